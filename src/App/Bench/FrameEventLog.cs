using PatchworkRacer.Engine.Diagnostics;
using System.Runtime;

namespace PatchworkRacer.App.Bench;

/// <summary>
/// Collects what happens inside each measured frame: log lines, garbage collections, methods the JIT compiled on the
/// window thread, and GPU uploads. Events go into a fixed array, so a frame without events costs nothing and a frame
/// with them allocates nothing here.
/// </summary>
/// <remarks>Log lines may arrive from worker threads; they count for the frame in which they arrive.</remarks>
internal sealed class FrameEventLog : IDisposable
{
    private readonly FrameEvent[] _events;
    private readonly int[] _collections = new int[3];
    private readonly object _gate = new();
    private int _count;
    private int _frameStart;
    private bool _open;
    private int _compiled;
    private TimeSpan _compileTime;

    public FrameEventLog(int capacity)
    {
        _events = new FrameEvent[capacity];
        Log.LineWritten += OnLine;
    }

    /// <summary>Starts a frame's list of events.</summary>
    public void BeginFrame()
    {
        lock (_gate)
        {
            _frameStart = _count;
            _open = true;
        }

        for (int g = 0; g < _collections.Length; g++)
        {
            _collections[g] = GC.CollectionCount(g);
        }

        _compiled = (int)JitInfo.GetCompiledMethodCount(currentThread: true);
        _compileTime = JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>Ends the frame; returns where its events lie in <see cref="Events"/>.</summary>
    public (int First, int Count) EndFrame(int gpuUploads)
    {
        // A collection of a generation collects the younger ones too; the oldest one collected names it.
        for (int g = _collections.Length - 1; g >= 0; g--)
        {
            int n = GC.CollectionCount(g) - _collections[g];
            if (n > 0)
            {
                Add(new FrameEvent(FrameEventKind.Collection, g));
                break;
            }
        }

        int compiled = (int)JitInfo.GetCompiledMethodCount(currentThread: true) - _compiled;
        if (compiled > 0)
        {
            Add(new FrameEvent(FrameEventKind.MethodsCompiled, compiled, Milliseconds: (JitInfo.GetCompilationTime(currentThread: true) - _compileTime).TotalMilliseconds));
        }

        if (gpuUploads > 0)
        {
            Add(new FrameEvent(FrameEventKind.GpuUploads, gpuUploads));
        }

        lock (_gate)
        {
            _open = false;
            return (_frameStart, _count - _frameStart);
        }
    }

    public ReadOnlySpan<FrameEvent> Events(int first, int count) => _events.AsSpan(first, count);

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogEntry entry)
    {
        lock (_gate)
        {
            if (_open)
            {
                Add(new FrameEvent(FrameEventKind.LogLine, 1, entry.Message));
            }
        }
    }

    /// <summary>Adds an event to the frame being measured.</summary>
    public void Add(FrameEvent e)
    {
        lock (_gate)
        {
            // Past the capacity the rest are dropped: the bench must not allocate while it measures.
            if (_count < _events.Length)
            {
                _events[_count++] = e;
            }
        }
    }
}
