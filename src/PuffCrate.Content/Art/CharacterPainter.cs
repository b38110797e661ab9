// Paints the performers: figure, muted figure, poses and tray icons, in the cute and the horror look,
// in the drawing style of a stage. Pure functions of their arguments, safe to call from any thread.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// Character painting. A figure is painted into a <see cref="FigureWidth"/> x <see cref="FigureHeight"/>
/// picture at 100 px per unit (about 3 units tall) standing on <see cref="GroundY"/>.
/// </summary>
public static partial class CharacterPainter
{
    public const int FigureWidth = 290;
    public const int FigureHeight = 338;
    public const float GroundY = 322f;
    public const float PixelsPerUnit = 100f;

    /// <summary>Tray icons: about 110 px on the 1920x1080 canvas, painted at twice that.</summary>
    public const int IconSize = 220;

    /// <summary>Pivot of a figure sprite: the middle of its feet.</summary>
    public static readonly Vector2 FigurePivot = new(0.5f, 1f - GroundY / FigureHeight);

    public static void PaintFigure(SKCanvas canvas, CharacterDesign design, CharacterStyle style, ArtLook look, CharacterPose pose)
    {
        var pal = CharacterPalette.For(design, style, look);
        var body = Body(design);
        // A colourless style (a monochrome stage) drains everything, accessories and cheeks included.
        bool monochrome = style.Saturation <= 0f;
        if (monochrome)
        {
            using var sepia = new SKPaint { ColorFilter = Sepia() };
            canvas.SaveLayer(sepia);
        }
        float squash = Math.Clamp(pose.Squash, 0.6f, 1.5f);

        PaintKit.GroundShadow(canvas, FigureWidth / 2f, GroundY, body.Rx * 0.85f / MathF.Sqrt(squash) * (1 - pose.Bob / 200f), 11f,
            look == ArtLook.Horror ? new SKColor(0, 0, 0, 0x90) : new SKColor(0x20, 0x10, 0x40, 0x48));

        canvas.Save();
        canvas.Translate(FigureWidth / 2f, GroundY - pose.Bob);
        canvas.RotateRadians(pose.Lean);
        canvas.Scale(1f / MathF.Sqrt(squash), squash);
        // Wide features (fins, claws, wrappers) need room: the whole figure shrinks about its feet.
        if (design.Scale != 1f) canvas.Scale(design.Scale);
        canvas.Translate(-FigureWidth / 2f, -GroundY);

        if (HasFeet(design.Trait)) PaintFeet(canvas, body, pal, style);
        PaintTraitBack(canvas, design, body, pal, style, look, pose);
        PaintArms(canvas, body, pal, style, pose.Arms);
        PaintAccessoryBack(canvas, design, body, pal, look);
        PaintBodyFill(canvas, design, body, pal, style, look);
        PaintFace(canvas, design, body, pal, style, look, pose);
        // Snow caps, ruffs and drips sit on the body under the hat; sparks and bubbles float over it.
        if (!FloatsOver(design.Trait)) PaintTraitFront(canvas, design, body, pal, style, look, pose);
        PaintAccessory(canvas, design, body, pal, style, look);
        if (FloatsOver(design.Trait)) PaintTraitFront(canvas, design, body, pal, style, look, pose);
        if (look == ArtLook.Horror) PaintDrips(canvas, design, body, style.HorrorLook);
        canvas.Restore();

        if (pose.Sleeping) PaintZz(canvas, look);
        if (monochrome) canvas.Restore();
    }

    private static SKColorFilter Sepia() => SKColorFilter.CreateColorMatrix(new[]
    {
        0.32f, 0.63f, 0.12f, 0, 0,
        0.29f, 0.58f, 0.11f, 0, 0,
        0.26f, 0.5f, 0.1f, 0, 0,
        0, 0, 0, 1, 0,
    });

    /// <summary>A tray icon: a rounded card with the character's portrait; disabled is greyed and dimmed.</summary>
    public static void PaintIcon(SKCanvas canvas, CharacterDesign design, CharacterStyle style, ArtLook look, bool enabled, int size = IconSize)
    {
        var pal = CharacterPalette.For(design, style, look);
        float inset = size * 0.05f, r = size * 0.2f;
        using var card = PaintKit.RoundRect(inset, inset, size - 2 * inset, size - 2 * inset, r);

        if (!enabled)
        {
            using var grey = new SKPaint { ColorFilter = Greyscale(0.55f) };
            canvas.SaveLayer(grey);
        }
        PaintKit.SoftShadow(canvas, card, new SKColor(0, 0, 0, 0x50), size * 0.025f, 0, size * 0.02f);
        if (look == ArtLook.Horror)
            PaintKit.FillPath(canvas, card, PaintKit.Radial(size / 2f, size * 0.4f, size * 0.7f, new SKColor(0x3A, 0x14, 0x1A), new SKColor(0x0E, 0x05, 0x07)));
        else
            PaintKit.FillPath(canvas, card, PaintKit.Linear(0, inset, 0, size - inset, PaintKit.Lighten(pal.Body, 0.72f), PaintKit.Lighten(pal.Body, 0.42f)));

        canvas.Save();
        canvas.ClipPath(card, SKClipOperation.Intersect, true);
        // Soft rays behind the portrait.
        using (var rays = PaintKit.Fill(PaintKit.WithAlpha(look == ArtLook.Horror ? new SKColor(0x8A, 0x10, 0x18) : SKColors.White, 0.22f)))
        {
            for (int i = 0; i < 8; i++)
            {
                using var b = new SKPathBuilder();
                float a0 = MathF.Tau * i / 8f, a1 = a0 + MathF.Tau / 20f;
                b.MoveTo(size / 2f, size * 0.55f);
                b.LineTo(size / 2f + MathF.Cos(a0) * size, size * 0.55f + MathF.Sin(a0) * size);
                b.LineTo(size / 2f + MathF.Cos(a1) * size, size * 0.55f + MathF.Sin(a1) * size);
                b.Close();
                using var ray = b.Detach();
                canvas.DrawPath(ray, rays);
            }
        }
        var body = Body(design);
        float scale = size * 0.7f / MathF.Max(body.Rx * 2f, (BodyBottom - body.Top) * 0.85f) / design.Scale;
        canvas.Translate(size / 2f, size * 0.66f);
        canvas.Scale(scale);
        // A shrunk figure's body centre moves towards its feet.
        float centreY = body.Cy + body.Ry * 0.05f;
        canvas.Translate(-body.Cx, -(design.Scale == 1f ? centreY : GroundY - design.Scale * (GroundY - centreY)));
        PaintFigure(canvas, design, style, look, new CharacterPose(Mouth: enabled ? 0.35f : 0f));
        canvas.Restore();

        PaintKit.StrokePath(canvas, card, look == ArtLook.Horror ? new SKColor(0x9A, 0x16, 0x20) : SKColors.White, size * 0.028f);
        if (!enabled) canvas.Restore();
    }

    /// <summary>A colour filter mapping to grey at <paramref name="brightness"/> with a little alpha taken off.</summary>
    public static SKColorFilter Greyscale(float brightness)
    {
        float r = 0.3f * brightness, g = 0.59f * brightness, b = 0.11f * brightness;
        return SKColorFilter.CreateColorMatrix(new[]
        {
            r, g, b, 0, 0.08f,
            r, g, b, 0, 0.08f,
            r, g, b, 0, 0.1f,
            0, 0, 0, 0.8f, 0,
        });
    }

    private static void PaintFeet(SKCanvas canvas, BodyShape body, CharacterPalette pal, CharacterStyle style)
    {
        float spread = MathF.Min(body.Rx * 0.45f, 44f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The outline included, the soles touch the ground line.
            using var foot = PaintKit.Oval(body.Cx + side * spread, GroundY - 15 - style.OutlineWidth, 27, 15);
            PaintKit.StrokePath(canvas, foot, pal.Outline, style.OutlineWidth * 2);
            PaintKit.FillPath(canvas, foot, PaintKit.Linear(0, GroundY - 30 - style.OutlineWidth, 0, GroundY, PaintKit.Lighten(pal.Feet, 0.15f), PaintKit.Darken(pal.Feet, 0.15f)));
        }
    }

    private static void PaintArms(SKCanvas canvas, BodyShape body, CharacterPalette pal, CharacterStyle style, float arms)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            canvas.Save();
            float sx = body.Cx + side * body.Rx * 0.8f, sy = body.Cy + body.Ry * 0.25f;
            canvas.Translate(sx, sy);
            // Arms swing from hanging (down and out) to raised in a cheer.
            canvas.RotateDegrees(side * (20f - 180f * Math.Clamp(arms, 0, 1)));
            using var arm = PaintKit.Oval(side * 4, 22, 16, 28);
            PaintKit.StrokePath(canvas, arm, pal.Outline, style.OutlineWidth * 2);
            PaintKit.FillPath(canvas, arm, pal.Dark);
            canvas.Restore();
        }
    }

    private static void PaintBodyFill(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look)
    {
        var path = body.Path;
        if (style.Pattern == StylePattern.Neon || style.Pattern == StylePattern.Scanlines)
            PaintKit.OuterGlow(canvas, path, PaintKit.WithAlpha(look == ArtLook.Horror ? pal.Glow : pal.Light, 0.85f), 8f);
        PaintKit.StrokePath(canvas, path, pal.Outline, style.OutlineWidth * 2);

        bool translucent = style.BodyAlpha < 1f;
        if (translucent)
        {
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(style.BodyAlpha * 255)) };
            canvas.SaveLayer(layer);
        }
        PaintKit.FillPath(canvas, path, PaintKit.Radial(body.Cx - body.Rx * 0.35f, body.Cy - body.Ry * 0.45f, MathF.Max(body.Rx, body.Ry) * 1.7f,
            pal.Light, pal.Body, PaintKit.Darken(pal.Body, 0.12f)));

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // Shade pooled in the lower half gives the body weight.
        using (var shade = PaintKit.Oval(body.Cx + body.Rx * 0.2f, body.Cy + body.Ry * 1.15f, body.Rx * 1.3f, body.Ry * 0.6f))
            PaintKit.SoftShadow(canvas, shade, PaintKit.WithAlpha(pal.Dark, 0.55f), 18f);
        PaintPattern(canvas, design, body, pal, style, look);
        if (look == ArtLook.Horror) PaintCracks(canvas, design, body, pal, style.HorrorLook);
        canvas.Restore();

        // Gloss: a soft highlight top-left and a rim light on the opposite side.
        if (style.Gloss > 0)
        {
            using var gloss = PaintKit.Oval(body.Cx - body.Rx * 0.42f, body.Cy - body.Ry * 0.55f, body.Rx * 0.26f, body.Ry * 0.14f);
            canvas.Save();
            canvas.RotateDegrees(-28, body.Cx - body.Rx * 0.42f, body.Cy - body.Ry * 0.55f);
            PaintKit.SoftShadow(canvas, gloss, PaintKit.WithAlpha(SKColors.White, style.Gloss * (look == ArtLook.Horror ? 0.35f : 0.85f)), 3f);
            canvas.Restore();
            using var dot = PaintKit.Circle(body.Cx - body.Rx * 0.16f, body.Cy - body.Ry * 0.72f, 5f);
            PaintKit.FillPath(canvas, dot, PaintKit.WithAlpha(SKColors.White, style.Gloss * (look == ArtLook.Horror ? 0.3f : 0.9f)));
        }
        if (translucent) canvas.Restore();
    }

    private static void PaintZz(SKCanvas canvas, ArtLook look)
    {
        var fill = look == ArtLook.Horror ? new SKColor(0xC8, 0xC0, 0xC0) : SKColors.White;
        var edge = look == ArtLook.Horror ? new SKColor(0x5A, 0x0A, 0x10) : new SKColor(0x5B, 0x6B, 0xE0);
        foreach (var (x, y, s) in new[] { (226f, 72f, 24f), (252f, 38f, 16f) })
        {
            using var b = new SKPathBuilder();
            b.MoveTo(x, y);
            b.LineTo(x + s, y);
            b.LineTo(x, y + s);
            b.LineTo(x + s, y + s);
            using var z = b.Detach();
            PaintKit.StrokePath(canvas, z, edge, s * 0.42f);
            PaintKit.StrokePath(canvas, z, fill, s * 0.2f);
        }
    }
}
