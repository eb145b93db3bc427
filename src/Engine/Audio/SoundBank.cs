namespace PatchworkRacer.Engine.Audio;

/// <summary>The game's sound effects, synthesised. Each call makes a new clip; keep the ones you use.</summary>
public static class SoundBank
{
    private static readonly Envelope Seamless = new(0f, 0f, 1f, 0f);

    /// <summary>A short, soft click for buttons (40 ms).</summary>
    public static AudioClip ButtonClick() => new Synth(0.04f)
        .Tone(Waveform.Sine, 1800f, 900f, 0f, 0.04f, 0.5f, Envelope.Pluck(0.04f))
        .Tone(Waveform.Noise, 8000f, 0f, 0.01f, 0.25f, Envelope.Pluck(0.01f))
        .ToClip("click");

    /// <summary>A rising major arpeggio with a held top note (1.2 s).</summary>
    public static AudioClip LevelCompleteJingle()
    {
        var s = new Synth(1.2f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.12f;
            float length = i == notes.Length - 1 ? 1.2f - at : 0.22f;
            s.Tone(Waveform.Square, notes[i], at, length, 0.14f, new Envelope(0.005f, 0.08f, 0.6f, 0.12f));
            s.Tone(Waveform.Sine, notes[i] * 2f, at, length, 0.12f, Envelope.Pluck(length));
        }

        return s.Smooth(0.5f).ToClip("jingle");
    }

    /// <summary>Two bright pings, a coin pick-up (0.3 s).</summary>
    public static AudioClip Coins() => new Synth(0.3f)
        .Tone(Waveform.Square, 987.77f, 0f, 0.08f, 0.2f, Envelope.Pluck(0.08f))
        .Tone(Waveform.Square, 1318.5f, 0.07f, 0.23f, 0.2f, Envelope.Pluck(0.23f))
        .Smooth(0.6f)
        .ToClip("coins");

    /// <summary>A falling rush of air, for a body changing shape (0.35 s).</summary>
    public static AudioClip Whoosh() => new Synth(0.35f)
        .Tone(Waveform.Noise, 9000f, 1500f, 0f, 0.35f, 0.5f, new Envelope(0.1f, 0.25f, 0f, 0f))
        .Smooth(0.35f)
        .ToClip("whoosh");

    /// <summary>A short pop with a sparkle, for a particle burst (0.25 s).</summary>
    public static AudioClip ParticlePop() => new Synth(0.25f)
        .Tone(Waveform.Sine, 320f, 90f, 0f, 0.12f, 0.7f, Envelope.Pluck(0.12f))
        .Tone(Waveform.Noise, 12000f, 0.02f, 0.2f, 0.2f, Envelope.Pluck(0.2f))
        .ToClip("pop");

    /// <summary>One soft footstep: a dull thud with a scuff (0.12 s).</summary>
    public static AudioClip Footstep() => new Synth(0.12f)
        .Tone(Waveform.Sine, 140f, 70f, 0f, 0.08f, 0.6f, Envelope.Pluck(0.08f))
        .Tone(Waveform.Noise, 2500f, 0f, 0.1f, 0.25f, Envelope.Pluck(0.1f))
        .Smooth(0.4f)
        .ToClip("footstep");

    /// <summary>A seamless loop of a slot machine's reels: ticks and a bell-like hum (0.5 s, loop it).</summary>
    public static AudioClip SlotMachineRattle()
    {
        var s = new Synth(0.5f);
        for (int i = 0; i < 10; i++)
        {
            s.Tone(Waveform.Square, i % 2 == 0 ? 2400f : 2000f, i * 0.05f, 0.012f, 0.2f, Envelope.Pluck(0.012f));
        }

        return s.Tone(Waveform.Sine, 440f, 0f, 0.5f, 0.06f, Seamless).ToClip("slot machine");
    }

    /// <summary>A seamless one-second loop of an engine of the given family (loop it; change its pitch for revs).</summary>
    public static AudioClip EngineHum(HumKind kind)
    {
        var s = new Synth(1f);
        switch (kind)
        {
            case HumKind.Car:
                s.Tone(Waveform.Saw, 55f, 0f, 1f, 0.25f, Seamless).Tone(Waveform.Square, 110f, 0f, 1f, 0.08f, Seamless).Tremolo(25f, 0.35f).Smooth(0.2f);
                break;
            case HumKind.Truck:
                s.Tone(Waveform.Saw, 38f, 0f, 1f, 0.3f, Seamless).Tone(Waveform.Noise, 300f, 0f, 1f, 0.08f, Seamless).Tremolo(14f, 0.5f).Smooth(0.12f);
                break;
            case HumKind.Boat:
                s.Tone(Waveform.Square, 70f, 0f, 1f, 0.18f, Seamless).Tone(Waveform.Noise, 1200f, 0f, 1f, 0.1f, Seamless).Tremolo(9f, 0.6f).Smooth(0.15f);
                break;
            case HumKind.Rotor:
                s.Tone(Waveform.Noise, 400f, 0f, 1f, 0.35f, Seamless).Tone(Waveform.Sine, 60f, 0f, 1f, 0.2f, Seamless).Tremolo(12f, 0.9f).Smooth(0.2f);
                break;
            case HumKind.Drill:
                s.Tone(Waveform.Saw, 180f, 0f, 1f, 0.2f, Seamless).Tone(Waveform.Square, 360f, 0f, 1f, 0.06f, Seamless).Tremolo(30f, 0.25f).Smooth(0.3f);
                break;
            case HumKind.Sled:
                s.Tone(Waveform.Square, 90f, 0f, 1f, 0.18f, Seamless).Tone(Waveform.Noise, 3000f, 0f, 1f, 0.05f, Seamless).Tremolo(40f, 0.4f).Smooth(0.25f);
                break;
            case HumKind.Wind:
                s.Tone(Waveform.Noise, 6000f, 0f, 1f, 0.25f, Seamless).Tremolo(1f, 0.5f).Smooth(0.08f);
                break;
            default:
                for (int i = 0; i < 8; i++)
                {
                    s.Tone(Waveform.Noise, 9000f, i * 0.125f, 0.01f, 0.25f, Envelope.Pluck(0.01f));
                }

                s.Smooth(0.5f);
                break;
        }

        return s.ToClip($"engine {kind}");
    }
}
