using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Content.Showcase;

/// <summary>Turns its object about a local axis (wheels, a rotor).</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>The local axis to turn about.</summary>
    public Vector3 Axis = Vector3.UnitX;

    /// <summary>Degrees per second of game time; positive turns clockwise seen along the axis.</summary>
    public float DegreesPerSecond = 360f;

    protected override void OnFrame()
    {
        float angle = DegreesPerSecond * World.Time.DeltaTime * MathF.PI / 180f;
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Axis, angle);
    }
}
