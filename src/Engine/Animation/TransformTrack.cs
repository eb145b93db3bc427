using System.Numerics;
using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// A curve over one property of one transform of the animated body: keyframes in time order. Before the first key the
/// first value holds, after the last the last.
/// </summary>
public sealed class TransformTrack
{
    private readonly List<VectorKey> _keys = [];

    internal TransformTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>Path of names from the animator's object to the driven transform, separated by '/'; "" is the animator's own object.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<VectorKey> Keys => _keys;

    /// <summary>Adds a keyframe (kept in time order); <paramref name="ease"/> shapes the way to the next key.</summary>
    public TransformTrack Key(float time, Vector3 value, Ease ease = Ease.Linear)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time)
        {
            i--;
        }

        _keys.Insert(i, new VectorKey(time, value, ease));
        return this;
    }

    /// <summary>Adds a keyframe with the same value on all three axes.</summary>
    public TransformTrack Key(float time, float uniform, Ease ease = Ease.Linear) => Key(time, new Vector3(uniform), ease);

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return Vector3.Zero;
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
                return Vector3.Lerp(a.Value, b.Value, Easing.Evaluate(a.Ease, u));
            }
        }

        return _keys[^1].Value;
    }
}
