/*
 * Builds a complete race scene in a headless world, wiring the components by assigning their
 * fields directly. The constructor makes the world and its host first, then the vehicle templates,
 * player, buttons, slot machine and lock template, and last the two managers that refer to them. A
 * test creates the fixture, assigns an offer to the spawn manager, and only then advances frames
 * with Step or Start. Disposing it destroys the scene objects and runs one more frame before the
 * physics and the data directory are released.
 */
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Level;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Race;

/// <summary>
/// A small race scene: the player racer, three vehicle buttons with icons under a row, the button manager, the slot
/// machine, the game manager and the spawn manager over a one-road track, and three vehicle templates (stick man,
/// car, cycle) each bringing one patch. Nothing has run yet; <see cref="Start"/> runs the set-up frames.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    /// <summary>
    /// Runs once per process, before the first fixture or static helper is used, and the switch it
    /// sets is static, so console logging goes off for the other tests in the process too.
    /// </summary>
    static RaceFixture() => Log.ConsoleEnabled = false;

    public RaceFixture(int? levelNo = 0, int seed = 0, float frameSeconds = 0.02f)
    {
        // Each fixture gets its own directory, so data saved by one test cannot be loaded by
        // another, even when tests run in parallel.
        DataPath = Directory.CreateTempSubdirectory("race-").FullName;
        World = new GameWorld(new WorldOptions { Seed = seed, DataPath = DataPath, Prefs = new KeyValueStore(null) });
        Host = new HeadlessHost(World, frameSeconds);
        // Null leaves the key absent, which is a different case from storing 0; tests use it to
        // check a start with no stored level.
        if (levelNo is { } stored)
        {
            World.Prefs.SetInt(StoredKeys.LevelNo, stored);
        }

        // The loader does nothing, so the scene name is known to the world but loading it adds no
        // objects.
        World.Scenes.Register(SceneNames.RandomLevel, _ => { });

        StickData = Data("stick man", VehicleType.Stickman);
        CarData = Data("car", VehicleType.Car);
        CycleData = Data("cycle", VehicleType.Cycle);
        StickMan = Body<StickMan>("StickMan", StickData, 0);
        Car = Body<Car>("Car", CarData, 2);
        Cycle = Body<Cycle>("Cycle", CycleData, 3);
        // Shares StickData with StickMan, so picture and patches are the same and only the object
        // name tells which template a spawned body came from, as in "SeparateStickMan(Clone)".
        SeparateStickMan = Body<StickMan>("SeparateStickMan", StickData, 0);

        Player = RacerRig.CreatePlayer(World, Vector3.Zero).GameObject;

        var canvas = World.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        Row = World.CreateUIObject("Buttons", canvas.Transform);
        ((RectTransform)Row.Transform).Stretch();
        var layout = Row.AddComponent<HorizontalLayoutGroup>();
        Buttons = new Button[3];
        Backgrounds = new Image[3];
        Icons = new Image[3];
        ButtonsUI = World.CreateObject("RaceButtons").AddComponent<RaceButtonsUIManager>();
        ButtonsUI._blueBG = new Sprite("blue");
        ButtonsUI._greenBG = new Sprite("green");
        // Index i ties together the button, its background and its icon, and the offer's vehicles
        // are bound in the same order. The icon is a child of its button, next to which a lock is
        // later placed as a sibling.
        for (int i = 0; i < 3; i++)
        {
            var button = World.CreateUIObject($"Button{i}", Row.Transform);
            ((RectTransform)button.Transform).SizeDelta = new Vector2(300, 300);
            Backgrounds[i] = button.AddComponent<Image>();
            Buttons[i] = button.AddComponent<Button>();
            var press = button.AddComponent<ButtonPointerUpDown>();
            press._raceButtonsUIManager = ButtonsUI;
            press._image = Backgrounds[i];
            press._transformToScale = button;
            // A scene call is not counted in ListenerCount: a test expects exactly 1 there once a
            // vehicle handler is bound, although this call is present as well.
            Buttons[i].OnClick.AddSceneCall(press, nameof(ButtonPointerUpDown.BTNPressed));
            var icon = World.CreateUIObject($"Icon{i}", button.Transform);
            icon.Tag = SceneNames.VehicleImagesTag;
            ((RectTransform)icon.Transform).Stretch();
            Icons[i] = icon.AddComponent<Image>();
        }

        ButtonsUI._allBGImages = Backgrounds;

        var slots = World.CreateObject("Slots").AddComponent<ShowRandomImages>();
        slots._image1 = World.CreateUIObject("Slot1", canvas.Transform).AddComponent<Image>();
        slots._image2 = World.CreateUIObject("Slot2", canvas.Transform).AddComponent<Image>();
        slots._image3 = World.CreateUIObject("Slot3", canvas.Transform).AddComponent<Image>();
        // Each slot has its own two sprites with names in alphabetical order, so a test can sort
        // the pictures it saw by name and compare them with this array.
        slots._image1Sprites = [new Sprite("a"), new Sprite("b")];
        slots._image2Sprites = [new Sprite("c"), new Sprite("d")];
        slots._image3Sprites = [new Sprite("e"), new Sprite("f")];
        Slots = slots;

        // Made with new, like the vehicle bodies and patches, because it serves as a template; the
        // tests look for its copies under the name "Lock(Clone)".
        var lockTemplate = new GameObject("Lock", new RectTransform());
        ((RectTransform)lockTemplate.Transform).Stretch();
        lockTemplate.AddComponent<Image>();
        var lockScript = lockTemplate.AddComponent<LockedImageScript>();
        lockTemplate.AddComponent<Button>().OnClick.AddSceneCall(lockScript, nameof(LockedImageScript.RewardLockedImageCall));

        RoadPatch = Patch("Road", ObstacleType.Road);
        // Only the road patch carries the recorder, so a recorder found among the world's objects
        // belongs to a placed road patch and not to a vehicle or finish patch.
        RoadPatch.GameObject.AddComponent<BodyAtPlacement>();
        Level = new LevelPatches { RoadPatches = [RoadPatch], FinalPatch = Patch("Finish", ObstacleType.Finish).GameObject };

        // The panels, the game manager and the spawn manager all hold this one instance, so a
        // value that a test sets or reads here is the one they work with.
        SavedData = new DataPersistanceManagerDataSO { PanelsVehicleShown = [0, 1, 2] };
        Panels = new UpgradePanelsManager { _dataPersistanceManagerDataSO = SavedData };

        Game = World.CreateObject("GameManager").AddComponent<GameManager>();
        Game._vehicleChangeButtons = Buttons;
        Game._thirdButton = Buttons[2].GameObject;
        Game._allButtonsParent = Row;
        Game._horizontalLayoutGroup = layout;
        Game.DataPersistanceManagerData = SavedData;

        Wrenches = World.CreateObject("Wrenches");
        Spawn = World.CreateObject("VehicleSpawnManager").AddComponent<VehicleSpawnManager>();
        Spawn.LockedImage = lockTemplate;
        Spawn._randomVehicleButtons = Buttons;
        Spawn._vehicleImages = Icons;
        Spawn._stickMan_Vehicle = SeparateStickMan;
        Spawn._levelPatches = Level;
        Spawn._player = Player;
        Spawn._wrenchesHolder = Wrenches;
        Spawn._dataPersistanceManagerDataSO = SavedData;
        Spawn._upgradePanelsData = Panels;
    }

    public string DataPath { get; }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public VehicleTypeData StickData { get; }

    public VehicleTypeData CarData { get; }

    public VehicleTypeData CycleData { get; }

    public VehicleBase StickMan { get; }

    public VehicleBase Car { get; }

    public VehicleBase Cycle { get; }

    /// <summary>The spawn manager's own stick man, used when the offer holds none.</summary>
    public VehicleBase SeparateStickMan { get; }

    public GameObject Player { get; }

    public GameObject Row { get; }

    public Button[] Buttons { get; }

    public Image[] Backgrounds { get; }

    public Image[] Icons { get; }

    public RaceButtonsUIManager ButtonsUI { get; }

    public ShowRandomImages Slots { get; }

    public PatchDetail RoadPatch { get; }

    public LevelPatches Level { get; }

    public DataPersistanceManagerDataSO SavedData { get; }

    public UpgradePanelsManager Panels { get; }

    public GameManager Game { get; }

    public GameObject Wrenches { get; }

    public VehicleSpawnManager Spawn { get; }

    /// <summary>The animation states every body template plays.</summary>
    public static AnimatorController Controller { get; } = MakeController();

    /// <summary>
    /// The order of the vehicles is the order of the buttons. Each call makes a new unlock sprite,
    /// so two levels count as having the same picture only when a test assigns one level's sprite
    /// to the other.
    /// </summary>
    public static FixedLevelSystem Fixed(VehicleType lockKind, params VehicleBase[] vehicles) =>
        new() { LevelVehiclesList = [.. vehicles], LockDecided = lockKind, VehicleToUnlock = new Sprite("unlock"), FillBarProgress = 30 };

    public static RandomVehiclePairs Set(VehicleType lockKind, params VehicleBase[] vehicles) => new() { VehiclePair = [.. vehicles], LockDecided = lockKind };

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until the spawn manager has placed the first body and the first frame after it has ended.</summary>
    public void Start()
    {
        // The limit turns a set-up that never finishes into a failed test instead of an endless
        // loop. Tests that look at the state before the first body use Step; with two offered
        // vehicles that body appears in frame 4.
        Assert.True(Host.RunUntil(() => Spawn.CurrentVehicle is not null, 1f), "The race set-up did not place a body.");
        Step();
    }

    /// <summary>Taps <paramref name="control"/> the way the pointer would, in the next frame.</summary>
    public void Tap(GameObject control)
    {
        Assert.True(World.UI.Tap(control));
    }

    public void Dispose()
    {
        // Only root objects are picked, as children go with their parents. The list is copied
        // first because destroying objects may change the collection being read.
        foreach (var go in World.Objects.Where(o => o.Transform.Parent is null).ToList())
        {
            World.Destroy(go);
        }

        // Destruction takes effect in this frame, and the spawn manager's end writes the saved
        // data into DataPath. Therefore the frame must run before the physics is disposed and
        // before the directory is deleted.
        Host.Step();
        World.Physics.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A temporary directory left behind is harmless.
        }
    }

    /// <summary>
    /// The sprite takes the vehicle's name, which lets tests sort icons by name, and the single
    /// patch means that each bound vehicle adds exactly one entry to the selected patches.
    /// </summary>
    private static VehicleTypeData Data(string name, VehicleType kind) => new()
    {
        Name = name,
        VehicleType = kind,
        VehicleSprite = new Sprite(name),
        PatchDetails = [Patch(name + " patch", ObstacleType.Road)],
    };

    /// <summary>A vehicle body template: animator with the fixture's states, one deformable part and an empty entry, a sphere part.</summary>
    public static T Body<T>(string name, VehicleTypeData data, int botId)
        where T : VehicleBase, new()
    {
        var root = new GameObject(name);
        var body = root.AddComponent<T>();
        body._vehicleTypeData = data;
        body.VehicleBotID = botId;
        body.Anim = root.AddComponent<Animator>();
        body.Anim.Controller = Controller;
        var mesh = new GameObject(name + " mesh");
        mesh.Transform.SetParent(root.Transform);
        // The null entry makes every spawned body also cover a renderer array with an empty slot.
        body.SkinnedMeshRenderers = [mesh.AddComponent<SkinnedMeshRenderer>(), null];
        var sphere = new GameObject(name + " sphere");
        sphere.Transform.SetParent(root.Transform);
        body.Sphere = sphere.AddComponent<MeshRenderer>();
        return body;
    }

    private static PatchDetail Patch(string name, ObstacleType type)
    {
        var root = new GameObject(name);
        var detail = root.AddComponent<PatchDetail>();
        detail.ObstacleType = type;
        var next = new GameObject("NextPoint");
        // The child must be attached and positioned before FindNextPoint is called below. Its
        // local position puts the next patch's start 10 units along Z from this one.
        next.Transform.SetParent(root.Transform);
        next.Transform.LocalPosition = new Vector3(0, 0, 10);
        detail.FindNextPoint();
        return detail;
    }

    private static AnimatorController MakeController()
    {
        // Built once for the static Controller property, so all body templates share this instance
        // and a change to it in one test would show in the others.
        var controller = new AnimatorController("body");
        controller.AddState(SceneNames.Idle, 1f, loop: true);
        controller.AddState(SceneNames.BlendOut, 0.2925f, loop: false);
        controller.AddState(SceneNames.BlendIn, 0.1f, loop: false);
        return controller;
    }
}
