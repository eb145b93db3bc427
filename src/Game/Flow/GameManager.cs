using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// The race scene's game manager: freezes the level until the start tap, runs the menu controls, and at the finish
/// sets the position, pays the reward, stores the next level and shows the level-complete screen. It lives one race.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Cash paid for the last finish: 600, 300 or 200. Read by the spin wheel.</summary>
    public static int VictoryCash = 600;

    /// <summary>The screens of the race scene.</summary>
    public Panels _panels = new();

    /// <summary>The one saved-data asset of the game.</summary>
    public DataPersistanceManagerDataSO? DataPersistanceManagerData;

    /// <summary>The unlock screen's decline control; locked once the vehicle is asked for with an advert.</summary>
    public GameObject? _noThanksButton;

    /// <summary>The unlock screen's exit control; shown once the vehicle is asked for with an advert.</summary>
    public GameObject? _exitButton;

    /// <summary>The reset control; shown by <see cref="ResetButtonOn"/> after 2 s of game time.</summary>
    public GameObject? resetButton;

    /// <summary>The race progress display; hidden at the finish.</summary>
    public GameObject? _slider;

    /// <summary>Shows the cash paid for the finish.</summary>
    public Label? _levelCompeleteReward;

    /// <summary>The row of vehicle buttons; its left padding changes when only two buttons remain.</summary>
    public HorizontalLayoutGroup? _horizontalLayoutGroup;

    /// <summary>Parent of the vehicle buttons.</summary>
    public GameObject? _allButtonsParent;

    /// <summary>Left padding of the button row when it holds two buttons, reference units.</summary>
    public int _leftValue = -156;

    /// <summary>The third vehicle button, hidden on the first level.</summary>
    public GameObject? _thirdButton;

    /// <summary>Duration of one fade of the tap-to-start picture, seconds of real time; 0 or less shows it steady.</summary>
    public float _time = 0.6f;

    /// <summary>The blinking tap-to-start picture.</summary>
    public Image? _tapToStartImage;

    /// <summary>The running blink of <see cref="_tapToStartImage"/>.</summary>
    [NonSerialized] public Tween? fadeInOutImage;

    /// <summary>The vehicle buttons (the spawn manager's).</summary>
    public Button?[] _vehicleChangeButtons = [];

    /// <summary>Shows the finishing position.</summary>
    public Label? _positionText;

    /// <summary>The vehicle-switch burst.</summary>
    public ParticleBurst? _particleSystem;

    // The start tap has been made: closing the settings lets the race run only after it.
    [NonSerialized] private bool _raceStarted;

    /// <summary>The manager of the current race scene.</summary>
    public static GameManager? Ins { get; private set; }

    protected override void OnCreated()
    {
        Ins = this;
        World.Audio.ListenerVolume = 0f;
    }

    // The race scene's first frame: frozen and silent until the start tap; the loading screen covers the set-up.
    protected override void OnFirstRun()
    {
        _panels.Initialize();
        UpdateText(DataPersistanceManagerData);
        World.Time.TimeScale = 0f;
        World.Audio.ListenerVolume = 0f;
        TapToStartTweening();
        AdsManager.instance?.RemoveTopCentreCubeBanner();
        MemoryCleanUp.Run();
    }

    // A manager gone with its scene must not be found by presence checks.
    protected override void OnDestroyed()
    {
        if (Ins == this)
        {
            Ins = null;
        }
    }

    /// <summary>Refreshes the cash and level texts.</summary>
    public void UpdateText(DataPersistanceManagerDataSO? data) => _panels.UpdateText(data);

    /// <summary>Turns every vehicle button on or off; a turned-off button ignores taps.</summary>
    public void SetBottomButtonsState(bool state)
    {
        foreach (var button in _vehicleChangeButtons)
        {
            if (button is not null)
            {
                button.Enabled = state;
            }
        }
    }

    // Real time, because game time stands still until the start tap.
    private void TapToStartTweening()
    {
        if (_tapToStartImage is null || _time <= 0f)
        {
            return;
        }

        fadeInOutImage = _tapToStartImage.TweenFade(0f, _time)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InSine)
            .SetRealTime();
    }
}
