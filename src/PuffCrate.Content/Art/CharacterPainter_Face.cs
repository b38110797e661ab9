// Faces: big highlighted eyes and a beat mouth for the cute look; hollow glowing eyes and
// stitched or jagged mouths, cracks and drips for the horror look.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public static partial class CharacterPainter
{
    /// <summary>
    /// Works out eye and mouth positions from the body ellipse, then hands each feature to a
    /// helper. Paint order is depth order: screen, cheeks, eyes, mouth. Horror is tested first for
    /// both eyes and mouth, so style.Face only matters in the other looks.
    /// </summary>
    private static void PaintFace(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look, CharacterPose pose)
    {
        float fx = body.Cx, fy = body.Cy + body.Ry * 0.02f;
        // The smaller radius sizes every feature, so a wide or tall body gets the same face
        // proportions instead of stretched eyes. With radii 120 and 100, unit is 100: eyes sit 38
        // either side of centre and are 20 by 25 in radius.
        float unit = MathF.Min(body.Rx, body.Ry);
        if (design.Silhouette == Silhouette.TvBox)
        {
            // The robot's face lives on its screen.
            using var screen = PaintKit.RoundRect(fx - body.Rx * 0.72f, fy - body.Ry * 0.55f, body.Rx * 1.44f, body.Ry * 1.05f, 26);
            PaintKit.FillPath(canvas, screen, look == ArtLook.Horror ? new SKColor(0x08, 0x0A, 0x08) : new SKColor(0x1D, 0x2B, 0x3A));
            PaintKit.StrokePath(canvas, screen, PaintKit.Darken(pal.Body, 0.3f), 5);
            // Rebinds only the local palette, so the caller's colours stay as they were. The pupil
            // takes the same colour as the cute screen, which makes it read as a hole in the lit
            // eye.
            if (look == ArtLook.Cute) pal = pal with { EyeWhite = new SKColor(0x8F, 0xFF, 0xF0), Pupil = new SKColor(0x1D, 0x2B, 0x3A), Mouth = new SKColor(0x8F, 0xFF, 0xF0) };
        }

        float ex = unit * 0.38f, ey = fy - unit * 0.12f;
        float erx = unit * 0.2f, ery = unit * 0.25f;
        if (design.Silhouette is Silhouette.Chubby or Silhouette.Ball) { erx *= 1.08f; ery *= 1.08f; }

        // Cheeks first so eyes overlap them.
        if (look == ArtLook.Cute && design.Silhouette != Silhouette.TvBox)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // At unit 100 the cheek centre is about 55 from the middle against 38 for the eye,
                // so it sits outward and below and the eye covers only its inner edge.
                using var cheek = PaintKit.Oval(fx + side * ex * 1.45f, ey + ery * 1.35f, erx * 0.75f, erx * 0.45f);
                PaintKit.SoftShadow(canvas, cheek, pal.Cheek, 4f);
            }
        }

        foreach (float side in new[] { -1f, 1f })
        {
            float x = fx + side * ex;
            // The order of these tests matters. HollowEye handles closing itself, so horror comes
            // before the closed test; the closed test comes before the face styles, so a blink
            // also drops the pixel eye, the halo and the bezel.
            if (look == ArtLook.Horror) HollowEye(canvas, design, x, ey, erx, ery, side, pal, pose.EyesClosed);
            else if (pose.EyesClosed) ClosedEye(canvas, x, ey, erx, design.Silhouette == Silhouette.TvBox ? pal.EyeWhite : pal.Pupil, pose.Sleeping);
            else if (style.Face == FaceStyle.Pixel) PixelEye(canvas, x, ey, erx, ery, pose.Look, pal);
            else
            {
                if (style.Face == FaceStyle.Glow)
                {
                    // The halo has to be painted before CuteEye; it is larger than the eye, so
                    // only its outer ring stays visible.
                    using var halo = PaintKit.Oval(x, ey, erx * 1.5f, ery * 1.4f);
                    PaintKit.SoftShadow(canvas, halo, PaintKit.WithAlpha(PaintKit.Lighten(pal.Accent, 0.3f), 0.7f), 8f);
                }
                CuteEye(canvas, x, ey, erx, ery, pose.Look, pal);
                if (style.Face == FaceStyle.Gauge)
                {
                    using var bezel = PaintKit.Oval(x, ey, erx * 1.22f, ery * 1.18f);
                    // The 6 wide brass stroke on top of the 9 wide outline leaves 1.5 of outline
                    // showing on each side.
                    PaintKit.StrokePath(canvas, bezel, pal.Outline, 9f);
                    PaintKit.StrokePath(canvas, bezel, new SKColor(0xE8, 0xB8, 0x4A), 6f);
                    for (int k = 0; k < 4; k++)
                    {
                        // Bolts fall at 45, 135, 225 and 315 degrees, using the bezel's own radii
                        // so they sit on its centre line.
                        float a = MathF.PI / 4 + k * MathF.PI / 2;
                        using var bolt = PaintKit.Circle(x + MathF.Cos(a) * erx * 1.22f, ey + MathF.Sin(a) * ery * 1.18f, 2.5f);
                        PaintKit.FillPath(canvas, bolt, new SKColor(0x6A, 0x48, 0x1A));
                    }
                }
            }
        }

        float my = fy + unit * 0.36f;
        float mw = unit * 0.3f;
        if (look == ArtLook.Horror) HorrorMouth(canvas, design, fx, my, mw, pose.Mouth, pal);
        else if (style.Face == FaceStyle.Pixel) PixelMouth(canvas, fx, my, mw, pose.Mouth, pal);
        else CuteMouth(canvas, fx, my, mw, pose.Mouth, pal, pose.Sleeping);
    }

    /// <summary>
    /// Builds the eye from square-cornered blocks measured in one cell size s, so white, pupil and
    /// glint keep the same grid.
    /// </summary>
    private static void PixelEye(SKCanvas canvas, float x, float y, float rx, float ry, float look, CharacterPalette pal)
    {
        // Rounding gives a whole-number cell: rx 20 gives s 11 and a white 44 across.
        float s = MathF.Round(rx * 0.55f);
        using var white = PaintKit.RoundRect(x - 2 * s, y - 2 * s, 4 * s, 4 * s, 0);
        PaintKit.FillPath(canvas, white, pal.EyeWhite);
        PaintKit.StrokePath(canvas, white, pal.Outline, 3f);
        // Look snaps to whole steps of half a cell. At -1 the pupil's left edge lands exactly on
        // the white's left edge (x - 2s), and at 1 its right edge is at x + 1.5s; a look beyond -1
        // would push it outside, as nothing clips here.
        float px = x - s + MathF.Round(look) * s * 0.5f;
        using var pupil = PaintKit.RoundRect(px - s * 0.5f, y - s, 2.5f * s, 3 * s, 0);
        PaintKit.FillPath(canvas, pupil, pal.Pupil);
        using var glint = PaintKit.RoundRect(px + s * 0.6f, y - s, s, s, 0);
        PaintKit.FillPath(canvas, glint, SKColors.White);
    }

    private static void PixelMouth(SKCanvas canvas, float x, float y, float w, float open, CharacterPalette pal)
    {
        // Opening moves in jumps of 8 rather than smoothly: open 0 gives height 8, 0.5 gives 24
        // and 1 gives 40.
        float h = 8 + MathF.Round(open * 4) * 8;
        float mw = w * 0.9f;
        using var mouth = PaintKit.RoundRect(x - mw, y - 4, 2 * mw, h, 0);
        PaintKit.StrokePath(canvas, mouth, pal.Outline, 4f);
        PaintKit.FillPath(canvas, mouth, pal.Mouth);
        // True from the first step above closed, where h is 16. The tongue starts at 55% of the
        // height and takes the remaining 45%, so its bottom meets the mouth's bottom without a
        // clip.
        if (h > 12)
        {
            using var tongue = PaintKit.RoundRect(x - mw * 0.5f, y - 4 + h * 0.55f, mw, h * 0.45f, 0);
            PaintKit.FillPath(canvas, tongue, pal.Tongue);
        }
    }

    private static void CuteEye(SKCanvas canvas, float x, float y, float rx, float ry, float look, CharacterPalette pal)
    {
        using var white = PaintKit.Oval(x, y, rx, ry);
        // Stroked before the fill, which then hides the inner half and leaves a thin 1.5 rim
        // outside the white.
        PaintKit.StrokePath(canvas, white, PaintKit.WithAlpha(pal.Outline, 0.6f), 3f);
        PaintKit.FillPath(canvas, white, pal.EyeWhite);
        // At look 1 or -1 the shift of 0.3 rx plus the pupil's 0.7 rx radius just reaches the side
        // of the white. There is no clip, so larger values would spill over.
        float px = x + look * rx * 0.3f, py = y + ry * 0.12f;
        using var pupil = PaintKit.Oval(px, py, rx * 0.7f, ry * 0.74f);
        PaintKit.FillPath(canvas, pupil, PaintKit.Radial(px, py + ry * 0.3f, ry * 0.9f, PaintKit.Lighten(pal.Pupil, 0.25f), pal.Pupil));
        // Neither highlight depends on which eye is drawn, so both eyes look lit from the same
        // side. Both are placed from px and py and travel with the pupil.
        using var big = PaintKit.Circle(px + rx * 0.25f, py - ry * 0.33f, rx * 0.3f);
        PaintKit.FillPath(canvas, big, SKColors.White);
        using var small = PaintKit.Circle(px - rx * 0.26f, py + ry * 0.32f, rx * 0.13f);
        PaintKit.FillPath(canvas, small, PaintKit.WithAlpha(SKColors.White, 0.9f));
    }

    private static void ClosedEye(SKCanvas canvas, float x, float y, float rx, SKColor lid, bool sleeping)
    {
        using var b = new SKPathBuilder();
        // Sleeping lids droop (a downward arc); a blink is a happy upward arc.
        float dir = sleeping ? 1f : -1f;
        b.MoveTo(x - rx, y);
        // A quadratic curve reaches only half the distance to its control point: with rx 20 the
        // control is 14 away and the lid bends by 7.
        b.QuadTo(x, y + dir * rx * 0.7f, x + rx, y);
        using var lidPath = b.Detach();
        PaintKit.StrokePath(canvas, lidPath, lid, 6f);
    }

    /// <summary>
    /// Draws a bare curved line up to an opening of 0.05 and a filled mouth above that. The
    /// sleeping flag only affects the closed line.
    /// </summary>
    private static void CuteMouth(SKCanvas canvas, float x, float y, float w, float open, CharacterPalette pal, bool sleeping)
    {
        if (open <= 0.05f)
        {
            using var b = new SKPathBuilder();
            // Asleep, the line is narrower and sags about 4 at the middle; awake it sags about 9
            // and reads as a smile.
            float width = sleeping ? w * 0.4f : w * 0.65f;
            b.MoveTo(x - width, y - 2);
            b.QuadTo(x, y + (sleeping ? 6 : 16), x + width, y - 2);
            using var smile = b.Detach();
            PaintKit.StrokePath(canvas, smile, pal.Mouth, 6f);
            return;
        }
        // At the 0.05 threshold the half width is about 0.635 w, close to the 0.65 w of the closed
        // smile, so the switch between the shapes does not jump. At open 1 it is 0.92 w with mh
        // 46.
        float mw = w * (0.62f + 0.3f * open), mh = 8 + 38 * open;
        using var mb = new SKPathBuilder();
        mb.MoveTo(x - mw, y - 4);
        mb.QuadTo(x, y + 2 - mh * 0.1f, x + mw, y - 4);
        mb.CubicTo(x + mw, y + mh * 0.9f, x - mw, y + mh * 0.9f, x - mw, y - 4);
        mb.Close();
        using var mouth = mb.Detach();
        PaintKit.StrokePath(canvas, mouth, pal.Outline, 4f);
        PaintKit.FillPath(canvas, mouth, pal.Mouth);
        canvas.Save();
        // Tongue and tooth are drawn larger than the opening and trimmed by this clip: at open 1
        // the tongue reaches about y + 49 while the mouth ends near y + 30. Restore must follow,
        // or the clip would cut later drawing.
        canvas.ClipPath(mouth, SKClipOperation.Intersect, true);
        using var tongue = PaintKit.Oval(x + mw * 0.15f, y + mh * 0.72f, mw * 0.6f, mh * 0.35f);
        PaintKit.FillPath(canvas, tongue, pal.Tongue);
        using var tooth = PaintKit.RoundRect(x - mw * 0.45f, y - 6, mw * 0.4f, 9 + 3 * open, 3);
        PaintKit.FillPath(canvas, tooth, SKColors.White);
        canvas.Restore();
    }

    /// <summary>
    /// Paints a lumpy dark socket first, then either a glowing slit or a glowing pupil in it. It
    /// takes no look value, so horror eyes do not follow the pose's gaze.
    /// </summary>
    private static void HollowEye(SKCanvas canvas, CharacterDesign design, float x, float y, float rx, float ry, float side, CharacterPalette pal, bool closed)
    {
        // Sockets are uneven: the pair never matches exactly.
        float wobble = 1f + 0.12f * side * (((int)design.Colour % 2) * 2 - 1);
        // The sine gives five shallow bumps of 7% around the rim, and the colour number turns them
        // so designs differ yet stay the same from frame to frame.
        using var socket = PaintKit.Polar(x, y, rx * 1.15f * wobble, ry * 1.1f, a => 1f + 0.07f * MathF.Sin(5 * a + (int)design.Colour), 32);
        PaintKit.SoftShadow(canvas, socket, new SKColor(0, 0, 0, 0xA0), 5f);
        PaintKit.FillPath(canvas, socket, PaintKit.Radial(x, y, ry * 1.2f, new SKColor(0x02, 0x00, 0x01), pal.EyeWhite, PaintKit.Darken(pal.Body, 0.6f)));
        if (closed)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(x - rx * 0.8f, y);
            b.LineTo(x + rx * 0.8f, y + 2);
            using var slit = b.Detach();
            PaintKit.StrokePath(canvas, slit, PaintKit.WithAlpha(pal.Glow, 0.6f), 3f);
            return;
        }
        // Multiplying by side moves each pupil slightly outward, giving a diverging stare. The
        // core below repeats this centre and must move with it.
        using var pupil = PaintKit.Circle(x + side * rx * 0.1f, y + ry * 0.1f, rx * 0.24f);
        PaintKit.SoftShadow(canvas, pupil, PaintKit.WithAlpha(pal.Glow, 0.9f), 7f);
        PaintKit.FillPath(canvas, pupil, pal.Glow);
        using var core = PaintKit.Circle(x + side * rx * 0.1f, y + ry * 0.1f, rx * 0.1f);
        PaintKit.FillPath(canvas, core, PaintKit.Lighten(pal.Glow, 0.7f));
    }

    /// <summary>
    /// Even colours have a stitched mouth that turns into the jagged grin once open passes 0.05;
    /// odd colours show the grin even when closed, with a hole of height 10.
    /// </summary>
    private static void HorrorMouth(SKCanvas canvas, CharacterDesign design, float x, float y, float w, float open, CharacterPalette pal)
    {
        bool stitched = (int)design.Colour % 2 == 0;
        float mw = w * (0.9f + 0.2f * open);
        if (open <= 0.05f && stitched)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(x - mw, y);
            b.QuadTo(x, y + 6, x + mw, y - 2);
            using var seam = b.Detach();
            PaintKit.StrokePath(canvas, seam, pal.Mouth, 5f);
            for (int i = 0; i < 5; i++)
            {
                // Five stitches run from -0.8 to 0.8 of the half width in steps of 0.4, which
                // keeps them clear of the seam's ends.
                float sx = x - mw * 0.8f + i * mw * 0.4f;
                using var sb = new SKPathBuilder();
                sb.MoveTo(sx - 5, y - 8);
                sb.LineTo(sx + 5, y + 10);
                using var stitch = sb.Detach();
                PaintKit.StrokePath(canvas, stitch, new SKColor(0xB8, 0xA8, 0x98), 3.2f);
            }
            return;
        }
        // A jagged grin: teeth top and bottom, the hole opening with the beat.
        float mh = 10 + 36 * open;
        using var hb = new SKPathBuilder();
        hb.MoveTo(x - mw, y - 2);
        hb.QuadTo(x, y - 8, x + mw, y - 4);
        hb.QuadTo(x + mw * 0.7f, y + mh, x, y + mh);
        hb.QuadTo(x - mw * 0.7f, y + mh, x - mw, y - 2);
        hb.Close();
        using var hole = hb.Detach();
        PaintKit.FillPath(canvas, hole, pal.Mouth);
        canvas.Save();
        // The teeth start above the upper lip and below the lower one, so this clip is what makes
        // them look rooted in the edges.
        canvas.ClipPath(hole, SKClipOperation.Intersect, true);
        using var glowIn = PaintKit.Oval(x, y + mh * 0.7f, mw * 0.6f, mh * 0.4f);
        PaintKit.SoftShadow(canvas, glowIn, PaintKit.WithAlpha(pal.Tongue, 0.9f), 8f);
        int teeth = 6;
        using (var tb = new SKPathBuilder())
        {
            for (int i = 0; i < teeth; i++)
            {
                // Each tooth owns a sixth of the width and tx is its middle; the half width mw /
                // teeth makes neighbours touch without overlap.
                float tx = x - mw + (i + 0.5f) * 2 * mw / teeth;
                // Lengths cycle through 9, 14 and 19 without a random source, so the teeth do not
                // flicker. Colour 0 gives 9, 14, 19, 9, 14, 19.
                float th = 9 + 5 * ((i * 7 + (int)design.Colour) % 3);
                tb.MoveTo(tx - mw / teeth, y - 10);
                tb.LineTo(tx, y - 6 + th);
                tb.LineTo(tx + mw / teeth, y - 10);
                tb.Close();
                // Lower teeth wait until the hole is over about 20 high; their tips lean right of
                // centre so they do not mirror the upper row.
                if (open > 0.3f)
                {
                    tb.MoveTo(tx - mw / teeth * 0.8f, y + mh + 4);
                    tb.LineTo(tx + mw / teeth * 0.3f, y + mh - th * 0.8f);
                    tb.LineTo(tx + mw / teeth * 0.9f, y + mh + 4);
                    tb.Close();
                }
            }
            using var teethPath = tb.Detach();
            PaintKit.FillPath(canvas, teethPath, new SKColor(0xD9, 0xCF, 0xB0));
        }
        canvas.Restore();
        // Drawn after Restore so the full line width survives and covers the cut edges of the
        // teeth.
        PaintKit.StrokePath(canvas, hole, new SKColor(0x05, 0x01, 0x02), 3f);
    }

    /// <summary>
    /// Draws three random-looking cracks from the rim inward, then a fixed stitched scar placed by
    /// body proportions.
    /// </summary>
    private static void PaintCracks(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, HorrorTreatment horror)
    {
        // Seeding from the colour repeats the same cracks on each repaint. Adding, removing or
        // reordering a NextDouble call changes every crack after it.
        var rng = new Random(1000 + (int)design.Colour * 37);
        for (int c = 0; c < 3; c++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            // Starting 2% outside the ellipse makes the crack run off the body's edge instead of
            // beginning inside it.
            var p = new SKPoint(body.Cx + MathF.Cos(a) * body.Rx * 1.02f, body.Cy + MathF.Sin(a) * body.Ry * 1.02f);
            using var b = new SKPathBuilder();
            b.MoveTo(p);
            // Turning by pi points back towards the centre, with up to half a radian of spread.
            // Each of the five segments then bends by at most 0.55 more.
            float dir = a + MathF.PI + (float)(rng.NextDouble() - 0.5);
            float len = body.Rx * (0.35f + 0.25f * (float)rng.NextDouble());
            for (int s = 0; s < 5; s++)
            {
                dir += (float)(rng.NextDouble() - 0.5) * 1.1f;
                p = new SKPoint(p.X + MathF.Cos(dir) * len / 5, p.Y + MathF.Sin(dir) * len / 5);
                b.LineTo(p);
            }
            using var crack = b.Detach();
            canvas.Save();
            // A light copy shifted down and right goes under the dark line and gives the crack a
            // lit edge. The shift is undone before the dark line is drawn.
            canvas.Translate(1.5f, 1.5f);
            PaintKit.StrokePath(canvas, crack, PaintKit.WithAlpha(pal.Light, 0.45f), 2.5f);
            canvas.Restore();
            PaintKit.StrokePath(canvas, crack, horror.Crack, 3f);
        }
        // A stitched scar across the head.
        float sy = body.Cy - body.Ry * 0.62f;
        using var scarB = new SKPathBuilder();
        scarB.MoveTo(body.Cx + body.Rx * 0.05f, sy);
        scarB.LineTo(body.Cx + body.Rx * 0.55f, sy + body.Ry * 0.18f);
        using var scar = scarB.Detach();
        PaintKit.StrokePath(canvas, scar, new SKColor(0x40, 0x10, 0x14), 4f);
        for (int i = 0; i < 4; i++)
        {
            float t = (i + 0.5f) / 4f;
            // Uses the scar's own end points, so the stitches at t 0.125, 0.375, 0.625 and 0.875
            // stay on the line; change both together.
            float x = body.Cx + body.Rx * (0.05f + 0.5f * t), y = sy + body.Ry * 0.18f * t;
            using var sb = new SKPathBuilder();
            sb.MoveTo(x + 4, y - 8);
            sb.LineTo(x - 4, y + 8);
            using var st = sb.Detach();
            PaintKit.StrokePath(canvas, st, new SKColor(0xA8, 0x98, 0x88), 2.5f);
        }
    }

    private static void PaintDrips(SKCanvas canvas, CharacterDesign design, BodyShape body, HorrorTreatment horror)
    {
        // A seed of its own, tied to the colour, keeps each design's drip lengths and widths
        // steady between repaints.
        var rng = new Random(2000 + (int)design.Colour * 53);
        var blood = horror.Drip;
        // Drips run from under the eyes and from the mouth corners.
        float unit = MathF.Min(body.Rx, body.Ry);
        // The 0.38 matches the eye spacing in PaintFace; changing it there without changing it
        // here would leave the drips beside the eyes.
        var starts = new[]
        {
            new SKPoint(body.Cx - unit * 0.38f, body.Cy + unit * 0.1f),
            new SKPoint(body.Cx + unit * 0.38f + 4, body.Cy + unit * 0.12f),
            new SKPoint(body.Cx + unit * 0.22f, body.Cy + unit * 0.42f),
        };
        foreach (var s in starts)
        {
            // Length falls between 16 and 50 and width between 4 and 7. The bead's radius of 0.85
            // w makes it wider than the stream that feeds it.
            float len = 16 + (float)rng.NextDouble() * 34;
            float w = 4 + (float)rng.NextDouble() * 3;
            using var drip = PaintKit.RoundRect(s.X - w / 2, s.Y, w, len, w / 2);
            PaintKit.FillPath(canvas, drip, PaintKit.Linear(0, s.Y, 0, s.Y + len, PaintKit.WithAlpha(blood, 0.3f), blood));
            using var bead = PaintKit.Circle(s.X, s.Y + len, w * 0.85f);
            PaintKit.FillPath(canvas, bead, blood);
        }
    }
}
