// UI: scroll views (drag, wheel, inertia, elastic or clamped ends).
namespace PuffCrate.Engine;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> when dragged or
/// when the mouse wheel turns over it, keeps some speed after a drag (inertia) and, when elastic,
/// springs back from the ends. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
/// <remarks>
/// A drag on a button inside the view becomes a scroll once it passes the drag threshold, and the
/// button is then not clicked. Content shorter than the view stays at its pivot's side (the top for a
/// list with its pivot at the top).
/// </remarks>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;

    [field: SerializeField] public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    [field: SerializeField] public RectTransform? Viewport { get; set; }

    [field: SerializeField] public bool Horizontal { get; set; }
    [field: SerializeField] public bool Vertical { get; set; } = true;
    [field: SerializeField] public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds-ish of the spring back from an end (smaller is stiffer).</summary>
    [field: SerializeField] public float Elasticity { get; set; } = 0.1f;

    [field: SerializeField] public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    [field: SerializeField] public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    [field: SerializeField] public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units one arrow key scrolls when the focus reaches the view's edge (0: as far as three wheel notches).</summary>
    [field: SerializeField] public float KeyStep { get; set; }

    /// <summary>Raised when the wheel, a key, a scroll bar or code moves the content (drags and inertia move it in <see cref="LateUpdate"/>).</summary>
    public SceneEvent onScrolled = new();

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>0 at the bottom end of the content, 1 at the top; 1 when the content fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 1;
            float hidden = content.Height - view.Height;
            if (hidden <= 0.001f) return content.YMin > view.YMin + 0.001f ? 1 : 0;
            return Math.Clamp((view.YMin - content.YMin) / hidden, 0f, 1f);
        }
        set
        {
            if (Content is null || !Bounds(out var view, out var content)) return;
            float hidden = content.Height - view.Height;
            if (hidden <= 0) return;
            float targetMin = view.YMin - value * hidden;
            var p = Content.AnchoredPosition;
            p.Y += targetMin - content.YMin;
            Content.AnchoredPosition = p;
            Velocity = Vector2.Zero;
            onScrolled.Invoke();
        }
    }

    /// <summary>The part of the content the view shows, 0..1 (1 when it all fits).</summary>
    public float VerticalViewFraction => Bounds(out var view, out var content) && content.Height > 0.001f ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;

    /// <summary>Moves the content by <paramref name="delta"/> canvas units within its ends; false when it was at that end already.</summary>
    public bool ScrollBy(Vector2 delta)
    {
        if (Content is null) return false;
        var before = Content.AnchoredPosition;
        SetContentPosition(before + delta, dragging: false);
        if (MovementType != ScrollMovementType.Unrestricted) SetContentPosition(Content.AnchoredPosition + Offset(Vector2.Zero), dragging: false);
        Velocity = Vector2.Zero;
        bool moved = Vector2.DistanceSquared(before, Content.AnchoredPosition) > 0.25f;
        if (moved) onScrolled.Invoke();
        return moved;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        // From the press, not from where the threshold was passed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _prevPosition = _contentStart;
        Velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        var pos = _contentStart + (local - _pointerStart);
        SetContentPosition(pos, dragging: true);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var d = eventData.ScrollDelta;
        // The wheel turned away from the player (positive) shows what is above: the content moves down.
        var delta = new Vector2(Horizontal && !Vertical ? d.Y : d.X, Vertical ? -d.Y : 0) * ScrollSensitivity;
        var pos = Content.AnchoredPosition + delta;
        SetContentPosition(pos, dragging: false);
        if (MovementType != ScrollMovementType.Unrestricted) SetContentPosition(Content.AnchoredPosition + Offset(Vector2.Zero), dragging: false);
        Velocity = Vector2.Zero;
        onScrolled.Invoke();
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = Offset(Vector2.Zero);
        var pos = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 && !Horizontal || axis == 1 && !Vertical) { Set(ref v, axis, 0); continue; }
                float o = Get(offset, axis);
                if (MovementType == ScrollMovementType.Elastic && MathF.Abs(o) > 0.001f)
                {
                    float speed = Get(v, axis);
                    float target = Get(pos, axis) + o;
                    float p = Mathf.SmoothDamp(Get(pos, axis), target, ref speed, Math.Max(0.01f, Elasticity), dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    Set(ref pos, axis, p);
                    Set(ref v, axis, speed);
                }
                else if (Inertia)
                {
                    float speed = Get(v, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    Set(ref v, axis, speed);
                    Set(ref pos, axis, Get(pos, axis) + speed * dt);
                }
                else
                {
                    Set(ref v, axis, 0);
                }
            }
            Velocity = v;
            if (MovementType == ScrollMovementType.Clamped)
            {
                Content.AnchoredPosition = pos;
                pos += Offset(Vector2.Zero);
            }
            Content.AnchoredPosition = pos;
        }
        if (_dragging && Inertia)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, Math.Min(1f, dt * 10f));
        }
        _prevPosition = Content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 pos, bool dragging)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) pos.X = current.X;
        if (!Vertical) pos.Y = current.Y;
        if (dragging && MovementType != ScrollMovementType.Unrestricted)
        {
            var offset = Offset(pos - current);
            if (MovementType == ScrollMovementType.Clamped)
            {
                pos += offset;
            }
            else if (Bounds(out var view, out _))
            {
                // Pulled past an end: follow the pointer less and less.
                if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.Width) - offset.X;
                if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Height) - offset.Y;
            }
        }
        if (pos != current) Content.AnchoredPosition = pos;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !Bounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            float minOffset = view.XMin - min.X, maxOffset = view.XMax - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = view.YMax - max.Y, minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>The view's rectangle and the content's bounds in the view's local space (content no smaller than the view).</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = ViewRect.Rect;
        content = default;
        if (Content is null) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        var inv = ViewRect.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inv);
            x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var pos = new Vector2(x0, y0);
        var pivot = Content.Pivot;
        var excess = view.Size - size;
        if (excess.X > 0) { pos.X -= excess.X * pivot.X; size.X = view.Width; }
        if (excess.Y > 0) { pos.Y -= excess.Y * pivot.Y; size.Y = view.Height; }
        content = new Rect(pos.X, pos.Y, size.X, size.Y);
        return true;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
