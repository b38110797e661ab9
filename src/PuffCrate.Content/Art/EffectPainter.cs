// Small effect pictures of some stages: Nimbo's drifting clouds and Glimmoid's crowd, in both looks.
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public static class EffectPainter
{
    public const int CloudWidth = 512, CloudHeight = 256;
    public const int CrowdWidth = 1024, CrowdHeight = 400;
    public const float PixelsPerUnit = 100f;

    // The crowd hangs below its origin: risen to height 0 it stands at the front of the stage.
    public const float CrowdPivotY = 1.05f;

    public const int VignetteWidth = 512, VignetteHeight = 288;
    public const string VignetteName = "Vignette";

    public const int ScareWidth = 960, ScareHeight = 540;
    public const string ScareName = "Scare";

    public static string Cloud(ArtLook look) => look == ArtLook.Horror ? "Cloud_Horror" : "Cloud";
    public static string Crowd(ArtLook look) => look == ArtLook.Horror ? "Crowd_Horror" : "Crowd";

    /// <summary>The effect pictures a stage's atlas carries: the clouds in Nimbo's, the crowd and the vignette in Glimmoid's.</summary>
    public static IEnumerable<PictureSpec> For(Mods stage)
    {
        if (stage == Mods.Glimmoid)
            yield return new PictureSpec(VignetteName, VignetteWidth, VignetteHeight, PaintVignette) { PixelsPerUnit = PixelsPerUnit };
        if (stage == Mods.Nimbo)
            yield return new PictureSpec(ScareName, ScareWidth, ScareHeight, PaintScare) { PixelsPerUnit = PixelsPerUnit };
        foreach (var look in StageAtlasPainter.Looks)
        {
            var l = look;
            if (stage == Mods.Nimbo)
                yield return new PictureSpec(Cloud(l), CloudWidth, CloudHeight, c => PaintCloud(c, l)) { PixelsPerUnit = PixelsPerUnit };
            if (stage == Mods.Glimmoid)
                yield return new PictureSpec(Crowd(l), CrowdWidth, CrowdHeight, c => PaintCrowd(c, l)) { PixelsPerUnit = PixelsPerUnit, Pivot = new(0.5f, CrowdPivotY) };
        }
    }

    // A soft puff of five lobes on a flat base; the horror cloud is a bruised storm cloud.
    public static void PaintCloud(SKCanvas c, ArtLook look)
    {
        bool horror = look == ArtLook.Horror;
        var top = horror ? PaintKit.Hex(0x4A3848) : PaintKit.Hex(0xFFFFFF);
        var bottom = horror ? PaintKit.Hex(0x24161F) : PaintKit.Hex(0xDCE9FA);
        (float x, float y, float r)[] lobes = { (140, 160, 70), (220, 120, 90), (310, 110, 100), (390, 150, 75), (260, 175, 80) };
        var parts = lobes.Select(l => PaintKit.Circle(l.x, l.y, l.r)).Append(PaintKit.RoundRect(90, 150, 360, 80, 40)).ToList();
        foreach (var p in parts) PaintKit.SoftShadow(c, p, PaintKit.WithAlpha(bottom, 0.35f), 10, 0, 8);
        foreach (var p in parts)
        {
            PaintKit.FillPath(c, p, PaintKit.Linear(0, 20, 0, 230, top, bottom));
            p.Dispose();
        }
        using var shine = PaintKit.Oval(250, 95, 70, 26);
        PaintKit.FillPath(c, shine, PaintKit.WithAlpha(horror ? PaintKit.Hex(0x6A4A5A) : SKColors.White, horror ? 0.2f : 0.7f));
    }

    // Nimbo's jumpscare: a storm cloud's face bursting out of the dark, hollow eyes with burning pupils,
    // a torn grin dripping red.
    public static void PaintScare(SKCanvas c)
    {
        float w = ScareWidth, h = ScareHeight, cx = w / 2, cy = h * 0.52f;
        using (var bg = SKShader.CreateRadialGradient(new SKPoint(cx, cy), w * 0.62f,
                   new[] { PaintKit.Hex(0x5A0A14), PaintKit.Hex(0x22040A), PaintKit.Hex(0x080103) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp))
        using (var paint = PaintKit.Fill(bg))
            c.DrawRect(0, 0, w, h, paint);

        // The face: a lumpy cloud head, lit from below.
        using var head = PaintKit.Polar(cx, cy, 300, 235, a => 1f + 0.07f * MathF.Sin(a * 7) + 0.04f * MathF.Sin(a * 13 + 1), 96);
        PaintKit.OuterGlow(c, head, PaintKit.WithAlpha(PaintKit.Hex(0xFF1E2E), 0.55f), 40);
        PaintKit.FillPath(c, head, PaintKit.Linear(0, cy - 240, 0, cy + 240, PaintKit.Hex(0x4E3A4C), PaintKit.Hex(0x8E6F82), PaintKit.Hex(0xC9A7B4)));

        // Hollow, slanted eyes with a burning pupil each.
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * 118, ey = cy - 58;
            using var eb = new SKPathBuilder();
            eb.MoveTo(ex - 78 * side, ey - 52);
            eb.QuadTo(ex + 10 * side, ey - 30, ex + 86 * side, ey + 8);
            eb.QuadTo(ex + 30 * side, ey + 78, ex - 40 * side, ey + 60);
            eb.QuadTo(ex - 96 * side, ey + 30, ex - 78 * side, ey - 52);
            eb.Close();
            using var eye = eb.Detach();
            PaintKit.FillPath(c, eye, PaintKit.Hex(0x050102));
            using var pupil = PaintKit.Circle(ex + 6 * side, ey + 14, 17);
            PaintKit.OuterGlow(c, pupil, PaintKit.WithAlpha(PaintKit.Hex(0xFF2A1A), 0.95f), 24);
            PaintKit.FillPath(c, pupil, PaintKit.Hex(0xFFD7A0));
        }

        // A wide torn grin with jagged teeth.
        float my = cy + 92;
        using var mb = new SKPathBuilder();
        mb.MoveTo(cx - 190, my - 20);
        mb.QuadTo(cx, my + 40, cx + 190, my - 20);
        mb.QuadTo(cx + 120, my + 130, cx, my + 140);
        mb.QuadTo(cx - 120, my + 130, cx - 190, my - 20);
        mb.Close();
        using var mouth = mb.Detach();
        PaintKit.FillPath(c, mouth, PaintKit.Hex(0x120206));
        var tooth = PaintKit.Hex(0xE8DCC8);
        for (int i = 0; i < 9; i++)
        {
            float t = (i + 0.5f) / 9f;
            float tx = cx - 170 + 340 * t;
            float top = my - 20 + 60 * (1 - (2 * t - 1) * (2 * t - 1)) * 0.55f;
            using var tb = new SKPathBuilder();
            tb.MoveTo(tx - 17, top - 4);
            tb.LineTo(tx + 17, top - 4);
            tb.LineTo(tx + (i % 2 == 0 ? 3 : -4), top + 34 + (i % 3) * 8);
            tb.Close();
            using var tp = tb.Detach();
            PaintKit.FillPath(c, tp, tooth);
        }

        // Drips from the grin's corners and under the eyes.
        var blood = PaintKit.Hex(0xB00818);
        (float x, float y, float len)[] drips = { (cx - 182, my - 12, 90), (cx + 176, my - 10, 120), (cx - 150, cy - 10, 70), (cx + 96, cy - 4, 95), (cx - 40, my + 134, 60) };
        foreach (var d in drips)
        {
            using var run = PaintKit.RoundRect(d.x - 6, d.y, 12, d.len, 6);
            PaintKit.FillPath(c, run, blood);
            using var drop = PaintKit.Circle(d.x, d.y + d.len, 10);
            PaintKit.FillPath(c, drop, blood);
        }
    }

    // Clear in the middle, darkening to a deep red at the edges.
    public static void PaintVignette(SKCanvas c)
    {
        var red = PaintKit.Hex(0x3A0008);
        float cx = VignetteWidth / 2f, cy = VignetteHeight / 2f;
        // An ellipse of the picture's shape: the gradient is drawn on a circle and squeezed.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cx), cx,
            new[] { PaintKit.WithAlpha(red, 0f), PaintKit.WithAlpha(red, 0.3f), PaintKit.WithAlpha(red, 0.95f) },
            new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var paint = PaintKit.Fill(shader);
        c.Save();
        c.Scale(1f, cy / cx);
        c.DrawRect(0, 0, VignetteWidth, VignetteWidth, paint);
        c.Restore();
    }

    // A row of fans seen from behind, arms up with glow sticks; in horror, hunched shapes with red eyes.
    // The fans are the neon night's own cast, in silhouette.
    public static void PaintCrowd(SKCanvas c, ArtLook look)
    {
        bool horror = look == ArtLook.Horror;
        var rnd = new Random(7);
        var roster = Modes.ModeCatalog.Of(Mods.Glimmoid).Roster;
        SKColor[] sticks = { PaintKit.Hex(0x7CF7FF), PaintKit.Hex(0xFF7CE5), PaintKit.Hex(0xC6FF6B), PaintKit.Hex(0xFFE66B) };
        int fans = 11;
        for (int row = 0; row < 2; row++)
        {
            var body = row == 0 ? (horror ? PaintKit.Hex(0x2A0E16) : PaintKit.Hex(0x3B2170)) : (horror ? PaintKit.Hex(0x16060B) : PaintKit.Hex(0x24124A));
            for (int i = 0; i < fans; i++)
            {
                float step = (CrowdWidth - 240) / (float)fans;
                float x = 120 + step * (i + (row == 0 ? 0.75f : 0.25f)) + rnd.Next(-12, 12);
                float scale = 0.4f + rnd.Next(0, 8) / 100f;
                float baseY = row == 0 ? 330 : CrowdHeight + 10;
                var shape = CharacterPainter.Body(roster[(i * 7 + row * 3) % roster.Count]);
                // The figure stands on shoulders that run down out of the picture.
                float shoulderY = baseY - 80 - rnd.Next(0, 30);
                float headY = shoulderY + 10 - scale * (CharacterPainter.GroundY - 16 - shape.Cy);
                if (!horror && rnd.Next(0, 3) > 0)
                {
                    // An arm up with a glowing stick.
                    float side = rnd.Next(0, 2) == 0 ? -1 : 1;
                    float hx = x + side * (scale * shape.Rx + 24), hy = headY - scale * shape.Ry - 40;
                    using var ab = new SKPathBuilder();
                    ab.MoveTo(x + side * 30, shoulderY + 30);
                    ab.LineTo(hx, hy);
                    using var arm = ab.Detach();
                    PaintKit.StrokePath(c, arm, body, 22);
                    using var stick = PaintKit.RoundRect(hx - 6, hy - 50, 12, 52, 6);
                    var glow = sticks[rnd.Next(0, sticks.Length)];
                    PaintKit.OuterGlow(c, stick, PaintKit.WithAlpha(glow, 0.8f), 12);
                    PaintKit.FillPath(c, stick, glow);
                }
                using var shoulders = PaintKit.RoundRect(x - 50, shoulderY, 100, baseY - shoulderY + 40, 40);
                PaintKit.FillPath(c, shoulders, body);
                c.Save();
                c.Translate(x, shoulderY + 10);
                c.Scale(scale);
                c.Translate(-shape.Cx, -(CharacterPainter.GroundY - 16));
                PaintKit.FillPath(c, shape.Path, body);
                c.Restore();
                if (horror && row == 0 && rnd.Next(0, 2) == 0)
                {
                    // Some of them look back.
                    var eye = PaintKit.Hex(0xFF2030);
                    foreach (float dx in new[] { -12f, 12f })
                    {
                        using var e = PaintKit.Circle(x + dx, headY - 2, 5);
                        PaintKit.OuterGlow(c, e, PaintKit.WithAlpha(eye, 0.9f), 6);
                        PaintKit.FillPath(c, e, eye);
                    }
                }
            }
        }
    }
}
