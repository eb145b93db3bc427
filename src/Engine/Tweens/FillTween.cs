/*
 * Moves an image's fill amount in a straight blend from the amount read in Begin, which must
 * precede Apply.
 */
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>An image's fill amount (clamped to 0..1 by the image).</summary>
internal sealed class FillTween : Tween
{
    private readonly Image _target;
    private readonly float _end;
    private float _start;

    public FillTween(Image target, float end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Begin() => _start = _target.FillAmount;

    /// <summary>
    /// From 0.2 to 0.8, an eased value of 0.5 writes 0.5.
    /// </summary>
    protected override void Apply(float eased) => _target.FillAmount = _start + ((_end - _start) * eased);
}
