/*
 * Starts loading the race scene on its first run, through the loading manager when there is one
 * and otherwise directly through the world.
 */
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Content.Scenes;

/// <summary>Goes straight from the first scene into the first race.</summary>
public sealed class BootLoader : Behaviour
{
    protected override void OnFirstRun()
    {
        if (LoadingManager.Ins is { } loading)
        {
            loading.LoadSceneAsyncWithProgress(SceneNames.RandomLevel);
        }
        else
        {
            // Without this branch, a missing manager would leave the first scene running.
            World.LoadSceneInBackground(SceneNames.RandomLevel);
        }
    }
}
