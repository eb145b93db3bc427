using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A value from 0 to 1 shown as a bar: it stretches its fill rectangle from the left edge to <see cref="Value"/> and puts
/// its handle at that fraction of the width. Display only unless <see cref="Draggable"/> is set.
/// </summary>
/// <remarks>
/// A draggable slider follows the pointer from a press on it (its own rectangle the topmost element hit, or one of
/// its children) until the release: the value is the pointer's position across the slider's own rectangle. It reads
/// the pointer in its frame reaction, so it takes nothing from the pointer routing of buttons and handlers.
/// </remarks>
public sealed class Slider : Behaviour
{
    private float _value;
    [NonSerialized] private bool _dragging;

    /// <summary>The shown value, clamped to 0..1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
            if (_value != old)
            {
                ValueChanged?.Invoke(_value);
            }
        }
    }

    /// <summary>Stretched over the left <see cref="Value"/> of the slider's parent rectangle; may be null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at <see cref="Value"/> across its parent rectangle; may be null.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Whether the pointer can drag the value (see the remarks). Off by default: progress bars take no drags.</summary>
    public bool Draggable { get; set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes, from code or from a drag.</summary>
    public event Action<float>? ValueChanged;

    protected internal override void OnCreated() => Apply();

    protected internal override void OnDeactivated() => _dragging = false;

    protected internal override void OnFrame()
    {
        if (!Draggable || Transform is not RectTransform own)
        {
            _dragging = false;
            return;
        }

        var input = World.Input;
        var at = input.PointerReferencePosition;
        if (input.PointerPressed && World.UI.HitTest(at) is { } hit && hit.Transform.IsChildOf(own))
        {
            _dragging = true;
        }

        if (!_dragging)
        {
            return;
        }

        if (Matrix3x2.Invert(own.CanvasMatrix, out var toLocal) && own.Rect.Width > 0f)
        {
            var local = Vector2.Transform(at, toLocal);
            Value = (local.X - own.Rect.Left) / own.Rect.Width;
        }

        if (input.PointerReleased || !input.PointerHeld)
        {
            _dragging = false;
        }
    }

    private void Apply()
    {
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(_value, FillRect.AnchorMax.Y);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(_value, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(_value, HandleRect.AnchorMax.Y);
        }
    }
}
