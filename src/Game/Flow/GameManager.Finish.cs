using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Flow;

// The finish and the way on to the next level.
public sealed partial class GameManager
{
    /// <summary>
    /// The player crossed the finish: shows the level-complete screen, stores the next level, sets the position from
    /// the opponents already over the line and pays its reward into "TotalCash".
    /// </summary>
    public void LevelCompelete()
    {
        if (AudioManager.Instance is { } audio)
        {
            if (audio.VehicleAudioSource is { } vehicleSound)
            {
                vehicleSound.Mute = true;
            }

            audio.PlayLevelCompeleteSound(0.8f);
        }

        _panels.EnableParticleSystem(true);
        _panels.LevelCompelete?.SetActive(true);

        var prefs = World.Prefs;
        StoredProgress.Add(prefs, StoredKeys.LevelNo, 1);

        int ahead = AiPositionChecker.HowManyAICrossedFinishLine;
        if (PositionText(ahead) is { } position)
        {
            if (_positionText is not null)
            {
                _positionText.Text = position;
            }

            Log.Info("Position : " + Decimal(ahead + 1));
        }

        VictoryCash = 600 / (ahead + 1);
        if (_levelCompeleteReward is not null)
        {
            _levelCompeleteReward.Text = Decimal(VictoryCash);
        }

        StoredProgress.Add(prefs, StoredKeys.TotalCash, VictoryCash);
        _slider?.SetActive(false);

        if (VehicleSpawnManager.Ins is not { DrawVehicleProgress: true } race)
        {
            return;
        }

        _panels.DrawVehicleUnlockProgress(race.GetVehicleProgress() / 100f, race.GetVehicleSprite(), race.GetVehicleImageParent());
        MemoryCleanUp.Run();
        VibrateIfOn();
        AdsCalling.Instance?.ShowLevelCompeleteIntAd();
    }

    /// <summary>
    /// The next-level control: the tapped control stops reacting, so the level is left once, and the race scene loads
    /// again, behind the loading screen when there is one.
    /// </summary>
    public void BTNLoadFactoryScene()
    {
        if (World.UI.SelectedObject?.GetComponent<Selectable>() is { } tapped)
        {
            tapped.Interactable = false;
        }

        LoadingManager.Load(World, SceneNames.RandomLevel);
        AdsManager.instance?.RemoveTopCentreCubeBanner();
        AdsCalling.Instance?.ShowNoThanksLevelCompeleteIntAd();
    }

    private static string? PositionText(int opponentsAhead) => opponentsAhead switch
    {
        0 => "1ST",
        1 => "2ND",
        2 => "3RD",
        _ => null,
    };
}
