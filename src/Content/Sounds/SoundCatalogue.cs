using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Screens;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised once per run, and the mixing desk: the volume each is played at and the
/// loudness it is heard at. Each clip is levelled so that, at its play volume, it is heard at its role's loudness:
/// the engines make a steady bed, and every effect sits above it.
/// </summary>
/// <remarks>
/// <para>To add a sound: a recipe in <see cref="EffectVoices"/> (or a sibling), one property here and one line in
/// the constructor that levels it with <see cref="Effect"/> or <see cref="Loop"/>. <see cref="All"/> lists it for the
/// audio report and the level tests.</para>
/// <para>Loudness is in LUFS at full master volume (see <see cref="LoudnessMeter"/>). No clip peaks above
/// <see cref="MaxPeak"/>.</para>
/// </remarks>
public sealed class SoundCatalogue
{
    /// <summary>The volume of the player's engine loop (the vehicle source).</summary>
    public const float PlayerEngineVolume = 0.7f;

    /// <summary>
    /// The volume of each opponent's engine loop (the same clips as the player's): they race in the lanes beside, so
    /// they sit 8 dB under the player's.
    /// </summary>
    public const float OpponentEngineVolume = 0.28f;

    /// <summary>The volume the game manager plays the level-complete jingle at.</summary>
    public const float JingleVolume = 0.8f;

    /// <summary>Every clip is cut below this, hertz: no offset from silence, no rumble under hearing.</summary>
    public const float DcCutHz = 20f;

    /// <summary>The highest sample of any clip, full scale 1 (−1 dBFS).</summary>
    public const float MaxPeak = 0.89f;

    /// <summary>How loud the player's engine is heard: the bed of the mix, LUFS.</summary>
    public const double EngineLufs = -14;

    /// <summary>How loud a footstep is heard, LUFS.</summary>
    public const double FootstepLufs = -13;

    /// <summary>The volume of the track's ambience.</summary>
    public const float AmbienceVolume = 0.6f;

    /// <summary>How loud the track's ambience is heard: under the opponents' engines, LUFS.</summary>
    public const double AmbienceLufs = -22;

    /// <summary>How loud the slot machine's reels are heard, LUFS.</summary>
    public const double InterfaceLufs = -16;

    private readonly List<CatalogueSound> _all = [];
    private readonly Dictionary<VehicleType, AudioClip> _engines = [];
    private readonly List<FootstepSet> _footsteps = [];

    public SoundCatalogue()
    {
        Tap = Effect("tap", EffectVoices.Tap(), -13, RaceScreens.ClickVolume);
        LevelComplete = Effect("level complete", EffectVoices.LevelCompleteJingle(), -9, JingleVolume);
        Coins = Effect("coins", EffectVoices.Coins(), -11, 1f);
        ParticlePop = Effect("particle pop", EffectVoices.ParticlePop(), -13, 1f);
        ShapeShift = Effect("shape-shift", EffectVoices.ShapeShift(), -10, 1f);
        StoneBreak = Effect("stone break", EffectVoices.StoneBreak(), -11, 1f);
        GateOpen = Effect("gate open", EffectVoices.GateOpen(), -12, 1f);
        Landing = Effect("landing", EffectVoices.Landing(), -11, 1f);
        SlotMachine = Loop("slot machine", EffectVoices.SlotMachine(), SoundRole.Interface, InterfaceLufs, 1f);
        Ambience = Loop("ambience", EffectVoices.Ambience(), SoundRole.Ambience, AmbienceLufs, AmbienceVolume);

        Engine(VehicleType.Car, EngineVoices.Car());
        Engine(VehicleType.Jeep, EngineVoices.Jeep());
        Engine(VehicleType.JeepSharpWeapons, EngineVoices.MonsterTruck());
        Engine(VehicleType.Cycle, EngineVoices.Cycle());
        Engine(VehicleType.SnowMobile, EngineVoices.SnowMobile());
        Engine(VehicleType.Boat, EngineVoices.Boat());
        Engine(VehicleType.Helicopter, EngineVoices.Helicopter());
        Engine(VehicleType.Wings, EngineVoices.Wings());
        Engine(VehicleType.DrillRocket, EngineVoices.DrillRocket());

        Steps(RoadPatch.SurfaceTag, FootstepVoices.Road);
        Steps(StairsPatch.SurfaceTag, FootstepVoices.Stairs);
        Steps(RopeBridgePatch.SurfaceTag, FootstepVoices.Bridge);
        Steps(SnowPatch.SurfaceTag, FootstepVoices.Snow);
        Steps(DesertPatch.SurfaceTag, FootstepVoices.Desert);
        Steps(WaterPoolPatch.SurfaceTag, FootstepVoices.Water);
        Steps(FlyingPatch.MudTag, FootstepVoices.Mud);
    }

    /// <summary>Every sound, in the order made.</summary>
    public IReadOnlyList<CatalogueSound> All => _all;

    /// <summary>A control's tap.</summary>
    public AudioClip Tap { get; }

    public AudioClip LevelComplete { get; }

    public AudioClip Coins { get; }

    /// <summary>The vehicle-switch burst.</summary>
    public AudioClip ParticlePop { get; }

    /// <summary>The racer changing into another vehicle.</summary>
    public AudioClip ShapeShift { get; }

    public AudioClip StoneBreak { get; }

    /// <summary>The planks gate knocked open.</summary>
    public AudioClip GateOpen { get; }

    /// <summary>A racer coming down after a fall (played louder the harder it lands).</summary>
    public AudioClip Landing { get; }

    /// <summary>The slot machine's reels (a loop).</summary>
    public AudioClip SlotMachine { get; }

    /// <summary>The open air of the track (a loop).</summary>
    public AudioClip Ambience { get; }

    /// <summary>The road step, for a surface without steps of its own.</summary>
    public AudioClip Footstep => _footsteps[0].Steps[0];

    /// <summary>The stick man's steps by surface, two of each to take in turn; the road's first.</summary>
    public IReadOnlyList<FootstepSet> Footsteps => _footsteps;

    /// <summary>The running loop of a vehicle kind; null for the stick man, who has footsteps instead.</summary>
    public AudioClip? Engine(VehicleType type) => _engines.GetValueOrDefault(type);

    /// <summary>The running loop of an opponent's body kind; null for the stick man.</summary>
    public AudioClip? Engine(AiVehicleName body) => body switch
    {
        AiVehicleName.Boat => Engine(VehicleType.Boat),
        AiVehicleName.Car => Engine(VehicleType.Car),
        AiVehicleName.Cycle => Engine(VehicleType.Cycle),
        AiVehicleName.DrillRocket => Engine(VehicleType.DrillRocket),
        AiVehicleName.Helicopter => Engine(VehicleType.Helicopter),
        AiVehicleName.Jeep => Engine(VehicleType.Jeep),
        AiVehicleName.MonsterTruck => Engine(VehicleType.JeepSharpWeapons),
        AiVehicleName.SnowMobile => Engine(VehicleType.SnowMobile),
        AiVehicleName.Wings => Engine(VehicleType.Wings),
        _ => null,
    };

    /// <summary>Levels a one-shot to be heard at <paramref name="heardLufs"/> when played at <paramref name="volume"/>, and lists it.</summary>
    private AudioClip Effect(string name, Synth synth, double heardLufs, float volume) =>
        Add(name, synth, SoundRole.Effect, heardLufs, volume, loop: false);

    private AudioClip Loop(string name, Synth synth, SoundRole role, double heardLufs, float volume) =>
        Add(name, synth, role, heardLufs, volume, loop: true);

    private void Engine(VehicleType type, Synth synth) =>
        _engines[type] = Loop($"engine {type}", synth, SoundRole.Engine, EngineLufs, PlayerEngineVolume);

    private void Steps(string surface, Func<uint, Synth> step) => _footsteps.Add(new FootstepSet(surface,
    [
        Add($"step {surface} 1", step(1), SoundRole.Footstep, FootstepLufs, 1f, loop: false),
        Add($"step {surface} 2", step(2), SoundRole.Footstep, FootstepLufs, 1f, loop: false),
    ]));

    private AudioClip Add(string name, Synth synth, SoundRole role, double heardLufs, float volume, bool loop)
    {
        // Struck sines and pulse trains lean to one side; under 20 Hz is nothing to hear, only headroom lost.
        var clip = synth
            .Filter(FilterKind.HighPass, DcCutHz)
            .NormalizeLoudness(heardLufs - LoudnessMeter.Db(volume), MaxPeak, hit: !loop)
            .ToClip(name);
        _all.Add(new CatalogueSound(clip, role, volume, heardLufs, loop));
        return clip;
    }
}
