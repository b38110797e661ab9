// Line-art glyphs of the interface icons, drawn round-capped around a centre: one small painter per icon.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// Paints an interface icon as vector shapes straight onto a Skia canvas. Paint looks the icon up
/// in a table of painter methods and hands the one it finds a fresh Pen, which carries the canvas,
/// centre, scale and colours for that call. The plain glyphs build a path in units of half the size
/// and pass it to Pen.Draw for shadow and ink. Record, Accent, Coin, Lock and the door of Home call
/// PaintKit directly instead, because they bring colours of their own. Painters own the paths they
/// build and dispose them on return, and later shapes cover earlier ones, so the order of calls
/// matters.
/// </summary>
public static class IconGlyphs
{
    /// <summary>
    /// Two painters serve two icons: Cross draws the same shape for both, while BackOrLeft reads
    /// Pen.Icon again to choose its shape.
    /// </summary>
    private static readonly Dictionary<SkinIcon, Action<Pen>> s_painters = new()
    {
        [SkinIcon.Mute] = Mute,
        [SkinIcon.Solo] = Solo,
        [SkinIcon.Remove] = Cross,
        [SkinIcon.Close] = Cross,
        [SkinIcon.Record] = Record,
        [SkinIcon.Stop] = Stop,
        [SkinIcon.Info] = Info,
        [SkinIcon.Play] = Play,
        [SkinIcon.Pause] = Pause,
        [SkinIcon.Share] = Share,
        [SkinIcon.Delete] = Delete,
        [SkinIcon.Settings] = Settings,
        [SkinIcon.Back] = BackOrLeft,
        [SkinIcon.ArrowLeft] = BackOrLeft,
        [SkinIcon.ArrowRight] = ArrowRight,
        [SkinIcon.Home] = Home,
        [SkinIcon.DarkMode] = DarkMode,
        [SkinIcon.Accent] = Accent,
        [SkinIcon.Coin] = Coin,
        [SkinIcon.Lock] = Lock,
    };

    /// <summary>Draws the glyph centred on (cx, cy) within a box of <paramref name="size"/> pixels.</summary>
    public static void Paint(SKCanvas canvas, SkinIcon icon, float cx, float cy, float size, SKColor ink, bool horror)
    {
        // An icon without an entry in the table draws nothing and raises no error, so a new
        // SkinIcon needs its line above.
        if (s_painters.TryGetValue(icon, out var paint)) paint(new Pen(canvas, icon, cx, cy, size, ink, horror));
    }

    /// <summary>What every glyph draws with: the centre, the half size as the unit, the stroke and the ink.</summary>
    private sealed class Pen(SKCanvas canvas, SkinIcon icon, float cx, float cy, float size, SKColor ink, bool horror)
    {
        private static readonly SKColor s_shadow = new(0, 0, 0, 0x40);

        public SKCanvas Canvas { get; } = canvas;
        public SkinIcon Icon { get; } = icon;
        public float Cx { get; } = cx;
        public float Cy { get; } = cy;
        public float Size { get; } = size;
        /// <summary>
        /// Glyph coordinates are multiples of this, with y growing downwards. At size 64, U is 32
        /// and Stroke 8.32, so x = -0.8 lies 25.6 pixels left of the centre.
        /// </summary>
        public float U { get; } = size / 2;
        public float Stroke { get; } = size * 0.13f;
        public SKColor Ink { get; } = ink;
        public bool Horror { get; } = horror;

        /// <summary>Separate segments, four numbers each, in units around the centre.</summary>
        public SKPath Lines(params float[] xy)
        {
            // The number count must be a multiple of four, or the indexer throws. Segments stay
            // separate contours even where their ends meet. The caller disposes the returned path.
            using var b = new SKPathBuilder();
            for (int i = 0; i < xy.Length; i += 4)
            {
                b.MoveTo(Cx + xy[i] * U, Cy + xy[i + 1] * U);
                b.LineTo(Cx + xy[i + 2] * U, Cy + xy[i + 3] * U);
            }
            return b.Detach();
        }

        /// <summary>One polyline through the points, closed or open.</summary>
        public SKPath Poly(bool close, params float[] xy)
        {
            using var b = new SKPathBuilder();
            // Needs at least one point and an even count of numbers; an empty array throws here.
            b.MoveTo(Cx + xy[0] * U, Cy + xy[1] * U);
            for (int i = 2; i < xy.Length; i += 2) b.LineTo(Cx + xy[i] * U, Cy + xy[i + 1] * U);
            if (close) b.Close();
            return b.Detach();
        }

        /// <summary>A filled or stroked shape over its own soft drop shadow.</summary>
        public void Draw(SKPath p, bool fill)
        {
            // Save and Restore confine the downward shift, 4% of the size, to the shadow, so the
            // ink lands on the true position.
            Canvas.Save();
            Canvas.Translate(0, Size * 0.04f);
            if (fill) PaintKit.FillPath(Canvas, p, s_shadow);
            else PaintKit.StrokePath(Canvas, p, s_shadow, Stroke);
            Canvas.Restore();
            if (fill)
            {
                PaintKit.FillPath(Canvas, p, Ink);
                // The extra outline fattens a filled shape by a quarter of Stroke on its outer
                // side, about 2 pixels at size 64. Allow for it when placing shapes close
                // together.
                PaintKit.StrokePath(Canvas, p, Ink, Stroke * 0.5f);
            }
            else PaintKit.StrokePath(Canvas, p, Ink, Stroke);
        }
    }

    private static void Mute(Pen p)
    {
        using var speaker = p.Poly(true, -0.8f, -0.3f, -0.4f, -0.3f, 0.05f, -0.75f, 0.05f, 0.75f, -0.4f, 0.3f, -0.8f, 0.3f);
        p.Draw(speaker, true);
        using var cross = p.Lines(0.35f, -0.3f, 0.85f, 0.3f, 0.85f, -0.3f, 0.35f, 0.3f);
        p.Draw(cross, false);
    }

    private static void Solo(Pen p)
    {
        // The absolute cosine repeats every 72 degrees, which gives five points. At a = -90
        // degrees the factor is 0.48 + 0.52 = 1, a tip; 36 degrees further the cosine is 0 and the
        // radius falls to 0.48.
        using var star = PaintKit.Polar(p.Cx, p.Cy, p.U * 0.95f, p.U * 0.95f, a => 0.48f + 0.52f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a + MathF.PI / 2))), 2.2f), 80);
        p.Draw(star, true);
    }

    private static void Cross(Pen p)
    {
        using var x = p.Lines(-0.55f, -0.55f, 0.55f, 0.55f, 0.55f, -0.55f, -0.55f, 0.55f);
        p.Draw(x, false);
    }

    private static void Record(Pen p)
    {
        using var dot = PaintKit.Circle(p.Cx, p.Cy, p.U * 0.62f);
        // Skips Draw, so there is no drop shadow, and the ink colour counts only in the horror
        // look.
        PaintKit.FillPath(p.Canvas, dot, p.Horror ? p.Ink : new SKColor(0xFF, 0x2A, 0x3A));
        PaintKit.StrokePath(p.Canvas, dot, p.Horror ? new SKColor(0x40, 0x00, 0x08) : SKColors.White, p.Stroke * 0.6f);
    }

    private static void Stop(Pen p)
    {
        using var sq = PaintKit.RoundRect(p.Cx - p.U * 0.55f, p.Cy - p.U * 0.55f, p.U * 1.1f, p.U * 1.1f, p.U * 0.18f);
        p.Draw(sq, true);
    }

    private static void Info(Pen p)
    {
        using var stem = p.Lines(0f, -0.1f, 0f, 0.72f);
        p.Draw(stem, false);
        // With its outline the dot ends about 0.33 U above the centre, while the stem's round cap
        // starts near 0.23 U, which keeps a gap between them.
        using var dot = PaintKit.Circle(p.Cx, p.Cy - 0.62f * p.U, p.Stroke * 0.85f);
        p.Draw(dot, true);
    }

    private static void Play(Pen p)
    {
        using var tri = p.Poly(true, -0.4f, -0.7f, 0.75f, 0f, -0.4f, 0.7f);
        p.Draw(tri, true);
    }

    private static void Pause(Pen p)
    {
        using var bars = p.Lines(-0.32f, -0.6f, -0.32f, 0.6f, 0.32f, -0.6f, 0.32f, 0.6f);
        p.Draw(bars, false);
    }

    private static void Share(Pen p)
    {
        // Left open at the top, from -0.35 to 0.35, so the arrow's shaft can pass through.
        using var box = p.Poly(false, -0.35f, -0.15f, -0.65f, -0.15f, -0.65f, 0.75f, 0.65f, 0.75f, 0.65f, -0.15f, 0.35f, -0.15f);
        p.Draw(box, false);
        using var arrow = p.Lines(0f, 0.3f, 0f, -0.8f, -0.35f, -0.45f, 0f, -0.8f, 0.35f, -0.45f, 0f, -0.8f);
        p.Draw(arrow, false);
    }

    private static void Delete(Pen p)
    {
        using var can = p.Poly(false, -0.5f, -0.35f, -0.4f, 0.8f, 0.4f, 0.8f, 0.5f, -0.35f);
        p.Draw(can, false);
        using var lid = p.Lines(-0.75f, -0.55f, 0.75f, -0.55f, -0.2f, -0.8f, 0.2f, -0.8f, -0.12f, -0.1f, -0.12f, 0.5f, 0.12f, -0.1f, 0.12f, 0.5f);
        p.Draw(lid, false);
    }

    private static void Settings(Pen p)
    {
        // Cos(8a) peaks eight times a turn, giving eight teeth at 0.9 U with valleys at 0.74 of
        // that, about 0.67 U.
        using var gear = PaintKit.Polar(p.Cx, p.Cy, p.U * 0.9f, p.U * 0.9f, a => MathF.Cos(8 * a) > 0.1f ? 1f : 0.74f, 160);
        using var hole = PaintKit.Circle(p.Cx, p.Cy, p.U * 0.3f);
        // Cutting the hole out, rather than painting over it, lets the background show through. Op
        // returns null when it fails; the copy then gives a solid gear, and ring and gear remain
        // separate objects to dispose.
        using var ring = gear.Op(hole, SKPathOp.Difference) ?? new SKPath(gear);
        p.Draw(ring, true);
    }

    private static void BackOrLeft(Pen p)
    {
        using var arrow = p.Icon == SkinIcon.Back
            ? p.Poly(false, -0.1f, -0.65f, -0.7f, -0.05f, -0.1f, 0.55f)
            : p.Poly(false, 0.25f, -0.7f, -0.45f, 0f, 0.25f, 0.7f);
        p.Draw(arrow, false);
        if (p.Icon == SkinIcon.Back)
        {
            // Starts just inside the arrow's tip at the same height, -0.05, so the two strokes
            // join.
            using var tail = p.Poly(false, -0.65f, -0.05f, 0.3f, -0.05f, 0.7f, 0.2f, 0.7f, 0.65f);
            p.Draw(tail, false);
        }
    }

    private static void ArrowRight(Pen p)
    {
        // Mirrors the ArrowLeft points of BackOrLeft with x negated; change both together.
        using var arrow = p.Poly(false, -0.25f, -0.7f, 0.45f, 0f, -0.25f, 0.7f);
        p.Draw(arrow, false);
    }

    private static void Home(Pen p)
    {
        using var house = p.Poly(true, -0.8f, -0.05f, 0f, -0.8f, 0.8f, -0.05f, 0.55f, -0.05f, 0.55f, 0.75f, -0.55f, 0.75f, -0.55f, -0.05f);
        p.Draw(house, true);
        // The door's foot, 0.3 + 0.45 = 0.75 U, sits on the house's floor line. It needs a colour
        // other than the ink to show against the filled wall.
        using var door = PaintKit.RoundRect(p.Cx - p.U * 0.18f, p.Cy + p.U * 0.3f, p.U * 0.36f, p.U * 0.45f, p.U * 0.1f);
        PaintKit.FillPath(p.Canvas, door, p.Horror ? new SKColor(0x26, 0x08, 0x0C) : new SKColor(0xA0, 0x6A, 0xFF));
    }

    private static void DarkMode(Pen p)
    {
        using var moon = PaintKit.Circle(p.Cx, p.Cy, p.U * 0.75f);
        using var bite = PaintKit.Circle(p.Cx + p.U * 0.4f, p.Cy - p.U * 0.3f, p.U * 0.6f);
        // The bite's centre is 0.5 U from the moon's and its radius 0.6 U, so it reaches 0.1 U
        // past the middle and leaves a crescent 0.65 U thick at its widest.
        using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
        p.Draw(crescent, true);
    }

    private static void Accent(Pen p)
    {
        var cols = SkinPainter.AccentColours;
        // Starts at 1 because entry 0 stands for no accent.
        for (int i = 1; i < cols.Length; i++)
        {
            // The first dot is at the top and the rest follow clockwise in 72 degree steps. The
            // divisor is fixed at five, so an index of 6 would land on the first dot again.
            float a = MathF.Tau * (i - 1) / 5 - MathF.PI / 2;
            using var dot = PaintKit.Circle(p.Cx + MathF.Cos(a) * p.U * 0.5f, p.Cy + MathF.Sin(a) * p.U * 0.5f, p.U * 0.3f);
            PaintKit.FillPath(p.Canvas, dot, p.Horror ? PaintKit.Adjust(cols[i], 0.5f, 0.6f) : cols[i]);
            PaintKit.StrokePath(p.Canvas, dot, p.Ink, p.Stroke * 0.35f);
        }
    }

    private static void Coin(Pen p)
    {
        // Taken from Size, not U: at size 40 the radius is 38, so the coin reaches well beyond the
        // box and needs room around it.
        float r = p.Size * 0.95f;
        var gold = p.Horror ? new SKColor(0x9A, 0x6A, 0x2A) : new SKColor(0xFF, 0xC8, 0x2A);
        using var rim = PaintKit.Circle(p.Cx, p.Cy, r);
        PaintKit.SoftShadow(p.Canvas, rim, new SKColor(0, 0, 0, 0x50), 4, 0, 4);
        PaintKit.FillPath(p.Canvas, rim, PaintKit.Darken(gold, 0.25f));
        // The lift is a fixed 3 pixels and shows more of the dark rim below. At r = 38 the rim is
        // 0.8 pixels wide at the top and 6.8 at the bottom; the face stays within the rim only
        // from r = 30 up.
        using var face = PaintKit.Circle(p.Cx, p.Cy - 3, r * 0.9f);
        PaintKit.FillPath(p.Canvas, face, PaintKit.Radial(p.Cx - r * 0.3f, p.Cy - r * 0.4f, r * 1.4f, PaintKit.Lighten(gold, 0.5f), gold));
        using var star = PaintKit.Polar(p.Cx, p.Cy - 3, r * 0.5f, r * 0.5f, a => 0.5f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a + MathF.PI / 2))), 2.2f), 80);
        PaintKit.FillPath(p.Canvas, star, PaintKit.Darken(gold, 0.15f));
        using var shine = PaintKit.Oval(p.Cx - r * 0.4f, p.Cy - r * 0.45f, r * 0.18f, r * 0.1f);
        PaintKit.FillPath(p.Canvas, shine, PaintKit.WithAlpha(SKColors.White, 0.8f));
    }

    private static void Lock(Pen p)
    {
        var metal = p.Horror ? new SKColor(0x5A, 0x4A, 0x4C) : new SKColor(0xFF, 0xC2, 0x3A);
        using var shackle = new SKPathBuilder();
        shackle.MoveTo(p.Cx - p.U * 0.9f, p.Cy);
        shackle.LineTo(p.Cx - p.U * 0.9f, p.Cy - p.U * 0.7f);
        // The arc's box is centred 0.7 U above the middle with radius 0.9 U, so the half turn from
        // 180 degrees begins where the left leg ends and finishes above the right one.
        shackle.ArcTo(new SKRect(p.Cx - p.U * 0.9f, p.Cy - p.U * 1.6f, p.Cx + p.U * 0.9f, p.Cy + p.U * 0.2f), 180, 180, false);
        shackle.LineTo(p.Cx + p.U * 0.9f, p.Cy);
        using var sh = shackle.Detach();
        // The wider dark stroke goes first; the lighter one over it leaves an edge of half a
        // Stroke on both sides.
        PaintKit.StrokePath(p.Canvas, sh, PaintKit.Darken(metal, 0.45f), p.Stroke * 2.6f);
        PaintKit.StrokePath(p.Canvas, sh, new SKColor(0xD0, 0xD4, 0xDC), p.Stroke * 1.6f);
        // Painted after the shackle to hide the leg ends, which stop 0.2 U below the body's top
        // edge.
        using var body = PaintKit.RoundRect(p.Cx - p.U * 1.35f, p.Cy - p.U * 0.2f, p.U * 2.7f, p.U * 2f, p.U * 0.4f);
        PaintKit.SoftShadow(p.Canvas, body, new SKColor(0, 0, 0, 0x50), 4, 0, 4);
        // The gradient runs over the body's own height, -0.2 U to 1.8 U, so move it along with the
        // body.
        PaintKit.FillPath(p.Canvas, body, PaintKit.Linear(0, p.Cy - p.U * 0.2f, 0, p.Cy + p.U * 1.8f, PaintKit.Lighten(metal, 0.3f), PaintKit.Darken(metal, 0.15f)));
        PaintKit.StrokePath(p.Canvas, body, PaintKit.Darken(metal, 0.45f), p.Stroke * 0.5f);
        using var hole = PaintKit.Circle(p.Cx, p.Cy + p.U * 0.6f, p.U * 0.25f);
        PaintKit.FillPath(p.Canvas, hole, PaintKit.Darken(metal, 0.6f));
        // Begins at the hole's centre in the same colour, so the two merge into one keyhole.
        using var slot = PaintKit.RoundRect(p.Cx - p.U * 0.09f, p.Cy + p.U * 0.6f, p.U * 0.18f, p.U * 0.6f, p.U * 0.08f);
        PaintKit.FillPath(p.Canvas, slot, PaintKit.Darken(metal, 0.6f));
    }
}
