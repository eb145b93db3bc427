using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Engine.Tests.Audio;

/// <summary>A mixer output that keeps every sample it is given.</summary>
public sealed class MemorySink : IAudioSink
{
    public List<short> Samples { get; } = [];

    public bool IsReady => true;

    public bool Fails { get; set; }

    public bool Disposed { get; private set; }

    /// <summary>The left channel.</summary>
    public short[] Left => [.. Samples.Where((_, i) => i % 2 == 0)];

    /// <summary>The right channel.</summary>
    public short[] Right => [.. Samples.Where((_, i) => i % 2 == 1)];

    public void Write(ReadOnlySpan<short> frames)
    {
        if (Fails)
        {
            throw new IOException("disk full");
        }

        Samples.AddRange(frames);
    }

    public void Dispose() => Disposed = true;
}
