using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Core;

/// <summary>The component on the root of every track patch template: its kind and where the next patch begins.</summary>
public sealed class PatchDetail : Behaviour
{
    public ObstacleType ObstacleType;

    /// <summary>The point in the patch's own hierarchy at which the next patch's origin goes.</summary>
    public Transform? NextPoint;

    /// <summary>
    /// Authoring step: finds the direct child named "NextPoint" and stores it in <see cref="NextPoint"/>. Content
    /// calls it when it builds a patch template; it never runs during play.
    /// </summary>
    public void FindNextPoint()
    {
        NextPoint = Transform.Find("NextPoint");
        if (NextPoint is null)
        {
            Log.Error("No next point found for " + GameObject.Name);
        }
    }
}
