using System.Numerics;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// A rectangle or circle in canvas space (user-interface units), which reports when it starts and stops overlapping
/// other shapes of its <see cref="OverlapSpace2D"/>. Its owner moves it by setting <see cref="Center"/> and
/// <see cref="Rotation"/> as the element it stands for moves.
/// </summary>
/// <remarks>Pure geometry: no physics world, no user interface. Touching counts as overlapping.</remarks>
public sealed class OverlapShape2D
{
    private Vector2 _size;
    private float _radius;

    private OverlapShape2D(OverlapShapeKind2D kind, Vector2 center, Vector2 size, float radius, float rotation)
    {
        Kind = kind;
        Center = center;
        Size = size;
        Radius = radius;
        Rotation = rotation;
    }

    /// <summary>Raised on <see cref="OverlapSpace2D.Update"/> when this shape starts overlapping <c>other</c>.</summary>
    public event Action<OverlapShape2D>? Entered;

    /// <summary>Raised on <see cref="OverlapSpace2D.Update"/> when the overlap with <c>other</c> ends (also when either shape is turned off or removed).</summary>
    public event Action<OverlapShape2D>? Exited;

    public OverlapShapeKind2D Kind { get; }

    /// <summary>Centre, canvas units.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Full width and height of a rectangle, canvas units (not negative).</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value.X >= 0 && value.Y >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A rectangle's width and height cannot be negative.");
    }

    /// <summary>Radius of a circle, canvas units (not negative).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A circle's radius cannot be negative.");
    }

    /// <summary>Rotation of a rectangle about its centre, degrees; positive angles turn the canvas's +X axis towards its +Y axis.</summary>
    public float Rotation { get; set; }

    /// <summary>A turned-off shape overlaps nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>What the shape stands for (a wheel segment, the needle), for the event handlers.</summary>
    public object? Owner { get; set; }

    /// <summary>Unique within its space, for a stable pair order.</summary>
    internal int Id { get; set; }

    public static OverlapShape2D Rectangle(Vector2 center, Vector2 size, float rotationDegrees = 0f) =>
        new(OverlapShapeKind2D.Rectangle, center, size, 0f, rotationDegrees);

    public static OverlapShape2D Circle(Vector2 center, float radius) =>
        new(OverlapShapeKind2D.Circle, center, Vector2.Zero, radius, 0f);

    /// <summary>Whether the two shapes overlap or touch now, whatever their switches.</summary>
    public bool Overlaps(OverlapShape2D other) => (Kind, other.Kind) switch
    {
        (OverlapShapeKind2D.Circle, OverlapShapeKind2D.Circle) =>
            Vector2.DistanceSquared(Center, other.Center) <= (Radius + other.Radius) * (Radius + other.Radius),
        (OverlapShapeKind2D.Rectangle, OverlapShapeKind2D.Circle) => RectangleTouchesCircle(this, other),
        (OverlapShapeKind2D.Circle, OverlapShapeKind2D.Rectangle) => RectangleTouchesCircle(other, this),
        _ => RectanglesTouch(this, other),
    };

    internal void RaiseEntered(OverlapShape2D other) => Entered?.Invoke(other);

    internal void RaiseExited(OverlapShape2D other) => Exited?.Invoke(other);

    private static Vector2 AxisX(OverlapShape2D r)
    {
        var (sin, cos) = MathF.SinCos(r.Rotation * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }

    private static Vector2 Perpendicular(Vector2 axis) => new(-axis.Y, axis.X);

    private static bool RectangleTouchesCircle(OverlapShape2D rect, OverlapShape2D circle)
    {
        // The circle's centre in the rectangle's own axes, then the nearest point of the rectangle to it.
        var x = AxisX(rect);
        var y = Perpendicular(x);
        var d = circle.Center - rect.Center;
        var half = rect.Size / 2;
        var local = new Vector2(Vector2.Dot(d, x), Vector2.Dot(d, y));
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.DistanceSquared(local, nearest) <= circle.Radius * circle.Radius;
    }

    /// <summary>Separating axes: two rectangles are apart exactly when one of their four edge directions separates them.</summary>
    private static bool RectanglesTouch(OverlapShape2D a, OverlapShape2D b)
    {
        var ax = AxisX(a);
        var bx = AxisX(b);
        Span<Vector2> axes = [ax, Perpendicular(ax), bx, Perpendicular(bx)];
        var d = b.Center - a.Center;
        var ha = a.Size / 2;
        var hb = b.Size / 2;
        foreach (var axis in axes)
        {
            float reachA = (ha.X * MathF.Abs(Vector2.Dot(ax, axis))) + (ha.Y * MathF.Abs(Vector2.Dot(Perpendicular(ax), axis)));
            float reachB = (hb.X * MathF.Abs(Vector2.Dot(bx, axis))) + (hb.Y * MathF.Abs(Vector2.Dot(Perpendicular(bx), axis)));
            if (MathF.Abs(Vector2.Dot(d, axis)) > reachA + reachB)
            {
                return false;
            }
        }

        return true;
    }
}
