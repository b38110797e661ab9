// Mini-game: base of pickups that a player controller takes and that then vanish.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public abstract class Collectable : Behaviour
{
    public string collectableName = "";
    public int value;

    public abstract void Collect(TwoAndHalfController player);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<TwoAndHalfController>() is not { } player) return;
        Collect(player);
        Destroy(GameObject);
    }
}
