using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Game.Tests.Flow;

/// <summary>A loading screen manager that is there (<see cref="LoadingManager.Ins"/>) but turned off, so it starts no load of its own.</summary>
internal static class QuietLoadingScreen
{
    public static LoadingManager Create(GameWorld world)
    {
        var go = world.CreateObject("Loading");
        go.SetActive(false);
        var loading = go.AddComponent<LoadingManager>();
        loading.Enabled = false;
        go.SetActive(true);
        return loading;
    }
}
