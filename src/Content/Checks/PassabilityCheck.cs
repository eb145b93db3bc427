using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Content.Checks;

/// <summary>
/// The patch × vehicle passability table: each obstacle patch alone (road before and after), the player placed just
/// before it as one vehicle, run for up to 60 game seconds. A cell holds the game seconds from the patch's start to
/// its end, or null when the racer did not get through.
/// </summary>
public static class PassabilityCheck
{
    public const float TimeLimit = 60f;

    private const string SceneName = "PatchCheck";
    private const float RunUp = 4f;

    /// <summary>Runs every cell in a fresh world of its own.</summary>
    public static PassabilityTable Run(GameContent content)
    {
        var patches = content.Patches.Obstacles;
        var vehicles = content.Vehicles.Bodies.Values.ToList();
        var cells = new float?[patches.Count, vehicles.Count];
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

    /// <summary>Game seconds the vehicle takes from the patch's start to its end, or null when it does not get through in time.</summary>
    public static float? Cross(GameContent content, PatchDetail patch, VehicleBase vehicle)
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        float start = 0;
        float end = 0;
        ForwardMovement? racer = null;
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
            racer = PlayerRacer.Create(w, new Vector3(0, 0, start - RunUp));
            w.Instantiate(vehicle.GameObject, racer.Transform);
        });
        world.LoadScene(SceneName);
        var host = new HeadlessHost(world, world.Time.FixedDeltaTime);
        float entered = -1;
        while (world.Time.Time < TimeLimit + (RunUp / 1f))
        {
            host.Step();
            var at = racer!.Transform.Position;
            if (entered < 0 && at.Z >= start)
            {
                entered = world.Time.Time;
            }

            if (at.Z >= end)
            {
                float seconds = world.Time.Time - entered;
                world.Physics.Dispose();
                return seconds <= TimeLimit ? seconds : null;
            }

            if (at.Y < -5f)
            {
                break;
            }
        }

        world.Physics.Dispose();
        return null;
    }
}
