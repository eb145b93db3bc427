/*
 * Builds short sounds with Synth and checks the resulting samples by measurement: pitch, level,
 * looping and repeatability. Synth calls chain on one buffer, and ToClip turns that buffer into a
 * 16-bit clip at the end.
 */
using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void AToneHasItsPitchLengthAndLevel()
    {
        var clip = new Synth(0.5f).Tone(Waveform.Sine, 440f, 0f, 0.5f, 0.5f, Envelope.Flat).ToClip("a");
        var samples = clip.Samples.ToArray();

        // Counts upward zero crossings, one per cycle: 440 Hz for half a second gives 220, and one
        // more or less is allowed for the cycles cut at the ends.
        int rising = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                rising++;
            }
        }

        Assert.Equal(0.5f, clip.Length, 4);
        Assert.InRange(rising, 219, 221);
        Assert.Equal(0.5f, samples.Max(s => (float)s) / short.MaxValue, 2);
    }

    [Fact]
    public void ALoopBufferCarriesWhatRunsPastItsEndRoundToItsStart()
    {
        var grain = new Synth(0.02f).Tone(Waveform.Sine, 1000f, 0f, 0.02f, 0.5f, Envelope.Hold);
        var loop = new Synth(0.1f, loop: true).Mix(grain, at: 0.09f);
        var once = new Synth(0.1f).Mix(grain, at: 0.09f);

        // The grain starts 0.01 seconds before the end, so its first 441 samples fit and the rest
        // wraps. Index 330 of the loop therefore holds grain sample 771, while the buffer that
        // does not loop stays silent there.
        int wrapped = (int)(0.0075f * Synth.DefaultSampleRate);
        Assert.Equal(grain.Samples[wrapped + 441], loop.Samples[wrapped], 5);
        Assert.Equal(0f, once.Samples[wrapped]);
    }

    [Fact]
    public void ALoopOfFilteredNoiseAndBeatsWrapsBelowFortyDecibelsUnderItsPeak()
    {
        var beat = new Synth(0.03f).Strike(0f, 300f, 0.03f, 1f);
        var clip = new Synth(0.7f, loop: true, seed: 5)
            .Noise(0.5f)
            .Filter(FilterKind.BandPass, 300f, 1500f, 2f)
            .Repeat(beat, 13f, 0.8f, timingJitter: 0.1f)
            .Tremolo(3f, 0.5f)
            .ToClip("loop");

        Assert.InRange(clip.WrapStep, 0f, 0.01f * clip.Peak);
        // A silent clip would meet the limit above with a step of 0, so the peak must be real.
        Assert.True(clip.Peak > 0.1f);
    }

    [Fact]
    public void TheSameCallsAndSeedMakeTheSameSoundAndAnotherSeedAnother()
    {
        static short[] Make(uint seed) => new Synth(0.2f, seed: seed).Noise(0.5f).Filter(FilterKind.LowPass, 2000f).ToClip("n").Samples.ToArray();

        Assert.Equal(Make(1), Make(1));
        Assert.NotEqual(Make(1), Make(2));
    }
}
