using PatchworkRacer.Engine.Input;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// Everything one frame of a run took from outside the game: its real length, the pointer and the window size its
/// input saw, its events in order, the focus reports before it, the screen size the device gave and, when they
/// changed, the remote advert switches.
/// </summary>
internal sealed class ReplayFrame
{
    /// <summary>Real seconds of the frame, as the host passed them to the world.</summary>
    public float Seconds { get; set; }

    /// <summary>The pointer's position and held state and the window size; never with press or release flags (those are <see cref="Events"/>).</summary>
    public InputFrame Pointer { get; set; }

    /// <summary>The frame's pointer, key and controller events, in order.</summary>
    public List<InputEvent> Events { get; } = [];

    /// <summary>Focus reports the host made before the frame, in order (true: the window got the focus).</summary>
    public List<bool> Focus { get; } = [];

    /// <summary>The device's screen size, pixels.</summary>
    public (int Width, int Height) Screen { get; set; }

    /// <summary>The five remote advert switches, when they changed before this frame; null otherwise.</summary>
    public bool[]? Switches { get; set; }

    /// <summary>Clears the frame's lists, keeping the values that carry over from frame to frame.</summary>
    public void ClearLists()
    {
        Events.Clear();
        Focus.Clear();
        Switches = null;
    }
}
