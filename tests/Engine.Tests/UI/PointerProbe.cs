using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

/// <summary>Writes the pointer events its object receives into a journal as "name:down", "name:up", "name:click".</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NonSerialized]
    public List<string> Journal = [];

    public void OnPointerDown(PointerEvent e) => Journal.Add($"{Name}:down");

    public void OnPointerUp(PointerEvent e) => Journal.Add($"{Name}:up");

    public void OnPointerClick(PointerEvent e) => Journal.Add($"{Name}:click");
}
