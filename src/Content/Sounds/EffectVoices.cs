using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Content.Sounds;

/// <summary>The game's one-shot effects and the slot machine's loop. Levels are set by <see cref="SoundCatalogue"/>.</summary>
internal static class EffectVoices
{
    /// <summary>A control's tap: a quick, rounded blip dropping in pitch, with a crisp click at its front (70 ms).</summary>
    public static Synth Tap() => new Synth(0.07f, seed: 1)
        .Tone(Waveform.Sine, 1400f, 900f, 0f, 0.07f, 0.8f, Envelope.Pluck(0.07f))
        .Tone(Waveform.Sine, 2800f, 1800f, 0f, 0.03f, 0.2f, Envelope.Pluck(0.03f))
        .Strike(0f, 3300f, 0.015f, 0.3f)
        .Mix(new Synth(0.004f, seed: 2).Noise(0f, 0.004f, 0.4f, Envelope.Pluck(0.004f)).Filter(FilterKind.HighPass, 3000f));

    /// <summary>The level is won: a rising major arpeggio that lands on a held chord with a sparkle (1.5 s).</summary>
    public static Synth LevelCompleteJingle()
    {
        var s = new Synth(1.5f, seed: 3);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.11f;
            bool last = i == notes.Length - 1;
            float length = last ? 1.5f - at : 0.2f;
            var envelope = last ? new Envelope(0.005f, 0.25f, 0.45f, 0.7f) : new Envelope(0.005f, 0.06f, 0.6f, 0.08f);
            s.Tone(Waveform.Square, notes[i], at, length, 0.16f, envelope);
            s.Tone(Waveform.Sine, notes[i] * 2f, at, length, 0.14f, Envelope.Pluck(length));
        }

        // The landing chord under the top note.
        float chordAt = 3 * 0.11f;
        s.Tone(Waveform.Triangle, 659.25f, chordAt, 1.5f - chordAt, 0.12f, new Envelope(0.01f, 0.3f, 0.4f, 0.7f));
        s.Tone(Waveform.Triangle, 783.99f, chordAt, 1.5f - chordAt, 0.12f, new Envelope(0.01f, 0.3f, 0.4f, 0.7f));
        var sparkle = new Synth(0.15f, seed: 4).Strike(0f, 4186f, 0.15f, 1f).Strike(0f, 6272f, 0.08f, 0.5f);
        s.Scatter(sparkle, 14f, 0.12f, Envelope.Pluck(1f), rateSpread: 0.25f, at: chordAt, seconds: 1f);
        return s.Filter(FilterKind.LowPass, 7000f);
    }

    /// <summary>Coins: the two bright pings of a pick-up, each with a metallic overtone (0.45 s).</summary>
    public static Synth Coins() => new Synth(0.45f, seed: 5)
        .Strike(0f, 1975.5f, 0.2f, 0.6f)
        .Strike(0f, 1975.5f * 2.76f, 0.1f, 0.2f)
        .Strike(0.075f, 2637f, 0.37f, 0.7f)
        .Strike(0.075f, 2637f * 2.76f, 0.15f, 0.22f);

    /// <summary>The vehicle-switch burst: a soft pop and a shower of sparkles (0.3 s).</summary>
    public static Synth ParticlePop()
    {
        var sparkle = new Synth(0.05f, seed: 6).Strike(0f, 5000f, 0.05f, 1f);
        return new Synth(0.3f, seed: 7)
            .Tone(Waveform.Sine, 600f, 150f, 0f, 0.04f, 0.8f, Envelope.Pluck(0.04f))
            .Scatter(sparkle, 60f, 0.25f, Envelope.Pluck(0.25f), rateSpread: 0.4f, at: 0.02f, seconds: 0.25f);
    }

    /// <summary>
    /// The shape-shift: a shimmering sweep up and back down with a rush of air, as long as the blend out and in
    /// (0.42 s).
    /// </summary>
    public static Synth ShapeShift()
    {
        const float half = 0.21f;
        var rise = new Synth(half, seed: 8)
            .Tone(Waveform.Saw, 220f, 660f, 0f, half, 0.5f, new Envelope(0.03f, 0f, 1f, 0.02f))
            .Filter(FilterKind.BandPass, 700f, 2800f, 2.5f);
        var fall = new Synth(half, seed: 9)
            .Tone(Waveform.Saw, 660f, 330f, 0f, half, 0.5f, new Envelope(0.01f, 0.15f, 0.2f, 0.05f))
            .Filter(FilterKind.BandPass, 2800f, 900f, 2.5f);
        var air = new Synth(2 * half, seed: 10)
            .Noise(0f, 2 * half, 0.6f, new Envelope(0.12f, 0.28f, 0f, 0.02f))
            .Filter(FilterKind.BandPass, 600f, 4000f, 1.2f);
        return new Synth(2 * half, seed: 11)
            .Mix(rise)
            .Mix(fall, at: half)
            .Mix(air)
            .Tone(Waveform.Sine, 1760f, 3520f, 0f, 2 * half, 0.08f, new Envelope(0.05f, 0.3f, 0f, 0.05f));
    }

    /// <summary>A stone wall breaking: a sharp crack, a deep thud and the rubble rattling down (0.8 s).</summary>
    public static Synth StoneBreak()
    {
        var crack = new Synth(0.06f, seed: 12)
            .Noise(0f, 0.06f, 1f, new Envelope(0.001f, 0.05f, 0.1f, 0.01f))
            .Filter(FilterKind.HighPass, 1000f)
            .Strike(0f, 900f, 0.05f, 0.5f);
        var chip = new Synth(0.03f, seed: 13).Strike(0f, 2200f, 0.03f, 1f).Strike(0f, 3700f, 0.015f, 0.5f);
        var rubble = new Synth(0.6f, seed: 15)
            .Noise(0f, 0.6f, 0.8f, new Envelope(0.005f, 0.55f, 0f, 0.05f))
            .Filter(FilterKind.LowPass, 1800f, 250f, 0.9f);
        return new Synth(0.8f, seed: 14)
            .Tone(Waveform.Sine, 95f, 42f, 0f, 0.35f, 0.9f, new Envelope(0.002f, 0.3f, 0.1f, 0.05f))
            .Mix(crack)
            .Mix(rubble, gain: 0.7f)
            .Scatter(chip, 45f, 0.35f, new Envelope(0.01f, 0.6f, 0f, 0.05f), rateSpread: 0.45f, at: 0.03f, seconds: 0.7f);
    }

    /// <summary>The planks gate knocked open: two wooden cracks, a creak, and the boards clattering aside (0.6 s).</summary>
    public static Synth GateOpen()
    {
        var knock = new Synth(0.2f, seed: 16).Strike(0f, 280f, 0.2f, 1f).Strike(0f, 610f, 0.12f, 0.6f).Strike(0f, 1150f, 0.05f, 0.35f);
        var splinter = new Synth(0.09f, seed: 17)
            .Noise(0f, 0.09f, 1f, new Envelope(0.001f, 0.08f, 0.1f, 0.01f))
            .Filter(FilterKind.BandPass, 2200f, 0.9f);
        var creak = new Synth(0.25f, seed: 18)
            .Tone(Waveform.Saw, 190f, 130f, 0f, 0.25f, 0.6f, new Envelope(0.02f, 0.2f, 0.4f, 0.03f))
            .Filter(FilterKind.BandPass, 900f, 2.5f);
        var board = new Synth(0.08f, seed: 19).Strike(0f, 520f, 0.08f, 1f).Strike(0f, 1300f, 0.03f, 0.4f);
        return new Synth(0.6f, seed: 20)
            .Mix(knock)
            .Mix(splinter, gain: 0.7f)
            .Mix(knock, at: 0.04f, gain: 0.8f, rate: 1.12f)
            .Mix(creak, at: 0.05f, gain: 0.6f)
            .Scatter(board, 28f, 0.5f, new Envelope(0.01f, 0.4f, 0f, 0.02f), rateSpread: 0.35f, at: 0.08f, seconds: 0.45f);
    }

    /// <summary>A landing: a heavy thump with the body settling (0.3 s).</summary>
    public static Synth Landing() => new Synth(0.3f, seed: 21)
        .Tone(Waveform.Sine, 115f, 45f, 0f, 0.26f, 0.9f, Envelope.Pluck(0.26f))
        .Mix(new Synth(0.07f, seed: 22).Noise(0f, 0.07f, 0.7f, Envelope.Pluck(0.07f)).Filter(FilterKind.LowPass, 380f))
        .Strike(0.01f, 820f, 0.04f, 0.15f);

    /// <summary>
    /// The open air of the track, under everything: a soft, slowly moving wind and now and then a bird (an 8 s loop).
    /// </summary>
    public static Synth Ambience()
    {
        var chirp = new Synth(0.09f, seed: 26)
            .Tone(Waveform.Sine, 3200f, 4600f, 0f, 0.04f, 0.6f, new Envelope(0.005f, 0.03f, 0.3f, 0.005f))
            .Tone(Waveform.Sine, 4400f, 3600f, 0.05f, 0.04f, 0.5f, new Envelope(0.005f, 0.03f, 0.3f, 0.005f));
        return new Synth(8f, loop: true, seed: 27)
            .Noise(0.8f)
            .FilterWobble(FilterKind.LowPass, 250f, 700f, 0.25f, 0.8f)
            .Tremolo(0.375f, 0.35f)
            .Scatter(chirp, 0.6f, 0.12f, Envelope.Hold, rateSpread: 0.15f);
    }

    /// <summary>A seamless loop of a slot machine's reels spinning: ticks on a beat, a whirr and a faint bell tone (0.5 s).</summary>
    public static Synth SlotMachine()
    {
        var tick = new Synth(0.012f, seed: 23).Strike(0f, 2400f, 0.012f, 1f);
        return new Synth(0.5f, loop: true, seed: 24)
            .Repeat(tick, 20f, 0.7f, accents: [1f, 0.7f])
            .Mix(new Synth(0.5f, loop: true, seed: 25).Noise(0.5f).Filter(FilterKind.BandPass, 800f, 3f), gain: 0.25f)
            .Hum(Waveform.Sine, 440f, 0.05f);
    }
}
