/*
 * Runs the splash screen's loading bar from a small start scene and checks its timing in game
 * time. Open registers the start scene and the scene at index 1 that the bar loads, then hands
 * back the objects its builder captured. The tests step frames by hand and read the fill, the life
 * of the root object and the corrected wait.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Tests.Shell;

public sealed class LoadSceneBarIndexTests : GameTest
{
    private (LoadSceneBarIndex bar, GameObject root, Image fill) Open(float timeToStar)
    {
        Runtime.Catalog.Register("Next", 1, b => b.Object("NextThing"));
        LoadSceneBarIndex? bar = null;
        Image? fill = null;
        GameObject? root = null;
        Runtime.Catalog.Register("Start", 0, b =>
        {
            root = b.UiObject("Splash", null, typeof(Canvas), typeof(CanvasGroup));
            fill = b.UiObject("Bar", root.Transform, typeof(Image)).GetComponent<Image>();
            bar = root.AddComponent<LoadSceneBarIndex>();
            bar.indexScene = 1;
            bar.timeToStar = timeToStar;
            bar.loadOnstar = true;
            fill!.FillAmount = 0f;
            bar.progressValue = fill;
            bar.root = root;
        });
        SceneManager.LoadSceneNow("Start");
        // The builder has run by the time LoadSceneNow returns, so the captured variables are set.
        return (bar!, root!, fill!);
    }

    [Fact]
    public void The_bar_waits_then_fills_for_a_second_and_the_screen_goes_after_its_fade()
    {
        var (_, root, fill) = Open(2f);
        const float dt = 0.05f;
        double filledAt = -1, goneAt = -1;
        var start = Time.GameTime;
        // Stops after 200 frames, 10 s of game time; an event that did not happen stays at -1 and
        // fails its range.
        for (int i = 0; i < 200 && goneAt < 0; i++)
        {
            Step(1, dt);
            double t = Time.GameTime - start;
            if (filledAt < 0 && fill.FillAmount > 0) filledAt = t;
            if (!root.IsAlive) goneAt = t;
        }
        Assert.InRange(filledAt, 2.0, 2.2);
        // The 2 s wait and 1 s fill end at 3 s, which leaves 0.2 to 0.5 s for the fade and frame
        // rounding.
        Assert.InRange(goneAt, 3.2, 3.5);
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_wait_below_three_tenths_is_raised()
    {
        var (bar, _, _) = Open(0.1f);
        Assert.Equal(0.3f, bar.timeToStar);
    }
}
