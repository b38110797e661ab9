// The accessories, placed on the head or body of the silhouette they belong to.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public static partial class CharacterPainter
{
    /// <summary>
    /// The halo is the one accessory with something in this pass: a blurred glow, while
    /// PaintAccessory draws the ring itself. The glow oval (0.6 rx by 14, centred 12 above the top)
    /// is slightly larger than the ring's (0.55 rx by 12, centred 14 above), so the light spills
    /// round it. If one moves, move the other.
    /// </summary>
    private static void PaintAccessoryBack(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, ArtLook look)
    {
        if (design.Accessory != Accessory.Halo) return;
        using var glow = PaintKit.Oval(body.Cx, body.Top - 12, body.Rx * 0.6f, 14);
        PaintKit.SoftShadow(canvas, glow, PaintKit.WithAlpha(look == ArtLook.Horror ? pal.Glow : new SKColor(0xFF, 0xF3, 0x8A), 0.6f), 10f);
    }

    /// <summary>
    /// Looks up the painter for the design's accessory and hands it a fresh pen. A value without a
    /// row in the table is skipped silently, so a new accessory draws nothing until its painter is
    /// added there.
    /// </summary>
    private static void PaintAccessory(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look)
    {
        // Accessory.None paints nothing, so it has no row.
        if (s_accessories.TryGetValue(design.Accessory, out var paint)) paint(new AccessoryPen(canvas, design, body, pal, style, look));
    }

    // One small painter per accessory.
    private static readonly Dictionary<Accessory, Action<AccessoryPen>> s_accessories = new()
    {
        [Accessory.Headphones] = Headphones,
        [Accessory.Beanie] = Beanie,
        [Accessory.Cap] = Cap,
        [Accessory.Antennae] = Antennae,
        [Accessory.Crown] = Crown,
        [Accessory.Sprout] = Sprout,
        [Accessory.Visor] = Visor,
        [Accessory.Propeller] = Propeller,
        [Accessory.Horns] = Horns,
        [Accessory.Bow] = Bow,
        [Accessory.Halo] = Halo,
        [Accessory.TopHat] = TopHat,
        [Accessory.Flower] = Flower,
        [Accessory.WizardHat] = WizardHat,
        [Accessory.Headband] = Headband,
        [Accessory.Glasses] = Glasses,
        [Accessory.PartyHat] = PartyHat,
        [Accessory.StrawHat] = StrawHat,
        [Accessory.Scarf] = Scarf,
        [Accessory.Bowtie] = Bowtie,
        [Accessory.Snorkel] = Snorkel,
        [Accessory.Earmuffs] = Earmuffs,
        [Accessory.JesterHat] = JesterHat,
        [Accessory.ClownNose] = ClownNose,
        [Accessory.Shades] = Shades,
        [Accessory.Monocle] = Monocle,
        [Accessory.Goggles] = Goggles,
        [Accessory.LeafHat] = LeafHat,
        [Accessory.SailorHat] = SailorHat,
        [Accessory.Umbrella] = Umbrella,
    };

    /// <summary>What every accessory painter draws with: the figure's canvas, shape and colours, and its outlined parts.</summary>
    private readonly struct AccessoryPen(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look)
    {
        private readonly SKCanvas _canvas = canvas;
        private readonly SKColor _ink = pal.Outline;
        /// <summary>
        /// Outline width for accessories, a little thinner than the body's but never under 3.5. A
        /// style width of 6 gives 4.8, while a width of 4 would give 3.2 and is raised to 3.5.
        /// </summary>
        private readonly float _ow = MathF.Max(3.5f, style.OutlineWidth * 0.8f);

        /// <summary>
        /// Lets a painter unpack the pen in one line and discard what it doesn't need. The 17
        /// values are matched by position, and several neighbours share a type, so swapping two
        /// floats or two colours here would still compile while shifting the drawing in the
        /// painters below.
        /// </summary>
        public void Deconstruct(out SKCanvas canvas, out CharacterDesign design, out BodyShape body, out CharacterPalette pal, out CharacterStyle style, out ArtLook look,
            out float cx, out float top, out float rx, out float ry, out float cy, out SKColor acc, out SKColor ink, out float ow, out SKColor light, out SKColor dark, out float unit)
        {
            (canvas, design, body, pal, style, look) = (_canvas, Design, Body, Pal, Style, Look);
            (cx, top, rx, ry, cy) = (Body.Cx, Body.Top, Body.Rx, Body.Ry, Body.Cy);
            (acc, ink, ow) = (Pal.Accent, _ink, _ow);
            light = PaintKit.Lighten(acc, 0.35f);
            dark = PaintKit.Darken(acc, 0.3f);
            // The smaller body radius, used to size things worn on the face so they stay round on
            // wide or tall bodies. With rx 100 and ry 80 it is 80, which makes a glasses lens 23.2
            // in radius.
            unit = MathF.Min(rx, ry);
        }

        private CharacterDesign Design { get; } = design;
        private BodyShape Body { get; } = body;
        private CharacterPalette Pal { get; } = pal;
        private CharacterStyle Style { get; } = style;
        private ArtLook Look { get; } = look;

        /// <summary>A part outlined in the figure's ink, filled flat or shaded top to bottom.</summary>
        public void Part(SKPath p, SKColor fill, SKColor? shade = null) => Piece(_canvas, p, fill, _ink, _ow, shade);
    }

    private static void Headphones(AccessoryPen p)
    {
        var (canvas, _, _, _, _, _, cx, top, rx, ry, cy, acc, ink, ow, light, dark, _) = p;
        using var bb = new SKPathBuilder();
        bb.MoveTo(cx - rx * 0.98f, cy - ry * 0.15f);
        // The two control points sit 40 above the head, but the curve only gets three quarters of
        // the way to them. With top 100, cy 200 and ry 100 the ends are at y 185 and the controls
        // at 60, so the band peaks at about y 91, just over the head.
        bb.CubicTo(cx - rx * 0.95f, top - 40, cx + rx * 0.95f, top - 40, cx + rx * 0.98f, cy - ry * 0.15f);
        using var band = bb.Detach();
        // An open line can't go through Part, so its outline is made by stroking the same path
        // twice, wide in ink and then narrower in colour. Adding ow * 2 leaves one outline width
        // showing on each side; with ow 4 the ink is 22 wide under a band of 14. The other stalks,
        // sticks and tubes use the same trick, and the order matters.
        PaintKit.StrokePath(canvas, band, ink, 14 + ow * 2);
        PaintKit.StrokePath(canvas, band, dark, 14);
        PaintKit.StrokePath(canvas, band, PaintKit.WithAlpha(light, 0.6f), 4);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each cup is centred on an end of the band by taking off half its width of 36. It is
            // painted after the band, so it covers the band's cut end.
            using var cup = PaintKit.RoundRect(cx + side * rx * 0.98f - 18, cy - ry * 0.4f, 36, 60, 16);
            p.Part(cup, acc, dark);
            // The pad is centred on the band end and then pushed 6 outwards by side * 6, which
            // mirrors by itself because side is -1 or 1.
            using var pad = PaintKit.RoundRect(cx + side * rx * 0.98f - 7 + side * 6, cy - ry * 0.3f, 14, 40, 7);
            PaintKit.FillPath(canvas, pad, light);
        }
    }

    /// <summary>
    /// Works from the back forwards: knitted dome, ribs, cuff, pom-pom. The cuff reaches 26 below
    /// top + 0.3 ry and the dome's lower corners lie at top + 0.42 ry, so the cuff hides them while
    /// 0.12 ry is under 26, that is for ry up to about 216.
    /// </summary>
    private static void Beanie(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, ry, _, acc, _, _, _, _, _) = p;
        using var hat = Smooth(cx - rx * 0.86f, top + ry * 0.42f, cx - rx * 0.7f, top - 6, cx, top - 38, cx + rx * 0.7f, top - 6, cx + rx * 0.86f, top + ry * 0.42f);
        var knit = look == ArtLook.Horror ? PaintKit.Darken(acc, 0.2f) : new SKColor(0xFF, 0x7A, 0x59);
        p.Part(hat, knit, PaintKit.Darken(knit, 0.2f));
        canvas.Save();
        // The ribs are plain bars 120 tall that ignore the dome's shape, so the clip is what trims
        // them to it.
        canvas.ClipPath(hat, SKClipOperation.Intersect, true);
        // Thirteen ribs at a fixed spacing of 14 reach 87 to either side of the centre. They do
        // not scale with the body, so on a very wide hat the outer knit stays plain.
        for (int i = -6; i <= 6; i++)
        {
            using var rib = PaintKit.RoundRect(cx + i * 14 - 3, top - 50, 6, 120, 3);
            PaintKit.FillPath(canvas, rib, PaintKit.WithAlpha(PaintKit.Darken(knit, 0.25f), 0.5f));
        }
        // The clip must be lifted before the cuff and pom-pom, because both reach outside the dome
        // and would be cut off.
        canvas.Restore();
        using var cuff = PaintKit.RoundRect(cx - rx * 0.9f, top + ry * 0.3f, rx * 1.8f, 26, 13);
        p.Part(cuff, acc, PaintKit.Darken(acc, 0.12f));
        using var pom = PaintKit.Circle(cx, top - 42, 17);
        p.Part(pom, acc);
    }

    /// <summary>
    /// The cap is lopsided on purpose of its coordinates: the brim runs from 0.3 rx out to 1.04 rx
    /// on the right, and the button sits left of centre. The brim goes on after the dome so that it
    /// overlaps the front edge.
    /// </summary>
    private static void Cap(AccessoryPen p)
    {
        var (_, _, _, _, _, _, cx, top, rx, ry, _, acc, _, _, light, dark, _) = p;
        using var dome = Smooth(cx - rx * 0.78f, top + ry * 0.32f, cx - rx * 0.55f, top - 14, cx + rx * 0.2f, top - 22, cx + rx * 0.78f, top + ry * 0.3f);
        p.Part(dome, acc, dark);
        using var brim = Smooth(cx + rx * 0.3f, top + ry * 0.22f, cx + rx * 1.0f, top + ry * 0.2f, cx + rx * 1.04f, top + ry * 0.32f, cx + rx * 0.35f, top + ry * 0.38f);
        p.Part(brim, dark);
        using var button = PaintKit.Circle(cx - rx * 0.1f, top - 20, 7);
        p.Part(button, light);
    }

    private static void Antennae(AccessoryPen p)
    {
        var (canvas, _, _, pal, _, look, cx, top, rx, _, _, acc, ink, ow, _, _, _) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            using var sb = new SKPathBuilder();
            sb.MoveTo(cx + side * rx * 0.35f, top + 6);
            // The stalk is rooted 6 below the top of the head and ends at top - 50. The bulb is
            // centred at top - 54 with radius 13, so it covers the stalk's end.
            sb.QuadTo(cx + side * rx * 0.45f, top - 30, cx + side * rx * 0.62f, top - 50);
            using var stalk = sb.Detach();
            PaintKit.StrokePath(canvas, stalk, ink, 6 + ow * 2);
            PaintKit.StrokePath(canvas, stalk, new SKColor(0x9A, 0xA6, 0xB8), 6);
            using var bulb = PaintKit.Circle(cx + side * rx * 0.62f, top - 54, 13);
            // The glow has to be painted before the bulb, or its blur would wash over the bulb's
            // outline.
            PaintKit.SoftShadow(canvas, bulb, PaintKit.WithAlpha(look == ArtLook.Horror ? pal.Glow : acc, 0.7f), 8);
            p.Part(bulb, look == ArtLook.Horror ? pal.Glow : acc);
            // The shine is moved 4 to the left on both bulbs instead of being mirrored, so the
            // light appears to come from one side.
            using var shine = PaintKit.Circle(cx + side * rx * 0.62f - 4, top - 58, 4);
            PaintKit.FillPath(canvas, shine, SKColors.White);
        }
    }

    private static void Crown(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, _, _, light, _, _) = p;
        // The base b lies 14 below the top so the crown sits on the head instead of floating. From
        // there the outer points rise 46, the middle one 56 and the dips about 25, which puts the
        // middle tip at top - 42. The outer tips also lean out by 6.
        float w = rx * 0.62f, b = top + 14, h = 46;
        using var crown = Poly(cx - w, b, cx - w - 6, b - h, cx - w * 0.5f, b - h * 0.55f, cx, b - h - 10, cx + w * 0.5f, b - h * 0.55f, cx + w + 6, b - h, cx + w, b);
        p.Part(crown, light, acc);
        foreach (var (gx, gy, gc) in new[] { (cx, b - 14, new SKColor(0xFF, 0x3D, 0x6E)), (cx - w * 0.55f, b - 12, new SKColor(0x3D, 0xC8, 0xFF)), (cx + w * 0.55f, b - 12, new SKColor(0x6E, 0xE0, 0x5A)) })
        {
            using var gem = PaintKit.Circle(gx, gy, 7);
            PaintKit.FillPath(canvas, gem, look == ArtLook.Horror ? PaintKit.Adjust(gc, 0.4f, 0.6f) : gc);
        }
    }

    /// <summary>
    /// Only cx and top are used, so the sprout keeps the same size on any body. The stem is drawn
    /// first and the leaves start near its tip, hiding the end.
    /// </summary>
    private static void Sprout(AccessoryPen p)
    {
        var (canvas, _, _, _, _, _, cx, top, _, _, _, acc, ink, ow, light, dark, _) = p;
        using var sb = new SKPathBuilder();
        sb.MoveTo(cx, top + 8);
        sb.QuadTo(cx + 4, top - 14, cx - 2, top - 26);
        using var stem = sb.Detach();
        PaintKit.StrokePath(canvas, stem, ink, 6 + ow * 2);
        PaintKit.StrokePath(canvas, stem, dark, 6);
        foreach (float side in new[] { -1f, 1f })
        {
            // The leaf's horizontal offsets are multiplied by side, so one list of points gives
            // both leaves.
            using var leaf = Smooth(cx, top - 24, cx + side * 22, top - 46, cx + side * 48, top - 38, cx + side * 26, top - 20);
            p.Part(leaf, acc, dark);
            using var vb = new SKPathBuilder();
            vb.MoveTo(cx + side * 4, top - 26);
            vb.LineTo(cx + side * 34, top - 36);
            using var vein = vb.Detach();
            PaintKit.StrokePath(canvas, vein, PaintKit.WithAlpha(light, 0.8f), 2.5f);
        }
    }

    private static void Visor(AccessoryPen p)
    {
        var (_, _, _, _, _, _, cx, top, rx, ry, _, acc, _, _, _, _, _) = p;
        using var band = PaintKit.RoundRect(cx - rx * 0.95f, top + ry * 0.2f, rx * 1.9f, 22, 11);
        p.Part(band, new SKColor(0xF4, 0xF6, 0xFA), new SKColor(0xC8, 0xD0, 0xDC));
        // The brim is a crescent: its ends are at top + 0.3 ry, and its middle runs from top +
        // 0.34 ry down to top + 0.5 ry + 8. With ry 100 that is 24 deep at the centre. Its tint is
        // partly see-through, so what was painted before it, including the band, shows faintly.
        using var brim = Smooth(cx - rx * 0.8f, top + ry * 0.3f, cx, top + ry * 0.5f + 8, cx + rx * 0.8f, top + ry * 0.3f, cx, top + ry * 0.34f);
        var tint = PaintKit.WithAlpha(acc, 0.85f);
        p.Part(brim, tint, PaintKit.Darken(tint, 0.25f));
    }

    private static void Propeller(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, ink, ow, _, _, _) = p;
        using var dome = Smooth(cx - rx * 0.5f, top + 14, cx - rx * 0.35f, top - 10, cx + rx * 0.35f, top - 10, cx + rx * 0.5f, top + 14);
        var blue = look == ArtLook.Horror ? PaintKit.Darken(acc, 0.2f) : new SKColor(0x3D, 0x9B, 0xFF);
        p.Part(dome, blue, PaintKit.Darken(blue, 0.2f));
        using var sb = new SKPathBuilder();
        sb.MoveTo(cx, top - 8);
        sb.LineTo(cx, top - 28);
        using var stick = sb.Detach();
        PaintKit.StrokePath(canvas, stick, ink, 5 + ow * 2);
        PaintKit.StrokePath(canvas, stick, new SKColor(0xFF, 0xD8, 0x3A), 5);
        // The blades are not mirror images but close to a half turn of each other about the hub at
        // top - 30. The left tip is 4 above the hub and the right tip 4 below, which makes the
        // propeller look tilted.
        using var left = Smooth(cx, top - 30, cx - 30, top - 40, cx - 52, top - 34, cx - 30, top - 26);
        using var right = Smooth(cx, top - 30, cx + 30, top - 22, cx + 52, top - 26, cx + 30, top - 34);
        p.Part(left, acc);
        p.Part(right, PaintKit.Lighten(acc, 0.2f));
    }

    private static void Horns(AccessoryPen p)
    {
        var (_, _, _, _, _, _, cx, top, rx, ry, _, acc, _, _, _, _, _) = p;
        foreach (float side in new[] { -1f, 1f })
        {
            // The root follows the body's size, but the horn is built from fixed offsets around
            // it. With ry 100 the root is at top + 12 and the tip, 54 higher, at top - 42.
            float bx = cx + side * rx * 0.5f, by = top + ry * 0.12f;
            using var horn = Smooth(bx - side * 14, by + 8, bx + side * 12, by + 6, bx + side * 34, by - 36, bx + side * 30, by - 54, bx + side * 10, by - 30);
            p.Part(horn, acc, PaintKit.Darken(acc, 0.35f));
        }
    }

    private static void Bow(AccessoryPen p)
    {
        var (_, _, _, _, _, _, cx, top, rx, _, _, acc, _, _, light, dark, _) = p;
        // Anchor of the bow, right of centre on the head. The two loops use slightly different
        // points, the right one rising higher, so the bow looks tilted; the knot is painted last
        // to cover the spot where they meet.
        float bx = cx + rx * 0.42f, by = top + 4;
        using var l = Smooth(bx, by, bx - 44, by - 30, bx - 48, by + 14, bx - 8, by + 6);
        using var r = Smooth(bx, by, bx + 40, by - 38, bx + 48, by + 8, bx + 8, by + 8);
        p.Part(l, acc, dark);
        p.Part(r, acc, dark);
        using var knot = PaintKit.Circle(bx, by + 2, 12);
        p.Part(knot, light);
    }

    private static void Halo(AccessoryPen p)
    {
        var (canvas, _, _, pal, _, look, cx, top, rx, _, _, _, _, _, _, _, _) = p;
        using var halo = PaintKit.Oval(cx, top - 14, rx * 0.55f, 12);
        var gold = look == ArtLook.Horror ? pal.Glow : new SKColor(0xFF, 0xE8, 0x6A);
        // The ring is built from strokes because Part would fill the oval and hide the head behind
        // it. Widths of 13, 8 and 2.5 on one path leave a dark edge of 2.5 on each side of the
        // gold and a thin highlight along its middle, so they must go from widest to narrowest.
        PaintKit.StrokePath(canvas, halo, PaintKit.Darken(gold, 0.35f), 13);
        PaintKit.StrokePath(canvas, halo, gold, 8);
        PaintKit.StrokePath(canvas, halo, PaintKit.Lighten(gold, 0.6f), 2.5f);
    }

    private static void TopHat(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, _, _, _, _, _) = p;
        using var brim = PaintKit.Oval(cx + 6, top + 8, rx * 0.95f, 13);
        // The brim, crown, band and shine share a shift of 6 to the right, so change it in all of
        // them together. The crown ends at top + 6, inside the brim's oval, and is painted over it
        // so that the brim appears to pass around it.
        using var crownPath = PaintKit.RoundRect(cx - rx * 0.56f + 6, top - 44, rx * 1.12f, 50, 8);
        p.Part(brim, acc);
        p.Part(crownPath, acc, PaintKit.Lighten(acc, 0.1f));
        using var hatBand = PaintKit.RoundRect(cx - rx * 0.56f + 6, top - 14, rx * 1.12f, 14, 2);
        PaintKit.FillPath(canvas, hatBand, look == ArtLook.Horror ? new SKColor(0x6A, 0x0A, 0x10) : new SKColor(0xFF, 0x4F, 0x6A));
        using var shine = PaintKit.RoundRect(cx - rx * 0.42f + 6, top - 38, 9, 26, 4);
        PaintKit.FillPath(canvas, shine, PaintKit.WithAlpha(SKColors.White, 0.25f));
    }

    private static void Flower(AccessoryPen p)
    {
        var (_, _, _, _, _, look, cx, top, rx, _, _, acc, _, _, _, _, _) = p;
        float fx = cx - rx * 0.48f, fy = top + 6;
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart. Subtracting a quarter turn puts the first one straight
            // up, since y grows downwards: i = 0 gives (fx, fy - 16). Neighbouring centres are
            // about 18.8 apart and the radius is 14, so the petals overlap.
            float a = MathF.Tau * i / 5 - MathF.PI / 2;
            using var petal = PaintKit.Circle(fx + MathF.Cos(a) * 16, fy + MathF.Sin(a) * 16, 14);
            p.Part(petal, look == ArtLook.Horror ? new SKColor(0x8A, 0x86, 0x80) : SKColors.White);
        }
        // The petals stop 2 short of the flower's centre, so this disc fills the gap and hides
        // their inner edges. It has to come last.
        using var middle = PaintKit.Circle(fx, fy, 11);
        p.Part(middle, acc);
    }

    private static void WizardHat(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, _, _, _, _, _) = p;
        var hat = look == ArtLook.Horror ? new SKColor(0x20, 0x18, 0x2A) : new SKColor(0x3B, 0x2A, 0x8C);
        // The points climb to a tip at the right (0.6 rx, top - 58) and then cut back under it to
        // 0.35 rx, top - 32, which gives the hat its bent-over end. The brim is painted next and
        // covers the flat base at top + 12.
        using var cone = Smooth(cx - rx * 0.62f, top + 12, cx - rx * 0.2f, top - 40, cx + rx * 0.15f, top - 52, cx + rx * 0.6f, top - 58, cx + rx * 0.35f, top - 32, cx + rx * 0.62f, top + 12);
        p.Part(cone, hat, PaintKit.Darken(hat, 0.3f));
        using var brim = PaintKit.Oval(cx, top + 12, rx * 0.9f, 14);
        p.Part(brim, PaintKit.Lighten(hat, 0.1f));
        foreach (var (sx, sy, sr) in new[] { (cx - rx * 0.15f, top - 16, 8f), (cx + rx * 0.2f, top - 34, 6f) })
        {
            // The radius factor makes the star. The absolute cosine of 2.5 times the angle repeats
            // every 72 degrees, giving five points, and the cube narrows them. The factor runs
            // from 1 at a point, such as a = -π/2, to 0.5 between points, so a star of 8 dips to
            // 4.
            using var star = PaintKit.Polar(sx, sy, sr, sr, a => 0.5f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a + MathF.PI / 2))), 3), 40);
            PaintKit.FillPath(canvas, star, acc);
        }
    }

    private static void Headband(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, ry, _, acc, _, _, _, _, _) = p;
        float by = top + ry * 0.28f;
        using var band = PaintKit.RoundRect(cx - rx * 0.98f, by, rx * 1.96f, 20, 10);
        p.Part(band, acc, PaintKit.Darken(acc, 0.12f));
        // Both tails start inside the band's right end at 0.85 rx and are painted after it, so
        // they look knotted on. The upper one sticks out past the body to 1.08 rx.
        using var tail1 = Smooth(cx + rx * 0.85f, by + 4, cx + rx * 1.04f, by - 10, cx + rx * 1.08f, by + 4, cx + rx * 0.9f, by + 16);
        using var tail2 = Smooth(cx + rx * 0.85f, by + 10, cx + rx * 1.02f, by + 26, cx + rx * 0.98f, by + 36, cx + rx * 0.86f, by + 20);
        p.Part(tail1, acc);
        p.Part(tail2, acc);
        using var dot = PaintKit.Circle(cx, by + 10, 6);
        PaintKit.FillPath(canvas, dot, look == ArtLook.Horror ? new SKColor(0x6A, 0x0A, 0x10) : new SKColor(0xF2, 0x45, 0x3B));
    }

    private static void Glasses(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, _, _, ry, cy, acc, _, _, _, _, unit) = p;
        // Eye line and spacing, scaled by unit. With unit and ry 100 the lenses sit 10 above cy,
        // 38 to each side, with radius 29, leaving a gap of 18. Snorkel, Shades and Monocle repeat
        // the same ex and ey formulas, so a change here must be made there too to keep them
        // aligned.
        float ex = unit * 0.38f, ey = cy + ry * 0.02f - unit * 0.12f, r = unit * 0.29f;
        var frame = look == ArtLook.Horror ? new SKColor(0x28, 0x20, 0x20) : acc;
        foreach (float side in new[] { -1f, 1f })
        {
            using var lens = PaintKit.Circle(cx + side * ex, ey, r);
            // Filled and stroked directly rather than with Part, because an opaque fill would hide
            // the face under the lens.
            PaintKit.FillPath(canvas, lens, PaintKit.WithAlpha(SKColors.White, 0.18f));
            PaintKit.StrokePath(canvas, lens, frame, 6);
        }
        using var bb = new SKPathBuilder();
        // The bridge starts and ends on the inner edges of the lenses, at ex - r from the centre.
        // Its control point is 10 above the ends, so the arch rises by 5.
        bb.MoveTo(cx - ex + r, ey - 2);
        bb.QuadTo(cx, ey - 12, cx + ex - r, ey - 2);
        using var bridge = bb.Detach();
        PaintKit.StrokePath(canvas, bridge, frame, 5);
        if (look == ArtLook.Horror)
        {
            using var cb = new SKPathBuilder();
            // A two-part crack on the right lens only. Its ends lie about 0.78 r and 0.63 r from
            // the lens centre, so it stays inside the frame at any size.
            cb.MoveTo(cx + ex - r * 0.6f, ey - r * 0.5f);
            cb.LineTo(cx + ex, ey);
            cb.LineTo(cx + ex - r * 0.2f, ey + r * 0.6f);
            using var crack = cb.Detach();
            PaintKit.StrokePath(canvas, crack, new SKColor(0xE0, 0xE0, 0xE0, 0xA0), 2);
        }
    }

    private static void PartyHat(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, _, _, _, _, _) = p;
        using var cone = Poly(cx - rx * 0.38f, top + 12, cx + rx * 0.05f, top - 62, cx + rx * 0.42f, top + 12);
        p.Part(cone, acc, PaintKit.Darken(acc, 0.2f));
        canvas.Save();
        // The stripes are 2 rx wide and start at top - 60, - 38, - 16 and + 6. The last one would
        // run 2 past the cone's base at top + 12, and the clip trims that along with the sides. It
        // is restored before the pom-pom, which sits above the tip.
        canvas.ClipPath(cone, SKClipOperation.Intersect, true);
        for (int i = 0; i < 4; i++)
        {
            using var stripe = PaintKit.RoundRect(cx - rx, top - 60 + i * 22, rx * 2, 8, 0);
            PaintKit.FillPath(canvas, stripe, PaintKit.WithAlpha(look == ArtLook.Horror ? new SKColor(0x50, 0x40, 0x40) : new SKColor(0xFF, 0xF0, 0x6A), 0.9f));
        }
        canvas.Restore();
        using var pom = PaintKit.Circle(cx + rx * 0.05f, top - 64, 12);
        p.Part(pom, look == ArtLook.Horror ? new SKColor(0x70, 0x68, 0x60) : SKColors.White);
    }

    private static void StrawHat(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, _, _, _, _, _) = p;
        var straw = look == ArtLook.Horror ? new SKColor(0x5E, 0x52, 0x3E) : new SKColor(0xF6, 0xD7, 0x7E);
        // The brim is wider than the body at 1.1 rx and goes down first; the crown then covers its
        // middle, and the ribbon wraps the crown's foot from top - 4 to top + 8.
        using var brim = PaintKit.Oval(cx, top + 12, rx * 1.1f, 22);
        p.Part(brim, straw, PaintKit.Darken(straw, 0.15f));
        using var crownPath = Smooth(cx - rx * 0.55f, top + 10, cx - rx * 0.5f, top - 26, cx, top - 36, cx + rx * 0.5f, top - 26, cx + rx * 0.55f, top + 10);
        p.Part(crownPath, straw, PaintKit.Darken(straw, 0.1f));
        using var hatBand = PaintKit.RoundRect(cx - rx * 0.55f, top - 4, rx * 1.1f, 12, 3);
        PaintKit.FillPath(canvas, hatBand, acc);
    }

    private static void Scarf(AccessoryPen p)
    {
        var (canvas, _, _, _, _, _, cx, _, rx, ry, cy, acc, _, _, _, dark, _) = p;
        // Neck line, a little over half of ry below the centre. The wrap, the tail and the stripes
        // hang from it, so moving sy moves the whole scarf.
        float sy = cy + ry * 0.52f;
        using var wrap = Smooth(cx - rx * 0.98f, sy, cx, sy - 10, cx + rx * 0.98f, sy, cx + rx * 0.9f, sy + 28, cx, sy + 22, cx - rx * 0.9f, sy + 28);
        p.Part(wrap, acc, dark);
        using var tail = Smooth(cx + rx * 0.35f, sy + 14, cx + rx * 0.62f, sy + 16, cx + rx * 0.7f, sy + 70, cx + rx * 0.4f, sy + 72);
        p.Part(tail, acc, dark);
        canvas.Save();
        canvas.ClipPath(tail, SKClipOperation.Intersect, true);
        for (int i = 0; i < 3; i++)
        {
            // Each stripe spans from cx to cx + rx, far wider than the tail, and relies on the
            // clip to cut it to shape. They start at sy + 28, 44 and 60, between the tail's top
            // near sy + 14 and its end near sy + 72.
            using var stripe = PaintKit.RoundRect(cx, sy + 28 + i * 16, rx, 6, 0);
            PaintKit.FillPath(canvas, stripe, PaintKit.WithAlpha(SKColors.White, 0.7f));
        }
        canvas.Restore();
    }

    private static void Bowtie(AccessoryPen p)
    {
        var (_, _, _, _, _, _, cx, _, _, ry, cy, acc, _, _, light, dark, _) = p;
        float by = cy + ry * 0.74f;
        // Three points make each wing, with the shared one at the centre. The wings have a fixed
        // size and only their position follows the body. The knot, centred on the same point, is
        // painted last to hide the join.
        using var l = Smooth(cx, by, cx - 36, by - 20, cx - 38, by + 20);
        using var r = Smooth(cx, by, cx + 36, by - 20, cx + 38, by + 20);
        p.Part(l, acc, dark);
        p.Part(r, acc, dark);
        using var knot = PaintKit.RoundRect(cx - 9, by - 10, 18, 20, 6);
        p.Part(knot, light);
    }

    private static void Snorkel(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, ry, cy, acc, ink, ow, _, dark, unit) = p;
        float ey = cy + ry * 0.02f - unit * 0.12f, ex = unit * 0.38f;
        using var strap = PaintKit.RoundRect(cx - rx * 0.98f, ey - 7, rx * 1.96f, 14, 7);
        p.Part(strap, dark);
        // The mask box grows with unit: its width of 2 ex + 0.68 unit comes to 1.44 unit, so 144
        // for a unit of 100. It is painted over the strap, and its glass is see-through, so face
        // and strap stay visible.
        using var mask = PaintKit.RoundRect(cx - ex - unit * 0.34f, ey - unit * 0.32f, 2 * ex + unit * 0.68f, unit * 0.62f, unit * 0.22f);
        PaintKit.FillPath(canvas, mask, PaintKit.WithAlpha(look == ArtLook.Horror ? new SKColor(0x40, 0x50, 0x48) : new SKColor(0x9A, 0xE8, 0xFF), 0.35f));
        // Here ink is 10 + ow under a colour of 8, so the rim of ink on each side is 1 + ow / 2;
        // with ow 4 that is 3.
        PaintKit.StrokePath(canvas, mask, ink, 10 + ow);
        PaintKit.StrokePath(canvas, mask, acc, 8);
        using var tb = new SKPathBuilder();
        tb.MoveTo(cx + rx * 0.5f, cy + ry * 0.35f);
        // The tube rises from beside the lower face to top - 20. The tip covers top - 34 to top -
        // 18 and is centred on the same 0.86 rx, so it overlaps the tube's open end by 2.
        tb.QuadTo(cx + rx * 0.92f, cy + ry * 0.3f, cx + rx * 0.86f, top - 20);
        using var tube = tb.Detach();
        PaintKit.StrokePath(canvas, tube, ink, 12 + ow * 2);
        PaintKit.StrokePath(canvas, tube, look == ArtLook.Horror ? new SKColor(0x6A, 0x6A, 0x20) : new SKColor(0xFF, 0xD8, 0x3A), 12);
        using var tip = PaintKit.RoundRect(cx + rx * 0.86f - 9, top - 34, 18, 16, 5);
        p.Part(tip, acc);
    }

    /// <summary>
    /// Built like the headphones, with an open curve stroked twice and a pad over each end, but
    /// with a thinner, lower band and pads of fixed size.
    /// </summary>
    private static void Earmuffs(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, ry, cy, acc, ink, ow, _, dark, _) = p;
        using var bb = new SKPathBuilder();
        bb.MoveTo(cx - rx * 0.92f, cy - ry * 0.3f);
        bb.CubicTo(cx - rx * 0.9f, top - 24, cx + rx * 0.9f, top - 24, cx + rx * 0.92f, cy - ry * 0.3f);
        using var band = bb.Detach();
        PaintKit.StrokePath(canvas, band, ink, 8 + ow * 2);
        PaintKit.StrokePath(canvas, band, dark, 8);
        foreach (float side in new[] { -1f, 1f })
        {
            // The sine gives eight soft bumps round the edge, changing the radius by 8 percent, so
            // 30 varies between 27.6 and 32.4 and the muff looks woolly.
            using var muff = PaintKit.Polar(cx + side * rx * 0.94f, cy - ry * 0.25f, 30, 32, a => 1f + 0.08f * MathF.Sin(8 * a), 48);
            p.Part(muff, look == ArtLook.Horror ? PaintKit.Darken(acc, 0.2f) : acc, dark);
            using var fluff = PaintKit.Circle(cx + side * rx * 0.94f - 6, cy - ry * 0.32f, 9);
            PaintKit.FillPath(canvas, fluff, PaintKit.WithAlpha(SKColors.White, 0.45f));
        }
    }

    private static void JesterHat(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, ink, ow, light, dark, _) = p;
        float b = top + 16;
        // The outline is symmetrical about cx, with three tips at -1.02 rx, 0 and 1.02 rx. The
        // bells below repeat those coordinates, so a moved tip needs its bell moved as well.
        using var hat = Smooth(cx - rx * 0.72f, b, cx - rx * 0.8f, top - 8, cx - rx * 1.02f, top - 22, cx - rx * 0.45f, top - 22, cx - rx * 0.1f, top - 44, cx, top - 62,
            cx + rx * 0.1f, top - 44, cx + rx * 0.45f, top - 22, cx + rx * 1.02f, top - 22, cx + rx * 0.8f, top - 8, cx + rx * 0.72f, b);
        p.Part(hat, acc, dark);
        canvas.Save();
        canvas.ClipPath(hat, SKClipOperation.Intersect, true);
        // Recolours the right half: a rectangle starting at cx, cut to the hat by the clip. It
        // runs from top - 80 to top + 30, which leaves room around the hat's points at top - 62
        // and top + 16.
        using (var half = PaintKit.RoundRect(cx, top - 80, rx * 1.2f, 110, 0))
            PaintKit.FillPath(canvas, half, PaintKit.WithAlpha(look == ArtLook.Horror ? new SKColor(0x30, 0x20, 0x24) : new SKColor(0x4A, 0x3A, 0xD8), 0.85f));
        canvas.Restore();
        // The recoloured half paints over the part of the outline that lies inside the hat, so the
        // outline is stroked again. This must follow the restore, or its outer half would be
        // clipped away.
        PaintKit.StrokePath(canvas, hat, ink, ow);
        foreach (var (bx, by) in new[] { (cx - rx * 1.02f, top - 22), (cx, top - 62), (cx + rx * 1.02f, top - 22) })
        {
            using var bell = PaintKit.Circle(bx, by, 9);
            p.Part(bell, look == ArtLook.Horror ? new SKColor(0x7A, 0x6A, 0x40) : new SKColor(0xFF, 0xD8, 0x3A));
        }
        using var band = PaintKit.RoundRect(cx - rx * 0.76f, b - 10, rx * 1.52f, 16, 8);
        p.Part(band, light);
    }

    private static void ClownNose(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, ry, cy, acc, _, _, _, dark, unit) = p;
        // The nose comes with hair: three tufts per side. In each row the first two numbers are
        // fractions of rx and ry, and the third is a fixed radius.
        foreach (float side in new[] { -1f, 1f })
            foreach (var (dx, dy, r) in new[] { (0.86f, 0.3f, 24f), (0.98f, 0.1f, 20f), (0.76f, 0.08f, 18f) })
            {
                using var tuft = PaintKit.Circle(cx + side * rx * dx, top + ry * dy + 10, r);
                p.Part(tuft, acc, dark);
            }
        // The nose centre is 0.26 unit below the eye line used by the glasses. With unit and ry
        // 100 it lies 16 below cy with radius 15.
        float ny = cy + ry * 0.02f + unit * 0.14f;
        using var nose = PaintKit.Circle(cx, ny, unit * 0.15f);
        var red = look == ArtLook.Horror ? new SKColor(0x6A, 0x08, 0x10) : new SKColor(0xFF, 0x2A, 0x3A);
        p.Part(nose, red);
        using var glint = PaintKit.Circle(cx - unit * 0.05f, ny - unit * 0.05f, unit * 0.04f);
        PaintKit.FillPath(canvas, glint, PaintKit.WithAlpha(SKColors.White, 0.8f));
    }

    private static void Shades(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, _, _, ry, cy, _, ink, ow, _, _, unit) = p;
        float ey = cy + ry * 0.02f - unit * 0.12f, ex = unit * 0.38f;
        float w = ex + unit * 0.36f;
        // Both lenses are one polygon. The points around cx, at ey + 2 between two at ey + 0.16
        // unit, cut a notch from below that leaves a bridge. With unit 100 the top edge reaches 80
        // to each side and the bottom 70, so the sides slant inwards.
        using var lenses = Poly(cx - w - 6, ey - unit * 0.22f, cx + w + 6, ey - unit * 0.22f, cx + w - 4, ey + unit * 0.2f, cx + 10, ey + unit * 0.16f, cx, ey + 2, cx - 10, ey + unit * 0.16f, cx - w + 4, ey + unit * 0.2f);
        // Stroked before the fill on purpose: the opaque fill then covers the inner half, leaving
        // ow of ink outside the lenses.
        PaintKit.StrokePath(canvas, lenses, ink, ow * 2);
        var c1 = look == ArtLook.Horror ? new SKColor(0x3A, 0x06, 0x0C) : new SKColor(0xFF, 0x3D, 0xC8);
        var c2 = look == ArtLook.Horror ? new SKColor(0x0A, 0x02, 0x04) : new SKColor(0x2E, 0xE8, 0xFF);
        // The gradient runs between the same heights as the polygon's top and bottom edges, so the
        // full change of colour fits the lenses. Keep these numbers in step with the points above.
        PaintKit.FillPath(canvas, lenses, PaintKit.Linear(0, ey - unit * 0.22f, 0, ey + unit * 0.2f, c1, c2));
        using var gb = new SKPathBuilder();
        gb.MoveTo(cx - w + 10, ey - unit * 0.06f);
        gb.LineTo(cx - w * 0.35f, ey - unit * 0.06f);
        using var glint = gb.Detach();
        PaintKit.StrokePath(canvas, glint, PaintKit.WithAlpha(SKColors.White, 0.7f), 4);
    }

    private static void Monocle(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, _, rx, ry, cy, _, ink, ow, _, _, unit) = p;
        float ey = cy + ry * 0.02f - unit * 0.12f, ex = unit * 0.38f;
        var gold = look == ArtLook.Horror ? new SKColor(0x6A, 0x58, 0x3A) : new SKColor(0xF0, 0xC0, 0x50);
        using var ring = PaintKit.Circle(cx + ex, ey, unit * 0.3f);
        PaintKit.FillPath(canvas, ring, PaintKit.WithAlpha(SKColors.White, 0.15f));
        PaintKit.StrokePath(canvas, ring, ink, 8 + ow);
        PaintKit.StrokePath(canvas, ring, gold, 6);
        using var cb = new SKPathBuilder();
        // The chain starts 0.2 unit across and 0.22 unit down from the ring's centre, a distance
        // of about 0.297 unit, so it meets the ring of radius 0.3 unit at its lower right.
        cb.MoveTo(cx + ex + unit * 0.2f, ey + unit * 0.22f);
        cb.QuadTo(cx + rx * 0.8f, cy + ry * 0.5f, cx + rx * 0.55f, cy + ry * 0.75f);
        using var chain = cb.Detach();
        PaintKit.StrokePath(canvas, chain, gold, 3);
        // A curled moustache over the mouth.
        float my = cy + ry * 0.02f + unit * 0.26f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Both halves begin at the centre line and mirror through side. The far point at 52 is
            // higher than its neighbours, which makes the curled tip. The width is fixed, while
            // the height follows the face.
            using var half = Smooth(cx, my - 4, cx + side * 24, my - 12, cx + side * 46, my - 2, cx + side * 52, my - 16, cx + side * 44, my + 8, cx + side * 20, my + 6);
            p.Part(half, look == ArtLook.Horror ? new SKColor(0x20, 0x18, 0x14) : new SKColor(0x4A, 0x30, 0x20));
        }
    }

    private static void Goggles(AccessoryPen p)
    {
        var (canvas, _, _, pal, _, look, cx, top, rx, ry, _, acc, _, _, _, _, _) = p;
        // The goggles are pushed up on the head: this line is measured from the top, not from the
        // eye line that the glasses use.
        float by = top + ry * 0.26f;
        using var band = PaintKit.RoundRect(cx - rx * 0.98f, by - 8, rx * 1.96f, 16, 8);
        p.Part(band, look == ArtLook.Horror ? new SKColor(0x30, 0x24, 0x1C) : new SKColor(0x6A, 0x44, 0x2A));
        var brass = look == ArtLook.Horror ? new SKColor(0x6A, 0x58, 0x3A) : new SKColor(0xE8, 0xB8, 0x4A);
        foreach (float side in new[] { -1f, 1f })
        {
            // Rims of radius 25 at a fixed 30 from the centre leave a gap of 10 between them, and
            // the lens of 16 leaves a brass ring 9 wide.
            using var rim = PaintKit.Circle(cx + side * 30, by, 25);
            p.Part(rim, brass, PaintKit.Darken(brass, 0.3f));
            using var lens = PaintKit.Circle(cx + side * 30, by, 16);
            // The gradient's centre is 5 up and left of the lens centre on both sides, so the
            // highlights match one light and are not mirrored.
            PaintKit.FillPath(canvas, lens, PaintKit.Radial(cx + side * 30 - 5, by - 5, 20, look == ArtLook.Horror ? pal.Glow : new SKColor(0xB8, 0xF0, 0xFF), PaintKit.Darken(acc, 0.3f)));
        }
    }

    private static void LeafHat(AccessoryPen p)
    {
        var (canvas, _, _, _, _, _, cx, top, rx, _, _, acc, _, _, light, dark, _) = p;
        // The leaf leans to the right, from a stalk end at -0.7 rx to a tip at 0.75 rx, top - 50.
        // The vein keeps inside these ends, stopping at 0.62 rx. There is no separate horror case;
        // the colours follow the palette alone.
        using var leaf = Smooth(cx - rx * 0.7f, top + 14, cx - rx * 0.4f, top - 24, cx + rx * 0.2f, top - 44, cx + rx * 0.75f, top - 50, cx + rx * 0.55f, top - 6, cx + rx * 0.1f, top + 16);
        p.Part(leaf, acc, dark);
        using var vb = new SKPathBuilder();
        vb.MoveTo(cx - rx * 0.55f, top + 6);
        vb.QuadTo(cx, top - 16, cx + rx * 0.62f, top - 40);
        using var vein = vb.Detach();
        PaintKit.StrokePath(canvas, vein, PaintKit.WithAlpha(light, 0.9f), 3.5f);
    }

    private static void SailorHat(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, _, _, _, _, _) = p;
        var white = look == ArtLook.Horror ? new SKColor(0x8A, 0x86, 0x80) : new SKColor(0xFA, 0xFA, 0xFF);
        using var crownPath = Smooth(cx - rx * 0.62f, top + 16, cx - rx * 0.66f, top - 14, cx, top - 26, cx + rx * 0.66f, top - 14, cx + rx * 0.62f, top + 16);
        p.Part(crownPath, white, PaintKit.Darken(white, 0.12f));
        // The band covers top + 2 to top + 18, so it hides the crown's lower edge at top + 16.
        using var band = PaintKit.RoundRect(cx - rx * 0.66f, top + 2, rx * 1.32f, 16, 6);
        p.Part(band, acc);
        using var anchor = PaintKit.Circle(cx, top - 8, 7);
        PaintKit.FillPath(canvas, anchor, acc);
    }

    private static void Umbrella(AccessoryPen p)
    {
        var (canvas, _, _, _, _, look, cx, top, rx, _, _, acc, ink, ow, _, _, _) = p;
        float ux = cx + rx * 0.42f, uy = top - 30;
        canvas.Save();
        // Tilts stick and canopy together by 18 degrees clockwise. The pivot is 2 above the
        // stick's foot, so the foot stays put on the head while the canopy swings right. The
        // coordinates below are written as if the umbrella stood upright.
        canvas.RotateDegrees(18, ux, top + 10);
        using var sb = new SKPathBuilder();
        sb.MoveTo(ux, top + 12);
        sb.LineTo(ux, uy);
        using var stick = sb.Detach();
        PaintKit.StrokePath(canvas, stick, ink, 4 + ow * 2);
        PaintKit.StrokePath(canvas, stick, look == ArtLook.Horror ? new SKColor(0x5A, 0x4A, 0x3A) : new SKColor(0xE8, 0xC8, 0x90), 4);
        for (int i = 0; i < 6; i++)
        {
            // Going from π to 2π sweeps the upper half, as y grows downwards, in six steps of 30
            // degrees. The first triangle joins the hub to (ux - 50, uy + 4) and about (ux - 43,
            // uy - 9). The radii 50 and 26 flatten the canopy.
            float a0 = MathF.PI + MathF.PI * i / 6f, a1 = MathF.PI + MathF.PI * (i + 1) / 6f;
            using var seg = Poly(ux, uy, ux + MathF.Cos(a0) * 50, uy + MathF.Sin(a0) * 26 + 4, ux + MathF.Cos(a1) * 50, uy + MathF.Sin(a1) * 26 + 4);
            PaintKit.StrokePath(canvas, seg, ink, ow);
            // Even panels take the accent and odd ones white or grey, three of each. Each panel is
            // filled right after its own outline, so half of that line stays visible between
            // neighbours.
            PaintKit.FillPath(canvas, seg, i % 2 == 0 ? acc : (look == ArtLook.Horror ? new SKColor(0x70, 0x68, 0x60) : SKColors.White));
        }
        canvas.Restore();
    }

    /// <summary>
    /// Draws the surface pattern of the style over the body. It sets no clip to the body, and
    /// several patterns draw past its bounds, so they stay inside the silhouette only if a clip is
    /// already in force. A pattern without a case draws nothing.
    /// </summary>
    private static void PaintPattern(SKCanvas canvas, CharacterDesign design, BodyShape body, CharacterPalette pal, CharacterStyle style, ArtLook look)
    {
        // The seed depends only on colour and stage, so the marks land in the same places on each
        // redraw. Colour 2 and stage 1 give 3000 + 34 + 101 = 3135. Adding, removing or reordering
        // the random calls in a case moves the marks that follow.
        var rng = new Random(3000 + (int)design.Colour * 17 + (int)style.Stage * 101);
        var b = body.Path.Bounds;
        switch (style.Pattern)
        {
            case StylePattern.Neon:
            {
                // The blur needs a mask filter, so this case builds its own paint. The stroke is
                // centred on the body's edge, with half of its width of 8 falling inside.
                using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = PaintKit.WithAlpha(look == ArtLook.Horror ? pal.Glow : PaintKit.Lighten(pal.Body, 0.7f), 0.75f) };
                using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                rim.MaskFilter = blur;
                canvas.DrawPath(body.Path, rim);
                break;
            }
            case StylePattern.Fluff:
                for (int i = 0; i < 6; i++)
                {
                    // Six puffs along the bottom edge, at 10 to 90 percent of the width in steps
                    // of 16. Their radii alternate between 20 and 26 so the row looks uneven.
                    using var puff = PaintKit.Circle(b.Left + b.Width * (0.1f + 0.16f * i), b.Bottom - 6, 20 + (i % 2) * 6);
                    PaintKit.SoftShadow(canvas, puff, PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.12f : 0.45f), 5);
                }
                break;
            case StylePattern.CandyStripes:
                canvas.Save();
                canvas.RotateDegrees(-30, body.Cx, body.Cy);
                // Stripes 14 wide with gaps of 22. They overrun the bounds by 120 on each side so
                // that, once turned by 30 degrees, they still reach the corners. For a body 200
                // wide the loop draws 13.
                for (float x = b.Left - 120; x < b.Right + 120; x += 36)
                {
                    using var stripe = PaintKit.RoundRect(x, b.Top - 120, 14, b.Height + 240, 0);
                    PaintKit.FillPath(canvas, stripe, PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.06f : 0.2f));
                }
                canvas.Restore();
                break;
            case StylePattern.Bubbles:
            case StylePattern.Fizz:
            {
                // Fizz and Bubbles share the loop: Fizz gets 18 small bubbles with radii from 2.5
                // to 6, Bubbles gets 7 with radii from 5 to 14.
                int count = style.Pattern == StylePattern.Fizz ? 18 : 7;
                for (int i = 0; i < count; i++)
                {
                    float x = b.Left + (float)rng.NextDouble() * b.Width;
                    // Keeps the centres in the lower 55 percent of the body.
                    float y = b.Top + b.Height * (0.45f + 0.55f * (float)rng.NextDouble());
                    float r = style.Pattern == StylePattern.Fizz ? 2.5f + (float)rng.NextDouble() * 3.5f : 5 + (float)rng.NextDouble() * 9;
                    using var bubble = PaintKit.Circle(x, y, r);
                    PaintKit.FillPath(canvas, bubble, PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.1f : 0.22f));
                    PaintKit.StrokePath(canvas, bubble, PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.18f : 0.6f), 1.8f);
                }
                break;
            }
            case StylePattern.Dapple:
                for (int i = 0; i < 6; i++)
                {
                    // The arguments take their random numbers from left to right: x, y, then the
                    // two radii. The factor 0.7 keeps the spots' centres in the upper part of the
                    // body.
                    using var spot = PaintKit.Oval(b.Left + (float)rng.NextDouble() * b.Width, b.Top + (float)rng.NextDouble() * b.Height * 0.7f, 14 + (float)rng.NextDouble() * 12, 9 + (float)rng.NextDouble() * 6);
                    PaintKit.SoftShadow(canvas, spot, PaintKit.WithAlpha(new SKColor(0xFF, 0xF6, 0xC8), look == ArtLook.Horror ? 0.08f : 0.35f), 5);
                }
                break;
            case StylePattern.Jelly:
            {
                // The pale core sits below the middle, from 0.3 ry above cy to 0.7 ry below it,
                // and its wide blur removes any hard edge.
                using var core = PaintKit.Oval(body.Cx, body.Cy + body.Ry * 0.2f, body.Rx * 0.6f, body.Ry * 0.5f);
                PaintKit.SoftShadow(canvas, core, PaintKit.WithAlpha(PaintKit.Lighten(pal.Body, 0.45f), 0.55f), 16);
                break;
            }
            case StylePattern.Frost:
            {
                var snow = look == ArtLook.Horror ? new SKColor(0x9A, 0xA0, 0xA8) : new SKColor(0xFA, 0xFD, 0xFF);
                // A solid cap of snow over the top, with six shallow lobes: the height radius of
                // 28 varies by 12 percent, from about 24.6 to 31.4.
                using var cap = PaintKit.Polar(body.Cx, body.Top + 4, body.Rx * 0.9f, 28, a => 1f + 0.12f * MathF.Sin(6 * a), 40);
                PaintKit.FillPath(canvas, cap, snow);
                for (int i = 0; i < 5; i++)
                {
                    // The cosine of twice the angle peaks every 90 degrees, giving four points,
                    // and the eighth power makes them thin. Between points the radius drops to 0.3
                    // of 6, or 1.8.
                    using var sparkle = PaintKit.Polar(b.Left + (float)rng.NextDouble() * b.Width, b.Top + b.Height * (0.3f + 0.6f * (float)rng.NextDouble()), 6, 6, a => 0.3f + 0.7f * MathF.Pow(MathF.Abs(MathF.Cos(2 * a)), 8), 32);
                    PaintKit.FillPath(canvas, sparkle, PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.25f : 0.8f));
                }
                break;
            }
            case StylePattern.Rivets:
            {
                var brass = look == ArtLook.Horror ? new SKColor(0x5A, 0x48, 0x30) : new SKColor(0xD8, 0xA2, 0x4A);
                // The band extends 10 past the body on both sides so its ends don't show inside
                // the silhouette. Its gradient and the rivets, centred at b.Bottom - 28, repeat
                // its position, so move them together.
                using var bandPath = PaintKit.RoundRect(b.Left - 10, b.Bottom - 38, b.Width + 20, 20, 0);
                PaintKit.FillPath(canvas, bandPath, PaintKit.Linear(0, b.Bottom - 38, 0, b.Bottom - 18, PaintKit.Lighten(brass, 0.3f), PaintKit.Darken(brass, 0.25f)));
                // The number of rivets follows the width: at 200 wide they fall at 14, 40 and so
                // on up to 196, eight in all.
                for (float x = b.Left + 14; x < b.Right; x += 26)
                {
                    using var rivet = PaintKit.Circle(x, b.Bottom - 28, 4);
                    PaintKit.FillPath(canvas, rivet, PaintKit.Darken(brass, 0.4f));
                }
                break;
            }
            case StylePattern.Sunny:
            {
                // Warm light from the upper right. The oval reaches well past the corner of the
                // bounds, so only part of it falls on the body.
                using var warm = PaintKit.Oval(b.Right - 20, b.Top + 20, b.Width * 0.5f, b.Height * 0.4f);
                PaintKit.SoftShadow(canvas, warm, PaintKit.WithAlpha(new SKColor(0xFF, 0xE2, 0x8A), look == ArtLook.Horror ? 0.08f : 0.35f), 20);
                break;
            }
            case StylePattern.Scanlines:
                for (float y = b.Top; y < b.Bottom; y += 7)
                {
                    using var line = PaintKit.RoundRect(b.Left - 4, y, b.Width + 8, 2.5f, 0);
                    PaintKit.FillPath(canvas, line, new SKColor(0, 0, 0, 0x26));
                }
                break;
            case StylePattern.Grain:
                for (int i = 0; i < 90; i++)
                {
                    using var speck = PaintKit.Circle(b.Left + (float)rng.NextDouble() * b.Width, b.Top + (float)rng.NextDouble() * b.Height, 1 + (float)rng.NextDouble() * 1.5f);
                    // A coin toss makes each speck dark or light, so the grain roughens the
                    // surface without shifting its overall tone much. The toss also uses the
                    // seeded generator, so it affects where the next speck lands.
                    PaintKit.FillPath(canvas, speck, rng.Next(2) == 0 ? new SKColor(0, 0, 0, 0x30) : new SKColor(255, 255, 255, 0x22));
                }
                break;
        }
    }
}
