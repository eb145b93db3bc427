using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Levels;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Opponents;
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Progress;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Game.Level;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content;

/// <summary>
/// Everything the game's scenes are built from and that outlives them: pictures, materials, patch and body templates,
/// the vehicle data assets, the level design, the level assembly asset and the saved data. Made once per run.
/// </summary>
/// <remarks>
/// The pictures are ready at once (the first scene's loading screen needs them). Everything else is built the first
/// time it is asked for, or ahead of that on a worker thread by <see cref="PrepareInBackground"/> while the window
/// opens; templates belong to no world, so building them touches nothing the main thread uses. Asking before the
/// background build is done waits for it.
/// </remarks>
public sealed class GameContent
{
    private readonly Lazy<Parts> _parts;

    public GameContent()
    {
        Art = new ArtLibrary();
        _parts = new Lazy<Parts>(() => new Parts(Art), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public ArtLibrary Art { get; }

    public RacePalette Palette => _parts.Value.Palette;

    public PatchKit Kit => _parts.Value.Kit;

    public PatchSet Patches => _parts.Value.Patches;

    public BodyArt Bodies => _parts.Value.Bodies;

    public VehicleCatalogue Vehicles => _parts.Value.Vehicles;

    public OpponentBodies Opponents => _parts.Value.Opponents;

    public FixedLevelSystem[] FixedLevels => _parts.Value.FixedLevels;

    public RandomVehiclePairs[] RandomSets => _parts.Value.RandomSets;

    public LevelPatches LevelPatches => _parts.Value.LevelPatches;

    public DataPersistanceManagerDataSO SavedData => _parts.Value.SavedData;

    public UpgradePanelsManager UpgradePanels => _parts.Value.UpgradePanels;

    public SoundCatalogue Sounds => _parts.Value.Sounds;

    /// <summary>Starts building the templates and assets on a worker thread; the first use waits for it.</summary>
    public void PrepareInBackground() => _ = Task.Run(() => _parts.Value);

    private sealed class Parts
    {
        public Parts(ArtLibrary art)
        {
            Palette = new RacePalette();
            Kit = new PatchKit(Palette, new Props()) { HelpingHand = HelpingHandTemplate.Build(art) };
            Patches = new PatchSet(Kit);
            Bodies = new BodyArt();
            Sounds = new SoundCatalogue();
            Vehicles = new VehicleCatalogue(art, Patches, Bodies, Sounds);
            Opponents = new OpponentBodies(Bodies, Sounds);
            FixedLevels = LevelDesign.FixedLevels(Vehicles, art);
            RandomSets = LevelDesign.RandomSets(Vehicles);
            LevelPatches = new LevelPatches { Name = "LevelPatches", RoadPatches = Patches.Roads, FinalPatch = Patches.Finish.GameObject };
            SavedData = SavedDataAssets.Create(Vehicles.All);
            UpgradePanels = new UpgradePanelsManager
            {
                Name = "UpgradePanelsManager",
                _dataPersistanceManagerDataSO = SavedData,
                VehicleTypeData = Vehicles.All,
                _time = 0.25f,
                _rotationYValue = 90f,
            };
        }

        public RacePalette Palette { get; }

        public PatchKit Kit { get; }

        public PatchSet Patches { get; }

        public BodyArt Bodies { get; }

        public VehicleCatalogue Vehicles { get; }

        public OpponentBodies Opponents { get; }

        public FixedLevelSystem[] FixedLevels { get; }

        public RandomVehiclePairs[] RandomSets { get; }

        public LevelPatches LevelPatches { get; }

        public DataPersistanceManagerDataSO SavedData { get; }

        public UpgradePanelsManager UpgradePanels { get; }

        public SoundCatalogue Sounds { get; }
    }
}
