namespace PatchworkRacer.App.Bench;

/// <summary>
/// One measured frame: its times in milliseconds, what it drew, what it allocated on the window thread (all of it,
/// and the game's work alone), and where its events lie in the bench's event log.
/// </summary>
internal readonly record struct FrameRecord(
    int Frame,
    double FrameMs,
    double GameMs,
    double DrawingMs,
    double PresentMs,
    int DrawCalls,
    int Triangles,
    long Bytes,
    long GameBytes,
    int FirstEvent,
    int EventCount);
