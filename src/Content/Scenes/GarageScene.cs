using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Scenes;

/// <summary>
/// A developer scene ("Garage"): every vehicle body in a row of its own (the low ones in front, so none hides another), the red one on the left, the player's in the
/// middle and the green one on the right as in their lanes, seen from behind and a little to the side as the race
/// camera sees them.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";

    private const float Lane = 4f;
    private const float Row = 4.3f;

    /// <summary>Turned a little off straight ahead, so the back and one side show.</summary>
    private const float Yaw = 25f;

    public static void Build(GameWorld world)
    {
        var art = new BodyArt();
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 10);
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(80, 1, 80));
        ground.AddComponent<MeshRenderer>().Material = new Material("Floor", Color.FromBytes(120, 190, 100));

        BodyPaint[] paints = [BodyPaint.Red(), BodyPaint.Player(), BodyPaint.Green()];
        for (int lane = 0; lane < paints.Length; lane++)
        {
            var paint = paints[lane];
            BodyModel[] bodies = [art.StickMan(paint), art.Car(paint), art.Cycle(paint), art.SnowMobile(paint), art.Boat(paint), art.DrillRocket(paint, out _), art.Jeep(paint), art.Wings(paint), art.MonsterTruck(paint), art.Helicopter(paint)];
            for (int i = 0; i < bodies.Length; i++)
            {
                var at = new Vector3((lane - 1) * Lane, 0, i * Row);
                var placed = world.Instantiate(bodies[i].Root, at, MathX.Euler(0, Yaw, 0));
                placed.AddComponent<BlobShadow>().Radius = 1.4f;
            }
        }

        Stage.Sun(world);

        // Far back with a narrow view, so the far rows are not much smaller than the near ones.
        Stage.Camera(world, new Vector3(0, 37f, -25f), 42f, fieldOfView: 35f, farClip: 200f);
    }
}
