/*
 * Measures a loaded board at several window sizes: each pad's rectangle must lie within the canvas
 * and overlap none of the three edge buttons.
 */
using PuffCrate.Engine;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class BoardLayoutTests : GameTest
{
    /// <summary>At every window shape the twenty pads stay on screen and clear of the edge buttons.</summary>
    [Theory]
    [InlineData(2340, 1080)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_pads_stay_on_screen_and_clear_of_the_edge_buttons(int w, int h)
    {
        // Set before the load, so that the board is laid out for this size.
        Runtime.Window = new HeadlessWindow(w, h);
        var board = TestBoard.Load(Runtime);
        board.Pads[0].ClickMe();
        Run(1.2);

        var screen = Bounds(board.Objects.Canvas.RectTransform!);
        var buttons = new[] { "Back", "Refresh", "Rec_Button" }.Select(n => (n, r: Bounds(Find(n)))).ToList();
        foreach (var pad in board.Pads)
        {
            var r = Bounds(pad.GameObject.RectTransform!);
            // Half a unit of slack allows for rounding in the corner positions.
            Assert.True(r.XMin >= screen.XMin - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMin >= screen.YMin - 0.5f && r.YMax <= screen.YMax + 0.5f,
                $"{pad.Name} {r} leaves the screen {screen} at {w}x{h}");
            foreach (var (n, b) in buttons)
                Assert.False(r.Overlaps(b), $"{pad.Name} {r} lies under {n} {b} at {w}x{h}");
        }
    }

    /// <summary>
    /// Throws when a button is missing or inactive, so it cannot drop out of the overlap check
    /// unnoticed.
    /// </summary>
    private static RectTransform Find(string name) =>
        GameObject.Find(name)?.RectTransform ?? throw new InvalidOperationException($"no active {name}");

    /// <summary>
    /// Taking the smallest and largest corner coordinates makes the result independent of the
    /// corners' order.
    /// </summary>
    private static Rect Bounds(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        float x0 = c.Min(p => p.X), x1 = c.Max(p => p.X), y0 = c.Min(p => p.Y), y1 = c.Max(p => p.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
