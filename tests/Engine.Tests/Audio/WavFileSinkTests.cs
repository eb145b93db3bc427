/*
 * Writes a small WAV file through WavFileSink into a temporary directory and reads it back byte by
 * byte. The sink must be disposed before the file can be read, as the final path appears only
 * then.
 */
using System.Buffers.Binary;
using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Engine.Tests.Audio;

public sealed class WavFileSinkTests
{
    [Fact]
    public void TheFileIsAStereoPcmWavOfTheSamplesAndAppearsOnlyWhenComplete()
    {
        var directory = Directory.CreateTempSubdirectory("wav-sink");
        try
        {
            var path = Path.Combine(directory.FullName, "mix.wav");
            short[] samples = [1, -1, 300, -300, short.MaxValue, short.MinValue];
            using (var sink = new WavFileSink(path))
            {
                // Two writes show that blocks are appended: 12 samples of 2 bytes make the 24 data
                // bytes expected below.
                sink.Write(samples);
                sink.Write(samples);
                Assert.False(File.Exists(path));
            }

            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out its own 8-byte chunk header: 44 header bytes - 8 + 24 data
            // bytes = 60.
            Assert.Equal(36 + 24, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
            // In order: PCM format, channels, sample rate, bytes per second, bytes per stereo
            // frame and bits per sample.
            Assert.Equal((1, 2, 44100, 44100 * 4, 4, 16), (
                BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)),
                BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)),
                BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)),
                BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)),
                BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)),
                BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34))));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
            Assert.Equal(24, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            var data = Enumerable.Range(0, 12).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i))));
            Assert.Equal([.. samples, .. samples], data);
            // Nothing but the finished file may remain, so a leftover working file would fail
            // here.
            Assert.Single(directory.GetFiles());
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }
}
