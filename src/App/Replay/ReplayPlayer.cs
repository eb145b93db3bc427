using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Ads;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// Plays a recording back into a world: before each frame it gives the world the recorded screen size, focus reports,
/// pointer and events, and the host runs the frame for its recorded length; remote switches are set in the frame's
/// input phase, where they were read.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class ReplayPlayer(ReplayReader reader) : IWorldSystem
{
    private bool[]? _switches;

    /// <summary>Frames handed to the world so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether every recorded frame has been handed over.</summary>
    public bool Finished { get; private set; }

    /// <summary>Hands the next recorded frame to <paramref name="world"/>.</summary>
    /// <returns>The frame's real seconds, to run it for; null when the recording is over.</returns>
    public float? Next(GameWorld world)
    {
        if (reader.Next() is not { } frame)
        {
            Finished = true;
            return null;
        }

        world.Device.ScreenWidth = frame.Screen.Width;
        world.Device.ScreenHeight = frame.Screen.Height;
        foreach (bool focus in frame.Focus)
        {
            world.Device.ReportFocus(focus);
        }

        world.Input.Submit(frame.Pointer);
        foreach (var e in frame.Events)
        {
            world.Input.Post(e);
        }

        _switches = frame.Switches;
        Frames++;
        return frame.Seconds;
    }

    /// <summary>After the game quit by itself: whether the recording ends here too (it is <see cref="Finished"/> then).</summary>
    public bool AtEnd()
    {
        if (!Finished && reader.Next() is null)
        {
            Finished = true;
        }

        return Finished;
    }

    void IWorldSystem.OnInput(GameWorld world)
    {
        if (_switches is { } switches)
        {
            Switches.Apply(FirebaseManager.instance, switches);
            _switches = null;
        }
    }
}
