/*
 * Checks how pointer, touch and wheel input becomes events on UI elements: hover, press, click,
 * drag and scroll. Each Pointer call supplies a position and button state and runs a frame, so the
 * sequence of calls is the gesture being tested. EventRecorder components log what they receive,
 * and EventJournal.Of returns that log by object name, which is why the boxes need distinct names.
 * FollowIcon and DropWatcher act out a drag and drop, linked by the static flag dragEnd that one
 * sets and the other clears.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class EventSystemTests : UiTest
{
    /// <summary>
    /// At scale 0.8333 the boxes are centred at pixels (550, 450) and (1050, 450) and reach about
    /// 83 pixels to each side, so moves of up to 60 pixels from A's centre stay on A.
    /// </summary>
    private (GameObject a, GameObject b) TwoRecorders()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var a = Box("A", canvas.Transform, new Vector2(-300, 0), new Vector2(200, 200));
        var b = Box("B", canvas.Transform, new Vector2(300, 0), new Vector2(200, 200));
        a.AddComponent<EventRecorder>();
        b.AddComponent<EventRecorder>();
        return (a, b);
    }

    [Fact]
    public void Press_and_release_on_one_element_clicks_it()
    {
        var (a, _) = TwoRecorders();
        var p = CenterOf(a);
        Pointer(p, false);
        Pointer(p, true);
        // A shift of 2 pixels is below the drag threshold of 5, so the gesture still counts as a
        // click.
        Pointer(p + new Vector2(2, 0), false);
        Assert.Equal(new[] { "Enter", "Down", "Up", "Click" }, EventJournal.Of("A"));
    }

    [Fact]
    public void Releasing_over_another_element_sends_up_to_the_pressed_one_and_clicks_nothing()
    {
        var (a, b) = TwoRecorders();
        // Without drag handlers nothing drags; the recorder has them, so take a plain button-like handler.
        EngineObject.Destroy(a.GetComponent<EventRecorder>()!);
        Step();
        var clicks = new List<string>();
        a.AddComponent<Button>().onClick.AddListener(() => clicks.Add("A"));
        Pointer(CenterOf(a), true);
        Pointer(CenterOf(b), false);
        Assert.Empty(clicks);
        // B notices the pointer arriving but gets no Up or Click, because the press did not start
        // on it.
        Assert.Equal(new[] { "Enter" }, EventJournal.Of("B"));
    }

    [Fact]
    public void A_drag_goes_to_the_pressed_element_even_when_the_pointer_leaves_it()
    {
        var (a, b) = TwoRecorders();
        var start = CenterOf(a);
        Pointer(start, false);
        Pointer(start, true);
        Pointer(start + new Vector2(2, 0), true);     // under the threshold: no drag yet
        Pointer(start + new Vector2(30, 0), true);    // begins
        Pointer(CenterOf(b), true);                   // far outside A, over B
        Pointer(CenterOf(b), true);                   // no movement: no drag event
        Pointer(CenterOf(b), false);

        // Passing the threshold sends BeginDrag and the first Drag in the same frame. Up goes to A
        // although the pointer is over B, and no Click follows.
        Assert.Equal(new[] { "Enter", "Down", "BeginDrag", "Drag", "Drag", "Exit", "Up", "EndDrag" }, EventJournal.Of("A"));
        Assert.Equal(new[] { "Enter" }, EventJournal.Of("B"));

        var drags = a.GetComponent<EventRecorder>()!.drags;
        Assert.All(drags, d => Assert.Equal(start, d.PressPosition));
        Assert.Equal(start + new Vector2(30, 0), drags[1].Position);
        // Delta counts from the previous frame's position, 30 - 2 = 28, not from the press
        // position.
        Assert.Equal(new Vector2(28, 0), drags[1].Delta);
        Assert.Equal(CenterOf(b), drags[2].Position);
        Assert.All(drags, d => Assert.Same(a, d.PointerDrag));
    }

    /// <summary>
    /// The threshold is inclusive and measured in window pixels: 4.9 does not start a drag, and
    /// exactly 5 does.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(40f, true)]
    public void A_drag_begins_at_the_threshold(float distance, bool begins)
    {
        var (a, _) = TwoRecorders();
        var start = CenterOf(a);
        Pointer(start, true);
        Pointer(start + new Vector2(0, distance), true);
        Assert.Equal(begins, EventJournal.Of("A").Contains("BeginDrag"));
        // The pointer returns to the start before release, so even the 40 pixel drag ends over A.
        Pointer(start, false);
        Assert.Equal(begins, EventJournal.Of("A").Contains("EndDrag"));
        // The pressed element handles the drag itself, so the drag does not take its click away.
        Assert.Contains("Click", EventJournal.Of("A"));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var outer = Box("Outer", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        outer.AddComponent<EventRecorder>();
        var middle = Box("Middle", outer.Transform, Vector2.Zero, new Vector2(200, 200));
        middle.AddComponent<EventRecorder>();
        var leaf = Box("Leaf", middle.Transform, Vector2.Zero, new Vector2(50, 50));

        Click(CenterOf(leaf));

        // Leaf is hit but has no handler, so Middle takes the press and click, and they stop
        // there. Enter is different: it also reaches Outer, since the pointer is inside every
        // ancestor of the hit element.
        Assert.Equal(new[] { "Enter", "Down", "Up", "Click" }, EventJournal.Of("Middle"));
        Assert.Equal(new[] { "Enter" }, EventJournal.Of("Outer"));
        Assert.Empty(EventJournal.Of("Leaf"));
    }

    [Fact]
    public void A_drag_of_a_scroll_parent_takes_the_press_from_a_button_inside()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var list = Box("List", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        list.AddComponent<EventRecorder>();
        var button = Box("Button", list.Transform, Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        var b = button.AddComponent<Button>();
        b.onClick.AddListener(() => clicks++);
        var p = CenterOf(button);

        Pointer(p, true);
        Assert.True(b.IsPressed);
        // The button reaches about 42 pixels from its centre, so after 20 pixels the pointer is
        // still on it. The press is lost because List begins a drag, not because the pointer left
        // the button.
        Pointer(p + new Vector2(0, 20), true);
        Assert.False(b.IsPressed);
        Pointer(p, false);

        Assert.Equal(0, clicks);
        // List gets no Down or Up, as the button handled the press; the drag goes to List because
        // the button has no drag handler.
        Assert.Equal(new[] { "Enter", "BeginDrag", "Drag", "EndDrag" }, EventJournal.Of("List"));
    }

    [Fact]
    public void The_first_finger_drives_the_pointer_and_a_second_does_not_break_its_drag()
    {
        var (a, b) = TwoRecorders();
        var touches = new FakeTouches();
        Runtime.InputSource = touches;
        var start = CenterOf(a);
        // Replaces the whole set of touches for one frame and runs it. Calling it with no
        // arguments means no finger is on the screen.
        void Frame(params Touch[] t)
        {
            touches.next.Clear();
            touches.next.AddRange(t);
            Step();
        }

        Frame(new Touch(3, start, TouchPhase.Began));
        Frame(new Touch(3, start + new Vector2(20, 0), TouchPhase.Moved));
        Frame(new Touch(3, start + new Vector2(40, 0), TouchPhase.Moved), new Touch(4, CenterOf(b), TouchPhase.Began));
        // The second finger is now listed first, so the pointer has to follow touch id 3 and not
        // the position in the list.
        Frame(new Touch(4, CenterOf(b), TouchPhase.Stationary), new Touch(3, start + new Vector2(60, 0), TouchPhase.Moved));
        Frame(new Touch(4, CenterOf(b), TouchPhase.Ended), new Touch(3, start + new Vector2(60, 0), TouchPhase.Stationary));
        Frame(new Touch(3, start + new Vector2(60, 0), TouchPhase.Ended));
        Frame();

        // The moves to 20, 40 and 60 pixels give three Drags, and the stationary frame gives none.
        // The release at 60 is still over A, so it clicks, and Exit follows because no finger is
        // left to hover.
        Assert.Equal(new[] { "Enter", "Down", "BeginDrag", "Drag", "Drag", "Drag", "Up", "Click", "EndDrag", "Exit" }, EventJournal.Of("A"));
        Assert.Empty(EventJournal.Of("B"));
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void Deactivating_the_hovered_element_sends_no_events_to_it()
    {
        var (a, b) = TwoRecorders();
        Pointer(CenterOf(a), false);
        a.SetActive(false);
        Pointer(CenterOf(b), false);
        // A gets no Exit, since it is already inactive when the pointer moves on to B.
        Assert.Equal(new[] { "Enter" }, EventJournal.Of("A"));
        Assert.Equal(new[] { "Enter" }, EventJournal.Of("B"));
    }

    [Fact]
    public void The_wheel_scrolls_the_element_under_the_pointer()
    {
        var (a, _) = TwoRecorders();
        var p = CenterOf(a);
        Runtime.InputSource = new WheelSource(new Vector2(0, 1));
        Pointer(p, false);
        Assert.Contains("Scroll", EventJournal.Of("A"));
    }

    private sealed class WheelSource(Vector2 delta) : IInputSource
    {
        /// <summary>
        /// Writes only the scroll delta, so the position given to Pointer stays in force. It
        /// repeats the same delta at each poll.
        /// </summary>
        public void Poll(InputState state) => state.ScrollDelta = delta;
    }
}

/// <summary>An icon that follows the pointer while dragged and lets the pointer through meanwhile.</summary>
public sealed class FollowIcon : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Set when a drag ends and cleared by DropWatcher once it has seen it. Being static, it
    /// outlives a test, so a test has to reset it before use.
    /// </summary>
    public static bool dragEnd;
    /// <summary>
    /// Local position when the drag began, restored when it ends.
    /// </summary>
    private Vector3 _origin;
    /// <summary>
    /// Icon position minus pointer position, in the canvas's local units, so the icon does not jump
    /// to centre itself on the pointer.
    /// </summary>
    private Vector3 _offset;

    /// <summary>
    /// Needs a CanvasGroup on the same object and a Canvas among its parents. Turning
    /// BlocksRaycasts off keeps the icon from hiding what lies below the pointer.
    /// </summary>
    public void OnBeginDrag(PointerEventData e)
    {
        _origin = Transform.LocalPosition;
        var g = GetComponent<CanvasGroup>()!;
        g.Alpha = 0.6f;
        g.BlocksRaycasts = false;
        var canvas = GetComponentInParent<Canvas>()!;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, e.Position, out var local);
        // The subtraction holds while the icon's local position and the canvas's local points
        // share one space, as for a centre-anchored direct child of the canvas.
        _offset = Transform.LocalPosition - new Vector3(local, 0);
    }

    public void OnDrag(PointerEventData e)
    {
        var canvas = GetComponentInParent<Canvas>()!;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, e.Position, out var local);
        Transform.LocalPosition = new Vector3(local.X + _offset.X, local.Y + _offset.Y, 0);
    }

    /// <summary>
    /// Relies on OnBeginDrag having run, since that is where _origin is stored.
    /// </summary>
    public void OnEndDrag(PointerEventData e)
    {
        var g = GetComponent<CanvasGroup>()!;
        g.Alpha = 1;
        g.BlocksRaycasts = true;
        Transform.LocalPosition = _origin;
        dragEnd = true;
    }
}

/// <summary>Looks, in Update, at the drag-end flag and at what the pointer is over.</summary>
public sealed class DropWatcher : Behaviour
{
    public readonly List<string> seen = new();

    protected internal override void Update()
    {
        // Clearing the flag after reading it records each drop once. The raycast result still
        // names what was under the pointer at release, or falls back to "nothing" when it is null.
        if (FollowIcon.dragEnd)
        {
            seen.Add("drop over " + (EventSystem.Current.Pointer.PointerCurrentRaycast?.GameObject.Name ?? "nothing"));
            FollowIcon.dragEnd = false;
        }
    }
}

public sealed class IconDragTests : UiTest
{
    [Fact]
    public void A_dragged_icon_follows_the_pointer_lets_it_see_below_and_its_drop_is_seen_in_the_same_frame()
    {
        // A height of 1080 makes one canvas unit one pixel, so the offsets below can be compared
        // directly.
        Window(2340, 1080);
        FollowIcon.dragEnd = false;
        var canvas = MakeCanvas();
        var target = Box("Target", canvas.Transform, new Vector2(500, 300), new Vector2(300, 300));
        // Created after Target, so it lies on top and would take the hit there if it still blocked
        // raycasts.
        var icon = Box("Icon", canvas.Transform, new Vector2(-500, -300), new Vector2(150, 150));
        icon.AddComponent<CanvasGroup>();
        icon.AddComponent<FollowIcon>();
        var watcher = new GameObject("Watcher").AddComponent<DropWatcher>();
        var start = CenterOf(icon);
        var grab = start + new Vector2(30, -20);
        Step();

        Pointer(grab, true);
        var es = EventSystem.Current;
        // The drag begins where the threshold is passed; from there the icon keeps its offset to the pointer.
        var begin = grab + new Vector2(5, 0);
        Pointer(begin, true);
        for (int i = 1; i <= 10; i++) Pointer(begin + (CenterOf(target) - begin) * (i / 10f), true);

        // The grabbed point stays under the pointer, and the pointer sees the target through the icon.
        Assert.Equal(CenterOf(target).X - 35, CenterOf(icon).X, 1);
        Assert.Equal(CenterOf(target).Y + 20, CenterOf(icon).Y, 1);
        Assert.Same(target, es.Pointer.PointerCurrentRaycast?.GameObject);
        Assert.Equal(0.6f, icon.GetComponent<CanvasGroup>()!.Alpha);

        Pointer(CenterOf(target), false);
        // A single Pointer call has run since the release, so the entry proves that events are
        // sent before Update in the same frame.
        Assert.Equal(new[] { "drop over Target" }, watcher.seen);
        Assert.Equal(start, CenterOf(icon));
        Assert.True(icon.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }
}
