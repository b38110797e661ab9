// Mini-game: turns its object at degrees per second about its own or the world's axes.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class AutoRotate : Behaviour
{
    public Vector3 rotation;
    public Space space = Space.Self;

    protected override void Update() => Turn(Transform, rotation * Time.DeltaTime, space);

    internal static void Turn(Transform t, Vector3 degrees, Space space)
    {
        const float rad = MathF.PI / 180f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * rad);
        // Hamilton product: a * b turns by b first, then by a.
        t.Rotation = space == Space.Self ? t.Rotation * q : q * t.Rotation;
    }
}
