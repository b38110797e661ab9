// Mini-game: coins that fly across the interface to the coin counter.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class CoinAnimating : Behaviour
{
    public static readonly Vector2 Target = new(491.8556f, 782.1998f);

    public RectTransform? _targetPos, _coin;
    public float _transitionDuration = 0.8f;
    public GameObject? coinTemplate;
    public List<RectTransform> spawnedCoins = new();
    public bool _canDestory;

    /// <summary>Called as each flying coin reaches the target, just before it is removed (the counter counts it then).</summary>
    public Action? onCoinArrived;

    public void Init(int toAdd)
    {
        if (coinTemplate == null) return;
        for (int i = 0; i < toAdd; i++)
        {
            var coin = Instantiate(coinTemplate, Transform).RectTransform;
            if (coin == null) continue;
            coin.AnchoredPosition = new Vector2(Rng.Range(-250, 250), Rng.Range(-250, 250));
            spawnedCoins.Add(coin);
            var go = coin.GameObject;
            coin.TweenAnchorPos(Target, _transitionDuration).SetDelay(0.1f * i).SetEase(Ease.InOutBack).SetLink(go)
                .OnComplete(() =>
                {
                    onCoinArrived?.Invoke();
                    Destroy(go);
                });
        }
    }
}
