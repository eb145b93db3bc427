using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Game.AI;

/// <summary>
/// A signal zone at the start of a patch, in an opponent's lane: it tells an opponent entering it which of its
/// bodies suits the stretch ahead and how to move on it. Each opponent takes it once.
/// </summary>
/// <remarks>
/// The opponent is stopped first (for 2–4 s in front of the harder obstacles), then its body is chosen: the first of
/// its bodies, in spawn order, that the patch lists; on a road, its car whenever it owns one. A zero-delay restart runs
/// after all of this, so it always changes to the body chosen here.
/// </remarks>
public sealed partial class AIShapeSignal : Behaviour
{
    /// <summary>Kind of the patch the signal belongs to.</summary>
    public ObstacleType _obstacleType;

    /// <summary>The body kinds that suit this patch; only membership counts.</summary>
    public List<AiVehicleName> _availableVehiclesForThisPatch = [];

    /// <summary>Whether each opponent has had this signal; fresh with every copy of the patch.</summary>
    [NonSerialized]
    public Dictionary<AiColor, bool> hasReceivedSignal = new() { [AiColor.Red] = false, [AiColor.Green] = false };

    protected override void OnTriggerEnter(Collider other)
    {
        var runner = other.GameObject.GetComponentInParent<AIBotRunner>();
        if (runner is null || hasReceivedSignal.GetValueOrDefault(runner.AiColor))
        {
            return;
        }

        runner.InvokingStopFunction(IsPassedWithoutPause(_obstacleType));

        // None listed: the restart finds no target and the opponent keeps the body it has.
        runner.CorrectVehicle = GivePriorityToCar(runner, FirstListedBody(runner))?.GameObject;
        ObstacleSpecificSignal(runner);
        MemoryCleanUp.RunInBackground();
        hasReceivedSignal[runner.AiColor] = true;
    }

    private static bool IsPassedWithoutPause(ObstacleType type) => type is ObstacleType.Road or ObstacleType.Snow
        or ObstacleType.Desert or ObstacleType.WaterPool or ObstacleType.Flying or ObstacleType.BreakableStones;

    private AIVehicleType? FirstListedBody(AIBotRunner runner)
    {
        foreach (var body in runner.SpawnedVehicles)
        {
            if (_availableVehiclesForThisPatch.Contains(body.AiVehicle))
            {
                return body;
            }
        }

        return null;
    }

    private AIVehicleType? GivePriorityToCar(AIBotRunner runner, AIVehicleType? candidate)
    {
        if (_obstacleType != ObstacleType.Road)
        {
            return candidate;
        }

        foreach (var body in runner.SpawnedVehicles)
        {
            if (body.AiVehicle == AiVehicleName.Car)
            {
                return body;
            }
        }

        return candidate;
    }

    private void ObstacleSpecificSignal(AIBotRunner runner)
    {
        switch (_obstacleType)
        {
            case ObstacleType.Road:
                runner.CanMoveUpward = false;
                runner.OnRopeBridge = false;
                runner.AdjustSlopeIncrementSpeed(0.5f);
                break;
            case ObstacleType.RopeBridge:
                runner.OnRopeBridge = true;
                break;
            case ObstacleType.Climb:
            case ObstacleType.Train:
                runner.CanMoveUpward = true;
                break;
            case ObstacleType.Flying:
                runner.OnRopeBridge = false;
                break;
        }
    }
}
