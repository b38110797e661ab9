// Mini-game levels: the player template (capsule mover, input, controller) and its round visual model.
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Content.MiniGame;

public static class PlayerTemplate
{
    /// <summary>Slim enough that the controller's 0.2-long wall ray from the centre reaches a wall it touches.</summary>
    public const float Radius = 0.18f;
    public const float Height = 1.4f;
    public const float MoveSpeed = 6f;
    public const float JumpHeight = 3.2f;
    public const float Gravity = -30f;

    public static GameObject Build()
    {
        var model = Resources.BuildTemplate("PuffModel", root =>
        {
            Part(root, "Body", PrimitiveType.Capsule, new Vector3(0, 0.62f, 0), new Vector3(0.64f, 0.31f, 0.64f), Color.FromHex("#FF8AC8"));
            // Seen in profile: the face is on the +X side, which turning keeps towards the direction of travel.
            Part(root, "Belly", PrimitiveType.Sphere, new Vector3(0.12f, 0.58f, 0), new Vector3(0.44f, 0.46f, 0.5f), Color.FromHex("#FFE3F1"));
            Part(root, "EyeNear", PrimitiveType.Sphere, new Vector3(0.25f, 1.0f, -0.13f), new Vector3(0.1f, 0.2f, 0.12f), Color.FromHex("#2B1B3A"));
            Part(root, "EyeFar", PrimitiveType.Sphere, new Vector3(0.25f, 1.0f, 0.13f), new Vector3(0.1f, 0.2f, 0.12f), Color.FromHex("#2B1B3A"));
            Part(root, "Cheek", PrimitiveType.Sphere, new Vector3(0.24f, 0.82f, -0.2f), new Vector3(0.1f, 0.07f, 0.06f), Color.FromHex("#FF5F8F"));
            Part(root, "Bow", PrimitiveType.Cube, new Vector3(-0.05f, 1.22f, 0), new Vector3(0.34f, 0.12f, 0.14f), Color.FromHex("#FFD23F"));
        });
        return Resources.BuildTemplate("Player", root =>
        {
            root.Tag = "Player";
            var mover = root.AddComponent<CharacterController>();
            mover.Radius = Radius;
            mover.Height = Height;
            mover.Center = new Vector3(0, Height / 2, 0);
            mover.StepOffset = 0.25f;
            root.AddComponent<InputsManager>();
            var anchor = new GameObject("Model");
            anchor.Transform.SetParent(root.Transform, false);
            var animator = root.AddComponent<Animator>();
            animator.Controller = PlayerAnimations.Build();
            var c = root.AddComponent<TwoAndHalfController>();
            // A jump rises about 2.3 bodies and is over in 0.92 s, short enough to steer.
            c.moveSpeed = MoveSpeed;
            c.jumpForce = JumpHeight;
            c.gravity = Gravity;
            c.animator = animator;
            c.modelPlayer = anchor.Transform;
            c.defaulModel = model;
            var fx = new GameObject("DeathFx");
            var p = fx.AddComponent<ParticleEffect>();
            p.Loop = false;
            p.Duration = 1.2f;
            p.EmissionRate = 0;
            p.Bursts.Add(new ParticleBurst(0f, 36));
            p.StartLifetime = new Vector2(0.6f, 1.0f);
            p.StartSpeed = new Vector2(2f, 5f);
            p.StartSize = new Vector2(0.15f, 0.3f);
            p.ConeAngle = 180f;
            p.Gravity = new Vector3(0, -6f, 0);
            p.StartColor = Color.FromHex("#FF8AC8");
            p.EndColor = Color.FromHex("#FFFFFF00");
            p.DestroyWhenDone = true;
            c._deathEffect = p;
        });
    }

    private static void Part(GameObject root, string name, PrimitiveType type, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.SharedMaterial = LevelBuilder.MaterialFor(color);
    }
}
