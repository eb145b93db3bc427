namespace PatchworkRacer.App.Bench;

/// <summary>The empty window's frame times and its processor time per frame over all threads, milliseconds.</summary>
internal sealed record FloorFigures(FrameSamples Frames, double ProcessorMsPerFrame);
