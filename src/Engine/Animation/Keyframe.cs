using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Animation;

/// <summary>A keyframe: <paramref name="Value"/> at <paramref name="Time"/> seconds into the state, eased towards the next key by <paramref name="Ease"/>.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease);
