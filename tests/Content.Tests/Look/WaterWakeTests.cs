/*
 * Checks when a racer in the water pool counts as wading and where its foam lies. Each test puts a
 * bare racer on a PatchStage by hand, lets StandAt run two frames, then reads the wake's state and
 * the foam renderer found under the racer.
 */
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Tests.Look;

public sealed class WaterWakeTests
{
    /// <summary>
    /// Heights count from the road at 0, so the floor is negative and the water surface lies at
    /// Bottom + WaterLevel.
    /// </summary>
    private const float Bottom = -WaterPoolPatch.Depth;
    private const float Middle = (WaterPoolPatch.WaterStart + WaterPoolPatch.WaterEnd) / 2;

    /// <summary>Where the racer's feet are, and whether it wades there.</summary>
    public static TheoryData<string, float, float, bool> Places => new()
    {
        { "on the pool's floor", Middle, Bottom, true },
        { "on the exit slope below the waterline", WaterPoolPatch.WaterEnd + 0.4f, Bottom + (0.4f * WaterPoolPatch.Depth / (WaterPoolPatch.ExitEnd - WaterPoolPatch.WaterEnd)), true },
        { "on the entry slope above the waterline", WaterPoolPatch.EntryStart + 1f, -WaterPoolPatch.Depth / 4, false },
        { "dropping in, a little over the surface", Middle, Bottom + WaterPoolPatch.WaterLevel + 0.4f, false },
        { "flying over the pool", Middle, 5f, false },
        { "on the road before the pool", 1f, 0f, false },
    };

    /// <summary>
    /// In the exit slope row the feet are raised by 0.4 times the slope's rise per unit of length,
    /// which puts them on the slope itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void ARacerWadesOnlyWhereItsFeetAreUnderThePoolsSurface(string where, float z, float feet, bool wades)
    {
        var stage = new PatchStage(SharedContent.Content.Patches.WaterPool);
        stage.StandAt(z, feet);
        Assert.True(stage.Wake.IsWading == wades, $"A racer {where} {(wades ? "does not wade" : "wades")}.");
        // A racer with no foam renderer counts as showing no foam.
        Assert.Equal(wades, Foam(stage)?.Enabled ?? false);
    }

    [Fact]
    public void TheFoamFloatsOnTheSurfaceAndGoesWhenTheRacerClimbsOut()
    {
        var stage = new PatchStage(SharedContent.Content.Patches.WaterPool);
        stage.StandAt(Middle, Bottom);
        var foam = Foam(stage)!;
        Assert.Equal(Bottom + WaterPoolPatch.WaterLevel, foam.Transform.Position.Y, 0.05f);
        Assert.Equal(Middle, foam.Transform.Position.Z, 0.01f);

        stage.StandAt(WaterPoolPatch.ExitEnd + 1f, 0f);
        Assert.False(foam.Enabled);
    }

    /// <summary>
    /// Inactive children are searched as well, so foam that is switched off can still be found.
    /// </summary>
    private static MeshRenderer? Foam(PatchStage stage) => stage.Racer.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
