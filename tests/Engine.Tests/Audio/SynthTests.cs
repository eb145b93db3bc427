using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void AToneHasItsPitchLengthAndLevel()
    {
        var clip = new Synth(0.5f).Tone(Waveform.Sine, 440f, 0f, 0.5f, 0.5f, Envelope.Flat).ToClip("a");
        var samples = clip.Samples.ToArray();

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

    public static TheoryData<string> Loops => new() { "slot machine", "Car", "Truck", "Boat", "Rotor", "Drill", "Sled", "Wind", "Chain" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopingSoundsJoinTheirEndToTheirStartWithoutAClick(string name)
    {
        var clip = name == "slot machine" ? SoundBank.SlotMachineRattle() : SoundBank.EngineHum(Enum.Parse<HumKind>(name));
        var s = clip.Samples;

        // A seam may not jump more than the sound's own steepest step between neighbours.
        int steepest = 0;
        for (int i = 1; i < s.Length; i++)
        {
            steepest = Math.Max(steepest, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.InRange(Math.Abs(s[0] - s[^1]), 0, Math.Max(steepest, 1));
        Assert.Contains(s.ToArray(), v => Math.Abs((int)v) > 1000);
    }

    [Fact]
    public void TheSameCallsMakeTheSameSound()
    {
        Assert.Equal(SoundBank.Whoosh().Samples.ToArray(), SoundBank.Whoosh().Samples.ToArray());
        Assert.Equal(SoundBank.Footstep().Samples.ToArray(), SoundBank.Footstep().Samples.ToArray());
    }
}
