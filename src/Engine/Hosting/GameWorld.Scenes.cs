using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Scenes;

namespace PatchworkRacer.Engine.Hosting;

public sealed partial class GameWorld
{
    private readonly List<SceneLoad> _sceneLoads = [];

    /// <summary>Raised after a scene has been built by a load.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Starts loading scene <paramref name="name"/> in the background. When it completes, at the start of a later frame,
    /// every object of the current scene (all but the survivors) is deactivated and destroyed with its reactions, and
    /// the new scene's builder runs.
    /// </summary>
    public SceneLoad LoadSceneInBackground(string name)
    {
        Scenes.Get(name);
        var load = new SceneLoad(name, SceneLoadFrames);
        _sceneLoads.Add(load);
        return load;
    }

    /// <summary>Replaces the current scene with scene <paramref name="name"/> at once.</summary>
    public void LoadScene(string name) => ReplaceScene(name);

    /// <summary>
    /// Ends the game: the current scene ends exactly as a scene load would end it (every object of it, all but the
    /// survivors, is deactivated and destroyed with its reactions, so whatever a scene saves at its end is saved), and
    /// then the key-value store is flushed. Hosts call it once when the game ends, by whatever path; later calls do
    /// nothing. Frames run after it see an empty scene.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        IsShutDown = true;
        MakeCurrent();
        _sceneLoads.Clear();
        UnloadActiveScene();
        ActiveScene = new Scene("Untitled", isPersistent: false);
        Prefs.Flush();
    }

    /// <summary>Whether <see cref="Shutdown"/> has run.</summary>
    public bool IsShutDown { get; private set; }

    private void AdvanceSceneLoads()
    {
        if (_sceneLoads.Count == 0)
        {
            return;
        }

        var load = _sceneLoads[0];
        if (--load.FramesLeft > 0)
        {
            return;
        }

        _sceneLoads.RemoveAt(0);
        ReplaceScene(load.SceneName);
        load.IsDone = true;
    }

    private void ReplaceScene(string name)
    {
        var build = Scenes.Get(name);
        UnloadActiveScene();

        var scene = new Scene(name, isPersistent: false);
        ActiveScene = scene;
        foreach (var s in _systems)
        {
            s.OnSceneLoading(this, scene);
        }

        // The whole scene is built before any of its objects reacts, so every component finds its neighbours.
        int firstNew = _objects.Count;
        using (SuspendSync())
        {
            try
            {
                build(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Building scene '{name}'");
            }
        }

        var newRoots = new List<GameObject>();
        for (int i = firstNew; i < _objects.Count; i++)
        {
            if (_objects[i].Transform.Parent is null)
            {
                newRoots.Add(_objects[i]);
            }
        }

        foreach (var root in newRoots)
        {
            SyncHierarchy(root);
        }

        SceneLoaded?.Invoke(scene);
    }

    private void UnloadActiveScene()
    {
        var old = ActiveScene;
        var roots = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (go.Transform.Parent is null && go.OwnScene == old)
            {
                roots.Add(go);
            }
        }

        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        _pendingDestroys.RemoveAll(p => p is GameObject { DestroyDone: true } || p is Component { Destroyed: true });
        old.IsUnloaded = true;
        foreach (var s in _systems)
        {
            s.OnSceneUnloaded(this, old);
        }
    }
}
