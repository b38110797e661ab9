// Mini-game: turns its object about its own axes at a steady rate.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class Rotator : Behaviour
{
    public float rotationSpeed = 1f;
    public float rotationMultiplier = 100f;
    public Vector3 rotationVector = Vector3.UnitZ;

    protected override void Update() =>
        AutoRotate.Turn(Transform, rotationVector * rotationSpeed * rotationMultiplier * Time.DeltaTime, Space.Self);
}
