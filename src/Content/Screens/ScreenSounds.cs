using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The sound effects of the race scene, synthesised once per run, and the footsteps of the player's stick man: its
/// model turns the "PlayFootStepSound" events of its running state into steps.
/// </summary>
public sealed class ScreenSounds
{
    public ScreenSounds(VehicleCatalogue vehicles)
    {
        if (vehicles.Bodies.TryGetValue(VehicleType.Stickman, out var stickMan) && stickMan.Anim is { } model)
        {
            var steps = model.GameObject.AddComponent<AnimationEvents>();
            steps._isParentPlayer = true;
            steps._footStepClip = Footstep;
        }
    }

    public AudioClip ButtonClick { get; } = SoundBank.ButtonClick();

    public AudioClip LevelComplete { get; } = SoundBank.LevelCompleteJingle();

    public AudioClip Coins { get; } = SoundBank.Coins();

    public AudioClip SlotMachine { get; } = SoundBank.SlotMachineRattle();

    public AudioClip ParticlePop { get; } = SoundBank.ParticlePop();

    public AudioClip Footstep { get; } = SoundBank.Footstep();
}
