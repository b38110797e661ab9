// Mini-game: a platform that swings along an axis on the level's clock; the player rides it by its tag.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// All platforms with the same values move in phase: they share the level's clock, which starts when
/// the level opens, so a raft is where it was at the same moment of every attempt (outside a level,
/// the app clock).
/// </summary>
public sealed class Platform : Behaviour, ILevelStep
{
    public Vector3 movementAxis = Vector3.UnitX;
    public float movementDistance = 1.5f;
    public float movementSpeed = 1.3f;
    public Vector3 _initialPosition;

    protected override void Awake()
    {
        _initialPosition = Transform.Position;
        GameObject.Tag = "Platform";
        Place();
    }

    protected override void OnEnable() => LevelClock.Join(this);

    protected override void OnDisable() => LevelClock.Leave(this);

    protected override void Update()
    {
        if (!LevelClock.Running) Place();
    }

    public void LevelStep(float dt) => Place();

    // Drawn at the frame's time, as the player is, so a rider does not shiver on the deck; the next
    // step puts it back where the simulation has it.
    protected override void LateUpdate()
    {
        if (LevelClock.Running) Place(LevelClock.Current!.DrawTime);
    }

    private void Place() => Place(LevelClock.Running ? LevelClock.Current!.Now : Time.UnscaledTimeAsDouble);

    private void Place(double now)
    {
        float t = (float)now;
        Transform.Position = _initialPosition + movementAxis * (movementDistance * MathF.Cos(t * movementSpeed / movementDistance));
    }
}
