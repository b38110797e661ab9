// Line-art glyphs of the interface icons, drawn round-capped around a centre.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// Draws one interface icon as vector shapes straight onto the canvas. Paint picks a case by icon;
/// most cases build paths with the local helpers Lines and Poly, or with PaintKit shapes, and hand
/// them to Draw, which lays a shadow under the ink. Record, Coin, Lock and Accent choose their own
/// colours and paint directly. Later shapes cover earlier ones, so the order inside a case matters.
/// </summary>
public static class IconGlyphs
{
    /// <summary>Draws the glyph centred on (cx, cy) within a box of <paramref name="size"/> pixels.</summary>
    public static void Paint(SKCanvas canvas, SkinIcon icon, float cx, float cy, float size, SKColor ink, bool horror)
    {
        // Glyph coordinates are fractions of this half size: -1 to 1 spans the box, with y growing
        // downwards.
        float u = size / 2;
        float stroke = size * 0.13f;
        var shadow = new SKColor(0, 0, 0, 0x40);

        // Takes four numbers per segment, x and y of both ends, so the count must be a multiple of
        // four or the indexing fails. With centre 50, 50 and size 60, the values 0.35, -0.3, 0.85,
        // 0.3 run from (60.5, 41) to (75.5, 59). The caller disposes the path.
        SKPath Lines(params float[] xy)
        {
            using var b = new SKPathBuilder();
            for (int i = 0; i < xy.Length; i += 4)
            {
                b.MoveTo(cx + xy[i] * u, cy + xy[i + 1] * u);
                b.LineTo(cx + xy[i + 2] * u, cy + xy[i + 3] * u);
            }
            return b.Detach();
        }

        // Takes x, y pairs joined in order and needs at least one pair. Left open, the path suits
        // a stroke; filled glyphs pass close as true. The caller disposes the path.
        SKPath Poly(bool close, params float[] xy)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(cx + xy[0] * u, cy + xy[1] * u);
            for (int i = 2; i < xy.Length; i += 2) b.LineTo(cx + xy[i] * u, cy + xy[i + 1] * u);
            if (close) b.Close();
            return b.Detach();
        }

        // The shadow goes first, shifted down by 4% of the size inside its own Save and Restore,
        // so the ink itself is not moved. Filled glyphs also get a thin ink stroke, which makes
        // them slightly larger than their path.
        void Draw(SKPath p, bool fill)
        {
            canvas.Save();
            canvas.Translate(0, size * 0.04f);
            if (fill) PaintKit.FillPath(canvas, p, shadow);
            else PaintKit.StrokePath(canvas, p, shadow, stroke);
            canvas.Restore();
            if (fill)
            {
                PaintKit.FillPath(canvas, p, ink);
                PaintKit.StrokePath(canvas, p, ink, stroke * 0.5f);
            }
            else PaintKit.StrokePath(canvas, p, ink, stroke);
        }

        // There is no default case, so an icon without one here draws nothing. The braces give
        // each case its own scope, which lets names such as dot and arrow be reused and disposes
        // the paths on leaving.
        switch (icon)
        {
            case SkinIcon.Mute:
            {
                // The speaker stops at 0.05 so that the cross has the right side to itself.
                using var speaker = Poly(true, -0.8f, -0.3f, -0.4f, -0.3f, 0.05f, -0.75f, 0.05f, 0.75f, -0.4f, 0.3f, -0.8f, 0.3f);
                Draw(speaker, true);
                using var cross = Lines(0.35f, -0.3f, 0.85f, 0.3f, 0.85f, -0.3f, 0.35f, 0.3f);
                Draw(cross, false);
                break;
            }
            case SkinIcon.Solo:
            {
                // The absolute cosine of 2.5 times the angle peaks every 72 degrees, which gives
                // five points, one of them at -90 degrees. The radius runs from 0.48 in the
                // notches to 1 at the points, and the power of 2.2 makes the points narrower.
                using var star = PaintKit.Polar(cx, cy, u * 0.95f, u * 0.95f, a => 0.48f + 0.52f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a + MathF.PI / 2))), 2.2f), 80);
                Draw(star, true);
                break;
            }
            case SkinIcon.Remove or SkinIcon.Close:
            {
                using var x = Lines(-0.55f, -0.55f, 0.55f, 0.55f, 0.55f, -0.55f, -0.55f, 0.55f);
                Draw(x, false);
                break;
            }
            case SkinIcon.Record:
            {
                // Skips Draw, so the dot has no shadow. It uses the ink only in horror and is red
                // with a white ring otherwise.
                using var dot = PaintKit.Circle(cx, cy, u * 0.62f);
                PaintKit.FillPath(canvas, dot, horror ? ink : new SKColor(0xFF, 0x2A, 0x3A));
                PaintKit.StrokePath(canvas, dot, horror ? new SKColor(0x40, 0x00, 0x08) : SKColors.White, stroke * 0.6f);
                break;
            }
            case SkinIcon.Stop:
            {
                using var sq = PaintKit.RoundRect(cx - u * 0.55f, cy - u * 0.55f, u * 1.1f, u * 1.1f, u * 0.18f);
                Draw(sq, true);
                break;
            }
            case SkinIcon.Info:
            {
                using var stem = Lines(0f, -0.1f, 0f, 0.72f);
                Draw(stem, false);
                using var dot = PaintKit.Circle(cx, cy - 0.62f * u, stroke * 0.85f);
                Draw(dot, true);
                break;
            }
            case SkinIcon.Play:
            {
                // The corners' average x is about -0.02, so the triangle looks centred although it
                // reaches further right than left.
                using var tri = Poly(true, -0.4f, -0.7f, 0.75f, 0f, -0.4f, 0.7f);
                Draw(tri, true);
                break;
            }
            case SkinIcon.Pause:
            {
                using var bars = Lines(-0.32f, -0.6f, -0.32f, 0.6f, 0.32f, -0.6f, 0.32f, 0.6f);
                Draw(bars, false);
                break;
            }
            case SkinIcon.Share:
            {
                // The outline is left open between -0.35 and 0.35 at the top, where the arrow
                // passes through.
                using var box = Poly(false, -0.35f, -0.15f, -0.65f, -0.15f, -0.65f, 0.75f, 0.65f, 0.75f, 0.65f, -0.15f, 0.35f, -0.15f);
                Draw(box, false);
                // All three segments end at the tip (0, -0.8): the shaft, then the two barbs.
                using var arrow = Lines(0f, 0.3f, 0f, -0.8f, -0.35f, -0.45f, 0f, -0.8f, 0.35f, -0.45f, 0f, -0.8f);
                Draw(arrow, false);
                break;
            }
            case SkinIcon.Delete:
            {
                using var can = Poly(false, -0.5f, -0.35f, -0.4f, 0.8f, 0.4f, 0.8f, 0.5f, -0.35f);
                Draw(can, false);
                // One call holds four separate strokes: the lid, its handle and two ribs inside
                // the can.
                using var lid = Lines(-0.75f, -0.55f, 0.75f, -0.55f, -0.2f, -0.8f, 0.2f, -0.8f, -0.12f, -0.1f, -0.12f, 0.5f, 0.12f, -0.1f, 0.12f, 0.5f);
                Draw(lid, false);
                break;
            }
            case SkinIcon.Settings:
            {
                // The radius is full where the cosine of 8 times the angle exceeds 0.1 and 0.74
                // elsewhere: eight square-edged teeth, each about 21 of its 45 degrees.
                using var gear = PaintKit.Polar(cx, cy, u * 0.9f, u * 0.9f, a => MathF.Cos(8 * a) > 0.1f ? 1f : 0.74f, 160);
                using var hole = PaintKit.Circle(cx, cy, u * 0.3f);
                // Op returns null when the path operation fails; the glyph is then drawn without
                // its hole. The fallback is a copy because gear and ring are each disposed by
                // their own using.
                using var ring = gear.Op(hole, SKPathOp.Difference) ?? new SKPath(gear);
                Draw(ring, true);
                break;
            }
            case SkinIcon.Back or SkinIcon.ArrowLeft:
            {
                // Back's head sits further left than ArrowLeft's, leaving room for the bent tail
                // added below.
                using var arrow = icon == SkinIcon.Back
                    ? Poly(false, -0.1f, -0.65f, -0.7f, -0.05f, -0.1f, 0.55f)
                    : Poly(false, 0.25f, -0.7f, -0.45f, 0f, 0.25f, 0.7f);
                Draw(arrow, false);
                if (icon == SkinIcon.Back)
                {
                    using var tail = Poly(false, -0.65f, -0.05f, 0.3f, -0.05f, 0.7f, 0.2f, 0.7f, 0.65f);
                    Draw(tail, false);
                }
                break;
            }
            case SkinIcon.ArrowRight:
            {
                // ArrowLeft's points with x negated; change both together to keep the pair
                // symmetrical.
                using var arrow = Poly(false, -0.25f, -0.7f, 0.45f, 0f, -0.25f, 0.7f);
                Draw(arrow, false);
                break;
            }
            case SkinIcon.Home:
            {
                using var house = Poly(true, -0.8f, -0.05f, 0f, -0.8f, 0.8f, -0.05f, 0.55f, -0.05f, 0.55f, 0.75f, -0.55f, 0.75f, -0.55f, -0.05f);
                Draw(house, true);
                // The door ends at 0.75, level with the bottom of the walls, and must be painted
                // after the house to be seen.
                using var door = PaintKit.RoundRect(cx - u * 0.18f, cy + u * 0.3f, u * 0.36f, u * 0.45f, u * 0.1f);
                PaintKit.FillPath(canvas, door, horror ? new SKColor(0x26, 0x08, 0x0C) : new SKColor(0xA0, 0x6A, 0xFF));
                break;
            }
            case SkinIcon.DarkMode:
            {
                using var moon = PaintKit.Circle(cx, cy, u * 0.75f);
                // The cut-out circle sits up and to the right, so the crescent's thick side is at
                // the lower left.
                using var bite = PaintKit.Circle(cx + u * 0.4f, cy - u * 0.3f, u * 0.6f);
                using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
                Draw(crescent, true);
                break;
            }
            case SkinIcon.Accent:
            {
                var cols = SkinPainter.AccentColours;
                // Starts at 1, so the first accent colour is left out.
                for (int i = 1; i < cols.Length; i++)
                {
                    // The dots sit 72 degrees apart, starting at the top. The divisor is fixed at
                    // 5, so a sixth dot would land on the first.
                    float a = MathF.Tau * (i - 1) / 5 - MathF.PI / 2;
                    using var dot = PaintKit.Circle(cx + MathF.Cos(a) * u * 0.5f, cy + MathF.Sin(a) * u * 0.5f, u * 0.3f);
                    PaintKit.FillPath(canvas, dot, horror ? PaintKit.Adjust(cols[i], 0.5f, 0.6f) : cols[i]);
                    PaintKit.StrokePath(canvas, dot, ink, stroke * 0.35f);
                }
                break;
            }
            case SkinIcon.Coin:
            {
                // This radius is nearly the full size, not half of it: at size 60 the coin is 114
                // pixels wide, so the caller must leave room around the box.
                float r = size * 0.95f;
                var gold = horror ? new SKColor(0x9A, 0x6A, 0x2A) : new SKColor(0xFF, 0xC8, 0x2A);
                using var rim = PaintKit.Circle(cx, cy, r);
                PaintKit.SoftShadow(canvas, rim, new SKColor(0, 0, 0, 0x50), 4, 0, 4);
                PaintKit.FillPath(canvas, rim, PaintKit.Darken(gold, 0.25f));
                // The face is smaller than the rim and 3 pixels higher, which leaves a thicker
                // edge below. At radius 57 the rim shows 2.7 pixels at the top and 8.7 at the
                // bottom. The 3 pixels do not scale with the size.
                using var face = PaintKit.Circle(cx, cy - 3, r * 0.9f);
                PaintKit.FillPath(canvas, face, PaintKit.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.4f, PaintKit.Lighten(gold, 0.5f), gold));
                using var star = PaintKit.Polar(cx, cy - 3, r * 0.5f, r * 0.5f, a => 0.5f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a + MathF.PI / 2))), 2.2f), 80);
                PaintKit.FillPath(canvas, star, PaintKit.Darken(gold, 0.15f));
                using var shine = PaintKit.Oval(cx - r * 0.4f, cy - r * 0.45f, r * 0.18f, r * 0.1f);
                PaintKit.FillPath(canvas, shine, PaintKit.WithAlpha(SKColors.White, 0.8f));
                break;
            }
            case SkinIcon.Lock:
            {
                var metal = horror ? new SKColor(0x5A, 0x4A, 0x4C) : new SKColor(0xFF, 0xC2, 0x3A);
                using var shackle = new SKPathBuilder();
                shackle.MoveTo(cx - u * 0.9f, cy);
                shackle.LineTo(cx - u * 0.9f, cy - u * 0.7f);
                // The arc's oval is centred at the top of the left leg, 0.7 above cy, with radius
                // 0.9. Starting at 180 degrees, it begins where that leg ends and sweeps over to
                // the right one, so the shackle stays one unbroken line.
                shackle.ArcTo(new SKRect(cx - u * 0.9f, cy - u * 1.6f, cx + u * 0.9f, cy + u * 0.2f), 180, 180, false);
                shackle.LineTo(cx + u * 0.9f, cy);
                using var sh = shackle.Detach();
                // The wide dark stroke goes under the narrower light one and shows as an edge of
                // half a stroke on each side.
                PaintKit.StrokePath(canvas, sh, PaintKit.Darken(metal, 0.45f), stroke * 2.6f);
                PaintKit.StrokePath(canvas, sh, new SKColor(0xD0, 0xD4, 0xDC), stroke * 1.6f);
                // Painted after the shackle because it hides the leg ends: the body starts 0.2
                // above them. It is 2.7 half sizes wide, so it reaches beyond the box.
                using var body = PaintKit.RoundRect(cx - u * 1.35f, cy - u * 0.2f, u * 2.7f, u * 2f, u * 0.4f);
                PaintKit.SoftShadow(canvas, body, new SKColor(0, 0, 0, 0x50), 4, 0, 4);
                PaintKit.FillPath(canvas, body, PaintKit.Linear(0, cy - u * 0.2f, 0, cy + u * 1.8f, PaintKit.Lighten(metal, 0.3f), PaintKit.Darken(metal, 0.15f)));
                PaintKit.StrokePath(canvas, body, PaintKit.Darken(metal, 0.45f), stroke * 0.5f);
                using var hole = PaintKit.Circle(cx, cy + u * 0.6f, u * 0.25f);
                PaintKit.FillPath(canvas, hole, PaintKit.Darken(metal, 0.6f));
                // The slot starts at the hole's centre and has the same colour, so the two merge
                // into one keyhole.
                using var slot = PaintKit.RoundRect(cx - u * 0.09f, cy + u * 0.6f, u * 0.18f, u * 0.6f, u * 0.08f);
                PaintKit.FillPath(canvas, slot, PaintKit.Darken(metal, 0.6f));
                break;
            }
        }
    }
}
