// UI events: the pointer state handed to pointer and drag handlers.
namespace PuffCrate.Engine;

/// <summary>
/// The state of the pointer (mouse, or the finger that drives it) handed to pointer and drag handlers.
/// Positions are screen pixels with the origin at the bottom-left.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    /// <summary>-1 for the mouse, else the finger's id.</summary>
    public int PointerId { get; internal set; } = -1;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost element under the pointer now.</summary>
    public RaycastResult? PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost element under the pointer when it was pressed.</summary>
    public RaycastResult? PointerPressRaycast { get; internal set; }

    /// <summary>The element the pointer is over (the one that got the last enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The element that took the press (a down or click handler); cleared when a drag of another element starts.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The element hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The element that receives the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    public int ClickCount { get; internal set; }

    public double ClickTime { get; internal set; }

    /// <summary>The camera of the canvas that was pressed (null for an overlay canvas), for screen conversions.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas under the pointer (null for an overlay canvas).</summary>
    public Camera? EnterEventCamera { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
}
