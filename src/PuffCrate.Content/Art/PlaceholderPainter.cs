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
        Paint(canvas, horror, selected, new PlaceholderPose(squash, 0f, 0f, 0f));
    }

    /// <summary>The placeholder in a free pose (the vector slot decorations' frames are painted from it).</summary>
    public static void Paint(SKCanvas canvas, bool horror, bool selected, PlaceholderPose pose)
    {
        var body = CharacterPainter.Body(Art.Silhouette.Ball);
        var fill = horror ? new SKColor(0x3C, 0x2E, 0x34, 0xD0) : new SKColor(0xB9, 0xC0, 0xCC, 0xC8);
        var edge = horror ? new SKColor(0x1A, 0x0C, 0x10, 0xE0) : new SKColor(0x8A, 0x92, 0xA0, 0xE0);
        var glow = horror ? new SKColor(0xFF, 0x2A, 0x2A) : new SKColor(0xFF, 0xF0, 0x7A);
        float cx = CharacterPainter.FigureWidth / 2f, ground = CharacterPainter.GroundY;

        PaintKit.GroundShadow(canvas, cx, ground, 80, 11, new SKColor(0, 0, 0, horror ? (byte)0x80 : (byte)0x38));
        canvas.Save();
        // Squash and lean pivot on the feet, so the figure stays planted.
        canvas.Translate(cx, ground);
        canvas.RotateDegrees(pose.Lean);
        canvas.Scale(1f / MathF.Sqrt(pose.Squash), pose.Squash);
        canvas.Translate(-cx, -ground);

        using var shape = Outline(body);
        if (selected) PaintKit.OuterGlow(canvas, shape, PaintKit.WithAlpha(glow, 0.95f), 16f);
        PaintKit.FillPath(canvas, shape, PaintKit.Linear(0, body.Top, 0, ground,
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

        if (pose.Wave > 0f) PaintHand(canvas, body, shape, pose.Wave, fill, edge);

        if (pose.Peek != 0f) PaintEyes(canvas, body, pose.Peek, horror, glow);
        canvas.Restore();
    }

    // A stubby arm on the right, raised by wave (0-1); the frames tilt it back and forth. The body is
    // clipped out of it, as the fill is see-through and the arm must not show through the belly.
    private static void PaintHand(SKCanvas canvas, BodyShape body, SKPath shape, float wave, SKColor fill, SKColor edge)
    {
        float sx = body.Cx + body.Rx * 0.78f, sy = body.Cy + body.Ry * 0.1f;
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Difference, antialias: true);
        canvas.Translate(sx, sy);
        // Out and a little up at 0, high up to the right at 1.
        canvas.RotateDegrees(-25f - 50f * wave);
        using var arm = PaintKit.RoundRect(-10, -15, 88, 30, 15);
        PaintKit.FillPath(canvas, arm, PaintKit.Lighten(fill, 0.1f));
        using var line = PaintKit.Stroke(edge, 4f);
        canvas.DrawPath(arm, line);
        canvas.Restore();
    }

    // Two eyes that open high on the head, looking the way peek points (-1 left .. 1 right); the size says how far open.
    private static void PaintEyes(SKCanvas canvas, BodyShape body, float peek, bool horror, SKColor glow)
    {
        float open = Math.Clamp(MathF.Abs(peek), 0f, 1f);
        float look = MathF.Sign(peek) * 9f * open;
        float ey = body.Cy - body.Ry * 0.42f;
        foreach (float dx in new[] { -30f, 30f })
        {
            float x = body.Cx + dx + look * 1.6f;
            using var white = PaintKit.Oval(x, ey, 15f, 17f * open + 1f);
            if (horror)
            {
                PaintKit.OuterGlow(canvas, white, PaintKit.WithAlpha(glow, 0.8f), 10f);
                PaintKit.FillPath(canvas, white, new SKColor(0x14, 0x04, 0x06));
                using var pupil = PaintKit.Oval(x + look, ey, 5f, 9f * open + 1f);
                PaintKit.FillPath(canvas, pupil, glow);
            }
            else
            {
                PaintKit.FillPath(canvas, white, SKColors.White);
                using var ring = PaintKit.Stroke(new SKColor(0x8A, 0x92, 0xA0), 3f);
                canvas.DrawPath(white, ring);
                using var pupil = PaintKit.Circle(x + look, ey + 2f, 7f * open + 1f);
                PaintKit.FillPath(canvas, pupil, new SKColor(0x3A, 0x34, 0x48));
            }
        }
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
