using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>A transform's local position (a UI element's anchored position in X and Y).</summary>
internal sealed class LocalPositionTween : Tween
{
    private readonly Transform _target;
    private readonly Vector3 _end;
    private Vector3 _start;

    public LocalPositionTween(Transform target, Vector3 end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Begin() => _start = _target.LocalPosition;

    protected override void Apply(float eased) => _target.LocalPosition = Vector3.Lerp(_start, _end, eased);
}
