using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

/// <summary>A fresh runtime with a window of a chosen size, UI builders and a scripted pointer.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        EventJournal.Clear();
    }

    protected void Window(int width, int height) => Runtime.Window = new HeadlessWindow(width, height);

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<CanvasScaler>();
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored at the parent's centre, with an image unless told otherwise.</summary>
    protected static GameObject Box(string name, Transform parent, Vector2 position, Vector2 size, bool image = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var rt = go.RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        if (image) go.AddComponent<Image>();
        return go;
    }

    protected void Layout() => Runtime.System<UiSystem>().UpdateLayout();

    protected Vector2 CenterOf(GameObject go)
    {
        Layout();
        return RectTransformUtility.ScreenCenterOf(go.RectTransform!);
    }

    /// <summary>Moves the scripted mouse and runs one frame.</summary>
    protected void Pointer(Vector2 position, bool down)
    {
        Runtime.VirtualInput.PointerPosition = position;
        Runtime.VirtualInput.PointerDown = down;
        Step();
    }

    protected void Click(Vector2 position)
    {
        Pointer(position, false);
        Pointer(position, true);
        Pointer(position, false);
    }
}

/// <summary>Every UI event any <see cref="EventRecorder"/> got, as "name:Event".</summary>
public static class EventJournal
{
    public static readonly List<string> Entries = new();

    public static void Clear() => Entries.Clear();

    public static List<string> Of(string name) => Entries.Where(e => e.StartsWith(name + ":", StringComparison.Ordinal)).Select(e => e[(name.Length + 1)..]).ToList();
}

/// <summary>Handles every pointer and drag event and writes it to the journal, with positions for drags.</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public readonly List<PointerEventData> drags = new();

    private void Note(string what) => EventJournal.Entries.Add($"{Name}:{what}");

    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public void OnPointerClick(PointerEventData e) => Note("Click");
    public void OnPointerEnter(PointerEventData e) => Note("Enter");
    public void OnPointerExit(PointerEventData e) => Note("Exit");

    public void OnBeginDrag(PointerEventData e)
    {
        Note("BeginDrag");
        drags.Add(Snapshot(e));
    }

    public void OnDrag(PointerEventData e)
    {
        Note("Drag");
        drags.Add(Snapshot(e));
    }

    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
    public void OnScroll(PointerEventData e) => Note("Scroll");

    // The event system reuses its data object; keep what the handler saw.
    private static PointerEventData Snapshot(PointerEventData e) => new(e.EventSystem)
    {
        Position = e.Position,
        PressPosition = e.PressPosition,
        Delta = e.Delta,
        PointerDrag = e.PointerDrag,
    };
}

/// <summary>A scripted touch screen: the touches given for the next frame.</summary>
public sealed class FakeTouches : IInputSource
{
    public readonly List<Touch> next = new();

    public void Poll(InputState state)
    {
        foreach (var t in next) state.AddTouch(t);
    }
}
