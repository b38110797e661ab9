// Drawing helpers shared by the painters: paints, gradients, soft shadows, glows, smooth blob paths, colour maths.
using SkiaSharp;

namespace PuffCrate.Engine.Skia;

/// <summary>
/// Small, allocation-light helpers over SkiaSharp. Every paint is anti-aliased. Nothing here keeps
/// state, so painters can use it from several threads at once.
/// </summary>
public static class PaintKit
{
    /// <summary>
    /// The caller owns the returned paint and must dispose it, as the drawing helpers below do with
    /// using.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Null positions spread the colours evenly, so three colours sit at 0, 0.5 and 1. Clamp
    /// carries the end colours on beyond the two points.
    /// </summary>
    public static SKShader Linear(float x0, float y0, float x1, float y1, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// Needs one stop per colour, in rising order from 0 to 1 along the line.
    /// </summary>
    public static SKShader LinearStops(float x0, float y0, float x1, float y1, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, stops, SKShaderTileMode.Clamp);

    /// <summary>
    /// The floor of 0.01 keeps the radius positive when a shape shrinks to nothing.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float radius, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(radius, 0.01f), colors, null, SKShaderTileMode.Clamp);

    public static void FillPath(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        canvas.DrawPath(path, p);
    }

    /// <summary>
    /// Takes ownership of the shader: pass a freshly made one and don't use it again after the
    /// call.
    /// </summary>
    public static void FillPath(SKCanvas canvas, SKPath path, SKShader shader)
    {
        using var p = Fill(shader);
        canvas.DrawPath(path, p);
        shader.Dispose();
    }

    public static void StrokePath(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        canvas.DrawPath(path, p);
    }

    /// <summary>A blurred copy of the path under it: <paramref name="blur"/> is the blur sigma in pixels.</summary>
    public static void SoftShadow(SKCanvas canvas, SKPath path, SKColor color, float blur, float dx = 0, float dy = 0)
    {
        using var p = Fill(color);
        // The floor keeps sigma positive, so a blur of 0 gives a practically sharp copy.
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(blur, 0.01f));
        p.MaskFilter = mask;
        // The offset moves the canvas, not the path, so the caller can draw the same path on top
        // afterwards. Restore keeps the shift out of later drawing.
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    /// <summary>A glow outside the path only (the inside stays as it is).</summary>
    public static void OuterGlow(SKCanvas canvas, SKPath path, SKColor color, float blur)
    {
        using var p = Fill(color);
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, Math.Max(blur, 0.01f));
        p.MaskFilter = mask;
        canvas.DrawPath(path, p);
    }

    /// <summary>A blurred ellipse, the contact shadow under a standing figure.</summary>
    public static void GroundShadow(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor color)
    {
        using var p = Fill(color);
        // Softness follows the flat radius: ry 8 gives sigma 4. The blur spreads past the ellipse,
        // so leave room for it inside the picture.
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.5f);
        p.MaskFilter = mask;
        canvas.DrawOval(cx, cy, rx, ry, p);
    }

    /// <summary>
    /// Detach hands the finished path out of the builder, which is then disposed; the caller owns
    /// the path.
    /// </summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r);
        return b.Detach();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return b.Detach();
    }

    /// <summary>
    /// A closed smooth curve through points (Catmull-Rom turned into cubic Béziers), the base of every
    /// organic silhouette.
    /// </summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> pts, float tension = 1f)
    {
        using var path = new SKPathBuilder();
        int n = pts.Count;
        // Fewer than three points enclose no area; the result is an empty path, not null.
        if (n < 3) return path.Detach();
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Indices wrap round the ring, so the curve has no seam: with four points and i = 3,
            // p0 to p3 are points 2, 3, 0 and 1. Adding n keeps the index from going negative at i
            // = 0.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            // Each handle is a sixth of the chord between the point's two neighbours: p0 (0,0) and
            // p2 (12,6) put c1 at p1 + (2,1). The segments meeting at a point use the same chord
            // there, which makes the joint smooth. Tension 0 gives straight sides.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>A closed polar shape: radius(angle) in units of the half-sizes, sampled <paramref name="samples"/> times.</summary>
    public static SKPath Polar(float cx, float cy, float rx, float ry, Func<float, float> radius, int samples = 48)
    {
        var pts = new SKPoint[samples];
        for (int i = 0; i < samples; i++)
        {
            // Angle 0 points right and, with y down, angles grow clockwise. The last sample stops
            // one step short of a full turn because SmoothClosed joins it to the first; 48 samples
            // are 7.5 degrees apart.
            float a = MathF.Tau * i / samples;
            float r = radius(a);
            pts[i] = new SKPoint(cx + MathF.Cos(a) * rx * r, cy + MathF.Sin(a) * ry * r);
        }
        return SmoothClosed(pts);
    }

    /// <summary>
    /// Blends each channel by itself, alpha included: 100 to 200 at t 0.25 gives 125. Clamping t
    /// keeps the results within a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The white carries c's own alpha, so only the colour moves and transparency stays.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>
    /// Replaces the alpha rather than scaling it; 0.5 becomes 128 whatever c had.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));

    /// <summary>Scales saturation (0 grey, 1 unchanged) and value (brightness factor) in HSV.</summary>
    public static SKColor Adjust(SKColor c, float saturation, float value, float hueShift = 0)
    {
        c.ToHsv(out float h, out float s, out float v);
        // The double remainder brings any hue into 0 to 360: hue 10 shifted by -30 is -20, then
        // 340. Saturation and value run from 0 to 100 here, and FromHsv returns an opaque colour,
        // so the alpha is put back.
        return SKColor.FromHsv(((h + hueShift) % 360 + 360) % 360, Math.Clamp(s * saturation, 0, 100), Math.Clamp(v * value, 0, 100)).WithAlpha(c.Alpha);
    }

    /// <summary>
    /// Channels outside 0 to 1 are clamped, so 1.2 becomes 255 instead of wrapping round in the
    /// byte cast.
    /// </summary>
    public static SKColor ToSk(this Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));

    /// <summary>
    /// Reads 0xRRGGBB: 0xFF8000 gives 255, 128, 0. Bits above the lowest 24 are dropped and the
    /// colour is opaque.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
