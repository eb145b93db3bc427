using System.Numerics;
using PatchworkRacer.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Input;

/// <summary>
/// Hands raylib's pointer and keys to the world's input model once per frame, before the world runs it. The mouse
/// and a touch screen are one pointer; key presses come from raylib's queue, so a key tapped within one frame is
/// not lost.
/// </summary>
/// <remarks>A mouse button pressed and released between two polls is invisible to raylib, so such a click is lost.</remarks>
internal sealed class RaylibInput
{
    private bool _touching;

    public void Poll(InputSystem input)
    {
        int touches = GetTouchPointCount();
        bool touchNow = touches > 0;
        Vector2 position;
        bool held;
        bool pressed;
        bool released;
        if (touchNow || _touching)
        {
            // On the desktop the touch count stays 0 and the touch position mirrors the mouse, so this path is for real touch screens.
            position = touchNow ? GetTouchPosition(0) : GetMousePosition();
            held = touchNow;
            pressed = touchNow && !_touching;
            released = !touchNow && _touching;
        }
        else
        {
            position = GetMousePosition();
            held = IsMouseButtonDown(MouseButton.Left);
            pressed = IsMouseButtonPressed(MouseButton.Left);
            released = IsMouseButtonReleased(MouseButton.Left);
        }

        _touching = touchNow;
        input.Submit(new InputFrame(position, held, pressed, released, GetScreenWidth(), GetScreenHeight()));
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            input.EnqueueKey((Key)key);
        }
    }
}
