// Mini-game: turns its object about its own axes at a steady rate.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class Rotator : Behaviour, ILevelStep
{
    public float rotationSpeed = 1f;
    public float rotationMultiplier = 100f;
    public Vector3 rotationVector = Vector3.UnitZ;

    protected override void OnEnable() => LevelClock.Join(this);

    protected override void OnDisable() => LevelClock.Leave(this);

    protected override void Update()
    {
        if (!LevelClock.Running) LevelStep(Time.DeltaTime);
    }

    // On the level's step: the arms sweep past the same spot at the same moment of every attempt.
    public void LevelStep(float dt) =>
        AutoRotate.Turn(Transform, rotationVector * rotationSpeed * rotationMultiplier * dt, Space.Self);
}
