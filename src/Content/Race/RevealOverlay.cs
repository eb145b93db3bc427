using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Race;

/// <summary>
/// Shows the slot-machine pictures over the vehicle buttons only while the reveal runs: from the moment it starts
/// spinning until the race starts, so the pictures never cover the lock or the helping hand.
/// </summary>
public sealed class RevealOverlay : Behaviour
{
    /// <summary>The object holding the slot pictures.</summary>
    public GameObject? Slots;

    private bool _spinning;

    protected override void OnActivated() => VehicleSpawnManager.StartRandomizingVehicles += OnRevealStarted;

    protected override void OnDeactivated() => VehicleSpawnManager.StartRandomizingVehicles -= OnRevealStarted;

    protected override void OnFirstRun() => Slots?.SetActive(false);

    protected override void OnLateFrame()
    {
        if (_spinning && RaceButtonsUIManager.AllowScale)
        {
            _spinning = false;
            Slots?.SetActive(false);
        }
    }

    private void OnRevealStarted()
    {
        _spinning = true;
        Slots?.SetActive(true);
    }
}
