// Mini-game: a piece that drops at a steady speed and is gone once it has fallen out of the level.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>What a dropper (a <see cref="Spawner"/>) lets go of: it falls straight down and removes itself below <see cref="floorY"/>.</summary>
public sealed class Faller : Behaviour, ILevelStep
{
    public float speed = 6f;
    public float floorY = -4f;

    protected override void OnEnable() => LevelClock.Join(this);

    protected override void OnDisable() => LevelClock.Leave(this);

    protected override void Update()
    {
        if (!LevelClock.Running) LevelStep(Time.DeltaTime);
    }

    public void LevelStep(float dt)
    {
        Transform.Position += new Vector3(0, -speed * dt, 0);
        if (Transform.Position.Y < floorY) Destroy(GameObject);
    }
}
