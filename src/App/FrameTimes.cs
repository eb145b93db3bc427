namespace PatchworkRacer.App;

/// <summary>
/// When one window frame's stages ended, as <see cref="System.Diagnostics.Stopwatch"/> timestamps, and what the
/// game's own work allocated on the window thread.
/// </summary>
internal readonly record struct FrameTimes(long Start, long AfterGame, long BeforePresent, long End, long GameBytes);
