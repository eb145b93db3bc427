using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A progress display from 0 to 1: it stretches its fill rectangle from the left edge to <see cref="Value"/> and puts its
/// handle at that fraction of the width. Display only; it takes no drags.
/// </summary>
public sealed class Slider : Behaviour
{
    private float _value;

    /// <summary>The shown value, clamped to 0..1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Stretched over the left <see cref="Value"/> of the slider's parent rectangle; may be null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at <see cref="Value"/> across its parent rectangle; may be null.</summary>
    public RectTransform? HandleRect { get; set; }

    protected internal override void OnCreated() => Apply();

    private void Apply()
    {
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(_value, FillRect.AnchorMax.Y);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(_value, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(_value, HandleRect.AnchorMax.Y);
        }
    }
}
