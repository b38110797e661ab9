// Mini-game: a coin taken once per attempt; what it does is in its event list.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class Coin : Behaviour
{
    public bool _collect;
    public EventList onTriggerEntre = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || !GameManager.gameStart || _collect) return;
        LevelSounds.Play(LevelSound.Coin);
        onTriggerEntre.Invoke();
        GameObject.SetActive(false);
    }

    public void Collect() => onTriggerEntre.Invoke();
}
