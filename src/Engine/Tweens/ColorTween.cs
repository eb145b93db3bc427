/*
 * Blends a graphic's colour from the value read in Begin, which must precede Apply, to a fixed end
 * colour.
 */
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>A graphic's colour, alpha included.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Graphic _target;
    private readonly Color _end;
    private Color _start;

    public ColorTween(Graphic target, Color end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Begin() => _start = _target.Color;

    /// <summary>
    /// Channels are blended separately and not clamped here: from 0 to 1, an eased value of 1.1
    /// gives 1.1.
    /// </summary>
    protected override void Apply(float eased) => _target.Color = new Color(
        _start.R + ((_end.R - _start.R) * eased),
        _start.G + ((_end.G - _start.G) * eased),
        _start.B + ((_end.B - _start.B) * eased),
        _start.A + ((_end.A - _start.A) * eased));
}
