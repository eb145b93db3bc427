using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A control the player taps (a button). It can be made not interactable, which greys its target graphic and makes it
/// ignore taps; a turned-off control ignores taps too but keeps its normal look. Pressing an interactable control
/// makes it the selected control (<see cref="UISystem.SelectedObject"/>).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    [NonSerialized] private bool _pressed;

    /// <summary>Whether the control reacts to taps.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            UpdateTint();
        }
    }

    /// <summary>Interactable, turned on and on an active object: what a tap needs.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>The graphic tinted by the control's state (usually the control's background).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint of the target graphic while it is held down.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint of the target graphic while the control is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => _pressed;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        _pressed = IsInteractable;
        UpdateTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        UpdateTint();
    }

    protected internal override void OnCreated() => UpdateTint();

    protected internal override void OnDeactivated()
    {
        _pressed = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (TargetGraphic is not null)
        {
            TargetGraphic.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
        }
    }
}
