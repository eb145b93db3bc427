using PatchworkRacer.Content.Checks;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Tests.Checks;

public sealed class PassabilityTests
{
    private static readonly Lazy<PassabilityTable> Table = new(() => SharedContent.Passability);

    public static TheoryData<string, VehicleType, VehicleType[]> Patches => new()
    {
        // patch, the vehicle that brings it, the vehicles it stops
        { "Highway", VehicleType.Car, [] },
        { "Stairs", VehicleType.Stickman, [VehicleType.Car, VehicleType.Cycle, VehicleType.Jeep, VehicleType.SnowMobile, VehicleType.JeepSharpWeapons] },
        { "Snow", VehicleType.SnowMobile, [] },
        { "Desert", VehicleType.Jeep, [] },
        { "RopeBridge", VehicleType.Cycle, [VehicleType.Car, VehicleType.Jeep, VehicleType.SnowMobile, VehicleType.JeepSharpWeapons] },
    };

    [Theory]
    [MemberData(nameof(Patches))]
    public void EachPatchIsCrossedFastestByTheVehicleThatBringsItAndStopsOnlyTheVehiclesItShould(string patch, VehicleType bringer, VehicleType[] stopped)
    {
        var table = Table.Value;
        float best = table.Cell(patch, bringer) ?? throw new Xunit.Sdk.XunitException($"{bringer} did not cross its own {patch}.");
        foreach (var vehicle in table.Vehicles)
        {
            var seconds = table.Cell(patch, vehicle);
            if (stopped.Contains(vehicle))
            {
                Assert.Null(seconds);
            }
            else
            {
                Assert.NotNull(seconds);
                Assert.True(vehicle == bringer || seconds >= best, $"{vehicle} crossed {patch} in {seconds} s, faster than {bringer}'s {best} s.");
            }
        }
    }
}
