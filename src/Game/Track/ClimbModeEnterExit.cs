using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Track;

/// <summary>A climbing wall: only the stick man climbs it.</summary>
public sealed partial class ClimbModeEnterExit : Behaviour
{
    /// <summary>The stick man has climbed this wall; the wall ignores contact until a vehicle switch clears it.</summary>
    public bool FinishedClimbing;
}
