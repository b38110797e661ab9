// UI: a vertical scroll bar for a scroll view: shows where the view is and how much it shows, and is dragged or pressed to move it.
namespace PuffCrate.Engine;

/// <summary>
/// A vertical scroll bar on its track (this element): the <see cref="Handle"/> is as tall as the part of
/// the content in view and stands where the view is; pressing or dragging on the track moves the view
/// there. Hidden while everything fits. Not a stop of the keyboard focus: the keys scroll the list itself.
/// </summary>
public sealed class Scrollbar : Behaviour, IPointerDownHandler, IDragHandler
{
    [field: SerializeField] public ScrollRect? Target { get; set; }

    /// <summary>The thumb: a child stretched across the track's width.</summary>
    [field: SerializeField] public RectTransform? Handle { get; set; }

    /// <summary>The thumb is never shorter than this part of the track, so it can be hit with a 1 000-row list.</summary>
    [field: SerializeField] public float MinimumHandle { get; set; } = 0.08f;

    private float _grab = float.NaN;

    private float Fraction => Math.Max(MinimumHandle, Target?.VerticalViewFraction ?? 1f);

    protected internal override void LateUpdate()
    {
        if (Target is null || Handle is null) return;
        float f = Target.VerticalViewFraction;
        bool show = f < 0.999f;
        var graphics = GetComponentsInChildren<Graphic>(true);
        foreach (var g in graphics) g.Enabled = show;
        if (!show) return;
        f = Fraction;
        float pos = Target.VerticalNormalizedPosition;
        float bottom = (1f - f) * pos;
        Handle.AnchorMin = new Vector2(0, bottom);
        Handle.AnchorMax = new Vector2(1, bottom + f);
        Handle.OffsetMin = Vector2.Zero;
        Handle.OffsetMax = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _grab = float.NaN;
        if (Handle is not null && Local(eventData.Position) is { } y)
        {
            // Pressed on the thumb: it keeps where it was held; on the track: the thumb centres there.
            var r = ((RectTransform)Transform).Rect;
            float h = Math.Max(1f, r.Height);
            float bottom = Handle.AnchorMin.Y * h + r.YMin, top = Handle.AnchorMax.Y * h + r.YMin;
            _grab = y >= bottom && y <= top ? y - bottom : (top - bottom) / 2f;
        }
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    private float? Local(Vector2 screen) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)Transform, screen, out var local) ? local.Y : null;

    private void MoveTo(Vector2 screen)
    {
        if (Target is null || Local(screen) is not { } y) return;
        var r = ((RectTransform)Transform).Rect;
        float h = Math.Max(1f, r.Height);
        float f = Fraction;
        float grab = float.IsNaN(_grab) ? f * h / 2f : _grab;
        float free = (1f - f) * h;
        if (free <= 0.5f) return;
        Target.VerticalNormalizedPosition = Math.Clamp((y - grab - r.YMin) / free, 0f, 1f);
    }
}
