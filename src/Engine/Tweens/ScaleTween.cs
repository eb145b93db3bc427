/*
 * Resizes a transform from the local scale read in Begin, which must precede Apply, to a fixed end
 * scale.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>A transform's local scale.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly Transform _target;
    private readonly Vector3 _end;
    private Vector3 _start;

    public ScaleTween(Transform target, Vector3 end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Begin() => _start = _target.LocalScale;

    /// <summary>
    /// Lerp does not clamp, so an eased value of 1.1 from 0 to 1 gives 1.1.
    /// </summary>
    protected override void Apply(float eased) => _target.LocalScale = Vector3.Lerp(_start, _end, eased);
}
