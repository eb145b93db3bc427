using System.Collections;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Objects;

/// <summary>
/// A component with an enabled switch and the engine's reactions. The lifecycle contract is written on
/// <see cref="Hosting.GameWorld"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    [NonSerialized] internal bool Running;
    [NonSerialized] internal bool FirstRunDone;
    [NonSerialized] internal bool PendingFirstRun;
    [NonSerialized] internal List<Routine>? Routines;

    /// <summary>
    /// The component's own switch. A turned-off component gets no frame, late or physics-step reactions and no
    /// pointer events; its routines and delayed calls go on.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!Destroyed && GameObject.IsLive)
            {
                World.SyncComponent(this);
            }
        }
    }

    /// <summary>Enabled, and its object active in the world.</summary>
    public bool IsActiveAndEnabled => Running;

    /// <summary>Starts a routine; its steps up to the first wait run inside this call.</summary>
    /// <returns>The routine's handle, or null when the object is inactive (logged as an error, nothing runs).</returns>
    public Routine? StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>Stops a routine started on this component. A stopped or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Schedules the parameterless method <paramref name="methodName"/> of this component after
    /// <paramref name="delaySeconds"/> of game time. A zero delay still waits for the next processing of delayed calls.
    /// </summary>
    public DelayedCall CallLater(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds);

    /// <summary>Schedules <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public DelayedCall CallLater(Action action, float delaySeconds) => World.DelayedCalls.Schedule(this, action, delaySeconds);

    /// <summary>Cancels every pending call of <paramref name="methodName"/> on this component.</summary>
    public void CancelCall(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelAllCalls() => World.DelayedCalls.CancelAll(this);

    /// <summary>Whether a call of <paramref name="methodName"/> is pending on this component.</summary>
    public bool IsCallPending(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    /// <summary>Runs when the component starts reacting: enabled while its object is active.</summary>
    protected internal virtual void OnActivated()
    {
    }

    /// <summary>Runs when the component stops reacting: turned off, or its object deactivated or destroyed.</summary>
    protected internal virtual void OnDeactivated()
    {
    }

    /// <summary>Runs once, before the component's first physics-step or frame reaction.</summary>
    protected internal virtual void OnFirstRun()
    {
    }

    /// <summary>Runs every frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after the frame reactions and the resumed routines.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Runs at every fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>A collider entered a trigger volume of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Solid contact with another body started.</summary>
    protected internal virtual void OnContactStart(Contact contact)
    {
    }

    /// <summary>Solid contact goes on; reported every physics step while touching.</summary>
    protected internal virtual void OnContactContinue(Contact contact)
    {
    }

    /// <summary>Solid contact ended.</summary>
    protected internal virtual void OnContactEnd(Contact contact)
    {
    }
}
