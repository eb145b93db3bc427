using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Content.Showcase;

/// <summary>Moves its object along +Z at a steady speed, back to the start when it reaches the end of the track.</summary>
public sealed class ShowcaseRunner : Behaviour
{
    /// <summary>Scene units per second.</summary>
    public float Speed = 6f;

    /// <summary>Where the run starts again, and its length, scene units along Z.</summary>
    public float StartZ;

    public float EndZ = 200f;

    /// <summary>Height of the ground under the runner at a Z, so bodies follow ramps; null keeps the height.</summary>
    [NonSerialized] public Func<float, float>? GroundHeight;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        p.Z += Speed * World.Time.DeltaTime;
        if (p.Z > EndZ)
        {
            p.Z = StartZ;
        }

        if (GroundHeight is not null)
        {
            p.Y = GroundHeight(p.Z);
        }

        Transform.Position = new Vector3(p.X, p.Y, p.Z);
    }
}
