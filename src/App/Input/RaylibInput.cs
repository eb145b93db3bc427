using System.Numerics;
using PatchworkRacer.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Input;

/// <summary>
/// Hands the pointer and keys to the world's input model once per frame, before the world runs it, as events in the
/// order they happened. The mouse and a touch screen are one pointer. Button presses and releases come from the X
/// server's raw events where it has them (<see cref="XInputButtons"/>), so a click whose press and release fall
/// between two frames is still one click; key presses come from raylib's queue, which keeps them too.
/// </summary>
/// <remarks>Without raw events (no input extension) a press and release between two polls cannot be seen. Keys the
/// window takes for itself (<c>windowKeys</c> answers true) never reach the game.</remarks>
internal sealed class RaylibInput(Func<Key, bool>? windowKeys = null) : IDisposable
{
    private readonly XInputButtons? _buttons = XInputButtons.TryOpen();
    private readonly List<bool> _edges = [];
    private bool _touching;
    private bool _down;

    public void Poll(InputSystem input)
    {
        int touches = GetTouchPointCount();
        bool touchNow = touches > 0;
        if (touchNow || _touching)
        {
            // On the desktop the touch count stays 0 and the touch position mirrors the mouse, so this path is for real touch screens.
            var at = touchNow ? GetTouchPosition(0) : GetMousePosition();
            bool pressed = touchNow && !_touching;
            bool released = !touchNow && _touching;
            _touching = touchNow;
            input.Submit(new InputFrame(at, touchNow, pressed, released, GetScreenWidth(), GetScreenHeight()));
        }
        else if (_buttons is not null)
        {
            PostRawButtons(input, GetMousePosition());
        }
        else
        {
            var at = GetMousePosition();
            bool held = IsMouseButtonDown(MouseButton.Left);
            input.Submit(new InputFrame(at, held, IsMouseButtonPressed(MouseButton.Left), IsMouseButtonReleased(MouseButton.Left), GetScreenWidth(), GetScreenHeight()));
        }

        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            // The window's own keys (full screen) are taken before the game sees them.
            if (windowKeys?.Invoke((Key)key) != true)
            {
                input.EnqueueKey((Key)key);
            }
        }
    }

    /// <summary>
    /// Drops the clicks and keys since the last poll, while the game is paused: the press that ends a pause must not
    /// reach the game, nor its release a control. The window's own keys still act.
    /// </summary>
    /// <returns>Whether a press of the pointer over the window or of a key (other than the window's own) was among them.</returns>
    public bool Discard()
    {
        bool pressed = IsMouseButtonPressed(MouseButton.Left) || GetTouchPointCount() > 0;
        if (_buttons is not null)
        {
            _edges.Clear();
            _buttons.Drain(_edges);
            pressed |= _edges.Contains(true) && IsCursorOnScreen();
        }

        _down = false;
        _touching = false;
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            pressed |= windowKeys?.Invoke((Key)key) != true;
        }

        return pressed;
    }

    public void Dispose() => _buttons?.Dispose();

    private void PostRawButtons(InputSystem input, Vector2 at)
    {
        _edges.Clear();
        _buttons!.Drain(_edges);
        foreach (bool press in _edges)
        {
            // Raw events cover the whole screen: a press counts when the pointer is over this window (not over one in
            // front of it), and the release that ends it counts wherever it happens.
            if (press && !_down && IsCursorOnScreen())
            {
                _down = true;
                input.Post(InputEvent.PointerDown(at));
            }
            else if (!press && _down)
            {
                _down = false;
                input.Post(InputEvent.PointerUp(at));
            }
        }

        input.Submit(new InputFrame(at, _down, false, false, GetScreenWidth(), GetScreenHeight()));
    }
}
