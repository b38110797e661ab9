// Mini-game: a station that puts whatever player enters it at its destination.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class TeleportStatioon : Behaviour
{
    public Transform? targetPosition;
    private MeshRenderer? _renderer;

    protected override void Start() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (targetPosition == null)
        {
            Log.Warning("Please Assign a Position to teleport to");
            return;
        }
        Log.Info("Teleporting Player...");
        // Only a collider whose object carries the player controller is moved; anything else that
        // enters passes through the null check, although the message above has been logged for it
        // too.
        other.GetComponent<TwoAndHalfController>()?.TeleportPlayerTo(targetPosition);
    }
}
