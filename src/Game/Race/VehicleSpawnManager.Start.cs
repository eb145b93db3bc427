using System.Collections;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Race;

// The start sequence, the offer and its binding to the buttons, the start tap, the lock and the unlock progress.
public sealed partial class VehicleSpawnManager
{
    /// <summary>The start tap: the buttons stop reacting; level 0 starts at once, later levels run the reveal.</summary>
    public void BTNShowAndRandomizeImages()
    {
        GameManager.Ins?.SetBottomButtonsState(false);
        if (_levelNo <= 0)
        {
            GameManager.Ins?.DisableThirdButtonAndAdjust();
            return;
        }

        StartRandomizingVehicles?.Invoke();
        StopShowingImages?.Invoke();
    }

    /// <summary>Places the advert lock over the first button whose icon is the lock vehicle's picture.</summary>
    public void SpawnLockButton()
    {
        var lockVehicle = _levelNo < _fixedLevelSystems.Length
            ? _fixedLevelSystems[_levelNo].SelectedLockVehicle()
            : RandomVehiclePairs[randomIndex2].SelectedLockVehicle();
        var picture = lockVehicle is null ? null : VehicleOffer.DataOf(lockVehicle)?.VehicleSprite;
        if (picture is null || LockedImage is null)
        {
            return;
        }

        foreach (var icon in _vehicleImages)
        {
            if (icon is not null && ReferenceEquals(icon.Sprite, picture))
            {
                World.Instantiate(LockedImage, icon.Transform.Parent);
                return;
            }
        }
    }

    /// <summary>Unlock progress, percent, that this fixed level reaches.</summary>
    public int GetVehicleProgress() => _fixedLevelSystems[_levelNo].FillBarProgress;

    /// <summary>Picture of the vehicle this fixed level advances.</summary>
    public Sprite? GetVehicleSprite() => _fixedLevelSystems[_levelNo].VehicleToUnlock;

    /// <summary>Backdrop behind that picture, or null when the level has none.</summary>
    public Sprite? GetVehicleImageParent() => _fixedLevelSystems[_levelNo].VehicleToUnlockParent;

    /// <summary>The progress the previous fixed level reached on the same picture, else 0 (also on level 0).</summary>
    public int GetPreviousProgress()
    {
        if (_levelNo <= 0)
        {
            return 0;
        }

        var previous = _fixedLevelSystems[_levelNo - 1];
        return ReferenceEquals(previous.VehicleToUnlock, _fixedLevelSystems[_levelNo].VehicleToUnlock) ? previous.FillBarProgress : 0;
    }

    /// <summary>Upgrade panel <paramref name="i"/> of the race scene.</summary>
    public UpgradeVehiclePanel GetCorrectPanel(int i) => _upgradeVehiclePanels[i];

    private IEnumerator IEStartSequence()
    {
        _levelPatches?.ClearList();
        _levelNo = World.Prefs.GetInt(StoredKeys.LevelNo);
        if (_levelNo < 0)
        {
            Log.Error($"The stored level number is {_levelNo}; playing the first level.");
            _levelNo = 0;
        }

        _wrenchesHolder?.SetActive(_levelNo > 2);
        _upgradePanelsData?.LoadPanelData(_upgradeVehiclePanels);
        yield return null;

        DrawVehicleProgress = _levelNo < _fixedLevelSystems.Length;
        yield return DrawVehicleProgress ? IELoadFixedLevelVehicles() : SelectRandomVehicleAndAssignToButtonsCoroutine();
    }

    private IEnumerator IELoadFixedLevelVehicles()
    {
        yield return AssignVehiclesToButtons(_fixedLevelSystems[_levelNo].LevelVehiclesList);
    }

    private IEnumerator SelectRandomVehicleAndAssignToButtonsCoroutine()
    {
        randomIndex2 = World.Random.Range(0, RandomVehiclePairs.Length);
        yield return null;
        while (randomIndex2 == _lastIndexUsed)
        {
            randomIndex2 = World.Random.Range(0, RandomVehiclePairs.Length);
            yield return null;
        }

        _lastIndexUsed = randomIndex2;
        var random = World.Random;
        yield return AssignVehiclesToButtons(VehicleOffer.ShuffleByDrawnKeys(RandomVehiclePairs[randomIndex2].VehiclePair, n => random.Range(0, n)));
    }

    /// <summary>Binds the offer to the buttons a frame apiece, then spawns the stick man on its button.</summary>
    private IEnumerator AssignVehiclesToButtons(IReadOnlyList<VehicleBase> vehicles)
    {
        Button? stickManButton = null;
        for (int i = 0; i < vehicles.Count; i++)
        {
            stickManButton = AssignVehicleToButton(vehicles, stickManButton, i);
            yield return null;
        }

        AiSpawnManager.instance?.CheckIfStickManIsSpawnedOrNot();
        SpawnStickMan(stickManButton);
    }

    /// <summary>Binds vehicle <paramref name="i"/> of the offer to button i; returns the stick man's button so far.</summary>
    private Button? AssignVehicleToButton(IReadOnlyList<VehicleBase> vehicles, Button? stickManButton, int i)
    {
        var vehicle = vehicles[i];
        var data = VehicleOffer.DataOf(vehicle)
            ?? throw new InvalidOperationException($"The vehicle '{vehicle.Name}' has no vehicle data; set its data asset in the template.");
        var button = _randomVehicleButtons[i];
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => UseVehicle(vehicle));
        }

        AiSpawnManager.instance?.SpawnBotVehicle(vehicle.VehicleBotID);
        if (data.VehicleType == VehicleType.Stickman)
        {
            _isStickManPresentInPair = true;
            stickManButton = button;
        }

        _levelPatches?.AddPatchesToList(data);
        if (_vehicleImages[i] is { } icon)
        {
            icon.Sprite = data.VehicleSprite;
        }

        if (_levelNo > 0)
        {
            AddDecidedImageToList?.Invoke(data.VehicleSprite);
        }

        return stickManButton;
    }

    // Every race starts as the stick man: the offered one through its button at the end of this frame, else the
    // separate stick man at once, before the track is placed.
    private void SpawnStickMan(Button? stickManButton)
    {
        if (_isStickManPresentInPair)
        {
            StartRoutine(IEInvokeButton(stickManButton));
        }
        else if (_stickMan_Vehicle is not null)
        {
            UseVehicle(_stickMan_Vehicle);
        }

        _levelPatches?.StartInstantiatingLevel(this);
        Continue_Loading_After_Coroutine_Is_Compeleted();
    }

    private static IEnumerator IEInvokeButton(Button? button)
    {
        yield return Wait.EndOfFrame;
        button?.OnClick.Invoke();
    }

    private static void Continue_Loading_After_Coroutine_Is_Compeleted()
    {
        if (LoadingManager.Ins is { } loading)
        {
            loading.CoroutineProgressCompelete = true;
        }
    }
}
