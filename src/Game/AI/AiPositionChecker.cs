using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.AI;

/// <summary>Counts the opponents that cross the finish line; the player's position follows from the count.</summary>
public sealed partial class AiPositionChecker : Behaviour
{
    /// <summary>Opponents over the finish line before the player in the current race: 0 to 2.</summary>
    public static int HowManyAICrossedFinishLine;
}
