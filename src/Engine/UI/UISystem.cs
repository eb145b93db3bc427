using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Scenes;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// The user interface of a world: its canvases, the pointer routing, the selected control, the immediate-mode labels
/// and the list of what to draw.
/// </summary>
/// <remarks>
/// <para>Pointer routing, in the world's input phase, one pointer event at a time in the order they happened: a press finds the topmost tap-receiving graphic under the pointer
/// (canvases by sort order, then hierarchy order, later siblings and children on top); the nearest interactable
/// <see cref="Selectable"/> from it up its parents becomes the selected control (none when there is none); the nearest
/// object with a turned-on <see cref="IPointerDownHandler"/> gets the down. The release sends the up to that same
/// object, and a click to the nearest click-handler object if it is the one found at the press. Handlers are only
/// turned-on behaviours on active objects; an exception in one is logged and ends only that handler.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed class UISystem : IWorldSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIDrawItem> _drawItems = [];
    private readonly List<ImmediateLabel> _labels = [];
    private readonly PointerEvent _event = new();
    private long _activations;
    private GameObject? _pressObject;
    private GameObject? _pressClickObject;

    /// <summary>Active canvases in drawing order, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The control last pressed (the one just tapped inside a click handler), or null.</summary>
    public GameObject? SelectedObject { get; set; }

    /// <summary>This frame's immediate-mode labels, in request order; cleared at the start of every frame's input phase.</summary>
    public IReadOnlyList<ImmediateLabel> ImmediateLabels => _labels;

    /// <summary>Requests a label for this frame, in window pixels (see <see cref="ImmediateLabel"/>).</summary>
    public void Label(Rect pixelRect, string text, GuiStyle style) =>
        _labels.Add(new ImmediateLabel(pixelRect, text ?? "", style.FontSize, style.TextColor, style.Alignment));

    /// <summary>Applies the layout groups of every active canvas.</summary>
    public void Layout() => BuildDrawList();

    /// <summary>
    /// Lays out every active canvas and lists its visible graphics in drawing order, bottom first. The list is reused:
    /// read it before the next call.
    /// </summary>
    public IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        _drawItems.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].Transform is RectTransform root)
            {
                Collect(root, receivesTaps: true, isRoot: true);
            }
        }

        return _drawItems;
    }

    /// <summary>The topmost tap-receiving element at a canvas position (reference units), or null.</summary>
    public GameObject? HitTest(Vector2 referencePoint) => HitTest(BuildDrawList(), referencePoint);

    private static GameObject? HitTest(IReadOnlyList<UIDrawItem> items, Vector2 referencePoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.ReceivesTaps && item.Graphic.RectTransform.ContainsCanvasPoint(referencePoint))
            {
                return item.Graphic.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Taps <paramref name="target"/> from code as if it were the element under the pointer, whatever covers it:
    /// selection, down, up and click, each to the nearest handler from it up its parents. For the built-in player and
    /// tests; a player's keys and controllers go through <see cref="ClickAtCentre"/>.
    /// </summary>
    /// <returns>False, doing nothing, when the object is not active or a turned-off <see cref="TapReceiver"/> is over it.</returns>
    public bool Tap(GameObject target)
    {
        if (!target.ActiveInHierarchy || !TapsReach(target))
        {
            return false;
        }

        var at = target.Transform is RectTransform rt ? rt.CanvasPivot : Vector2.Zero;
        Press(target, at, programmatic: true);
        Release(target, at, programmatic: true);
        return true;
    }

    /// <summary>
    /// Taps <paramref name="control"/> exactly as a pointer click at its centre would, or not at all: the click happens
    /// only when the topmost tap-receiving element there leads to the control's own handler (the control or a part of
    /// it), so whatever covers it for the pointer (a lock, an advert card, a panel, the loading screen) covers it here
    /// too. Keys, and any other way of pressing a control without the pointer, use this.
    /// </summary>
    /// <returns>Whether the click reached the control.</returns>
    public bool ClickAtCentre(GameObject control)
    {
        if (!ReachesAtCentre(control, out var hit, out var at) || TapHandlerObject(control) is null)
        {
            return false;
        }

        Press(hit, at, programmatic: true);
        Release(hit, at, programmatic: true);
        return true;
    }

    /// <summary>
    /// Whether a pointer press at the centre of <paramref name="control"/> would reach it: the topmost tap-receiving
    /// element there leads to the control's own handler, or, for a control without one (a draggable slider), is the
    /// control or a part of it. What <see cref="ClickAtCentre"/> tests, without the click.
    /// </summary>
    public bool ReachesAtCentre(GameObject control) => ReachesAtCentre(control, out _, out _);

    private bool ReachesAtCentre(GameObject control, out GameObject? hit, out Vector2 at)
    {
        hit = null;
        at = default;
        if (!control.ActiveInHierarchy || control.Transform is not RectTransform rt)
        {
            return false;
        }

        // Laid out first, so the centre is where the control is drawn this frame.
        var items = BuildDrawList();
        at = rt.CanvasCenter;
        hit = HitTest(items, at);
        if (hit is null)
        {
            return false;
        }

        var handler = TapHandlerObject(control);
        return handler is not null ? handler == TapHandlerObject(hit) : hit.Transform.IsChildOf(control.Transform);
    }

    /// <summary>Taps whatever the pointer would hit at a canvas position (reference units).</summary>
    /// <returns>Whether there was a tap-receiving element there.</returns>
    public bool TapAt(Vector2 referencePoint)
    {
        var hit = HitTest(referencePoint);
        Press(hit, referencePoint, programmatic: true);
        Release(hit, referencePoint, programmatic: true);
        return hit is not null;
    }

    void IWorldSystem.OnInput(GameWorld world)
    {
        _labels.Clear();
        var input = world.Input;
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.IsPointer)
            {
                continue;
            }

            var at = input.Letterbox.ToReference(e.Position);
            if (e.Kind == InputEventKind.PointerDown)
            {
                Press(HitTest(at), at, programmatic: false);
            }
            else
            {
                Release(HitTest(at), at, programmatic: false);
            }
        }
    }

    void IWorldSystem.OnSceneUnloaded(GameWorld world, Scene scene)
    {
        if (SelectedObject is { IsDestroyed: true })
        {
            SelectedObject = null;
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.ActivationStamp = ++_activations;
        InsertCanvas(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Moves an active canvas whose sort order changed to its new place; an inactive one waits for its activation.</summary>
    internal void ReorderCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            InsertCanvas(canvas);
        }
    }

    private static bool TapsReach(GameObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var receiver = t.GameObject.GetComponent<TapReceiver>();
            if (receiver is { Enabled: false })
            {
                return false;
            }
        }

        return true;
    }

    // The object whose handler a tap on start would reach: its click handler, else its press handler.
    private static GameObject? TapHandlerObject(GameObject? start) =>
        FindHandlerObject<IPointerClickHandler>(start) ?? FindHandlerObject<IPointerDownHandler>(start);

    private void Press(GameObject? hit, Vector2 at, bool programmatic)
    {
        var selectable = Nearest<Selectable>(hit);
        SelectedObject = selectable is { IsInteractable: true } ? selectable.GameObject : null;
        Prepare(hit, at, programmatic);
        var down = FindHandlerObject<IPointerDownHandler>(hit);
        _pressObject = down ?? FindHandlerObject<IPointerClickHandler>(hit);
        _pressClickObject = FindHandlerObject<IPointerClickHandler>(hit);
        _event.PressObject = _pressObject;
        if (down is not null)
        {
            Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Release(GameObject? hit, Vector2 at, bool programmatic)
    {
        var pressed = _pressObject;
        var pressedClick = _pressClickObject;
        _pressObject = null;
        _pressClickObject = null;
        Prepare(hit, at, programmatic);
        _event.PressObject = pressed;
        if (pressed is not null)
        {
            Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
        }

        var click = FindHandlerObject<IPointerClickHandler>(hit);
        if (click is not null && click == pressedClick)
        {
            Send<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        }
    }

    private void Prepare(GameObject? hit, Vector2 at, bool programmatic)
    {
        _event.Position = at;
        _event.HitObject = hit;
        _event.IsProgrammatic = programmatic;
    }

    private static T? Nearest<T>(GameObject? start)
        where T : Behaviour
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && match.IsActiveAndEnabled)
                {
                    return match;
                }
            }
        }

        return null;
    }

    private static GameObject? FindHandlerObject<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(GameObject target, Action<T, PointerEvent> call)
        where T : class
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        // Removal is deferred to the end of the frame, so indices stay valid while handlers run; a handler may tap again.
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b || b is not T handler)
            {
                continue;
            }

            try
            {
                call(handler, _event);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"pointer handler of {b}");
            }
        }
    }

    private void Collect(RectTransform node, bool receivesTaps, bool isRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true } when !isRoot:
                    return; // A nested canvas is drawn as a root of its own.
                case TapReceiver { Enabled: false }:
                    receivesTaps = false;
                    break;
                case HorizontalLayoutGroup { IsActiveAndEnabled: true } layout:
                    layout.Arrange();
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                _drawItems.Add(Describe(node, graphic, receivesTaps && graphic.ReceivesTaps));
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                Collect(child, receivesTaps, isRoot: false);
            }
        }
    }

    private static UIDrawItem Describe(RectTransform node, Graphic graphic, bool receivesTaps)
    {
        var color = graphic.Color * graphic.Tint;
        return graphic switch
        {
            Image image => new UIDrawItem(
                UIDrawKind.Image,
                graphic,
                node.CanvasMatrix,
                node.Rect,
                color,
                image.Sprite,
                image.Type == ImageType.Filled ? image.FillAmount : 1f,
                image.CornerRadius,
                null,
                0f,
                Alignment.MiddleCenter,
                receivesTaps),
            Label label => new UIDrawItem(
                UIDrawKind.Label,
                graphic,
                node.CanvasMatrix,
                node.Rect,
                color,
                null,
                1f,
                0f,
                label.Text,
                label.FontSize,
                label.Alignment,
                receivesTaps),
            _ => throw new NotSupportedException($"No drawing is defined for {graphic.GetType().Name}."),
        };
    }

    /// <summary>Keeps the list in drawing order: by sort order, equal orders in the order they became active.</summary>
    private void InsertCanvas(Canvas canvas)
    {
        int i = _canvases.Count;
        while (i > 0 && Before(canvas, _canvases[i - 1]))
        {
            i--;
        }

        _canvases.Insert(i, canvas);

        static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.ActivationStamp < b.ActivationStamp);
    }
}
