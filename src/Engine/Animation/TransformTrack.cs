using System.Numerics;
using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Animation;

/// <summary>A curve over one property of one transform of the animated body.</summary>
public sealed class TransformTrack : KeyTrack<TransformTrack, Vector3>
{
    internal TransformTrack(string path, AnimatedProperty property)
        : base(path) => Property = property;

    public AnimatedProperty Property { get; }

    /// <summary>Adds a keyframe with the same value on all three axes.</summary>
    public TransformTrack Key(float time, float uniform, Ease ease = Ease.Linear) => Key(time, new Vector3(uniform), ease);

    private protected override Vector3 Blend(Vector3 from, Vector3 to, float amount) => Vector3.Lerp(from, to, amount);
}
