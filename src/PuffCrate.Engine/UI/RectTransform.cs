// UI: rect transforms (anchors, pivot, anchored position, size, offsets, world corners).
namespace PuffCrate.Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (0..1 of the parent's rectangle),
/// a pivot, an anchored position and a size delta, as in every UI toolkit of game engines.
/// </summary>
/// <remarks>
/// The x and y of <see cref="Transform.LocalPosition"/> are the anchored position (the pivot's offset
/// from the anchor reference point); the local matrix adds that reference point, so world positions and
/// <see cref="Transform.TransformPoint"/> see the laid-out rectangle. Local space has its origin at the
/// element's pivot. A canvas sets its own rectangle; every other rectangle follows its parent's.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Touch(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Touch(); }
    }

    /// <summary>0..1 within the own rectangle, from its lower-left corner.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Touch(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    public Vector3 AnchoredPosition3D
    {
        get => LocalPosition;
        set => LocalPosition = value;
    }

    /// <summary>The size beyond the distance between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Touch(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            AnchoredPosition += d * _pivot;
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot), x right and y up.</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent rectangle's size; zero when the parent is not a rectangle (a canvas root).</summary>
    private Vector2 ParentSize => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>Where the anchors put the pivot before the anchored position, in the parent's local space.</summary>
    public Vector2 AnchorReferencePoint
    {
        get
        {
            if (Parent is not RectTransform p) return Vector2.Zero;
            var pr = p.Rect;
            var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return pr.Min + pr.Size * a;
        }
    }

    protected override Vector3 LocalTranslationForMatrix()
    {
        var r = AnchorReferencePoint;
        var lp = LocalPosition;
        return new Vector3(lp.X + r.X, lp.Y + r.Y, lp.Z);
    }

    /// <summary>
    /// The four corners in world space: bottom-left, top-left, top-right, bottom-right. For an overlay
    /// canvas, world space is screen pixels with the origin at the bottom-left.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"'{Name}': four corners need a span of 4", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The axis-aligned bounds of the world corners (screen pixels for an overlay canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Sets the size along one axis keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize * (_anchorMax - _anchorMin);
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parent.X;
        else sd.Y = size - parent.Y;
        SizeDelta = sd;
    }

    /// <summary>Stretches over the whole parent: anchors 0..1, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    internal override void CopyLocalFrom(Transform other)
    {
        base.CopyLocalFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
        }
    }
}
