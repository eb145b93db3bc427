using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Content.Showcase;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Scenes;

/// <summary>The game's scenes and the one it starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string First = "Boot";

    /// <summary>
    /// Builds the game's content (once: it outlives the scenes) and registers every scene builder with
    /// <paramref name="world"/>.
    /// </summary>
    public static GameContent Register(GameWorld world)
    {
        var content = new GameContent();
        world.Scenes.Register(First, BuildBoot);
        world.Scenes.Register(SceneNames.RandomLevel, w => RaceScene.Build(w, content));
        world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Scenes.Register(TrackPreviewScene.Name, TrackPreviewScene.Build);
        world.Scenes.Register(GarageScene.Name, GarageScene.Build);
        world.Scenes.Register(MorphLab.MorphLabScene.Name, MorphLab.MorphLabScene.Build);
        return content;
    }

    // Loaded once per run, so the survivors placed here exist once.
    private static void BuildBoot(GameWorld world)
    {
        var firebase = world.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        AdvertsBuilder.Build(world, firebase);
        world.CreateObject(nameof(BootLoader)).AddComponent<BootLoader>();
    }
}
