namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// A named state of an animator: curves over the body's transforms and blend-shape weights, and named events, over
/// <see cref="Length"/> seconds. A looping state starts over at its end; a one-shot state holds its last pose, or goes on
/// to <see cref="NextState"/>.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TransformTrack> _tracks = [];
    private readonly List<BlendShapeTrack> _blendShapeTracks = [];
    private readonly List<AnimationEvent> _events = [];

    internal AnimationState(string name, float length, bool loop)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play of the state.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The state a one-shot state goes on to when it ends, or null to hold its last pose.</summary>
    public string? NextState { get; set; }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    public IReadOnlyList<BlendShapeTrack> BlendShapeTracks => _blendShapeTracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>A curve over <paramref name="property"/> of the transform at <paramref name="path"/> ("" the animator's own object).</summary>
    public TransformTrack Animate(string path, AnimatedProperty property)
    {
        var track = new TransformTrack(path, property);
        _tracks.Add(track);
        return track;
    }

    /// <summary>A curve over the weight of blend shape <paramref name="index"/> of the mesh part at <paramref name="path"/>.</summary>
    public BlendShapeTrack AnimateBlendShape(string path, int index)
    {
        var track = new BlendShapeTrack(path, index);
        _blendShapeTracks.Add(track);
        return track;
    }

    /// <summary>Adds the event <paramref name="name"/> at <paramref name="time"/> seconds (clamped into the state).</summary>
    public AnimationState AddEvent(float time, string name, object? argument = null)
    {
        time = Math.Clamp(time, 0f, Length);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }

        _events.Insert(i, new AnimationEvent(name, time, argument));
        return this;
    }
}
