/*
 * Runs the real AudioMixer as the backend of a small test world and judges it by the 16-bit
 * samples that reach its sinks. Most tests take a source and a MemorySink from Speaker, set up the
 * source, play, then step the world; nothing is mixed until a step runs. At 60 frames a second one
 * step yields 735 stereo frames, stored as left and right in turn. The limiter puts out sound
 * Delay frames late, so checks on exact positions skip that lead-in first.
 */
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const float Frame = 1f / 60f;
    private const int Delay = PeakLimiter.DelayFrames;

    // Constant level 0.25, so every mixed sample shows the gains on it.
    private static readonly AudioClip Level = new("level", Enumerable.Repeat((short)8192, 44100).ToArray());

    // 0, 1, 2 ... 999: where a voice is in its clip can be read off the samples.
    private static readonly AudioClip Ramp = new("ramp", [.. Enumerable.Range(0, 1000).Select(i => (short)i)]);

    /// <summary>
    /// The gain is volume times listener times master, or 0 when muted. In the last row 0.8 * 0.5 *
    /// 0.5 = 0.2, so each side should hold round(8192 * 0.2 * 0.7071) = 1159, give or take 1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 1f, 1)]
    [InlineData(0.5f, false, 1f, 1f, 0.5)]
    [InlineData(1f, true, 1f, 1f, 0)]
    [InlineData(1f, false, 0.5f, 1f, 0.5)]
    [InlineData(1f, false, 1f, 0.5f, 0.5)]
    [InlineData(1f, false, 0f, 1f, 0)]
    [InlineData(0.8f, false, 0.5f, 0.5f, 0.2)]
    public void VolumesMuteListenerAndMasterVolumeHoldInTheMixedSamples(float volume, bool mute, float listener, float master, double gain)
    {
        var (t, source, sink) = Speaker();
        t.World.Audio.ListenerVolume = listener;
        t.World.Audio.MasterVolume = master;
        source.Volume = volume;
        source.Mute = mute;
        source.Clip = Level;
        source.Loop = true;

        source.Play();
        t.Step(30);

        // Centred, each side gets the clip at -3 dB.
        int expected = (int)Math.Round(8192 * gain * Math.Sqrt(0.5));
        Assert.All(sink.Left.Skip(Delay), s => Assert.InRange(s, expected - 1, expected + 1));
        Assert.Equal(sink.Left, sink.Right);
        // The range above would let a stray 1 or -1 through and skips the lead-in; silence has to
        // be exactly 0 from the first sample on.
        if (gain == 0)
        {
            Assert.All(sink.Samples, s => Assert.Equal(0, s));
        }
    }

    [Fact]
    public void MutingWhilePlayingFadesToDigitalSilenceWithoutAClick()
    {
        var (t, source, sink) = Speaker();
        source.Clip = Level;
        source.Loop = true;
        source.Play();
        t.Step(10);
        // Frames already written cannot change, and the limiter still holds Delay frames from
        // before the mute, so the fade starts at this index at the earliest.
        int muteAt = sink.Left.Length + Delay;

        t.World.Audio.ListenerVolume = 0f;
        t.Step(10);

        var left = sink.Left;
        // Pairs each sample with the one before it: item i after the skip is left[Delay + 1 + i].
        // Starting there leaves out the jump from the silent lead-in to the first sounding sample,
        // which is no part of the fade.
        int biggestStep = left.Skip(Delay + 1).Select((s, i) => Math.Abs(s - left[Delay + i])).Max();
        // A straight fade from 5792 to 0 over RampFrames samples moves 5792 / (RampFrames - 1) at
        // a time; the extra 1 covers the fraction lost in integer division and the rounding of
        // samples.
        Assert.InRange(biggestStep, 0, 5792 / (AudioMixer.RampFrames - 1) + 1);
        Assert.All(left.Skip(muteAt + AudioMixer.RampFrames), s => Assert.Equal(0, s));
    }

    /// <summary>
    /// Output frame n reads the clip at n * pitch, modulo its 1000 samples. At pitch 2, frame 498
    /// reads 996 and frame 500 is back at 0; at pitch 0.5, frame 1997 reads 998.5, which the
    /// tolerance of 1 accepts as 998.
    /// </summary>
    [Theory]
    [InlineData(1f, 998, new[] { 998, 999, 0, 1 })]
    [InlineData(2f, 498, new[] { 996, 998, 0, 2 })]
    [InlineData(0.5f, 1997, new[] { 998, 999, 500, 0 })]
    public void PitchStepsThroughTheClipAndALoopWrapsToItsFirstSample(float pitch, int from, int[] heard)
    {
        var (t, source, sink) = Speaker();
        source.Pan = -1f;
        source.Clip = Ramp;
        source.Loop = true;
        source.Pitch = pitch;

        source.Play();
        t.Step(3);

        // Fully left, the left channel holds the clip's own values; at pitch 0.5 the wrap falls half-way from 999 to 0.
        var left = sink.Left.Skip(Delay + from).Take(heard.Length).Select(s => (int)s);
        Assert.All(heard.Zip(left), p => Assert.InRange(p.Second, p.First - 1, p.First + 1));
        Assert.All(sink.Right, s => Assert.Equal(0, s));
    }

    [Fact]
    public void TheLimiterHoldsTheSumUnderTheCeilingAndLeavesAQuietSoundUntouched()
    {
        var (t, loud, sink) = Speaker();
        // Six copies sum to 6 * 8192 * 0.7071, about 34756 a side, which is more than a short can
        // hold, so the limiter has to act.
        for (int i = 0; i < 6; i++)
        {
            loud.PlayOneShot(Level);
        }

        t.Step(20);
        int ceiling = (int)MathF.Round(AudioMixer.Ceiling * short.MaxValue);
        Assert.All(sink.Samples, s => Assert.InRange((int)s, -ceiling, ceiling));
        // Without this lower bound a limiter that turned the sound down far too much would pass as
        // well.
        Assert.True(sink.Samples.Max() >= ceiling - 1);

        var (q, quiet, quietSink) = Speaker();
        quiet.PlayOneShot(Ramp);
        q.Step(2);
        Assert.Equal(Ramp.Samples[..500].ToArray().Select(s => (short)Math.Round(s * 0.70710678)), quietSink.Left.Skip(Delay).Take(500));
    }

    [Fact]
    public void EachFrameMixesItsOwnSecondsAndCarriesTheFractionOfASample()
    {
        var (t, _, sink) = Speaker();

        t.Step(60);
        Assert.Equal(2 * 44100, sink.Samples.Count);
        t.Host.StepFrame(0.0173f);
        t.Host.StepFrame(0.0173f);

        // 762.93 frames each: carried, the two make 1525; floored one by one they would make 1524.
        Assert.Equal(2 * (44100 + 1525), sink.Samples.Count);
    }

    [Fact]
    public void AFailingOutputIsDroppedAndTheOthersGoOnHearingTheSameSamples()
    {
        var good = new MemorySink();
        var bad = new MemorySink();
        var t = new TestWorld(Frame);
        var mixer = new AudioMixer(good, bad);
        t.World.Audio.Backend = mixer;
        var source = t.World.CreateObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Ramp);
        using var log = Log.Capture();

        // One step with both outputs working, so the failure hits a sink that is already in use.
        t.Step();
        bad.Fails = true;
        t.Step(2);

        // Two steps ran with the sink failing, yet one exception is logged: the sink is dropped at
        // the first and not written to again.
        Assert.Single(log.Messages(LogLevel.Exception));
        Assert.True(bad.Disposed);
        Assert.Equal(3 * 735 * 2, good.Samples.Count);
        Assert.Same(mixer, t.World.Audio.Backend);
    }

    [Fact]
    public void AnEngineWithFootstepsOverItMixesWithoutAllocating()
    {
        var t = new TestWorld(Frame);
        t.World.Audio.Backend = new AudioMixer(new Discard());
        var engine = t.World.CreateObject("engine").AddComponent<AudioSource>();
        engine.Clip = Level;
        engine.Loop = true;
        engine.Play();
        var steps = t.World.CreateObject("steps").AddComponent<AudioSource>();
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The pitch moves between 0.8 and 0.899 from frame to frame, so the measured run
                // covers voice updates as well as steady playing.
                engine.Pitch = 0.8f + (0.001f * (i % 100));
                // Ramp lasts 1000 / 735 frames, so each one-shot ends well before the next, and
                // voices are both started and ended while measuring.
                if (i % 8 == 0)
                {
                    steps.PlayOneShot(Ramp);
                }

                t.Step();
            }
        }

        // Warm-up: buffers that grow on first use must reach their size before the count is taken.
        Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(240);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static (TestWorld T, AudioSource Source, MemorySink Sink) Speaker()
    {
        var t = new TestWorld(Frame);
        var sink = new MemorySink();
        t.World.Audio.Backend = new AudioMixer(sink);
        var source = t.World.CreateObject("speaker").AddComponent<AudioSource>();
        return (t, source, sink);
    }

    /// <summary>
    /// Keeps nothing, because the growing list of a MemorySink would itself show up in the
    /// allocation count.
    /// </summary>
    private sealed class Discard : IAudioSink
    {
        public bool IsReady => true;

        public void Write(ReadOnlySpan<short> frames)
        {
        }

        public void Dispose()
        {
        }
    }
}
