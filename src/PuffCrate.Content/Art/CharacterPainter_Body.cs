// Body silhouettes of every roster's designs, as smooth closed curves in figure pixels.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public static partial class CharacterPainter
{
    /// <summary>Body bottom line in figure pixels; feet sit on <see cref="GroundY"/> below it.</summary>
    private const float BodyBottom = GroundY - 16f;

    /// <summary>A design's body: its silhouette, in square pixels when its trait asks for it.</summary>
    public static BodyShape Body(CharacterDesign design) =>
        design.Trait == Trait.Pixels ? Pixelate(Body(design.Silhouette)) : Body(design.Silhouette);

    /// <summary>
    /// Cases pass a formula to Polar (radius by angle), Param or Super (point by parameter) or
    /// Lathe (half-width by height), or call a builder such as Ghost. In all of them y grows
    /// downward, so a positive sine points at the feet.
    /// </summary>
    public static BodyShape Body(Silhouette silhouette)
    {
        const float cx = FigureWidth / 2f;
        // Puts the centre one vertical radius above BodyBottom, so a curve whose lowest point has
        // scale 1 just touches that line.
        float Cy(float ry) => BodyBottom - ry;
        switch (silhouette)
        {
            case Silhouette.Ball: return Polar(cx, 100, 98, a => 1f);
            case Silhouette.Cloud:
                return Polar(cx, 102, 90, a => 1f + 0.07f * MathF.Max(0, -MathF.Sin(a)) * MathF.Cos(9 * a) + 0.02f, 90);
            case Silhouette.Pear:
                // The width factor falls from 1 at the bottom through 0.74 at the centre to 0.48
                // at the top, which keeps the weight low.
                return Param(cx, Cy(106), 102, 106, t => (MathF.Cos(t) * (0.74f + 0.26f * MathF.Sin(t)), MathF.Sin(t)));
            case Silhouette.TvBox: return Super(cx, 104, 90, 5f);
            case Silhouette.Bell:
                return Param(cx, Cy(104), 104, 104, t =>
                {
                    float s = MathF.Sin(t);
                    float flare = 0.66f + 0.34f * MathF.Pow((s + 1) / 2, 1.6f);
                    // The power pushes lower points down and flattens the rim: 0.5 becomes about
                    // 0.68. A negative sine with a fractional power would give NaN, hence the
                    // test.
                    float y = s > 0 ? MathF.Pow(s, 0.55f) : s;
                    return (MathF.Cos(t) * flare, y);
                });
            case Silhouette.Egg:
                return Param(cx, Cy(104), 94, 104, t => (MathF.Cos(t) * (0.86f + 0.14f * MathF.Sin(t)), MathF.Sin(t)));
            case Silhouette.Squircle: return Super(cx, 98, 96, 3.4f);
            case Silhouette.Lemon:
                // Power 14 confines the bump to the two sides: the radius is 1.14 at cosine 1 but
                // already about 0.98 at 45 degrees.
                return Polar(cx, 100, 88, a => 1f + 0.16f * MathF.Pow(MathF.Abs(MathF.Cos(a)), 14) - 0.02f, 72);
            case Silhouette.Spiky:
                // The absolute cosine gives 14 spikes per turn. The last factor scales them from
                // 1.4 at the top (radius 1.07) to its floor of 0.2 at the bottom (0.95), so the
                // underside stays nearly smooth.
                return Polar(cx, 100, 98, a => 0.93f + 0.1f * MathF.Pow(MathF.Abs(MathF.Cos(7 * (a + MathF.PI / 2) / 1f)), 6) * MathF.Max(0.2f, -MathF.Sin(a) + 0.4f), 112);
            case Silhouette.Chubby:
                return Polar(cx, 104, 86, a => 1f + 0.05f * MathF.Cos(2 * a) * MathF.Max(0, MathF.Sin(a)));
            case Silhouette.Flame:
                return Param(cx, Cy(104), 96, 104, t =>
                {
                    // The half-angle factor is 0 at t = 0, the top, and 1 at the bottom, so the
                    // sides pinch to a tip above and stay round below.
                    float x = MathF.Sin(t) * MathF.Pow(MathF.Abs(MathF.Sin(t / 2)), 1.4f);
                    float y = -MathF.Cos(t);
                    // The tip curls a little, like a candle flame.
                    x += 0.12f * MathF.Max(0, -y) * MathF.Max(0, -y);
                    return (x * 1.08f, y);
                }, 72);
            case Silhouette.Capsule: return Super(cx, 84, 104, 2.6f);
            case Silhouette.Heart:
                return Param(cx, Cy(100) + 6, 100, 100, t =>
                {
                    float x = 16 * MathF.Pow(MathF.Sin(t), 3) / 16f;
                    float y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t)) / 15f;
                    // Puff the heart towards a circle so it reads as a body, not a symbol.
                    float px = MathF.Sin(t), py = -MathF.Cos(t);
                    // The notch at t = 0 moves from -0.33 to (-0.33 + 0.1) * 0.6 - 0.4 = -0.54, so
                    // it survives but is much shallower against the lobes.
                    return (x * 0.55f + px * 0.45f, (y + 0.1f) * 0.6f + py * 0.4f);
                }, 72);
            case Silhouette.Ghost: return Ghost(cx);
            case Silhouette.Onigiri:
                return Polar(cx, 100, 100, a =>
                {
                    float seg = MathF.Tau / 3f;
                    // Folds the angle to -60..60 degrees around the middle of one side; the second
                    // modulo keeps negative angles in range. The quarter-turn offset puts a corner
                    // at the top and a flat side at the bottom.
                    float b = ((a + MathF.PI / 2) % seg + seg) % seg - seg / 2;
                    // Radius of a straight edge: 0.5 at mid-side, 1 at a corner. Blended with a
                    // circle below, these become about 0.69 and 0.95, so the sides bulge.
                    float tri = MathF.Cos(seg / 2) / MathF.Cos(b);
                    return (tri * 0.55f + 0.45f) * 0.95f;
                }, 90);
            case Silhouette.Star:
                return Polar(cx, 104, 102, a => 0.84f + 0.16f * MathF.Cos(5 * (a + MathF.PI / 2)), 90);
            case Silhouette.Dome:
                return Param(cx, Cy(96) + 20, 106, 96, t =>
                {
                    float s = MathF.Sin(t);
                    float y = s > 0 ? s * 0.22f : s * 1.02f;
                    return (MathF.Cos(t) * (s > 0 ? 1f - 0.06f * s : 1f), y);
                });
            case Silhouette.Bean:
                // A bell-shaped dent centred on the crown: the radius is 0.9 there and back near 1
                // about 0.7 radians to either side.
                return Polar(cx, 108, 80, a => 1f - 0.1f * MathF.Exp(-MathF.Pow(a - 3 * MathF.PI / 2, 2) / 0.12f), 72);
            case Silhouette.TallOval: return Polar(cx, 86, 114, a => 1f);
            case Silhouette.Chick: return Chick(cx);
            case Silhouette.Fish:
                // Wider than tall, the nose a little pointed towards the right.
                return Param(cx - 4, Cy(82), 110, 82, t => (MathF.Cos(t) * (1f + 0.07f * MathF.Cos(t)), MathF.Sin(t) * (1f - 0.08f * MathF.Max(0, MathF.Cos(t)))), 64);
            case Silhouette.Jelly: return Jelly(cx);
            case Silhouette.Bottle:
                // Half-width by height: 84 px up to 62%, an eased shoulder down to 44 px at 84%,
                // then a straight neck. The pieces agree where they meet, so the side has no step.
                return Lathe(cx, 222, u => u < 0.62f ? 84f * Round(u, 0.08f) : u < 0.84f ? 84f - 40f * Ease((u - 0.62f) / 0.22f) : 44f, 0.3f, 84, 72);
            case Silhouette.Can:
                return Lathe(cx, 196, u => 80f + 6f * (Bump(u, 0.06f) + Bump(u, 0.94f)) - 10f * (u > 0.97f ? (u - 0.97f) / 0.03f : 0), 0.45f, 84, 90);
            case Silhouette.Cupcake:
                return Lathe(cx, 206, u => u < 0.42f ? 70f + 30f * u / 0.42f : 104f * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((u - 0.42f) / 0.58f, 2))) * (1f + 0.05f * MathF.Sin(u * 40f)), 0.52f, 96, 84);
            case Silhouette.Gumdrop:
                return Lathe(cx, 184, u => (108f - 34f * u) * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow(u, 5))) * Round(u, 0.05f), 0.42f, 96, 92);
            case Silhouette.Acorn:
                // The nut opens from about 12 px, then narrows to 66 px at 60% height. There the
                // cap starts at 106 px, and that jump makes its overhang; the cap shrinks to about
                // 30 px before the 14 px stem.
                return Lathe(cx, 224, u => u < 0.6f ? 88f * MathF.Sqrt(MathF.Max(0.02f, MathF.Sin(MathF.PI * 0.5f * Math.Clamp(u / 0.6f * 1.6f, 0, 1)))) * (u < 0.6f ? 1f - 0.25f * MathF.Pow(u / 0.6f, 3) : 1f)
                    : u < 0.92f ? 106f * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((u - 0.6f) / 0.32f, 2) * 0.92f)) : 14f, 0.3f, 88, 80);
            case Silhouette.Mushroom:
                // The cap starts at half its width, 61 px against the stem's 75, and swells to
                // full width within about 4% of the height, which forms the tucked underside.
                return Lathe(cx, 214, u => u < 0.5f ? 72f + 6f * u : 122f * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((u - 0.5f) / 0.5f, 2))) * MathF.Min(1f, 0.5f + (u - 0.5f) * 14f), 0.27f, 76, 64);
            case Silhouette.Snowman:
            {
                const float low = 68, high = 58, overlap = 16;
                // 2 * 68 + 2 * 58 - 16 = 236 px tall. Heights here run up from the bottom: the
                // lower ball is centred at 68 and the upper at 178.
                const float h = 2 * low + 2 * high - overlap;
                return Lathe(cx, h, u =>
                {
                    float y = u * h;
                    float a = y < 2 * low ? low * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((y - low) / low, 2))) : 0;
                    float yb = y - (2 * low - overlap + high);
                    float b = MathF.Abs(yb) < high ? high * MathF.Sqrt(MathF.Max(0, 1 - yb * yb / (high * high))) : 0;
                    // The wider ball wins where they overlap, leaving a neck about 30 px to each
                    // side; the floor of 4 px keeps the ends from closing to zero width.
                    return MathF.Max(MathF.Max(a, b), 4f);
                }, (2 * low - overlap + high) / h, 64, 58, 72);
            }
            case Silhouette.Drop:
                return Lathe(cx, 232, u => u < 0.42f ? 98f * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((0.42f - u) / 0.42f, 2))) : 98f * MathF.Pow(MathF.Max(0, 1 - (u - 0.42f) / 0.58f), 1.25f) + 2f, 0.34f, 96, 90);
            case Silhouette.Crystal:
                return Lathe(cx, 230, u => u < 0.18f ? 64f + 36f * u / 0.18f : u < 0.66f ? 100f : 100f * (1 - (u - 0.66f) / 0.34f) + 4f, 0.4f, 96, 90, 72);
            case Silhouette.Pyramid:
                return Lathe(cx, 212, u => 116f * MathF.Pow(1 - u, 0.85f) * Round(u, 0.04f) + 8f, 0.3f, 90, 86);
            case Silhouette.Diamond:
                return Lathe(cx, 226, u => u < 0.55f ? 40f + 76f * u / 0.55f : 116f * MathF.Max(0, 1 - (u - 0.55f) / 0.45f) + 6f, 0.5f, 96, 88, 72);
            case Silhouette.Hexagon:
                return Polar(cx, 104, 100, a =>
                {
                    float seg = MathF.Tau / 6f;
                    // Same folding as the onigiri with six 60 degree sides; without an offset, a
                    // flat side faces down and a corner points right.
                    float b = ((a % seg) + seg) % seg - seg / 2;
                    return MathF.Cos(seg / 2) / MathF.Cos(b) * 0.98f;
                }, 96);
            case Silhouette.Shell:
                return Polar(cx, 110, 92, a => MathF.Sin(a) > 0 ? 1f - 0.22f * MathF.Pow(MathF.Sin(a), 2) : 1f + 0.06f * MathF.Abs(MathF.Sin(7 * a)), 112);
            case Silhouette.Blob:
                return Polar(cx, 102, 96, a => 1f + 0.07f * MathF.Sin(3 * a + 1f) + 0.05f * MathF.Sin(5 * a + 2f), 72);
            case Silhouette.Cog:
                // Clamping the steep cosine cuts its peaks into flat tops, giving ten teeth
                // between radius 0.86 and 1. The high sample count is needed to keep their flanks
                // steep.
                return Polar(cx, 98, 98, a => 0.86f + 0.14f * Math.Clamp(2.2f * MathF.Cos(10 * a), -1f, 1f) * 0.5f + 0.07f, 200);
            case Silhouette.Cumulus:
                // The square root widens the seven lobes and sharpens the creases between them;
                // near the bottom they shrink to 30% of their depth.
                return Polar(cx, 106, 92, a => 0.9f + 0.12f * MathF.Pow(MathF.Abs(MathF.Cos(3.5f * (a + 0.2f))), 0.5f) * (MathF.Sin(a) > 0.6f ? 0.3f : 1f), 140);
            case Silhouette.Wrapped:
                return Polar(cx, 92, 80, a => 1f, 56);
            case Silhouette.Lollipop: return Lollipop(cx);
            // A new Silhouette value needs a case above, or building its body throws here.
            default: throw new ArgumentOutOfRangeException(nameof(silhouette), silhouette, "no body for this silhouette");
        }

        // Top is reported as cy - ry whatever r returns, so lobes with a radius above 1 may rise
        // past it; Param measures its top instead.
        BodyShape Polar(float x, float rx, float ry, Func<float, float> r, int samples = 56)
        {
            float cy = Cy(ry);
            return new BodyShape(PaintKit.Polar(x, cy, rx, ry, r, samples), x, cy, rx, ry, cy - ry);
        }

        // Superellipse: n = 2 is an ellipse and larger n is boxier. The sign is split off because
        // a fractional power of a negative cosine or sine would be NaN.
        BodyShape Super(float x, float rx, float ry, float n)
        {
            float cy = Cy(ry);
            return Param(x, cy, rx, ry, t =>
            {
                float c = MathF.Cos(t), s = MathF.Sin(t);
                return (MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2 / n), MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2 / n));
            }, 64);
        }
    }

    /// <summary>
    /// Smoothstep: flat at both ends and clamped outside 0..1, so the slopes it joins meet without
    /// a kink.
    /// </summary>
    private static float Ease(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }

    // Rounds a profile's bottom corner over the first share r of its height.
    private static float Round(float u, float r) => u >= r ? 1f : 0.55f + 0.45f * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow(1 - u / r, 2)));

    /// <summary>
    /// A narrow ridge of height 1 at the given share of the height, down to about 0.37 at 0.025
    /// away and 0.02 at 0.05.
    /// </summary>
    private static float Bump(float u, float at) => MathF.Exp(-MathF.Pow((u - at) / 0.025f, 2));

    /// <summary>
    /// A body turned from a profile: half-width <paramref name="halfWidth"/>(u) from the bottom (u = 0) to
    /// the top (u = 1) of a body <paramref name="height"/> tall; the face sits at <paramref name="faceU"/>
    /// in a box of half-sizes <paramref name="rx"/> x <paramref name="ry"/>.
    /// </summary>
    private static BodyShape Lathe(float cx, float height, Func<float, float> halfWidth, float faceU, float rx, float ry, int samples = 40)
    {
        var pts = new List<SKPoint>(samples * 2 + 2);
        // Right side upward, then left side downward, so the points form one loop; running both
        // the same way would make the outline cross itself. halfWidth is called twice per height
        // and must return the same value for a symmetric body.
        for (int i = 0; i <= samples; i++)
        {
            float u = (float)i / samples;
            pts.Add(new SKPoint(cx + halfWidth(u), BodyBottom - u * height));
        }
        for (int i = samples; i >= 0; i--)
        {
            float u = (float)i / samples;
            pts.Add(new SKPoint(cx - halfWidth(u), BodyBottom - u * height));
        }
        float cy = BodyBottom - faceU * height;
        return new BodyShape(PaintKit.SmoothClosed(pts, 0.6f), cx, cy, rx, ry, BodyBottom - height);
    }

    private static BodyShape Jelly(float cx)
    {
        const float rx = 104, ry = 100;
        float cy = BodyBottom - ry * 0.72f;
        var pts = new List<SKPoint>();
        // A bell over the top, then a scalloped hem.
        for (int i = 0; i <= 30; i++)
        {
            float a = MathF.PI + MathF.PI * i / 30f;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry * 1.12f));
        }
        pts.Add(new SKPoint(cx + rx * 1.02f, cy + ry * 0.2f));
        for (int i = 0; i <= 20; i++)
        {
            float x = cx + rx - 2 * rx * i / 20f;
            // Offsets repeat -2, 6, 14, 6 over four steps, so the 20 steps from right to left make
            // five scallops.
            float y = cy + ry * 0.28f + (i % 4 == 2 ? 14 : i % 2 == 1 ? 6 : -2);
            pts.Add(new SKPoint(x, y));
        }
        pts.Add(new SKPoint(cx - rx * 1.02f, cy + ry * 0.2f));
        // The face box is raised and made shorter than the bell so that the face stays clear of
        // the hem.
        return new BodyShape(PaintKit.SmoothClosed(pts), cx, cy - ry * 0.15f, rx, ry * 0.8f, cy - ry * 1.12f);
    }

    private static BodyShape Lollipop(float cx)
    {
        // A round candy on a short stick: the stick is part of the outline.
        const float r = 90;
        float cy = BodyBottom - 54 - r;
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r);
        using var disc = b.Detach();
        using var sb = new SKPathBuilder();
        // The stick starts 20 px inside the disc, so the union has a real overlap to merge into
        // one outline.
        sb.AddRoundRect(new SKRect(cx - 11, cy + r - 20, cx + 11, BodyBottom), 8, 8);
        using var stick = sb.Detach();
        // The path operations can return null; the fallbacks are then the disc alone and finally
        // an empty path. The result is a separate path, so it outlives the disposed inputs.
        var path = disc.Op(stick, SKPathOp.Union) ?? disc.Simplify() ?? new SKPath();
        return new BodyShape(path, cx, cy, r, r, cy - r);
    }

    /// <summary>The same body in square pixels of <paramref name="cell"/> px (a retro screen's sprite).</summary>
    public static BodyShape Pixelate(BodyShape body, float cell = 14f)
    {
        var bounds = body.Path.Bounds;
        using var rows = new SKPathBuilder();
        // Snaps the left edge to a whole number of cells from the centre line, so columns mirror
        // around it: a left extent of 100 px with 14 px cells starts 112 px out.
        float x0 = body.Cx - MathF.Ceiling((body.Cx - bounds.Left) / cell) * cell;
        for (float y = bounds.Bottom - cell; y > bounds.Top - cell; y -= cell)
        {
            float start = float.NaN;
            // Runs one cell past the right edge, where the sample is outside, so a run still open
            // at the edge gets closed and drawn.
            for (float x = x0; x < bounds.Right + cell; x += cell)
            {
                // Only the cell's centre is tested, so details thinner than a cell may vanish.
                bool inside = body.Path.Contains(x + cell / 2, y + cell / 2);
                if (inside && float.IsNaN(start)) start = x;
                if (!inside && !float.IsNaN(start))
                {
                    // A run of cells becomes one rectangle, and the extra half pixel overlaps the
                    // row below so that simplifying leaves no seams.
                    rows.AddRect(new SKRect(start, y, x, y + cell + 0.5f));
                    start = float.NaN;
                }
            }
        }
        using var raw = rows.Detach();
        // The fallback must be a copy, because raw is disposed on return.
        var stepped = raw.Simplify() ?? new SKPath(raw);
        // Centre and face box are kept, so the face lands where it did on the smooth body; Top
        // only ever moves up.
        return body with { Path = stepped, Top = MathF.Min(body.Top, stepped.Bounds.Top) };
    }

    /// <summary>
    /// Samples f over one full turn, in units of rx and ry around the centre. The end point is left
    /// out because it equals the first and the curve closes itself.
    /// </summary>
    private static BodyShape Param(float cx, float cy, float rx, float ry, Func<float, (float X, float Y)> f, int samples = 56)
    {
        var pts = new SKPoint[samples];
        float top = float.MaxValue;
        for (int i = 0; i < samples; i++)
        {
            var (x, y) = f(MathF.Tau * i / samples);
            pts[i] = new SKPoint(cx + x * rx, cy + y * ry);
            top = MathF.Min(top, pts[i].Y);
        }
        return new BodyShape(PaintKit.SmoothClosed(pts), cx, cy, rx, ry, top);
    }

    private static BodyShape Ghost(float cx)
    {
        const float rx = 96, ry = 102;
        float cy = BodyBottom - ry;
        var pts = new List<SKPoint>();
        // Dome over the top, then a wavy hem along the bottom.
        for (int i = 0; i <= 24; i++)
        {
            float a = MathF.PI + MathF.PI * i / 24f;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry * 0.95f));
        }
        pts.Add(new SKPoint(cx + rx * 1.02f, cy + ry * 0.55f));
        for (int i = 0; i <= 12; i++)
        {
            float x = cx + rx - 2 * rx * i / 12f;
            // Even points hang at BodyBottom - 2 and odd ones rise to BodyBottom - 20; both ends
            // are even, so the hem meets the sides low.
            float y = BodyBottom - 6 + (i % 2 == 0 ? 4 : -14);
            pts.Add(new SKPoint(x, y));
        }
        pts.Add(new SKPoint(cx - rx * 1.02f, cy + ry * 0.55f));
        return new BodyShape(PaintKit.SmoothClosed(pts), cx, cy, rx, ry, cy - ry * 0.95f);
    }

    private static BodyShape Chick(float cx)
    {
        const float rx = 100, ry = 96;
        float cy = BodyBottom - ry;
        var pts = new List<SKPoint>();
        for (int i = 0; i < 180; i++)
        {
            float a = MathF.Tau * i / 180f;
            float r = 1f;
            // A three-feather tuft on the crown.
            float d = a - 3 * MathF.PI / 2;
            // Three narrow peaks around the crown: 0.2 in the middle, 0.14 and 0.12 beside it.
            // They are only a few hundredths of a radian wide, so the 2 degree sampling step must
            // stay fine.
            r += 0.2f * MathF.Exp(-d * d / 0.004f) + 0.14f * MathF.Exp(-(d - 0.16f) * (d - 0.16f) / 0.003f) + 0.12f * MathF.Exp(-(d + 0.15f) * (d + 0.15f) / 0.003f);
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx * r, cy + MathF.Sin(a) * ry * r));
        }
        // Top leaves out the tuft, which reaches about 1.2 * ry above the centre.
        return new BodyShape(PaintKit.SmoothClosed(pts), cx, cy, rx, ry, cy - ry);
    }
}
