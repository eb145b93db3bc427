using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Scenes;

/// <summary>A developer scene ("Garage"): every vehicle body in the player's, the red and the green paint, side by side.</summary>
public static class GarageScene
{
    public const string Name = "Garage";

    public static void Build(GameWorld world)
    {
        var art = new BodyArt();
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 6);
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(60, 1, 60));
        ground.AddComponent<MeshRenderer>().Material = new Material("Floor", Color.FromBytes(120, 190, 100));

        BodyPaint[] paints = [BodyPaint.Player(), BodyPaint.Red(), BodyPaint.Green()];
        for (int row = 0; row < paints.Length; row++)
        {
            var p = paints[row];
            BodyModel[] bodies = [art.StickMan(p), art.Car(p), art.Cycle(p), art.Jeep(p), art.SnowMobile(p), art.MonsterTruck(p), art.DrillRocket(p, out _), art.Boat(p), art.Helicopter(p), art.Wings(p)];
            for (int i = 0; i < bodies.Length; i++)
            {
                var placed = world.Instantiate(bodies[i].Root, new Vector3(-7f + ((i % 5) * 3.5f), 0, (row * 9f) + ((i / 5) * 4.5f)), MathX.Euler(0, 200, 0));
                placed.AddComponent<BlobShadow>().Radius = 1.4f;
            }
        }

        Stage.Sun(world, 50f, -35f);
        Stage.Camera(world, new Vector3(0, 22f, -20f), 44f);
    }
}
