using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.AI;

/// <summary>
/// The finish line in an opponent's lane: counts the opponents that cross it and stops each 0.8 s later. The player's
/// position follows from the count when the player crosses.
/// </summary>
/// <remarks>
/// Every solid collider of an opponent that enters counts once; trigger volumes an opponent carries (a breaker in front
/// of a body) are not the opponent crossing and do not count.
/// </remarks>
public sealed partial class AiPositionChecker : Behaviour
{
    /// <summary>Opponent entries into the finish zone in the current race: 0 to 2 when each opponent enters once.</summary>
    public static int HowManyAICrossedFinishLine;

    /// <summary>Each race counts from zero.</summary>
    protected override void OnFirstRun() => HowManyAICrossedFinishLine = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || other.GameObject.GetComponentInParent<AIBotRunner>() is not { } runner)
        {
            return;
        }

        HowManyAICrossedFinishLine++;
        runner.AICrossedFinishLine();
    }
}
