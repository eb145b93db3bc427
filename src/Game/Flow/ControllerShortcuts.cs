using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// A game controller on the race screen. X, Y and B (the left, top and right face buttons) or the D-pad's left, up
/// and right tap the three vehicle buttons; A and Start tap to start and lead on from the end screens; Back opens and
/// closes the settings, and so does B where it has no vehicle to pick (the settings are open, or no vehicle row
/// shows). The stick moves a focus ring over the controls a click could reach, and A then taps the one in the ring;
/// on a slider the stick's left and right move the value instead. Every tap is a click at the control's centre
/// (<see cref="UISystem.ClickAtCentre"/>), through the same covers as the pointer and the keys.
/// </summary>
public sealed class ControllerShortcuts : Behaviour
{
    /// <summary>How far one push of the stick moves a slider, of its whole range.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>The keys' controls and taps, which the controller shares.</summary>
    public KeyboardShortcuts? _keys;

    /// <summary>The focus ring: placed around the focused control each frame, hidden while nothing is focused.</summary>
    public RectTransform? _ring;

    /// <summary>How far the ring stands out from the focused control, canvas units.</summary>
    public float _ringMargin = 16f;

    [NonSerialized] private readonly List<GameObject> _candidates = [];
    [NonSerialized] private readonly List<Rect> _bounds = [];
    [NonSerialized] private GameObject? _focus;
    [NonSerialized] private Rect _lastFocus = new(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f, 0f, 0f);

    /// <summary>The control in the focus ring, or null while the ring is hidden.</summary>
    public GameObject? Focus => _focus;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            // The pointer takes over; the next push of the stick brings the ring back where it was.
            _focus = null;
        }

        var presses = input.PadPresses;
        for (int i = 0; i < presses.Count; i++)
        {
            Press(presses[i]);
        }

        if (_focus is not null && !World.UI.ReachesAtCentre(_focus))
        {
            _focus = null;
        }

        PlaceRing();
    }

    protected override void OnDeactivated() => _focus = null;

    private void Press(PadButton button)
    {
        var keys = _keys;
        if (keys is null)
        {
            return;
        }

        switch (button)
        {
            case PadButton.StickUp:
                Move(new Vector2(0, -1));
                break;
            case PadButton.StickDown:
                Move(new Vector2(0, 1));
                break;
            case PadButton.StickLeft:
                Move(new Vector2(-1, 0));
                break;
            case PadButton.StickRight:
                Move(new Vector2(1, 0));
                break;
            case PadButton.A:
                if (_focus is not null && World.UI.ReachesAtCentre(_focus))
                {
                    keys.Tap(_focus);
                }
                else
                {
                    keys.TapStartOrContinue();
                }

                break;
            case PadButton.Start:
                keys.TapStartOrContinue();
                break;
            case PadButton.Back:
                keys.TapSettingsOrClose();
                break;
            case PadButton.X or PadButton.DPadLeft:
                keys.TapVehicle(0);
                break;
            case PadButton.Y or PadButton.DPadUp:
                keys.TapVehicle(1);
                break;
            case PadButton.DPadRight:
                keys.TapVehicle(2);
                break;
            case PadButton.B:
                PressB(keys);
                break;
        }
    }

    private void PressB(KeyboardShortcuts keys)
    {
        if (keys.Tap(keys._closeSettingsControl))
        {
            return;
        }

        if (keys._vehicleButtons is [_, _, { ActiveInHierarchy: true }, ..])
        {
            keys.TapVehicle(2);
            return;
        }

        keys.Tap(keys._settingsControl);
    }

    private void Move(Vector2 direction)
    {
        if (_focus?.GetComponent<Slider>() is { Draggable: true } slider && direction.Y == 0f)
        {
            slider.Value = MathF.Round((slider.Value + (direction.X * SliderStep)) / SliderStep) * SliderStep;
            return;
        }

        CollectCandidates();
        if (_candidates.Count == 0)
        {
            _focus = null;
            return;
        }

        if (_focus is null)
        {
            // The ring comes back on the control nearest to where it was last (the middle of the screen at first).
            _focus = _candidates[FocusNavigation.Nearest(_lastFocus.Center, _bounds)];
            return;
        }

        int next = FocusNavigation.Next(Bounds(_focus), direction, _bounds);
        if (next >= 0)
        {
            _focus = _candidates[next];
        }
    }

    /// <summary>The controls a click at their centre reaches now and that show something: buttons and draggable sliders.</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        _bounds.Clear();
        foreach (var selectable in World.FindObjectsOfType<Selectable>())
        {
            var look = selectable.TargetGraphic ?? selectable.GetComponent<Graphic>();
            if (selectable.IsInteractable && look is { IsActiveAndEnabled: true, Alpha: > 0f })
            {
                Add(selectable.GameObject);
            }
        }

        foreach (var slider in World.FindObjectsOfType<Slider>())
        {
            if (slider.Draggable)
            {
                Add(slider.GameObject);
            }
        }

        void Add(GameObject control)
        {
            if (World.UI.ReachesAtCentre(control))
            {
                _candidates.Add(control);
                _bounds.Add(Bounds(control));
            }
        }
    }

    private static Rect Bounds(GameObject control) => ((RectTransform)control.Transform).CanvasBounds;

    private void PlaceRing()
    {
        if (_ring is null)
        {
            return;
        }

        if (_focus is null)
        {
            _ring.GameObject.SetActive(false);
            return;
        }

        _lastFocus = Bounds(_focus);
        var margin = new Vector2(_ringMargin);
        _ring.Place(Vector2.Zero, _lastFocus.Position - margin, _lastFocus.Size + (2 * margin));
        _ring.GameObject.SetActive(true);
    }
}
