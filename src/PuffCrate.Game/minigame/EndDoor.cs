// Mini-game: the goal door: ends the level as won, pays and counts up the coin reward.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class EndDoor : Behaviour
{
    public const float CloseDelay = 1.2f;
    public const float FanfareDelay = 0.45f;

    public LegacyAnimation? _doorAnimation;
    public Text? winCoinsText;
    public ParticleEffect[] _winParticals = Array.Empty<ParticleEffect>();
    public float coinIncrementDuration = 2f;

    protected override void Awake() => GameManager.SetDoor(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || !GameManager.gameStart) return;
        GameManager.player?.PlayerWin();
        var gm = GameManager.Instance;
        if (gm != null)
        {
            // The level's base reward and the coins taken on the way make one payment.
            int reward = gm.levelsDataSet.levelEarnCoin + Rng.Range(0, 10) + gm._levelGain;
            WinEffect(reward);
            if (CurrencyManager.Instance is { } cm) cm.Coins += reward;
            gm.GameWin();
        }
        else
        {
            WinEffect(20);
        }
        _doorAnimation?.Play("DOpen");
        LevelSounds.Play(LevelSound.Door);
        StartCoroutine(Fanfare());
        StartCoroutine(CloseLater());
    }

    private IEnumerator<object?> CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        _doorAnimation?.Play("DClose");
        GameManager.Instance?.LevelWonClosed();
    }

    // The fanfare comes in as the door's chime ends.
    private IEnumerator<object?> Fanfare()
    {
        yield return new WaitForSeconds(FanfareDelay);
        LevelSounds.Play(LevelSound.Win);
    }

    public void WinEffect(int coins)
    {
        foreach (var p in _winParticals) p.Play();
        winCoinsText?.GameObject.SetActive(true);
        StartCoroutine(CountUp(coins));
    }

    private IEnumerator<object?> CountUp(int coins)
    {
        float step = coinIncrementDuration / coins;
        double start = Time.GameTimeAsDouble;
        for (int i = 1; i <= coins; i++)
        {
            if (winCoinsText != null) winCoinsText.Value = i.ToString(CultureInfo.InvariantCulture);
            // Waits measured from the start, so short steps do not add up frame rounding.
            double until = start + i * (double)step;
            while (Time.GameTimeAsDouble < until - 1e-6) yield return null;
        }
    }
}
