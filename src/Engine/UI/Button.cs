namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A tappable control: a click (the pointer down and up on it, or <see cref="UISystem.Tap"/>) runs <see cref="OnClick"/>
/// while the button is interactable and turned on.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click handlers: the scene's and those added at run time.</summary>
    public UIEvent OnClick { get; private set; } = new();

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
