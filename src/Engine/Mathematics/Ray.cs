using System.Numerics;

namespace PatchworkRacer.Engine.Mathematics;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>, scene units.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> scene units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
