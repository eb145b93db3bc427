using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Animation;

/// <summary>A keyframe of a single value at <paramref name="Time"/> seconds, eased towards the next key by <paramref name="Ease"/>.</summary>
public readonly record struct FloatKey(float Time, float Value, Ease Ease);
