// AnimationDemoScene: "animation-demo": a smoke test of animation and tweens.
using PuffCrate.Engine;

namespace PuffCrate.Content.Scenes.Demos;

/// <summary>
/// "animation-demo": a smoke test of animation and tweens. Left to right: a state machine figure that
/// breathes and jumps on a trigger (its clip's event at the top of the jump tints it), a legacy clip
/// that spins a square, a vector clip whose twelve painted frames fill a ring, and three tweens (a
/// yoyo slide, an out-back pulse and a fade). Object names are stable for automation.
/// </summary>
public sealed class AnimationDemoScene : SceneDefinition
{
    public const string SceneName = "animation-demo";

    private static readonly Color Pink = Color.FromHex("#FF7AA8");
    private static readonly Color Mint = Color.FromHex("#7FD8BE");
    private static readonly Color Sun = Color.FromHex("#FFD27A");
    private static readonly Color Sky = Color.FromHex("#8EC5FF");

    public override string Name => SceneName;

    /// <summary>Adds the demo to a scene catalog (the host calls it with the game's scenes).</summary>
    public static void Register(SceneCatalog catalog) => catalog.Register(new AnimationDemoScene());

    public override void Build(SceneBuilder b)
    {
        var cam = b.Object("Main Camera", null, typeof(Camera));
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.GetComponent<Camera>()!;
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.FromHex("#3E3358");

        BuildBouncer(b);
        BuildSpinner(b);
        BuildClip(b);
        BuildTweens(b);
    }

    private static void BuildBouncer(SceneBuilder b)
    {
        var go = b.Object("Bouncer");
        go.Transform.Position = new Vector3(-6f, -1f, 0);
        var body = b.Object("Body", go.Transform, typeof(SpriteRenderer));
        var r = body.GetComponent<SpriteRenderer>()!;
        r.Sprite = Disc("demo-disc", 128);
        r.Color = Pink;
        body.Transform.LocalScale = new Vector3(2.2f);

        var idle = new AnimationClip("Idle", 1f, loop: true)
            .Curve("Body", Prop.ScaleY, AnimationCurve.Smooth((0f, 2.2f), (0.5f, 2.0f), (1f, 2.2f)))
            .Curve("Body", Prop.ScaleX, AnimationCurve.Smooth((0f, 2.2f), (0.5f, 2.35f), (1f, 2.2f)));
        var jump = new AnimationClip("Jump", 0.6f)
            .Curve("Body", Prop.PositionY, AnimationCurve.Smooth((0f, 0f), (0.3f, 2f), (0.6f, 0f)))
            .Event(0.3f, "Peak");
        var c = new AnimatorController("Bouncer");
        c.AddTrigger("jump");
        c.AddState("Idle", idle).AddTransition("Jump").When("jump", AnimatorConditionMode.If);
        c.AddState("Jump", jump).Then("Idle");
        go.AddComponent<Animator>().Controller = c;
        go.AddComponent<DemoJumper>();
    }

    private static void BuildSpinner(SceneBuilder b)
    {
        var go = b.Object("Spinner", null, typeof(SpriteRenderer));
        go.Transform.Position = new Vector3(-2f, 0f, 0);
        go.Transform.LocalScale = new Vector3(2f);
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = RoundedSquare("demo-square", 128);
        r.Color = Mint;
        var player = go.AddComponent<LegacyAnimation>();
        player.AddClip(new AnimationClip("Spin", 2f, loop: true)
            .Curve("", Prop.RotationZ, (0f, 0f), (2f, -360f))
            .Curve("", Prop.ColorB, AnimationCurve.Smooth((0f, 0.75f), (1f, 1f), (2f, 0.75f))));
    }

    private static void BuildClip(SceneBuilder b)
    {
        var go = b.Object("Clip", null, typeof(SpriteRenderer), typeof(VectorClip), typeof(VectorClipController));
        go.Transform.Position = new Vector3(2f, 0f, 0);
        go.Transform.LocalScale = new Vector3(2.5f);
        var clip = go.GetComponent<VectorClip>()!;
        clip.Asset = new VectorClipAsset("Ring", 12, 8f, f => Ring($"demo-ring-{f}", 128, (f + 1) / 12f));
        clip.Tint = Sun;
        clip.SortingOrder = 2;
    }

    private static void BuildTweens(SceneBuilder b)
    {
        var dot = Disc("demo-disc", 128);
        var slider = Dot(b, "Slider", dot, new Vector3(5f, 2.5f, 0), Sky, 0.9f);
        var pulser = Dot(b, "Pulser", dot, new Vector3(6.5f, 0f, 0), Pink, 1.2f);
        var fader = Dot(b, "Fader", dot, new Vector3(6.5f, -2.5f, 0), Mint, 1.2f);
        slider.AddComponent<DemoTweens>();
        pulser.AddComponent<DemoTweens>().pulse = true;
        fader.AddComponent<DemoTweens>().fade = true;
    }

    private static GameObject Dot(SceneBuilder b, string name, Sprite sprite, Vector3 at, Color color, float size)
    {
        var go = b.Object(name, null, typeof(SpriteRenderer));
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        r.Color = color;
        return go;
    }

    private static Sprite Disc(string name, int n) => Paint(name, n, (x, y) => Edge(1f - MathF.Sqrt(x * x + y * y), n));

    private static Sprite RoundedSquare(string name, int n) => Paint(name, n, (x, y) =>
    {
        const float r = 0.35f;
        float qx = MathF.Max(MathF.Abs(x) - (0.9f - r), 0f), qy = MathF.Max(MathF.Abs(y) - (0.9f - r), 0f);
        return Edge(r - MathF.Sqrt(qx * qx + qy * qy), n);
    });

    // A ring filled clockwise from the top up to the fraction "fill"; the rest is a faint track.
    private static Sprite Ring(string name, int n, float fill) => Paint(name, n, (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float band = Edge(0.12f - MathF.Abs(d - 0.78f), n);
        float angle = MathF.Atan2(x, y) / (2f * MathF.PI);
        if (angle < 0) angle += 1f;
        return angle <= fill ? band : band * 0.25f;
    });

    // Coverage from a signed distance (in half-sizes): one pixel of anti-aliasing.
    private static float Edge(float distance, int n) => Mathf.Clamp01(distance * n / 2f + 0.5f);

    private static Sprite Paint(string name, int n, Func<float, float, float> alpha)
    {
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = 1f - (y + 0.5f) / n * 2f;
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(alpha(u, v) * 255f);
            }
        }
        return Sprite.Create(name, new Texture2D(n, n, px, name), n / 1f);
    }

    /// <summary>Pulls the jump trigger every two seconds; the jump clip's event tints the figure at its top.</summary>
    private sealed class DemoJumper : Behaviour
    {
        private int _jumps;

        protected override void Start() => StartCoroutine(Loop());

        private System.Collections.IEnumerator Loop()
        {
            var animator = GetComponent<Animator>()!;
            while (true)
            {
                yield return new WaitForSeconds(2f);
                animator.SetTrigger("jump");
            }
        }

        // Clip event at the top of the jump.
        private void Peak()
        {
            _jumps++;
            var r = GetComponentInChildren<SpriteRenderer>()!;
            r.TweenColor(_jumps % 2 == 0 ? Pink : Sky, 0.25f);
        }
    }

    private sealed class DemoTweens : Behaviour
    {
        public bool pulse;
        public bool fade;

        protected override void Start()
        {
            if (pulse) Transform.TweenScale(1.8f, 0.6f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
            else if (fade) GetComponent<SpriteRenderer>()!.TweenFade(0.15f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
            else Transform.TweenMoveX(8f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
        }
    }
}
