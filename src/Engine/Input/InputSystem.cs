using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Input;

/// <summary>
/// The pointer, the window size and what the player did, as the host hands them over once per frame. The host calls
/// <see cref="Submit"/> and <see cref="Post"/> (or <see cref="EnqueueKey"/>) before <see cref="GameWorld.RunFrame"/>;
/// the world's input phase turns them into this frame's state, which the user interface routes and game code reads.
/// </summary>
/// <remarks>
/// <para>This frame's input is a small plain list, <see cref="Events"/>: pointer downs and ups, key presses and controller presses in the
/// order they happened, plus the pointer position, held state and window size. A press and a release between the
/// same two frames both count, in their order, so a short click is one click.</para>
/// <para>Events are consumed by the frame that sees them, so a host that submits nothing gets no repeated events.
/// Without a host the window is the 1080 × 1920 reference size and the pointer is up at the origin. Main thread only.</para>
/// </remarks>
public sealed class InputSystem : IWorldSystem
{
    private readonly List<InputEvent> _pendingEvents = [];
    private readonly List<InputEvent> _events = [];
    private readonly List<Key> _keys = [];
    private readonly List<PadButton> _pads = [];
    private readonly Dictionary<string, float> _pendingAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private InputFrame _pending = new(Vector2.Zero, false, false, false, (int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
    private InputFrame _current;

    public InputSystem()
    {
        _current = _pending;
        Letterbox = Letterbox.Fit(_current.WindowWidth, _current.WindowHeight);
    }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>Pointer position in reference units of the 1080 × 1920 canvas (may lie outside it, on a bar).</summary>
    public Vector2 PointerReferencePosition => Letterbox.ToReference(_current.PointerPosition);

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld => _current.PointerHeld;

    /// <summary>The pointer went down in this frame (at least once).</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer came up in this frame (at least once).</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Window width in pixels.</summary>
    public int WindowWidth => _current.WindowWidth;

    /// <summary>Window height in pixels.</summary>
    public int WindowHeight => _current.WindowHeight;

    /// <summary>How the reference canvas sits in the window this frame.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>This frame's pointer and key events, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Keys pressed in this frame, in the order they were pressed.</summary>
    public IReadOnlyList<Key> KeysPressed => _keys;

    /// <summary>Controller buttons pressed in this frame (any controller), in the order they were pressed.</summary>
    public IReadOnlyList<PadButton> PadPresses => _pads;

    /// <summary>
    /// Hands over the pointer and window state for the next frame. Its press and release flags become a pointer down
    /// and then a pointer up at its position, after any events already posted.
    /// </summary>
    public void Submit(in InputFrame frame)
    {
        _pending = frame with
        {
            PointerPressed = false,
            PointerReleased = false,
            WindowWidth = Math.Max(1, frame.WindowWidth),
            WindowHeight = Math.Max(1, frame.WindowHeight),
        };
        if (frame.PointerPressed)
        {
            Post(InputEvent.PointerDown(frame.PointerPosition));
        }

        if (frame.PointerReleased)
        {
            Post(InputEvent.PointerUp(frame.PointerPosition));
        }
    }

    /// <summary>Queues an event for the next frame, after those already queued.</summary>
    public void Post(in InputEvent inputEvent) => _pendingEvents.Add(inputEvent);

    /// <summary>Queues a key press for the next frame.</summary>
    public void EnqueueKey(Key key) => Post(InputEvent.KeyPress(key));

    /// <summary>Whether <paramref name="key"/> was pressed in this frame.</summary>
    public bool WasPressed(Key key) => _keys.Contains(key);

    /// <summary>Whether <paramref name="button"/> was pressed on a controller in this frame.</summary>
    public bool WasPressed(PadButton button) => _pads.Contains(button);

    /// <summary>Sets the named axis ("Horizontal", "Vertical") from the next frame on, clamped to -1..1; it holds until set again.</summary>
    public void SetAxis(string name, float value) => _pendingAxes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>The named axis in this frame, -1..1; 0 for an axis the host never set.</summary>
    public float GetAxis(string name) => _axes.GetValueOrDefault(name);

    void IWorldSystem.OnInput(GameWorld world)
    {
        _current = _pending;
        Letterbox = Letterbox.Fit(_current.WindowWidth, _current.WindowHeight);
        _events.Clear();
        _events.AddRange(_pendingEvents);
        _pendingEvents.Clear();
        _keys.Clear();
        _pads.Clear();
        PointerPressed = false;
        PointerReleased = false;
        foreach (var e in _events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPressed = true;
                    break;
                case InputEventKind.PointerUp:
                    PointerReleased = true;
                    break;
                case InputEventKind.KeyPress:
                    _keys.Add(e.Key);
                    break;
                case InputEventKind.PadPress:
                    _pads.Add(e.Pad);
                    break;
            }
        }

        foreach (var (name, value) in _pendingAxes)
        {
            _axes[name] = value;
        }
    }
}
