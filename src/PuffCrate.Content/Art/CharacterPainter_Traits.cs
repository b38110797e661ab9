// The worlds' body features: fins, ears, claws, wrappers, gear keys... painted behind or in front of
// the body so they change the figure's outline.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public static partial class CharacterPainter
{
    /// <summary>Traits that stand on something else than the two feet.</summary>
    private static bool HasFeet(Trait trait) => trait is not (Trait.Tatters or Trait.CloudBase or Trait.Tentacles or Trait.Springs);

    /// <summary>
    /// Names the front traits that sit above or around the body; the other front traits (Tatters,
    /// CloudBase, JellyDrips, Ruff and Icicles) give false. A new trait gives false until it is
    /// listed here.
    /// </summary>
    private static bool FloatsOver(Trait trait) => trait is Trait.Sparkles or Trait.Bubbles or Trait.Bolt or Trait.BottleCap or Trait.IceSpikes;

    /// <summary>
    /// Shared look for outlined parts: ink first, fill over it. Without a shade the fill is flat;
    /// with one it runs from fill at the top of the path to shade at the bottom.
    /// </summary>
    private static void Piece(SKCanvas canvas, SKPath path, SKColor fill, SKColor ink, float ow, SKColor? shade = null)
    {
        // The stroke straddles the edge and the fill hides its inner half, so doubling leaves
        // exactly ow visible: ow 4 strokes 8 and shows 4. Filling first would let ink eat into the
        // shape.
        PaintKit.StrokePath(canvas, path, ink, ow * 2);
        if (shade is { } s)
        {
            // Bounds are in the path's own coordinates, so on a rotated canvas the gradient turns
            // with the part.
            var b = path.Bounds;
            PaintKit.FillPath(canvas, path, PaintKit.Linear(0, b.Top, 0, b.Bottom, fill, s));
        }
        else PaintKit.FillPath(canvas, path, fill);
    }

    /// <summary>
    /// Takes x, y pairs and joins them with straight lines, closing back to the first. At least one
    /// pair is needed, and an odd number of values throws when the last y is read. The caller
    /// disposes the returned path.
    /// </summary>
    private static SKPath Poly(params float[] xy)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// Same x, y pairs as Poly but with a rounded outline. Here an odd last value is dropped by the
    /// integer division: seven values give three points. The caller disposes the path.
    /// </summary>
    private static SKPath Smooth(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return PaintKit.SmoothClosed(pts);
    }

    private static void Star4(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        // The radius is full where cos(2a) is 1 or -1, at 0, 90, 180 and 270 degrees, and a
        // quarter of that halfway between. The power of 6 thins the arms: at 22.5 degrees the
        // radius is already down to about 0.34.
        using var star = PaintKit.Polar(x, y, r, r, a => 0.25f + 0.75f * MathF.Pow(MathF.Abs(MathF.Cos(2 * a)), 6), 48);
        PaintKit.SoftShadow(canvas, star, PaintKit.WithAlpha(colour, 0.8f), 5f);
        PaintKit.FillPath(canvas, star, colour);
    }

    private static void PaintTraitBack(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look, CharacterPose pose)
    {
        // A trait missing from the table is skipped silently, which is how front traits pass
        // through here. No trait is in both tables, so each painter runs in one pass only.
        if (s_traitsBack.TryGetValue(design.Trait, out var paint)) paint(new TraitPen(canvas, design, body, pal, style, look, pose));
    }

    // The traits painted behind the body, one small painter each.
    private static readonly Dictionary<Trait, Action<TraitPen>> s_traitsBack = new()
    {
        [Trait.Wisp] = TraitWisp,
        [Trait.CloudWings] = TraitCloudWings,
        [Trait.WrapperEnds] = TraitWrapperEnds,
        [Trait.Fins] = TraitFins,
        [Trait.Tentacles] = TraitTentacles,
        [Trait.BunnyEars] = TraitBunnyEars,
        [Trait.FoxEars] = TraitFoxEars,
        [Trait.RoundEars] = TraitRoundEars,
        [Trait.BushyTail] = TraitBushyTail,
        [Trait.Antlers] = TraitAntlers,
        [Trait.WindKey] = TraitWindKey,
        [Trait.Springs] = TraitSprings,
        [Trait.Chimney] = TraitChimney,
        [Trait.Claws] = TraitClaws,
        [Trait.ShellBack] = TraitShellBack,
    };

    /// <summary>
    /// A flame-like tail on the right. The first and last points lie inside the body ellipse, so
    /// the body covers the root; the glow goes down first so the tail hides its middle.
    /// </summary>
    private static void TraitWisp(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, _, cx, cy, rx, ry, _, ink, ow, _, horror) = p;
        using var tail = Smooth(cx + rx * 0.5f, cy + ry * 0.75f, cx + rx * 1.15f, cy + ry * 0.45f, cx + rx * 1.32f, cy - ry * 0.15f,
            cx + rx * 1.42f, cy - ry * 0.62f, cx + rx * 1.12f, cy - ry * 0.05f, cx + rx * 0.75f, cy + ry * 0.2f);
        PaintKit.OuterGlow(canvas, tail, PaintKit.WithAlpha(horror ? pal.Glow : pal.Light, 0.8f), 8f);
        Piece(canvas, tail, pal.Light, ink, ow, pal.Body);
    }

    private static void TraitCloudWings(TraitPen p)
    {
        var (canvas, _, _, _, _, _, pose, cx, cy, rx, ry, _, ink, ow, _, horror) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            // The flap grows outward so the wing appears hinged at the body: with Arms at 1 the
            // inner puff stays put, the middle one rises 12 and the tip 18.
            float flap = pose.Arms * 12f;
            // Puffs go from the inside out, each smaller and overlapping the one before it. Their
            // gaps are in pixels, so wings keep their size on wider bodies.
            foreach (var (dx, dy, r) in new[] { (rx * 0.92f, -ry * 0.12f, 22f), (rx * 0.92f + 24, -ry * 0.3f - flap, 19f), (rx * 0.92f + 40, -ry * 0.5f - flap * 1.5f, 14f) })
            {
                using var puff = PaintKit.Circle(cx + side * dx, cy + dy, r);
                Piece(canvas, puff, horror ? new SKColor(0x8A, 0x84, 0x8E) : SKColors.White, ink, ow, horror ? new SKColor(0x5A, 0x54, 0x60) : new SKColor(0xDC, 0xEA, 0xFF));
            }
        }
    }

    private static void TraitWrapperEnds(TraitPen p)
    {
        var (canvas, _, _, _, _, _, _, cx, cy, rx, _, _, ink, ow, acc, _) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            // The sign lives in w, so one list of points draws both ends mirrored. The twist below
            // cannot do this, since its rectangle is given a positive width, and shifts its centre
            // by side instead.
            float bx = cx + side * rx * 0.9f, w = side * 50f;
            // The notches at 0.74 w between tips at 0.92 w and 1.0 w form the crimped edge; the
            // narrow base starts inside the body at 0.9 rx.
            using var end = Poly(bx, cy - 14, bx + w * 0.92f, cy - 40, bx + w * 0.74f, cy - 16, bx + w, cy - 2, bx + w * 0.74f, cy + 14, bx + w * 0.92f, cy + 40, bx, cy + 14);
            Piece(canvas, end, acc, ink, ow, PaintKit.Darken(acc, 0.2f));
            using var twist = PaintKit.RoundRect(bx - 7 + side * 4, cy - 16, 14, 32, 6);
            Piece(canvas, twist, PaintKit.Darken(acc, 0.15f), ink, ow * 0.6f);
        }
    }

    private static void TraitFins(TraitPen p)
    {
        var (canvas, _, _, _, _, _, pose, cx, cy, rx, _, top, ink, ow, acc, _) = p;
        float bx = cx - rx * 0.92f;
        // Lean swings the tail up or down. The root points ignore it, the notch takes half and the
        // tips take all: a lean of 0.1 moves the tips by 6 and the notch by 3.
        float wag = pose.Lean * 60f;
        using var tail = Smooth(bx + 6, cy - 8, bx - 38, cy - 46 + wag, bx - 56, cy - 52 + wag, bx - 40, cy + wag * 0.5f, bx - 56, cy + 52 + wag, bx - 38, cy + 46 + wag, bx + 6, cy + 8);
        Piece(canvas, tail, acc, ink, ow, PaintKit.Darken(acc, 0.25f));
        // The dorsal fin's base lies about 20 below the body's top, where the body covers it and
        // no gap shows.
        using var dorsal = Smooth(cx - rx * 0.45f, top + 22, cx - rx * 0.3f, top - 20, cx - rx * 0.05f, top - 34, cx + rx * 0.2f, top + 18);
        Piece(canvas, dorsal, acc, ink, ow, PaintKit.Darken(acc, 0.2f));
    }

    private static void TraitTentacles(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, pose, cx, cy, rx, _, _, ink, ow, acc, _) = p;
        for (int i = 0; i < 5; i++)
        {
            // Five tentacles spread from -0.64 to 0.64 of rx. They begin at the body's centre
            // height, hidden behind it, so only the lower part shows.
            float x = cx - rx * 0.64f + i * rx * 0.32f;
            using var b = new SKPathBuilder();
            b.MoveTo(x, cy);
            // An offset of 1.3 radians per tentacle stops them from moving in step; lean shifts
            // the wave along all five.
            float phase = i * 1.3f + pose.Lean * 20f;
            for (int s = 1; s <= 6; s++)
            {
                float t = s / 6f;
                // Scaling the wave by t pins the root and lets the tip swing by up to 9. The line
                // ends 8 above the ground, leaving room for the round cap.
                b.LineTo(x + 9 * MathF.Sin(phase + t * 5f) * t, cy + (GroundY - 8 - cy) * t);
            }
            using var tentacle = b.Detach();
            // An open line has no area for Piece to fill, so the outline comes from two strokes:
            // wide ink, then the colour at 12, leaving ow on each side. The same paint is reused,
            // so width and colour must both be reset between them.
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 12 + ow * 2, Color = ink };
            canvas.DrawPath(tentacle, paint);
            paint.StrokeWidth = 12;
            paint.Color = i % 2 == 0 ? pal.Light : acc;
            canvas.DrawPath(tentacle, paint);
        }
    }

    private static void TraitBunnyEars(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, pose, cx, _, rx, _, top, ink, ow, acc, horror) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            canvas.Save();
            // Turns the ear about a point near its base so it stays attached while it splays
            // outward: 12 degrees at rest, 20 with Arms at 1. The inner ear is drawn before
            // Restore to turn with it.
            canvas.RotateDegrees(side * (12f + 8f * pose.Arms), cx + side * rx * 0.3f, top + 14);
            // The oval reaches down to top + 20, so its lower end is tucked behind the body.
            using var ear = PaintKit.Oval(cx + side * rx * 0.3f, top - 30, 19, 50);
            Piece(canvas, ear, pal.Body, ink, ow);
            using var inner = PaintKit.Oval(cx + side * rx * 0.3f, top - 28, 9, 36);
            PaintKit.FillPath(canvas, inner, horror ? new SKColor(0x4A, 0x1A, 0x20) : PaintKit.Lighten(acc, 0.3f));
            canvas.Restore();
        }
    }

    private static void TraitFoxEars(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, _, cx, _, rx, ry, top, ink, ow, acc, horror) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            // The rim drops away from the centre, so the base is lowered too. On an ellipse with
            // its top at Cy - Ry, the edge at 0.52 rx is about 0.15 ry down, and 0.2 ry puts the
            // base just behind it.
            float bx = cx + side * rx * 0.52f, by = top + ry * 0.2f;
            // Horizontal offsets are multiplied by side, which mirrors the ear so both lean
            // outward.
            using var ear = Smooth(bx - side * 30, by + 10, bx - side * 8, by - 50, bx + side * 10, by - 62, bx + side * 32, by + 4);
            Piece(canvas, ear, pal.Body, ink, ow);
            using var inner = Poly(bx - side * 14, by, bx + side * 6, by - 44, bx + side * 18, by - 2);
            PaintKit.FillPath(canvas, inner, horror ? new SKColor(0x2A, 0x10, 0x14) : PaintKit.Lighten(acc, 0.2f));
        }
    }

    private static void TraitRoundEars(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, _, cx, _, rx, _, top, ink, ow, acc, horror) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            using var ear = PaintKit.Circle(cx + side * rx * 0.62f, top + 14, 28);
            Piece(canvas, ear, pal.Body, ink, ow);
            // The inner circle sits 2 lower than the ear and has no outline, so the visible rim is
            // thicker at the top.
            using var inner = PaintKit.Circle(cx + side * rx * 0.62f, top + 16, 15);
            PaintKit.FillPath(canvas, inner, horror ? new SKColor(0x2A, 0x10, 0x14) : PaintKit.Lighten(acc, 0.3f));
        }
    }

    private static void TraitBushyTail(TraitPen p)
    {
        var (canvas, _, _, _, _, _, pose, cx, cy, rx, ry, top, ink, ow, acc, horror) = p;
        // The lower points ignore sway, the inner bend takes half and the top takes all of it, so
        // the tail bends from a fixed root. The pale tip must use the same sway to stay on the
        // end.
        float sway = pose.Lean * 80f;
        using var tail = Smooth(cx + rx * 0.5f, cy + ry * 0.75f, cx + rx * 1.25f, cy + ry * 0.4f, cx + rx * 1.38f + sway, cy - ry * 0.5f,
            cx + rx * 1.05f + sway, top - 16, cx + rx * 0.72f + sway, top + 6, cx + rx * 0.95f + sway * 0.5f, cy - ry * 0.3f, cx + rx * 0.7f, cy + ry * 0.3f);
        Piece(canvas, tail, acc, ink, ow, PaintKit.Darken(acc, 0.2f));
        using var tip = PaintKit.Circle(cx + rx * 1.04f + sway, top + 8, 20);
        PaintKit.FillPath(canvas, tip, PaintKit.WithAlpha(horror ? new SKColor(0x6A, 0x60, 0x60) : SKColors.White, 0.8f));
    }

    private static void TraitAntlers(TraitPen p)
    {
        var (canvas, _, _, _, _, _, _, cx, _, rx, _, top, ink, ow, acc, _) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            float bx = cx + side * rx * 0.3f;
            using var b = new SKPathBuilder();
            // Three separate strokes share one path: a curved stem and two side branches. It is
            // open, so it gets the two-stroke outline used for tentacles rather than Piece.
            b.MoveTo(bx, top + 16);
            b.QuadTo(bx + side * 10, top - 24, bx + side * 40, top - 56);
            b.MoveTo(bx + side * 8, top - 12);
            b.LineTo(bx + side * 36, top - 22);
            b.MoveTo(bx + side * 22, top - 36);
            b.LineTo(bx + side * 14, top - 62);
            using var antler = b.Detach();
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 9 + ow * 2, Color = ink };
            canvas.DrawPath(antler, paint);
            paint.StrokeWidth = 9;
            paint.Color = acc;
            canvas.DrawPath(antler, paint);
        }
    }

    private static void TraitWindKey(TraitPen p)
    {
        var (canvas, _, _, _, _, _, pose, cx, cy, rx, _, _, ink, ow, _, horror) = p;
        // The key has no clock of its own; it turns with the pose. Arms at 1 and a lean of 0.1
        // give 0.9 radians, about 52 degrees.
        float turn = pose.Arms * 0.6f + pose.Lean * 3f;
        float kx = cx - rx * 0.9f;
        // The shaft is painted before the rotation and stays still; its right end runs into the
        // body so the body hides it.
        using var shaft = PaintKit.RoundRect(kx - 30, cy - 7, 34, 14, 5);
        var brass = horror ? new SKColor(0x6A, 0x58, 0x3A) : new SKColor(0xE8, 0xB8, 0x4A);
        Piece(canvas, shaft, brass, ink, ow);
        canvas.Save();
        // Rotation is about a point just past the shaft's outer end, so the two loops circle it
        // together with their holes.
        canvas.RotateRadians(turn, kx - 36, cy);
        foreach (float side in new[] { -1f, 1f })
        {
            using var loop = PaintKit.Oval(kx - 40, cy + side * 17, 13, 17);
            Piece(canvas, loop, brass, ink, ow, PaintKit.Darken(brass, 0.3f));
            using var hole = PaintKit.Oval(kx - 40, cy + side * 19, 5, 7);
            PaintKit.FillPath(canvas, hole, ink);
        }
        canvas.Restore();
    }

    private static void TraitSprings(TraitPen p)
    {
        var (canvas, _, _, pal, style, _, _, cx, _, rx, _, _, ink, ow, _, horror) = p;
        // The limit of 44 takes over once rx passes about 98, keeping the springs close under wide
        // bodies.
        float spread = MathF.Min(rx * 0.45f, 44f);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = cx + side * spread;
            using var b = new SKPathBuilder();
            b.MoveTo(x, BodyBottom - 10);
            // Points alternate 12 right and 12 left while going down 3.6 each, so the coil ends
            // 11.6 below BodyBottom; its start is tucked 10 above that line.
            for (int i = 1; i <= 6; i++) b.LineTo(x + (i % 2 == 0 ? -12 : 12), BodyBottom - 10 + i * 3.6f);
            using var coil = b.Detach();
            PaintKit.StrokePath(canvas, coil, ink, 5 + ow * 2);
            PaintKit.StrokePath(canvas, coil, horror ? new SKColor(0x70, 0x70, 0x70) : new SKColor(0xD8, 0xDE, 0xE8), 5);
            // Raising the plate by the outline width keeps its ink off the ground line: with
            // OutlineWidth 5, ow is 4 and the ink ends 1 above GroundY. It is painted last to
            // cover the coil's end.
            using var plate = PaintKit.RoundRect(x - 22, GroundY - 10 - style.OutlineWidth, 44, 10, 4);
            Piece(canvas, plate, pal.Dark, ink, ow);
        }
    }

    private static void TraitChimney(TraitPen p)
    {
        var (canvas, _, _, _, _, _, pose, cx, _, rx, _, top, ink, ow, _, horror) = p;
        float px = cx + rx * 0.3f;
        // The pipe runs 18 below the body's top so its foot is hidden; the wider rim is painted
        // later and covers its upper end.
        using var pipe = PaintKit.RoundRect(px, top - 30, 24, 48, 3);
        var metal = horror ? new SKColor(0x40, 0x38, 0x34) : new SKColor(0x6A, 0x5A, 0x52);
        Piece(canvas, pipe, metal, ink, ow);
        using var rim = PaintKit.RoundRect(px - 5, top - 36, 34, 12, 4);
        Piece(canvas, rim, PaintKit.Lighten(metal, 0.2f), ink, ow);
        // Steam rises with the pose, up to 7 when Arms and Mouth are both 1. It has no ink outline
        // and is partly clear.
        float puff = 4f * pose.Arms + 3f * pose.Mouth;
        foreach (var (dx, dy, r) in new[] { (12f, -50f, 10f), (20f, -64f, 12f), (6f, -76f, 9f) })
        {
            using var steam = PaintKit.Circle(px + dx, top + dy - puff, r);
            PaintKit.FillPath(canvas, steam, PaintKit.WithAlpha(horror ? new SKColor(0x50, 0x50, 0x50) : SKColors.White, 0.75f));
        }
    }

    private static void TraitClaws(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, pose, cx, cy, rx, ry, _, ink, ow, acc, _) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            float lift = pose.Arms * 18f;
            // Lift raises the claw joint, and the arm's curve ends at jy + 24, so arm and claw
            // move together while the shoulder at 0.8 rx stays fixed.
            float jx = cx + side * (rx + 26), jy = cy - ry * 0.45f - lift;
            using var ab = new SKPathBuilder();
            ab.MoveTo(cx + side * rx * 0.8f, cy + ry * 0.1f);
            ab.QuadTo(cx + side * (rx + 20), cy + ry * 0.05f, jx, jy + 24);
            using var arm = ab.Detach();
            // Ink and colour strokes leave ow on each side of a 12 wide arm. The claw comes
            // afterwards and covers the arm's end.
            PaintKit.StrokePath(canvas, arm, ink, 12 + ow * 2);
            PaintKit.StrokePath(canvas, arm, pal.Dark, 12);
            using var claw = Smooth(jx - 20, jy + 20, jx - 24, jy - 10, jx - 6, jy - 30, jx + 4, jy - 18, jx - 6, jy - 6, jx + 6, jy + 2, jx + 22, jy - 12, jx + 20, jy + 16, jx, jy + 30);
            Piece(canvas, claw, acc, ink, ow, PaintKit.Darken(acc, 0.2f));
        }
    }

    private static void TraitShellBack(TraitPen p)
    {
        var (canvas, _, _, _, _, _, _, cx, cy, rx, ry, _, ink, ow, acc, horror) = p;
        // The shell is 16% wider than the body but nearly the same height, so it shows mainly as a
        // rim at the sides.
        using var shell = PaintKit.Oval(cx, cy + ry * 0.05f, rx * 1.16f, ry * 1.02f);
        var shellColour = horror ? PaintKit.Darken(acc, 0.3f) : acc;
        Piece(canvas, shell, shellColour, ink, ow, PaintKit.Darken(shellColour, 0.3f));
        canvas.Save();
        // The outer plates would cross the shell's edge, so they are clipped to it. The outline
        // was drawn before the clip and is not cut.
        canvas.ClipPath(shell, SKClipOperation.Intersect, true);
        for (int i = -3; i <= 3; i++)
        {
            // In C# the remainder keeps the sign of i, so -3 and -1 give -1 while 1 and 3 give 1:
            // odd plates sit higher on the left and lower on the right, with even ones between.
            using var plate = PaintKit.Polar(cx + i * 44, cy + (i % 2) * 38 - 20, 24, 22, a => 1f, 6);
            PaintKit.StrokePath(canvas, plate, PaintKit.Darken(shellColour, 0.35f), 4f);
        }
        canvas.Restore();
    }

    private static void PaintTraitFront(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look, CharacterPose pose)
    {
        // Works like PaintTraitBack with the other table, so a trait painted behind the body does
        // nothing here.
        if (s_traitsFront.TryGetValue(design.Trait, out var paint)) paint(new TraitPen(canvas, design, body, pal, style, look, pose));
    }

    // The traits painted over the body, one small painter each.
    private static readonly Dictionary<Trait, Action<TraitPen>> s_traitsFront = new()
    {
        [Trait.Sparkles] = TraitSparkles,
        [Trait.Tatters] = TraitTatters,
        [Trait.CloudBase] = TraitCloudBase,
        [Trait.BottleCap] = TraitBottleCap,
        [Trait.Bubbles] = TraitBubbles,
        [Trait.JellyDrips] = TraitJellyDrips,
        [Trait.Ruff] = TraitRuff,
        [Trait.IceSpikes] = TraitIceSpikes,
        [Trait.Icicles] = TraitIcicles,
        [Trait.Bolt] = TraitBolt,
    };

    private static void TraitSparkles(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, pose, cx, cy, rx, ry, top, _, _, acc, horror) = p;
        var c = horror ? pal.Glow : PaintKit.Lighten(acc, 0.5f);
        // The stars swell as the mouth opens: with Mouth at 1 the largest goes from radius 15 to
        // 18.75. Their places do not move.
        float tw = 1f + 0.25f * pose.Mouth;
        Star4(canvas, cx - rx * 1.02f, top + 24, 15 * tw, c);
        Star4(canvas, cx + rx * 1.06f, cy - ry * 0.25f, 11 * tw, c);
        Star4(canvas, cx + rx * 0.72f, top - 8, 9 * tw, c);
    }

    private static void TraitTatters(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, _, cx, _, rx, _, _, ink, ow, _, _) = p;
        // The outline begins and ends 40 above BodyBottom so the skirt overlaps the body, with the
        // ragged hem running left to right between those corners.
        var pts = new List<float> { cx - rx * 0.95f, BodyBottom - 40 };
        for (int i = 0; i <= 10; i++)
        {
            float x = cx - rx * 0.95f + i * rx * 0.19f;
            pts.Add(x);
            // Even points are tips reaching 2 above the ground; odd ones are notches alternating
            // between 14 and 6 above BodyBottom. Having 11 points makes both ends finish on a tip.
            pts.Add(i % 2 == 0 ? GroundY - 2 : BodyBottom - 8 + (i % 4 == 1 ? -6 : 2));
        }
        pts.Add(cx + rx * 0.95f);
        pts.Add(BodyBottom - 40);
        using var hem = Poly(pts.ToArray());
        Piece(canvas, hem, pal.Dark, ink, ow, PaintKit.Darken(pal.Dark, 0.3f));
    }

    private static void TraitCloudBase(TraitPen p)
    {
        var (canvas, _, _, _, _, _, _, cx, _, rx, _, _, ink, ow, _, horror) = p;
        for (int k = -2; k <= 2; k++)
        {
            float r = 26 - MathF.Abs(k) * 2;
            // The centre is raised by the puff's own radius, so all five rest 1 above the ground
            // although the radii run 22, 24, 26, 24, 22.
            using var puff = PaintKit.Circle(cx + k * rx * 0.42f, GroundY - r - 1, r);
            Piece(canvas, puff, horror ? new SKColor(0x7A, 0x74, 0x80) : SKColors.White, ink, ow, horror ? new SKColor(0x4A, 0x44, 0x50) : new SKColor(0xD4, 0xE4, 0xFF));
        }
    }

    private static void TraitBottleCap(TraitPen p)
    {
        var (canvas, _, _, _, _, _, _, cx, _, _, _, top, ink, ow, acc, horror) = p;
        // A fixed half width, so the cap keeps its size whatever the body's.
        float w = 52;
        var pts = new List<float>();
        for (int i = 0; i <= 12; i++)
        {
            pts.Add(cx - w + i * 2 * w / 12f);
            // Thirteen points alternate between 18 and 10 below the top, making the crimped lower
            // edge.
            pts.Add(top + 10 + (i % 2 == 0 ? 8 : 0));
        }
        // The upper corners go right first, then left, continuing round from the end of the
        // zigzag. Swapping them would make the outline cross itself.
        pts.AddRange(new[] { cx + w - 4, top - 10, cx - w + 4, top - 10 });
        using var cap = Poly(pts.ToArray());
        Piece(canvas, cap, acc, ink, ow, PaintKit.Darken(acc, 0.3f));
        using var shine = PaintKit.RoundRect(cx - w * 0.6f, top - 5, w * 0.5f, 5, 2);
        PaintKit.FillPath(canvas, shine, PaintKit.WithAlpha(SKColors.White, horror ? 0.2f : 0.6f));
    }

    private static void TraitBubbles(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, pose, cx, cy, rx, ry, _, _, _, _, horror) = p;
        foreach (var (dx, dy, r) in new[] { (-1.08f, -0.4f, 12f), (-0.95f, -0.85f, 8f), (1.1f, -0.1f, 10f), (0.98f, -0.7f, 14f), (0.5f, -1.25f, 7f) })
        {
            // Positions scale with the body but radii are in pixels. Half of Bob is taken off y,
            // so a Bob of 10 lifts the bubbles by 5.
            using var bubble = PaintKit.Circle(cx + dx * rx, cy + dy * ry - pose.Bob * 0.5f, r);
            PaintKit.FillPath(canvas, bubble, PaintKit.WithAlpha(SKColors.White, horror ? 0.08f : 0.25f));
            PaintKit.StrokePath(canvas, bubble, PaintKit.WithAlpha(horror ? pal.Glow : SKColors.White, 0.85f), 3f);
        }
    }

    private static void TraitJellyDrips(TraitPen p)
    {
        var (canvas, design, _, pal, _, _, _, cx, cy, rx, ry, _, _, _, _, horror) = p;
        for (int i = 0; i < 4; i++)
        {
            float x = cx - rx * 0.6f + i * rx * 0.4f;
            // The outer two drips start 15 higher than the base height and the inner two 5 higher,
            // following the curve of the belly.
            float y = cy + ry * 0.7f - MathF.Abs(i - 1.5f) * 10;
            // Lengths of 18, 28 or 38 depend only on position and colour, so they hold still
            // between repaints. Colour 0 gives 18, 38, 28, 18.
            float len = 18 + 10 * ((i * 5 + (int)design.Colour) % 3);
            // The strip begins 10 above y and ends at y + len, exactly the bead's centre, so the
            // two join without a seam.
            using var drip = PaintKit.RoundRect(x - 8, y - 10, 16, len + 10, 8);
            PaintKit.FillPath(canvas, drip, pal.Light);
            using var bead = PaintKit.Circle(x, y + len, 10);
            PaintKit.FillPath(canvas, bead, pal.Light);
            using var shine = PaintKit.Circle(x - 3, y + len - 3, 3);
            PaintKit.FillPath(canvas, shine, PaintKit.WithAlpha(SKColors.White, horror ? 0.2f : 0.8f));
        }
    }

    private static void TraitRuff(TraitPen p)
    {
        var (canvas, _, _, _, _, _, _, cx, cy, rx, ry, _, ink, ow, acc, horror) = p;
        float sy = cy + ry * 0.5f;
        for (int i = 0; i < 9; i++)
        {
            // Nine points cover -0.85 to 0.85 of rx. Each is 36 wide, so neighbours overlap until
            // rx passes about 169, and each later one covers part of the one to its left.
            float x = cx - rx * 0.85f + i * rx * 0.2125f;
            using var point = Poly(x - 18, sy - 4, x + 18, sy - 4, x, sy + 30);
            Piece(canvas, point, i % 2 == 0 ? acc : (horror ? new SKColor(0x90, 0x88, 0x80) : SKColors.White), ink, ow * 0.7f);
        }
    }

    private static void TraitIceSpikes(TraitPen p)
    {
        var (canvas, _, _, _, _, _, _, cx, _, rx, _, top, ink, ow, _, horror) = p;
        foreach (var (dx, ang, len) in new[] { (-0.35f, -24f, 40f), (0f, 0f, 56f), (0.35f, 24f, 40f) })
        {
            canvas.Save();
            // Each shard is built upright and then turned about its base, so the three fan out at
            // -24, 0 and 24 degrees. Restore on every pass keeps the angles from adding up.
            canvas.RotateDegrees(ang, cx + dx * rx, top + 16);
            float x = cx + dx * rx;
            // The tip is len above the pivot, which puts the middle one 40 above the body's top;
            // the lower point at top + 26 roots it in the body.
            using var shard = Poly(x - 12, top + 18, x, top + 16 - len, x + 12, top + 18, x, top + 26);
            var ice = horror ? new SKColor(0x6A, 0x78, 0x84) : new SKColor(0xD8, 0xF4, 0xFF);
            Piece(canvas, shard, ice, ink, ow * 0.8f, horror ? new SKColor(0x3A, 0x46, 0x50) : new SKColor(0x8A, 0xD0, 0xFF));
            canvas.Restore();
        }
    }

    private static void TraitIcicles(TraitPen p)
    {
        var (canvas, design, _, _, _, _, _, cx, _, rx, _, top, ink, ow, _, horror) = p;
        var ice = horror ? new SKColor(0x6A, 0x78, 0x84) : new SKColor(0xE4, 0xF8, 0xFF);
        // The frost cap has seven soft waves of 10%. It goes down first because the icicles' flat
        // tops at top + 22 lie over its lower part.
        using var cap = PaintKit.Polar(cx, top + 10, rx * 0.82f, 20, a => 1f + 0.1f * MathF.Sin(7 * a), 40);
        Piece(canvas, cap, ice, ink, ow * 0.7f);
        for (int i = 0; i < 5; i++)
        {
            float x = cx - rx * 0.6f + i * rx * 0.3f;
            float len = 20 + 12 * ((i * 3 + (int)design.Colour) % 3);
            using var icicle = Poly(x - 8, top + 22, x + 8, top + 22, x, top + 22 + len);
            Piece(canvas, icicle, ice, ink, ow * 0.6f, horror ? new SKColor(0x3A, 0x46, 0x50) : new SKColor(0x9A, 0xD8, 0xFF));
        }
    }

    private static void TraitBolt(TraitPen p)
    {
        var (canvas, _, _, pal, _, _, _, cx, _, _, _, top, ink, ow, _, horror) = p;
        // Offsets are plain pixels around Cx, so the bolt keeps its size on all bodies; its lowest
        // point dips 12 below the body's top.
        using var bolt = Poly(cx + 8, top - 62, cx - 20, top - 18, cx - 2, top - 20, cx - 12, top + 12, cx + 22, top - 32, cx + 4, top - 30);
        var c = horror ? pal.Glow : new SKColor(0xFF, 0xE8, 0x3A);
        // The glow comes before the bolt so that the fill and ink stay crisp on top of it.
        PaintKit.OuterGlow(canvas, bolt, PaintKit.WithAlpha(c, 0.8f), 6f);
        Piece(canvas, bolt, c, ink, ow * 0.8f);
    }

    /// <summary>What every trait painter draws with: the figure's canvas, shape, pose and colours.</summary>
    private readonly struct TraitPen(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look, CharacterPose pose)
    {
        /// <summary>
        /// The fields are needed because Deconstruct's out parameters reuse the constructor's
        /// parameter names and hide them inside that method.
        /// </summary>
        private readonly SKCanvas _canvas = canvas;
        private readonly CharacterDesign _design = design;
        private readonly BodyShape _body = body;
        private readonly CharacterPalette _pal = pal;
        private readonly CharacterStyle _style = style;
        private readonly ArtLook _look = look;
        private readonly CharacterPose _pose = pose;

        /// <summary>
        /// Lets a painter unpack what it needs in one line and discard the rest. Values are matched
        /// by position, and many share a type, so swapping two floats here would still compile and
        /// silently distort the painters. The outline is 0.8 of the style's width but at least 3.5:
        /// a width of 4 gives 3.5, and 6 gives 4.8.
        /// </summary>
        public void Deconstruct(out SKCanvas canvas, out CharacterDesign design, out BodyShape body, out CharacterPalette pal, out CharacterStyle style, out ArtLook look, out CharacterPose pose,
            out float cx, out float cy, out float rx, out float ry, out float top, out SKColor ink, out float ow, out SKColor acc, out bool horror)
        {
            (canvas, design, body, pal, style, look, pose) = (_canvas, _design, _body, _pal, _style, _look, _pose);
            (cx, cy, rx, ry, top) = (_body.Cx, _body.Cy, _body.Rx, _body.Ry, _body.Top);
            (ink, ow, acc, horror) = (_pal.Outline, MathF.Max(3.5f, _style.OutlineWidth * 0.8f), _pal.Accent, _look == ArtLook.Horror);
        }
    }
}
