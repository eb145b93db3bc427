namespace PatchworkRacer.Engine.UI;

/// <summary>Implemented by a behaviour that wants the pointer coming up after a press it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
