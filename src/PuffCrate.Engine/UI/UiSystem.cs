// UI: the canvas registry; fitting, layout, drawing (order 200) and raycasts.
namespace PuffCrate.Engine;

/// <summary>
/// Keeps the canvases of a runtime: fits them to the window, runs layout groups, draws them
/// (order 200, after the world at 100) and answers UI raycasts for the <see cref="EventSystem"/>.
/// </summary>
/// <remarks>
/// Drawing and raycasting walk the same way: canvases by sorting order (ties: the one enabled first
/// below), inside a canvas depth-first in sibling order, so a later sibling draws over and is hit before
/// an earlier one. Canvas groups pass opacity and flags down; masks intersect their rectangles.
/// Layout runs in LateUpdate and again before each raycast, so both see this frame's rectangles.
/// </remarks>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly UiDrawContext _ctx = new();
    private readonly List<LayoutGroup> _layouts = new();
    private readonly List<ContentSizeFitter> _fitters = new();
    private readonly List<Canvas> _walking = new();
    private readonly UiGraphicVisitor _drawVisitor;
    private readonly UiGraphicVisitor _raycastVisitor;
    private List<RaycastResult>? _raycastInto;
    private Vector2 _raycastPoint;
    private Canvas? _raycastCanvas;
    private int _raycastIndex;
    private int _sequence;

    public UiSystem()
    {
        _drawVisitor = DrawGraphic;
        _raycastVisitor = HitGraphic;
    }

    public override int Order => SystemOrder.Ui;

    /// <summary>The font texts use when they name none; the host sets the rasterised one.</summary>
    public IFontProvider Font { get; set; } = new FixedAdvanceFont();

    /// <summary>The narrowest canvas (reference units) a game's layouts need; 0 lets canvases match height at any width.</summary>
    public float MinimumCanvasWidth { get; set; }

    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Quads drawn in the last frame (diagnostics).</summary>
    public int LastQuadCount { get; private set; }

    internal int NextEnableSequence() => ++_sequence;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The canvases that draw on their own, bottom first.</summary>
    internal List<Canvas> DrawOrder()
    {
        _drawOrder.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsAlive && c.IsActiveAndEnabled && c.SortsOnItsOwn) _drawOrder.Add(c);
        }
        _drawOrder.Sort(static (a, b) =>
        {
            int o = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
            return o != 0 ? o : a.EnableSequence.CompareTo(b.EnableSequence);
        });
        return _drawOrder;
    }

    /// <summary>Fits root canvases to the window and runs layout groups and size fitters.</summary>
    public void UpdateLayout()
    {
        int w = Screen.Width, h = Screen.Height;
        foreach (var c in DrawOrder())
        {
            c.FitToScreen(w, h);
            _layouts.Clear();
            _fitters.Clear();
            CollectLayout(c.Transform, _layouts, _fitters);
            if (_layouts.Count == 0 && _fitters.Count == 0) continue;
            // Deepest first so that fitted children have their size before their parents arrange them;
            // then top down again so that sizes a parent gave are passed on.
            for (int i = _layouts.Count - 1; i >= 0; i--) _layouts[i].Arrange();
            for (int i = _fitters.Count - 1; i >= 0; i--) _fitters[i].Fit();
            foreach (var l in _layouts) l.Arrange();
        }
    }

    private static void CollectLayout(Transform t, List<LayoutGroup> layouts, List<ContentSizeFitter> fitters)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        foreach (var comp in go.Components)
        {
            if (comp is LayoutGroup l && l.Enabled && l.Awoken) layouts.Add(l);
            else if (comp is ContentSizeFitter f && f.Enabled && f.Awoken) fitters.Add(f);
        }
        foreach (var child in t.Children) CollectLayout(child, layouts, fitters);
    }

    protected internal override void OnLateUpdate() => UpdateLayout();

    protected internal override void OnRender(IGraphicsDevice device)
    {
        _ctx.Begin(device, Screen.Width, Screen.Height);
        _walking.Clear();
        _walking.AddRange(DrawOrder());
        foreach (var c in _walking) Walk(c, _drawVisitor);
        DrawFocusFrames();
        _ctx.End();
        LastQuadCount = _ctx.QuadCount;
    }

    // The keyboard focus, over everything: a dark rim and a light one, so it shows on any colour.
    private void DrawFocusFrames()
    {
        if (Runtime.TryGetSystem<EventSystem>() is not { } events) return;
        var (focus, carried) = events.Frames();
        _ctx.Alpha = 1f;
        _ctx.Clip = null;
        if (carried is { } c) DrawFrame(c, 6f, new Color(0.2f, 0.9f, 1f, 1f));
        if (focus is { } f) DrawFrame(f, 4f, new Color(1f, 0.85f, 0.2f, 1f));
    }

    private void DrawFrame(Rect r, float width, Color light)
    {
        float pad = 3f;
        var outer = Rect.MinMax(r.XMin - pad - width, r.YMin - pad - width, r.XMax + pad + width, r.YMax + pad + width);
        FrameBars(outer, width + 2f, new Color(0.08f, 0.05f, 0.15f, 0.9f));
        FrameBars(Rect.MinMax(outer.XMin + 1f, outer.YMin + 1f, outer.XMax - 1f, outer.YMax - 1f), width, light);
    }

    private void FrameBars(Rect o, float w, Color color)
    {
        Bar(Rect.MinMax(o.XMin, o.YMax - w, o.XMax, o.YMax), color);
        Bar(Rect.MinMax(o.XMin, o.YMin, o.XMax, o.YMin + w), color);
        Bar(Rect.MinMax(o.XMin, o.YMin + w, o.XMin + w, o.YMax - w), color);
        Bar(Rect.MinMax(o.XMax - w, o.YMin + w, o.XMax, o.YMax - w), color);
    }

    private void Bar(Rect r, Color color) =>
        _ctx.DrawQuad(null, new Vector3(r.XMin, r.YMax, 0), new Vector3(r.XMax, r.YMax, 0), new Vector3(r.XMax, r.YMin, 0), new Vector3(r.XMin, r.YMin, 0),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);

    private void DrawGraphic(Graphic g, in UiWalkState st)
    {
        _ctx.Alpha = st.Alpha;
        _ctx.Clip = g.Maskable ? st.Clip : null;
        _ctx.UseClip(_ctx.Clip);
        try { g.Draw(_ctx); }
        catch (Exception ex) { Log.Exception(ex, $"while drawing {g.GetType().Name} of '{g.Name}'"); }
    }

    /// <summary>
    /// Every raycast-target graphic under <paramref name="screenPoint"/> (pixels, origin bottom-left),
    /// topmost first: higher canvas sorting order first, then later in drawing order.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        _raycastInto = results;
        _raycastPoint = screenPoint;
        _raycastIndex = 0;
        _walking.Clear();
        _walking.AddRange(DrawOrder());
        try
        {
            foreach (var c in _walking)
            {
                _raycastCanvas = c;
                Walk(c, _raycastVisitor);
            }
        }
        finally
        {
            _raycastInto = null;
            _raycastCanvas = null;
        }
        // Drawn later is on top: the walk went bottom to top.
        results.Reverse();
    }

    private void HitGraphic(Graphic g, in UiWalkState st)
    {
        _raycastIndex++;
        var p = _raycastPoint;
        if (!g.RaycastTarget || !st.BlocksRaycasts) return;
        if (g.Maskable && st.Clip is { } clip && !clip.Contains(p)) return;
        if (!RectTransformUtility.RectangleContainsScreenPoint(g.RectTransform, p)) return;
        if (!g.IsRaycastLocationValid(p)) return;
        var c = _raycastCanvas!;
        _raycastInto!.Add(new RaycastResult(g.GameObject, g, c, c.EffectiveSortingOrder, _raycastIndex, p));
    }

    /// <summary>
    /// Every drawn graphic under <paramref name="screenPoint"/>, raycast target or not, topmost first, with
    /// the opacity it is drawn at (its colour's alpha times the canvas groups'): what a player sees there.
    /// </summary>
    public void DrawnAt(Vector2 screenPoint, List<(Graphic graphic, float opacity)> results)
    {
        results.Clear();
        UpdateLayout();
        var canvases = DrawOrder().ToList();
        foreach (var c in canvases)
        {
            Walk(c, (Graphic g, in UiWalkState st) =>
            {
                if (g.Maskable && st.Clip is { } clip && !clip.Contains(screenPoint)) return;
                if (!RectTransformUtility.RectangleContainsScreenPoint(g.RectTransform, screenPoint)) return;
                results.Add((g, st.Alpha * g.Color.A));
            });
        }
        results.Reverse();
    }

    /// <summary>The topmost raycast-target graphic's object under the point, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        Raycast(screenPoint, list);
        return list.Count > 0 ? list[0].GameObject : null;
    }
}
