// The empty slot's placeholder: a soft grey silhouette in the poses its animation states show.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>Slot placeholder pictures, one per slot animation state, the same size and pivot as a figure.</summary>
public static class PlaceholderPainter
{
    /// <summary>The slot's animation states; each has a picture named <see cref="ArtNames.Placeholder"/>.</summary>
    public static readonly string[] States = { "Idle", "Idle_Horror", "Selected", "Selected_Horror", "Appear", "Appear2", "Appear2_Horror" };

    public static void Paint(SKCanvas canvas, string state)
    {
        bool horror = state.EndsWith("_Horror", StringComparison.Ordinal);
        bool selected = state.StartsWith("Selected", StringComparison.Ordinal);
        // Appear pops in squashed; Appear2 springs up stretched.
        float squash = state.StartsWith("Appear2", StringComparison.Ordinal) ? 1.08f : state.StartsWith("Appear", StringComparison.Ordinal) ? 0.86f : 1f;

        var body = CharacterPainter.Body(Art.Silhouette.Ball);
        var fill = horror ? new SKColor(0x3C, 0x2E, 0x34, 0xD0) : new SKColor(0xB9, 0xC0, 0xCC, 0xC8);
        var edge = horror ? new SKColor(0x1A, 0x0C, 0x10, 0xE0) : new SKColor(0x8A, 0x92, 0xA0, 0xE0);
        var glow = horror ? new SKColor(0xFF, 0x2A, 0x2A) : new SKColor(0xFF, 0xF0, 0x7A);

        PaintKit.GroundShadow(canvas, CharacterPainter.FigureWidth / 2f, CharacterPainter.GroundY, 80, 11, new SKColor(0, 0, 0, horror ? (byte)0x80 : (byte)0x38));
        canvas.Save();
        canvas.Translate(CharacterPainter.FigureWidth / 2f, CharacterPainter.GroundY);
        canvas.Scale(1f / MathF.Sqrt(squash), squash);
        canvas.Translate(-CharacterPainter.FigureWidth / 2f, -CharacterPainter.GroundY);

        using var shape = Outline(body);
        if (selected) PaintKit.OuterGlow(canvas, shape, PaintKit.WithAlpha(glow, 0.95f), 16f);
        PaintKit.FillPath(canvas, shape, PaintKit.Linear(0, body.Top, 0, CharacterPainter.GroundY,
            selected ? PaintKit.Lighten(fill, 0.45f) : PaintKit.Lighten(fill, 0.2f), fill));
        using (var dash = PaintKit.Stroke(selected ? glow : edge, 5f))
        {
            using var effect = SKPathEffect.CreateDash(new[] { 16f, 10f }, 0);
            dash.PathEffect = effect;
            canvas.DrawPath(shape, dash);
        }
        // A plus in the belly says "drop a sound here".
        var mark = selected ? (horror ? glow : SKColors.White) : PaintKit.WithAlpha(horror ? new SKColor(0x8A, 0x2A, 0x30) : SKColors.White, 0.8f);
        using var plus = new SKPathBuilder();
        plus.MoveTo(body.Cx - 24, body.Cy + 10);
        plus.LineTo(body.Cx + 24, body.Cy + 10);
        plus.MoveTo(body.Cx, body.Cy - 14);
        plus.LineTo(body.Cx, body.Cy + 34);
        using var plusPath = plus.Detach();
        PaintKit.StrokePath(canvas, plusPath, mark, 12f);
        canvas.Restore();
    }

    private static SKPath Outline(BodyShape body)
    {
        // Head-and-shoulders blob standing on two stubby feet: a generic performer.
        using var b = new SKPathBuilder();
        b.AddPath(body.Path);
        b.AddOval(new SKRect(body.Cx - 72, CharacterPainter.GroundY - 28, body.Cx - 16, CharacterPainter.GroundY + 2));
        b.AddOval(new SKRect(body.Cx + 16, CharacterPainter.GroundY - 28, body.Cx + 72, CharacterPainter.GroundY + 2));
        using var parts = b.Detach();
        return parts.Simplify() ?? new SKPath(parts);
    }
}
