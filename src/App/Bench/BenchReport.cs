using System.Globalization;
using System.Text;

namespace PatchworkRacer.App.Bench;

/// <summary>The figures of a <c>--bench</c> run and their printed form.</summary>
internal sealed class BenchReport(int frames)
{
    public FrameSamples Frame { get; } = new(frames);

    public FrameSamples Drawing { get; } = new(frames);

    /// <summary>The part of <see cref="Drawing"/> spent handing the finished frame to the display (raylib's EndDrawing).</summary>
    public FrameSamples Presenting { get; } = new(frames);

    public FrameSamples GameWork { get; } = new(frames);

    public FrameSamples DrawCalls { get; } = new(frames);

    /// <summary>3D triangles drawn per frame; the software renderer pays per triangle as well as per draw.</summary>
    public FrameSamples Triangles { get; } = new(frames);

    /// <summary>Managed bytes allocated on the main thread inside the game's own work over all measured frames.</summary>
    public long GameWorkBytes { get; set; }

    /// <summary>Managed bytes allocated on the main thread over all measured frames, drawing included.</summary>
    public long FrameBytes { get; set; }

    public string Describe(string setting)
    {
        var c = CultureInfo.InvariantCulture;
        int n = Math.Max(1, Frame.Count);
        var sb = new StringBuilder();
        sb.AppendLine(c, $"bench: {Frame.Count} frames after warm-up, {setting}");
        sb.AppendLine(c, $"  frame time       median {Frame.Median,7:F3} ms   p99 {Frame.Percentile(99),7:F3} ms   max {Frame.Max,7:F3} ms");
        if (Drawing.Count > 0)
        {
            sb.AppendLine(c, $"  drawing          median {Drawing.Median,7:F3} ms   p99 {Drawing.Percentile(99),7:F3} ms");
            sb.AppendLine(c, $"    of it present  median {Presenting.Median,7:F3} ms   p99 {Presenting.Percentile(99),7:F3} ms");
        }

        sb.AppendLine(c, $"  game work        median {GameWork.Median,7:F3} ms   p99 {GameWork.Percentile(99),7:F3} ms");
        if (DrawCalls.Count > 0)
        {
            sb.AppendLine(c, $"  draw calls       mean {DrawCalls.Mean:F1} per frame, max {DrawCalls.Max:F0}");
            sb.AppendLine(c, $"  triangles        mean {Triangles.Mean:F0} per frame, max {Triangles.Max:F0}");
        }

        sb.AppendLine(c, $"  allocated        game work {GameWorkBytes / (double)n:F1} B/frame, whole frame {FrameBytes / (double)n:F1} B/frame");
        return sb.ToString();
    }
}
