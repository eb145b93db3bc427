/*
 * Makes the order of engine reactions testable by turning each into a line of text. Recorders
 * given the same list show the order across objects, so Journal and Label must be set before the
 * object is activated, as TestWorld.Record does.
 */
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tests.Support;

/// <summary>A behaviour that writes every reaction it gets into a shared journal as "label:Reaction".</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list; entries written before it is replaced do not reach the shared one.
    /// </summary>
    public List<string> Journal = [];

    public string Label = "";

    /// <summary>Optional work done inside the frame reaction.</summary>
    [NonSerialized]
    public Action? OnFrameAction;

    protected internal override void OnCreated() => Journal.Add($"{Label}:Created");

    protected internal override void OnActivated() => Journal.Add($"{Label}:Activated");

    protected internal override void OnFirstRun() => Journal.Add($"{Label}:FirstRun");

    protected internal override void OnFrame()
    {
        // Written before the action runs, so entries caused by the action follow it.
        Journal.Add($"{Label}:Frame");
        OnFrameAction?.Invoke();
    }

    protected internal override void OnLateFrame() => Journal.Add($"{Label}:Late");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}:Physics");

    protected internal override void OnDeactivated() => Journal.Add($"{Label}:Deactivated");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:Destroyed");
}
