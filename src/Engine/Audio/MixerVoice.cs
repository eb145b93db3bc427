namespace PatchworkRacer.Engine.Audio;

/// <summary>One voice inside the <see cref="AudioMixer"/>: where it is in its clip and the gains it ramps towards.</summary>
/// <remarks>The mixer reuses the objects of finished voices, so footsteps while racing allocate nothing.</remarks>
internal sealed class MixerVoice
{
    public int Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>The clip's samples as floats, full scale 1.</summary>
    public float[] Samples { get; private set; } = [];

    public bool Loop { get; private set; }

    /// <summary>Position in the clip, in clip samples (fractional between them).</summary>
    public double Position { get; set; }

    /// <summary>Clip samples advanced per output sample: pitch × clip rate / output rate.</summary>
    public double Step { get; set; }

    public GainRamp Left;

    public GainRamp Right;

    /// <summary>Fading out to be removed.</summary>
    public bool Stopping { get; private set; }

    /// <summary>At the end of its clip, or faded out after a stop.</summary>
    public bool Finished { get; set; }

    public void Begin(int id, AudioClip clip, float[] samples, bool loop, double step)
    {
        Id = id;
        Clip = clip;
        Samples = samples;
        Loop = loop;
        Step = step;
        Position = 0;
        Stopping = false;
        Finished = false;
    }

    /// <summary>Lets go of the clip, for reuse.</summary>
    public void Retire() => Begin(0, null!, [], false, 0);

    /// <summary>Plays on to the end of the clip, but no longer loops.</summary>
    public void Release() => Loop = false;

    public void Stop(int rampFrames)
    {
        Stopping = true;
        Left.Set(0f, rampFrames);
        Right.Set(0f, rampFrames);
    }

    /// <summary>Sets the targets for <paramref name="volume"/> at <paramref name="pan"/> (constant-power law: −3 dB each side at the centre).</summary>
    public void Aim(float volume, float pan, int rampFrames, bool jump)
    {
        float angle = (pan + 1f) * MathF.PI / 4f;
        float left = volume * MathF.Cos(angle);
        float right = volume * MathF.Sin(angle);
        if (jump)
        {
            Left = new GainRamp(left);
            Right = new GainRamp(right);
        }
        else
        {
            Left.Set(left, rampFrames);
            Right.Set(right, rampFrames);
        }
    }
}
