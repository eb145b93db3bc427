/*
 * Checks what the audio mixer produces, by giving it sinks that examine the samples instead of
 * playing them. One test hashes a short scripted scene, one counts non-zero samples with the sound
 * setting on and off, and one measures the loudness of a whole level. In each, the mixer is set as
 * the world's audio backend before any frame is stepped, so the sink receives the mix from the
 * start.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Tests.Sounds;

public sealed class RaceMixTests
{
    /// <summary>
    /// SHA-256 of the scripted scene's mix. It changes when the mixer or one of the clips it plays changes: update it
    /// then, and say why in the change.
    /// </summary>
    private const string ScriptedSceneHash = "9713AF3CE2FB39080BB0BA773D00CA5A6C578CDD515377931208B56A550F926D";

    [Fact]
    public void AScriptedSceneMixesToTheStoredHashEveryTime()
    {
        string first = MixScriptedScene();

        // Mixing a second time comes before the stored hash, so a mix that varies between runs is
        // told apart from one that has changed for good.
        Assert.Equal(first, MixScriptedScene());
        Assert.True(ScriptedSceneHash == first, $"The scripted mix hashes to {first}.");
    }

    /// <summary>
    /// A stored 1 is the setting for sound off and 0 for sound on. The second row shows that the
    /// silence comes from the setting and not from a mixer that puts out nothing.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void WithTheSoundSettingOffARaceMixesToDigitalSilence(int storedAudio, bool silent)
    {
        var run = new GameRun(level: 0, autoplay: true);
        run.World.Prefs.SetInt(StoredKeys.Audio, storedAudio);
        var sink = new CountingSink();
        using var mixer = new AudioMixer(sink);
        run.World.Audio.Backend = mixer;

        run.UntilReady();
        run.RunGameSeconds(12f);

        // Without this, a race that started no sounds would pass as silent. Clips are expected to
        // reach the mixer even when the setting mutes them.
        Assert.True(mixer.ClipsPlayed.Count >= 3, "The race played too few sounds to tell.");
        // More than twelve seconds of frames must have arrived, because an empty sink would also
        // count no non-zero samples.
        Assert.True(sink.Frames > 12 * AudioMixer.SampleRate);
        Assert.Equal(silent, sink.NonZero == 0);
    }

    [Fact]
    public void AWholeAutoplayLevelSitsAtMobileLoudnessAndNeverClips()
    {
        var run = new GameRun(level: 0, autoplay: true);
        var meter = new LoudnessMeter();
        using var mixer = new AudioMixer(meter);
        run.World.Audio.Backend = mixer;

        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count >= 1, 240f), "Level 1 did not finish under autoplay.");
        // Lets the sounds that start at the finish reach the meter before it is read.
        run.Host.StepSeconds(2f);

        Assert.InRange(meter.IntegratedLufs, -16, -12);
        // The upper limit keeps the peak at least 1 dB below full scale. The lower one rejects a
        // mix that is next to silent.
        Assert.InRange(meter.PeakDb, -60, -1);
        var sounds = run.Content.Sounds;
        Assert.All(new[] { sounds.Tap, sounds.ShapeShift, sounds.LevelComplete, sounds.Footstep, sounds.Ambience, sounds.Engine(Game.Core.VehicleType.Car)! },
            clip => Assert.True(mixer.ClipsPlayed.ContainsKey(clip), $"{clip.Name} was not heard."));
    }

    // Four seconds of the game's own clips: an engine revving up, an opponent to the side, a tap, the shape-shift, a
    // break off to the left, the sound toggled off and on, the engine stopped and the jingle over the rest.
    private static string MixScriptedScene()
    {
        var sounds = SharedContent.Content.Sounds;
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        // At 60 steps a second, the 240 frames of the loop make the four seconds.
        var host = new HeadlessHost(world, 1f / 60f);
        var sink = new HashSink();
        using var mixer = new AudioMixer(sink);
        world.Audio.Backend = mixer;
        var engine = Source(world, "engine", sounds.Engine(Game.Core.VehicleType.Car), SoundCatalogue.PlayerEngineVolume, 0f);
        var opponent = Source(world, "opponent", sounds.Engine(Game.Core.VehicleType.Cycle), SoundCatalogue.OpponentEngineVolume, 0.45f);
        // Has no clip of its own and is not started with Play. It carries the one-shots.
        var fx = Source(world, "fx", null, 1f, 0f);

        engine.Play();
        opponent.Play();
        for (int frame = 0; frame < 240; frame++)
        {
            // The pitch stays at 0.72 up to frame 45, climbs evenly and stays at 1.30 from frame
            // 105. Frame 75 is halfway: 0.72 + 0.58 × 0.5 = 1.01.
            engine.Pitch = 0.72f + (0.58f * Math.Clamp((frame - 45) / 60f, 0f, 1f));
            // Each change is made before the frame's step, so moving one to another frame, or
            // below the step, alters the mix and with it the hash.
            switch (frame)
            {
                case 30:
                    fx.PlayOneShot(sounds.Tap, 0.8f);
                    break;
                case 60:
                    fx.PlayOneShot(sounds.ShapeShift);
                    break;
                case 90:
                    fx.PlayOneShot(sounds.StoneBreak, 0.5f, 0.6f);
                    break;
                case 120:
                    // Mutes the listener for 30 frames, half a second, while the sources are left
                    // playing.
                    world.Audio.ListenerVolume = 0f;
                    break;
                case 150:
                    world.Audio.ListenerVolume = 1f;
                    break;
                case 170:
                    engine.Stop();
                    fx.PlayOneShot(sounds.LevelComplete, SoundCatalogue.JingleVolume);
                    break;
            }

            host.Step();
        }

        return sink.Hash();
    }

    /// <summary>
    /// Sets the source up without starting it, so the caller decides when it is first heard.
    /// </summary>
    private static AudioSource Source(GameWorld world, string name, AudioClip? clip, float volume, float pan)
    {
        var source = world.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.Pan = pan;
        return source;
    }

    /// <summary>
    /// Feeds each block into a running SHA-256, so the mix need not be held in memory. How the
    /// mixer splits it into blocks does not affect the result.
    /// </summary>
    private sealed class HashSink : IAudioSink
    {
        private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public bool IsReady => true;

        /// <summary>
        /// Hashes the samples' bytes as they lie in memory, so the result depends on the machine's
        /// byte order as well as on the sample values.
        /// </summary>
        public void Write(ReadOnlySpan<short> frames) => _hash.AppendData(MemoryMarshal.AsBytes(frames));

        /// <summary>
        /// Also resets the hash, so a second call would cover just what was written in between.
        /// </summary>
        public string Hash() => Convert.ToHexString(_hash.GetHashAndReset());

        public void Dispose() => _hash.Dispose();
    }

    private sealed class CountingSink : IAudioSink
    {
        public long Frames { get; private set; }

        public long NonZero { get; private set; }

        public bool IsReady => true;

        public void Write(ReadOnlySpan<short> frames)
        {
            // The span holds one value per channel, so its length is divided to count frames: 960
            // values in two channels would be 480 frames.
            Frames += frames.Length / AudioMixer.Channels;
            foreach (short s in frames)
            {
                // Counts single samples, not frames, so one non-zero value in one channel is
                // enough to break the silence.
                NonZero += s != 0 ? 1 : 0;
            }
        }

        public void Dispose()
        {
        }
    }
}
