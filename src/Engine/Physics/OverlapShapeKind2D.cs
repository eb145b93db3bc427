namespace PatchworkRacer.Engine.Physics;

/// <summary>The kinds of flat shape an <see cref="OverlapShape2D"/> can be.</summary>
public enum OverlapShapeKind2D
{
    Rectangle,
    Circle,
}
