using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Game.AI;

/// <summary>A trigger in front of an opponent's breaking body: whatever breakable object it reaches breaks.</summary>
public sealed class AiObjectBreaker : Behaviour
{
    // Only the entering collider's own object counts: a breakable wall part, not the patch it stands on.
    protected override void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<IBreakable>()?.Break();
}
