using System.Numerics;
using PatchworkRacer.Content;
using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Scenes;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.App.Gallery;

/// <summary>
/// One scripted run of the gallery: a fresh game as a player would start it (its own data directory, a stored level
/// and cash, a fixed seed, the network online), and the questions and taps its script is written in.
/// </summary>
internal sealed class GalleryRun : IDisposable
{
    /// <summary>Real seconds of one frame: the gallery sees the same frames on any machine.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Seconds of one whole blink of "TAP TO START", and then some.</summary>
    private const float BlinkSeconds = 1.5f;

    private readonly string _dataPath;
    private float _blinkPeak;
    private float _blinkSeenFor;

    public GalleryRun(GalleryScript script, GameContent content, int width, int height)
    {
        _dataPath = Directory.CreateTempSubdirectory("patchwork-gallery-").FullName;
        var prefs = new KeyValueStore(Path.Combine(_dataPath, "prefs.json"));
        prefs.SetInt(StoredKeys.LevelNo, script.Level);
        prefs.SetInt(StoredKeys.TotalCash, script.Cash);
        World = new GameWorld(new WorldOptions
        {
            Seed = script.Seed,
            DataPath = _dataPath,
            Prefs = prefs,
            Settings = GameSettings.Load(_dataPath),
            SceneLoadFrames = 2,
        });
        World.Device.NetworkOverride = NetworkReachability.Reachable;
        World.Device.ScreenWidth = width;
        World.Device.ScreenHeight = height;
        Content = content;
        GameScenes.Register(World, content);

        var pilot = World.CreateObject(nameof(AutoPilot));
        World.DontDestroyOnLoad(pilot);
        Pilot = pilot.AddComponent<AutoPilot>();
        Pilot.Catalogue = Content.Vehicles.All;
        Pilot.Enabled = false;
        World.LoadScene(script.Scene ?? GameScenes.First);
    }

    public GameWorld World { get; }

    public GameContent Content { get; }

    /// <summary>The built-in player; off until a script lets it play.</summary>
    public AutoPilot Pilot { get; }

    /// <summary>The race scene's spawn manager, once the race scene of this run is up.</summary>
    public VehicleSpawnManager? Race => VehicleSpawnManager.Ins is { IsAlive: true } race && race.World == World ? race : null;

    public KeyboardShortcuts? Controls => Race?.GetComponent<KeyboardShortcuts>();

    /// <summary>The player's racer, world position.</summary>
    public Vector3 Racer => Race?._player?.Transform.Position ?? Vector3.Zero;

    /// <summary>World Z of the finish's victory point; infinity before the track is placed.</summary>
    public float VictoryZ => World.FindWithTag(SceneNames.VictoryPointTag)?.Transform.Position.Z ?? float.PositiveInfinity;

    /// <summary>The race scene is set up behind a loading screen that has gone: the start tap can come.</summary>
    public bool RaceReady => Race is { CurrentVehicle: not null } && !float.IsInfinity(VictoryZ) && LoadingManager.Of(World) is not { IsShowing: true };

    /// <summary>The race runs: game time flows and the vehicle buttons react.</summary>
    public bool Racing => Race is not null && RaceButtonsUIManager.AllowScale && World.Time.TimeScale > 0;

    /// <summary>The blinking "TAP TO START" stands at the brightest of its blink (after a whole blink has been seen).</summary>
    public bool TapToStartOpaque
    {
        get
        {
            if (Find("TapToStart")?.GetComponent<Image>() is not { IsActiveAndEnabled: true } image)
            {
                return false;
            }

            _blinkSeenFor += _blinkPeak > 0 ? FrameSeconds : 0f;
            _blinkPeak = MathF.Max(_blinkPeak, image.Alpha);
            return _blinkSeenFor >= BlinkSeconds && image.Alpha >= _blinkPeak - 0.02f;
        }
    }

    /// <summary>A helping-hand hint stands on a vehicle button.</summary>
    public bool HintShown => Find("HelpingHand(Clone)") is { ActiveInHierarchy: true };

    /// <summary>The full-screen advert on screen, or null.</summary>
    public FullScreenAd? Advert => AdsManager.instance is { IsAlive: true } ads && ads.World == World ? ads.Network.Showing : null;

    public bool BannerShown(AdPosition position) =>
        AdsManager.instance is { IsAlive: true } ads && ads.World == World && ads.Network.Banners.Any(b => b.Position == position && b.IsLoaded && b.IsVisible);

    public GameObject? Find(string name) => World.FindByName(name);

    /// <summary>Taps a control as a click on it would; false when it is hidden or does not take taps.</summary>
    public bool Tap(GameObject? control) => control is not null && World.UI.Tap(control);

    /// <summary>Closes the advert on screen with its close control, as a player does.</summary>
    public void CloseAdvert() => World.FindObjectOfType<AdvertOverlay>()?.BTNCloseAdvert();

    /// <summary>The offered button of <paramref name="vehicle"/>, or null when it is not offered.</summary>
    public Button? ButtonOf(VehicleType vehicle)
    {
        if (Race is not { } race)
        {
            return null;
        }

        var sprite = Content.Vehicles.All.First(v => v.VehicleType == vehicle).VehicleSprite;
        for (int i = 0; i < race._vehicleImages.Length && i < race._randomVehicleButtons.Length; i++)
        {
            if (race._vehicleImages[i] is { } icon && ReferenceEquals(icon.Sprite, sprite))
            {
                return race._randomVehicleButtons[i];
            }
        }

        return null;
    }

    /// <summary>Where the placed patch named <paramref name="name"/> starts and ends along Z, or null before it is placed.</summary>
    public (float Start, float End)? PatchSpan(string name)
    {
        foreach (var patch in World.FindObjectsOfType<PatchDetail>())
        {
            if (patch.Name == name && patch.NextPoint is { } next)
            {
                return (patch.Transform.Position.Z, next.Position.Z);
            }
        }

        return null;
    }

    /// <summary>Taps the button of <paramref name="vehicle"/> unless the racer already is one; true once it is.</summary>
    public bool Become(VehicleType vehicle)
    {
        if (Race is not { } race)
        {
            return false;
        }

        if (race.CurrentVehicleInUse != vehicle)
        {
            Tap(ButtonOf(vehicle)?.GameObject);
        }

        return race.CurrentVehicleInUse == vehicle;
    }

    public GalleryStep Until(string what, Func<bool> condition, float timeoutSeconds = 30f) => GalleryStep.WaitFor(what, condition, timeoutSeconds);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public GalleryStep RealSeconds(float seconds)
    {
        double until = World.Time.RealTime + seconds - (FrameSeconds / 2f);
        return GalleryStep.WaitFor($"{seconds} s to pass", () => World.Time.RealTime >= until, seconds + 1f);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public GalleryStep GameSeconds(float seconds)
    {
        double until = World.Time.Time + seconds - (FrameSeconds / 2f);
        return GalleryStep.WaitFor($"{seconds} s of game time to pass", () => World.Time.Time >= until, (seconds * 4f) + 10f);
    }

    public static GalleryStep Shot(string name) => GalleryStep.Capture(name);

    /// <summary>Takes everything of the run out of its world, so nothing of it answers the events of the next run.</summary>
    public void Dispose()
    {
        foreach (var root in World.Objects.Where(o => o.Transform.Parent is null).ToList())
        {
            World.Destroy(root);
        }

        World.RunFrame(FrameSeconds);
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
