// Mini-game: counts the objects tagged "Target" inside its volume.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class TriggerCounter : Behaviour
{
    public int triggerCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Target") triggerCount++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == "Target") triggerCount--;
    }
}
