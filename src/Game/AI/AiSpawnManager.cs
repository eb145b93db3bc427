using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.AI;

/// <summary>Makes the opponents' vehicle bodies at race setup and starts both opponents as stick men.</summary>
public sealed partial class AiSpawnManager : Behaviour
{
    /// <summary>The spawner of the current race scene; set when it is created.</summary>
    public static AiSpawnManager? instance { get; private set; }

    /// <summary>Makes the bodies of bot id <paramref name="id"/> for both opponents.</summary>
    public void SpawnBotVehicle(int id)
    {
    }

    /// <summary>Makes sure both opponents have a stick man and puts both in stick-man state.</summary>
    public void CheckIfStickManIsSpawnedOrNot()
    {
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
