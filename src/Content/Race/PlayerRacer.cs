using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Race;

/// <summary>The player's racer as every scene of the game sets it up: the engine's rig plus the race's tuning and the hint for a racer that makes no headway.</summary>
public static class PlayerRacer
{
    /// <summary>
    /// Walking speed along slopes and stairs, scene units per second. Above the controller's default so the stick man
    /// is the quickest way up the stairs, which vehicles without slope handling only crawl up.
    /// </summary>
    public const float SlopeSpeed = 4.5f;

    public static ForwardMovement Create(GameWorld world, Vector3 feet, GameObject? helpingHand = null)
    {
        var racer = RacerRig.CreatePlayer(world, feet, helpingHand);
        racer._slopeSpeed = SlopeSpeed;
        racer.GameObject.AddComponent<HeadwayHint>()._helpingHand = helpingHand;
        return racer;
    }
}
