using PatchworkRacer.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Audio;

/// <summary>
/// Plays the mixer's output on the sound device through one raylib audio stream. The mix arrives a frame at a time
/// and waits in a short queue until the stream asks for its next buffer, so the speakers hear the very samples a file
/// of the same run holds. Without a device it stays closed and takes nothing.
/// </summary>
/// <remarks>Window thread only. When frames outrun the device (an unpaced run), the oldest queued sound is dropped so
/// the delay stays under <see cref="MaxQueuedFrames"/>.</remarks>
internal sealed unsafe class RaylibDeviceSink : IAudioSink
{
    /// <summary>Frames per stream buffer: 35 ms; raylib keeps two.</summary>
    public const int BufferFrames = 1536;

    /// <summary>The most sound waiting for the device, frames (140 ms).</summary>
    public const int MaxQueuedFrames = 4 * BufferFrames;

    private const int Channels = AudioMixer.Channels;

    private readonly short[] _queue = new short[(MaxQueuedFrames + BufferFrames) * Channels];
    private AudioStream _stream;
    private int _queued;

    public RaylibDeviceSink()
    {
        // Without a device raylib and libasound complain in their own words; the game says it once in its log.
        AlsaQuiet.Install();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            return;
        }

        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream(AudioMixer.SampleRate, 16, Channels);
        if (!IsAudioStreamValid(_stream))
        {
            CloseAudioDevice();
            return;
        }

        PlayAudioStream(_stream);
        IsReady = true;
    }

    public bool IsReady { get; private set; }

    public void Write(ReadOnlySpan<short> frames)
    {
        if (!IsReady)
        {
            return;
        }

        while (!frames.IsEmpty)
        {
            int room = _queue.Length - (_queued * Channels);
            if (room == 0)
            {
                Drop(BufferFrames);
                continue;
            }

            int take = Math.Min(room, frames.Length);
            frames[..take].CopyTo(_queue.AsSpan(_queued * Channels));
            _queued += take / Channels;
            frames = frames[take..];
        }

        if (_queued > MaxQueuedFrames)
        {
            Drop(_queued - MaxQueuedFrames);
        }

        Feed();
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        IsReady = false;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }

    // Whole buffers only: a starved stream plays silence until the next one, which is better than a buffer padded
    // with it in the middle of a sound.
    private void Feed()
    {
        while (_queued >= BufferFrames && IsAudioStreamProcessed(_stream))
        {
            fixed (short* samples = _queue)
            {
                UpdateAudioStream(_stream, samples, BufferFrames);
            }

            Drop(BufferFrames);
        }
    }

    private void Drop(int frames)
    {
        frames = Math.Min(frames, _queued);
        _queued -= frames;
        _queue.AsSpan(frames * Channels, _queued * Channels).CopyTo(_queue);
    }
}
