/*
 * Checks the race scene's audio manager, the footstep events of animated models and the placement
 * of track sounds. The nested Sound fixture builds a test world with a fully wired manager, and
 * its On method lists the playing voices of one source as text, which the tests compare after each
 * call. The volume in that text is the voice's scale times the source's current volume, so
 * listener volume and muting do not show in it. Stored settings go through the world's Prefs,
 * while the footstep permission is a static flag shared by all models.
 */
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>A race scene's audio manager with its two sources, an opponent's source and a clip of each effect.</summary>
    private sealed class Sound
    {
        public Sound(int? storedAudio = null)
        {
            // A null argument leaves the key unwritten, which lets a test tell a missing setting
            // from a stored 0.
            if (storedAudio is { } stored)
            {
                World.Prefs.SetInt(StoredKeys.Audio, stored);
            }

            var go = World.CreateObject("Audio");
            // The object stays inactive while sources and clips are assigned and is activated
            // last, so activation finds the manager completely wired.
            go.SetActive(false);
            Manager = go.AddComponent<AudioManager>();
            Manager.FXAudioSource = go.AddComponent<AudioSource>();
            Manager.VehicleAudioSource = World.CreateObject("Vehicle", go.Transform).AddComponent<AudioSource>();
            // The empty second slot is deliberate: code that walks the opponents' sources has to
            // cope with null entries, which the muting test exercises.
            Manager.aiAudioSources = [World.CreateObject("Opponent", go.Transform).AddComponent<AudioSource>(), null];
            Manager._buttonSoundClip = Clip("click");
            Manager._levelCompeleteClip = Clip("jingle");
            Manager._coinSoundsClip = Clip("coins");
            Manager._randomImagesSound = Clip("slot machine");
            Manager._particleSound = Clip("pop");
            Manager._shapeShiftSound = Clip("shape-shift");
            Manager._stoneBreakSound = Clip("stone break");
            Manager._gateOpenSound = Clip("gate open");
            Manager._landingSound = Clip("landing");
            go.SetActive(true);
        }

        public GameTestWorld Game { get; } = new();

        public Engine.Hosting.GameWorld World => Game.World;

        public AudioManager Manager { get; }

        public AudioSource Fx => Manager.FXAudioSource!;

        public AudioSource Vehicle => Manager.VehicleAudioSource!;

        /// <summary>
        /// The samples are all zero because tests identify a clip by its name and not by its sound.
        /// </summary>
        public static AudioClip Clip(string name) => new(name, new short[22050]);

        /// <summary>The one-shots and clips playing on <paramref name="source"/>, as "name@volume" ("*" for a loop).</summary>
        public List<string> On(AudioSource source) =>
            [.. World.Audio.Voices.Where(v => v.Source == source).Select(v => $"{v.Clip.Name}@{v.VolumeScale * source.Volume:0.##}{(v.Loop ? "*" : "")}")];
    }

    /// <summary>
    /// Only a stored 1 means muted; a missing key, 0 or an unexpected 7 means sound on. Pressing
    /// the button with 7 stored therefore writes 1 and silences the game, and the next press writes
    /// 0 and restores it.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 1, 0f)]
    [InlineData(0, 1f, 1, 0f)]
    [InlineData(1, 0f, 0, 1f)]
    [InlineData(7, 1f, 1, 0f)]
    public void TheStoredSoundSettingSetsTheVolumeAtTheStartAndTheSoundButtonTogglesIt(int? stored, float atStart, int afterPress, float volumeAfterPress)
    {
        var sound = new Sound(stored);
        // Starts from a volume that is neither 0 nor 1, so the check after the first frame proves
        // that the manager set it.
        sound.World.Audio.ListenerVolume = 0.5f;

        sound.Game.Step();
        Assert.Equal(atStart, sound.World.Audio.ListenerVolume);
        sound.Manager.BTNMuteAudio();

        Assert.Equal(afterPress, sound.World.Prefs.GetInt(StoredKeys.Audio));
        Assert.Equal(volumeAfterPress, sound.World.Audio.ListenerVolume);
        sound.Manager.BTNMuteAudio();
        Assert.Equal(1 - afterPress, sound.World.Prefs.GetInt(StoredKeys.Audio));
        Assert.Equal(atStart, sound.World.Audio.ListenerVolume);
    }

    /// <summary>
    /// The toggle turns 1 into 0 and anything else into 1, so a missing key and a stray 3 both
    /// become 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    public void TheVibrationButtonTogglesTheStoredSettingWithoutVibrating(int? stored, int afterPress)
    {
        var sound = new Sound();
        if (stored is { } value)
        {
            sound.World.Prefs.SetInt(StoredKeys.Vibrate, value);
        }

        // Counts the device's vibration events, since a press may change the setting but must not
        // buzz.
        int vibrations = 0;
        sound.World.Device.Vibrated += () => vibrations++;

        sound.Manager.BTNVibration();

        Assert.Equal(afterPress, sound.World.Prefs.GetInt(StoredKeys.Vibrate));
        Assert.Equal(0, vibrations);
    }

    [Fact]
    public void TheFirstButtonSoundOfARaceIsSilentAndLaterOnesPlayAtTheirVolume()
    {
        var sound = new Sound();

        // The first request is swallowed and only uses up the silent turn; the identical second
        // call is the one that is heard.
        sound.Manager.BTNPlayButtonSound(0.7f);
        Assert.Empty(sound.On(sound.Fx));
        sound.Manager.BTNPlayButtonSound(0.7f);

        Assert.Equal(["click@0.7"], sound.On(sound.Fx));
    }

    [Fact]
    public void TheShuffleLoopPlaysHighAndLeavesTheEffectSourceWithoutAClipAtNormalPitch()
    {
        var sound = new Sound();
        // A low volume beforehand shows that the loop raises the source itself to 1. The old 0.3
        // is not put back when the loop stops.
        sound.Fx.Volume = 0.3f;

        sound.Manager.RandomImageGeneratorSound(true);
        Assert.Equal(["slot machine@1*"], sound.On(sound.Fx));
        Assert.Equal(AudioManager.ShufflePitch, sound.Fx.Pitch);
        sound.Manager.RandomImageGeneratorSound(false);

        Assert.Empty(sound.On(sound.Fx));
        // Stopping clears the clip and returns the pitch to 1 but leaves Loop on, so code that
        // later plays a clip through this source must set Loop itself if it matters.
        Assert.Null(sound.Fx.Clip);
        Assert.Equal(1f, sound.Fx.Pitch);
        Assert.True(sound.Fx.Loop);
        Assert.Equal(1f, sound.Fx.Volume);
    }

    [Fact]
    public void TheVehicleSoundLoopsTheNewClipAndTheJingleOrNoClipStopsIt()
    {
        var sound = new Sound();
        var engine = Sound.Clip("engine");

        sound.Manager.ChangeVehicleSound(engine, 0.35f, loop: true);
        Assert.Equal(["engine@0.35*"], sound.On(sound.Vehicle));
        // A null clip is a valid request that means silence: the running loop stops and nothing
        // replaces it.
        sound.Manager.ChangeVehicleSound(null, 0.35f, loop: true);
        Assert.Empty(sound.On(sound.Vehicle));

        sound.Manager.ChangeVehicleSound(engine, 0.35f, loop: true);
        // The finish jingle plays on the effects source and also stops the vehicle's loop, so the
        // engine does not run on underneath it.
        sound.Manager.PlayLevelCompeleteSound(0.8f);
        Assert.Empty(sound.On(sound.Vehicle));
        Assert.Equal(["jingle@0.8"], sound.On(sound.Fx));

        // Further effects are added as separate voices beside the jingle instead of cutting it
        // off, listed in the order they were started.
        sound.Manager.PlayParticleSound();
        sound.Manager.PlayCoinSounds();
        Assert.Equal(["jingle@0.8", "pop@1", "coins@1"], sound.On(sound.Fx));
    }

    [Fact]
    public void MutingReachesTheEffectsTheVehicleAndTheOpponents()
    {
        var sound = new Sound();

        // The opponents' array also holds a null slot, so this call would throw if the loop did
        // not skip it.
        sound.Manager.CheckAudioSourceMuteStatus(true);

        Assert.True(sound.Fx.Mute && sound.Vehicle.Mute && sound.Manager.aiAudioSources[0]!.Mute);
        sound.Manager.CheckAudioSourceMuteStatus(false);
        Assert.False(sound.Fx.Mute || sound.Vehicle.Mute || sound.Manager.aiAudioSources[0]!.Mute);
    }

    /// <summary>
    /// A step is heard only when all three conditions hold: player's model, permission given and
    /// effects not muted. The mute is read from the effects source although the step itself plays
    /// on the vehicle's source.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void FootstepEventsPlayOnlyOnThePlayersModelOnceAllowedAndWhileEffectsAreHeard(bool player, bool allowed, bool effectsMuted, bool steps)
    {
        var sound = new Sound();
        var step = Sound.Clip("step");
        var controller = new AnimatorController("runner") { DefaultState = SceneNames.Idle };
        controller.AddState(SceneNames.Idle, 0.5f, loop: true).AddEvent(0f, "PlayFootStepSound").AddEvent(0.25f, "PlayCoinSound");
        var model = sound.World.CreateObject("Model");
        model.SetActive(false);
        model.AddComponent<Animator>().Controller = controller;
        var events = model.AddComponent<AnimationEvents>();
        events._isParentPlayer = player;
        events._footStepClip = step;
        model.SetActive(true);
        // The flag is static and an earlier case may have left it true, so this also checks that
        // setting up a new scene clears it. The permission is given only afterwards, or it would
        // be lost.
        Assert.False(AnimationEvents.CanPlayFeetSound);
        AnimationEvents.CanPlayFeetSound = allowed;
        sound.Fx.Mute = effectsMuted;

        // 0.3 seconds passes both events but not the end of the 0.5 second loop, so each fires
        // once. The coin sound is expected in every case, which shows that the events ran even
        // where the step was withheld.
        sound.Game.Host.StepSeconds(0.3f);

        Assert.Equal(steps ? ["step@1"] : [], sound.On(sound.Vehicle));
        Assert.Equal(["coins@1"], sound.On(sound.Fx));
    }

    /// <summary>
    /// Snow has two clips, so the third step wraps round to the first. Lava has no set and the null
    /// case has no ground at all, and both fall back to the clip passed by the event.
    /// </summary>
    [Theory]
    [InlineData("Snow", new[] { "snow 1@1", "snow 2@1", "snow 1@1" })]
    [InlineData("Lava", new[] { "step@1", "step@1", "step@1" })]
    [InlineData(null, new[] { "step@1", "step@1", "step@1" })]
    public void FootstepsTakeTheStepsOfTheSurfaceUnderfootInTurn(string? surface, string[] heard)
    {
        var sound = new Sound();
        if (surface is not null)
        {
            TestTrack.Flat(sound.World, surface, -5f, 5f, 0f, 4f);
        }

        var model = sound.World.CreateObject("Model");
        var events = model.AddComponent<AnimationEvents>();
        events._isParentPlayer = true;
        var step = Sound.Clip("step");
        events._surfaceSteps =
        [
            new FootstepSet("Road", [Sound.Clip("road")]),
            new FootstepSet("Snow", [Sound.Clip("snow 1"), Sound.Clip("snow 2")]),
        ];
        sound.Game.Step();
        AnimationEvents.CanPlayFeetSound = true;

        for (int i = 0; i < heard.Length; i++)
        {
            events.PlayFootStepSound(step);
        }

        Assert.Equal(heard, sound.On(sound.Vehicle));
    }

    /// <summary>
    /// The expected volumes fit 10 / (distance + 4), capped at 1: distance 16 gives 10 / 20 = 0.5
    /// and distance 20 gives 10 / 24 = 0.417, while up to 6 units off the sound is full. Pan is the
    /// sideways offset divided by 10 and limited to 1 either way, so -5 gives -0.5 and 20 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 1f, 0f)]
    [InlineData(0f, 16f, 0.5f, 0f)]
    [InlineData(0f, 36f, 0.25f, 0f)]
    [InlineData(-5f, 0f, 1f, -0.5f)]
    [InlineData(20f, 0f, 0.417f, 1f)]
    public void TrackSoundsAreSofterFurtherOffAndComeFromTheirSideOfTheScreen(float x, float z, float volume, float pan)
    {
        var (heardVolume, heardPan) = AudioManager.Placement(new System.Numerics.Vector3(x, 0f, z), System.Numerics.Vector3.Zero);

        Assert.Equal(volume, heardVolume, 3);
        Assert.Equal(pan, heardPan, 3);
    }

    [Fact]
    public void TheSwitchBreaksLandingsAndGatesHaveTheirOwnSounds()
    {
        var sound = new Sound();
        var stone = sound.World.CreateObject("Stone").AddComponent<PatchworkRacer.Game.Track.Stone>();

        sound.Manager.PlayShapeShiftSound();
        // The stone is never handed the manager, so its sound on the effects source shows that
        // Break finds the manager by itself.
        stone.Break();
        sound.Manager.PlayGateOpenSound(System.Numerics.Vector3.Zero);
        sound.Manager.PlayLandingSound(0.4f);
        // A strength above 1 is capped, so 3 is heard at 1 while the 0.4 before it passes
        // unchanged.
        sound.Manager.PlayLandingSound(3f);

        Assert.Equal(["shape-shift@1", "stone break@1", "gate open@1", "landing@0.4", "landing@1"], sound.On(sound.Fx));
        Assert.False(stone.GameObject.ActiveSelf);
    }
}
