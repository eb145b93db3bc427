using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;

namespace PatchworkRacer.Game.Track;

/// <summary>A zone on a flying patch that gives an opponent entering it a speed bonus of 2.5 on the ground; the player is ignored.</summary>
public sealed class SlopeAdjustmentOnFlyingPatch : Behaviour
{
    /// <summary>The opponent's speed bonus here, scene units per second.</summary>
    private const float SlopeBonus = 2.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<AIBotRunner>() is { } runner)
        {
            runner.AdjustSlopeIncrementSpeed(SlopeBonus);
            runner.OnRopeBridge = true;
        }
    }
}
