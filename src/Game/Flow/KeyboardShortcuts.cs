using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// The desktop's keys for the race screen: 1, 2 and 3 tap the vehicle buttons, Space or Enter taps the start control
/// while it is shown and the way on from the end screens otherwise (<see cref="ContinueControl"/>), Esc taps the
/// settings control, or its close control while the settings are open. A key is a click at the centre of its control
/// (<see cref="Engine.UI.UISystem.ClickAtCentre"/>), so it does exactly what that click would: nothing where a lock, an
/// advert card, a panel or the loading screen covers the control, nothing on a hidden control or a turned-off button.
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    /// <summary>The vehicle buttons tapped by 1, 2 and 3, in display order.</summary>
    public GameObject?[] _vehicleButtons = [];

    /// <summary>The tap-to-start control.</summary>
    public GameObject? _startControl;

    /// <summary>The level-complete screen's next-level control.</summary>
    public GameObject? _nextLevelControl;

    /// <summary>The settings control of the top bar.</summary>
    public GameObject? _settingsControl;

    /// <summary>The close control of the settings panel, tapped by Esc while the settings control is covered.</summary>
    public GameObject? _closeSettingsControl;

    /// <summary>The unlock screen's ways on (OK, no thanks, exit), tapped by Space or Enter while the next-level control is hidden.</summary>
    public GameObject?[] _continueControls = [];

    /// <summary>The control that leads on from the end screens now: the next-level control, else the first shown way on of the unlock screen.</summary>
    public GameObject? ContinueControl
    {
        get
        {
            if (_nextLevelControl is { ActiveInHierarchy: true })
            {
                return _nextLevelControl;
            }

            foreach (var control in _continueControls)
            {
                if (control is { ActiveInHierarchy: true })
                {
                    return control;
                }
            }

            return _nextLevelControl;
        }
    }

    /// <summary>Taps vehicle button <paramref name="index"/> (0 the left one) as a click at its centre would.</summary>
    /// <returns>Whether the click reached it.</returns>
    public bool TapVehicle(int index) => index >= 0 && index < _vehicleButtons.Length && Tap(_vehicleButtons[index]);

    /// <summary>Taps the start control while it is shown, else the way on from the end screens (Space, Enter, a controller's A or Start).</summary>
    public void TapStartOrContinue()
    {
        if (!Tap(_startControl))
        {
            Tap(ContinueControl);
        }
    }

    /// <summary>Taps the settings control, or the close control while the settings cover it (Esc, a controller's Back).</summary>
    public void TapSettingsOrClose()
    {
        if (!Tap(_settingsControl))
        {
            Tap(_closeSettingsControl);
        }
    }

    /// <summary>Taps <paramref name="control"/> as a click at its centre would (<see cref="Engine.UI.UISystem.ClickAtCentre"/>).</summary>
    /// <returns>Whether the click reached it.</returns>
    public bool Tap(GameObject? control) => control is not null && World.UI.ClickAtCentre(control);

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.KeysPressed.Count == 0)
        {
            return;
        }

        for (int i = 0; i < 3; i++)
        {
            if (input.WasPressed(Key.One + i))
            {
                TapVehicle(i);
            }
        }

        if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter))
        {
            TapStartOrContinue();
        }

        if (input.WasPressed(Key.Escape))
        {
            TapSettingsOrClose();
        }
    }
}
