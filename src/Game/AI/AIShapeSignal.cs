using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.AI;

/// <summary>
/// A signal zone at the start of a patch, in an opponent's lane: it tells an opponent entering it which of its
/// bodies suits the stretch ahead and how to move on it. Each opponent takes it once.
/// </summary>
public sealed partial class AIShapeSignal : Behaviour
{
    /// <summary>Kind of the patch the signal belongs to.</summary>
    public ObstacleType _obstacleType;

    /// <summary>The body kinds that suit this patch; only membership counts.</summary>
    public List<AiVehicleName> _availableVehiclesForThisPatch = [];

    /// <summary>Whether each opponent has had this signal; fresh with every copy of the patch.</summary>
    [NonSerialized]
    public Dictionary<AiColor, bool> hasReceivedSignal = new() { [AiColor.Red] = false, [AiColor.Green] = false };
}
