using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Scenes;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Hosting;

/// <summary>
/// The running game: its objects and scenes, its clock, routines and delayed calls, its random source, stored
/// settings and device facts. A host calls <see cref="RunFrame"/> once per frame.
/// </summary>
/// <remarks>
/// <para>Lifecycle contract. A component's <c>OnCreated</c> runs once, the first time its object is active in the
/// world (for a component added to an active object, inside <c>AddComponent</c>); a behaviour's <c>OnActivated</c>
/// follows whenever it is enabled while its object is active in the hierarchy, <c>OnDeactivated</c> whenever that stops
/// (turned off, object or a parent deactivated, destroyed). <c>OnFirstRun</c> runs once, before the behaviour's first
/// physics-step or frame reaction: at the start of the next frame or of the frame phase, whichever comes first, so a
/// behaviour made during a frame's reactions first reacts in the next frame. A behaviour that was never running when
/// first runs are flushed gets its first run after it is next activated.</para>
/// <para>One frame runs: scene loads that are due; first runs; the physics steps owed by the game-time accumulator
/// (each: physics-step reactions, then the systems' step, which steps the physics world and delivers trigger and
/// contact reactions); input; first runs; frame reactions; the systems' frame update (tweens, animation); delayed
/// calls; routines resumed after a frame, game-time, real-time, condition or routine wait; late reactions; routines
/// waiting for the end of the frame; deferred destroys.</para>
/// <para>Routines run their first steps inside <c>StartRoutine</c>; a wait set in one frame is first tested in the
/// next (end-of-frame waits at the end of the same frame). A routine ends when it finishes, throws, is stopped, or
/// its object becomes inactive or is destroyed; turning a behaviour off does not stop its routines.</para>
/// <para>Delayed calls count game time, keep counting while their behaviour is off or its object inactive, never
/// run while the time scale is 0, and are dropped when their object is destroyed. A call scheduled during the
/// processing of delayed calls (also with zero delay) waits for the next processing.</para>
/// <para><c>Destroy</c> takes effect at the end of the frame: deactivation reactions first, then
/// <c>OnDestroyed</c>; the object counts as destroyed from the call on.</para>
/// <para>An exception inside any reaction, routine step or delayed call is logged and ends only that call.</para>
/// <para>Everything here runs on the thread that calls <see cref="RunFrame"/>.</para>
/// </remarks>
public sealed partial class GameWorld
{
    private static readonly AsyncLocal<GameWorld?> CurrentWorld = new();
    private readonly List<GameObject> _objects = [];
    private readonly List<IWorldSystem> _systems = [];

    public GameWorld(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameClock();
        Random = new EngineRandom(options.Seed);
        DataPath = options.DataPath;
        Prefs = options.Prefs ?? new KeyValueStore(null);
        Device = options.Device ?? new DeviceInfo();
        Device.Clock = Time;
        Settings = options.Settings ?? GameSettings.Empty;
        SceneLoadFrames = Math.Max(1, options.SceneLoadFrames);
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCallScheduler(Time);
        Input = AddSystem(new InputSystem());
        UI = AddSystem(new UISystem());
        Tweens = AddSystem(new TweenSystem(Time));
        Animators = AddSystem(new AnimatorRegistry(Time));
        Audio = AddSystem(new AudioSystem(Time));
        PersistentScene = new Scene("DontDestroyOnLoad", isPersistent: true);
        ActiveScene = new Scene("Untitled", isPersistent: false);
        Physics = AddSystem(new PhysicsWorld(this));
        CurrentWorld.Value = this;
    }

    /// <summary>
    /// The world of the running game, for the few places that reach it without an object (shared data assets).
    /// Set when a world is made and at every frame.
    /// </summary>
    public static GameWorld? Current => CurrentWorld.Value;

    public GameClock Time { get; }

    /// <summary>The engine-wide random source.</summary>
    public EngineRandom Random { get; }

    /// <summary>The data directory, or null when the game runs without saving.</summary>
    public string? DataPath { get; }

    /// <summary>The persistent integer key-value store.</summary>
    public KeyValueStore Prefs { get; }

    public DeviceInfo Device { get; }

    /// <summary>The game's settings (settings file and command line).</summary>
    public GameSettings Settings { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>The scene that new top-level objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Every live object, in the order it joined the world.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    private int SceneLoadFrames { get; }

    /// <summary>Makes this the <see cref="Current"/> world of the calling flow.</summary>
    public void MakeCurrent() => CurrentWorld.Value = this;

    /// <summary>Adds a system that runs at fixed points of every frame, after those added before it.</summary>
    public T AddSystem<T>(T system)
        where T : IWorldSystem
    {
        _systems.Add(system);
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IWorldSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Makes a live object in the active scene, optionally as a child of <paramref name="parent"/> (at its origin).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        using (SuspendSync())
        {
            Join(go, parent is null ? ActiveScene : null);
            go.Transform.SetParent(parent, keepWorldPose: false);
        }

        SyncHierarchy(go);
        return go;
    }

    /// <summary>
    /// Copies <paramref name="template"/> and its children into the world. With a parent, the copy keeps the template's
    /// local pose relative to that parent; without, its local pose becomes the world pose. An active copy runs its
    /// created and activated reactions inside this call.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        using (SuspendSync())
        {
            JoinHierarchy(copy, parent is null ? ActiveScene : null);
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }

        SyncHierarchy(copy);
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> into the world at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        using (SuspendSync())
        {
            JoinHierarchy(copy, parent is null ? ActiveScene : null);
            copy.Transform.SetParent(parent, keepWorldPose: false);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }

        SyncHierarchy(copy);
        return copy;
    }

    /// <summary>Copies the object of <paramref name="component"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T component, Transform? parent = null)
        where T : Component
    {
        var index = IndexOfComponent(component);
        var copy = Instantiate(component.GameObject, parent);
        return (T)copy.Components[index];
    }

    /// <summary>Copies the object of <paramref name="component"/> at a world pose and returns the matching component.</summary>
    public T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var index = IndexOfComponent(component);
        var copy = Instantiate(component.GameObject, position, rotation, parent);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }

        gameObject.DestroyRequested = true;
        _pendingDestroys.Add(gameObject);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.Destroyed || component is Transform)
        {
            return;
        }

        _pendingDestroys.Add(component);
    }

    /// <summary>Lets the top-level object above <paramref name="gameObject"/> survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject) => gameObject.Transform.Root.GameObject.OwnScene = PersistentScene;

    private static int IndexOfComponent(Component component)
    {
        var components = component.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
            {
                return i;
            }
        }

        throw new ArgumentException("The component is not attached to its object any more.", nameof(component));
    }

    private void Join(GameObject go, Scene? scene)
    {
        go.JoinWorld(this, scene);
        _objects.Add(go);
    }

    private void JoinHierarchy(GameObject root, Scene? scene)
    {
        Join(root, scene);
        foreach (var child in root.Transform.Children)
        {
            JoinHierarchy(child.GameObject, null);
        }
    }
}
