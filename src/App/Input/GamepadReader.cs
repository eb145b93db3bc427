using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Input;

namespace PatchworkRacer.App.Input;

/// <summary>
/// Turns the controllers' states, frame by frame, into the presses the game reads: a button counts when it goes down,
/// the stick counts once when pushed past <see cref="PushThreshold"/> one way and again every
/// <see cref="RepeatInterval"/> after <see cref="RepeatDelay"/> while held there. A controller plugged in starts from
/// what it holds then (a button already down is no press), one pulled out mid-press is simply dropped; either is
/// logged in one line, never shown.
/// </summary>
/// <remarks>Any number of controllers; all of them drive the game alike. Window thread only.</remarks>
internal sealed class GamepadReader
{
    /// <summary>How far the stick must be pushed to count, of its full travel.</summary>
    public const float PushThreshold = 0.5f;

    /// <summary>Below this the stick has come back (a gap to the push, so a stick resting near it does not flicker).</summary>
    public const float ReleaseThreshold = 0.3f;

    /// <summary>Real seconds a held stick waits before its first repeat.</summary>
    public const float RepeatDelay = 0.45f;

    /// <summary>Real seconds between the repeats of a held stick.</summary>
    public const float RepeatInterval = 0.18f;

    // The buttons read from the state, in the order their presses are reported within one frame.
    private static readonly PadButton[] Buttons =
    [
        PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.Start, PadButton.Back,
        PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight,
    ];

    private Slot[] _slots = [];

    /// <summary>How many controllers are plugged in, as of the last <see cref="Read"/>.</summary>
    public int Connected { get; private set; }

    /// <summary>Adds this frame's presses of every controller to <paramref name="presses"/>, in slot order.</summary>
    /// <param name="states">Each slot's state now; a slot missing from the span counts as empty.</param>
    /// <param name="realSeconds">Real time since the last read, for the stick's repeats.</param>
    /// <param name="presses">Where the presses go.</param>
    public void Read(ReadOnlySpan<GamepadState> states, float realSeconds, List<PadButton> presses)
    {
        if (_slots.Length < states.Length)
        {
            Array.Resize(ref _slots, states.Length);
        }

        int connected = 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            var state = i < states.Length ? states[i] : GamepadState.Absent;
            ref var slot = ref _slots[i];
            if (!state.Connected)
            {
                if (slot.Connected)
                {
                    Log.Info($"Controller {i + 1} ({slot.Name}) was unplugged.");
                    slot = default;
                }

                continue;
            }

            connected++;
            var stick = Direction(state, slot.Stick);
            if (!slot.Connected)
            {
                Log.Info($"Controller {i + 1} plugged in: {state.Name}.");
                // A stick already pushed then neither presses nor repeats until it has come back.
                slot = new Slot { Connected = true, Name = state.Name, Held = state.Held, Stick = stick, Repeat = float.PositiveInfinity };
                continue;
            }

            foreach (var button in Buttons)
            {
                if (state.IsHeld(button) && (slot.Held & GamepadState.Bit(button)) == 0)
                {
                    presses.Add(button);
                }
            }

            slot.Held = state.Held;
            if (stick != slot.Stick)
            {
                slot.Stick = stick;
                slot.Repeat = RepeatDelay;
                if (stick != PadButton.None)
                {
                    presses.Add(stick);
                }
            }
            else if (stick != PadButton.None)
            {
                slot.Repeat -= realSeconds;
                while (slot.Repeat <= 0f)
                {
                    presses.Add(stick);
                    slot.Repeat += RepeatInterval;
                }
            }
        }

        Connected = connected;
    }

    /// <summary>Forgets what is held, so nothing held now counts as a press later (the game was paused meanwhile).</summary>
    /// <returns>Whether a button went down or the stick was pushed since the last read.</returns>
    public bool Discard(ReadOnlySpan<GamepadState> states)
    {
        var presses = new List<PadButton>();
        Read(states, 0f, presses);
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i].Repeat = float.PositiveInfinity;
        }

        return presses.Count > 0;
    }

    /// <summary>The way the stick points now: the axis pushed further wins; a held way holds until it falls back.</summary>
    private static PadButton Direction(in GamepadState state, PadButton held)
    {
        float x = state.StickX;
        float y = state.StickY;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= PushThreshold)
        {
            return MathF.Abs(x) >= MathF.Abs(y)
                ? (x > 0 ? PadButton.StickRight : PadButton.StickLeft)
                : (y > 0 ? PadButton.StickDown : PadButton.StickUp);
        }

        bool stillHeld = held switch
        {
            PadButton.StickRight => x >= ReleaseThreshold,
            PadButton.StickLeft => x <= -ReleaseThreshold,
            PadButton.StickDown => y >= ReleaseThreshold,
            PadButton.StickUp => y <= -ReleaseThreshold,
            _ => false,
        };
        return stillHeld ? held : PadButton.None;
    }

    private struct Slot
    {
        public bool Connected;
        public string Name;
        public int Held;
        public PadButton Stick;
        public float Repeat;
    }
}
