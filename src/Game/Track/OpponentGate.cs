using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// The plank gate of an opponent's lane: drawn like the player's, but it swings out of the way (is hidden) when an
/// opponent reaches it. The player's gate stops wrong vehicles; the opponents already chose their body at the signal.
/// </summary>
public sealed class OpponentGate : Behaviour
{
    /// <summary>The drawn planks.</summary>
    public GameObject? Planks;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<AIBotRunner>() is not null)
        {
            Planks?.SetActive(false);
        }
    }
}
