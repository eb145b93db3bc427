namespace PatchworkRacer.Game.AI;

/// <summary>The two opponents.</summary>
public enum AiColor
{
    Red = 0,
    Green = 1,
}
