using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Flow;

/// <summary>The race scene's game manager: start tap, menus, finish and reward.</summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The manager of the current race scene.</summary>
    public static GameManager? Ins { get; private set; }

    /// <summary>The one saved-data asset of the game.</summary>
    public DataPersistanceManagerDataSO? DataPersistanceManagerData;

    protected override void OnCreated() => Ins = this;

    // A manager gone with its scene must not be found by presence checks.
    protected override void OnDestroyed()
    {
        if (Ins == this)
        {
            Ins = null;
        }
    }
}
