using PatchworkRacer.Content.Showcase;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Ads;

namespace PatchworkRacer.Content.Scenes;

/// <summary>The game's scenes and the one it starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string First = "Boot";

    /// <summary>Registers every scene builder of the game with <paramref name="world"/>.</summary>
    public static void Register(GameWorld world)
    {
        world.Scenes.Register(First, BuildBoot);
        world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Scenes.Register(TrackPreviewScene.Name, TrackPreviewScene.Build);
        world.Scenes.Register(MorphLab.MorphLabScene.Name, MorphLab.MorphLabScene.Build);
    }

    // Loaded once per run, so the survivors placed here exist once. Until the race arrives, the showcase is what it shows.
    private static void BuildBoot(GameWorld world)
    {
        world.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        ShowcaseScene.Build(world);
    }
}
