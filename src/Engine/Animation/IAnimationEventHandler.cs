namespace PatchworkRacer.Engine.Animation;

/// <summary>Implemented by a behaviour on an animator's object that reacts to the animation's named events.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(AnimationEvent e);
}
