/*
 * Fades a graphic in a straight blend from the alpha read in Begin, which must therefore precede
 * Apply.
 */
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>A graphic's alpha.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly Graphic _target;
    private readonly float _end;
    private float _start;

    public AlphaTween(Graphic target, float end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Begin() => _start = _target.Alpha;

    /// <summary>
    /// From 1 to 0, an eased value of 0.25 writes 0.75.
    /// </summary>
    protected override void Apply(float eased) => _target.Alpha = _start + ((_end - _start) * eased);
}
