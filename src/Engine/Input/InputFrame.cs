using System.Numerics;

namespace PatchworkRacer.Engine.Input;

/// <summary>
/// What the host saw of the pointer and the window since the last frame. The mouse is the one pointer (one finger).
/// </summary>
/// <param name="PointerPosition">Pointer position in window pixels, origin top-left, +Y down.</param>
/// <param name="PointerHeld">The pointer (left mouse button) is down now.</param>
/// <param name="PointerPressed">The pointer went down since the last frame (becomes a pointer-down event).</param>
/// <param name="PointerReleased">The pointer came up since the last frame (a pointer-up event). With both flags set the press came first; hosts that see several edges post <see cref="InputEvent"/>s instead.</param>
/// <param name="WindowWidth">Window width in pixels.</param>
/// <param name="WindowHeight">Window height in pixels.</param>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    bool PointerPressed,
    bool PointerReleased,
    int WindowWidth,
    int WindowHeight);
