namespace PatchworkRacer.App;

/// <summary>
/// Holds the game while its window is in the background: when the window loses the focus (or is minimised) the game
/// pauses, and it goes on only once the window has the focus again and the player taps, presses a key or a
/// controller button, never by itself (a racer does not drive on into an obstacle the moment the window comes back).
/// The press that ends the pause is the player's "go on", not a tap on the game.
/// </summary>
/// <remarks>While paused the host runs no world frames, so game time, physics, routines and tweens all stand still and
/// nothing of the pause enters a replay. Window thread only.</remarks>
internal sealed class FocusPause
{
    /// <summary>False makes the game run whatever the focus (screenshots and benchmarks, which run unpaced).</summary>
    public bool Enabled { get; init; } = true;

    private bool _hadFocus;

    public bool IsPaused { get; private set; }

    /// <summary>Raised when the pause starts (true) and ends (false), for the sound to mute and come back.</summary>
    public event Action<bool>? PausedChanged;

    /// <summary>
    /// Decides for one pass of the window loop whether the world runs a frame in it.
    /// </summary>
    /// <param name="focused">The window has the focus and is not minimised.</param>
    /// <param name="takePresses">Drops the player's presses since the last pass and tells whether there was one; called
    /// on every paused pass, so a press made while the window was in the background does not count later.</param>
    /// <returns>True when the world runs a frame in this pass.</returns>
    public bool Update(bool focused, Func<bool> takePresses)
    {
        if (!Enabled)
        {
            return true;
        }

        if (!IsPaused)
        {
            // Only a window that had the focus can lose it: one that opens behind another waits for nothing.
            _hadFocus |= focused;
            if (focused || !_hadFocus)
            {
                return true;
            }

            IsPaused = true;
            PausedChanged?.Invoke(true);
            return false;
        }

        if (takePresses() && focused)
        {
            IsPaused = false;
            PausedChanged?.Invoke(false);
        }

        return false;
    }
}
