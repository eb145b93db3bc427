using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Core;

/// <summary>
/// The data asset of one vehicle kind: where it is fast, its capsule, its icon and the patches it brings. Shared by
/// reference; changes made during play last for the rest of the run of the game.
/// </summary>
public sealed class VehicleTypeData : Asset
{
    public VehicleType VehicleType;

    /// <summary>The vehicle's icon, shown on its button, in the reveal and on its upgrade panel.</summary>
    public Sprite? VehicleSprite;

    /// <summary>Forward speed on a surface whose tag is in <see cref="CorrectSurfaceTags"/>, scene units per second.</summary>
    public float CorrectSurfaceSpeed = 5f;

    /// <summary>Forward speed on any other surface, scene units per second.</summary>
    public float WrongSurfaceSpeed = 2.5f;

    /// <summary>Number of upgrades plus one.</summary>
    public int AdLevelNo;

    private float _originalSpeed;

    public string[] CorrectSurfaceTags = [];

    public ColliderAdjustment ColliderAdjustment = new();

    /// <summary>The obstacle patches this vehicle brings into a level when it is offered.</summary>
    public PatchDetail[] PatchDetails = [];

    /// <summary>The designer's correct-surface speed, which every boost starts from.</summary>
    public float OriginalSpeed => _originalSpeed;

    /// <summary>Publishes this kind as the spawn manager's <c>CurrentVehicleInUse</c>, when there is a manager.</summary>
    public void UpdateVehicleType()
    {
        if (VehicleSpawnManager.Ins is { } manager)
        {
            manager.CurrentVehicleInUse = VehicleType;
        }
    }

    /// <summary>Sets the upgrade level and the boosted speed: 4 % of the designer's speed per watched advert.</summary>
    public void RewardAdIncreasedSpeed(int noOfTimesAdWatched)
    {
        AdLevelNo = noOfTimesAdWatched + 1;
        float step = _originalSpeed * 0.04f;
        CorrectSurfaceSpeed = _originalSpeed + (step * noOfTimesAdWatched);
    }

    /// <summary>
    /// Adds 0.35 scene units per second to the correct-surface speed and counts one more watched advert for this
    /// vehicle in the game manager's saved data, when there is one.
    /// </summary>
    public void IncreaseSpeedWhenAdisWatched()
    {
        CorrectSurfaceSpeed += 0.35f;
        GameManager.Ins?.DataPersistanceManagerData?.IncrementValueWhenWatchingAd(this);
    }

    /// <summary>Returns the correct-surface speed to the designer's value.</summary>
    public void RestoreOriginalSpeed() => CorrectSurfaceSpeed = _originalSpeed;

    /// <summary>Authoring step: takes the current correct-surface speed as the designer's speed. Never runs during play.</summary>
    public void ValidateInEditor() => _originalSpeed = CorrectSurfaceSpeed;
}
