/*
 * Turns a transform from the local rotation read in Begin, which must precede Apply, to a fixed
 * end rotation.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>A transform's local rotation, the short way round.</summary>
internal sealed class LocalRotationTween : Tween
{
    private readonly Transform _target;
    private readonly Quaternion _end;
    private Quaternion _start;

    public LocalRotationTween(Transform target, Quaternion end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Begin() => _start = _target.LocalRotation;

    /// <summary>
    /// Slerp takes the shorter arc, so a 270 degree turn plays as 90 degrees the other way.
    /// </summary>
    protected override void Apply(float eased) => _target.LocalRotation = Quaternion.Slerp(_start, _end, eased);
}
