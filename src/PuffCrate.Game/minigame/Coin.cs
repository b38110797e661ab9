// Mini-game: a coin taken once per attempt; what it does is in its event list.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>A taken coin adds <see cref="value"/> to the attempt's gain, which the door pays with the reward.</summary>
public sealed class Coin : Behaviour
{
    public const int DefaultValue = 5;

    public bool _collect;
    public EventList onTriggerEntre = new();
    public int value = DefaultValue;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || !GameManager.gameStart || _collect) return;
        LevelSounds.Play(LevelSound.Coin);
        GameManager.Instance?.GainCurrency(value);
        onTriggerEntre.Invoke();
        GameObject.SetActive(false);
    }

    public void Collect() => onTriggerEntre.Invoke();
}
