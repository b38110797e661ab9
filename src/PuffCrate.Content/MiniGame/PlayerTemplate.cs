// Mini-game levels: the player template (capsule mover, input, controller) and its round visual model.
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Content.MiniGame;

/// <summary>
/// Builds the mini-game player and the puff it wears as two templates. Build() passes the roster's
/// chosen index to Build(int), which picks a Look, has Model build the puff, then assembles the
/// player from a capsule mover, input, animator, controller and death burst. Model shapes the puff
/// from primitives through Part, taking colours and accessory from the Look. The puff template
/// comes first because the controller is handed a reference to it. Part adds only a renderer, so
/// collisions rest on the capsule.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>Slim enough that the controller's 0.2-long wall ray from the centre reaches a wall it touches.</summary>
    public const float Radius = 0.18f;
    /// <summary>
    /// Taller than the puff, so a jump measures differently by each: 3.2 / 1.4 = 2.3 capsules, but
    /// 3.2 / 1.15 = 2.8 puffs.
    /// </summary>
    public const float Height = 1.4f;
    public const float MoveSpeed = 6f;
    public const float JumpHeight = 3.2f;
    /// <summary>
    /// Rising 3.2 units against 30 takes a launch speed of sqrt(2 * 30 * 3.2) = 13.9, and 2 * 13.9
    /// / 30 gives 0.92 s in the air. At MoveSpeed 6 that carries the player about 5.5 units over
    /// level ground, so a change here also changes which gaps can be crossed.
    /// </summary>
    public const float Gravity = -30f;
    private const float ModelScale = 1.15f;

    /// <summary>How each puff of the roster looks; the index is the roster's.</summary>
    public sealed record Look(Color Body, Color Belly, Color Trim, string Accessory);

    /// <summary>
    /// The accessory string must match a case in Model's switch. "antenna" has no case of its own
    /// and is drawn by the default branch, as any unknown string would be.
    /// </summary>
    public static readonly Look[] Looks =
    {
        new(Color.FromHex("#FF8AC8"), Color.FromHex("#FFE3F1"), Color.FromHex("#FFD23F"), "bow"),
        new(Color.FromHex("#6EC8FF"), Color.FromHex("#E0F4FF"), Color.FromHex("#5A3E8C"), "headphones"),
        new(Color.FromHex("#7FDB6A"), Color.FromHex("#EAFBE0"), Color.FromHex("#3E9E4A"), "sprout"),
        new(Color.FromHex("#FFD23F"), Color.FromHex("#FFF6D0"), Color.FromHex("#3B2A4A"), "hat"),
        new(Color.FromHex("#B48CFF"), Color.FromHex("#F0E6FF"), Color.FromHex("#FF7AB6"), "antenna"),
    };

    /// <summary>The player, looking like the puff chosen in the level menu.</summary>
    public static GameObject Build() => Build(PuffRoster.Chosen);

    public static GameObject Build(int puff)
    {
        // An index outside the table takes the nearest end instead of throwing: -1 gives look 0
        // and 7 gives look 4.
        var look = Looks[Math.Clamp(puff, 0, Looks.Length - 1)];
        var model = Resources.BuildTemplate("PuffModel", root => Model(root, look));
        return Resources.BuildTemplate("Player", root =>
        {
            root.Tag = "Player";
            var mover = root.AddComponent<CharacterController>();
            mover.Radius = Radius;
            mover.Height = Height;
            // Half the height up, so the capsule's bottom is at the root's origin, level with the
            // puff's feet.
            mover.Center = new Vector3(0, Height / 2, 0);
            mover.StepOffset = 0.25f;
            root.AddComponent<InputsManager>();
            // The clips address this child by the name "Model", so renaming it here alone would
            // leave their curves without a target. It stays empty here; the puff goes to the
            // controller separately as defaulModel.
            var anchor = new GameObject("Model");
            anchor.Transform.SetParent(root.Transform, false);
            var animator = root.AddComponent<Animator>();
            animator.Controller = PlayerAnimations.Build();
            var c = root.AddComponent<TwoAndHalfController>();
            // A jump rises about 2.3 bodies and is over in 0.92 s, short enough to steer.
            c.moveSpeed = MoveSpeed;
            // Takes a height in units despite its name: 3.2 is the rise of the jump, not a force
            // or a speed.
            c.jumpForce = JumpHeight;
            c.gravity = Gravity;
            c.animator = animator;
            c.modelPlayer = anchor.Transform;
            c.defaulModel = model;
            var fx = new GameObject("DeathFx");
            var p = fx.AddComponent<ParticleEffect>();
            p.Loop = false;
            p.Duration = 1.2f;
            // With no steady emission, the burst of 36 at time 0 is all that is emitted. Its
            // particles live 1.0 s at most, inside the 1.2 s duration.
            p.EmissionRate = 0;
            p.Bursts.Add(new ParticleBurst(0f, 36));
            p.StartLifetime = new Vector2(0.6f, 1.0f);
            p.StartSpeed = new Vector2(2f, 5f);
            p.StartSize = new Vector2(0.15f, 0.3f);
            p.ConeAngle = 180f;
            p.Gravity = new Vector3(0, -6f, 0);
            p.StartColor = look.Body;
            p.EndColor = Color.FromHex("#FFFFFF00");
            p.DestroyWhenDone = true;
            c._deathEffect = p;
        });
    }

    private static readonly Color Ink = Color.FromHex("#2B1B3A");

    /// <summary>
    /// A round puff about 1.15 units tall (a jump rises 2.8 of them), seen from the side by the camera with its face towards +X (the
    /// way it runs). Eyes, cheeks and feet come in near and far pairs, so the face reads after a turn too.
    /// Every part sits on or in the body: nothing floats.
    /// </summary>
    private static void Model(GameObject root, Look look)
    {
        // Set on the puff's own root, not on the anchor, whose ScaleX and ScaleY the clips
        // overwrite. Part positions below are in units before this scale.
        root.Transform.LocalScale = new Vector3(ModelScale, ModelScale, ModelScale);
        Part(root, "Body", PrimitiveType.Sphere, new Vector3(0, 0.48f, 0), new Vector3(0.8f, 0.84f, 0.74f), look.Body);
        Part(root, "Tuft", PrimitiveType.Sphere, new Vector3(-0.04f, 0.9f, 0), new Vector3(0.3f, 0.2f, 0.28f), look.Body);
        // Reaches x = 0.12 + 0.28 = 0.40, where the body at that height ends near 0.39, so only a
        // thin patch shows at the front.
        Part(root, "Belly", PrimitiveType.Sphere, new Vector3(0.12f, 0.38f, 0), new Vector3(0.56f, 0.52f, 0.62f), look.Belly);
        // Near is -Z, the camera's side, which is also why the single mouth is shifted to -0.08.
        foreach (var z in new[] { -1f, 1f })
        {
            string side = z < 0 ? "Near" : "Far";
            // Eye, pupil and shine end at 0.32, 0.33 and 0.335 from the middle, each just proud of
            // the last; moving one alone can bury it.
            Part(root, "Eye" + side, PrimitiveType.Sphere, new Vector3(0.2f, 0.6f, 0.25f * z), new Vector3(0.2f, 0.26f, 0.14f), Color.White);
            Part(root, "Pupil" + side, PrimitiveType.Sphere, new Vector3(0.26f, 0.59f, 0.29f * z), new Vector3(0.12f, 0.17f, 0.08f), Ink);
            Part(root, "Shine" + side, PrimitiveType.Sphere, new Vector3(0.29f, 0.64f, 0.32f * z), new Vector3(0.045f, 0.05f, 0.03f), Color.White);
            Part(root, "Cheek" + side, PrimitiveType.Sphere, new Vector3(0.27f, 0.44f, 0.26f * z), new Vector3(0.12f, 0.07f, 0.06f), Color.FromHex("#FF5F8F"));
            Part(root, "Foot" + side, PrimitiveType.Sphere, new Vector3(0.04f, 0.06f, 0.17f * z), new Vector3(0.3f, 0.13f, 0.2f), Color.Lerp(look.Body, Ink, 0.3f));
            Part(root, "Hand" + side, PrimitiveType.Sphere, new Vector3(-0.02f, 0.38f, 0.37f * z), new Vector3(0.14f, 0.2f, 0.1f), look.Body);
        }
        Part(root, "Mouth", PrimitiveType.Sphere, new Vector3(0.36f, 0.47f, -0.08f), new Vector3(0.05f, 0.06f, 0.1f), Ink);
        switch (look.Accessory)
        {
            case "bow":
                Part(root, "BowLeft", PrimitiveType.Sphere, new Vector3(-0.02f, 0.92f, -0.12f), new Vector3(0.16f, 0.2f, 0.22f), look.Trim);
                Part(root, "BowRight", PrimitiveType.Sphere, new Vector3(-0.02f, 0.92f, 0.12f), new Vector3(0.16f, 0.2f, 0.22f), look.Trim);
                Part(root, "BowKnot", PrimitiveType.Sphere, new Vector3(-0.02f, 0.92f, 0), new Vector3(0.1f, 0.1f, 0.1f), Color.Lerp(look.Trim, Ink, 0.2f));
                break;
            case "headphones":
                // A quarter turn about X lays the capsule's long axis along Z, over the head from
                // cup to cup.
                Part(root, "Band", PrimitiveType.Capsule, new Vector3(-0.02f, 0.88f, 0), new Vector3(0.08f, 0.22f, 0.08f), look.Trim).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                Part(root, "CupNear", PrimitiveType.Sphere, new Vector3(-0.02f, 0.62f, -0.36f), new Vector3(0.22f, 0.26f, 0.1f), look.Trim);
                Part(root, "CupFar", PrimitiveType.Sphere, new Vector3(-0.02f, 0.62f, 0.36f), new Vector3(0.22f, 0.26f, 0.1f), look.Trim);
                break;
            case "sprout":
                Part(root, "Stem", PrimitiveType.Cube, new Vector3(0, 1.0f, 0), new Vector3(0.04f, 0.2f, 0.04f), look.Trim);
                Part(root, "LeafA", PrimitiveType.Sphere, new Vector3(0.08f, 1.1f, 0), new Vector3(0.18f, 0.08f, 0.12f), look.Trim).Transform.LocalEulerAngles = new Vector3(0, 0, 25);
                Part(root, "LeafB", PrimitiveType.Sphere, new Vector3(-0.08f, 1.08f, 0), new Vector3(0.16f, 0.07f, 0.1f), look.Trim).Transform.LocalEulerAngles = new Vector3(0, 0, -25);
                break;
            case "hat":
                Part(root, "Brim", PrimitiveType.Cube, new Vector3(0, 0.93f, 0), new Vector3(0.5f, 0.05f, 0.44f), look.Trim);
                Part(root, "Crown", PrimitiveType.Cube, new Vector3(0, 1.07f, 0), new Vector3(0.3f, 0.26f, 0.28f), look.Trim);
                // Wider and deeper than the crown by 0.01, so it shows around it instead of
                // sharing its faces.
                Part(root, "Ribbon", PrimitiveType.Cube, new Vector3(0, 0.98f, 0), new Vector3(0.31f, 0.06f, 0.29f), Color.FromHex("#FF5F8F"));
                break;
            default:
                Part(root, "Stalk", PrimitiveType.Cube, new Vector3(0.02f, 1.02f, 0), new Vector3(0.04f, 0.26f, 0.04f), Ink);
                Part(root, "Bulb", PrimitiveType.Sphere, new Vector3(0.02f, 1.17f, 0), new Vector3(0.13f, 0.13f, 0.13f), look.Trim);
                break;
        }
    }

    /// <summary>
    /// Parents without keeping the world pose, so position and scale are read in the root's space.
    /// Returns the part so that a caller can still rotate it.
    /// </summary>
    private static GameObject Part(GameObject root, string name, PrimitiveType type, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.SharedMaterial = LevelBuilder.MaterialFor(color);
        return go;
    }
}
