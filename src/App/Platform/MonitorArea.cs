namespace PatchworkRacer.App.Platform;

/// <summary>Where a monitor lies on the desktop, in screen pixels (the first one is the primary monitor).</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
