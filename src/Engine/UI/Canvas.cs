using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// The root of a user-interface tree, laid out on the 1080 × 1920 portrait reference and scaled to the window by the
/// host (see <see cref="Letterbox"/>). Active canvases are drawn in ascending <see cref="SortOrder"/>, equal orders in
/// the order they became active; inside a canvas, children are drawn in hierarchy order, later siblings on top.
/// </summary>
/// <remarks>Put it on an object with a <see cref="RectTransform"/>; the canvas object itself usually stretches over the
/// whole reference (<see cref="RectTransform.Stretch"/>).</remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>Width of the reference canvas, reference units.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference canvas, reference units.</summary>
    public const float ReferenceHeight = 1920f;

    private int _sortOrder;

    /// <summary>Canvases with a higher order are drawn over, and take taps before, those with a lower one.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                GameObject.WorldOrNull?.UI.ReorderCanvas(this);
            }
        }
    }

    [NonSerialized] internal long ActivationStamp;

    protected internal override void OnCreated()
    {
        if (Transform is not RectTransform)
        {
            Diagnostics.Log.Error($"Canvas '{Name}' has a plain transform, so nothing under it is drawn; make it with GameWorld.CreateUIObject or new GameObject(name, new RectTransform()).");
        }
    }

    protected internal override void OnActivated() => World.UI.AddCanvas(this);

    protected internal override void OnDeactivated() => World.UI.RemoveCanvas(this);
}
