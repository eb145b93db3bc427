using PatchworkRacer.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Input;

/// <summary>
/// Reads the controllers through raylib's gamepad mapping (the SDL controller database in GLFW): any controller it
/// knows shows the same layout, A at the bottom of the face buttons. Slots are polled every frame, so a controller
/// plugged in or out mid-race comes and goes between two frames.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal sealed class RaylibGamepads
{
    /// <summary>The controller slots read.</summary>
    public const int Slots = 4;

    private static readonly (GamepadButton From, PadButton To)[] Map =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private readonly GamepadState[] _states = new GamepadState[Slots];
    private readonly string?[] _names = new string?[Slots];

    /// <summary>Every slot's state now.</summary>
    public ReadOnlySpan<GamepadState> Poll()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (!IsGamepadAvailable(i))
            {
                _names[i] = null;
                _states[i] = GamepadState.Absent;
                continue;
            }

            // The name is read once per plugging in: it allocates a string.
            _names[i] ??= GetGamepadName_(i) ?? "controller";
            int held = 0;
            foreach (var (from, to) in Map)
            {
                if (IsGamepadButtonDown(i, from))
                {
                    held |= GamepadState.Bit(to);
                }
            }

            _states[i] = new GamepadState(true, _names[i]!, held, GetGamepadAxisMovement(i, GamepadAxis.LeftX), GetGamepadAxisMovement(i, GamepadAxis.LeftY));
        }

        return _states;
    }
}
