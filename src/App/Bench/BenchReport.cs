/*
 * Turns the recorded frames of a bench run into printed text. Describe writes the timing lines
 * first, then hands the same StringBuilder to DescribeWorst and DescribeAllocations, so the order
 * of calls is the order of the sections. Each timing figure is one field pulled from all records
 * by Samples and formatted by Line. A record holds only the position of its events, so EventsOf
 * looks them up in the event log, and the log passed in must be the one the records were measured
 * with.
 */
using System.Globalization;
using System.Text;

namespace PatchworkRacer.App.Bench;

/// <summary>
/// The printed figures of a <c>--bench</c> run: frame-time percentiles (beside the floor when it was measured), the
/// frames over budget and the five worst with what ran in them, and the allocations listed by the events of the
/// frames that made them.
/// </summary>
internal sealed class BenchReport
{
    /// <summary>The longest frame that still keeps 60 frames a second, milliseconds.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    private const int WorstFramesShown = 5;
    private const int EventGroupsShown = 12;
    private readonly FrameRecord[] _records;
    private readonly FrameEventLog _events;
    /// <summary>
    /// Zero, the constructor's default, means not measured, and Describe then leaves the processor
    /// line out.
    /// </summary>
    private readonly TimeSpan _processorTime;

    /// <param name="records">The measured frames in order.</param>
    /// <param name="events">The log their events lie in.</param>
    /// <param name="processorTime">Processor time of every thread of the process over the measured frames.</param>
    public BenchReport(FrameRecord[] records, FrameEventLog events, TimeSpan processorTime = default)
    {
        _records = records;
        _events = events;
        _processorTime = processorTime;
    }

    /// <summary>
    /// Builds a new sample set on each read, which is why Describe keeps it in a local.
    /// </summary>
    public FrameSamples Frame => Samples(r => r.FrameMs);

    /// <summary>The report under a heading that names the settings; <paramref name="floor"/> is the empty window's frame times, when measured.</summary>
    public string Describe(string setting, FloorFigures? floor = null)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var frame = Frame;
        // A headless run records zero draw calls in each frame, so its drawing, draw call and
        // triangle lines are left out.
        bool drawn = _records.Any(r => r.DrawCalls > 0);
        sb.AppendLine(c, $"bench: {_records.Length} frames after warm-up, {setting}");
        // A floor without samples, as when the window closes during its warm-up, is treated like
        // no floor, so the ratios below have figures to divide by.
        if (floor is { Frames: { Count: > 0 } floorFrames })
        {
            sb.AppendLine(c, $"  floor            {Line(floorFrames)}   (an empty window of the same size and settings; {floor.ProcessorMsPerFrame:F3} ms of processor time a frame)");
            sb.AppendLine(c, $"  frame time       {Line(frame)}   median {frame.Median / floorFrames.Median:F1}x floor, p99 {frame.Percentile(99) / floorFrames.Percentile(99):F1}x floor");
        }
        else
        {
            sb.AppendLine(c, $"  frame time       {Line(frame)}");
        }

        if (drawn)
        {
            sb.AppendLine(c, $"  drawing          {Line(Samples(r => r.DrawingMs))}");
            sb.AppendLine(c, $"    of it present  {Line(Samples(r => r.PresentMs))}");
        }

        sb.AppendLine(c, $"  game work        {Line(Samples(r => r.GameMs))}");
        if (drawn)
        {
            sb.AppendLine(c, $"  draw calls       mean {Samples(r => r.DrawCalls).Mean:F1} per frame, max {Samples(r => r.DrawCalls).Max:F0}");
            sb.AppendLine(c, $"  triangles        mean {Samples(r => r.Triangles).Mean:F0} per frame, max {Samples(r => r.Triangles).Max:F0}");
        }

        if (_processorTime > TimeSpan.Zero && _records.Length > 0)
        {
            // For example, 5000 ms over 600 frames is 8.333 ms per frame, half of the 16.667 ms
            // budget, so 0.50 cores.
            double perFrame = _processorTime.TotalMilliseconds / _records.Length;
            sb.AppendLine(c, $"  processor time   {perFrame:F3} ms per frame over all threads: {perFrame / FrameBudgetMs:F2} cores at 60 frames a second");
        }

        DescribeWorst(sb);
        DescribeAllocations(sb);
        return sb.ToString();
    }

    private static string Line(FrameSamples s) =>
        string.Create(CultureInfo.InvariantCulture, $"median {s.Median,7:F3} ms   p99 {s.Percentile(99),7:F3} ms   max {s.Max,7:F3} ms");

    private FrameSamples Samples(Func<FrameRecord, double> value)
    {
        var samples = new FrameSamples(_records.Length);
        foreach (var r in _records)
        {
            samples.Add(value(r));
        }

        return samples;
    }

    /// <summary>
    /// The joined text also serves as the grouping key in DescribeAllocations, so a change of
    /// wording, count or order there makes a separate group.
    /// </summary>
    private string EventsOf(in FrameRecord r)
    {
        var events = _events.Events(r.FirstEvent, r.EventCount);
        if (events.IsEmpty)
        {
            return "no event";
        }

        var parts = new string[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            parts[i] = events[i].Describe();
        }

        // Events that read the same are named once, in the order they first occurred.
        return string.Join("; ", parts.Distinct());
    }

    private void DescribeWorst(StringBuilder sb)
    {
        var c = CultureInfo.InvariantCulture;
        int over = _records.Count(r => r.FrameMs > FrameBudgetMs);
        // The count covers all frames, while the list is capped: a run of 3 frames announces 3
        // longest, not 5.
        sb.AppendLine(c, $"  over {FrameBudgetMs:F1} ms     {over} frames; the {Math.Min(WorstFramesShown, _records.Length)} longest:");
        foreach (var r in _records.OrderByDescending(r => r.FrameMs).Take(WorstFramesShown))
        {
            sb.AppendLine(c, $"    frame {r.Frame,6}  {r.FrameMs,6:F1} ms (game {r.GameMs:F1}, drawing {r.DrawingMs:F1}, present {r.PresentMs:F1}): {EventsOf(r)}");
        }
    }

    private void DescribeAllocations(StringBuilder sb)
    {
        var c = CultureInfo.InvariantCulture;
        // At least 1, so a run without frames prints 0.0 B instead of NaN.
        int n = Math.Max(1, _records.Length);
        long total = _records.Sum(r => r.Bytes);
        long game = _records.Sum(r => r.GameBytes);
        sb.AppendLine(c, $"  allocated        whole frame {total / (double)n:F1} B/frame, game work {game / (double)n:F1} B/frame; by the events of the frames:");
        // A frame's bytes go whole to its full event list, not split among the events. Frames
        // without events sort first whatever their size, so the cut below cannot hide them; the
        // rest follow by bytes.
        var groups = _records
            .GroupBy(r => EventsOf(r))
            .Select(g => (Events: g.Key, Frames: g.Count(), Allocating: g.Count(r => r.Bytes > 0), Bytes: g.Sum(r => r.Bytes)))
            .OrderBy(g => g.Events == "no event" ? 0 : 1)
            .ThenByDescending(g => g.Bytes)
            .ToList();
        foreach (var g in groups.Take(EventGroupsShown))
        {
            sb.AppendLine(c, $"    {g.Bytes,10:N0} B in {g.Allocating,4} of {g.Frames,4} frames: {g.Events}");
        }

        if (groups.Count > EventGroupsShown)
        {
            // Summing the remainder keeps the rows adding up to all bytes: with 15 groups, 12 get
            // a row and this line covers 3.
            var rest = groups.Skip(EventGroupsShown).ToList();
            sb.AppendLine(c, $"    {rest.Sum(g => g.Bytes),10:N0} B in {rest.Sum(g => g.Allocating),4} of {rest.Sum(g => g.Frames),4} frames: {rest.Count} other event lists");
        }
    }
}
