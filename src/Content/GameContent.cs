using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Levels;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Opponents;
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Progress;
using PatchworkRacer.Content.Screens;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Game.Level;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content;

/// <summary>
/// Everything the game's scenes are built from and that outlives them: pictures, materials, patch and body templates,
/// the vehicle data assets, the level design, the level assembly asset and the saved data. Made once per run.
/// </summary>
public sealed class GameContent
{
    public GameContent()
    {
        Art = new ArtLibrary();
        Palette = new RacePalette();
        Kit = new PatchKit(Palette, new Props()) { HelpingHand = HelpingHandTemplate.Build(Art) };
        Patches = new PatchSet(Kit);
        Bodies = new BodyArt();
        Vehicles = new VehicleCatalogue(Art, Patches, Bodies);
        Opponents = new OpponentBodies(Bodies);
        FixedLevels = LevelDesign.FixedLevels(Vehicles, Art);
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
        Sounds = new ScreenSounds(Vehicles);
    }

    public ArtLibrary Art { get; }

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

    public ScreenSounds Sounds { get; }
}
