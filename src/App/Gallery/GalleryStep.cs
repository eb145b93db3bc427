namespace PatchworkRacer.App.Gallery;

/// <summary>
/// One step of a scripted gallery run: run frames until <see cref="Until"/> holds (for at most
/// <see cref="TimeoutSeconds"/> of real time), or, when <see cref="Shot"/> is set, save the frame under that name.
/// </summary>
/// <param name="What">What the step waits for, in words, for the report when it does not happen.</param>
/// <param name="Until">The condition that ends a waiting step; null for a shot.</param>
/// <param name="TimeoutSeconds">Real seconds a waiting step may take.</param>
/// <param name="Shot">The moment's name, for a shot.</param>
internal sealed record GalleryStep(string What, Func<bool>? Until, float TimeoutSeconds, string? Shot)
{
    public static GalleryStep WaitFor(string what, Func<bool> until, float timeoutSeconds) => new(what, until, timeoutSeconds, null);

    public static GalleryStep Capture(string name) => new(name, null, 0f, name);
}
