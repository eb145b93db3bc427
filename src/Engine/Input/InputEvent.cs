using System.Numerics;

namespace PatchworkRacer.Engine.Input;

/// <summary>
/// One thing the player did between two frames. A frame's events keep the order they happened in, so a press and its
/// release that fall between the same two frames are still one click.
/// </summary>
/// <param name="Kind">What happened.</param>
/// <param name="Position">For pointer events, where, in window pixels (origin top-left, +Y down); zero for keys.</param>
/// <param name="Key">For key presses, the key; <see cref="Key.None"/> otherwise.</param>
/// <param name="Pad">For controller presses, the button; <see cref="PadButton.None"/> otherwise.</param>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, PadButton Pad = PadButton.None)
{
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position, Key.None);

    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position, Key.None);

    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyPress, Vector2.Zero, key);

    public static InputEvent PadPress(PadButton button) => new(InputEventKind.PadPress, Vector2.Zero, Key.None, button);

    /// <summary>Whether this is a pointer down or up.</summary>
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
}
