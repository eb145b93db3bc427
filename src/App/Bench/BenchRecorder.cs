using System.Diagnostics;
using PatchworkRacer.App.Rendering;

namespace PatchworkRacer.App.Bench;

/// <summary>
/// The <c>--bench</c> measurement: skips the warm-up frames (and then waits until <c>ready</c> holds), records the
/// next frames' times, draws, allocations and events, and builds the report.
/// </summary>
/// <remarks>Recording allocates nothing, so what the report lists is the game's own.</remarks>
internal sealed class BenchRecorder : IDisposable
{
    private static readonly double Tick = 1000.0 / Stopwatch.Frequency;
    private readonly int _warmupFrames;
    private readonly Func<bool>? _ready;
    private readonly FrameRecord[] _records;
    private readonly FrameEventLog _events;
    private readonly Func<long> _allocatedBytes;
    private readonly Action<FrameEventLog>? _gameEvents;
    private int _count;
    private bool _measuring;
    private bool _inFrame;
    private long _bytesAtStart;
    private long _lastEnd = -1;
    private TimeSpan _cpuAtStart;
    private TimeSpan _cpu;

    /// <param name="frames">Frames to measure.</param>
    /// <param name="warmupFrames">Frames run before measuring may start.</param>
    /// <param name="ready">After the warm-up, measuring starts at the first frame in which this holds; null starts at once.</param>
    /// <param name="allocatedBytes">Bytes allocated so far; by default the window thread's managed allocations.</param>
    /// <param name="gameEvents">Adds the game's own events to each measured frame, at its end.</param>
    public BenchRecorder(int frames, int warmupFrames, Func<bool>? ready, Func<long>? allocatedBytes = null, Action<FrameEventLog>? gameEvents = null)
    {
        _gameEvents = gameEvents;
        _allocatedBytes = allocatedBytes ?? GC.GetAllocatedBytesForCurrentThread;
        _warmupFrames = warmupFrames;
        _ready = ready;
        _records = new FrameRecord[frames];
        _events = new FrameEventLog(Math.Max(256, frames * 4));
    }

    /// <summary>Whether all frames are measured.</summary>
    public bool Finished => _count >= _records.Length;

    /// <summary>Call before the frame's work: decides whether this frame is measured and starts its counters.</summary>
    public void BeginFrame(int frame)
    {
        if (!_measuring && frame > _warmupFrames && (_ready?.Invoke() ?? true))
        {
            _measuring = true;
            _cpuAtStart = ProcessorTime();
        }

        _inFrame = _measuring && !Finished;
        if (_inFrame)
        {
            _events.BeginFrame();
            _bytesAtStart = _allocatedBytes();
        }
    }

    /// <summary>Call after the frame was presented, with its stage times and what it drew (null headless).</summary>
    public void EndFrame(int frame, in FrameTimes times, DrawStats? stats)
    {
        if (_inFrame)
        {
            long bytes = _allocatedBytes() - _bytesAtStart;
            _gameEvents?.Invoke(_events);
            var (first, count) = _events.EndFrame(stats?.Uploads ?? 0);
            long since = _lastEnd < 0 ? times.Start : _lastEnd;
            _records[_count++] = new FrameRecord(
                frame,
                (times.End - since) * Tick,
                (times.AfterGame - times.Start) * Tick,
                (times.End - times.AfterGame) * Tick,
                (times.End - times.BeforePresent) * Tick,
                stats?.DrawCalls ?? 0,
                stats?.Triangles ?? 0,
                bytes,
                times.GameBytes,
                first,
                count);
            _inFrame = false;
            if (Finished)
            {
                _cpu = ProcessorTime() - _cpuAtStart;
            }
        }

        _lastEnd = times.End;
    }

    public BenchReport Report() => new(_records.AsSpan(0, _count).ToArray(), _events, _cpu);

    /// <summary>Processor time of the whole process so far: the software renderer's threads draw the frame too.</summary>
    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    public void Dispose() => _events.Dispose();
}
