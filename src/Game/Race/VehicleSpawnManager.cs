using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Level;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Race;

/// <summary>
/// Race start, the vehicle offer and the vehicle switch of one race scene. At the start it chooses the offered
/// vehicles (an authored fixed level, or a random set never the same as the race before), binds each to a vehicle
/// button one per frame, lets the opponents make the same bodies, hands the vehicles' patches to level assembly, makes
/// the racer a stick man, starts level assembly and releases the loading screen.
/// </summary>
/// <remarks>
/// Every race scene has a fresh manager; only <c>_lastIndexUsed</c> lives on for the rest of the run. The start
/// sequence waits on frames only, because game time is frozen until the start tap.
/// </remarks>
public sealed partial class VehicleSpawnManager : Behaviour
{
    private const string _BLENDINANIMATION = SceneNames.BlendIn;
    private const string _BLENDOUTANIMATION = SceneNames.BlendOut;

    // Index of the random set offered last in this run of the game; not stored, so a new run may offer any set first.
    private static int _lastIndexUsed = -1;

    /// <summary>The advert lock overlay template placed over one vehicle button.</summary>
    public GameObject? LockedImage;

    /// <summary>Index into <see cref="RandomVehiclePairs"/> of the set offered in this race (random levels only).</summary>
    public int randomIndex2;

    /// <summary>Kind of the player's active vehicle.</summary>
    public VehicleType CurrentVehicleInUse;

    /// <summary>The saved data, written when the manager becomes inactive (the race scene ends).</summary>
    public DataPersistanceManagerDataSO? _dataPersistanceManagerDataSO;

    /// <summary>The authored random vehicle sets; at least two.</summary>
    public RandomVehiclePairs[] RandomVehiclePairs = [];

    /// <summary>The vehicle buttons, in display order.</summary>
    public Button?[] _randomVehicleButtons = [];

    /// <summary>The icon image of each vehicle button, same order.</summary>
    public Image?[] _vehicleImages = [];

    /// <summary>The stick man that starts the race when no offered vehicle is a stick man.</summary>
    public VehicleBase? _stickMan_Vehicle;

    // Every body placed in this race, in order of first use; it only grows.
    private readonly List<VehicleBase> _spawnnedVehicles = [];

    /// <summary>Receives the offered vehicles' patches and places the track.</summary>
    public LevelPatches? _levelPatches;

    /// <summary>The player racer's root object, parent of every placed body.</summary>
    public GameObject? _player;

    private bool _isStickManPresentInPair;

    /// <summary>The authored levels; level number n (from 0) uses entry n.</summary>
    public FixedLevelSystem[] _fixedLevelSystems = [];

    private int _levelNo;

    /// <summary>Fills the upgrade panels at start.</summary>
    public UpgradePanelsManager? _upgradePanelsData;

    /// <summary>The upgrade panels of the race scene.</summary>
    public UpgradeVehiclePanel[] _upgradeVehiclePanels = [];

    /// <summary>The wrench display, shown only from level number 3 on.</summary>
    public GameObject? _wrenchesHolder;

    private VehicleBase? _previousVehicle;
    private VehicleBase? _currentVehicle;
    private Routine? _shapeShiftCoRoutine;
    private Action<UpgradeVehiclePanel>? _speedAdSubscription;

    /// <summary>Raised when the reveal is to start spinning the slot-machine images.</summary>
    public static event Action? StartRandomizingVehicles;

    /// <summary>Raised once per offered vehicle from level 1 on, with its icon, in button order.</summary>
    public static event Action<Sprite?>? AddDecidedImageToList;

    /// <summary>Raised when the reveal is to stop the images one by one on the offered icons.</summary>
    public static event Action? StopShowingImages;

    /// <summary>The manager of the current race scene.</summary>
    public static VehicleSpawnManager? Ins { get; private set; }

    /// <summary>True when this race is a fixed level, whose finish shows the unlock progress.</summary>
    public bool DrawVehicleProgress { get; private set; }

    /// <summary>The stored level number read at the start (the level being played, counted from 0).</summary>
    public int LevelNo => _levelNo;

    /// <summary>Every body placed in this race, in order of first use.</summary>
    public IReadOnlyList<VehicleBase> SpawnedVehicles => _spawnnedVehicles;

    /// <summary>The active body, or null before the first one is placed.</summary>
    public VehicleBase? CurrentVehicle => _currentVehicle;

    /// <summary>The body left by the latest switch, or null.</summary>
    public VehicleBase? PreviousVehicle => _previousVehicle;

    /// <summary>A shape-shift sequence is running (the vehicle buttons are off meanwhile).</summary>
    public bool IsShapeShifting => _shapeShiftCoRoutine is { IsRunning: true };

    protected override void OnCreated() => Ins = this;

    protected override void OnActivated()
    {
        if (_upgradePanelsData is { } panels)
        {
            _speedAdSubscription = panels.UpgradeVehicle;
            AdsManager.OnVehicleIncreaseSpeedAdWatched += _speedAdSubscription;
        }
    }

    protected override void OnFirstRun() => StartRoutine(IEStartSequence());

    // The race scene ends: the saved data is written once per race.
    protected override void OnDeactivated()
    {
        if (_speedAdSubscription is not null)
        {
            AdsManager.OnVehicleIncreaseSpeedAdWatched -= _speedAdSubscription;
            _speedAdSubscription = null;
        }

        _dataPersistanceManagerDataSO?.SaveToJson();
    }

    // A manager gone with its scene must not be found by presence checks.
    protected override void OnDestroyed()
    {
        if (Ins == this)
        {
            Ins = null;
        }
    }
}
