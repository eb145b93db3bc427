using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The stick man's stairs: a 15° approach ramp, a 30° flight up, a plateau, a 30° flight down and a 15° ramp back to
/// the road. Wheeled vehicles on the approach see the stairs ahead, roll back and stick.
/// </summary>
/// <remarks>
/// The approach ramp is tagged "Stairs" like the flights: a fast car on a "Road" ramp would shoot up onto the steps
/// in the half second before it backs off, fly back and stick far down the road; on the slow stairs surface it
/// stops at the foot of the steps.
/// </remarks>
public static class StairsPatch
{
    public const float Length = 40f;

    public const string SurfaceTag = "Stairs";

    /// <summary>Where the flight up starts and ends (local Z) and the plateau's height.</summary>
    public const float FlightStart = 10f;
    public const float FlightEnd = 16f;
    public const float PlateauEnd = 22f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Stairs", ObstacleType.Stairs, Length);
        float tan15 = MathF.Tan(15f * MathF.PI / 180f);
        float tan30 = MathF.Tan(30f * MathF.PI / 180f);
        float ramp = 6f;
        float approachTop = ramp * tan15;
        float plateau = approachTop + ((FlightEnd - FlightStart) * tan30);

        b.Floor(0, 4, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.Stairs, 1.5f, AiVehicleName.StickMan, AiVehicleName.Helicopter);
        b.WayThrough([VehicleType.Stickman, VehicleType.DrillRocket, VehicleType.Helicopter]);
        b.Slope(4, 0, FlightStart, approachTop, SurfaceTag, p.Stone);
        b.Stairs(FlightStart, approachTop, FlightEnd, plateau, SurfaceTag, 12);
        b.Floor(FlightEnd, PlateauEnd, RoadPatch.SurfaceTag, p.Stone, y: plateau, kerbs: false);
        b.Block(new(-PatchBuilder.HalfWidth, -1, FlightEnd), new(PatchBuilder.HalfWidth, plateau - 1, PlateauEnd), p.StoneDark);

        // Downhill: a wheeled vehicle switched to on the plateau rolls down instead of taking the flight for stairs ahead.
        b.Stairs(PlateauEnd, plateau, PlateauEnd + 6, approachTop, SurfaceTag, 12).AddComponent<CheckIfGoingDownSlopes>();
        b.Slope(PlateauEnd + 6, approachTop, PlateauEnd + 6 + ramp, 0, RoadPatch.SurfaceTag, p.Road).AddComponent<CheckIfGoingDownSlopes>();
        b.Floor(PlateauEnd + 6 + ramp, Length, RoadPatch.SurfaceTag, p.Road);
        b.Verges(0, Length, p.Grass);

        // Stone banks beside the flights keep the climb readable from the chase camera.
        b.Block(new(-7.5f, 0, FlightStart - 2), new(-PatchBuilder.HalfWidth, plateau + 0.6f, PlateauEnd + 2), p.Stone);
        b.Block(new(PatchBuilder.HalfWidth, 0, FlightStart - 2), new(7.5f, plateau + 0.6f, PlateauEnd + 2), p.Stone);
        b.Tree(-11f, 6f, 1.2f);
        b.Tree(11.5f, 14f, 1.3f);
        b.Tree(-12f, 26f, 1.1f);
        b.Tree(10.5f, 34f, 1f);
        return b.Finish();
    }
}
