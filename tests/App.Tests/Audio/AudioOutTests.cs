/*
 * Runs the game without a window, has it write its sound mix to a WAV file in a temporary
 * directory, then checks the file's header and the printed level report.
 */
using System.Buffers.Binary;
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Audio;

public sealed class AudioOutTests
{
    [Fact]
    public void AHeadlessRunWritesItsGameTimeAsAStereoWavAndReportsTheLevels()
    {
        using var data = new TempDirectory();
        var wav = Path.Combine(data.Path, "mix.wav");

        var run = AppRun.Start("", "--headless", "--frames", "300", "--seed", "3", "--data-dir", data.Path, "--audio-out", wav, "--audio-report");

        Assert.True(run.ExitCode == 0, run.ToString());
        // A plain WAV header takes 44 little-endian bytes: channels at 22, sample rate at 24, bits
        // per sample at 34, data size at 40.
        var header = File.ReadAllBytes(wav).AsSpan(0, 44);
        Assert.Equal((2, 44100, 16), (BinaryPrimitives.ReadInt16LittleEndian(header[22..]), BinaryPrimitives.ReadInt32LittleEndian(header[24..]), BinaryPrimitives.ReadInt16LittleEndian(header[34..])));

        // 300 frames of 1/60 s: five seconds, to the sample.
        Assert.Equal(5 * 44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(header[40..]));
        Assert.Contains("Audio report: 5.0 s mixed", run.Output, StringComparison.Ordinal);
        // Either figure may be -inf, so a silent mix passes too.
        Assert.Matches(@"mix: peak (-inf|-\d+\.\d) dBFS, integrated (-inf|-\d+\.\d) LUFS", run.Output);
        Assert.Contains("engine Car", run.Output, StringComparison.Ordinal);
    }
}
