using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// The transform of a user-interface object: a rectangle placed relative to its parent's rectangle by anchors, a
/// pivot, a position and a size, in reference units of the 1080 × 1920 canvas (origin top-left, +X right, +Y down).
/// Make UI objects with <c>new GameObject(name, new RectTransform())</c> or <c>GameWorld.CreateUIObject</c>.
/// </summary>
/// <remarks>
/// <para>The anchors are fractions of the parent's rectangle (0,0 its top-left corner, 1,1 its bottom-right). With
/// both anchors at one point the size is <see cref="SizeDelta"/>; with anchors apart the rectangle stretches with the
/// parent and <see cref="SizeDelta"/> is added to the anchored span. The pivot is a fraction of this rectangle; it
/// lands at the anchor point (the pivot-weighted point between the anchors) plus <see cref="AnchoredPosition"/>.</para>
/// <para>The inherited local scale and rotation apply around the pivot. Rotation is seen from the front: a turn about
/// Z spins the rectangle (positive turns clockwise on screen), a turn about Y or X squashes it as a card turning
/// edge-on would. A rectangle whose parent is not a rect transform lays out against the whole canvas. The world
/// (3D) members of <see cref="Transform"/> mean nothing for UI objects.</para>
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    [NonSerialized] private int _cachedVersion = -1;
    [NonSerialized] private Matrix3x2 _matrix;
    [NonSerialized] private Rect _rect;

    /// <summary>The full canvas, in reference units.</summary>
    public static Rect CanvasRect => new(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>Lower anchor as a fraction of the parent's rectangle (0,0 top-left).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper anchor as a fraction of the parent's rectangle (1,1 bottom-right).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of this rectangle that is placed, scaled and rotated about, as a fraction of it (0.5,0.5 the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size added to the span between the anchors, reference units; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from the anchor point, reference units (+Y down). Stored as the local position's X and Y.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set
        {
            if (value.X != LocalPosition.X || value.Y != LocalPosition.Y)
            {
                LocalPosition = new Vector3(value, LocalPosition.Z);
            }
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot, reference units before scale and rotation.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>Width and height before scale and rotation, reference units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Maps this rectangle's own space (origin at the pivot) to canvas reference units.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            Refresh();
            return _matrix;
        }
    }

    /// <summary>The axis-aligned bounds of the placed rectangle on the canvas, reference units.</summary>
    public Rect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot's position on the canvas, reference units.</summary>
    public Vector2 CanvasPivot => CanvasMatrix.Translation;

    /// <summary>The centre of the placed rectangle on the canvas, reference units.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(Rect.Center, CanvasMatrix);

    /// <summary>Sets the anchors to one point.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> reference units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Places the rectangle with its anchors and pivot at one point of the parent, offset and sized in reference units.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 anchoredPosition, Vector2 size)
    {
        SetAnchor(anchorAndPivot);
        Pivot = anchorAndPivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Writes the placed corners on the canvas: top-left, top-right, bottom-right, bottom-left (before rotation).</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Pass room for four corners.", nameof(corners));
        }

        var m = CanvasMatrix;
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.Left, r.Top), m);
        corners[1] = Vector2.Transform(new Vector2(r.Right, r.Top), m);
        corners[2] = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        corners[3] = Vector2.Transform(new Vector2(r.Left, r.Bottom), m);
    }

    /// <summary>Whether a canvas position (reference units) lies on the placed rectangle. A rectangle turned edge-on contains nothing.</summary>
    public bool ContainsCanvasPoint(Vector2 point)
    {
        var m = CanvasMatrix;
        if (!Matrix3x2.Invert(m, out var inverse) || MathF.Abs(m.GetDeterminant()) < 1e-6f)
        {
            return false;
        }

        return _rect.Contains(Vector2.Transform(point, inverse));
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }

    private void Refresh()
    {
        if (_cachedVersion == Version)
        {
            return;
        }

        Rect parentRect;
        Matrix3x2 parentMatrix;
        if (Parent is RectTransform parent)
        {
            parentRect = parent.Rect;
            parentMatrix = parent.CanvasMatrix;
        }
        else
        {
            parentRect = CanvasRect;
            parentMatrix = Matrix3x2.Identity;
        }

        var anchorLow = parentRect.Position + (_anchorMin * parentRect.Size);
        var anchorHigh = parentRect.Position + (_anchorMax * parentRect.Size);
        var size = anchorHigh - anchorLow + _sizeDelta;
        var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, _pivot) + AnchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        // Looking at the canvas from the front, only the X and Y parts of the turned axes remain.
        var r = Matrix4x4.CreateFromQuaternion(LocalRotation);
        var s = LocalScale;
        var local = new Matrix3x2(s.X * r.M11, s.X * r.M12, s.Y * r.M21, s.Y * r.M22, pivotAt.X, pivotAt.Y);
        _matrix = local * parentMatrix;
        _cachedVersion = Version;
    }
}
