namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Somewhere the <see cref="AudioMixer"/>'s output goes: the sound device, a WAV file, a meter. Every sink of a mixer
/// gets the very same samples.
/// </summary>
/// <remarks>Main thread only. A sink that throws is logged and dropped by its mixer; the others go on.</remarks>
public interface IAudioSink : IDisposable
{
    /// <summary>Whether the sink takes samples; a device that did not open does not.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Takes the next block of the mix: 16-bit frames of <see cref="AudioMixer.Channels"/> interleaved samples at
    /// <see cref="AudioMixer.SampleRate"/> samples per second. The span is only valid during the call.
    /// </summary>
    void Write(ReadOnlySpan<short> frames);
}
