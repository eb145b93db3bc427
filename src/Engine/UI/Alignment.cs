namespace PatchworkRacer.Engine.UI;

/// <summary>Where text sits in its rectangle, or where a layout puts its row: a vertical and a horizontal third.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
