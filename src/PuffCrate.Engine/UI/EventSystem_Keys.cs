// UI events: working every screen without a pointer. Arrows or Tab move a visible focus over what a
// pointer could reach, Enter presses it, Escape goes back; the pad's cross, A and B do the same.
namespace PuffCrate.Engine;

/// <summary>
/// Keyboard and pad focus. The focusable things are found afresh from the scene, never listed by a
/// screen: every UI element with a click, press or drag handler (scroll views aside) and every 2D
/// collider whose object answers a press, as long as a tap at its centre would reach it (on screen,
/// topmost there, interactable). So a popup over a panel takes the focus, and what it covers cannot
/// be focused. A press is a tap of the engine's virtual pointer at the focus's centre, so every screen
/// sees exactly what a click would do. A drag source (a tray icon) is picked up with Enter and put
/// down with Enter on the place the focus moved to (a drag from one to the other); Escape drops it.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>What one focusable thing is and where it stands on screen (pixels, origin bottom-left).</summary>
    public readonly record struct Focusable(GameObject GameObject, Rect ScreenRect, int Layer, bool IsDragSource)
    {
        public Vector2 Center => ScreenRect.Center;
    }

    /// <summary>
    /// Names of the controls Escape presses, by rank (lower first): closing and cancelling come before
    /// leaving a screen, which comes before opening a screen's own menu. A game adds its own.
    /// </summary>
    public static readonly List<(Func<string, bool> Matches, int Rank)> BackControls =
    [
        (n => n.Contains("Close", StringComparison.OrdinalIgnoreCase), 0),
        (n => n.StartsWith("Cancel", StringComparison.OrdinalIgnoreCase), 0),
        (n => n.StartsWith("Back", StringComparison.OrdinalIgnoreCase), 1),
    ];

    /// <summary>
    /// Asked first when Escape is pressed, for what has no close control of its own (a popup that a tap
    /// elsewhere puts away); the first that returns true has taken the key.
    /// </summary>
    public static readonly List<Func<bool>> BackHandlers = new();

    /// <summary>
    /// While this says true, the game uses the arrows, Tab, Enter and the pad's A itself (a level being
    /// played, a screen that steers its own highlight): the focus stands aside; Escape and B still go back.
    /// </summary>
    public static Func<bool>? KeysTakenByGame { get; set; }

    /// <summary>
    /// Where the focus lands when a screen or popup comes up, by rank (lower first); the first control in
    /// reading order where none matches. A question that can lose work names its safe answer here, a
    /// screen its main action, so Enter alone never throws anything away.
    /// </summary>
    public static readonly List<(Func<Focusable, bool> Matches, int Rank)> FirstControls = new();

    // What the player pressed, newest last, with where it stood: when what it opened goes, the focus comes back to it.
    private readonly List<(GameObject go, Vector2 centre, Transform? holder)> _openers = new();

    private readonly List<Focusable> _focusables = new();
    private readonly List<RaycastResult> _probe = new();
    private IEnumerator<bool>? _pointerAction;
    private Vector2 _lastMouse;
    private int _lastTopLayer = int.MinValue;
    private bool _mouseKnown;

    /// <summary>The focused object (kept while the pointer is used, shown again by a key).</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>True while the focus frame shows: after a navigation key, until the mouse moves.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The drag source picked up with Enter, waiting to be put down.</summary>
    public GameObject? Carried { get; private set; }

    /// <summary>True while a key's tap or drag of the virtual pointer is under way.</summary>
    public bool KeyActionRunning => _pointerAction is not null;

    /// <summary>What can be focused now, in reading order (top row first, left to right).</summary>
    public IReadOnlyList<Focusable> CollectFocusables()
    {
        _focusables.Clear();
        var ui = Runtime.System<UiSystem>();
        foreach (var canvas in ui.Canvases.ToArray())
        {
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            CollectUi(canvas.Transform, ui);
        }
        if (Runtime.TryGetSystem<Physics2DSystem>() is { } physics) CollectColliders(physics, ui);
        _focusables.Sort(static (a, b) =>
        {
            // Rows by the top edge, a quarter of the smaller height apart.
            float band = Math.Max(8f, Math.Min(a.ScreenRect.Height, b.ScreenRect.Height) * 0.25f);
            float dy = b.ScreenRect.YMax - a.ScreenRect.YMax;
            if (MathF.Abs(dy) > band) return dy > 0 ? 1 : -1;
            return a.ScreenRect.XMin.CompareTo(b.ScreenRect.XMin);
        });
        return _focusables;
    }

    private void CollectUi(Transform t, UiSystem ui)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (Focusability(go) is { } drag && t is RectTransform rect)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rect.GetWorldCorners(c);
            var r = Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
            if (OnScreen(r.Center))
            {
                ui.Raycast(r.Center, _probe);
                if (_probe.Count > 0 && ReferenceEquals(NearestTaker(_probe[0].GameObject), go))
                    _focusables.Add(new Focusable(go, r, _probe[0].SortingOrder, drag));
            }
        }
        foreach (var child in t.Children) CollectUi(child, ui);
    }

    // null: not focusable; false: pressed with a tap; true: a drag source.
    private static bool? Focusability(GameObject go)
    {
        bool click = false, drag = false;
        foreach (var comp in go.Components)
        {
            if (comp is not Behaviour { IsActiveAndEnabled: true } b) continue;
            switch (b)
            {
                case Button button:
                    if (!button.IsInteractable()) return null;
                    click = true;
                    break;
                case Toggle toggle:
                    if (!toggle.IsInteractable()) return null;
                    click = true;
                    break;
                case ScrollRect:
                case Scrollbar:
                    break;
                case IPointerClickHandler or IPointerDownHandler:
                    click = true;
                    break;
                case IBeginDragHandler:
                    drag = true;
                    break;
            }
        }
        if (click) return false;
        if (drag) return true;
        return null;
    }

    // The object a tap on this one would reach: the nearest with any handler a press uses.
    private static GameObject? NearestTaker(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            foreach (var comp in go.Components)
            {
                if (comp is Behaviour { IsActiveAndEnabled: true } and (IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or IScrollHandler))
                    return go;
            }
        }
        return null;
    }

    private void CollectColliders(Physics2DSystem physics, UiSystem ui)
    {
        foreach (var col in physics.Colliders.ToArray())
        {
            if (!col.IsAlive || !col.IsActiveAndEnabled || !AnswersPress(col.GameObject)) continue;
            if (ScreenLocator.ScreenCenterOf(col.GameObject) is not { } centre || !OnScreen(centre)) continue;
            // The engine sends a press to a collider only where no UI graphic takes the pointer.
            ui.Raycast(centre, _probe);
            if (_probe.Count > 0) continue;
            if (!ReferenceEquals(physics.OverlapPoint(physics.ScreenToWorldPoint(centre)), col)) continue;
            var half = ColliderHalfSize(col, physics, centre);
            _focusables.Add(new Focusable(col.GameObject, new Rect(centre.X - half.X, centre.Y - half.Y, 2 * half.X, 2 * half.Y), int.MinValue, false));
        }
    }

    private static readonly Dictionary<Type, bool> s_answersPress = new();

    private static bool AnswersPress(GameObject go)
    {
        foreach (var comp in go.Components)
        {
            if (comp is not Behaviour { IsActiveAndEnabled: true } b) continue;
            var type = b.GetType();
            bool answers;
            lock (s_answersPress)
            {
                if (!s_answersPress.TryGetValue(type, out answers))
                {
                    var m = type.GetMethod("OnMouseDown", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                    answers = m is not null && m.DeclaringType != typeof(Behaviour);
                    s_answersPress[type] = answers;
                }
            }
            if (answers) return true;
        }
        return false;
    }

    private static Vector2 ColliderHalfSize(Collider2D col, Physics2DSystem physics, Vector2 centre)
    {
        var s = col.Transform.LossyScale;
        Vector2 halfWorld = col switch
        {
            BoxCollider2D box => new Vector2(box.Size.X * MathF.Abs(s.X), box.Size.Y * MathF.Abs(s.Y)) / 2f,
            CircleCollider2D circle => new Vector2(circle.Radius * Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y))),
            _ => new Vector2(0.5f),
        };
        var world = col.WorldCenter + halfWorld;
        var corner = physics.WorldToScreen?.Invoke(new Vector3(world, 0))
            ?? (Camera.Main is { } cam ? new Vector2(cam.WorldToScreenPoint(new Vector3(world, 0)).X, cam.WorldToScreenPoint(new Vector3(world, 0)).Y) : centre + new Vector2(40));
        var half = new Vector2(MathF.Abs(corner.X - centre.X), MathF.Abs(corner.Y - centre.Y));
        return Vector2.Max(half, new Vector2(12f));
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;

    /// <summary>Moves the focus to <paramref name="go"/> and shows it (tests and screens that pick a first control).</summary>
    public void SetFocus(GameObject? go)
    {
        Focused = go;
        FocusVisible = go is not null;
    }

    // Runs in the input phase before the pointer, so a key's tap is seen by this frame's pointer step.
    private void ProcessKeys()
    {
        var input = Runtime.Input;
        var v = Runtime.VirtualInput;
        if (_pointerAction is not null)
        {
            if (!_pointerAction.MoveNext()) _pointerAction = null;
            // The pointer goes back to the mouse: that jump is no move of the player's.
            _mouseKnown = false;
            return;
        }
        // Moving the mouse hands the screen back to the pointer: the frame hides, the focus stays.
        var mouse = input.MousePosition;
        if (_mouseKnown && !v.DrivesPointer && Vector2.DistanceSquared(mouse, _lastMouse) > 4f) FocusVisible = false;
        _lastMouse = mouse;
        // While a script drives the pointer its jumps are not the mouse's either.
        _mouseKnown = !v.DrivesPointer;

        // Nothing to do on most frames: no navigation key and no focus shown. The look-ups below
        // (fields, screens with keys of their own) wait until there is.
        bool anyKey = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
            || input.GetKeyDown(Key.PadUp) || input.GetKeyDown(Key.PadDown) || input.GetKeyDown(Key.PadLeft) || input.GetKeyDown(Key.PadRight)
            || input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA);
        if (!anyKey && !FocusVisible) return;

        // A typed name keeps its keys (Enter is done, Escape leaves the field).
        if (InputField.AnyFocused()) return;

        // Letters typed at a focused name field go into it at once, without pressing it first.
        if (FocusVisible && Focused is { IsAlive: true } f && f.ActiveInHierarchy && f.GetComponent<InputField>() is { } field
            && field.IsInteractable() && HasLetters(Input.InputString))
        {
            field.ActivateInputField();
            return;
        }

        bool gameKeys = KeysTakenByGame?.Invoke() == true;
        bool arrowsFree = !gameKeys;
        Vector2? dir = null;
        if (arrowsFree && (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp))) dir = new Vector2(0, 1);
        else if (arrowsFree && (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown))) dir = new Vector2(0, -1);
        else if (arrowsFree && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft))) dir = new Vector2(-1, 0);
        else if (arrowsFree && (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight))) dir = new Vector2(1, 0);
        bool tab = !gameKeys && input.GetKeyDown(Key.Tab);
        bool back = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB);
        bool press = !gameKeys && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA));
        if (gameKeys) FocusVisible = false;
        bool any = dir is not null || tab || back || press;
        if (!any && !FocusVisible) return;

        var list = CollectFocusables();
        if (Carried is { } carried && (!carried.IsAlive || !carried.ActiveInHierarchy)) Carried = null;
        int at = IndexOf(list, Focused);

        if (back)
        {
            if (Carried is not null) Carried = null;
            else if (RunBackHandlers()) { }
            else if (BackTarget(list) is { } b) StartTap(b);
            return;
        }

        // The focus lost its place (the popup over it closed it, the screen changed), or a popup just
        // opened above it: it goes to the first control of the topmost layer.
        int top = TopLayer(list);
        if (at >= 0 && FocusVisible && Carried is null && top > _lastTopLayer && list[at].Layer < top) at = -1;
        _lastTopLayer = top;
        if (at < 0)
        {
            Focused = null;
            if (!any && !FocusVisible) return;
            int first = ReturnTo(list);
            if (first < 0) first = FirstOfTopLayer(list);
            if (first < 0) return;
            Focused = list[first].GameObject;
            FocusVisible = true;
            // The first key only shows where the focus is; it does not move or press yet.
            return;
        }
        if (!FocusVisible && any)
        {
            FocusVisible = true;
            return;
        }
        FocusVisible = true;
        var current = list[at];
        if (tab)
        {
            bool backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int next = Step(list, at, backwards ? -1 : 1);
            Focused = list[next].GameObject;
        }
        else if (dir is { } d)
        {
            int best = Nearest(list, at, d);
            // Inside a scrolling list, what lies beyond its edge comes before what lies outside the list.
            var list0 = current.GameObject.GetComponentInParent<ScrollRect>();
            bool leaves = list0 is not null && (best < 0 || !list[best].GameObject.Transform.IsChildOf(list0.Transform));
            if (leaves && ScrollAround(current.GameObject, d)) { }
            else if (best >= 0) Focused = list[best].GameObject;
        }
        else if (press)
        {
            if (Carried is { } source)
            {
                Carried = null;
                if (!ReferenceEquals(source, current.GameObject))
                    StartDrag(ScreenLocator.ScreenCenterOf(source) ?? current.Center, current.Center);
            }
            else if (current.IsDragSource)
            {
                Carried = current.GameObject;
                // The nearest place above the tray (where drops land) takes the focus.
                int target = Nearest(list, at, new Vector2(0, 1));
                if (target >= 0) Focused = list[target].GameObject;
            }
            else
            {
                StartTap(current.GameObject);
            }
        }
    }

    private static bool RunBackHandlers()
    {
        foreach (var h in BackHandlers.ToArray())
        {
            try
            {
                if (h()) return true;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "in a back handler");
            }
        }
        return false;
    }

    private int Step(IReadOnlyList<Focusable> list, int at, int step)
    {
        // While an icon is carried only places to put it are visited.
        for (int k = 1; k <= list.Count; k++)
        {
            int i = ((at + step * k) % list.Count + list.Count) % list.Count;
            if (Carried is null || !list[i].IsDragSource) return i;
        }
        return at;
    }

    private static int IndexOf(IReadOnlyList<Focusable> list, GameObject? go)
    {
        if (go is null) return -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].GameObject, go)) return i;
        }
        return -1;
    }

    private static int TopLayer(IReadOnlyList<Focusable> list)
    {
        int top = int.MinValue;
        foreach (var f in list) top = Math.Max(top, f.Layer);
        return top;
    }

    private static int FirstOfTopLayer(IReadOnlyList<Focusable> list)
    {
        int top = TopLayer(list);
        int best = -1, bestRank = int.MaxValue;
        // The top layer's own main action first; a screen's main action also when a strip of buttons
        // lies above it (what a popup covers is not in the list at all).
        for (int pass = 0; pass < 2 && bestRank == int.MaxValue; pass++)
            for (int i = 0; i < list.Count; i++)
            {
                if (pass == 0 && list[i].Layer != top) continue;
                if (best < 0) best = i;
                foreach (var (matches, rank) in FirstControls)
                {
                    if (rank < bestRank && matches(list[i]))
                    {
                        best = i;
                        bestRank = rank;
                    }
                }
            }
        return best;
    }

    private static bool HasLetters(string typed)
    {
        foreach (char c in typed)
            if (!char.IsControl(c) && !char.IsWhiteSpace(c)) return true;
        return false;
    }

    // The control that opened what just went (a popup, a panel), or what now stands in its place in the
    // same list (the next row after a delete); -1 when nothing of it is left on the top layer.
    private int ReturnTo(IReadOnlyList<Focusable> list)
    {
        for (int k = _openers.Count - 1; k >= 0; k--)
        {
            var (go, centre, holder) = _openers[k];
            int i = IndexOf(list, go);
            // Reachable again (nothing covers it now): what a popup still covers is not in the list at all.
            if (i >= 0)
            {
                _openers.RemoveRange(k, _openers.Count - k);
                return i;
            }
            // The newest opener is still there, under what it opened: nothing older is returned to.
            if (go.IsAlive && go.ActiveInHierarchy) return -1;
            if (holder is { IsAlive: true } h && h.GameObject.ActiveInHierarchy)
            {
                int near = -1;
                float bestD = float.MaxValue;
                for (int j = 0; j < list.Count; j++)
                {
                    if (!list[j].GameObject.Transform.IsChildOf(h)) continue;
                    float d = Vector2.DistanceSquared(list[j].Center, centre);
                    if (d < bestD)
                    {
                        bestD = d;
                        near = j;
                    }
                }
                if (near >= 0)
                {
                    _openers.RemoveRange(k, _openers.Count - k);
                    return near;
                }
            }
        }
        return -1;
    }

    private void RememberOpener(GameObject go, Vector2 centre)
    {
        _openers.RemoveAll(o => ReferenceEquals(o.go, go) || !o.go.IsAlive);
        // The scrolling list the control stands in, to find what takes its place when its row goes.
        var holder = go.GetComponentInParent<ScrollRect>()?.Content;
        _openers.Add((go, centre, holder));
        if (_openers.Count > 8) _openers.RemoveAt(0);
    }

    /// <summary>The nearest focusable from <paramref name="at"/> in direction <paramref name="d"/>, or -1.</summary>
    private int Nearest(IReadOnlyList<Focusable> list, int at, Vector2 d)
    {
        var from = list[at].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (i == at || (Carried is not null && list[i].IsDragSource)) continue;
            var v = list[i].Center - from;
            float along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            // Straight ahead wins over nearer but far to the side.
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // A list the focus stands in scrolls on, as the wheel would; false when it is at its end already.
    private bool ScrollAround(GameObject go, Vector2 d)
    {
        var scroll = go.GetComponentInParent<ScrollRect>();
        if (scroll is null || !scroll.IsActiveAndEnabled || scroll.Content is not { } content) return false;
        if (scroll.KeyStep > 0)
        {
            // One step (a row of a list) at a time; the focus moves on to what came into view.
            var step = new Vector2(scroll.Horizontal ? -d.X : 0, scroll.Vertical ? -d.Y : 0) * scroll.KeyStep;
            if (!scroll.ScrollBy(step)) return false;
            var from = ScreenLocator.ScreenCenterOf(go);
            Runtime.System<UiSystem>().UpdateLayout();
            var now = CollectFocusables();
            int here = IndexOf(now, go);
            int next = here >= 0 ? Nearest(now, here, d) : -1;
            if (next >= 0 && now[next].GameObject.Transform.IsChildOf(scroll.Transform)) Focused = now[next].GameObject;
            else if (here < 0 && from is { } f)
            {
                // The focused row scrolled out: the control now nearest where it stood.
                int near = -1;
                float best = float.MaxValue;
                for (int i = 0; i < now.Count; i++)
                {
                    if (!now[i].GameObject.Transform.IsChildOf(scroll.Transform)) continue;
                    float dist = Vector2.DistanceSquared(now[i].Center, f);
                    if (dist < best) { best = dist; near = i; }
                }
                if (near >= 0) Focused = now[near].GameObject;
            }
            return true;
        }
        var before = content.AnchoredPosition;
        float k = d.X > 0 || d.Y < 0 ? -3f : 3f;
        var data = Pointer;
        data.Reset();
        var old = data.ScrollDelta;
        data.ScrollDelta = new Vector2(0, k);
        Execute<IScrollHandler>(scroll.GameObject, h => h.OnScroll(data));
        data.ScrollDelta = old;
        return Vector2.DistanceSquared(before, content.AnchoredPosition) > 0.25f;
    }

    /// <summary>The control Escape presses: the best-ranked back control, topmost first among equals.</summary>
    public GameObject? BackTarget(IReadOnlyList<Focusable> list)
    {
        GameObject? best = null;
        (int rank, int layer) bestKey = (int.MaxValue, int.MinValue);
        foreach (var f in list)
        {
            if (f.IsDragSource) continue;
            int? rank = null;
            foreach (var (matches, r) in BackControls)
            {
                if (matches(f.GameObject.Name) && (rank is null || r < rank)) rank = r;
            }
            if (rank is not { } rk) continue;
            // A higher layer (a popup) always first; within a layer the better rank.
            if (best is null || f.Layer > bestKey.layer || (f.Layer == bestKey.layer && rk < bestKey.rank))
            {
                best = f.GameObject;
                bestKey = (rk, f.Layer);
            }
        }
        return best;
    }

    private void StartTap(GameObject go)
    {
        if (ScreenLocator.ScreenCenterOf(go) is not { } p) return;
        RememberOpener(go, p);
        _pointerAction = TapSteps(p).GetEnumerator();
    }

    private void StartDrag(Vector2 from, Vector2 to) => _pointerAction = DragSteps(from, to).GetEnumerator();

    // Each step is one frame of the virtual pointer, as automation's tap and drag do it.
    private IEnumerable<bool> TapSteps(Vector2 p)
    {
        var v = Runtime.VirtualInput;
        var was = v.PointerPosition;
        v.PointerPosition = p;
        v.PointerDown = false;
        yield return true;
        v.PointerDown = true;
        yield return true;
        v.PointerDown = false;
        yield return true;
        v.PointerPosition = was;
    }

    private IEnumerable<bool> DragSteps(Vector2 from, Vector2 to)
    {
        var v = Runtime.VirtualInput;
        var was = v.PointerPosition;
        v.PointerPosition = from;
        v.PointerDown = false;
        yield return true;
        v.PointerDown = true;
        yield return true;
        const int steps = 12;
        for (int i = 1; i <= steps; i++)
        {
            v.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            yield return true;
        }
        v.PointerDown = false;
        yield return true;
        v.PointerPosition = was;
    }

    /// <summary>The focus frame and the carried icon's frame for the UI to draw this frame.</summary>
    internal (Rect? focus, Rect? carried) Frames()
    {
        if (!FocusVisible) return (null, null);
        Rect? f = null, c = null;
        foreach (var x in _focusables)
        {
            if (ReferenceEquals(x.GameObject, Focused)) f = x.ScreenRect;
            if (ReferenceEquals(x.GameObject, Carried)) c = x.ScreenRect;
        }
        return (f, c);
    }
}
