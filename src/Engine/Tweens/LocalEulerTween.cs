using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>A transform's local Euler angles, each angle on its own, so turns of more than half a circle keep their way.</summary>
internal sealed class LocalEulerTween : Tween
{
    private readonly Transform _target;
    private readonly Vector3 _end;
    private Vector3 _start;

    public LocalEulerTween(Transform target, Vector3 end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Begin()
    {
        // Read back in -180..180 so a tween to 0 turns the short way from a small negative angle.
        var e = _target.LocalEulerAngles;
        _start = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    protected override void Apply(float eased) => _target.LocalEulerAngles = Vector3.Lerp(_start, _end, eased);

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
