/*
 * Supplies the loader tests with simple pictures whose sizes, colours, pivots and borders vary
 * with their index, so that mixed-up sprites are noticed. Describe only lists them; Paints rises
 * when a drawing callback runs.
 */
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Engine.Tests.Skia;

/// <summary>A few coloured shapes; counts how often it actually paints.</summary>
internal sealed class TestPainter : IPicturePainter
{
    private int _paints;

    public TestPainter(string version = "1", int count = 12, int size = 300) { Version = version; Count = count; Size = size; }

    public string Name => "test-atlas";
    public string Version { get; set; }
    public int Count { get; }
    public int Size { get; }
    public int Paints => _paints;

    public IReadOnlyList<PictureSpec> Describe() => Enumerable.Range(0, Count).Select(i =>
        new PictureSpec($"pic{i}", Size - i * 7, Size / 2 + i * 5, c =>
        {
            // Pictures may be painted on several threads at once, so a plain increment could lose
            // counts.
            Interlocked.Increment(ref _paints);
            using var p = PaintKit.Fill(new SKColor((byte)(40 * i), 120, (byte)(255 - 10 * i), 200));
            c.DrawCircle(Size / 4f, Size / 4f, Size / 5f + i, p);
            PaintKit.StrokePath(c, PaintKit.RoundRect(4, 4, 40, 30, 8), SKColors.White, 3);
        })
        { Pivot = new Vector2(0.5f, 0.1f * (i % 5)), PixelsPerUnit = 100 + i, Border = new Vector4(i, 1, 2, 3) }).ToArray();
}
