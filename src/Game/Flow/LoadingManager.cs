using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Flow;

/// <summary>The loading screen that covers every load of the race scene; it lives for the whole run.</summary>
public sealed partial class LoadingManager : Behaviour
{
    /// <summary>The new race scene has finished its set-up; set by the race setup, cleared when a load starts.</summary>
    public bool CoroutineProgressCompelete;

    /// <summary>The one loading screen manager.</summary>
    public static LoadingManager? Ins { get; private set; }

    /// <summary>Loads scene <paramref name="sceneName"/> behind the loading screen.</summary>
    public void LoadSceneAsyncWithProgress(string sceneName)
    {
        CoroutineProgressCompelete = false;
        World.LoadSceneInBackground(sceneName);
    }

    protected override void OnCreated() => Ins = this;

    protected override void OnDestroyed()
    {
        if (Ins == this)
        {
            Ins = null;
        }
    }
}
