using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Game.Race;

/// <summary>One vehicle button's press feedback: shrink while held, and on a tap mark it and clear its hint.</summary>
public sealed class ButtonPointerUpDown : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The scene's button manager.</summary>
    public RaceButtonsUIManager? _raceButtonsUIManager;

    /// <summary>This button's background image.</summary>
    public Image? _image;

    /// <summary>The object scaled while the button is held.</summary>
    public GameObject? _transformToScale;

    /// <summary>The button's click (bound by the scene).</summary>
    public void BTNPressed()
    {
        if (_image is not null)
        {
            _raceButtonsUIManager?.ChangeImage(_image);
        }
    }

    public void OnPointerDown(PointerEvent e) => _raceButtonsUIManager?.OnButtoClicked(_transformToScale);

    public void OnPointerUp(PointerEvent e) => _raceButtonsUIManager?.OnButtoReleasedChangeImage(_transformToScale);
}
