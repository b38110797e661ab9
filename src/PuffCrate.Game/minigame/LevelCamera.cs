// Mini-game: the level camera: backs off once per level load so the player and the goal are both in view.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class LevelCamera : Behaviour
{
    protected override void Awake()
    {
        if (GameManager.Instance == null && GetComponent<Camera>() is { } cam) cam.ClearFlags = CameraClearFlags.SolidColor;
    }

    protected override void Start()
    {
        var cam = GetComponent<Camera>();
        if (cam == null || GameManager.player == null || GameManager.door == null) return;
        var (z, x) = Framing(Transform.Position, GameManager.player.Transform.Position.X, GameManager.door.Transform.Position.X, cam.FieldOfView, cam.Aspect);
        if (Transform.Position.Z > z)
        {
            Transform.TweenMoveZ(z, 1f).SetLink(GameObject);
            Transform.TweenMoveX(x, 1f).SetLink(GameObject);
        }
    }

    /// <summary>The camera Z at which the plane Z = 0 shows player and door with room, and the X between them.</summary>
    public static (float Z, float X) Framing(Vector3 camera, float px, float dx, float fieldOfView, float aspect)
    {
        float cx = camera.X;
        float w = MathF.Max(MathF.Max(2 * MathF.Abs(cx - px), 2 * MathF.Abs(cx - dx)), MathF.Abs(px - dx) + 3);
        float theta = MathF.Atan(MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect);
        return (-(w / 2) / MathF.Tan(theta), (px + dx) / 2);
    }
}
