// UI: base of drawn elements (colour, raycast target, maskable).
namespace PuffCrate.Engine;

/// <summary>
/// Base of everything a canvas draws (images, texts). A graphic covers its rectangle; with
/// <see cref="RaycastTarget"/> it takes pointer input there, even when fully transparent.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    [field: SerializeField] public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha (fade tweens and clip curves drive it by name).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    [field: SerializeField] public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether masks above it clip it.</summary>
    [field: SerializeField] public bool Maskable { get; set; } = true;

    /// <summary>A multiplier set by press feedback (buttons), kept apart from <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform");

    /// <summary>The canvas this graphic draws in; null when it is outside every canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Colour as drawn: colour, press tint and the inherited group opacity.</summary>
    protected Color DrawColor(UiDrawContext ctx)
    {
        var c = Color * Tint;
        c.A *= ctx.Alpha;
        return c;
    }

    /// <summary>Draws the graphic; the canvas calls it in hierarchy order (later ones on top).</summary>
    protected internal abstract void Draw(UiDrawContext ctx);

    /// <summary>
    /// Whether a screen point inside the rectangle really hits (for shaped hits); the default accepts
    /// the whole rectangle.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;
}
