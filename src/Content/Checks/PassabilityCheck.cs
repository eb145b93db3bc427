using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Content.Checks;

/// <summary>
/// The patch × vehicle passability table: each obstacle patch alone (road before and after), the player placed just
/// before it as one vehicle, run for up to 60 game seconds. A cell holds the game seconds from the patch's start to
/// its end, or, when the racer did not get through, whether it was held on the track or fell off it.
/// </summary>
/// <remarks>
/// Two vehicles cannot cross their own patch alone by design, so on their own patches they are measured in the play
/// the patch is made for, with the stick man (every race's first body) as the partner: the boat crosses the pool and
/// hands over to the stick man once it stands at the exit slope; the wings take over from the stick man once it is
/// in the air over the gap. Everywhere else every vehicle runs alone.
/// </remarks>
public static class PassabilityCheck
{
    public const float TimeLimit = 60f;

    private const string SceneName = "PatchCheck";
    /// <summary>How far before the patch the racer starts, scene units.</summary>
    public const float RunUp = 4f;

    /// <summary>Ground further below than this, scene units, means the racer is in the air.</summary>
    private const float AirborneHeight = 1.5f;

    /// <summary>Below this a racer has left the track: every floor, the gap's mud at −2.5 the deepest, lies above it.</summary>
    private const float TrackBottom = -3.5f;

    /// <summary>Sideways drift from the lane, scene units, that counts as leaving the track.</summary>
    private const float LaneTolerance = 0.3f;

    /// <summary>Game seconds a boat stands still in the water before the player takes the stick man.</summary>
    private const float HandOverDelay = 0.5f;

    /// <summary>Runs every cell in a fresh world of its own.</summary>
    public static PassabilityTable Run(GameContent content)
    {
        var patches = content.Patches.Obstacles;
        var vehicles = content.Vehicles.Bodies.Values.ToList();
        var cells = new PatchCrossing[patches.Count, vehicles.Count];
        for (int p = 0; p < patches.Count; p++)
        {
            for (int v = 0; v < vehicles.Count; v++)
            {
                cells[p, v] = Cross(content, patches[p], vehicles[v]);
            }
        }

        return new PassabilityTable(
            [.. patches.Select(p => p.Name)],
            [.. patches.Select(p => p.ObstacleType)],
            [.. vehicles.Select(v => v.GetVehicleTypeData()!.VehicleType)],
            cells);
    }

    /// <summary>How the vehicle crosses the patch: the game seconds from its start to its end, or held, or fell.</summary>
    /// <param name="content">The game's content.</param>
    /// <param name="patch">The patch template to cross.</param>
    /// <param name="vehicle">The body template to cross it with.</param>
    /// <param name="runUp">How far before the patch the racer starts, scene units.</param>
    public static PatchCrossing Cross(GameContent content, PatchDetail patch, VehicleBase vehicle, float runUp = RunUp)
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        float start = 0;
        float end = 0;
        ForwardMovement? racer = null;
        VehicleBase? body = null;
        var stickMan = content.Vehicles.Body(VehicleType.Stickman);
        var play = PlayOf(vehicle, patch);
        double stillSince = -1;
        world.Scenes.Register(SceneName, w =>
        {
            var road = content.Patches.Roads[0];
            var first = w.Instantiate(road, Vector3.Zero, Quaternion.Identity);
            var obstacle = w.Instantiate(patch, first.NextPoint!.Position, Quaternion.Identity);
            start = obstacle.Transform.Position.Z;
            end = obstacle.NextPoint!.Position.Z;
            var after = w.Instantiate(road, obstacle.NextPoint.Position, Quaternion.Identity);
            w.Instantiate(road, after.NextPoint!.Position, Quaternion.Identity);

            // A switched-off spawn manager publishes the current vehicle kind without running a race start.
            w.CreateObject("Spawn").AddComponent<VehicleSpawnManager>().Enabled = false;
            racer = PlayerRacer.Create(w, new Vector3(0, 0, start - runUp));
            body = w.Instantiate(play == Play.TakeOffFromStickMan ? stickMan : vehicle, racer.Transform);
        });
        world.LoadScene(SceneName);
        var host = new HeadlessHost(world, world.Time.FixedDeltaTime);
        double entered = -1;
        while (world.Time.Time < TimeLimit + runUp)
        {
            host.Step();
            var at = racer!.Transform.Position;
            if (entered < 0 && at.Z >= start)
            {
                entered = world.Time.Time;
            }

            if (play == Play.TakeOffFromStickMan && entered >= 0 && !GroundBelow(world, at))
            {
                body = SwitchTo(world, body!, vehicle, racer.Transform);
                play = Play.Alone;
            }
            else if (play == Play.HandOverToStickMan && VehicleBase.InWater && racer._rigidbody!.Velocity.Length() < 0.1f)
            {
                stillSince = stillSince < 0 ? world.Time.Time : stillSince;
                if (world.Time.Time - stillSince >= HandOverDelay)
                {
                    body = SwitchTo(world, body!, stickMan, racer.Transform);
                    play = Play.Alone;
                }
            }
            else
            {
                stillSince = -1;
            }

            if (at.Z >= end)
            {
                float seconds = (float)(world.Time.Time - entered);
                world.Physics.Dispose();
                return seconds <= TimeLimit ? new PatchCrossing(seconds, false) : PatchCrossing.Held;
            }

            if (at.Y < TrackBottom || MathF.Abs(at.X) > LaneTolerance)
            {
                world.Physics.Dispose();
                return PatchCrossing.Fallen;
            }
        }

        world.Physics.Dispose();
        return PatchCrossing.Held;
    }

    private enum Play
    {
        Alone,
        HandOverToStickMan,
        TakeOffFromStickMan,
    }

    private static Play PlayOf(VehicleBase vehicle, PatchDetail patch)
    {
        var data = vehicle.GetVehicleTypeData();
        if (Array.IndexOf(data.PatchDetails, patch) < 0)
        {
            return Play.Alone;
        }

        return data.VehicleType switch
        {
            VehicleType.Boat => Play.HandOverToStickMan,
            VehicleType.Wings => Play.TakeOffFromStickMan,
            _ => Play.Alone,
        };
    }

    private static bool GroundBelow(GameWorld world, Vector3 feet) =>
        world.Physics.Raycast(feet + Vector3.UnitY, -Vector3.UnitY, AirborneHeight + 1f, LayerMask.FromLayer(Layers.Env), QueryTriggers.Ignore, out _);

    /// <summary>The vehicle switch as far as movement sees it: the old body off, the new one placed and on.</summary>
    private static VehicleBase SwitchTo(GameWorld world, VehicleBase current, VehicleBase template, Transform racer)
    {
        current.Enabled = false;
        return world.Instantiate(template, racer);
    }
}
