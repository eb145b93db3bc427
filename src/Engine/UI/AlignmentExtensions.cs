using System.Numerics;

namespace PatchworkRacer.Engine.UI;

/// <summary>Turns an <see cref="Alignment"/> into fractions of the free space.</summary>
public static class AlignmentExtensions
{
    /// <summary>0, 0.5 or 1 across (left, centre, right) and down (upper, middle, lower).</summary>
    public static Vector2 ToFraction(this Alignment alignment) => new((int)alignment % 3 / 2f, (int)alignment / 3 / 2f);
}
