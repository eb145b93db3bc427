using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// The stuck timer the blocking obstacles share: contact time with the player racer adds up (never reset) until it
/// reaches 2 s, when the obstacle places the helping hand on the icons of the vehicles that get through, once per race.
/// </summary>
internal static class ObstacleHint
{
    /// <summary>Seconds of contact after which the hint is placed.</summary>
    public const float StuckSeconds = 2f;

    /// <summary>
    /// Counts one physics step of contact. The drill rocket pauses the count: it is either breaking the obstacle or
    /// standing in front of one it cannot break, and in both cases the player is busy with the right idea.
    /// </summary>
    /// <param name="obstacle">The obstacle's component, for the clock and the log line.</param>
    /// <param name="current">The player's vehicle kind, or null when no race manager is there.</param>
    /// <param name="time">The obstacle's contact seconds so far.</param>
    /// <param name="completed">Set when the hint is due.</param>
    /// <param name="logName">Whether the obstacle logs "Player stuck near …" when the hint goes up.</param>
    /// <returns>Whether the count reached 2 s in this step: the caller places its hint.</returns>
    public static bool Count(Behaviour obstacle, VehicleType? current, ref float time, ref bool completed, bool logName)
    {
        if (current != VehicleType.DrillRocket)
        {
            time += obstacle.World.Time.FixedDeltaTime;
        }

        if (time < StuckSeconds)
        {
            return false;
        }

        completed = true;
        if (logName)
        {
            Log.Info("Player stuck near " + obstacle.GameObject.Name);
        }

        return true;
    }

    /// <summary>Places the hint on the icons named, keeping the last copy in <paramref name="spawnedHand"/>.</summary>
    public static void Place(Behaviour obstacle, GameObject? helpingHand, ref GameObject? spawnedHand, params ReadOnlySpan<string?> iconNames)
    {
        if (HelpingHandHint.Place(obstacle.World, helpingHand, iconNames) is { } hand)
        {
            spawnedHand = hand;
        }
    }

    /// <summary>Removes the obstacle's hint if it is still shown.</summary>
    public static void Remove(Behaviour obstacle, GameObject? spawnedHand)
    {
        if (spawnedHand is { IsLive: true })
        {
            obstacle.World.Destroy(spawnedHand);
        }
    }

    /// <summary>Whether the contact is with the player racer.</summary>
    public static bool IsPlayer(GameObject other) => other.CompareTag(SceneNames.PlayerTag);
}
