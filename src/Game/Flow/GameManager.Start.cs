using System.Globalization;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Flow;

// The start tap and the vehicle buttons around it.
public sealed partial class GameManager
{
    /// <summary>The start control: game time runs, the device vibrates when vibration is on, memory is cleaned up.</summary>
    public void BTNTapToStart()
    {
        _raceStarted = true;
        World.Time.TimeScale = 1f;
        VibrateIfOn();
        MemoryCleanUp.Run();
    }

    /// <summary>The start control: stops the tap-to-start blink where it is and logs the race-start event.</summary>
    public void BTNStopTween()
    {
        _raceStarted = true;
        fadeInOutImage?.Kill();
        FirebaseManager.instance?.LogLevelStarted(World.Prefs.GetInt(StoredKeys.LevelNo));
    }

    /// <summary>
    /// The first level's start: hides the third button, centres the two left, turns the buttons on and lets the race run.
    /// </summary>
    public void DisableThirdButtonAndAdjust()
    {
        _thirdButton?.SetActive(false);
        if (_allButtonsParent is not null && _horizontalLayoutGroup is not null && CountVisibleChildren(_allButtonsParent) == 2)
        {
            _horizontalLayoutGroup.PaddingLeft = _leftValue;
        }

        SetBottomButtonsState(true);
        World.Time.TimeScale = 1f;
        RaceButtonsUIManager.AllowScale = true;
        AnimationEvents.CanPlayFeetSound = true;
    }

    /// <summary>The vehicle switch's burst and its sound.</summary>
    public void BTNPlayParticleSystem()
    {
        _particleSystem?.Play();
        AudioManager.Instance?.PlayParticleSound();
    }

    private static int CountVisibleChildren(Engine.Objects.GameObject parent)
    {
        int count = 0;
        foreach (var child in parent.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }

    private void VibrateIfOn()
    {
        if (StoredProgress.IsOn(World.Prefs, StoredKeys.Vibrate))
        {
            World.Device.Vibrate();
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
