using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Content.Sounds;

/// <summary>
/// The stick man's footsteps, one kind per surface it runs on. Each call with another <c>seed</c> makes a slightly
/// different step, so left and right do not sound alike.
/// </summary>
internal static class FootstepVoices
{
    /// <summary>Asphalt: a dull heel thud and a short scuff of the sole.</summary>
    public static Synth Road(uint seed) => new Synth(0.12f, seed: seed)
        .Tone(Waveform.Sine, 130f + (seed % 3 * 8f), 65f, 0f, 0.07f, 0.7f, Envelope.Pluck(0.07f))
        .Mix(Band(0.06f, seed, 2200f, 1.2f, 0.6f), at: 0.004f);

    /// <summary>Stone steps: a harder, brighter click over the thud.</summary>
    public static Synth Stairs(uint seed) => new Synth(0.1f, seed: seed)
        .Tone(Waveform.Sine, 160f, 80f, 0f, 0.05f, 0.6f, Envelope.Pluck(0.05f))
        .Strike(0.002f, 2300f + (seed % 3 * 120f), 0.02f, 0.35f)
        .Mix(Band(0.03f, seed, 3500f, 1.5f, 0.5f));

    /// <summary>Wooden planks: a hollow knock with the boards' two low resonances and a rattle of the deck.</summary>
    public static Synth Bridge(uint seed) => new Synth(0.12f, seed: seed)
        .Tone(Waveform.Sine, 220f + (seed % 3 * 10f), 190f, 0f, 0.1f, 0.6f, Envelope.Pluck(0.1f))
        .Tone(Waveform.Triangle, 470f, 430f, 0f, 0.06f, 0.35f, Envelope.Pluck(0.06f))
        .Strike(0f, 1150f, 0.025f, 0.2f)
        .Mix(Band(0.05f, seed, 1500f, 1.2f, 0.5f));

    /// <summary>Snow: a crunch of many small breaking crystals and a soft press.</summary>
    public static Synth Snow(uint seed)
    {
        var crystal = new Synth(0.004f, seed: seed).Noise(0f, 0.004f, 1f, Envelope.Pluck(0.004f)).Filter(FilterKind.BandPass, 2600f, 1.1f);
        return new Synth(0.16f, seed: seed)
            .Scatter(crystal, 260f, 0.9f, new Envelope(0.02f, 0.12f, 0f, 0.01f), rateSpread: 0.4f, seconds: 0.15f)
            .Tone(Waveform.Sine, 110f, 70f, 0f, 0.06f, 0.35f, Envelope.Pluck(0.06f));
    }

    /// <summary>Sand: a soft, breathy shuffle with no click.</summary>
    public static Synth Desert(uint seed) => new Synth(0.14f, seed: seed)
        .Mix(new Synth(0.13f, seed: seed).Noise(0f, 0.13f, 0.8f, new Envelope(0.015f, 0.11f, 0f, 0.005f)).Filter(FilterKind.BandPass, 4200f, 0.9f))
        .Tone(Waveform.Sine, 100f, 60f, 0f, 0.05f, 0.3f, Envelope.Pluck(0.05f));

    /// <summary>Shallow water: a splash falling in pitch and a couple of bubbles.</summary>
    public static Synth Water(uint seed)
    {
        var bubble = new Synth(0.025f, seed: seed).Tone(Waveform.Sine, 650f, 1400f, 0f, 0.025f, 1f, Envelope.Pluck(0.025f));
        var splash = new Synth(0.22f, seed: seed)
            .Noise(0f, 0.22f, 0.9f, new Envelope(0.005f, 0.2f, 0f, 0.01f))
            .Filter(FilterKind.LowPass, 5000f, 700f, 1f);
        return new Synth(0.25f, seed: seed)
            .Mix(splash)
            .Scatter(bubble, 12f, 0.25f, Envelope.Pluck(0.2f), rateSpread: 0.3f, at: 0.03f, seconds: 0.2f);
    }

    /// <summary>Mud: a wet squelch sliding down in pitch.</summary>
    public static Synth Mud(uint seed) => new Synth(0.16f, seed: seed)
        .Tone(Waveform.Triangle, 320f, 120f, 0f, 0.12f, 0.5f, new Envelope(0.01f, 0.1f, 0f, 0.01f))
        .Filter(FilterKind.LowPass, 900f, 2f)
        .Mix(Band(0.1f, seed, 700f, 1f, 0.35f), at: 0.01f);

    private static Synth Band(float seconds, uint seed, float hz, float q, float volume) => new Synth(seconds, seed: seed + 100)
        .Noise(0f, seconds, volume, Envelope.Pluck(seconds))
        .Filter(FilterKind.BandPass, hz, q);
}
