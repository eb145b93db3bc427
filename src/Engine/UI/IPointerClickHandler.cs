namespace PatchworkRacer.Engine.UI;

/// <summary>Implemented by a behaviour that wants a click: the pointer going down and coming up on the same handler object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
