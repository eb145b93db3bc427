/*
 * Checks vehicle data: the advert speed boost and its undo, the axis index of a collider
 * direction, and the publishing of the vehicle kind. The speed tests start from Asset, which
 * validates the data once the speed is set, so boosts and restores are measured against that
 * value. The publishing test also builds a world, since a spawn manager must exist there to
 * receive the kind.
 */
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Core;

public sealed class VehicleTypeDataTests
{
    private static VehicleTypeData Asset(float designerSpeed)
    {
        var data = new VehicleTypeData { CorrectSurfaceSpeed = designerSpeed };
        data.ValidateInEditor();
        return data;
    }

    /// <summary>
    /// The boost is 4% of the designer speed per advert and the level is adverts plus one: three
    /// adverts on 5 give 5 + 3 × 0.2 = 5.6 at level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, 1)]
    [InlineData(3, 5.6f, 4)]
    [InlineData(1, 5.2f, 2)]
    public void AdvertBoostAddsFourPercentOfTheDesignerSpeedPerAdvert(int watched, float speed, int level)
    {
        var data = Asset(5f);
        data.RewardAdIncreasedSpeed(watched);
        // Repeating the call must change nothing; a boost added to the already boosted speed would
        // give 6.2 for three adverts.
        data.RewardAdIncreasedSpeed(watched);
        Assert.Equal(speed, data.CorrectSurfaceSpeed, 5);
        Assert.Equal(level, data.AdLevelNo);
    }

    [Fact]
    public void RestoreReturnsToTheDesignerSpeedAndLeavesTheLevel()
    {
        var data = Asset(8f);
        data.RewardAdIncreasedSpeed(5);
        data.RestoreOriginalSpeed();
        Assert.Equal(8f, data.CorrectSurfaceSpeed);
        Assert.Equal(6, data.AdLevelNo);
    }

    [Theory]
    [InlineData(ColliderDirection.XDirection, 0)]
    [InlineData(ColliderDirection.YDirection, 1)]
    [InlineData(ColliderDirection.ZDirection, 2)]
    [InlineData((ColliderDirection)7, 2)]
    public void ColliderDirectionMapsToAnAxisIndexWithZForUnknownValues(ColliderDirection stored, int axis) =>
        Assert.Equal(axis, new ColliderAdjustment { ColliderDirection = stored }.GetColliderDirection());

    [Fact]
    public void UpdateVehicleTypePublishesTheKindOnlyWhenAManagerExists()
    {
        var t = new GameTestWorld();
        var data = new VehicleTypeData { VehicleType = VehicleType.Boat };
        var manager = t.World.CreateObject("manager").AddComponent<VehicleSpawnManager>();
        data.UpdateVehicleType();
        Assert.Equal(VehicleType.Boat, manager.CurrentVehicleInUse);

        t.World.Destroy(manager.GameObject);
        t.Step();
        Assert.Null(VehicleSpawnManager.Ins);
        // With the manager gone, the call passes simply by not throwing.
        new VehicleTypeData { VehicleType = VehicleType.Car }.UpdateVehicleType();
    }
}
