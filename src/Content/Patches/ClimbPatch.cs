using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The stick man's wall: a climbing wall about 2.5 high across the lanes, a plateau on top and a drop back to the
/// road. Only the stick man climbs it; the helicopter flies over; any other vehicle is stopped against it.
/// </summary>
/// <remarks>
/// The wall leans 18° towards the climber. A stick man climbing straight up a plumb face slides off it at once (it
/// only touches the face while it pushes into it), and the wall takes that for the end of the climb; a face that
/// leans over it keeps the contact, and the climb, going until its head is over the top, where the climb push carries
/// it onto the plateau. The racer stops a centimetre short of a wall it runs into, so the lean must close that gap
/// within a physics step of climbing: 18° does at the stick man's climbing speed, 12° did not at every arrival.
/// </remarks>
public static class ClimbPatch
{
    public const float Length = 34f;

    /// <summary>Where the wall's foot stands (local Z) and how high the plateau is.</summary>
    public const float WallZ = 8f;
    public const float Height = 2.5f;
    public const float PlateauEnd = 18f;

    private const float Lean = 18f;
    private const float PlateauDepth = 0.3f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Climb", ObstacleType.Climb, Length);
        b.Floor(0, WallZ, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.Climb, 1.5f, AiVehicleName.StickMan, AiVehicleName.Helicopter);
        b.WayThrough([VehicleType.Stickman, VehicleType.Helicopter]);

        // The face stops 5 cm under the plateau, so walking on top never touches the wall.
        float faceHeight = Height - 0.05f;
        float lean = MathF.Tan(Lean * MathX.Deg2Rad) * faceHeight;
        var face = b.SurfaceBox("Wall", new(0, faceHeight / 2, WallZ - (lean / 2) + 0.5f), new(PatchBuilder.HalfWidth * 2, faceHeight, 1f), MathX.Euler(-Lean, 0, 0));
        var wall = face.AddComponent<ClimbModeEnterExit>();
        wall._helpingHand = kit.HelpingHand;

        // A thin plateau, so no face of it stands in front of the leaning wall.
        float plateauStart = WallZ - (MathF.Tan(Lean * MathX.Deg2Rad) * (Height - PlateauDepth)) + 0.05f;
        b.SurfaceBox(RoadPatch.SurfaceTag, new(0, Height - (PlateauDepth / 2), (plateauStart + PlateauEnd) / 2), new(PatchBuilder.HalfWidth * 2, PlateauDepth, PlateauEnd - plateauStart), System.Numerics.Quaternion.Identity);
        b.Block(new(-PatchBuilder.HalfWidth, Height - 0.3f, WallZ - lean + 0.05f), new(PatchBuilder.HalfWidth, Height, PlateauEnd), p.Stone);
        b.Floor(PlateauEnd, Length, RoadPatch.SurfaceTag, p.Road);

        // At the drop the climb is over: a road signal ends the opponents' upward mode, so they step down to the road
        // instead of walking on through the air to the next patch.
        b.Signal(ObstacleType.Road, PlateauEnd - 1f, PatchKit.RoadKinds);

        // Drawn: the leaning face with coloured holds, the block under the plateau, the drop's face.
        b.Visual(kit.Props.Unit, p.StoneDark, new(0, faceHeight / 2, WallZ - (lean / 2) + 0.5f), new(PatchBuilder.HalfWidth * 2, faceHeight, 1f), MathX.Euler(-Lean, 0, 0));
        b.Block(new(-PatchBuilder.HalfWidth, -1f, WallZ + 0.5f), new(PatchBuilder.HalfWidth, Height - 1f, PlateauEnd), p.Stone);
        for (int row = 0; row < 5; row++)
        {
            float y = 0.35f + (row * 0.45f);
            float z = WallZ - (MathF.Tan(Lean * MathX.Deg2Rad) * y) - 0.06f;
            for (float x = -5.4f + (row % 2 * 0.6f); x < PatchBuilder.HalfWidth - 0.3f; x += 1.2f)
            {
                b.Visual(kit.Props.Ball, (row + (int)(x + 6)) % 3 == 0 ? p.FlagRed : (row % 2 == 0 ? p.StepEdge : p.FlagBlue), new(x, y, z), new(0.16f, 0.12f, 0.1f));
            }
        }

        b.Block(new(-7.5f, 0, WallZ - 1), new(-PatchBuilder.HalfWidth, Height + 0.8f, PlateauEnd), p.StoneDark);
        b.Block(new(PatchBuilder.HalfWidth, 0, WallZ - 1), new(7.5f, Height + 0.8f, PlateauEnd), p.StoneDark);
        b.Verges(0, Length, p.Grass);
        b.Tree(-11f, 3f, 1.2f);
        b.Tree(10.5f, 12f, 1.3f);
        b.PineTree(-10f, 24f, 1.3f);
        b.Rock(8.5f, 27f, 1.2f, p.Stone);
        return b.Finish();
    }
}
