// Paints stage backgrounds from their recipes at any pixel size (also used small for mode cards).
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// Stage backgrounds. The stage is 10 world units tall; the picture is <see cref="WorldWidth"/> units wide so
/// it covers 16:9 (17.8 units) and wider screens up to about 2.2:1. The floor's front edge, where the
/// performers stand, is at <see cref="FloorTop"/> of the height from the top.
/// </summary>
public static class BackgroundPainter
{
    /// <summary>
    /// The sizes below rest on this world scale: at 80 pixels a unit the full picture is 1760 by
    /// 800. The drawing code gets its own unit from the height it is handed, u = h / WorldHeight,
    /// so shapes scale with height while extra width only shows more scenery.
    /// </summary>
    public const float WorldWidth = 22f;
    public const float WorldHeight = 10f;
    public const float PixelsPerUnit = 80f;
    public const int Width = (int)(WorldWidth * PixelsPerUnit);
    public const int Height = (int)(WorldHeight * PixelsPerUnit);
    /// <summary>
    /// Measured from the top as a share of the height. At 800 pixels high the floor starts at 480,
    /// which leaves 6 units of scenery above it and 4 units of floor below.
    /// </summary>
    public const float FloorTop = 0.6f;

    /// <summary>
    /// Paints back to front: sky, stars, far layer, near layer, floor, then rays, particles and the
    /// screen overlay. The recipe picks the kinds and colours; this method fixes the order. The
    /// height must be above zero, because many loops step by a fraction of it and would not advance
    /// otherwise. Shapes may run past the given size and no clip to it is set, so a caller that
    /// draws into part of a larger canvas has to clip for itself.
    /// </summary>
    public static void Paint(SKCanvas canvas, Mods stage, ArtLook look, float w, float h)
    {
        var r = BackgroundRecipe.For(stage, look);
        // One generator, seeded by stage and look, feeds the helpers in turn, so the same stage,
        // look and size give the same picture. A stage of value 2 with a look of value 1 seeds 500
        // + 26 + 1 = 527. Adding, dropping or reordering a single draw shifts the random details
        // painted after it, even in other helpers.
        var rng = new Random(500 + (int)stage * 13 + (int)look);
        float horizon = h * FloorTop;

        // The sky runs 2 pixels past the horizon so that no thin gap shows where its edge meets
        // the floor, which is painted over the overlap later.
        using (var sky = new SKPaint { IsAntialias = true, Shader = PaintKit.Linear(0, 0, 0, horizon, r.SkyTop, r.SkyBottom) })
            canvas.DrawRect(0, 0, w, horizon + 2, sky);

        // Stars go on before the light and the layers so that hills and buildings hide them. The
        // later particle step leaves them out for this reason.
        if (r.Particles is Particles.Stars) Stars(canvas, rng, w, horizon, r.ParticleColor);
        // The striped sun rises in front of its mountains; other lights sit behind the far layer.
        if (r.Light != SkyLight.StripedSun) PaintLight(canvas, r, w, h, horizon);
        // Depth 0 marks the far layer and 1 the near one. Many layer kinds change their size,
        // spacing or base line by it, so the same kind can serve in both places.
        PaintLayer(canvas, r.Far, r.FarColor, w, h, horizon, rng, 0, look);
        if (r.Light == SkyLight.StripedSun) PaintLight(canvas, r, w, h, horizon);
        PaintLayer(canvas, r.Near, r.NearColor, w, h, horizon, rng, 1, look);
        // The floor comes after both layers because their trunks, clouds and suns often reach
        // below the horizon, and it covers those lower ends.
        PaintFloor(canvas, r, w, h, horizon, rng);
        if (r.Overlay == Overlay.Rays) Rays(canvas, w, h);
        // The pattern reads as neither None nor Stars. These particles fall in front of the
        // scenery and the floor, but under the scanlines, grain or vignette that follow.
        if (r.Particles is not Particles.None and not Particles.Stars) PaintParticles(canvas, r, w, h, rng);
        switch (r.Overlay)
        {
            case Overlay.Scanlines:
                // A line is a third as thick as the step between lines: at 800 pixels high, 1.67
                // pixels dark in each 5, which gives 160 lines whatever the height.
                using (var line = PaintKit.Fill(new SKColor(0, 0, 0, 0x30)))
                    for (float y = 0; y < h; y += h / 160f) canvas.DrawRect(0, y, w, h / 480f, line);
                Vignette(canvas, w, h, 0.5f);
                break;
            case Overlay.Grain:
                using (var speck = PaintKit.Fill(new SKColor(0, 0, 0, 0x22)))
                    for (int i = 0; i < (int)(w * h / 900); i++) canvas.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h, h / 800f, speck);
                Vignette(canvas, w, h, 0.45f);
                break;
            case Overlay.Vignette:
                Vignette(canvas, w, h, 0.7f);
                break;
        }
    }

    /// <summary>
    /// Draws the one light the recipe names, sized in world units and placed by shares of the
    /// picture. A light kind without a case here draws nothing.
    /// </summary>
    private static void PaintLight(SKCanvas canvas, BackgroundRecipe r, float w, float h, float horizon)
    {
        float u = h / WorldHeight;
        switch (r.Light)
        {
            case SkyLight.Sun:
            {
                float x = w * 0.78f, y = h * 0.16f, rad = u * 0.9f;
                using var halo = PaintKit.Circle(x, y, rad * 2.4f);
                // The halo fades to zero alpha exactly at its rim, so the circle shows no edge
                // against the sky. The disc is drawn after it and covers the bright middle.
                PaintKit.FillPath(canvas, halo, PaintKit.Radial(x, y, rad * 2.4f, PaintKit.WithAlpha(r.LightColor, 0.55f), PaintKit.WithAlpha(r.LightColor, 0f)));
                using var sun = PaintKit.Circle(x, y, rad);
                // The gradient's centre sits up and to the left of the disc's, which puts the
                // highlight on that side and makes the sun look round.
                PaintKit.FillPath(canvas, sun, PaintKit.Radial(x - rad * 0.3f, y - rad * 0.3f, rad * 1.3f, PaintKit.Lighten(r.LightColor, 0.6f), r.LightColor));
                break;
            }
            case SkyLight.Moon:
            {
                float x = w * 0.76f, y = h * 0.17f, rad = u * 0.75f;
                using var halo = PaintKit.Circle(x, y, rad * 3f);
                PaintKit.FillPath(canvas, halo, PaintKit.Radial(x, y, rad * 3f, PaintKit.WithAlpha(r.LightColor, 0.35f), PaintKit.WithAlpha(r.LightColor, 0f)));
                using var moon = PaintKit.Circle(x, y, rad);
                PaintKit.FillPath(canvas, moon, r.LightColor);
                using var crater = PaintKit.Circle(x + rad * 0.3f, y + rad * 0.2f, rad * 0.22f);
                PaintKit.FillPath(canvas, crater, PaintKit.Darken(r.LightColor, 0.12f));
                using var crater2 = PaintKit.Circle(x - rad * 0.35f, y - rad * 0.25f, rad * 0.14f);
                PaintKit.FillPath(canvas, crater2, PaintKit.Darken(r.LightColor, 0.1f));
                break;
            }
            case SkyLight.LowSun:
            {
                // The centre is 0.6 units above the horizon and the radius 1.6, so the lowest unit
                // of the disc sinks behind the floor and the sun looks half set.
                float x = w * 0.5f, y = horizon - u * 0.6f, rad = u * 1.6f;
                using var halo = PaintKit.Circle(x, y, rad * 3f);
                PaintKit.FillPath(canvas, halo, PaintKit.Radial(x, y, rad * 3f, PaintKit.WithAlpha(r.LightColor, 0.5f), PaintKit.WithAlpha(r.LightColor, 0f)));
                using var sun = PaintKit.Circle(x, y, rad);
                PaintKit.FillPath(canvas, sun, PaintKit.WithAlpha(r.LightColor, 0.9f));
                break;
            }
            case SkyLight.StripedSun:
            {
                float x = w * 0.5f, y = horizon - u * 1.4f, rad = u * 2.4f;
                using var sun = PaintKit.Circle(x, y, rad);
                canvas.Save();
                // The clip trims both the gradient square and the straight bars to the round sun.
                // It has to be undone by the Restore below, or the near layer and the floor would
                // also be cut to this circle.
                canvas.ClipPath(sun, SKClipOperation.Intersect, true);
                using (var fill = new SKPaint { IsAntialias = true, Shader = PaintKit.Linear(0, y - rad, 0, y + rad, r.LightColor, new SKColor(0xFF, 0x3A, 0x8A)) })
                    canvas.DrawRect(x - rad, y - rad, rad * 2, rad * 2, fill);
                // The bars are painted in the lower sky colour, so they look like gaps cut through
                // the sun.
                using (var gap = PaintKit.Fill(r.SkyBottom))
                    for (int i = 0; i < 6; i++)
                    {
                        // Bars start 0.15 radii apart and thicken downwards: the first is at 0.1
                        // radii below the centre and 0.02 thick, the sixth at 0.85 and 0.11 thick.
                        // The horizon crosses at about 0.58 radii, so the first four start above
                        // it and the floor hides the last two.
                        float gy = y + rad * (0.1f + i * 0.15f);
                        canvas.DrawRect(x - rad, gy, rad * 2, rad * (0.02f + i * 0.018f), gap);
                    }
                canvas.Restore();
                break;
            }
        }
    }

    /// <summary>
    /// Draws one band of scenery standing on the horizon. It is called twice for each picture with
    /// the same generator, so what the far layer draws decides the random values the near layer
    /// gets. Loops that run across the width draw more values on a wider picture, which also
    /// changes the details after them.
    /// </summary>
    private static void PaintLayer(SKCanvas canvas, FarLayer layer, SKColor color, float w, float h, float horizon, Random rng, int depth, ArtLook look)
    {
        float u = h / WorldHeight;
        switch (layer)
        {
            case FarLayer.Hills:
            {
                // Far hills lie between 0.9 and 2.1 units above the horizon, near ones between 0.2
                // and 0.9. The crests of near hills therefore never rise above the lowest dip of
                // far hills.
                float amp = depth == 0 ? u * 1.2f : u * 0.7f, baseY = horizon - (depth == 0 ? u * 0.9f : u * 0.2f);
                using var hills = Ridge(w, h, baseY, amp, depth == 0 ? 2.2f : 3.3f, (float)rng.NextDouble() * 6, smooth: true);
                PaintKit.FillPath(canvas, hills, PaintKit.Linear(0, baseY - amp, 0, horizon, PaintKit.Lighten(color, 0.12f), PaintKit.Darken(color, 0.1f)));
                break;
            }
            case FarLayer.Mountains:
            {
                // Neither base nor height depends on depth here. The seven peaks rise between 1.76
                // and 3.2 units above this base, by the range that Jagged uses.
                float baseY = horizon - u * 0.3f;
                using var peaks = Jagged(w, baseY, u * 3.2f, 7, rng);
                PaintKit.FillPath(canvas, peaks, PaintKit.Linear(0, baseY - u * 3.2f, 0, baseY, PaintKit.Lighten(color, 0.2f), color));
                break;
            }
            case FarLayer.CloudBanks:
            {
                float baseY = horizon - (depth == 0 ? u * 1.2f : u * 0.1f);
                using var fill = PaintKit.Fill(color);
                // Starts one unit left of the picture and ends one unit past it, so the bank has
                // no bare corners. Far puffs have radii of 1.08 to 1.92 units against a step of
                // 1.3, so neighbours overlap into one mass.
                for (float x = -u; x < w + u; x += u * 1.3f)
                {
                    float rad = u * (0.9f + (float)rng.NextDouble() * 0.7f) * (depth == 0 ? 1.2f : 0.9f);
                    canvas.DrawCircle(x, baseY + (float)rng.NextDouble() * u * 0.4f, rad, fill);
                }
                // Fills the space between the row of puffs and the horizon, with 2 pixels more to
                // slip under the floor.
                canvas.DrawRect(0, baseY, w, horizon - baseY + 2, fill);
                if (depth == 0 && look == ArtLook.Cute)
                {
                    // A cloud castle on the far bank, low and clear of the corner buttons, so its tallest roof
                    // stays in view on any window.
                    float cx = w * 0.4f;
                    using var castle = PaintKit.Fill(PaintKit.Mix(color, new SKColor(0xE8, 0xD8, 0xFF), 0.5f));
                    // Each entry holds a tower's offset from the castle's centre, its width and
                    // its height, in units. The middle tower with its roof tops out 1.65 units
                    // above the bank's base, or 2.85 above the horizon.
                    foreach (var (dx, tw, th) in new[] { (-1f, 0.5f, 0.8f), (0f, 0.75f, 1.2f), (1f, 0.5f, 0.8f) })
                    {
                        canvas.DrawRoundRect(cx + dx * u - tw * u / 2, baseY - th * u, tw * u, th * u, u * 0.2f, u * 0.2f, castle);
                        // The roof's half width is 0.65 of the tower's full width, so the eaves
                        // stand out by 0.15 of that width on each side.
                        using var roof = Tri(cx + dx * u, baseY - th * u - u * 0.45f, tw * u * 0.65f, u * 0.45f);
                        PaintKit.FillPath(canvas, roof, new SKColor(0xFF, 0xB8, 0xDA));
                    }
                }
                break;
            }
            case FarLayer.Skyline:
            {
                float baseY = horizon;
                using var fill = PaintKit.Fill(color);
                using var window = PaintKit.Fill(look == ArtLook.Horror ? new SKColor(0xFF, 0x2A, 0x2A, 0x90) : new SKColor(0xFF, 0xE8, 0x8A, 0xC0));
                // The step is the random width of the building just drawn, at least 0.8 units, so
                // the loop always moves on. The wall is drawn 0.08 units narrower than the step to
                // leave a slit between neighbours.
                for (float x = 0; x < w;)
                {
                    float bw = u * (0.8f + (float)rng.NextDouble() * 1.2f), bh = u * (1.5f + (float)rng.NextDouble() * 3f);
                    canvas.DrawRect(x, baseY - bh, bw - u * 0.08f, bh, fill);
                    for (float wy = baseY - bh + u * 0.3f; wy < baseY - u * 0.3f; wy += u * 0.45f)
                        for (float wx = x + u * 0.15f; wx < x + bw - u * 0.3f; wx += u * 0.35f)
                            if (rng.Next(3) == 0) canvas.DrawRect(wx, wy, u * 0.14f, u * 0.2f, window);
                    x += bw;
                }
                break;
            }
            case FarLayer.Forest:
            {
                float baseY = horizon;
                // Far trees stand closer and smaller, 1.1 units apart and about 2.6 tall; near
                // ones are 1.9 apart and about 3.8 tall. Starting left of the edge and running
                // past the right one keeps both sides wooded.
                for (float x = -u * 0.5f; x < w + u; x += u * (depth == 0 ? 1.1f : 1.9f))
                {
                    float tx = x + (float)rng.NextDouble() * u * 0.5f;
                    float th = u * (depth == 0 ? 2.6f : 3.8f) * (0.8f + (float)rng.NextDouble() * 0.4f);
                    using var trunk = PaintKit.RoundRect(tx - u * 0.12f, baseY - th * 0.6f, u * 0.24f, th * 0.6f, u * 0.05f);
                    PaintKit.FillPath(canvas, trunk, PaintKit.Darken(color, 0.45f));
                    // The crown is centred at three quarters of the tree's height and reaches down
                    // to about 0.4 of it, so it covers the trunk's top, which ends at 0.6. The
                    // sine adds seven shallow lobes to the outline.
                    using var crown = PaintKit.Polar(tx, baseY - th * 0.75f, u * 0.8f, th * 0.35f, a => 1f + 0.08f * MathF.Sin(7 * a), 40);
                    PaintKit.FillPath(canvas, crown, PaintKit.Radial(tx - u * 0.3f, baseY - th, th * 0.6f, PaintKit.Lighten(color, 0.15f), color));
                }
                break;
            }
            case FarLayer.DeadTrees:
            {
                // Near trees are rooted a tenth of a unit below the horizon, where the floor hides
                // their feet.
                float baseY = horizon + (depth == 0 ? 0 : u * 0.1f);
                for (float x = u; x < w; x += u * (2.5f + (float)rng.NextDouble() * 2.5f))
                    DeadTree(canvas, x, baseY, u * (depth == 0 ? 2.4f : 3.6f) * (0.8f + (float)rng.NextDouble() * 0.4f), color, rng);
                break;
            }
            case FarLayer.Gears:
            {
                for (int i = 0; i < 9; i++)
                {
                    // The nine gears are spread from 5% to 93% of the width, each pushed right by
                    // up to one unit. They may overlap, and one that hangs below the horizon is
                    // cut off by the floor.
                    float gx = w * (0.05f + 0.11f * i) + (float)rng.NextDouble() * u, gy = horizon - u * (1.2f + (float)rng.NextDouble() * 3f);
                    Gear(canvas, gx, gy, u * (0.7f + (float)rng.NextDouble() * 1.1f), PaintKit.Mix(color, PaintKit.Darken(color, 0.3f), (float)rng.NextDouble()));
                }
                using var pipe = PaintKit.Fill(PaintKit.Darken(color, 0.25f));
                // The pipes come after the gears so that they run in front of them.
                canvas.DrawRect(0, horizon - u * 0.9f, w, u * 0.35f, pipe);
                canvas.DrawRect(w * 0.3f, 0, u * 0.35f, horizon, pipe);
                canvas.DrawRect(w * 0.72f, 0, u * 0.35f, horizon, pipe);
                break;
            }
            case FarLayer.Sea:
            {
                float top = horizon - u * 1.6f;
                using (var sea = new SKPaint { IsAntialias = true, Shader = PaintKit.Linear(0, top, 0, horizon, PaintKit.Darken(color, 0.1f), PaintKit.Lighten(color, 0.35f)) })
                    canvas.DrawRect(0, top, w, horizon - top + 2, sea);
                using var glint = PaintKit.Fill(PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.15f : 0.6f));
                // Glints fall between the waterline and the horizon, so they stay on the water.
                for (int i = 0; i < 40; i++)
                    canvas.DrawRoundRect((float)rng.NextDouble() * w, top + (float)rng.NextDouble() * (horizon - top), u * 0.4f, u * 0.05f, u * 0.03f, u * 0.03f, glint);
                // A palm (or its dead twin) on the left.
                float px = w * 0.1f;
                using var tb = new SKPathBuilder();
                // The trunk starts half a unit below the horizon, and the floor painted later
                // hides its foot. It curves to a crown at 1.1 units right and 3.6 up, the point
                // from which the fronds start.
                tb.MoveTo(px, horizon + u * 0.5f);
                tb.QuadTo(px + u * 0.3f, horizon - u * 2f, px + u * 1.1f, horizon - u * 3.6f);
                using var trunk = tb.Detach();
                PaintKit.StrokePath(canvas, trunk, look == ArtLook.Horror ? new SKColor(0x1A, 0x08, 0x08) : new SKColor(0x9A, 0x6A, 0x3A), u * 0.28f);
                var leaf = look == ArtLook.Horror ? new SKColor(0x20, 0x0A, 0x0A) : new SKColor(0x3A, 0xB8, 0x4A);
                for (int i = 0; i < 6; i++)
                {
                    // The angles run from 1.05 to 1.95 times pi, the upper half circle on a canvas
                    // whose y grows downwards, so the fronds fan from left to right.
                    float a = MathF.PI * (1.05f + i * 0.18f);
                    using var lb = new SKPathBuilder();
                    lb.MoveTo(px + u * 1.1f, horizon - u * 3.6f);
                    // The control point lies above the crown and the tip below it, which makes
                    // each frond arch and droop. With the crown at 3.6 units, tips end between
                    // about 2.6 and 3 units above the horizon.
                    lb.QuadTo(px + u * 1.1f + MathF.Cos(a) * u, horizon - u * 3.9f + MathF.Sin(a) * u * 0.6f, px + u * 1.1f + MathF.Cos(a) * u * 1.9f, horizon - u * 3.2f + MathF.Sin(a) * u * 0.4f + u * 0.6f);
                    using var frond = lb.Detach();
                    PaintKit.StrokePath(canvas, frond, leaf, u * (look == ArtLook.Horror ? 0.08f : 0.22f));
                }
                if (look == ArtLook.Horror)
                {
                    using var fin = Tri(w * 0.66f, horizon - u * 0.9f, u * 0.35f, u * 0.6f);
                    PaintKit.FillPath(canvas, fin, new SKColor(0x0A, 0x02, 0x04));
                }
                break;
            }
            case FarLayer.Shelves:
            {
                using var wallStripe = PaintKit.Fill(PaintKit.WithAlpha(PaintKit.Lighten(color, 0.4f), 0.5f));
                for (float x = 0; x < w; x += u * 0.9f) canvas.DrawRect(x, 0, u * 0.45f, horizon, wallStripe);
                using var board = PaintKit.Fill(look == ArtLook.Horror ? new SKColor(0x2A, 0x14, 0x10) : new SKColor(0xC8, 0x84, 0x5A));
                var candy = look == ArtLook.Horror
                    ? new[] { new SKColor(0x5A, 0x2A, 0x3A), new SKColor(0x3A, 0x4A, 0x2A), new SKColor(0x4A, 0x3A, 0x5A) }
                    : new[] { new SKColor(0xFF, 0x5F, 0xA8), new SKColor(0x5F, 0xD8, 0xFF), new SKColor(0xFF, 0xD8, 0x3A), new SKColor(0x8B, 0xE0, 0x5A), new SKColor(0xB0, 0x8A, 0xFF) };
                for (int row = 0; row < 2; row++)
                {
                    // The shelves lie 2 and 4.1 units from the top. A jar with its lid needs 1.42
                    // units, so the lower row clears the upper board and the top row stays inside
                    // the picture.
                    float sy = u * (2f + row * 2.1f);
                    canvas.DrawRoundRect(u * 0.5f, sy, w - u, u * 0.22f, u * 0.08f, u * 0.08f, board);
                    for (float x = u; x < w - u; x += u * 1.15f)
                    {
                        using var jar = PaintKit.RoundRect(x, sy - u * 1.3f, u * 0.8f, u * 1.3f, u * 0.2f);
                        PaintKit.FillPath(canvas, jar, PaintKit.WithAlpha(SKColors.White, 0.35f));
                        using var fill = PaintKit.Fill(candy[rng.Next(candy.Length)]);
                        // Places four sweets in two columns and two rows: k % 2 picks the column
                        // and k / 2 the row. For k = 3 that is 0.6 units right of the jar's edge
                        // and 0.55 above the shelf.
                        for (int k = 0; k < 4; k++) canvas.DrawCircle(x + u * (0.2f + 0.4f * (k % 2)), sy - u * (0.25f + 0.3f * (k / 2)), u * 0.17f, fill);
                        // The outline is stroked after the sweets so that they appear to be inside
                        // the glass, and the lid goes on last to cover the rim.
                        PaintKit.StrokePath(canvas, jar, PaintKit.WithAlpha(SKColors.White, 0.7f), u * 0.04f);
                        using var lid = PaintKit.RoundRect(x - u * 0.05f, sy - u * 1.42f, u * 0.9f, u * 0.18f, u * 0.06f);
                        PaintKit.FillPath(canvas, lid, look == ArtLook.Horror ? new SKColor(0x4A, 0x2A, 0x30) : new SKColor(0xFF, 0x8A, 0xC0));
                    }
                }
                if (look == ArtLook.Horror) Drips(canvas, w, 0, u * 1.5f, new SKColor(0x4A, 0x02, 0x0A), rng);
                break;
            }
            case FarLayer.Rooftops:
            {
                // An old town at dusk: pitched roofs, chimneys, a steeple, a few lit windows.
                using var fill = PaintKit.Fill(color);
                using var window = PaintKit.Fill(look == ArtLook.Horror ? new SKColor(0xC8, 0x2A, 0x20, 0xA0) : new SKColor(0xF4, 0xEC, 0xD0, 0xB0));
                for (float x = -u * 0.3f; x < w;)
                {
                    float bw = u * (1.2f + (float)rng.NextDouble() * 1.2f), bh = u * (1f + (float)rng.NextDouble() * 1.4f);
                    canvas.DrawRect(x, horizon - bh, bw, bh, fill);
                    using var roof = Tri(x + bw / 2, horizon - bh - u * 0.7f, bw * 0.55f, u * 0.7f);
                    canvas.DrawPath(roof, fill);
                    // The chimney's foot ends 0.2 units above the wall, inside the pitched roof,
                    // and its top stands 0.1 above the ridge. The chimney and window draws are
                    // both made for each house, whatever they yield.
                    if (rng.Next(2) == 0) canvas.DrawRect(x + bw * 0.7f, horizon - bh - u * 0.8f, u * 0.22f, u * 0.6f, fill);
                    if (rng.Next(3) == 0) canvas.DrawRect(x + bw * 0.3f, horizon - bh * 0.6f, u * 0.2f, u * 0.28f, window);
                    x += bw + u * 0.05f;
                }
                float sx = w * 0.62f;
                // The tower and spire reach 4.6 units. The tallest house with its chimney reaches
                // 3.2, so the steeple stands clear of the roofs around it.
                canvas.DrawRect(sx - u * 0.35f, horizon - u * 3.2f, u * 0.7f, u * 3.2f, fill);
                using var spire = Tri(sx, horizon - u * 4.6f, u * 0.45f, u * 1.4f);
                canvas.DrawPath(spire, fill);
                break;
            }
            case FarLayer.Kelp:
            {
                // A kelp forest swaying up from the seabed, with round coral heads between the stalks.
                var stalk = PaintKit.Darken(color, depth == 0 ? 0.1f : 0.3f);
                for (float x = -u * 0.2f; x < w + u; x += u * (0.7f + (float)rng.NextDouble() * 0.6f))
                {
                    float height = u * (2.2f + (float)rng.NextDouble() * 2.2f), sway = u * (0.3f + (float)rng.NextDouble() * 0.4f);
                    using var b = new SKPathBuilder();
                    b.MoveTo(x, horizon + u * 0.2f);
                    // The two control points lean to opposite sides, which bends the stalk into an
                    // S.
                    b.CubicTo(x + sway, horizon - height * 0.35f, x - sway, horizon - height * 0.7f, x + sway * 0.5f, horizon - height);
                    using var path = b.Detach();
                    PaintKit.StrokePath(canvas, path, stalk, u * 0.16f);
                    for (int k = 1; k < 5; k++)
                    {
                        // Leaves sit at 0.2, 0.4, 0.6 and 0.8 of the height. Their x follows a
                        // sine that imitates the sway instead of solving the curve, so changing
                        // the stalk's curve means adjusting this as well.
                        float t = k / 5f, ly = horizon - height * t, lx = x + (MathF.Sin(t * 5f) * sway * 0.6f);
                        using var leaf = PaintKit.Oval(lx + u * 0.18f, ly, u * 0.2f, u * 0.08f);
                        PaintKit.FillPath(canvas, leaf, stalk);
                    }
                }
                var coral = look == ArtLook.Horror ? PaintKit.Darken(color, 0.5f) : new SKColor(0xFF, 0x8A, 0x8A);
                for (int i = 0; i < 6; i++)
                {
                    float cx = w * (0.08f + 0.17f * i) + (float)rng.NextDouble() * u;
                    // The head is centred 0.35 units up with a half height of 0.4, so its lower
                    // edge dips below the horizon and looks rooted once the floor covers it.
                    using var head = PaintKit.Polar(cx, horizon - u * 0.35f, u * 0.55f, u * 0.4f, a => 1f + 0.15f * MathF.Sin(9 * a), 36);
                    PaintKit.FillPath(canvas, head, coral);
                }
                break;
            }
            case FarLayer.Bottles:
            {
                // The bottling hall: giant soda bottles with crown caps on a high shelf, a pipe feeding them.
                var glass = look == ArtLook.Horror ? PaintKit.Darken(color, 0.2f) : PaintKit.Lighten(color, 0.1f);
                using var pipe = PaintKit.Fill(PaintKit.Darken(color, 0.3f));
                canvas.DrawRect(0, horizon - u * 4.3f, w, u * 0.3f, pipe);
                for (float x = u * 0.4f; x < w - u; x += u * 1.6f)
                {
                    float bh = u * (2.6f + (float)rng.NextDouble() * 0.8f);
                    using var body = PaintKit.RoundRect(x, horizon - bh, u * 1.1f, bh * 0.7f, u * 0.3f);
                    PaintKit.FillPath(canvas, body, PaintKit.Linear(x, 0, x + u * 1.1f, 0, PaintKit.Lighten(glass, 0.25f), glass));
                    using var neck = PaintKit.RoundRect(x + u * 0.35f, horizon - bh - u * 0.1f, u * 0.4f, bh * 0.35f, u * 0.1f);
                    PaintKit.FillPath(canvas, neck, glass);
                    using var cap = PaintKit.RoundRect(x + u * 0.3f, horizon - bh - u * 0.3f, u * 0.5f, u * 0.22f, u * 0.05f);
                    PaintKit.FillPath(canvas, cap, look == ArtLook.Horror ? new SKColor(0x3A, 0x2A, 0x1A) : new SKColor(0xE8, 0x30, 0x3A));
                    // The feed runs from inside the long pipe down to the top of the cap, which is
                    // 0.3 units above the body. With the tallest bottle, 3.4 units, 0.4 units
                    // remain, so the length stays positive.
                    canvas.DrawRect(x + u * 0.5f, horizon - u * 4.1f, u * 0.1f, u * 4.1f - bh - u * 0.3f, pipe);
                    using var label = PaintKit.Fill(PaintKit.WithAlpha(SKColors.White, look == ArtLook.Horror ? 0.2f : 0.75f));
                    canvas.DrawRect(x, horizon - bh * 0.55f, u * 1.1f, u * 0.35f, label);
                }
                break;
            }
            case FarLayer.Wireframe:
            {
                // Retro vector mountains: outlined peaks with the grid's lines running up their faces.
                using var fill = PaintKit.Fill(PaintKit.Darken(color, 0.2f));
                using var line = PaintKit.Stroke(PaintKit.Lighten(color, 0.9f), u * 0.04f);
                for (int i = 0; i < 6; i++)
                {
                    float px = w * (0.05f + 0.19f * i), ph = u * (1.6f + (float)rng.NextDouble() * 1.6f), half = u * (1.4f + (float)rng.NextDouble());
                    using var peak = Tri(px, horizon - ph, half, ph);
                    // Filling each peak before its outline lets it hide the lines of peaks drawn
                    // earlier, so the overlaps look solid.
                    canvas.DrawPath(peak, fill);
                    canvas.DrawPath(peak, line);
                    for (int k = 1; k < 4; k++)
                    {
                        float y = horizon - ph * k / 4f, hw = half * k / 4f;
                        // The line shrinks as it climbs so that its ends lie on the slopes. At k =
                        // 2, half way up, it spans half the base width.
                        canvas.DrawLine(px - half + hw, y, px + half - hw, y, line);
                    }
                    canvas.DrawLine(px, horizon - ph, px, horizon, line);
                }
                break;
            }
            case FarLayer.Tent:
            {
                var stripeA = color;
                var stripeB = look == ArtLook.Horror ? new SKColor(0x2A, 0x1A, 0x1A) : new SKColor(0xFF, 0xF4, 0xE8);
                // The stripes meet above the top edge, so the point where they converge is out of
                // view.
                float peakY = -u * 0.5f;
                for (int i = 0; i < 16; i++)
                {
                    using var b = new SKPathBuilder();
                    b.MoveTo(w / 2, peakY);
                    // The foot of edge i is at w * (0.0875 * i - 0.2), so the 16 wedges span from
                    // -0.2 to 1.2 of the width. The next line uses the same formula for i + 1,
                    // which makes neighbours share an edge without gaps.
                    b.LineTo(w * i / 16f - w * 0.2f + i * w * 0.025f, horizon);
                    b.LineTo(w * (i + 1) / 16f - w * 0.2f + (i + 1) * w * 0.025f, horizon);
                    b.Close();
                    using var wedge = b.Detach();
                    PaintKit.FillPath(canvas, wedge, i % 2 == 0 ? stripeA : stripeB);
                }
                using var scallop = PaintKit.Fill(PaintKit.Darken(stripeA, 0.15f));
                // Circles 0.42 units in radius at a step of 0.8 just overlap, and the strip drawn
                // next covers their upper halves, leaving a scalloped hem.
                for (float x = 0; x < w; x += u * 0.8f) canvas.DrawCircle(x + u * 0.4f, u * 0.4f, u * 0.42f, scallop);
                canvas.DrawRect(0, 0, w, u * 0.4f, scallop);
                if (look == ArtLook.Horror)
                {
                    using var tear = PaintKit.Fill(new SKColor(0x1A, 0x04, 0x08, 0xD0));
                    for (int i = 0; i < 5; i++)
                    {
                        using var rip = Tri(w * (0.1f + 0.2f * i), u * (2 + rng.Next(3)), u * 0.5f, u * 1.6f);
                        canvas.DrawPath(rip, tear);
                    }
                }
                break;
            }
        }
    }

    /// <summary>
    /// Lays a shaded base from the horizon to the bottom, then the details of one floor kind. It
    /// covers what the layers left below the horizon, so it has to run after them. The look is not
    /// passed in; differences between looks reach it through the recipe.
    /// </summary>
    private static void PaintFloor(SKCanvas canvas, BackgroundRecipe r, float w, float h, float horizon, Random rng)
    {
        float u = h / WorldHeight;
        var c = r.FloorColor;
        using (var baseFill = new SKPaint { IsAntialias = true, Shader = PaintKit.Linear(0, horizon, 0, h, PaintKit.Lighten(c, 0.08f), PaintKit.Darken(c, 0.3f)) })
            canvas.DrawRect(0, horizon, w, h - horizon, baseFill);
        switch (r.Floor)
        {
            case FloorKind.Boards:
            {
                using var seam = PaintKit.Fill(PaintKit.Darken(c, 0.3f));
                for (int i = 0; i < 7; i++)
                {
                    // The power crowds the seams near the horizon and spreads them towards the
                    // viewer, which suggests depth. On a floor 320 pixels deep the first seams
                    // fall at 0, 21 and 55.
                    float y = horizon + (h - horizon) * MathF.Pow(i / 7f, 1.4f);
                    canvas.DrawRect(0, y, w, u * 0.04f, seam);
                }
                for (float x = 0; x < w; x += u * 1.6f) canvas.DrawRect(x + (float)rng.NextDouble() * u, horizon, u * 0.04f, h - horizon, seam);
                // The stage's front lip catches the light.
                using var lip = new SKPaint { IsAntialias = true, Shader = PaintKit.Linear(0, horizon - u * 0.1f, 0, horizon + u * 0.22f, PaintKit.Lighten(c, 0.35f), c) };
                // The lip starts a little above the horizon, so it also covers the line where the
                // scenery meets the floor.
                canvas.DrawRect(0, horizon - u * 0.08f, w, u * 0.3f, lip);
                break;
            }
            case FloorKind.Grass:
            {
                using var blade = PaintKit.Stroke(PaintKit.Lighten(c, 0.2f), u * 0.05f);
                // Six blades for each unit of width keep the density the same at any size: 132 on
                // a picture 22 units wide.
                for (int i = 0; i < (int)(w / u * 6); i++)
                {
                    float x = (float)rng.NextDouble() * w, y = horizon + (float)rng.NextDouble() * (h - horizon);
                    canvas.DrawLine(x, y, x + u * 0.05f, y - u * 0.18f, blade);
                }
                break;
            }
            case FloorKind.Sand or FloorKind.Seabed:
            {
                using var ripple = PaintKit.Stroke(PaintKit.WithAlpha(PaintKit.Darken(c, 0.15f), 0.6f), u * 0.05f);
                for (int i = 0; i < 30; i++)
                {
                    float x = (float)rng.NextDouble() * w, y = horizon + u * 0.3f + (float)rng.NextDouble() * (h - horizon);
                    // Skia measures angles clockwise from the right, so 140 degrees from 200 is
                    // the upper arc of a flat ellipse.
                    canvas.DrawArc(new SKRect(x, y, x + u * 0.9f, y + u * 0.2f), 200, 140, false, ripple);
                }
                if (r.Floor == FloorKind.Seabed)
                {
                    // The far colour's red channel chooses the palette, since the look is not
                    // known here: 0x21 gives the three bright colours, 0x20 only the dull one.
                    // Changing a seabed recipe's far colour can therefore also change its coral.
                    var coral = r.FarColor.Red > 0x20 ? new[] { new SKColor(0xFF, 0x6A, 0x8A), new SKColor(0xFF, 0xA0, 0x3A), new SKColor(0xB0, 0x7A, 0xFF) } : new[] { new SKColor(0x2A, 0x3A, 0x36) };
                    for (float x = u * 0.5f; x < w; x += u * 3.3f)
                    {
                        var col = coral[rng.Next(coral.Length)];
                        // A trunk rooted in the sand, then branches that bend outwards and up with round
                        // tips, so the coral reads as growing and not as an arrow pointing down.
                        float rootY = horizon + u * 0.25f, forkY = horizon - u * 0.3f;
                        using (var tb = new SKPathBuilder())
                        {
                            tb.MoveTo(x, rootY);
                            tb.LineTo(x, forkY);
                            using var trunk = tb.Detach();
                            PaintKit.StrokePath(canvas, trunk, col, u * 0.2f);
                        }
                        using var tipPaint = PaintKit.Fill(col);
                        for (int k = 0; k < 4; k++)
                        {
                            // For k from 0 to 3 the tips lie -0.63, -0.21, 0.21 and 0.63 units
                            // from the trunk. Odd ones rise 0.8 units above the fork and even ones
                            // 0.55, so the branches are uneven.
                            float spread = (k - 1.5f) * u * 0.42f;
                            float tipX = x + spread, tipY = forkY - u * (0.55f + 0.25f * (k % 2));
                            using var b = new SKPathBuilder();
                            b.MoveTo(x, forkY);
                            b.QuadTo(x + spread * 1.1f, forkY - u * 0.05f, tipX, tipY);
                            using var branch = b.Detach();
                            PaintKit.StrokePath(canvas, branch, col, u * 0.14f);
                            canvas.DrawCircle(tipX, tipY, u * 0.1f, tipPaint);
                        }
                    }
                }
                break;
            }
            case FloorKind.Ice:
            {
                using var shine = PaintKit.Fill(PaintKit.WithAlpha(SKColors.White, 0.35f));
                for (int i = 0; i < 10; i++)
                {
                    // The range leaves out the first 0.3 units and the last 0.2, which keeps the
                    // streaks off the snowy edge and the bottom of the picture.
                    float x = (float)rng.NextDouble() * w, y = horizon + u * 0.3f + (float)rng.NextDouble() * (h - horizon - u * 0.5f);
                    canvas.DrawRoundRect(x, y, u * 1.6f, u * 0.06f, u * 0.03f, u * 0.03f, shine);
                }
                using var snowLip = PaintKit.Fill(PaintKit.Lighten(c, 0.6f));
                for (float x = 0; x < w; x += u * 0.5f) canvas.DrawCircle(x, horizon, u * 0.3f, snowLip);
                break;
            }
            case FloorKind.Checker:
            {
                float tile = u * 0.9f;
                using var dark = PaintKit.Fill(PaintKit.Mix(c, r.FarColor, 0.55f));
                // The tiles are flat squares without perspective. A floor 4 units deep takes five
                // rows, the last cut by the bottom edge, and the skipped squares show the shaded
                // base.
                for (int row = 0; row * tile < h - horizon; row++)
                    for (int col = 0; col * tile < w; col++)
                        if ((row + col) % 2 == 0) canvas.DrawRect(col * tile, horizon + row * tile, tile, tile, dark);
                break;
            }
            case FloorKind.NeonGrid:
            {
                using var bg = PaintKit.Fill(PaintKit.Darken(r.SkyTop, 0.3f));
                // This fill hides the shaded base completely; here the recipe's floor colour
                // serves for the grid lines.
                canvas.DrawRect(0, horizon, w, h - horizon, bg);
                using var line = PaintKit.Stroke(c, u * 0.05f);
                using var glow = PaintKit.Stroke(PaintKit.WithAlpha(c, 0.35f), u * 0.18f);
                using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.06f);
                glow.MaskFilter = blur;
                for (int i = 0; i < 9; i++)
                {
                    // Nine lines run from the horizon to the bottom edge, crowded at the far end:
                    // on a floor 320 pixels deep the second is under 8 pixels from the first,
                    // while the last gap is about 68.
                    float y = horizon + (h - horizon) * MathF.Pow(i / 8f, 1.8f);
                    canvas.DrawLine(0, y, w, y, glow);
                    canvas.DrawLine(0, y, w, y, line);
                }
                for (int i = -14; i <= 14; i++)
                {
                    // Lines are 0.8 units apart at the horizon and 2.6 at the bottom, so they
                    // spread towards the viewer. The outermost start 11.2 units from the middle,
                    // just past the edges of a picture 22 units wide.
                    float x0 = w / 2 + i * u * 0.8f, x1 = w / 2 + i * u * 2.6f;
                    canvas.DrawLine(x0, horizon, x1, h, glow);
                    canvas.DrawLine(x0, horizon, x1, h, line);
                }
                break;
            }
            case FloorKind.Street:
            {
                // A wet night street: dark asphalt, a kerb, and the neon above smeared into long reflections.
                using var road = PaintKit.Fill(PaintKit.Darken(r.SkyTop, 0.45f));
                canvas.DrawRect(0, horizon, w, h - horizon, road);
                using var kerb = PaintKit.Fill(PaintKit.Darken(r.SkyBottom, 0.3f));
                canvas.DrawRect(0, horizon, w, u * 0.25f, kerb);
                // On this floor the recipe's colour tints the reflections; the road and the kerb
                // take theirs from the sky.
                using var smear = PaintKit.Fill(PaintKit.WithAlpha(c, 0.35f));
                using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.12f);
                smear.MaskFilter = soft;
                for (int i = 0; i < 14; i++)
                {
                    // Smears begin 0.4 units below the horizon and are at most 3 long, so they end
                    // before the bottom of a floor 4 units deep.
                    float x = (float)rng.NextDouble() * w, len = u * (0.8f + (float)rng.NextDouble() * 2.2f);
                    canvas.DrawRect(x, horizon + u * 0.4f, u * 0.12f, len, smear);
                }
                using var dash = PaintKit.Fill(PaintKit.WithAlpha(SKColors.White, 0.25f));
                for (float x = u * 0.5f; x < w; x += u * 2f) canvas.DrawRect(x, horizon + (h - horizon) * 0.55f, u * 1f, u * 0.12f, dash);
                break;
            }
            case FloorKind.Metal:
            {
                using var seam = PaintKit.Fill(PaintKit.Darken(c, 0.35f));
                using var rivet = PaintKit.Fill(PaintKit.Lighten(c, 0.3f));
                for (float x = 0; x < w; x += u * 2.2f)
                {
                    canvas.DrawRect(x, horizon, u * 0.05f, h - horizon, seam);
                    for (float y = horizon + u * 0.3f; y < h; y += u * 0.8f) canvas.DrawCircle(x + u * 0.2f, y, u * 0.06f, rivet);
                }
                canvas.DrawRect(0, horizon, w, u * 0.12f, rivet);
                break;
            }
            case FloorKind.Cloud:
            {
                using var puff = PaintKit.Fill(PaintKit.Lighten(c, 0.2f));
                // The puffs rise half a unit above the horizon, which gives the floor a soft edge
                // and covers the feet of the scenery.
                for (float x = -u; x < w + u; x += u * 0.9f) canvas.DrawCircle(x, horizon + u * 0.1f, u * 0.6f, puff);
                using var shadow = PaintKit.Fill(PaintKit.WithAlpha(PaintKit.Darken(c, 0.12f), 0.6f));
                for (float x = 0; x < w; x += u * 1.7f) canvas.DrawOval(x, horizon + u * 1.8f + (float)rng.NextDouble() * u, u * 0.8f, u * 0.25f, shadow);
                break;
            }
            case FloorKind.Conveyor:
            {
                using var belt = PaintKit.Fill(PaintKit.Darken(c, 0.4f));
                canvas.DrawRect(0, horizon, w, u * 0.45f, belt);
                using var roller = PaintKit.Fill(PaintKit.Lighten(c, 0.25f));
                for (float x = u * 0.3f; x < w; x += u * 0.7f) canvas.DrawCircle(x, horizon + u * 0.22f, u * 0.15f, roller);
                using var hazard = PaintKit.Fill(new SKColor(0xFF, 0xC8, 0x2A, 0xA0));
                for (float x = 0; x < w; x += u * 0.8f)
                {
                    using var stripe = Tri(x, h - u * 0.5f, u * 0.25f, u * 0.5f);
                    canvas.DrawRect(x, h - u * 0.35f, u * 0.4f, u * 0.35f, hazard);
                }
                break;
            }
            case FloorKind.RingFloor:
            {
                using var ring = PaintKit.Stroke(PaintKit.Lighten(c, 0.35f), u * 0.2f);
                // The ring spans 13% to 97% of the floor's depth. With half its stroke added it
                // ends about 0.02 units above the bottom edge, so a thicker line or a larger
                // radius would be cut off.
                canvas.DrawOval(w / 2, horizon + (h - horizon) * 0.55f, w * 0.42f, (h - horizon) * 0.42f, ring);
                using var star = PaintKit.Fill(PaintKit.WithAlpha(SKColors.White, 0.35f));
                for (int i = 0; i < 12; i++) canvas.DrawCircle((float)rng.NextDouble() * w, horizon + (float)rng.NextDouble() * (h - horizon), u * 0.08f, star);
                break;
            }
        }
    }

    /// <summary>
    /// Scatters the recipe's particles over the finished scene. Each kind has its own region, which
    /// the factor on y sets, and sizes follow the world unit.
    /// </summary>
    private static void PaintParticles(SKCanvas canvas, BackgroundRecipe r, float w, float h, Random rng)
    {
        float u = h / WorldHeight;
        var c = r.ParticleColor;
        switch (r.Particles)
        {
            case Particles.Sparkles:
                for (int i = 0; i < 26; i++)
                {
                    float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h * 0.55f, s = u * (0.08f + (float)rng.NextDouble() * 0.14f);
                    // The power turns the cosine into four narrow spikes: the radius factor is 1
                    // at 0 and 90 degrees but falls to 0.25 at 45, which gives a four-pointed
                    // star.
                    using var sparkle = PaintKit.Polar(x, y, s, s, a => 0.25f + 0.75f * MathF.Pow(MathF.Abs(MathF.Cos(2 * a)), 10), 48);
                    PaintKit.FillPath(canvas, sparkle, PaintKit.WithAlpha(c, 0.9f));
                }
                break;
            case Particles.Bubbles:
                using (var ring = PaintKit.Stroke(PaintKit.WithAlpha(c, 0.55f), u * 0.03f))
                using (var shine = PaintKit.Fill(PaintKit.WithAlpha(c, 0.5f)))
                    for (int i = 0; i < 40; i++)
                    {
                        float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h * 0.9f, s = u * (0.06f + (float)rng.NextDouble() * 0.2f);
                        canvas.DrawCircle(x, y, s, ring);
                        canvas.DrawCircle(x - s * 0.35f, y - s * 0.35f, s * 0.22f, shine);
                    }
                break;
            case Particles.Snow:
                using (var flake = PaintKit.Fill(PaintKit.WithAlpha(c, 0.85f)))
                    for (int i = 0; i < 120; i++) canvas.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h, u * (0.03f + (float)rng.NextDouble() * 0.06f), flake);
                break;
            case Particles.Fizz:
                using (var dot = PaintKit.Stroke(PaintKit.WithAlpha(c, 0.6f), u * 0.025f))
                    for (int i = 0; i < 70; i++) canvas.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.6f, u * (0.03f + (float)rng.NextDouble() * 0.08f), dot);
                break;
            case Particles.Dapple:
                for (int i = 0; i < 22; i++)
                {
                    // Spots fall between 60% and 98% of the height, so they stay on the floor, and
                    // their flat shape suggests light lying on the ground.
                    using var spot = PaintKit.Oval((float)rng.NextDouble() * w, h * FloorTop + (float)rng.NextDouble() * h * 0.38f, u * (0.3f + (float)rng.NextDouble() * 0.5f), u * (0.1f + (float)rng.NextDouble() * 0.12f));
                    PaintKit.SoftShadow(canvas, spot, PaintKit.WithAlpha(c, 0.45f), u * 0.06f);
                }
                break;
            case Particles.Embers:
                for (int i = 0; i < 30; i++)
                {
                    using var ember = PaintKit.Circle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h, u * (0.02f + (float)rng.NextDouble() * 0.04f));
                    PaintKit.SoftShadow(canvas, ember, PaintKit.WithAlpha(c, 0.8f), u * 0.03f);
                }
                break;
            case Particles.Rain:
                using (var drop = PaintKit.Stroke(PaintKit.WithAlpha(c, 0.35f), u * 0.02f))
                    for (int i = 0; i < 160; i++)
                    {
                        float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h;
                        // Each drop leans slightly to the left as it falls, by 0.08 units over
                        // 0.35.
                        canvas.DrawLine(x, y, x - u * 0.08f, y + u * 0.35f, drop);
                    }
                break;
        }
    }

    private static void Stars(SKCanvas canvas, Random rng, float w, float horizon, SKColor c)
    {
        using var star = PaintKit.Fill(c);
        // Stars keep to the upper 80% of the sky. Their radius, 0.6 to 2.4, is in pixels and not
        // in world units, so they do not shrink with a smaller picture.
        for (int i = 0; i < 90; i++)
            canvas.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * horizon * 0.8f, 0.6f + (float)rng.NextDouble() * 1.8f, star);
    }

    private static void Rays(SKCanvas canvas, float w, float h)
    {
        using var ray = PaintKit.Fill(new SKColor(255, 255, 255, 0x16));
        for (int i = 0; i < 6; i++)
        {
            using var b = new SKPathBuilder();
            // A beam widens from 0.06 of the width at the top to 0.12 at the bottom and slants
            // right. The first ends at 0.14 to 0.26 and the next starts at 0.30, so beams never
            // overlap and keep an even brightness.
            float x = w * (0.1f + i * 0.16f);
            b.MoveTo(x, 0);
            b.LineTo(x + w * 0.06f, 0);
            b.LineTo(x + w * 0.16f, h);
            b.LineTo(x + w * 0.04f, h);
            b.Close();
            using var p = b.Detach();
            canvas.DrawPath(p, ray);
        }
    }

    /// <summary>
    /// Darkens the picture's rim. The strength is the alpha at the gradient's outer end and has to
    /// lie between 0 and 1, because it is scaled to a byte: 0.7 gives 178.
    /// </summary>
    private static void Vignette(SKCanvas canvas, float w, float h, float strength)
    {
        using var v = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), MathF.Max(w, h) * 0.7f,
                new[] { SKColors.Transparent, new SKColor(0, 0, 0, (byte)(255 * strength)) }, new[] { 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, w, h, v);
    }

    /// <summary>
    /// Builds a closed hill outline through 25 points, from the ridge down to the bottom of the
    /// picture. The caller owns the returned path and disposes it, as with Jagged and Tri.
    /// </summary>
    private static SKPath Ridge(float w, float h, float baseY, float amp, float freq, float phase, bool smooth)
    {
        var pts = new List<SKPoint>();
        int n = 24;
        for (int i = 0; i <= n; i++)
        {
            float x = w * i / n;
            float t = i / (float)n * MathF.Tau * freq + phase;
            // The weights 0.5, 0.35 and 0.15 add up to 1, so the ridge stays between baseY - amp
            // and baseY. The second, faster sine makes the crests differ from each other.
            pts.Add(new SKPoint(x, baseY - amp * (0.5f + 0.35f * MathF.Sin(t) + 0.15f * MathF.Sin(2.3f * t + 1))));
        }
        using var b = new SKPathBuilder();
        b.MoveTo(0, h);
        b.LineTo(pts[0]);
        for (int i = 1; i < pts.Count; i++)
        {
            var mid = new SKPoint((pts[i - 1].X + pts[i].X) / 2, (pts[i - 1].Y + pts[i].Y) / 2);
            // Each curve ends midway between two points and uses the earlier point as its control,
            // so consecutive curves meet with the same slope and the ridge has no corners. The
            // line after the loop covers the last half step.
            if (smooth) b.QuadTo(pts[i - 1], mid);
            else b.LineTo(pts[i]);
        }
        b.LineTo(pts[^1]);
        b.LineTo(w, h);
        b.Close();
        return b.Detach();
    }

    private static SKPath Jagged(float w, float baseY, float amp, int peaks, Random rng)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, baseY);
        for (int i = 0; i <= peaks * 2; i++)
        {
            float x = w * i / (peaks * 2f);
            // Odd points are peaks at 55% to 100% of amp and even ones valleys at up to 15%. With
            // 7 peaks there are 15 points, and since both ends are even the range starts and
            // finishes low.
            float y = i % 2 == 1 ? baseY - amp * (0.55f + 0.45f * (float)rng.NextDouble()) : baseY - amp * 0.15f * (float)rng.NextDouble();
            b.LineTo(x, y);
        }
        b.LineTo(w, baseY + 4);
        b.LineTo(0, baseY + 4);
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// Gives an upright triangle from its tip and the middle of its base. The height counts
    /// downwards from top, so callers pass the y of the tip.
    /// </summary>
    private static SKPath Tri(float cx, float top, float halfWidth, float height)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(cx, top);
        b.LineTo(cx + halfWidth, top + height);
        b.LineTo(cx - halfWidth, top + height);
        b.Close();
        return b.Detach();
    }

    private static void DeadTree(SKCanvas canvas, float x, float baseY, float height, SKColor color, Random rng)
    {
        using var paint = PaintKit.Stroke(color, height * 0.07f);
        // Growth starts straight up, as y grows downwards. The height is a scale and not a limit:
        // if each branch took its longest length and went straight on, the tree would reach about
        // 1.37 times it.
        Branch(canvas, paint, x, baseY, -MathF.PI / 2, height * 0.45f, 4, rng, height * 0.07f);
    }

    /// <summary>
    /// Draws one segment, then two or three shorter and thinner ones from its end until depth
    /// reaches 0. Starting at 4 gives five levels, between 31 and 121 segments a tree, so raising
    /// the depth quickly multiplies the work and the random values used.
    /// </summary>
    private static void Branch(SKCanvas canvas, SKPaint paint, float x, float y, float angle, float length, int depth, Random rng, float width)
    {
        float x2 = x + MathF.Cos(angle) * length, y2 = y + MathF.Sin(angle) * length;
        // All branches share one paint, and the calls below leave it at their own thinner widths,
        // so the width has to be set before each line.
        paint.StrokeWidth = width;
        canvas.DrawLine(x, y, x2, y2, paint);
        if (depth == 0) return;
        int kids = 2 + rng.Next(2);
        // Each child turns by up to 0.75 radians either way and keeps 55% to 75% of its parent's
        // length and 62% of its width.
        for (int i = 0; i < kids; i++)
            Branch(canvas, paint, x2, y2, angle + ((float)rng.NextDouble() - 0.5f) * 1.5f, length * (0.55f + 0.2f * (float)rng.NextDouble()), depth - 1, rng, width * 0.62f);
    }

    private static void Gear(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        // The cosine passes its threshold ten times a turn, which gives ten teeth at full radius
        // with notches at 0.82 between them.
        using var gear = PaintKit.Polar(x, y, r, r, a => MathF.Cos(10 * a) > 0.2f ? 1f : 0.82f, 120);
        PaintKit.FillPath(canvas, gear, PaintKit.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, PaintKit.Lighten(color, 0.25f), PaintKit.Darken(color, 0.2f)));
        using var hole = PaintKit.Circle(x, y, r * 0.3f);
        PaintKit.FillPath(canvas, hole, PaintKit.Darken(color, 0.5f));
    }

    /// <summary>
    /// Hangs a strip and a row of rounded drips from the given top. Spacing and width are shares of
    /// maxLength, which must be above zero or the loop would not advance.
    /// </summary>
    private static void Drips(SKCanvas canvas, float w, float top, float maxLength, SKColor color, Random rng)
    {
        using var fill = PaintKit.Fill(color);
        canvas.DrawRect(0, top, w, maxLength * 0.15f, fill);
        for (float x = 0; x < w; x += maxLength * 0.35f)
        {
            // The shortest drip is 0.2 of maxLength and the strip is 0.15 deep, so each one shows
            // below it. The round drop at the end adds a little beyond maxLength for the longest.
            float len = maxLength * (0.2f + 0.8f * (float)rng.NextDouble()), dw = maxLength * 0.08f;
            canvas.DrawRoundRect(x, top, dw, len, dw / 2, dw / 2, fill);
            canvas.DrawCircle(x + dw / 2, top + len, dw * 0.8f, fill);
        }
    }
}
