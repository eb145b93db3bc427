using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Hud;

/// <summary>Gives the graphics on its object's children the alpha of a source graphic, so a picture and its caption fade together.</summary>
public sealed class AlphaFollower : Behaviour
{
    public Graphic? Source;
    public Graphic[] Followers = [];

    protected override void OnLateFrame()
    {
        if (Source is null)
        {
            return;
        }

        foreach (var follower in Followers)
        {
            follower.Alpha = Source.Alpha;
        }
    }
}
