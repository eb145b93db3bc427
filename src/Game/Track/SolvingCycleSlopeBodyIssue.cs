using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// On a collider of a body that catches on the road: at its first contact with a surface tagged "Road" it turns off
/// the box collider of its own object, for good.
/// </summary>
public sealed class SolvingCycleSlopeBodyIssue : Behaviour
{
    private const string RoadTag = "Road";

    protected override void OnContactStart(Contact contact)
    {
        if (!contact.GameObject.CompareTag(RoadTag))
        {
            return;
        }

        Log.Info(nameof(SolvingCycleSlopeBodyIssue));
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }
    }
}
