using System.Collections;
using System.Globalization;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Scenes;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// The loading screen that covers every load of the race scene; it lives for the whole run. Its bar runs to 90 % in
/// <see cref="_loadingSpeed"/> seconds of real time, holds there until the new scene has loaded and reported its set-up
/// (<see cref="CoroutineProgressCompelete"/>), then runs to 100 % and the screen goes.
/// </summary>
/// <remarks>
/// The screen (<see cref="_canvas"/>) is an object of its own: showing and hiding it never deactivates the manager,
/// whose activation starts the load of the first race. A second manager (the first scene loaded again) removes itself.
/// The bar runs on real time, because every new race scene freezes game time in its first frame.
/// </remarks>
public sealed partial class LoadingManager : Behaviour
{
    /// <summary>Share of the bar reached on the fixed schedule; the rest waits for the scene.</summary>
    public const float HoldAt = 0.9f;

    // "0%" to "100%", made once: the bar's text changes every frame while it moves.
    private static readonly string[] Percentages = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    /// <summary>The loading screen; shown during a load.</summary>
    public GameObject? _canvas;

    /// <summary>The progress bar, a filled image (fill 0..1).</summary>
    public Image? _fillImage;

    /// <summary>The percentage, a whole number followed by "%".</summary>
    public Label? _textMeshProUGUI;

    /// <summary>Seconds of real time the bar takes from its start to 90 %.</summary>
    public float _loadingSpeed = 2f;

    /// <summary>The version line.</summary>
    public Label? versionText;

    /// <summary>The new race scene has finished its set-up; set by the race setup, cleared when a load starts.</summary>
    public bool CoroutineProgressCompelete;

    [NonSerialized] private bool _ninetyPercentdone;
    [NonSerialized] private bool _isDuplicate;
    [NonSerialized] private Routine? _loading;
    [NonSerialized] private Tween? _bar;

    /// <summary>The one loading screen manager.</summary>
    public static LoadingManager? Ins { get; private set; }

    /// <summary>The screen is up: a load is under way or has not yet been released.</summary>
    public bool IsShowing => _canvas is { ActiveSelf: true };

    /// <summary>The loading screen manager of <paramref name="world"/>, or null when it has none.</summary>
    public static LoadingManager? Of(GameWorld world) => Ins is { IsAlive: true } loading && loading.World == world ? loading : null;

    /// <summary>Loads scene <paramref name="sceneName"/> behind the loading screen when there is one, else directly.</summary>
    public static void Load(GameWorld world, string sceneName)
    {
        if (Of(world) is { } loading)
        {
            loading.LoadSceneAsyncWithProgress(sceneName);
        }
        else
        {
            world.LoadSceneInBackground(sceneName);
        }
    }

    /// <summary>Loads scene <paramref name="sceneName"/> behind the loading screen.</summary>
    public void LoadSceneAsyncWithProgress(string sceneName)
    {
        World.Time.TimeScale = 1f;
        CoroutineProgressCompelete = false;
        _ninetyPercentdone = false;

        // A load asked for while another runs replaces it: one bar, one scene.
        StopRoutine(_loading);
        _bar?.Kill();
        SetProgressBar(0f);
        _canvas?.SetActive(true);
        _loading = StartRoutine(IELoad(sceneName));
    }

    /// <summary>Sets the bar to <paramref name="fillAmount"/> (0..1) and the text to its whole percent, halves to even.</summary>
    public void SetProgressBar(float fillAmount)
    {
        if (_fillImage is not null)
        {
            _fillImage.FillAmount = fillAmount;
        }

        ShowPercent(fillAmount);
    }

    /// <summary>Empties the version line.</summary>
    public void HideVersionShow()
    {
        if (versionText is not null)
        {
            versionText.Text = "";
        }

        CancelCall(nameof(HideVersionShow));
    }

    /// <summary>The whole percent shown for a fill of <paramref name="fillAmount"/>: rounded to nearest, an exact half to the even neighbour.</summary>
    public static int Percent(float fillAmount) => (int)MathF.Round(fillAmount * 100f, MidpointRounding.ToEven);

    protected override void OnCreated()
    {
        // Only a manager of this world counts: one left over from an earlier world (a tool run, a test) is no duplicate.
        if (Of(World) is { } first && first != this)
        {
            _isDuplicate = true;
            World.Destroy(GameObject);
            return;
        }

        Ins = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnActivated()
    {
        if (!_isDuplicate)
        {
            LoadSceneAsyncWithProgress(SceneNames.RandomLevel);
        }
    }

    protected override void OnFirstRun()
    {
        if (_isDuplicate)
        {
            return;
        }

        if (versionText is not null)
        {
            versionText.Text = "Game Version : " + World.Device.Version;
        }

        CallLater(nameof(HideVersionShow), 10f);
    }

    protected override void OnDestroyed()
    {
        if (Ins == this)
        {
            Ins = null;
        }
    }

    private IEnumerator IELoad(string sceneName)
    {
        SceneLoad load = World.LoadSceneInBackground(sceneName);
        _bar = Run(HoldAt, _loadingSpeed, delay: 0.1f, () =>
        {
            SetProgressBar(HoldAt);
            _ninetyPercentdone = true;
        });

        yield return Wait.Until(() => load.IsDone && CoroutineProgressCompelete && _ninetyPercentdone);

        _bar = Run(1f, _loadingSpeed * 0.25f, delay: 0f, () => _canvas?.SetActive(false));
    }

    private Sequence Run(float to, float seconds, float delay, Action done)
    {
        if (_fillImage is not { } fill)
        {
            // Without a bar the schedule still holds, so the screen goes at the same moment.
            return World.Tweens.Sequence(this).AppendInterval(delay + seconds).AppendCallback(done).SetRealTime();
        }

        var sequence = World.Tweens.Sequence(fill);
        if (delay > 0f)
        {
            sequence.AppendInterval(delay);
        }

        return sequence
            .Append(fill.TweenFill(to, seconds))
            .OnUpdate(() => ShowPercent(fill.FillAmount))
            .OnComplete(done)
            .SetRealTime();
    }

    private void ShowPercent(float fillAmount)
    {
        if (_textMeshProUGUI is not null)
        {
            _textMeshProUGUI.Text = Percentages[Math.Clamp(Percent(fillAmount), 0, 100)];
        }
    }
}
