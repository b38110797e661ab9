// Mini-game: a platform that swings along an axis on the app clock; the player rides it by its tag.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>All platforms with the same values move in phase: they share the app clock.</summary>
public sealed class Platform : Behaviour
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

    protected override void Update() => Place();

    private void Place()
    {
        float t = Time.UnscaledTime;
        Transform.Position = _initialPosition + movementAxis * (movementDistance * MathF.Cos(t * movementSpeed / movementDistance));
    }
}
