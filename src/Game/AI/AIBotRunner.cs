using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.AI;

/// <summary>An opponent's runner: moves its bot along the track at the speed its active body gives it.</summary>
public sealed partial class AIBotRunner : Behaviour
{
    /// <summary>When set, <see cref="_slopeIncrement"/> is added to the forward speed on the ground.</summary>
    public bool OnRopeBridge;

    /// <summary>The speed bonus used while <see cref="OnRopeBridge"/> is set, scene units per second.</summary>
    public float _slopeIncrement = 2f;

    /// <summary>Sets the speed bonus, scene units per second.</summary>
    public void AdjustSlopeIncrementSpeed(float speed) => _slopeIncrement = speed;
}
