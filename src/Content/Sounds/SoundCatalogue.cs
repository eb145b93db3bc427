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
/// <para>To add a sound: a recipe in <see cref="EffectVoices"/> (or a sibling), one line in the constructor that
/// levels it with <see cref="Effect"/> or <see cref="Loop"/>, and a property that reads it by name (or
/// <see cref="Named"/>). <see cref="All"/> lists it for the audio report and the level tests. The clips are made side
/// by side when the catalogue is built.</para>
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

    private readonly List<Recipe> _recipes = [];
    private readonly Dictionary<string, CatalogueSound> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<VehicleType, string> _engines = [];
    private readonly List<(string Surface, string[] Names)> _steps = [];
    private CatalogueSound[] _all = [];

    public SoundCatalogue()
    {
        Effect("tap", EffectVoices.Tap, -12.5, RaceScreens.ClickVolume);
        Effect("level complete", EffectVoices.LevelCompleteJingle, -9, JingleVolume);
        Effect("coins", EffectVoices.Coins, -11, 1f);
        Effect("particle pop", EffectVoices.ParticlePop, -13, 1f);
        Effect("shape-shift", EffectVoices.ShapeShift, -10, 1f);
        Effect("stone break", EffectVoices.StoneBreak, -11, 1f);
        Effect("gate open", EffectVoices.GateOpen, -12, 1f);
        Effect("landing", EffectVoices.Landing, -11, 1f);
        Loop("slot machine", EffectVoices.SlotMachine, SoundRole.Interface, InterfaceLufs, 1f);
        Loop("ambience", EffectVoices.Ambience, SoundRole.Ambience, AmbienceLufs, AmbienceVolume);

        Engine(VehicleType.Car, EngineVoices.Car);
        Engine(VehicleType.Jeep, EngineVoices.Jeep);
        Engine(VehicleType.JeepSharpWeapons, EngineVoices.MonsterTruck);
        Engine(VehicleType.Cycle, EngineVoices.Cycle);
        Engine(VehicleType.SnowMobile, EngineVoices.SnowMobile);
        Engine(VehicleType.Boat, EngineVoices.Boat);
        Engine(VehicleType.Helicopter, EngineVoices.Helicopter);
        Engine(VehicleType.Wings, EngineVoices.Wings);
        Engine(VehicleType.DrillRocket, EngineVoices.DrillRocket);

        Steps(RoadPatch.SurfaceTag, FootstepVoices.Road);
        Steps(StairsPatch.SurfaceTag, FootstepVoices.Stairs);
        Steps(RopeBridgePatch.SurfaceTag, FootstepVoices.Bridge);
        Steps(SnowPatch.SurfaceTag, FootstepVoices.Snow);
        Steps(DesertPatch.SurfaceTag, FootstepVoices.Desert);
        Steps(WaterPoolPatch.SurfaceTag, FootstepVoices.Water);
        Steps(FlyingPatch.MudTag, FootstepVoices.Mud);

        Build();
    }

    /// <summary>Every sound, in the order made.</summary>
    public IReadOnlyList<CatalogueSound> All => _all;

    /// <summary>A control's tap.</summary>
    public AudioClip Tap => Named("tap");

    public AudioClip LevelComplete => Named("level complete");

    public AudioClip Coins => Named("coins");

    /// <summary>The vehicle-switch burst.</summary>
    public AudioClip ParticlePop => Named("particle pop");

    /// <summary>The racer changing into another vehicle.</summary>
    public AudioClip ShapeShift => Named("shape-shift");

    public AudioClip StoneBreak => Named("stone break");

    /// <summary>The planks gate knocked open.</summary>
    public AudioClip GateOpen => Named("gate open");

    /// <summary>A racer coming down after a fall (played louder the harder it lands).</summary>
    public AudioClip Landing => Named("landing");

    /// <summary>The slot machine's reels (a loop).</summary>
    public AudioClip SlotMachine => Named("slot machine");

    /// <summary>The open air of the track (a loop).</summary>
    public AudioClip Ambience => Named("ambience");

    /// <summary>The road step, for a surface without steps of its own.</summary>
    public AudioClip Footstep => Footsteps[0].Steps[0];

    /// <summary>The stick man's steps by surface, two of each to take in turn; the road's first.</summary>
    public IReadOnlyList<FootstepSet> Footsteps { get; private set; } = [];

    /// <summary>The running loop of a vehicle kind; null for the stick man, who has footsteps instead.</summary>
    public AudioClip? Engine(VehicleType type) => _engines.TryGetValue(type, out var name) ? Named(name) : null;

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

    /// <summary>The sound called <paramref name="name"/>.</summary>
    public AudioClip Named(string name) => _byName.TryGetValue(name, out var sound)
        ? sound.Clip
        : throw new ArgumentException($"The sound catalogue has no sound '{name}'; add its recipe in the constructor.", nameof(name));

    /// <summary>A one-shot, levelled to hit at <paramref name="heardLufs"/> when played at <paramref name="volume"/>.</summary>
    private void Effect(string name, Func<Synth> make, double heardLufs, float volume) =>
        _recipes.Add(new Recipe(name, make, SoundRole.Effect, heardLufs, volume, Loop: false));

    /// <summary>A loop, levelled to be heard at <paramref name="heardLufs"/> when played at <paramref name="volume"/>.</summary>
    private void Loop(string name, Func<Synth> make, SoundRole role, double heardLufs, float volume) =>
        _recipes.Add(new Recipe(name, make, role, heardLufs, volume, Loop: true));

    private void Engine(VehicleType type, Func<Synth> make)
    {
        _engines[type] = $"engine {type}";
        Loop(_engines[type], make, SoundRole.Engine, EngineLufs, PlayerEngineVolume);
    }

    private void Steps(string surface, Func<uint, Synth> step)
    {
        string[] names = [$"step {surface} 1", $"step {surface} 2"];
        for (int i = 0; i < names.Length; i++)
        {
            uint seed = (uint)i + 1;
            _recipes.Add(new Recipe(names[i], () => step(seed), SoundRole.Footstep, FootstepLufs, 1f, Loop: false));
        }

        _steps.Add((surface, names));
    }

    // Each recipe has its own synthesiser and seed, so they are made side by side and come out the same as one by one.
    private void Build()
    {
        var sounds = new CatalogueSound[_recipes.Count];
        Parallel.For(0, sounds.Length, i => sounds[i] = _recipes[i].Make());
        _all = sounds;
        foreach (var sound in sounds)
        {
            _byName.Add(sound.Clip.Name, sound);
        }

        Footsteps = [.. _steps.Select(s => new FootstepSet(s.Surface, [.. s.Names.Select(Named)]))];
    }

    private sealed record Recipe(string Name, Func<Synth> Synth, SoundRole Role, double HeardLufs, float Volume, bool Loop)
    {
        public CatalogueSound Make()
        {
            // Struck sines and pulse trains lean to one side; under 20 Hz is nothing to hear, only headroom lost.
            var clip = Synth()
                .Filter(FilterKind.HighPass, DcCutHz)
                .NormalizeLoudness(HeardLufs - LoudnessMeter.Db(Volume), MaxPeak, hit: !Loop)
                .ToClip(Name);
            return new CatalogueSound(clip, Role, Volume, HeardLufs, Loop);
        }
    }
}
