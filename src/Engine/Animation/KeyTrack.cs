using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// A curve over one value of an object of the animated body: keyframes in time order, eased from each key to the next.
/// Before the first key the first value holds, after the last the last; with no keys the value is zero.
/// </summary>
/// <typeparam name="TTrack">The track itself, so that <see cref="Key"/> chains on it.</typeparam>
/// <typeparam name="TValue">The animated value.</typeparam>
public abstract class KeyTrack<TTrack, TValue>
    where TTrack : KeyTrack<TTrack, TValue>
    where TValue : struct
{
    private readonly List<Keyframe<TValue>> _keys = [];

    private protected KeyTrack(string path) => Path = path;

    /// <summary>Path of names from the animator's object to the animated one, separated by '/'; "" is the animator's own object.</summary>
    public string Path { get; }

    public IReadOnlyList<Keyframe<TValue>> Keys => _keys;

    /// <summary>
    /// Adds a keyframe at <paramref name="time"/> seconds (kept in time order; after any key at the same time);
    /// <paramref name="ease"/> shapes the way to the next key.
    /// </summary>
    public TTrack Key(float time, TValue value, Ease ease = Ease.Linear)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time)
        {
            i--;
        }

        _keys.Insert(i, new Keyframe<TValue>(time, value, ease));
        return (TTrack)this;
    }

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public TValue Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return default;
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
                return Blend(a.Value, b.Value, Easing.Evaluate(a.Ease, u));
            }
        }

        return _keys[^1].Value;
    }

    /// <summary>The value <paramref name="amount"/> (0..1, already eased) of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private protected abstract TValue Blend(TValue from, TValue to, float amount);
}
