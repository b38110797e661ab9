// RenderDemoScene: smoke test of the renderer, opened with --scene render-demo: overlapping sprites in
// sorting order (one flipped, one see-through), a round and a square icon mask, a looping particle burst, and
// a perspective corner view with a rotating lit box, a capsule, a floor, a gradient sky and 3D sparks.
using PuffCrate.Engine;

namespace PuffCrate.Content.Scenes.Demos;

/// <summary>
/// Smoke test of the renderer, opened with <c>--scene render-demo</c>: overlapping sprites in sorting
/// order (one flipped, one see-through), a round and a square icon mask, a looping particle burst, and a
/// perspective corner view with a rotating lit box, a capsule, a floor, a gradient sky and 3D sparks.
/// <c>--scene render3d-demo</c> shows the 3D part full screen.
/// </summary>
public sealed class RenderDemoScene : SceneDefinition
{
    public const string SceneName = "render-demo";
    public const string Scene3DName = "render3d-demo";

    // Objects of the 3D corner live on their own layer so the 2D camera leaves them out.
    private const int Layer3D = 8;

    public override string Name => SceneName;

    /// <summary>Registers this scene and the full-screen 3D one.</summary>
    public static void Register(SceneCatalog catalog)
    {
        catalog.Register(new RenderDemoScene());
        catalog.Register(Scene3DName, -1, b => Build3D(b, new Rect(0, 0, 1, 1), 0));
    }

    public override void Build(SceneBuilder b)
    {
        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = Color.FromHex("#F3E9FF");
        cam.CullingMask = ~(1 << Layer3D);

        var puff = Sprite.Create("Puff", PaintPuff(128, Color.FromHex("#FF8AC8"), Color.FromHex("#B03A7A")), 64);
        var blob = Sprite.Create("Blob", PaintPuff(128, Color.FromHex("#7CD9FF"), Color.FromHex("#2A6FA8")), 64);
        var stripes = Sprite.Create("Stripes", PaintStripes(128), 64);
        var arrow = new Sprite("Arrow", PaintArrow(128), new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f), 64);

        // Three overlapping puffs: the order in the hierarchy is the reverse of the drawing order.
        var row = b.Object("Puffs");
        row.Transform.Position = new Vector3(-4.5f, 1.5f, 0);
        Place(b, "Front", row.Transform, blob, new Vector3(1.6f, -0.4f, 0), 2);
        Place(b, "Middle", row.Transform, puff, new Vector3(0.8f, 0.2f, 0), 1);
        Place(b, "Back", row.Transform, blob, new Vector3(0, 0.8f, 0), 0).Color = new Color(1, 1, 1, 0.5f);

        var right = Place(b, "ArrowRight", null, arrow, new Vector3(-5f, -2.5f, 0), 0);
        var left = Place(b, "ArrowLeft", null, arrow, new Vector3(-3f, -2.5f, 0), 0);
        left.FlipX = true;
        left.Color = Color.FromHex("#FFB84D");
        right.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

        // Icon masks: the same striped picture cut round and square.
        var round = b.Object("RoundIcon");
        round.Transform.Position = new Vector3(0, -2.5f, 0);
        var roundMask = round.AddComponent<SpriteMask>();
        roundMask.Shape = MaskShape.Circle;
        roundMask.Size = new Vector2(1.6f, 1.6f);
        Place(b, "Picture", round.Transform, stripes, Vector3.Zero, 5).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var square = b.Object("SquareIcon");
        square.Transform.Position = new Vector3(2.2f, -2.5f, 0);
        square.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        var squareMask = square.AddComponent<SpriteMask>();
        squareMask.Size = new Vector2(1.4f, 1.4f);
        Place(b, "Picture", square.Transform, stripes, Vector3.Zero, 5).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var fx = b.Object("Confetti");
        fx.Transform.Position = new Vector3(1f, 1f, 0);
        var p = fx.AddComponent<ParticleEffect>();
        p.Planar = true;
        p.Duration = 1.5f;
        p.EmissionRate = 0;
        p.Bursts.Add(new ParticleBurst(0f, 40));
        p.StartLifetime = new Vector2(1.0f, 1.4f);
        p.StartSpeed = new Vector2(2.5f, 4.5f);
        p.StartSize = new Vector2(0.25f, 0.45f);
        p.SizeOverLife = new Vector2(1f, 0.3f);
        p.ConeAngle = 60f;
        p.Gravity = new Vector3(0, -5f, 0);
        p.StartColor = Color.FromHex("#FFD23F");
        p.EndColor = Color.FromHex("#FF4F9A00");
        p.SortingOrder = 10;

        Build3D(b, new Rect(0.62f, 0.52f, 0.36f, 0.44f), 1);
    }

    /// <summary>The perspective part: a sky, a floor, a spinning box, a capsule and sparks on layer 8.</summary>
    private static void Build3D(SceneBuilder b, Rect viewport, float depth)
    {
        RenderSettings.Skybox = Material.CreateSky("DemoSky", Color.FromHex("#5BA8FF"), Color.FromHex("#FFE3F1"));

        var camGo = b.Object("Level Camera");
        if (depth == 0) camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = new Vector3(0, 2.2f, -7f);
        camGo.Transform.LocalEulerAngles = new Vector3(14, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 50f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.Rect = viewport;
        cam.Depth = depth;
        cam.CullingMask = 1 << Layer3D;

        var sun = b.Object("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.65f;

        var floor = b.Object("Floor");
        floor.Layer = Layer3D;
        floor.Transform.LocalScale = new Vector3(0.8f, 1, 0.8f);
        floor.Transform.Position = new Vector3(0, -1, 0);
        var floorR = floor.AddComponent<MeshRenderer>();
        floorR.Primitive = PrimitiveType.Plane;
        floorR.SharedMaterial = RenderSettings.RegisterMaterial(new Material("DemoFloor", Color.FromHex("#9BE37A")));

        var box = b.Object("SpinningBox");
        box.Layer = Layer3D;
        box.Transform.Position = new Vector3(-1.2f, 0.2f, 0);
        box.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        var boxR = box.AddComponent<MeshRenderer>();
        boxR.Primitive = PrimitiveType.Cube;
        boxR.SharedMaterial = RenderSettings.RegisterMaterial(new Material("DemoBox", Color.FromHex("#FF7A59")));
        box.AddComponent<Spinner>();

        var pill = b.Object("Capsule");
        pill.Layer = Layer3D;
        pill.Transform.Position = new Vector3(1.5f, 0f, 0.5f);
        var pillR = pill.AddComponent<MeshRenderer>();
        pillR.Primitive = PrimitiveType.Capsule;
        pillR.SharedMaterial = RenderSettings.RegisterMaterial(new Material("DemoCapsule", Color.FromHex("#8C6CFF")));

        var sparks = b.Object("Sparks");
        sparks.Layer = Layer3D;
        sparks.Transform.Position = new Vector3(1.5f, 1.2f, 0.5f);
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.EmissionRate = 30;
        fx.StartLifetime = new Vector2(0.6f, 1.0f);
        fx.StartSpeed = new Vector2(1.5f, 2.5f);
        fx.StartSize = new Vector2(0.15f, 0.25f);
        fx.ConeAngle = 35;
        fx.Gravity = new Vector3(0, -3f, 0);
        fx.StartColor = Color.FromHex("#FFF27A");
        fx.EndColor = Color.FromHex("#FF5A3C00");
    }

    private static SpriteRenderer Place(SceneBuilder b, string name, Transform? parent, Sprite sprite, Vector3 localPosition, int order)
    {
        var go = b.Object(name, parent);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A soft round body with a darker rim and two eyes, anti-aliased by coverage.</summary>
    private static Texture2D PaintPuff(int n, Color body, Color rim)
    {
        var px = new byte[n * n * 4];
        float c = n / 2f, r = n / 2f - 2;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Mathf.Clamp01(r - d + 0.5f);
                var col = Color.Lerp(body, rim, Mathf.Clamp01((d - r * 0.75f) / (r * 0.25f)));
                foreach (float ex in new[] { -0.3f, 0.3f })
                {
                    float edx = dx - ex * r, edy = dy + 0.15f * r;
                    if (MathF.Sqrt(edx * edx + edy * edy) < r * 0.12f) col = Color.FromHex("#2B1B33");
                }
                Put(px, n, x, y, col.WithAlpha(cover));
            }
        }
        return new Texture2D(n, n, px, "Puff");
    }

    private static Texture2D PaintStripes(int n)
    {
        var px = new byte[n * n * 4];
        var a = Color.FromHex("#3A86FF");
        var b = Color.FromHex("#FFBE0B");
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++) Put(px, n, x, y, ((x + y) / 16) % 2 == 0 ? a : b);
        }
        return new Texture2D(n, n, px, "Stripes");
    }

    /// <summary>An arrow pointing right, so that flipping shows.</summary>
    private static Texture2D PaintArrow(int n)
    {
        var px = new byte[n * n * 4];
        var col = Color.FromHex("#4CAF50");
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                bool shaft = u < 0.6f && MathF.Abs(v - 0.5f) < 0.12f && u > 0.1f;
                bool head = u >= 0.55f && u < 0.95f && MathF.Abs(v - 0.5f) < (0.95f - u) * 0.9f;
                Put(px, n, x, y, shaft || head ? col : Color.Clear);
            }
        }
        return new Texture2D(n, n, px, "Arrow");
    }

    private static void Put(byte[] px, int n, int x, int y, Color c)
    {
        uint v = c.ToRgba32();
        int i = (y * n + x) * 4;
        px[i] = (byte)v;
        px[i + 1] = (byte)(v >> 8);
        px[i + 2] = (byte)(v >> 16);
        px[i + 3] = (byte)(v >> 24);
    }

    /// <summary>Turns its object around the vertical and a slanted axis.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update()
        {
            float t = (float)EngineRuntime.Current.Time.GameTime;
            Transform.LocalRotation = Mathf.Euler(20f * MathF.Sin(t * 0.7f) + 25f, t * 60f, 10f);
        }
    }
}
