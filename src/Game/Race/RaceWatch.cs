namespace PatchworkRacer.Game.Race;

/// <summary>
/// Follows the race scenes for a component of the persistent scene. Every level is a fresh race scene with a fresh
/// <see cref="VehicleSpawnManager"/>, and whatever the component learnt about the last race has to go when a new
/// one appears.
/// </summary>
public sealed class RaceWatch
{
    private VehicleSpawnManager? _race;

    /// <summary>The live race manager, or null while no race scene stands.</summary>
    /// <param name="isNew">Set when the race is not the one the previous call returned: the caller starts over.</param>
    public VehicleSpawnManager? Current(out bool isNew)
    {
        var race = VehicleSpawnManager.Ins;
        isNew = false;
        if (race is null || !race.IsAlive)
        {
            return null;
        }

        if (race != _race)
        {
            _race = race;
            isNew = true;
        }

        return race;
    }
}
