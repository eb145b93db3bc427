namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Loudness over a note: rise to full in <paramref name="Attack"/> seconds, fall to <paramref name="Sustain"/> (0..1) in
/// <paramref name="Decay"/> seconds, hold, and fade to nothing over the last <paramref name="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full loudness throughout, with no edges at all (for layers of a loop).</summary>
    public static Envelope Hold => new(0f, 0f, 1f, 0f);

    /// <summary>Full loudness throughout, with 5 ms edges so the note does not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: instant rise, then a fall to silence over <paramref name="seconds"/>.</summary>
    public static Envelope Pluck(float seconds) => new(0.002f, seconds, 0f, 0.005f);

    /// <summary>The gain at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float GainAt(float t, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        float gain;
        if (Attack > 0f && t < Attack)
        {
            gain = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            float d = (t - Attack) / Decay;
            gain = 1f + ((Sustain - 1f) * d);
        }
        else
        {
            gain = Decay > 0f ? Sustain : 1f;
        }

        float remaining = length - t;
        if (Release > 0f && remaining < Release)
        {
            gain *= remaining / Release;
        }

        return gain;
    }
}
