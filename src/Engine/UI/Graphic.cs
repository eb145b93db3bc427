using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// Something drawn on a canvas: an <see cref="Image"/> or a <see cref="Label"/>. A graphic is drawn while it is
/// turned on and its object is active under an active canvas. A graphic with <see cref="ReceivesTaps"/> set catches
/// the pointer over its rectangle, whatever its alpha, and hands the events to the nearest handler on its object or
/// up its parents.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    [NonSerialized] internal Color Tint = Color.White;

    /// <summary>Colour and alpha, each 0..1; multiplies the picture of an image.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The alpha of <see cref="Color"/>, 0 (invisible) to 1 (opaque).</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Whether this graphic catches the pointer (and programmatic taps by position).</summary>
    public bool ReceivesTaps { get; set; } = true;

    /// <summary>The object's rect transform.</summary>
    /// <exception cref="InvalidOperationException">The object was made with a plain transform.</exception>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' has a plain transform; make UI objects with new GameObject(name, new RectTransform()).");
}
