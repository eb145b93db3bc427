namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// A named moment of an animation state ("PlayFootStepSound", "PlayCoinSound"), with an optional argument (a sound
/// clip, a number), delivered to every <see cref="IAnimationEventHandler"/> on the animator's object.
/// </summary>
/// <param name="Name">The event's name.</param>
/// <param name="Time">Seconds into the state.</param>
/// <param name="Argument">What the event carries, or null.</param>
public readonly record struct AnimationEvent(string Name, float Time, object? Argument = null);
