namespace PatchworkRacer.Game.Core;

/// <summary>The axis along which a collision capsule lies.</summary>
public enum ColliderDirection
{
    XDirection = 0,
    YDirection = 1,
    ZDirection = 2,
}
