using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Content.Look;

/// <summary>
/// Marks a patch that holds drawn water: the height of its surface and the stretch it covers, in the patch's own
/// space. Racers' wakes look it up from the ground they stand on.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>Height of the drawn surface, scene units in the patch's space.</summary>
    public float Level;

    /// <summary>Where the water meets the shore at either end, local Z.</summary>
    public float Start;

    /// <inheritdoc cref="Start"/>
    public float End;

    /// <summary>The surface's height in the world at a point of <paramref name="worldZ"/>, or null where the patch holds no water.</summary>
    public float? LevelAt(float worldZ)
    {
        float z = worldZ - Transform.Position.Z;
        return z >= Start && z <= End ? Transform.Position.Y + Level : null;
    }
}
