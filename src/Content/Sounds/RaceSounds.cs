using PatchworkRacer.Content.Opponents;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Movement;

namespace PatchworkRacer.Content.Sounds;

/// <summary>
/// The race scene's sound: the audio manager's two sources and its clips, the engine's revs rising with speed, the
/// landing thump on the player's racer, the opponents' engines in their lanes to each side, and the open air under it
/// all.
/// </summary>
public static class RaceSounds
{
    /// <summary>How far to its side each opponent's engine is heard, 0..1 of one speaker.</summary>
    public const float OpponentPan = 0.45f;

    /// <summary>Builds into a race scene whose racer, opponents and <paramref name="audio"/> manager (on <paramref name="managers"/>) exist.</summary>
    public static void Build(GameObject managers, AudioManager audio, SoundCatalogue sounds)
    {
        var world = managers.World;
        audio.FXAudioSource = world.CreateObject("EffectsAudio", managers.Transform).AddComponent<AudioSource>();
        var vehicle = world.CreateObject("VehicleAudio", managers.Transform);
        audio.VehicleAudioSource = vehicle.AddComponent<AudioSource>();
        vehicle.AddComponent<EngineRevs>().Source = audio.VehicleAudioSource;

        audio._buttonSoundClip = sounds.Tap;
        audio._levelCompeleteClip = sounds.LevelComplete;
        audio._coinSoundsClip = sounds.Coins;
        audio._randomImagesSound = sounds.SlotMachine;
        audio._particleSound = sounds.ParticlePop;
        audio._shapeShiftSound = sounds.ShapeShift;
        audio._stoneBreakSound = sounds.StoneBreak;
        audio._gateOpenSound = sounds.GateOpen;
        audio._landingSound = sounds.Landing;

        var air = world.CreateObject("AmbienceAudio", managers.Transform).AddComponent<AudioSource>();
        air.Clip = sounds.Ambience;
        air.Volume = SoundCatalogue.AmbienceVolume;
        air.Loop = true;
        air.PlayOnActivate = true;

        world.FindObjectOfType<ForwardMovement>(includeInactive: true)?.GameObject.AddComponent<LandingThump>();

        var opponents = new List<AudioSource>();
        foreach (var runner in world.FindObjectsOfType<AIBotRunner>(includeInactive: true))
        {
            if (runner.AudioSource is not { } source)
            {
                continue;
            }

            float lane = runner.AiColor == AiColor.Red ? OpponentRacers.RedLane : OpponentRacers.GreenLane;
            source.Pan = OpponentPan * AudioManager.ScreenRight * MathF.Sign(lane);
            var revs = source.GameObject.AddComponent<EngineRevs>();
            revs.Source = source;
            revs.Opponent = runner;
            opponents.Add(source);
        }

        audio.aiAudioSources = [.. opponents];
    }
}
