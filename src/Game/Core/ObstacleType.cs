namespace PatchworkRacer.Game.Core;

/// <summary>The kind of a track patch.</summary>
public enum ObstacleType
{
    Road = 0,
    Stairs = 1,
    Snow = 2,
    Desert = 3,
    WaterPool = 4,
    RopeBridge = 5,
    WoodBridge = 6,
    Climb = 7,
    Train = 8,
    Flying = 9,
    BreakableStones = 10,
    Finish = 11,
}
