namespace PatchworkRacer.Engine.UI;

/// <summary>
/// Implemented by a behaviour that wants the pointer going down on its object or on an element under it. Only the
/// nearest object (from the element up its parents) that has a turned-on handler is told; all its turned-on handlers are.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
