// The interface skin: rounded buttons, panels, popups, tray, accent swatches and the icon set,
// in a cute (bright, candy) and a dark (horror: near black with red accents) variant.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>Skin pictures; frames are nine-slice sprites whose borders are given by <see cref="Border"/>.</summary>
public static class SkinPainter
{
    /// <summary>
    /// Sizes are in pixels, and the drawing below mixes them with fixed insets, so changing one
    /// means rechecking those insets and the borders in Border.
    /// </summary>
    public const int IconSize = 128;
    public const int ButtonWidth = 240, ButtonHeight = 110;
    /// <summary>
    /// Unlike the button and tray sizes, these are not read by the drawing code: Panel takes its
    /// size as an argument.
    /// </summary>
    public const int PanelSize = 256, PopupSize = 320;
    public const int TrayWidth = 512, TrayHeight = 200;
    public const int SwatchSize = 96;
    public const int PatternSize = 128;

    /// <summary>The accent colours of the settings (1 red .. 5 purple); index 0 is "none".</summary>
    public static readonly SKColor[] AccentColours =
    {
        new(0xE8, 0xE8, 0xF0), new(0xF2, 0x45, 0x3B), new(0xFF, 0xD2, 0x3A), new(0x3C, 0xBE, 0x5B), new(0x3D, 0x8B, 0xFF), new(0x8B, 0x5C, 0xF6),
    };

    /// <summary>
    /// Borders must cover the rounded ends and still leave a middle to stretch. A button's face
    /// starts 8 in and its base has radius 44, so 52 just holds the curve; 52 + 52 of the 110
    /// height leaves a 6 pixel middle. Parts not named here get zero borders.
    /// </summary>
    public static Vector4 Border(string part) => part switch
    {
        "Button" or "ButtonPressed" => new Vector4(52, 52, 52, 52),
        "Panel" => new Vector4(72, 72, 72, 72),
        "Popup" => new Vector4(96, 96, 96, 96),
        "Tray" => new Vector4(80, 60, 80, 60),
        _ => Vector4.Zero,
    };

    private static SKColor Face(ArtLook look) => look == ArtLook.Horror ? new SKColor(0x2A, 0x0C, 0x10) : new SKColor(0xFF, 0x8A, 0xC8);
    private static SKColor Edge(ArtLook look) => look == ArtLook.Horror ? new SKColor(0xC8, 0x1E, 0x28) : SKColors.White;

    /// <summary>
    /// Draws a raised face over a darker base that stays put; pressing only moves the face down.
    /// The base spans y 14 to 102. At rest the face spans 6 to 86 and shows 16 pixels of base below
    /// it; pressed it spans 14 to 94 and shows 8.
    /// </summary>
    public static void Button(SKCanvas canvas, ArtLook look, bool pressed)
    {
        float w = ButtonWidth, h = ButtonHeight, lift = pressed ? 4 : 12;
        var face = Face(look);
        // Darkened before anything is painted, so the base and the face gradient both follow the
        // pressed shade.
        if (pressed) face = PaintKit.Darken(face, 0.12f);
        using var baseShape = PaintKit.RoundRect(8, 14, w - 16, h - 22, (h - 22) / 2);
        PaintKit.SoftShadow(canvas, baseShape, new SKColor(0, 0, 0, 0x50), 5, 0, 4);
        PaintKit.FillPath(canvas, baseShape, PaintKit.Darken(face, 0.35f));
        using var top = PaintKit.RoundRect(8, 14 - lift + 4, w - 16, h - 30, (h - 30) / 2);
        PaintKit.FillPath(canvas, top, PaintKit.Linear(0, 10 - lift, 0, h - 16 - lift, PaintKit.Lighten(face, 0.25f), face));
        PaintKit.StrokePath(canvas, top, Edge(look), 5);
        // Tied to the same lift as the face, so the shine stays 4 pixels below the face's top edge
        // in both states.
        using var shine = PaintKit.RoundRect(30, 22 - lift, w - 60, 14, 7);
        PaintKit.FillPath(canvas, shine, PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.12f : 0.45f));
    }

    /// <summary>
    /// Paints both panels and popups. A popup gets a denser shadow, a thicker outline and a second
    /// inner line, so its radius has to be larger than 14.
    /// </summary>
    public static void Panel(SKCanvas canvas, ArtLook look, float size, float radius, bool popup)
    {
        using var shape = PaintKit.RoundRect(12, 10, size - 24, size - 26, radius);
        PaintKit.SoftShadow(canvas, shape, new SKColor(0, 0, 0, popup ? (byte)0x70 : (byte)0x48), 7, 0, 6);
        if (look == ArtLook.Horror)
            PaintKit.FillPath(canvas, shape, PaintKit.Linear(0, 10, 0, size, new SKColor(0x24, 0x0A, 0x0E), new SKColor(0x0E, 0x04, 0x06)));
        else
            PaintKit.FillPath(canvas, shape, PaintKit.Linear(0, 10, 0, size, new SKColor(0xFF, 0xFB, 0xFF), new SKColor(0xF2, 0xE6, 0xFF)));
        PaintKit.StrokePath(canvas, shape, look == ArtLook.Horror ? new SKColor(0x8A, 0x12, 0x1A) : new SKColor(0xC8, 0xA8, 0xFF), popup ? 8 : 6);
        if (popup)
        {
            // The inset grows by 14 on each side (12 to 26, 10 to 24) and the radius shrinks by
            // the same 14, which keeps the two outlines parallel round the corners.
            using var inner = PaintKit.RoundRect(26, 24, size - 52, size - 54, radius - 14);
            PaintKit.StrokePath(canvas, inner, look == ArtLook.Horror ? new SKColor(0x4A, 0x08, 0x0E) : new SKColor(0xFF, 0xD6, 0xEE), 3);
        }
    }

    public static void Tray(SKCanvas canvas, ArtLook look)
    {
        using var shape = PaintKit.RoundRect(10, 16, TrayWidth - 20, TrayHeight - 26, 56);
        // The negative offset throws the shadow upwards, unlike the other shapes here. The fills
        // below keep an alpha under 0xFF, so what lies behind the tray shows through slightly.
        PaintKit.SoftShadow(canvas, shape, new SKColor(0, 0, 0, 0x55), 7, 0, -3);
        if (look == ArtLook.Horror)
            PaintKit.FillPath(canvas, shape, PaintKit.Linear(0, 16, 0, TrayHeight, new SKColor(0x1E, 0x08, 0x0B, 0xF0), new SKColor(0x08, 0x02, 0x03, 0xF0)));
        else
            PaintKit.FillPath(canvas, shape, PaintKit.Linear(0, 16, 0, TrayHeight, new SKColor(0xFF, 0xFF, 0xFF, 0xE8), new SKColor(0xE6, 0xD8, 0xFF, 0xE8)));
        PaintKit.StrokePath(canvas, shape, look == ArtLook.Horror ? new SKColor(0xB0, 0x18, 0x22) : SKColors.White, 6);
    }

    /// <summary>
    /// The accent indexes AccentColours directly, so a value outside 0 to 5 throws; Skin.Swatch
    /// clamps its own argument to the array's length before asking for a sprite.
    /// </summary>
    public static void Swatch(SKCanvas canvas, int accent)
    {
        float c = SwatchSize / 2f;
        using var dot = PaintKit.Circle(c, c, c - 8);
        PaintKit.SoftShadow(canvas, dot, new SKColor(0, 0, 0, 0x50), 3, 0, 3);
        var col = AccentColours[accent];
        PaintKit.FillPath(canvas, dot, PaintKit.Radial(c - 12, c - 14, c * 1.2f, PaintKit.Lighten(col, 0.35f), col));
        PaintKit.StrokePath(canvas, dot, SKColors.White, 5);
        // "None" is told apart by a slash from (30, 66) to (66, 30), well inside the dot of radius
        // 40.
        if (accent == 0)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(c - 18, c + 18);
            b.LineTo(c + 18, c - 18);
            using var slash = b.Detach();
            PaintKit.StrokePath(canvas, slash, new SKColor(0xA0, 0xA0, 0xB0), 6);
        }
    }

    /// <summary>
    /// One tile of the mini-game menu's drifting backdrop: a dot and a star in white, tinted by the
    /// image. Nothing touches the edges, so neighbours in the atlas never bleed in when it repeats.
    /// </summary>
    public static void Pattern(SKCanvas canvas)
    {
        float s = PatternSize;
        using var dot = PaintKit.Circle(s * 0.3f, s * 0.3f, s * 0.13f);
        PaintKit.FillPath(canvas, dot, new SKColor(0xFF, 0xFF, 0xFF, 0xD0));
        using var small = PaintKit.Circle(s * 0.78f, s * 0.2f, s * 0.05f);
        PaintKit.FillPath(canvas, small, new SKColor(0xFF, 0xFF, 0xFF, 0xA0));
        using var b = new SKPathBuilder();
        // With the outer radius at about 21.8 pixels, the star reaches to about 111 of 128, clear
        // of the tile's edge.
        float cx = s * 0.7f, cy = s * 0.7f, ro = s * 0.17f, ri = s * 0.075f;
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up; even ones lie on the outer radius
            // and odd ones on the inner, giving five tips.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? ro : ri;
            if (i == 0) b.MoveTo(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            else b.LineTo(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        b.Close();
        using var star = b.Detach();
        PaintKit.FillPath(canvas, star, new SKColor(0xFF, 0xFF, 0xFF, 0xE0));
    }

    /// <summary>An icon on a round badge; the coin and the lock stand alone.</summary>
    public static void Icon(SKCanvas canvas, SkinIcon icon, ArtLook look)
    {
        float s = IconSize, c = s / 2;
        bool horror = look == ArtLook.Horror;
        // The badge goes down first because the glyph is painted over it. Its radius of 56 plus
        // half the 6 pixel outline reaches 59 of the 64 available.
        if (icon is not SkinIcon.Coin and not SkinIcon.Lock)
        {
            // The horror look uses one badge colour for every icon, so BadgeColour matters only in
            // the cute look.
            var badge = horror ? new SKColor(0x26, 0x08, 0x0C) : BadgeColour(icon);
            using var disc = PaintKit.Circle(c, c, c - 8);
            PaintKit.SoftShadow(canvas, disc, new SKColor(0, 0, 0, 0x60), 4, 0, 4);
            PaintKit.FillPath(canvas, disc, PaintKit.Radial(c - 16, c - 20, s * 0.7f, PaintKit.Lighten(badge, 0.3f), badge, PaintKit.Darken(badge, 0.2f)));
            PaintKit.StrokePath(canvas, disc, horror ? new SKColor(0xC8, 0x1E, 0x28) : SKColors.White, 6);
        }
        var ink = horror ? new SKColor(0xFF, 0x3A, 0x40) : SKColors.White;
        IconGlyphs.Paint(canvas, icon, c, c, s * 0.5f, ink, horror);
    }

    /// <summary>
    /// Groups related actions by colour; icons not listed, such as Settings, Home and the arrows,
    /// share the purple default.
    /// </summary>
    private static SKColor BadgeColour(SkinIcon icon) => icon switch
    {
        SkinIcon.Record or SkinIcon.Delete or SkinIcon.Remove or SkinIcon.Close => new SKColor(0xFF, 0x4F, 0x6A),
        SkinIcon.Play or SkinIcon.Pause or SkinIcon.Stop => new SKColor(0x3C, 0xC8, 0x6A),
        SkinIcon.Solo => new SKColor(0xFF, 0xC2, 0x2A),
        SkinIcon.Mute => new SKColor(0x5A, 0x8C, 0xFF),
        SkinIcon.Share => new SKColor(0x2A, 0xB8, 0xE8),
        SkinIcon.DarkMode => new SKColor(0x4A, 0x3A, 0x8C),
        SkinIcon.Accent => new SKColor(0xFF, 0x8A, 0x3A),
        _ => new SKColor(0xA0, 0x6A, 0xFF),
    };
}
