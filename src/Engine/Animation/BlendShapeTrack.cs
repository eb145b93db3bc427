using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Animation;

/// <summary>A curve over the weight of one blend shape of a mesh part (an <see cref="IBlendShapeTarget"/> on the object at <see cref="Path"/>).</summary>
public sealed class BlendShapeTrack
{
    private readonly List<FloatKey> _keys = [];

    internal BlendShapeTrack(string path, int index)
    {
        Path = path;
        Index = index;
    }

    /// <summary>Path of names from the animator's object to the mesh part; "" is the animator's own object.</summary>
    public string Path { get; }

    /// <summary>Index of the blend shape.</summary>
    public int Index { get; }

    public IReadOnlyList<FloatKey> Keys => _keys;

    /// <summary>Adds a keyframe (kept in time order).</summary>
    public BlendShapeTrack Key(float time, float weight, Ease ease = Ease.Linear)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time)
        {
            i--;
        }

        _keys.Insert(i, new FloatKey(time, weight, ease));
        return this;
    }

    /// <summary>The weight at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (int i = 0; i < _keys.Count - 1; i++)
        {
            var a = _keys[i];
            var b = _keys[i + 1];
            if (time < b.Time)
            {
                float span = b.Time - a.Time;
                float u = span <= 0f ? 1f : (time - a.Time) / span;
                return a.Value + ((b.Value - a.Value) * Easing.Evaluate(a.Ease, u));
            }
        }

        return _keys[^1].Value;
    }
}
