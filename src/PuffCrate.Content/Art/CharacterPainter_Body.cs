// Body silhouettes of the twenty designs, as smooth closed curves in figure pixels.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public static partial class CharacterPainter
{
    /// <summary>Body bottom line in figure pixels; feet sit on <see cref="GroundY"/> below it.</summary>
    private const float BodyBottom = GroundY - 16f;

    public static BodyShape Body(Silhouette silhouette)
    {
        const float cx = FigureWidth / 2f;
        float Cy(float ry) => BodyBottom - ry;
        switch (silhouette)
        {
            case Silhouette.Ball: return Polar(cx, 100, 98, a => 1f);
            case Silhouette.Cloud:
                return Polar(cx, 102, 90, a => 1f + 0.07f * MathF.Max(0, -MathF.Sin(a)) * MathF.Cos(9 * a) + 0.02f, 90);
            case Silhouette.Pear:
                return Param(cx, Cy(106), 102, 106, t => (MathF.Cos(t) * (0.74f + 0.26f * MathF.Sin(t)), MathF.Sin(t)));
            case Silhouette.TvBox: return Super(cx, 104, 90, 5f);
            case Silhouette.Bell:
                return Param(cx, Cy(104), 104, 104, t =>
                {
                    float s = MathF.Sin(t);
                    float flare = 0.66f + 0.34f * MathF.Pow((s + 1) / 2, 1.6f);
                    float y = s > 0 ? MathF.Pow(s, 0.55f) : s;
                    return (MathF.Cos(t) * flare, y);
                });
            case Silhouette.Egg:
                return Param(cx, Cy(104), 94, 104, t => (MathF.Cos(t) * (0.86f + 0.14f * MathF.Sin(t)), MathF.Sin(t)));
            case Silhouette.Squircle: return Super(cx, 98, 96, 3.4f);
            case Silhouette.Lemon:
                return Polar(cx, 100, 88, a => 1f + 0.16f * MathF.Pow(MathF.Abs(MathF.Cos(a)), 14) - 0.02f, 72);
            case Silhouette.Spiky:
                return Polar(cx, 100, 98, a => 0.93f + 0.1f * MathF.Pow(MathF.Abs(MathF.Cos(7 * (a + MathF.PI / 2) / 1f)), 6) * MathF.Max(0.2f, -MathF.Sin(a) + 0.4f), 112);
            case Silhouette.Chubby:
                return Polar(cx, 104, 86, a => 1f + 0.05f * MathF.Cos(2 * a) * MathF.Max(0, MathF.Sin(a)));
            case Silhouette.Flame:
                return Param(cx, Cy(104), 96, 104, t =>
                {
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
                    return (x * 0.55f + px * 0.45f, (y + 0.1f) * 0.6f + py * 0.4f);
                }, 72);
            case Silhouette.Ghost: return Ghost(cx);
            case Silhouette.Onigiri:
                return Polar(cx, 100, 100, a =>
                {
                    float seg = MathF.Tau / 3f;
                    float b = ((a + MathF.PI / 2) % seg + seg) % seg - seg / 2;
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
                return Polar(cx, 108, 80, a => 1f - 0.1f * MathF.Exp(-MathF.Pow(a - 3 * MathF.PI / 2, 2) / 0.12f), 72);
            case Silhouette.TallOval: return Polar(cx, 86, 114, a => 1f);
            case Silhouette.Chick: return Chick(cx);
            default: throw new ArgumentOutOfRangeException(nameof(silhouette), silhouette, "no body for this silhouette");
        }

        BodyShape Polar(float x, float rx, float ry, Func<float, float> r, int samples = 56)
        {
            float cy = Cy(ry);
            return new BodyShape(PaintKit.Polar(x, cy, rx, ry, r, samples), x, cy, rx, ry, cy - ry);
        }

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
            r += 0.2f * MathF.Exp(-d * d / 0.004f) + 0.14f * MathF.Exp(-(d - 0.16f) * (d - 0.16f) / 0.003f) + 0.12f * MathF.Exp(-(d + 0.15f) * (d + 0.15f) / 0.003f);
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx * r, cy + MathF.Sin(a) * ry * r));
        }
        return new BodyShape(PaintKit.SmoothClosed(pts), cx, cy, rx, ry, cy - ry);
    }
}
