using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Content.Sounds;

/// <summary>
/// The running sound of each vehicle, as seamless loops heard at cruising speed; the game raises their pitch with
/// speed. Each is built the way the machine makes its noise: firing pulses through an exhaust, a freewheel's pawls,
/// rotor blades, a track's lugs, wind on a wing. Levels are set by <see cref="SoundCatalogue"/>.
/// </summary>
internal static class EngineVoices
{
    /// <summary>A light four-cylinder petrol engine: even pulses at 100 Hz, a bright exhaust and some intake hiss.</summary>
    public static Synth Car()
    {
        var pulse = new Synth(0.03f, seed: 11)
            .Strike(0f, 210f, 0.028f, 1f)
            .Strike(0f, 430f, 0.012f, 0.45f)
            .Noise(0f, 0.006f, 0.5f, Envelope.Pluck(0.006f));
        var intake = new Synth(1.5f, loop: true, seed: 12)
            .Noise(0.5f)
            .Filter(FilterKind.BandPass, 2400f, 1.4f)
            .Tremolo(100f, 0.5f);
        return new Synth(1.5f, loop: true, seed: 13)
            .Repeat(pulse, 100f, 0.8f, timingJitter: 0.02f, volumeJitter: 0.15f)
            .Hum(Waveform.Sine, 50f, 0.18f)
            .Filter(FilterKind.LowPass, 2200f, 0.9f)
            .Drive(1.4f)
            .Mix(intake, gain: 0.12f);
    }

    /// <summary>A four-cylinder diesel: slower, rougher pulses at 62 Hz with the hard tick of diesel knock.</summary>
    public static Synth Jeep()
    {
        var pulse = new Synth(0.05f, seed: 21)
            .Strike(0f, 120f, 0.045f, 1f)
            .Strike(0f, 260f, 0.02f, 0.5f)
            .Noise(0f, 0.01f, 0.35f, Envelope.Pluck(0.01f));
        var knock = new Synth(0.006f, seed: 22)
            .Strike(0f, 3600f, 0.005f, 1f)
            .Noise(0f, 0.002f, 0.6f, Envelope.Pluck(0.002f))
            .Filter(FilterKind.HighPass, 2000f);
        return new Synth(1.5f, loop: true, seed: 23)
            .Repeat(pulse, 62f, 0.9f, timingJitter: 0.05f, volumeJitter: 0.3f)
            .Filter(FilterKind.LowPass, 1300f, 1.1f)
            .Hum(Waveform.Sine, 31f, 0.2f)
            .Drive(2f)
            .Repeat(knock, 62f, 0.16f, timingJitter: 0.05f, volumeJitter: 0.6f);
    }

    /// <summary>A big V8: pulses at 160 Hz fired unevenly, which gives its burble at 20 Hz, deep and driven hard.</summary>
    public static Synth MonsterTruck()
    {
        var pulse = new Synth(0.03f, seed: 31)
            .Strike(0f, 150f, 0.03f, 1f)
            .Strike(0f, 330f, 0.012f, 0.35f)
            .Noise(0f, 0.008f, 0.3f, Envelope.Pluck(0.008f));
        float[] firingOrder = [1f, 0.55f, 0.85f, 0.5f, 0.95f, 0.6f, 0.8f, 0.45f];
        var rumble = new Synth(1.5f, loop: true, seed: 32).Noise(0.6f).Filter(FilterKind.LowPass, 90f, 0.8f);
        return new Synth(1.5f, loop: true, seed: 33)
            .Repeat(pulse, 160f, 0.8f, timingJitter: 0.03f, volumeJitter: 0.2f, accents: firingOrder)
            .Filter(FilterKind.LowPass, 900f, 1.2f)
            .Hum(Waveform.Sine, 40f, 0.22f)
            .Mix(rumble, gain: 0.5f)
            .Drive(2.6f);
    }

    /// <summary>A cycle coasting: the tyres humming on the road, the chain's whirr, and the freewheel's pawls ticking 22 times a second.</summary>
    public static Synth Cycle()
    {
        var tick = new Synth(0.008f, seed: 41)
            .Strike(0f, 5200f, 0.004f, 1f)
            .Strike(0f, 3100f, 0.007f, 0.5f)
            .Filter(FilterKind.HighPass, 1500f);
        var chain = new Synth(1f, loop: true, seed: 42)
            .Noise(0.5f)
            .Filter(FilterKind.BandPass, 1700f, 2.5f)
            .Tremolo(44f, 0.35f);
        var tyres = new Synth(1f, loop: true, seed: 43)
            .Noise(0.8f)
            .Filter(FilterKind.BandPass, 380f, 0.8f)
            .Filter(FilterKind.LowPass, 2000f)
            .Tremolo(5f, 0.2f);
        return new Synth(1f, loop: true, seed: 44)
            .Mix(tyres)
            .Mix(chain, gain: 0.3f)
            .Repeat(tick, 22f, 0.4f, timingJitter: 0.04f, volumeJitter: 0.3f)
            .Filter(FilterKind.LowPass, 7000f);
    }

    /// <summary>A snowmobile: a buzzing two-stroke at 130 Hz, the track's lugs slapping the snow, and the hiss of snow.</summary>
    public static Synth SnowMobile()
    {
        var pulse = new Synth(0.02f, seed: 51)
            .Strike(0f, 260f, 0.018f, 1f)
            .Strike(0f, 780f, 0.008f, 0.5f);
        var engine = new Synth(1.5f, loop: true, seed: 52)
            .Repeat(pulse, 130f, 0.8f, timingJitter: 0.02f, volumeJitter: 0.2f)
            .Filter(FilterKind.BandPass, 900f, 1.3f)
            .Drive(3f);
        var lug = new Synth(0.025f, seed: 53)
            .Noise(0f, 0.012f, 0.8f, Envelope.Pluck(0.012f))
            .Strike(0f, 150f, 0.025f, 0.6f)
            .Filter(FilterKind.LowPass, 700f);
        var snow = new Synth(1.5f, loop: true, seed: 54).Noise(0.4f).Filter(FilterKind.HighPass, 4000f);
        return new Synth(1.5f, loop: true, seed: 55)
            .Mix(engine, gain: 0.7f)
            .Repeat(lug, 28f, 0.55f, timingJitter: 0.08f, volumeJitter: 0.4f)
            .Mix(snow, gain: 0.15f);
    }

    /// <summary>An outboard motor muffled by the water, bubbles from its exhaust, and the wash along the hull.</summary>
    public static Synth Boat()
    {
        var pulse = new Synth(0.025f, seed: 61)
            .Strike(0f, 180f, 0.024f, 1f)
            .Noise(0f, 0.01f, 0.4f, Envelope.Pluck(0.01f));
        var motor = new Synth(2f, loop: true, seed: 62)
            .Repeat(pulse, 90f, 0.8f, timingJitter: 0.04f, volumeJitter: 0.25f)
            .Filter(FilterKind.LowPass, 650f, 1.2f)
            .Drive(1.8f);
        var bubble = new Synth(0.02f, seed: 63).Tone(Waveform.Sine, 500f, 1200f, 0f, 0.02f, 1f, Envelope.Pluck(0.02f));
        var wash = new Synth(2f, loop: true, seed: 64)
            .Noise(0.6f)
            .FilterWobble(FilterKind.BandPass, 350f, 1000f, 1f, 0.9f)
            .Tremolo(1.5f, 0.45f, 0.3f);
        return new Synth(2f, loop: true, seed: 65)
            .Mix(motor, gain: 0.75f)
            .Scatter(bubble, 45f, 0.25f, Envelope.Hold, rateSpread: 0.35f)
            .Mix(wash, gain: 0.55f);
    }

    /// <summary>A helicopter: the rotor's blades slapping the air 12 times a second over its wash, the turbine's whine and a low rumble.</summary>
    public static Synth Helicopter()
    {
        var blade = new Synth(0.08f, seed: 71)
            .Noise(0f, 0.06f, 0.9f, new Envelope(0.008f, 0.05f, 0f, 0.002f))
            .Filter(FilterKind.LowPass, 600f, 1f)
            .Strike(0f, 62f, 0.08f, 0.5f);
        var wash = new Synth(1f, loop: true, seed: 72)
            .Noise(0.6f)
            .Filter(FilterKind.LowPass, 900f)
            .Tremolo(12f, 0.5f, 0.5f);
        var rumble = new Synth(1f, loop: true, seed: 74).Noise(0.5f).Filter(FilterKind.LowPass, 140f);
        return new Synth(1f, loop: true, seed: 73)
            .Repeat(blade, 12f, 0.5f, timingJitter: 0.01f, volumeJitter: 0.1f)
            .Mix(wash, gain: 0.75f)
            .Mix(rumble, gain: 0.4f)
            .Hum(Waveform.Sine, 1900f, 0.06f, wobbleHz: 3f, wobbleCents: 6f)
            .Hum(Waveform.Sine, 3800f, 0.025f);
    }

    /// <summary>Wind over the wings: a band of noise swelling in gusts, and the fabric's flutter.</summary>
    public static Synth Wings()
    {
        return new Synth(4f, loop: true, seed: 81)
            .Noise(0.9f)
            .FilterWobble(FilterKind.BandPass, 320f, 1100f, 0.5f, 0.9f)
            .Tremolo(0.75f, 0.4f)
            .Tremolo(17f, 0.12f)
            .Hum(Waveform.Sine, 1250f, 0.006f, wobbleHz: 0.5f, wobbleCents: 40f);
    }

    /// <summary>A drill rocket: a motor whining at 440 Hz with its overtones, and the grinding of the bit.</summary>
    public static Synth DrillRocket()
    {
        var grind = new Synth(1f, loop: true, seed: 91)
            .Noise(0.7f)
            .Filter(FilterKind.BandPass, 3000f, 1.2f)
            .Tremolo(36f, 0.6f);
        return new Synth(1f, loop: true, seed: 92)
            .Hum(Waveform.Saw, 440f, 0.3f, wobbleHz: 6f, wobbleCents: 8f)
            .Hum(Waveform.Sine, 1320f, 0.08f)
            .Hum(Waveform.Square, 110f, 0.08f)
            .Filter(FilterKind.LowPass, 3200f, 1.1f)
            .Mix(grind, gain: 0.35f);
    }
}
