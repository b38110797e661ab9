// UI: the screen-space canvas that roots a UI tree, fitted to the window.
namespace PuffCrate.Engine;

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree. Its rectangle covers the window in canvas
/// units (window pixels divided by the <see cref="CanvasScaler"/>'s factor); its world space is window
/// pixels with the origin at the bottom-left, so UI world corners are screen points.
/// </summary>
/// <remarks>
/// Canvases draw and take pointer input in ascending <see cref="SortingOrder"/>, ties by the order in
/// which they were enabled. A canvas inside another canvas is part of it unless it sets
/// <see cref="OverrideSorting"/>, in which case it is drawn on its own with its own order.
/// </remarks>
public sealed class Canvas : Behaviour
{
    [SerializeField] private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas with this set sorts on its own instead of drawing inside its parent.</summary>
    [field: SerializeField] public bool OverrideSorting { get; set; }

    /// <summary>
    /// The camera for conversions of points on this canvas; null for an overlay. Canvas space is window
    /// pixels either way, so conversions of its own rectangles do not depend on it.
    /// </summary>
    [field: SerializeField] public Camera? WorldCamera { get; set; }

    /// <summary>Window pixels per canvas unit, set from the scaler when the layout runs (1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    internal int EnableSequence { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The canvas above this one, if any.</summary>
    public Canvas? ParentCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>();

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The outermost canvas this one draws in.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas is drawn and raycast as its own entry (a root, or an override).</summary>
    internal bool SortsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>The sorting order in force: a nested canvas without override takes its parent's.</summary>
    public int EffectiveSortingOrder => SortsOnItsOwn ? _sortingOrder : ParentCanvas!.EffectiveSortingOrder;

    protected internal override void Awake()
    {
        if (Transform is not PuffCrate.Engine.RectTransform)
            throw new InvalidOperationException($"Canvas on '{Name}' needs a RectTransform (create the object with a RectTransform)");
    }

    protected internal override void OnEnable()
    {
        var ui = EngineRuntime.Current.System<UiSystem>();
        EngineRuntime.Current.System<EventSystem>();
        EnableSequence = ui.NextEnableSequence();
        ui.AddCanvas(this);
    }

    protected internal override void OnDisable() => EngineRuntime.Current.TryGetSystem<UiSystem>()?.RemoveCanvas(this);

    /// <summary>Fits a root canvas to a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    internal void FitToScreen(int width, int height)
    {
        if (!IsRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler is { Enabled: true } ? scaler.ScaleFactorFor(width, height) : 1f;
        if (s <= 0 || float.IsNaN(s)) s = 1f;
        ScaleFactor = s;
        var rt = RectTransform;
        var size = new Vector2(width / s, height / s);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        var pos = new Vector3(width / 2f, height / 2f, 0);
        if (rt.Position != pos) rt.Position = pos;
        var scale = new Vector3(s, s, 1);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }
}
