using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.App.Audio;

/// <summary>
/// Where a run's sound goes, chosen from the command line: the one mixer, feeding the sound device (window runs), a
/// WAV file (<c>--audio-out</c>), and a meter for <c>--audio-report</c>, in any combination.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private AudioOutput(AudioMixer mixer, LoudnessMeter? meter, WavFileSink? file)
    {
        Mixer = mixer;
        Meter = meter;
        File = file;
    }

    /// <summary>The mixer: the world's audio backend for the run.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The meter of the whole mix, with <c>--audio-report</c>.</summary>
    public LoudnessMeter? Meter { get; }

    /// <summary>The WAV file, with <c>--audio-out</c>.</summary>
    public WavFileSink? File { get; }

    /// <summary>
    /// Opens the outputs asked for, or returns null when none is (a headless run without <c>--audio-out</c> or
    /// <c>--audio-report</c> runs silent). Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the WAV file cannot be written.
    /// </summary>
    public static AudioOutput? Open(bool device, string? wavPath, bool report)
    {
        if (!device && wavPath is null && !report)
        {
            return null;
        }

        var sinks = new List<IAudioSink>();
        var file = wavPath is null ? null : new WavFileSink(wavPath);
        if (file is not null)
        {
            sinks.Add(file);
        }

        var meter = report ? new LoudnessMeter() : null;
        if (meter is not null)
        {
            sinks.Add(meter);
        }

        if (device)
        {
            var speakers = new RaylibDeviceSink();
            if (speakers.IsReady)
            {
                sinks.Add(speakers);
            }
            else if (sinks.Count > 0)
            {
                // Alone, the device's failure is the audio model's to tell: it says the game runs silent.
                Log.Info("Audio: the sound device could not be opened; the mix goes on without speakers.");
            }
        }

        return new AudioOutput(new AudioMixer(sinks), meter, file);
    }

    /// <summary>Closes the device and finishes the file.</summary>
    public void Dispose() => Mixer.Dispose();
}
