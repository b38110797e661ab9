// UI: the depth-first walk shared by drawing and raycasting.
namespace PuffCrate.Engine;

/// <summary>What a walk carries down the tree: group opacity and flags, and the mask in force.</summary>
internal struct UiWalkState
{
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public Rect? Clip;
}

internal delegate void UiGraphicVisitor(Graphic graphic, in UiWalkState state);

// The depth-first walk shared by drawing and raycasting.
public sealed partial class UiSystem
{
    internal static void Walk(Canvas canvas, UiGraphicVisitor visit)
    {
        var st = new UiWalkState { Alpha = 1f, BlocksRaycasts = true, Interactable = true };
        // Groups above a root canvas still count (a canvas inside a faded panel of another tree).
        if (canvas.Transform.Parent is { } p) st = Inherited(p, st);
        WalkNode(canvas.Transform, canvas, st, visit);
    }

    private static UiWalkState Inherited(Transform t, UiWalkState st)
    {
        var chain = new List<Transform>();
        for (var x = t; x is not null; x = x.Parent) chain.Add(x);
        for (int i = chain.Count - 1; i >= 0; i--) st = ApplyGroups(chain[i].GameObject, st);
        return st;
    }

    private static UiWalkState ApplyGroups(GameObject go, UiWalkState st)
    {
        foreach (var comp in go.Components)
        {
            if (comp is not CanvasGroup g || !g.Enabled) continue;
            if (g.IgnoreParentGroups)
            {
                st.Alpha = g.Alpha;
                st.BlocksRaycasts = g.BlocksRaycasts;
                st.Interactable = g.Interactable;
            }
            else
            {
                st.Alpha *= g.Alpha;
                st.BlocksRaycasts &= g.BlocksRaycasts;
                st.Interactable &= g.Interactable;
            }
        }
        return st;
    }

    private static void WalkNode(Transform t, Canvas canvas, UiWalkState st, UiGraphicVisitor visit)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive) return;
        bool isRoot = ReferenceEquals(t, canvas.Transform);
        RectMask? mask = null;
        foreach (var comp in go.Components)
        {
            // A nested canvas with its own sorting is walked as its own entry; a disabled one hides its tree.
            if (!isRoot && comp is Canvas nested && (!nested.Enabled || nested.OverrideSorting)) return;
            if (comp is RectMask { Enabled: true } m) mask = m;
        }
        st = ApplyGroups(go, st);
        foreach (var comp in go.Components)
        {
            if (comp is Graphic { Enabled: true } g && g.Awoken && g.Transform is RectTransform) visit(g, st);
        }
        if (mask is not null)
        {
            var r = mask.ScreenRect;
            st.Clip = st.Clip is { } c ? Intersect(c, r) : r;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) WalkNode(children[i], canvas, st, visit);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
