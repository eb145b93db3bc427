using System.Buffers.Binary;
using System.Runtime.InteropServices;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Writes the mix to a WAV file (PCM, 16-bit, <see cref="AudioMixer.Channels"/> channels at
/// <see cref="AudioMixer.SampleRate"/> Hz). The samples go to a temporary file beside the target, which becomes the
/// target only when the sink is disposed with its header complete, so a run that dies leaves no half-written WAV.
/// </summary>
public sealed class WavFileSink : IAudioSink
{
    private const int HeaderBytes = 44;
    private const int BytesPerFrame = AudioMixer.Channels * sizeof(short);

    // The sizes in a WAV header are 32 bits wide.
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly string _path;
    private readonly string _temp;
    private FileStream? _stream;
    private long _dataBytes;
    private bool _full;

    /// <summary>Opens the temporary file beside <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.</summary>
    public WavFileSink(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _path = Path.GetFullPath(path);
        _temp = Path.Combine(Path.GetDirectoryName(_path)!, $".{Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
        _stream = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader(_stream, 0);
    }

    /// <summary>The file the mix ends up in.</summary>
    public string TargetPath => _path;

    public bool IsReady => _stream is not null && !_full;

    /// <summary>Seconds written so far.</summary>
    public double Seconds => (double)_dataBytes / BytesPerFrame / AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<short> frames)
    {
        if (_stream is null || _full)
        {
            return;
        }

        long bytes = (long)frames.Length * sizeof(short);
        if (_dataBytes + bytes > MaxDataBytes)
        {
            _full = true;
            Log.Error($"Audio: {_path} reached the 4 GB a WAV file can hold; the rest of the mix is not written.");
            return;
        }

        if (BitConverter.IsLittleEndian)
        {
            _stream.Write(MemoryMarshal.AsBytes(frames));
        }
        else
        {
            Span<byte> sample = stackalloc byte[sizeof(short)];
            foreach (short s in frames)
            {
                BinaryPrimitives.WriteInt16LittleEndian(sample, s);
                _stream.Write(sample);
            }
        }

        _dataBytes += bytes;
    }

    /// <summary>Completes the header and puts the file in place.</summary>
    public void Dispose()
    {
        if (_stream is not { } stream)
        {
            return;
        }

        _stream = null;
        try
        {
            using (stream)
            {
                stream.Position = 0;
                WriteHeader(stream, _dataBytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(_temp, _path, overwrite: true);
            Log.Info($"Audio: wrote {Seconds:F1} s of the mix to {_path}.");
        }
        finally
        {
            if (File.Exists(_temp))
            {
                File.Delete(_temp);
            }
        }
    }

    private static void WriteHeader(Stream stream, long dataBytes)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioMixer.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        stream.Write(h);
    }
}
