using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Race;

/// <summary>The vehicle buttons of the race screen.</summary>
public sealed partial class RaceButtonsUIManager : Behaviour
{
    /// <summary>A helping-hand hint has been placed on a button icon this race.</summary>
    public static bool IsHelpingHandSpawnned;
}
