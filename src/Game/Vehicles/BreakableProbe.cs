using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>The short ray in front of the drill rocket and the monster truck that breaks what it reaches.</summary>
internal static class BreakableProbe
{
    /// <summary>
    /// Casts a ray from <paramref name="rayPoint"/> along its forward, <paramref name="range"/> scene units long, and
    /// breaks the first object hit if it is breakable.
    /// </summary>
    public static void BreakAhead(Transform? rayPoint, LayerMask layerMask, float range)
    {
        if (rayPoint is null)
        {
            return;
        }

        if (rayPoint.World.Physics.Raycast(rayPoint.Position, rayPoint.Forward, range, layerMask, out RaycastHit hit)
            && hit.GameObject.GetComponent<IBreakable>() is { } breakable)
        {
            breakable.Break();
        }
    }
}
