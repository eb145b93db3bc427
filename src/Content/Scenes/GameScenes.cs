using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Content.Screens;
using PatchworkRacer.Content.Showcase;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Scenes;

/// <summary>The game's scenes and the one it starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string First = "Boot";

    /// <summary>
    /// Makes the game's content (once: it outlives the scenes), starts building it in the background, and registers
    /// every scene builder with <paramref name="world"/>.
    /// </summary>
    public static GameContent Register(GameWorld world)
    {
        var content = new GameContent();
        content.PrepareInBackground();
        Register(world, content);
        return content;
    }

    /// <summary>Registers every scene builder with <paramref name="world"/>, building from <paramref name="content"/> made before.</summary>
    public static void Register(GameWorld world, GameContent content)
    {
        world.Scenes.Register(First, w => BuildBoot(w, content));
        world.Scenes.Register(SceneNames.RandomLevel, w => RaceScene.Build(w, content));
        world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Scenes.Register(TrackPreviewScene.Name, TrackPreviewScene.Build);
        world.Scenes.Register(GarageScene.Name, GarageScene.Build);
        world.Scenes.Register(MorphLab.MorphLabScene.Name, MorphLab.MorphLabScene.Build);
        world.Scenes.Register(ShatterLab.ShatterLabScene.Name, ShatterLab.ShatterLabScene.Build);
    }

    // Loaded once per run, so the survivors placed here exist once. The loading screen starts the first race.
    private static void BuildBoot(GameWorld world, GameContent content)
    {
        StoredProgress.CheckAtStart(world.Prefs);
        var firebase = world.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        AdvertsBuilder.Build(world, firebase);

        // The loading screen starts the first race when it appears.
        LoadingScreen.Build(world, content.Art);
    }
}
