using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Engine.Tests.Audio;

public sealed class LoudnessMeterTests
{
    private const int Rate = 44100;

    public static TheoryData<string, double> Signals => new()
    {
        // A 997 Hz sine at -20 dBFS in both channels reads -20 LUFS, in one channel 3 dB less.
        { "both", -20.0 },
        { "one", -23.01 },

        // Silence is gated out absolutely, a part 20 dB down relatively: neither pulls the figure down.
        { "half silent", -20.0 },
        { "with a quiet part", -20.0 },

        // Two parts 6 dB apart both pass the gates and average as energy.
        { "two levels", -20 + (10 * Math.Log10((1 + 0.25) / 2)) },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void IntegratedLoudnessReadsAsTheStandardDefinesIt(string signal, double lufs)
    {
        var meter = new LoudnessMeter();
        double tone = Math.Pow(10, -20 / 20.0);
        switch (signal)
        {
            case "both":
                Feed(meter, 4, tone, tone);
                break;
            case "one":
                Feed(meter, 4, tone, 0);
                break;
            case "half silent":
                Feed(meter, 2, tone, tone);
                Feed(meter, 2, 0, 0);
                break;
            case "with a quiet part":
                Feed(meter, 3, tone, tone);
                Feed(meter, 3, tone / 10, tone / 10);
                break;
            default:
                Feed(meter, 3, tone, tone);
                Feed(meter, 3, tone / 2, tone / 2);
                break;
        }

        // To the whole LU: the blocks across a change of level pass the gates too, as the standard has it.
        Assert.Equal(lufs, meter.IntegratedLufs, 0);
    }

    [Fact]
    public void ThePeakAndTheLoudestSecondAreFoundWhereTheyAre()
    {
        var meter = new LoudnessMeter();
        Feed(meter, 3, 0.1, 0.1);
        Feed(meter, 1, 0.5, 0.5);
        Feed(meter, 2, 0.1, 0.1);

        Assert.Equal(LoudnessMeter.Db(0.5), meter.PeakDb, 2);
        Assert.Equal(6.0, meter.Seconds, 3);
        Assert.NotNull(meter.LoudestSecond);
        Assert.Equal(3.0, meter.LoudestSecond.Value.StartSeconds, 1);
        Assert.Equal(LoudnessMeter.Db(0.5), meter.LoudestSecond.Value.Lufs, 0);
        Assert.Equal(double.NegativeInfinity, new LoudnessMeter().IntegratedLufs);
    }

    [Fact]
    public void AClickHitsAsAHundredMillisecondsWithSilenceAfterIt()
    {
        var steady = Sine(0.5, 1f);
        var click = Sine(0.025, 1f);

        double steadyHit = LoudnessMeter.HitLoudness(steady.ToClip("steady"));
        Assert.Equal(steadyHit - 6.02, LoudnessMeter.HitLoudness(click.ToClip("click")), 1);
        Assert.Equal(steadyHit, LoudnessMeter.Of(steady.ToClip("steady")).Loudness, 1);
    }

    private static Synth Sine(double seconds, float level) =>
        new Synth((float)seconds).Tone(Waveform.Sine, 997f, 0f, (float)seconds, level, Envelope.Hold);

    // Seconds of a 997 Hz sine at the given peak levels, left and right.
    private static void Feed(LoudnessMeter meter, int seconds, double left, double right)
    {
        var frames = new float[Rate * 2];
        for (int s = 0; s < seconds; s++)
        {
            for (int i = 0; i < Rate; i++)
            {
                double x = Math.Sin(2 * Math.PI * 997 * i / Rate);
                frames[2 * i] = (float)(x * left);
                frames[(2 * i) + 1] = (float)(x * right);
            }

            meter.Write(frames);
        }
    }
}
