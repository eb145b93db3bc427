using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The wings' patch: a stunt ramp with a short lip, then a wide gap. Taken in the air off the lip, the wings glide
/// across; anything else drops into the gap, whose floor is mud ("Mud", slow for every ground vehicle), and crawls up
/// a gentle muddy ramp to the far bank: a costly mistake, never a dead end.
/// </summary>
/// <remarks>
/// The lip is flat so the last slope the stick man's probe finds before the gap is level: it walks off, rather than
/// keep climbing the ramp's line into the sky. The stunt zone ends at the top of the ramp, so the stunt fall speed is
/// gone before a player can take the wings over the gap. The way out of the gap rises under 10°, so a car crawling
/// out of it does not spend its stairs check there.
/// </remarks>
public static class FlyingPatch
{
    public const float Length = 47f;

    /// <summary>Tag of the gap's floor and way out.</summary>
    public const string MudTag = "Mud";

    public const float RampStart = 4f;
    public const float RampEnd = 11f;
    public const float LipEnd = 13f;
    public const float Height = 2.5f;
    public const float PitDepth = 2.5f;
    public const float PitEnd = 29f;
    public const float BankStart = 44f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Flying", ObstacleType.Flying, Length);
        b.Floor(0, RampStart, RoadPatch.SurfaceTag, p.Road);
        // The wings only: the gap is theirs, an opponent always owns them where it lies, and a helicopter, which
        // flies over things only in upward mode, would run off the lip into the mud.
        b.Signal(ObstacleType.Flying, 1.5f, AiVehicleName.Wings);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Boat));
        b.Slope(RampStart, 0, RampEnd, Height, RoadPatch.SurfaceTag, p.Step);
        b.Floor(RampEnd, LipEnd, RoadPatch.SurfaceTag, p.StepEdge, y: Height, kerbs: false);
        b.Block(new(-PatchBuilder.HalfWidth, -PitDepth, RampEnd), new(PatchBuilder.HalfWidth, Height - 1f, LipEnd), p.Step);
        b.Floor(LipEnd, PitEnd, MudTag, p.Dirt, y: -PitDepth, kerbs: false);
        b.Slope(PitEnd, -PitDepth, BankStart, 0, MudTag, p.Dirt);
        b.Floor(BankStart, Length, RoadPatch.SurfaceTag, p.Road);
        PatchZones.Trigger<EnteredStuntPatch>(b, "StuntZone", new(-PatchBuilder.HalfWidth, -0.5f, RampStart - 1.5f), new(PatchBuilder.HalfWidth, Height + 2f, RampEnd));
        foreach (float x in new[] { -4f, 4f })
        {
            PatchZones.Trigger<SlopeAdjustmentOnFlyingPatch>(b, "OpponentRampZone", new(x - 1.7f, -0.5f, RampStart), new(x + 1.7f, Height + 2f, RampEnd));
        }

        // The gap's walls, mud puddles, and bunting along the ramp so the jump reads from the chase camera.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (PatchBuilder.HalfWidth + 0.5f);
            b.Block(new(x - 0.5f, -PitDepth - 1f, LipEnd), new(x + 0.5f, 0.2f, BankStart), p.Dirt);
            b.Block(new(x - 0.12f, 0, RampStart), new(x + 0.12f, Height + 1.2f, RampStart + 0.24f), p.Metal);
            b.Block(new(x - 0.12f, Height, LipEnd - 0.24f), new(x + 0.12f, Height + 2.4f, LipEnd), p.Metal);
        }

        for (float z = LipEnd + 1.5f; z < PitEnd; z += 3.5f)
        {
            b.Block(new(-4.5f + (z % 3), -PitDepth, z), new(-2.5f + (z % 3), -PitDepth + 0.03f, z + 1.2f), p.WoodDark);
            b.Block(new(1.5f - (z % 2), -PitDepth, z + 1.5f), new(3.8f - (z % 2), -PitDepth + 0.03f, z + 2.4f), p.WoodDark);
        }

        for (int i = 0; i < 6; i++)
        {
            float x = -PatchBuilder.HalfWidth + (i * 2.4f);
            b.Block(new(x, Height + 1.7f, LipEnd - 0.15f), new(x + 1.2f, Height + 2.1f, LipEnd - 0.05f), i % 2 == 0 ? p.FlagRed : p.FlagBlue);
        }

        b.Block(new(-PatchBuilder.HalfWidth - 0.12f, Height + 2.1f, LipEnd - 0.14f), new(PatchBuilder.HalfWidth + 0.12f, Height + 2.2f, LipEnd - 0.06f), p.Rope);
        b.Verges(0, LipEnd, p.Grass);
        b.Verges(LipEnd, BankStart, p.GrassDark, y: 0.1f);
        b.Verges(BankStart, Length, p.Grass);
        b.Tree(-12f, 6f, 1.3f);
        b.Tree(11.5f, 20f, 1.2f);
        b.Tree(-11f, 34f, 1.1f);
        b.Rock(9f, 40f, 1.2f, p.Stone);
        return b.Finish();
    }
}
