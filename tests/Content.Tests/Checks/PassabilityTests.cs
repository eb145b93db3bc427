/*
 * Checks the measured table of vehicles crossing obstacle patches against a hand-written
 * expectation. Patches states which vehicle brings a patch and which vehicles it holds, and most
 * tests compare that with the shared table, where a null time means the vehicle did not get
 * through. The stuck-hint and climbing-wall tests also run single crossings through
 * PassabilityCheck.Cross, because the road has no row in the table and the run-up has to vary.
 */
using PatchworkRacer.Content.Checks;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Tests.Checks;

public sealed class PassabilityTests
{
    /// <summary>
    /// The table is asked for when a test first reads Value, so listing the Patches rows does not
    /// need it.
    /// </summary>
    private static readonly Lazy<PassabilityTable> Table = new(() => SharedContent.Passability);

    private static readonly VehicleType[] Wheeled = [VehicleType.Car, VehicleType.Cycle, VehicleType.Jeep, VehicleType.SnowMobile, VehicleType.JeepSharpWeapons];
    /// <summary>
    /// The wheeled vehicles without the cycle: the two bridges that the cycle brings must stop
    /// these four and still let it over.
    /// </summary>
    private static readonly VehicleType[] Heavy = [VehicleType.Car, VehicleType.Jeep, VehicleType.SnowMobile, VehicleType.JeepSharpWeapons];

    /// <summary>
    /// A vehicle missing from a row's held list is expected to cross. The Flying row holds the boat
    /// alone, so the car, the stick man and the others must all get a time there.
    /// </summary>
    public static TheoryData<string, VehicleType, VehicleType[]> Patches => new()
    {
        // patch, the vehicle that brings it, the vehicles it holds (the wings stop on any ground)
        { "Highway", VehicleType.Car, [VehicleType.Wings] },
        { "Stairs", VehicleType.Stickman, [.. Wheeled, VehicleType.Boat, VehicleType.Wings] },
        { "Snow", VehicleType.SnowMobile, [VehicleType.Wings] },
        { "Desert", VehicleType.Jeep, [VehicleType.Wings] },
        { "RopeBridge", VehicleType.Cycle, [.. Heavy, VehicleType.Wings] },
        { "WaterPool", VehicleType.Boat, [VehicleType.Wings] },
        { "Climb", VehicleType.Stickman, [.. Wheeled, VehicleType.DrillRocket, VehicleType.Boat, VehicleType.Wings] },
        { "WoodBridge", VehicleType.Cycle, [.. Heavy, VehicleType.DrillRocket, VehicleType.Boat, VehicleType.Wings] },
        { "Train", VehicleType.Helicopter, [VehicleType.Stickman, .. Wheeled, VehicleType.DrillRocket, VehicleType.Boat, VehicleType.Wings] },
        { "Flying", VehicleType.Wings, [VehicleType.Boat] },
        { "BreakableStones", VehicleType.JeepSharpWeapons, [VehicleType.Stickman, VehicleType.Car, VehicleType.Cycle, VehicleType.Jeep, VehicleType.SnowMobile, VehicleType.Boat, VehicleType.Wings] },
    };

    [Fact]
    public void EveryObstaclePatchHasARowAndEveryVehicleAColumn()
    {
        var table = Table.Value;
        // Both sides are sorted, so order does not matter, but a missing, extra or doubled name
        // fails.
        Assert.Equal(Patches.Select(row => (string)row[0]).Order(), table.Patches.Order());
        // The ship is left out on purpose. A new VehicleType value fails here until it gets a
        // column of its own.
        Assert.Equal(Enum.GetValues<VehicleType>().Where(v => v != VehicleType.Ship).Order(), table.Vehicles.Order());
    }

    [Theory]
    [MemberData(nameof(Patches))]
    public void EachPatchIsCrossedFastestByTheVehicleThatBringsItAndHoldsOnlyTheVehiclesItShould(string patch, VehicleType bringer, VehicleType[] held)
    {
        var table = Table.Value;
        // Without the bringer's own time there is nothing to compare the others with, so a null
        // stops the test with a message of its own.
        float best = table.Cell(patch, bringer) ?? throw new Xunit.Sdk.XunitException($"{bringer} did not cross its own {patch}.");
        foreach (var vehicle in table.Vehicles)
        {
            var seconds = table.Cell(patch, vehicle);
            if (held.Contains(vehicle))
            {
                // Asks for the Held outcome itself and not just for a missing time, so failing to
                // cross in another way does not pass as being held.
                Assert.Equal(PatchCrossing.Held, table.Crossing(patch, vehicle));
            }
            else
            {
                Assert.NotNull(seconds);
                // A tie with the bringer passes; only a strictly shorter time fails.
                Assert.True(vehicle == bringer || seconds >= best, $"{vehicle} crossed {patch} in {seconds} s, faster than {bringer}'s {best} s.");
            }
        }
    }

    [Fact]
    public void NoVehicleFallsOffAnyPatch()
    {
        var table = Table.Value;
        var fell = new List<string>();
        // The indexer takes positions in Patches and Vehicles. The falls are gathered first, so
        // one failure names every pair.
        for (int p = 0; p < table.Patches.Count; p++)
        {
            for (int v = 0; v < table.Vehicles.Count; v++)
            {
                if (table[p, v].Fell)
                {
                    fell.Add($"{table.Vehicles[v]} on {table.Patches[p]}");
                }
            }
        }

        Assert.Empty(fell);
    }

    [Theory]
    [InlineData("WaterPool", VehicleType.Boat)]
    [InlineData("Flying", VehicleType.Wings)]
    public void VehiclesThatWadeThroughAPatchTakeHalfAsLongAgainAsTheOneThatBringsIt(string patch, VehicleType bringer)
    {
        var table = Table.Value;
        float best = table.Cell(patch, bringer)!.Value;

        // The helicopter flies over the water and the mud; every other vehicle that gets through wades or crawls.
        foreach (var vehicle in table.Vehicles.Where(v => v != bringer && v != VehicleType.Helicopter))
        {
            // Vehicles without a time are skipped here, since the held lists already cover them.
            // If the boat needs 4 s for the pool, a wading vehicle must need at least 6 s.
            if (table.Cell(patch, vehicle) is { } seconds)
            {
                Assert.True(seconds >= 1.5f * best, $"{vehicle} wades through {patch} in {seconds:F1} s, under 1.5 x {bringer}'s {best:F1} s.");
            }
        }
    }

    [Fact]
    public void EveryPatchNamesForItsStuckHintExactlyTheVehiclesThatGetThroughIt()
    {
        var table = Table.Value;
        var content = SharedContent.Content;
        var road = content.Patches.Roads[0];
        // The query is deferred: the road crossings run when the loop below reads this entry, not
        // here.
        var roadCrossers = table.Vehicles.Where(v => PassabilityCheck.Cross(content, road, content.Vehicles.Body(v)).Seconds is not null);
        var expected = table.Patches
            .Select(patch => (Patch: patch, Crossers: table.Vehicles.Where(v => table.Cell(patch, v) is not null)))
            .Append((road.Name, roadCrossers));
        // Patch names serve as keys, so two templates with the same name would throw here.
        var templates = content.Patches.Obstacles.Append(road).ToDictionary(p => p.Name);

        foreach (var (patch, crossers) in expected)
        {
            var way = templates[patch].GetComponent<WayThrough>() ?? throw new Xunit.Sdk.XunitException($"{patch} has no way through for its hint.");
            // The comparison works both ways: an icon for a vehicle that gets stuck fails just
            // like a missing icon for one that gets through.
            Assert.Equal(crossers.Select(VehicleIcons.Name).Order(), way._iconNames.Order());
        }
    }

    [Fact]
    public void StickManGetsOverTheClimbingWallWhereverItsStepsFall()
    {
        // The racer's arrival at the wall falls at a different point of its physics step for every run-up.
        var content = SharedContent.Content;
        var failed = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve run-ups, from the standard length to 11 × 0.0093 = 0.1023 beyond it, shift
            // the point within a physics step at which the wall is met.
            float runUp = PassabilityCheck.RunUp + (i * 0.0093f);
            if (PassabilityCheck.Cross(content, content.Patches.Climb, content.Vehicles.Body(VehicleType.Stickman), runUp).Seconds is null)
            {
                failed.Add(runUp);
            }
        }

        Assert.Empty(failed);
    }
}
