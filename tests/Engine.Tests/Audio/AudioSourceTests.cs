/*
 * Checks how sources and the world's audio keep time, combine volumes and talk to a backend,
 * without producing sound. Source builds a world whose RecordingBackend turns calls into text
 * lines, so tests compare the exact order of calls as well as their values. Voices are timed by
 * the engine and not by the backend, which is why a clip ends on the same frame with a working,
 * missing or failing device. Attaching the backend already sends it the master volume, so the
 * recorded lists begin with "master 1".
 */
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four frames add up to exactly the half second
    /// of the clip and an end falls on a definite frame.
    /// </summary>
    private const float Frame = 0.125f;

    // Exactly half a second at the game's sample rate.
    private static readonly AudioClip HalfSecond = new("tone", new short[Synth.DefaultSampleRate / 2]);

    /// <summary>
    /// The clip lasts 0.5 / pitch seconds: 4 frames at pitch 1, 2 at pitch 2 and 8 at pitch 0.5.
    /// Each pair of rows checks the last frame that still plays and the one that ends it.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, true)]
    [InlineData(1f, 4, false)]
    [InlineData(2f, 1, true)]
    [InlineData(2f, 2, false)]
    [InlineData(0.5f, 7, true)]
    [InlineData(0.5f, 8, false)]
    public void APlayingClipLastsItsLengthOverThePitchInRealTime(float pitch, int frames, bool playing)
    {
        var (t, source, _) = Source();
        source.Clip = HalfSecond;
        source.Pitch = pitch;
        // With game time stopped, only real time can bring the clip to its end.
        t.World.Time.TimeScale = 0f;

        source.Play();
        t.Step(frames);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void TheBackendHearsStartsChangesStopsAndNaturalEnds()
    {
        var (t, source, backend) = Source();
        source.Clip = HalfSecond;
        source.Volume = 0.8f;

        source.Play();
        source.PlayOneShot(HalfSecond, 0.5f);
        source.Mute = true;
        source.Mute = false;
        t.Step(4);
        source.Loop = true;
        source.Play();
        // Eight frames are twice the clip's length, so the voice survives only because it loops.
        t.Step(8);
        Assert.True(source.IsPlaying);
        source.Stop();

        // The one-shot starts at 0.8 * 0.5 = 0.4. Muting sends volume 0 to both voices and
        // unmuting restores their own volumes. A voice that runs out is released, here the later
        // one first, while Stop gives "stop"; frames without a change send nothing.
        Assert.Equal(
        [
            "master 1",
            "start 1 tone v0.8 p1 once", "start 2 tone v0.4 p1 once",
            "update 1 v0 p1", "update 2 v0 p1", "update 1 v0.8 p1", "update 2 v0.4 p1",
            "release 2", "release 1",
            "start 3 tone v0.8 p1 loop", "stop 3",
        ], backend.Calls);
    }

    [Fact]
    public void OneShotsOverlapAndDoNotCountAsThePlayingClip()
    {
        var (_, source, _) = Source();

        source.PlayOneShot(HalfSecond);
        // The scale of a one-shot is not clamped to 1, and the null clip on the next line adds no
        // voice.
        source.PlayOneShot(HalfSecond, 2f);
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Equal([1f, 2f], source.World.Audio.Voices.Select(v => v.EffectiveVolume));
    }

    [Fact]
    public void ListenerVolumeIsClampedAndPassedOn()
    {
        var (t, _, backend) = Source();

        t.World.Audio.ListenerVolume = 1.5f;
        t.World.Audio.ListenerVolume = 0f;

        // 1.5 arrives as 1, and it is sent even though the value is the same as before.
        Assert.Equal(["master 1", "master 1", "master 0"], backend.Calls);
    }

    [Fact]
    public void TheOutputGainIsTheMasterVolumeTimesTheListenerVolumeSoTheToggleStillMutes()
    {
        var (t, _, backend) = Source();
        var audio = t.World.Audio;

        audio.MasterVolume = 0.5f;
        audio.ListenerVolume = 0f;
        audio.MasterVolume = 2f;
        audio.ListenerVolume = 1f;
        audio.MasterVolume = float.NaN;

        // Each change sends the new product: 0.5 * 1, 0.5 * 0, then 2 clamped to 1 but still times
        // 0, then 1 * 1. NaN counts as 0.
        Assert.Equal(["master 1", "master 0.5", "master 0", "master 0", "master 1", "master 0"], backend.Calls);
    }

    [Fact]
    public void DeactivatingASourceStopsWhatItPlays()
    {
        var (_, source, backend) = Source();
        source.Clip = HalfSecond;
        source.Loop = true;
        source.Play();

        source.GameObject.SetActive(false);
        // Playing on an inactive object starts no voice, so no second "start" is recorded.
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(["master 1", "start 1 tone v1 p1 loop", "stop 1"], backend.Calls);
    }

    [Theory]
    [InlineData(false, "Audio: no sound output in this run; the game runs silent.")]
    [InlineData(true, "Audio: the sound device could not be opened; the game runs silent.")]
    public void WithoutADeviceTheGameRunsSilentSaysSoOnceAndKeepsTheSameTiming(bool hasBackend, string line)
    {
        var (t, source, backend) = Source();
        // Set before the backend is assigned again, so that the audio meets a device that is not
        // ready. In the other row the backend is null and this has no effect.
        backend.IsReady = false;
        t.World.Audio.Backend = hasBackend ? backend : null;
        source.Clip = HalfSecond;
        using var log = Log.Capture();

        source.Play();
        source.PlayOneShot(HalfSecond);
        t.Step(3);
        Assert.True(source.IsPlaying);
        t.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal([line], log.Messages(LogLevel.Info));
        Assert.True(t.World.Audio.IsSilent);
    }

    [Fact]
    public void AFailingBackendIsLoggedDroppedAndTheGameGoesOnSilent()
    {
        var (t, source, backend) = Source();
        source.Clip = HalfSecond;
        using var log = Log.Capture();
        // Set only after Source has attached the backend, since attaching calls SetMasterVolume,
        // which would throw too.
        backend.Fails = true;

        source.Play();
        t.Step(4);
        // The first sound has ended after four frames; this one starts with no backend left and
        // still counts as playing.
        source.Play();

        Assert.Single(log.Messages(LogLevel.Exception));
        Assert.Null(t.World.Audio.Backend);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void LoopingSoundsAllocateNothingFromFrameToFrame()
    {
        var (t, source, _) = Source();
        source.Clip = HalfSecond;
        source.Loop = true;
        source.Play();
        var second = t.World.CreateObject("second speaker").AddComponent<AudioSource>();
        second.Clip = HalfSecond;
        second.Loop = true;
        second.Play();
        // Lets first-use allocations happen before counting. Unchanged loops send no calls, so the
        // recording backend adds no lines later.
        t.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: two voices that had stopped would allocate nothing either.
        Assert.True(source.IsPlaying && second.IsPlaying);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OneShotsPlayedOverAndOverAllocateNothingOnceTheFirstHaveEnded()
    {
        // Footsteps while racing: a short sound every few frames, each ending before long.
        var (t, source, _) = Source();
        // The recording backend builds a string for each start, which would be counted as an
        // allocation.
        t.World.Audio.Backend = null;
        void Steps(int count)
        {
            for (int i = 0; i < count; i++)
            {
                source.PlayOneShot(HalfSecond);
                t.Step(2);
            }
        }

        // A sound lasts four frames and a new one starts every two, so these 16 frames already
        // include overlaps and ended voices.
        Steps(8);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEmpty(t.World.Audio.Voices);
        Assert.Equal(0, allocated);
    }

    private static (TestWorld T, AudioSource Source, RecordingBackend Backend) Source()
    {
        var t = new TestWorld(Frame);
        var backend = new RecordingBackend();
        t.World.Audio.Backend = backend;
        var source = t.World.CreateObject("speaker").AddComponent<AudioSource>();
        return (t, source, backend);
    }
}
