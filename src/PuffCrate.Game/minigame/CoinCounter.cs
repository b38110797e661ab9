// Mini-game: the level's coin counter: coins taken in this attempt, counted as each flying coin lands.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Shows "taken/total" for the coins of the level. The balance itself changes only at the door; this
/// counts what the player picked up, one step per coin that reaches the counter, with a small pop.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    public Text? _text;
    public RectTransform? _icon;
    public CoinAnimating? _coinAnimating;
    public int total;
    public int count;

    protected override void Start()
    {
        if (_coinAnimating != null) _coinAnimating.onCoinArrived += Arrived;
        Show();
    }

    protected override void OnDestroy()
    {
        if (_coinAnimating != null) _coinAnimating.onCoinArrived -= Arrived;
    }

    private void Arrived()
    {
        count++;
        Show();
        if (_icon == null) return;
        _icon.LocalScale = Vector3.One;
        _icon.TweenScale(Vector3.One * 1.3f, 0.08f).SetLoops(2, LoopType.Yoyo).SetLink(_icon.GameObject);
    }

    private void Show()
    {
        if (_text != null) _text.Value = string.Create(CultureInfo.InvariantCulture, $"{count}/{total}");
    }
}
