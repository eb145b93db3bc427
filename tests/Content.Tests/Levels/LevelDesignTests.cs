/*
 * Checks that each fixed level and random set can be finished without its locked vehicle. Offers
 * lists the sets by kind and index, and the theory looks up every patch the offered vehicles bring
 * in the shared passability table, where a null time means no way through.
 */
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Content.Tests.Levels;

public sealed class LevelDesignTests
{
    public static TheoryData<string, int> Offers()
    {
        var data = new TheoryData<string, int>();
        var content = SharedContent.Content;
        for (int i = 0; i < content.FixedLevels.Length; i++)
        {
            data.Add("fixed", i);
        }

        for (int i = 0; i < content.RandomSets.Length; i++)
        {
            data.Add("random", i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void EveryPatchOfAnOfferHasAnUnlockedWayThrough(string kind, int index)
    {
        var content = SharedContent.Content;
        // Only fixed offer 0 is the first level; random set 0 has a lock like the others.
        var (vehicles, lockKind, isFirstLevel) = kind == "fixed"
            ? (content.FixedLevels[index].LevelVehiclesList, content.FixedLevels[index].LockDecided, index == 0)
            : (content.RandomSets[index].VehiclePair, content.RandomSets[index].LockDecided, false);

        if (!isFirstLevel)
        {
            Assert.Equal(3, vehicles.Count);
            // If the lock matched none of the three, nothing would be filtered out below and the
            // check would be too easy.
            Assert.Contains(vehicles, v => Kind(v) == lockKind);
        }

        // The first level has no lock: its start tap skips the reveal.
        var open = vehicles.Where(v => isFirstLevel || Kind(v) != lockKind).Select(Kind).ToList();
        var table = SharedContent.Passability;
        // The locked vehicle's patches count too, so the open vehicles must get through them.
        foreach (var patch in vehicles.SelectMany(v => v.GetVehicleTypeData()!.PatchDetails))
        {
            Assert.True(
                open.Any(v => table.Cell(patch.Name, v) is not null),
                $"{kind} offer {index}: no unlocked vehicle of [{string.Join(", ", open)}] gets through {patch.Name}.");
        }
    }

    /// <summary>
    /// With a single set, two random levels in a row would have to repeat it.
    /// </summary>
    [Fact]
    public void ConsecutiveRandomSetsCanAlwaysDiffer() => Assert.True(SharedContent.Content.RandomSets.Length >= 2);

    private static VehicleType Kind(VehicleBase v) => v.GetVehicleTypeData()!.VehicleType;
}
