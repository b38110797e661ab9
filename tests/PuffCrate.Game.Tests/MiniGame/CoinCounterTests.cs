/*
 * Checks that flying coins and the coin counter stay in step. Build wires a coin animation and a
 * counter under one canvas by hand, and the test then starts three coins and advances time in
 * small runs, reading the counter's text between them. The counter must change when a coin lands,
 * not when it is launched.
 */
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters for tests sharing
/// process-wide engine state.
/// </summary>
[Collection("Engine")]
public sealed class CoinCounterTests : GameTest
{
    private static (CoinAnimating Fly, CoinCounter Counter, Text Text) Build(int total)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var flyGo = new GameObject("CoinAnimating", typeof(RectTransform));
        flyGo.Transform.SetParent(canvas.Transform, false);
        var fly = flyGo.AddComponent<CoinAnimating>();
        fly._transitionDuration = 0.8f;
        fly.coinTemplate = Resources.BuildTemplate("FlyingCoin", root => root.AddComponent<Image>(), rect: true);
        var box = new GameObject("CoinCounter", typeof(RectTransform));
        box.Transform.SetParent(canvas.Transform, false);
        var textGo = new GameObject("Text", typeof(RectTransform));
        textGo.Transform.SetParent(box.Transform, false);
        var text = textGo.AddComponent<Text>();
        var counter = box.AddComponent<CoinCounter>();
        counter._text = text;
        counter._coinAnimating = fly;
        counter.total = total;
        return (fly, counter, text);
    }

    [Fact]
    public void Each_flying_coin_lands_on_the_target_and_the_counter_counts_it_then()
    {
        var (fly, counter, text) = Build(total: 5);
        var landed = new List<Vector2>();
        // The number landed so far is the index of the arriving coin, so this relies on coins
        // arriving in spawn order.
        fly.onCoinArrived += () => landed.Add(fly.spawnedCoins[landed.Count].AnchoredPosition);
        Step();
        Assert.Equal("0/5", text.Value);

        fly.Init(3);
        Assert.Equal(3, fly.Transform.ChildCount);
        Assert.All(fly.spawnedCoins, c => Assert.InRange(c.AnchoredPosition.X, -250, 249));
        // The first lands after 0.8 s, the others 0.1 s apart.
        Run(0.75);
        Assert.Equal("0/5", text.Value);
        Run(0.1);
        Assert.Equal("1/5", text.Value);
        // 1.15 s in total, past the third landing at 1.0 s.
        Run(0.3);
        Assert.Equal("3/5", text.Value);
        Step();

        Assert.All(landed, p => Assert.Equal(CoinAnimating.Target, p));
        Assert.Equal(0, fly.Transform.ChildCount);
    }
}
