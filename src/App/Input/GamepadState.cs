using PatchworkRacer.Engine.Input;

namespace PatchworkRacer.App.Input;

/// <summary>
/// One controller slot as the window library saw it at one frame: whether a controller is there, its name, the buttons
/// held (bit <c>1 &lt;&lt; (int)PadButton</c> for each face button, D-pad direction, Start and Back) and the left stick.
/// </summary>
/// <param name="Connected">A controller with a known mapping is plugged into this slot.</param>
/// <param name="Name">What the controller calls itself.</param>
/// <param name="Held">The buttons held now, one bit per <see cref="PadButton"/>.</param>
/// <param name="StickX">The left stick across, -1 (left) to 1 (right).</param>
/// <param name="StickY">The left stick along, -1 (up) to 1 (down).</param>
internal readonly record struct GamepadState(bool Connected, string Name, int Held, float StickX, float StickY)
{
    public static GamepadState Absent { get; } = new(false, "", 0, 0f, 0f);

    /// <summary>The bit of <paramref name="button"/> in <see cref="Held"/>.</summary>
    public static int Bit(PadButton button) => 1 << (int)button;

    public bool IsHeld(PadButton button) => (Held & Bit(button)) != 0;
}
