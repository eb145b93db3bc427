namespace PatchworkRacer.Engine.Animation;

/// <summary>A curve over the weight of one blend shape of a mesh part (an <see cref="IBlendShapeTarget"/> on the object at the track's path).</summary>
public sealed class BlendShapeTrack : KeyTrack<BlendShapeTrack, float>
{
    internal BlendShapeTrack(string path, int index)
        : base(path) => Index = index;

    /// <summary>Index of the blend shape.</summary>
    public int Index { get; }

    private protected override float Blend(float from, float to, float amount) => from + ((to - from) * amount);
}
