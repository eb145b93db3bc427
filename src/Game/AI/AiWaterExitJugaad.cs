using System.Collections;
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Game.AI;

/// <summary>
/// On the way out of a water pool: an opponent that touches it is held upright for a second, a quarter of a second
/// after the touch, so it climbs out level instead of tipping with the slope.
/// </summary>
public sealed class AiWaterExitJugaad : Behaviour
{
    protected override void OnContactStart(Contact contact)
    {
        if (contact.RigidBody?.GameObject is { } bot && bot.GetComponent<AIBotRunner>() is not null)
        {
            StartRoutine(IEHoldUpright(bot.Transform));
        }
    }

    // Each touch runs its own routine; overlapping ones simply keep the bot upright until the later one ends.
    private IEnumerator IEHoldUpright(Transform bot)
    {
        yield return Wait.Seconds(0.25f);
        float timer = 1f;
        while (timer > 0f)
        {
            timer -= World.Time.DeltaTime;
            bot.Rotation = Quaternion.Identity;
            yield return null;
        }
    }
}
