namespace PatchworkRacer.Services.Adverts;

/// <summary>Where a loaded full-screen advert is in its one life: ready, on screen, closed, or failed to open.</summary>
public enum FullScreenAdState
{
    Ready,
    Showing,
    Closed,
    Failed,
}
