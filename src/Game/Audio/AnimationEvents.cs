using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Audio;

/// <summary>Turns the animation events of a character model into footstep and coin sounds.</summary>
public sealed partial class AnimationEvents : Behaviour
{
    /// <summary>Footsteps are allowed: false from the models' creation until the vehicle buttons are ready.</summary>
    public static bool CanPlayFeetSound;

    protected override void OnCreated() => CanPlayFeetSound = false;
}
