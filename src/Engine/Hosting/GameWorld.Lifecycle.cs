/*
 * Keeps the reactions of components in step with the state of their objects, from creation to
 * destruction. SyncHierarchy and SyncComponent compare the wanted state with the Running flag, run
 * the reaction for the difference and enter or remove the behaviour in the frame, late and physics
 * lists. RunReactions walks those lists, passing over behaviours that FlushFirstRuns has not yet
 * served. Destroys wait in a queue for ProcessDestroys, or go straight through DestroyNow for a
 * whole object. Code that assembles objects holds SuspendSync and must call SyncHierarchy
 * afterwards, because skipped syncs are not replayed.
 */
using System.Collections.Concurrent;
using System.Reflection;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Hosting;

public sealed partial class GameWorld
{
    /// <summary>
    /// Shared by all worlds: which methods a type overrides is fixed, so reflection is needed only
    /// when a type is first registered.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Reactions> ReactionsByType = new();
    private readonly ReactionList _frameReactions = new();
    private readonly ReactionList _lateReactions = new();
    private readonly ReactionList _physicsReactions = new();
    private readonly List<Behaviour> _pendingFirstRuns = [];
    private readonly List<object> _pendingDestroys = [];
    private int _syncSuspended;

    [Flags]
    private enum Reactions
    {
        None = 0,
        Frame = 1,
        Late = 2,
        Physics = 4,
    }

    /// <summary>Brings the reactions of <paramref name="root"/> and its children in line with their active state.</summary>
    internal void SyncHierarchy(GameObject root)
    {
        if (_syncSuspended > 0 || root.DestroyDone)
        {
            return;
        }

        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            SyncComponent(components[i]);
        }

        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SyncHierarchy(children[i].GameObject);
        }
    }

    /// <summary>Runs the created, activated or deactivated reaction of one component where its state calls for it.</summary>
    internal void SyncComponent(Component component)
    {
        if (_syncSuspended > 0 || component.Destroyed)
        {
            return;
        }

        var go = component.GameObject;
        if (!component.CreatedReactionRan && go.ActiveInHierarchy)
        {
            // Set before the call, so a sync triggered from inside OnCreated does not run it a
            // second time.
            component.CreatedReactionRan = true;
            Guard(component.OnCreated, component, "created");
        }

        if (component is not Behaviour behaviour)
        {
            return;
        }

        // Read after OnCreated, which may itself have changed the object's or the behaviour's
        // state. A behaviour that is turned off on an active object therefore gets OnCreated but
        // not OnActivated.
        bool objectActive = go.ActiveInHierarchy;
        bool shouldRun = objectActive && behaviour.Enabled && behaviour.CreatedReactionRan && !behaviour.Destroyed;
        if (shouldRun && !behaviour.Running)
        {
            behaviour.Running = true;
            Register(behaviour);
            // The pending flag keeps a behaviour from being queued twice when it is turned on, off
            // and on again before the next flush.
            if (!behaviour.FirstRunDone && !behaviour.PendingFirstRun)
            {
                behaviour.PendingFirstRun = true;
                _pendingFirstRuns.Add(behaviour);
            }

            Guard(behaviour.OnActivated, behaviour, "activated");
        }
        else if (!shouldRun && behaviour.Running)
        {
            behaviour.Running = false;
            Unregister(behaviour);
            Guard(behaviour.OnDeactivated, behaviour, "deactivated");
        }

        // Tests the object, not the Enabled flag, so routines outlive turning the behaviour off.
        // The state is read again because the reactions above may have changed it.
        if (!go.ActiveInHierarchy && behaviour.Routines is { Count: > 0 })
        {
            Routines.StopAll(behaviour);
        }
    }

    /// <summary>
    /// Counts rather than flags, so nested suspensions work: with two open, disposing the inner one
    /// leaves the count at 1 and syncing still off.
    /// </summary>
    private SyncSuspension SuspendSync()
    {
        _syncSuspended++;
        return new SyncSuspension(this);
    }

    private void FlushFirstRuns()
    {
        // Count is read on every turn, so behaviours queued by a first run are served in this same
        // flush. One that is not running loses its pending flag and is queued again at its next
        // activation.
        for (int i = 0; i < _pendingFirstRuns.Count; i++)
        {
            var b = _pendingFirstRuns[i];
            b.PendingFirstRun = false;
            if (b.Running && !b.FirstRunDone)
            {
                b.FirstRunDone = true;
                Guard(b.OnFirstRun, b, "first run");
            }
        }

        _pendingFirstRuns.Clear();
    }

    private void Register(Behaviour b)
    {
        var reactions = ReactionsByType.GetOrAdd(b.GetType(), FindReactions);
        if ((reactions & Reactions.Frame) != 0)
        {
            _frameReactions.Add(b);
        }

        if ((reactions & Reactions.Late) != 0)
        {
            _lateReactions.Add(b);
        }

        if ((reactions & Reactions.Physics) != 0)
        {
            _physicsReactions.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        var reactions = ReactionsByType.GetOrAdd(b.GetType(), FindReactions);
        if ((reactions & Reactions.Frame) != 0)
        {
            _frameReactions.Remove(b);
        }

        if ((reactions & Reactions.Late) != 0)
        {
            _lateReactions.Remove(b);
        }

        if ((reactions & Reactions.Physics) != 0)
        {
            _physicsReactions.Remove(b);
        }
    }

    /// <summary>
    /// Reflection finds the most derived version of each method; if Behaviour itself does not
    /// declare that version, the type has its own. Types without an override stay out of the list
    /// and cost nothing per pass.
    /// </summary>
    private static Reactions FindReactions(Type type)
    {
        static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

        var r = Reactions.None;
        if (Overrides(type, nameof(Behaviour.OnFrame)))
        {
            r |= Reactions.Frame;
        }

        if (Overrides(type, nameof(Behaviour.OnLateFrame)))
        {
            r |= Reactions.Late;
        }

        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
        {
            r |= Reactions.Physics;
        }

        return r;
    }

    /// <summary>
    /// The count is fixed at the start, so additions wait for the next pass. With A, B and C
    /// listed, if A removes B and adds D, slot 1 is null and skipped, C still runs, and D at index
    /// 3 is left out.
    /// </summary>
    private static void RunReactions(ReactionList list, Reactions which)
    {
        var items = list.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null || !b.Running || !b.FirstRunDone)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case Reactions.Frame:
                        b.OnFrame();
                        break;
                    case Reactions.Late:
                        b.OnLateFrame();
                        break;
                    default:
                        b.OnPhysicsStep();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{which} reaction of {b}");
            }
        }
    }

    private void ProcessDestroys()
    {
        // The growing list is walked by index, so a destroy requested by a destroyed reaction is
        // carried out in this pass too.
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            switch (_pendingDestroys[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        _pendingDestroys.Clear();
    }

    /// <summary>Destroys an object and its children at once: deactivation reactions, then destroyed reactions.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.DestroyDone || go.DestroyPending)
        {
            return;
        }

        // Marked before any reaction runs, so a reaction that destroys the same object again
        // returns at the check above.
        go.DestroyPending = true;
        SyncHierarchy(go);
        RunDestroyedReactions(go);
        // Detached only after the reactions, which can thus still reach the parent; a surviving
        // parent then no longer lists the object as a child.
        go.Transform.SetParent(null, keepWorldPose: false);
        Forget(go);
    }

    /// <summary>
    /// Runs through the whole tree, parent before children, before Forget marks anything as
    /// destroyed. Components that were never created get no destroyed reaction.
    /// </summary>
    private void RunDestroyedReactions(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.CreatedReactionRan && !c.Destroyed)
            {
                Guard(c.OnDestroyed, c, "destroyed");
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RunDestroyedReactions(children[i].GameObject);
        }
    }

    private void Forget(GameObject go)
    {
        go.DestroyDone = true;
        _objects.Remove(go);
        foreach (var c in go.Components)
        {
            c.Destroyed = true;
            if (c is Behaviour b)
            {
                DelayedCalls.CancelAll(b);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Forget(child.GameObject);
        }
    }

    /// <summary>
    /// Does for a single component what a sync and Forget do for an object, with Destroyed set only
    /// after OnDestroyed has returned.
    /// </summary>
    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            if (b.Running)
            {
                b.Running = false;
                Unregister(b);
                Guard(b.OnDeactivated, b, "deactivated");
            }

            Routines.StopAll(b);
            DelayedCalls.CancelAll(b);
        }

        if (c.CreatedReactionRan)
        {
            Guard(c.OnDestroyed, c, "destroyed");
        }

        c.Destroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>
    /// Logs a failure instead of passing it on, so the remaining components still get their
    /// reactions. Flags set before the call stay set, so a failed reaction is not retried.
    /// </summary>
    private static void Guard(Action reaction, Component component, string what)
    {
        try
        {
            reaction();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} reaction of {component}");
        }
    }

    private readonly struct SyncSuspension(GameWorld world) : IDisposable
    {
        public void Dispose() => world._syncSuspended--;
    }

    /// <summary>A reaction list that tolerates additions and removals while it is being run.</summary>
    private sealed class ReactionList
    {
        private static readonly Predicate<Behaviour?> IsEmpty = b => b is null;
        private int _holes;

        public List<Behaviour?> Items { get; } = [];

        public void Add(Behaviour b) => Items.Add(b);

        /// <summary>
        /// Leaves a hole instead of shifting later items, which would make a running pass skip one.
        /// </summary>
        public void Remove(Behaviour b)
        {
            int index = Items.IndexOf(b);
            if (index >= 0)
            {
                Items[index] = null;
                _holes++;
            }
        }

        /// <summary>
        /// Shifts indexes, so it must not run during a pass; RunFrame calls it once its passes are
        /// over.
        /// </summary>
        public void Compact()
        {
            if (_holes > 0)
            {
                Items.RemoveAll(IsEmpty);
                _holes = 0;
            }
        }
    }
}
