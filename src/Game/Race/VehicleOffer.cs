using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Race;

/// <summary>The small rules of an offer of vehicles shared by the fixed levels and the random sets.</summary>
internal static class VehicleOffer
{
    /// <summary>The last vehicle in <paramref name="vehicles"/> whose kind is <paramref name="kind"/> (a later match wins), or null.</summary>
    public static VehicleBase? LastOfKind(IReadOnlyList<VehicleBase?> vehicles, VehicleType kind)
    {
        VehicleBase? match = null;
        foreach (var vehicle in vehicles)
        {
            if (vehicle is not null && DataOf(vehicle)?.VehicleType == kind)
            {
                match = vehicle;
            }
        }

        return match;
    }

    /// <summary>
    /// A new list of <paramref name="items"/> ordered by one key per item, drawn by <paramref name="drawKey"/> (given
    /// the item count) in item order. The sort is stable, so items with equal keys keep their order.
    /// </summary>
    public static List<T> ShuffleByDrawnKeys<T>(IReadOnlyList<T> items, Func<int, int> drawKey)
    {
        var keyed = new (int Key, T Item)[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            keyed[i] = (drawKey(items.Count), items[i]);
        }

        return [.. keyed.OrderBy(k => k.Key).Select(k => k.Item)];
    }

    /// <summary>The data asset of a vehicle body.</summary>
    public static VehicleTypeData? DataOf(VehicleBase vehicle) => vehicle._vehicleTypeData;
}
