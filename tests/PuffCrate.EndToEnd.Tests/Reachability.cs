using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// What a player can reach on the screen as it is now: every control that takes a tap, a press or a drag
/// at this moment, and whether a tap at its centre would land on it.
/// </summary>
/// <remarks>
/// A control counts when it is active, interactable and drawn, and is not waiting outside the window as a
/// whole (a panel parked off screen), scrolled out of its list's view, or behind a popup's full-screen
/// backdrop. For each such control: its centre must lie inside the window; the topmost UI target there
/// must lead to it (for a 2D collider: no UI target at all, and it is the topmost collider); and no picture
/// drawn over it there may hide it (opacity 0.5 or more) even when it lets the touch through.
/// </remarks>
public static class Reachability
{
    public const float HidingOpacity = 0.5f;

    public sealed record Control(GameObject Object, string Path);

    /// <summary>The controls a player is meant to tap now, and the reasons each fails (none: all reached).</summary>
    public static (List<Control> checkedControls, List<string> failures) Check()
    {
        var rt = EngineRuntime.Current;
        var ui = rt.System<UiSystem>();
        var physics = rt.System<Physics2DSystem>();
        ui.UpdateLayout();
        var hits = new List<RaycastResult>();
        var drawn = new List<(Graphic graphic, float opacity)>();
        var colliders = new List<Collider2D>();
        var checkedControls = new List<Control>();
        var failures = new List<string>();
        int w = rt.Window.Width, h = rt.Window.Height;

        foreach (var t in GameObject.FindObjectsOfType<Transform>(includeInactive: false))
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || !TakesTouch(go, out bool isCollider)) continue;
            if (!Interactable(go)) continue;
            var centre = ScreenLocator.ScreenCenterOf(go);
            if (centre is not { } c) continue;
            string path = PathOf(go);

            if (!isCollider)
            {
                if (t is not RectTransform rect) continue;
                var r = rect.WorldRect;
                // Parked as a whole beyond the window's edge: not on offer now.
                if (r.XMax <= 0 || r.YMax <= 0 || r.XMin >= w || r.YMin >= h) continue;
                if (ScrolledOut(go, c)) continue;
                // Nothing of it takes a touch now (a used tray icon, a faded button that lets touches through).
                if (!go.GetComponentsInChildren<Graphic>().Any(g => g.Enabled && g.RaycastTarget)) continue;
                if (!Drawn(go, c, ui, drawn)) continue;
            }

            bool onScreen = c.X >= 0 && c.Y >= 0 && c.X <= w && c.Y <= h;
            hits.Clear();
            ui.Raycast(c, hits);
            var top = hits.Count > 0 ? hits[0].GameObject : null;
            if (onScreen && BehindBackdrop(hits, go, w, h, ui, c, drawn)) continue;

            checkedControls.Add(new Control(go, path));
            if (!onScreen)
            {
                failures.Add($"{path}: its centre ({c.X:0}, {c.Y:0}) is outside the {w}x{h} window");
                continue;
            }
            if (isCollider)
            {
                if (top is not null)
                {
                    failures.Add($"{path}: under UI '{PathOf(top)}' at ({c.X:0}, {c.Y:0})");
                    continue;
                }
                physics.OverlapPointAll(physics.ScreenToWorldPoint(c), colliders);
                if (colliders.Count == 0 || !ReferenceEquals(colliders[0].GameObject, go))
                {
                    failures.Add($"{path}: the topmost collider at its centre is {(colliders.Count == 0 ? "none" : PathOf(colliders[0].GameObject))}");
                    continue;
                }
            }
            else if (top is null || !Leads(top, go))
            {
                failures.Add($"{path}: a tap at ({c.X:0}, {c.Y:0}) lands on {(top is null ? "nothing" : "'" + PathOf(top) + "'")}");
                continue;
            }
            if (HiddenBy(go, c, ui, drawn) is { } cover)
                failures.Add($"{path}: hidden at ({c.X:0}, {c.Y:0}) by '{PathOf(cover.GameObject)}'");
        }
        failures.AddRange(TextFailures(ui, w, h, drawn));
        return (checkedControls, failures);
    }

    /// <summary>
    /// Every text on screen fits: its letters lie inside the window and inside the picture it sits on (its
    /// panel, button or card), and none of it is cut off without an ellipsis saying so.
    /// </summary>
    public static List<string> TextFailures(UiSystem ui, int w, int h, List<(Graphic graphic, float opacity)> drawn)
    {
        var failures = new List<string>();
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: false))
        {
            if (!text.Enabled || !text.GameObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(text.Value)) continue;
            if (text.DrawnBounds is not { } b) continue;
            // Parked beyond the window as a whole, or scrolled out of its list: not seen now.
            if (b.XMax <= 0 || b.YMax <= 0 || b.XMin >= w || b.YMin >= h) continue;
            var centre = new Vector2((b.XMin + b.XMax) / 2f, (b.YMin + b.YMax) / 2f);
            if (ScrolledOut(text.GameObject, centre)) continue;
            ui.DrawnAt(centre, drawn);
            if (!drawn.Any(d => ReferenceEquals(d.graphic, text) && d.opacity > 0.05f)) continue;
            string path = PathOf(text.GameObject);
            const float slack = 2f;
            // A scrolling list clips its rows at its own edge, which may lie at the window's.
            bool inList = text.GetComponentInParent<RectMask>() is not null;
            if (!inList && (b.XMin < -slack || b.YMin < -slack || b.XMax > w + slack || b.YMax > h + slack))
                failures.Add($"{path}: its letters ({b.XMin:0}..{b.XMax:0}, {b.YMin:0}..{b.YMax:0}) run outside the {w}x{h} window");
            else if (text.Clipped)
                failures.Add($"{path}: \"{text.Value}\" does not fit its box and is cut off");
            // A caption placed beside or under its picture is not written on it.
            else if (Backing(text) is { } parent && parent.RectTransform.WorldRect is var p && p.Contains(text.RectTransform.WorldRect.Center)
                && (b.XMin < p.XMin - slack || b.XMax > p.XMax + slack || b.YMin < p.YMin - slack || b.YMax > p.YMax + slack))
                failures.Add($"{path}: its letters run outside '{PathOf(parent.GameObject)}' that it sits on");
        }
        return failures;
    }

    // The picture a text is written on: the nearest drawn ancestor that is not the whole screen.
    private static Image? Backing(Text text)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null) return null;
            if (t.GameObject.GetComponent<Image>() is { Enabled: true } img && img.Color.A > 0.05f) return img;
        }
        return null;
    }

    private static bool TakesTouch(GameObject go, out bool isCollider)
    {
        isCollider = false;
        bool ui = false;
        foreach (var comp in go.GetComponents<Component>())
        {
            if (comp is Collider2D { Enabled: true }) isCollider = true;
            else if (comp is Behaviour { Enabled: true } and (IPointerClickHandler or IPointerDownHandler or IBeginDragHandler)) ui = true;
        }
        if (ui) isCollider = false;
        return ui || isCollider;
    }

    private static bool Interactable(GameObject go)
    {
        if (go.GetComponent<Button>() is { } b && !b.IsInteractable()) return false;
        if (go.GetComponent<InputField>() is { } f && !f.IsInteractable()) return false;
        if (!CanvasGroup.AllowsInteraction(go)) return false;
        // A canvas group that lets touches through takes the control out of reach on purpose.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            foreach (var g in t.GameObject.GetComponents<CanvasGroup>())
            {
                if (!g.Enabled) continue;
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    // A list's row outside the list's viewport is reached by scrolling, not by a tap now.
    private static bool ScrolledOut(GameObject go, Vector2 centre)
    {
        for (var p = go.Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<RectMask>() is { Enabled: true } m && !m.ScreenRect.Contains(centre)) return true;
        }
        return false;
    }

    // Something of the control is drawn at its centre (a control faded to nothing is not on offer).
    private static bool Drawn(GameObject go, Vector2 centre, UiSystem ui, List<(Graphic graphic, float opacity)> drawn)
    {
        ui.DrawnAt(centre, drawn);
        foreach (var (g, a) in drawn)
            if (IsWithin(g.GameObject, go) && a > 0.05f) return true;
        return false;
    }

    // The press, click or drag that a tap on `hit` sends goes to `control`.
    private static bool Leads(GameObject hit, GameObject control) =>
        ReferenceEquals(EventSystem.GetEventHandler<IPointerClickHandler>(hit), control)
        || ReferenceEquals(EventSystem.GetEventHandler<IPointerDownHandler>(hit), control)
        || ReferenceEquals(EventSystem.GetEventHandler<IBeginDragHandler>(hit), control);

    // Above the control lies a popup's dimmed backdrop: what is under a popup is not on offer while it is up.
    private static bool BehindBackdrop(List<RaycastResult> hits, GameObject control, int w, int h, UiSystem ui, Vector2 centre, List<(Graphic graphic, float opacity)> drawn)
    {
        foreach (var hit in hits)
        {
            if (Leads(hit.GameObject, control) || IsWithin(hit.GameObject, control)) return false;
            if (IsBackdrop(hit.GameObject, w, h, ui, centre, drawn) || InPopup(hit.GameObject)) return true;
        }
        return false;
    }

    // Part of a popup that is up: what it lies over waits until it is answered.
    private static bool InPopup(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<PuffCrate.Game.Shell.ModalPopup>() is { Enabled: true }) return true;
        return false;
    }

    // Seen, covering the whole window, taking the touches meant for what lies under it.
    private static bool IsBackdrop(GameObject top, int w, int h, UiSystem ui, Vector2 centre, List<(Graphic graphic, float opacity)> drawn)
    {
        if (top.Transform is not RectTransform rt) return false;
        var r = rt.WorldRect;
        if (r.XMin > 1 || r.YMin > 1 || r.XMax < w - 1 || r.YMax < h - 1) return false;
        ui.DrawnAt(centre, drawn);
        foreach (var (g, a) in drawn)
            if (ReferenceEquals(g.GameObject, top)) return a > 0.05f;
        return false;
    }

    // The topmost picture over the control's centre that is not the control's own and could hide it.
    private static Graphic? HiddenBy(GameObject go, Vector2 centre, UiSystem ui, List<(Graphic graphic, float opacity)> drawn)
    {
        ui.DrawnAt(centre, drawn);
        foreach (var (g, a) in drawn)
        {
            if (IsWithin(g.GameObject, go)) return null;
            if (g is Text || a < HidingOpacity) continue;
            // A picture inside the control's own ancestors (its card, its row) draws under it.
            if (IsWithin(go, g.GameObject)) continue;
            return g;
        }
        return null;
    }

    private static bool IsWithin(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && names.Count < 3; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
