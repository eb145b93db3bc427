using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Progress;

/// <summary>The saved upgrade counter of one vehicle. Every operation does nothing while <see cref="VehicleType"/> is empty.</summary>
[Serializable]
public sealed class VehicleSpeedData
{
    /// <summary>The highest count the watched-advert path raises the counter to.</summary>
    public const int MaxCountFromAdverts = 8;

    /// <summary>The vehicle asset's name; only a label, entries are matched by reference.</summary>
    public string name = "";

    public VehicleTypeData? VehicleType;

    /// <summary>Upgrades the vehicle has received, by cash or by rewarded advert.</summary>
    public int NoOfTimesAdWatched;

    /// <summary>Sets the vehicle's speed and upgrade level from the counter.</summary>
    public void AssignCorrectSpeed() => VehicleType?.RewardAdIncreasedSpeed(NoOfTimesAdWatched);

    /// <summary>Counts one more watched advert when <paramref name="vehicleType"/> is this entry's vehicle, up to <see cref="MaxCountFromAdverts"/>.</summary>
    public void IncrementSpeedMultiplier(VehicleTypeData vehicleType)
    {
        if (VehicleType is not null && NoOfTimesAdWatched < MaxCountFromAdverts && ReferenceEquals(vehicleType, VehicleType))
        {
            NoOfTimesAdWatched++;
        }
    }

    /// <summary>Clears the counter and returns the vehicle to its designer speed and level 1.</summary>
    public void ResetToDefault()
    {
        if (VehicleType is null)
        {
            return;
        }

        NoOfTimesAdWatched = 0;
        RestoreVehicleOriginalSpeed();
    }

    /// <summary>Returns the vehicle to its designer speed and level 1; the counter stays.</summary>
    public void RestoreVehicleOriginalSpeed()
    {
        if (VehicleType is null)
        {
            return;
        }

        VehicleType.RestoreOriginalSpeed();
        VehicleType.AdLevelNo = 1;
    }
}
