// Mini-game levels: builds a level scene from its file and resolves its event lists.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Content.MiniGame;

/// <summary>
/// Every object becomes a child of the root "Level", so event lists name their targets by object
/// name ("/" first searches the loaded scenes). Bad event entries are logged with the file, the
/// object and the entry's index, and skipped.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>
    /// Thickness of the level along z. Solids and triggers sit at z = 0, so they fill z from -1 to
    /// 1, and the pebbles and tufts are put just in front of the face at -1.
    /// </summary>
    private const float Depth = 2f;
    private readonly SceneBuilder _b;
    private readonly LevelFile _level;
    private readonly string _file;
    private readonly LevelPalette _palette;
    private readonly GameObject _root;
    /// <summary>
    /// Filled by Events and Start while the parts are built, read once by Resolve at the end. The
    /// element type is object because two list types that are resolved separately, EventList and
    /// FloatEventList, share it.
    /// </summary>
    private readonly List<(string Owner, object List)> _lists = new();

    /// <summary>
    /// Zero or less means a level without a number; the title card then shows the name alone.
    /// </summary>
    private readonly int _number;

    /// <summary>
    /// Makes no more than the palette and the root, since the other parts need a parent to hang
    /// from; BuildAll does the rest.
    /// </summary>
    private LevelBuilder(SceneBuilder b, LevelFile level, string file, int number)
    {
        _number = number;
        _b = b;
        _level = level;
        _file = file;
        _palette = LevelPalette.Chapter(level.chapter);
        _root = b.Object("Level");
    }

    /// <summary>The problems found while resolving event lists, each naming file, object and index.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// The whole level stands when this returns, and Problems is complete by then. An unknown
    /// object kind or a bad event entry does not stop the build, so a caller that cares has to look
    /// at Problems.
    /// </summary>
    public static LevelBuilder Build(SceneBuilder b, LevelFile level, string file, int number = 0)
    {
        var lb = new LevelBuilder(b, level, file, number);
        lb.BuildAll();
        return lb;
    }

    /// <summary>
    /// One material per colour, shared by all the parts that ask for that colour. Changing a
    /// returned material therefore recolours each of them; a part that needs a look of its own
    /// needs a material of its own.
    /// </summary>
    public static Material MaterialFor(Color c)
    {
        // The name is the key of the lookup: (1, 0.5, 0.25, 1) gives "MiniGame_1_0.5_0.25_1".
        // Colours that agree to three decimals share the first one's material. The invariant
        // format keeps the key the same on machines that write decimals with a comma.
        string name = FormattableString.Invariant($"MiniGame_{c.R:0.###}_{c.G:0.###}_{c.B:0.###}_{c.A:0.###}");
        return RenderSettings.FindMaterial(name) ?? RenderSettings.RegisterMaterial(new Material(name, c));
    }

    /// <summary>
    /// The order matters at the ends: the root's clock comes first and Resolve last, because event
    /// lists find their targets by name and those objects must exist by then.
    /// </summary>
    private void BuildAll()
    {
        // First, so every moving part and the player join the level's own clock from the opening.
        _root.AddComponent<LevelClock>();
        var sky = Material.CreateSky("MiniGameSky", _palette.SkyTop, _palette.SkyBottom);
        RenderSettings.Skybox = sky;
        // The randomizer is given the same material object as the skybox, so a colour set on it
        // shows in the sky without a second assignment.
        var skyRandom = _root.AddComponent<SkyboxRandomizer>();
        skyRandom.skyMaterial = sky;
        // Two choices for each end of the sky: the palette's colour and one 15% of the way to
        // another. A top channel of 0.4 becomes 0.4 + 0.6 * 0.15 = 0.49 in the lighter choice; the
        // bottom moves towards the top colour instead of white.
        skyRandom._colorTop = new[] { _palette.SkyTop, Color.Lerp(_palette.SkyTop, Color.White, 0.15f) };
        skyRandom._colorButtom = new[] { _palette.SkyBottom, Color.Lerp(_palette.SkyBottom, _palette.SkyTop, 0.15f) };

        Camera();
        var sun = _b.Object("Sun", _root.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.75f;

        MiniGameSounds.Attach(_b.Object("LevelSounds", _root.Transform), fallback: true);
        MiniGameMusic.Attach(_b.Object("LevelMusic", _root.Transform), _level.chapter);
        // No banner over a level, as on the stages' boards.
        _b.Object(Services.ServiceObjects.BannerSwitchName, _root.Transform).AddComponent<Game.Services.ShowAndHideBanner>().showBanner = false;
        Spawn();
        // Unnamed objects take their name from the root's child count at this moment, so a new
        // part added to the root above this loop shifts those default names.
        foreach (var o in _level.objects) Add(o);
        Ends();
        Door();
        CoinCounter();
        Title();
        if (_level.start is { } s) Start(s);
        // Must stay the last step: a part made after it could not be found as a target, and a list
        // registered after it would stay unresolved.
        Resolve();
    }

    /// <summary>Height of the in-level bar on the 1080-high canvas; the level's view starts below it.</summary>
    public const float HudHeight = 150f;

    /// <summary>The part of the screen the level camera draws into: all of it but the bar at the top.</summary>
    public static Rect ViewRect => new(0, 0, 1, 1 - HudHeight / 1080f);

    private void Camera()
    {
        var go = _b.Object("Level Camera", _root.Transform);
        go.Tag = PuffCrate.Engine.Camera.MainCameraTag;
        // Starts over the spawn point, 13 units in front of the plane the level is played in: a
        // spawn of (2, 1) puts the camera at (2, 2.4, -13).
        go.Transform.Position = new Vector3(_level.spawn[0], _level.spawn[1] + 1.4f, -13f);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 40f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.BackgroundColor = _palette.SkyBottom;
        cam.Depth = 1;
        // The bar never lies over the level: the camera draws below it, over a strip of its own.
        cam.Rect = ViewRect;
        go.AddComponent<LevelCamera>();

        var strip = _b.UiObject("HudStrip", _root.Transform, typeof(Canvas), typeof(CanvasScaler));
        // The lowest of the level's canvases: 4 for this strip, 5 for the door's coin text, 6 for
        // the title and 8 for the coin counter, which sits inside the bar and so has to draw over
        // it.
        strip.GetComponent<Canvas>()!.SortingOrder = 4;
        var band = _b.UiObject("Band", strip.Transform, typeof(Image));
        var rt = band.RectTransform!;
        // Anchored to the whole top edge with the pivot on it, so the band hangs down from there.
        // Its width follows the screen and the size's y is the plain height of 150.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, HudHeight);
        var img = band.GetComponent<Image>()!;
        img.Color = Color.Lerp(_palette.SkyTop, new Color(0.12f, 0.06f, 0.2f, 1), 0.45f);
        // Pictures and texts made by this class do not catch the pointer, so they cannot swallow a
        // press meant for a control beneath them.
        img.RaycastTarget = false;
        var lip = _b.UiObject("Lip", band.Transform, typeof(Image));
        var lrt = lip.RectTransform!;
        // The lip is pinned to the band's lower edge and grows upwards, so its 10 units lie inside
        // the bar and take nothing from the level's view.
        lrt.AnchorMin = new Vector2(0, 0);
        lrt.AnchorMax = new Vector2(1, 0);
        lrt.Pivot = new Vector2(0.5f, 0);
        lrt.SizeDelta = new Vector2(0, 10);
        var limg = lip.GetComponent<Image>()!;
        limg.Color = _palette.Accent;
        limg.RaycastTarget = false;
    }

    private void Spawn()
    {
        var go = _b.Object("SpawnPoint", _root.Transform);
        go.Transform.Position = new Vector3(_level.spawn[0], _level.spawn[1], 0);
        // The marker is 0.1 high and centred at 0.05, so its underside lies exactly at the spawn
        // height given in the file.
        var marker = Visual("Marker", go.Transform, PrimitiveType.Cube, new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.1f, 0.8f), _palette.Accent);
        var sp = go.AddComponent<SpawnPlayer>();
        sp._renderer = marker;
        sp.playerTemplate = PlayerTemplate.Build();
    }

    /// <summary>
    /// The door's position in the file is the middle of its threshold: the frame, the leaf and the
    /// trigger are all 2.2 high and centred at 1.1, so they stand on that point.
    /// </summary>
    private void Door()
    {
        var go = _b.Object("EndDoor", _root.Transform);
        go.Transform.Position = new Vector3(_level.door[0], _level.door[1], 0);
        Visual("FrameL", go.Transform, PrimitiveType.Cube, new Vector3(-0.6f, 1.1f, 0.2f), new Vector3(0.2f, 2.2f, 0.4f), _palette.Wall);
        Visual("FrameR", go.Transform, PrimitiveType.Cube, new Vector3(0.6f, 1.1f, 0.2f), new Vector3(0.2f, 2.2f, 0.4f), _palette.Wall);
        Visual("FrameTop", go.Transform, PrimitiveType.Cube, new Vector3(0, 2.3f, 0.2f), new Vector3(1.4f, 0.2f, 0.4f), _palette.Wall);
        Visual("Roof", go.Transform, PrimitiveType.Sphere, new Vector3(0, 2.45f, 0.2f), new Vector3(1.7f, 0.7f, 0.5f), _palette.Accent);
        Visual("Star", go.Transform, PrimitiveType.Sphere, new Vector3(0, 2.6f, -0.08f), new Vector3(0.32f, 0.32f, 0.08f), LevelPalette.Coin);
        Visual("Mat", go.Transform, PrimitiveType.Cube, new Vector3(0, 0.03f, -0.2f), new Vector3(1.3f, 0.06f, 0.6f), Color.Lerp(_palette.Accent, Color.White, 0.35f));
        var hinge = _b.Object("Hinge", go.Transform);
        // The hinge stands on the leaf's left edge, and the leaf is 1 wide and centred 0.5 to the
        // right of it. Turning the hinge thus swings the leaf about its edge; the panels, window
        // and knob are children of the hinge and swing along.
        hinge.Transform.LocalPosition = new Vector3(-0.5f, 0, 0.2f);
        Visual("Leaf", hinge.Transform, PrimitiveType.Cube, new Vector3(0.5f, 1.1f, 0), new Vector3(1f, 2.2f, 0.12f), LevelPalette.Door);
        // Panels, a round window and a gold knob, so the goal reads as a little house door.
        var panel = Color.Lerp(LevelPalette.Door, new Color(0.45f, 0.2f, 0.1f, 1), 0.3f);
        Visual("PanelLow", hinge.Transform, PrimitiveType.Cube, new Vector3(0.5f, 0.5f, -0.07f), new Vector3(0.66f, 0.6f, 0.04f), panel);
        Visual("Window", hinge.Transform, PrimitiveType.Sphere, new Vector3(0.5f, 1.55f, -0.07f), new Vector3(0.42f, 0.42f, 0.05f), Color.FromHex("#FFF3B0"));
        Visual("WindowBar", hinge.Transform, PrimitiveType.Cube, new Vector3(0.5f, 1.55f, -0.1f), new Vector3(0.04f, 0.42f, 0.03f), panel);
        Visual("Knob", hinge.Transform, PrimitiveType.Sphere, new Vector3(0.85f, 1.05f, -0.1f), new Vector3(0.12f, 0.12f, 0.12f), LevelPalette.Coin);
        var anim = hinge.AddComponent<LegacyAnimation>();
        // The leaf stays shut until something plays a clip by its name.
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("DOpen", 0.4f).Curve("", Prop.RotationY, (0f, 0f), (0.4f, -110f)));
        // Begins at -110, the angle where DOpen ends, and returns to 0. Change both clips
        // together, or the leaf jumps when it closes.
        anim.AddClip(new AnimationClip("DClose", 0.3f).Curve("", Prop.RotationY, (0f, -110f), (0.3f, 0f)));
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The trigger fills the doorway inside the frame, from the threshold up to 2.2, through
        // the level's full thickness.
        volume.Center = new Vector3(0, 1.1f, 0);
        volume.Size = new Vector3(1f, 2.2f, Depth);
        var door = go.AddComponent<EndDoor>();
        door._doorAnimation = anim;

        var fx = _b.Object("WinConfetti", go.Transform);
        fx.Transform.LocalPosition = new Vector3(0, 2.4f, -0.5f);
        var p = fx.AddComponent<ParticleEffect>();
        p.Loop = false;
        // With no steady emission, no loop and no start on enable, the confetti stays silent until
        // it is played; then it throws its 60 pieces at once.
        p.PlayOnEnable = false;
        p.Duration = 1.5f;
        p.EmissionRate = 0;
        p.Bursts.Add(new ParticleBurst(0f, 60));
        p.StartLifetime = new Vector2(1f, 1.6f);
        p.StartSpeed = new Vector2(3f, 6f);
        p.StartSize = new Vector2(0.12f, 0.25f);
        p.ConeAngle = 55f;
        p.Gravity = new Vector3(0, -7f, 0);
        p.StartColor = LevelPalette.Coin;
        // The accent colour with zero alpha, so the pieces fade out over their life instead of
        // vanishing at full strength.
        p.EndColor = new Color(_palette.Accent.R, _palette.Accent.G, _palette.Accent.B, 0);
        door._winParticals = new[] { p };

        var canvas = _b.UiObject("DoorCanvas", _root.Transform, typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<Canvas>()!.SortingOrder = 5;
        var label = _b.UiObject("WinCoins", canvas.Transform, typeof(Text));
        var rt = label.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.7f);
        rt.SizeDelta = new Vector2(600, 160);
        var text = label.GetComponent<Text>()!;
        text.FontSize = 110;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = LevelPalette.Coin;
        text.Value = "";
        text.RaycastTarget = false;
        // Starts switched off and empty. The door holds the text itself, so it can still fill it
        // in and show it.
        label.SetActive(false);
        door.winCoinsText = text;
    }

    // A taken coin flies from the middle of the view to the counter (its event list calls Init(1)).
    private static readonly EventListEntry FlyToCounter = new("CoinCanvas/CoinAnimating", nameof(CoinAnimating), nameof(CoinAnimating.Init), 1);

    /// <summary>
    /// The counter sits in the in-level bar, right of the timer. The flying coins' fixed target
    /// (491.86, 782.20) is an anchored position under "CoinAnimating", which stands near the centre at
    /// the scale that puts that target on the counter's icon, so coins start around the middle of the view.
    /// </summary>
    private void CoinCounter()
    {
        var canvas = _b.UiObject("CoinCanvas", _root.Transform, typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<Canvas>()!.SortingOrder = 8;
        // Without current assets, as in tests that build their own, the sprite is null; the
        // pictures below then take the plain coin colour instead of white, so the coin still looks
        // like one.
        var coinSprite = ContentAssets.Current?.Art.Skin.Icon(SkinIcon.Coin, ArtLook.Cute);
        // FlyToCounter names its target by the path "CoinCanvas/CoinAnimating"; renaming either
        // object here leaves each coin's flying entry without a target.
        var flyRoot = _b.UiObject("CoinAnimating", canvas.Transform);
        var frt = flyRoot.RectTransform!;
        frt.AnchoredPosition = FlyOrigin;
        frt.SizeDelta = Vector2.Zero;
        frt.LocalScale = new Vector3(FlyScale, FlyScale, 1);
        var fly = flyRoot.AddComponent<CoinAnimating>();
        fly._transitionDuration = 0.8f;
        fly.coinTemplate = Resources.BuildTemplate("FlyingCoin", root =>
        {
            // The flying coin lives under a root scaled by 0.6, so it is made larger by the same
            // factor: 64 / 0.6 is about 106.7, which shows as 64, the size of the counter's own
            // icon.
            root.RectTransform!.SizeDelta = new Vector2(IconSize / FlyScale, IconSize / FlyScale);
            var img = root.AddComponent<Image>();
            img.Sprite = coinSprite;
            img.Color = coinSprite == null ? LevelPalette.Coin : Color.White;
            img.RaycastTarget = false;
        }, rect: true);

        var box = _b.UiObject("CoinCounter", canvas.Transform, typeof(Image));
        var brt = box.RectTransform!;
        brt.SizeDelta = new Vector2(220, 80);
        // Measured from the canvas centre: the top edge of a 1080-high canvas is at 540, so half a
        // bar lower is y = 465, the middle of the bar.
        brt.AnchoredPosition = CounterAt;
        var bg = box.GetComponent<Image>()!;
        bg.Sprite = ContentAssets.Current?.Art.Skin.Button(ArtLook.Cute);
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(1, 1, 1, 0.8f);
        bg.RaycastTarget = false;
        var icon = _b.UiObject("Icon", box.Transform, typeof(Image));
        var irt = icon.RectTransform!;
        irt.AnchorMin = irt.AnchorMax = new Vector2(0, 0.5f);
        // Puts the icon's centre 64 / 2 + 8 = 40 from the box's left edge, so it covers 8 to 72.
        // FlyOrigin repeats this sum, so a change here has to be made there too.
        irt.AnchoredPosition = new Vector2(IconSize / 2 + 8, 0);
        irt.SizeDelta = new Vector2(IconSize, IconSize);
        var iconImg = icon.GetComponent<Image>()!;
        iconImg.Sprite = coinSprite;
        iconImg.Color = coinSprite == null ? LevelPalette.Coin : Color.White;
        iconImg.RaycastTarget = false;
        var label = _b.UiObject("Text", box.Transform, typeof(Text));
        var lrt = label.RectTransform!;
        lrt.Stretch();
        // The text area begins at 64 + 12 = 76, which leaves 4 units between the icon's right edge
        // and the number.
        lrt.OffsetMin = new Vector2(IconSize + 12, 0);
        var text = label.GetComponent<Text>()!;
        text.FontSize = 50;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromHex("#5A2E6E");
        text.RaycastTarget = false;

        var counter = box.AddComponent<CoinCounter>();
        counter._text = text;
        counter._icon = irt;
        counter._coinAnimating = fly;
        // Counts the file's entries of kind "coin", not the objects built, so it does not matter
        // what became of them in the scene. The kind is compared exactly, as in the table of
        // kinds.
        counter.total = _level.objects.Count(o => o.kind == "coin");
        // A level without coins shows no "0/0".
        if (counter.total == 0) box.SetActive(false);
    }

    /// <summary>The title a level opens with: "Level 6 · All Aboard" (the name alone for a level of no number).</summary>
    public static string TitleOf(int number, string name) => number > 0 ? $"Level {number} · {name}" : name;

    private void Title()
    {
        var canvas = _b.UiObject("TitleCanvas", _root.Transform, typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<Canvas>()!.SortingOrder = 6;
        var card = _b.UiObject("LevelTitle", canvas.Transform, typeof(Image));
        var rt = card.RectTransform!;
        // Anchored to a single point two thirds up the screen, so the size is the card's real 900
        // by 150 whatever the screen's shape.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.66f);
        rt.SizeDelta = new Vector2(900, 150);
        var plate = card.GetComponent<Image>()!;
        plate.Sprite = ContentAssets.Current?.Art.Skin.Button(ArtLook.Cute);
        plate.Type = ImageType.Sliced;
        plate.Color = new Color(1, 1, 1, 0.85f);
        plate.RaycastTarget = false;
        var label = _b.UiObject("Text", card.Transform, typeof(Text));
        label.RectTransform!.Stretch();
        var text = label.GetComponent<Text>()!;
        text.FontSize = 64;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        // A name too long for the card runs on past its edges in one line instead of wrapping
        // inside it.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = Color.FromHex("#5A2E6E");
        text.RaycastTarget = false;
        text.Value = TitleOf(_number, _level.name);
        card.AddComponent<LevelTitle>()._text = text;
    }

    /// <summary>
    /// Shared by the counter's icon, the flying coins and FlyOrigin, so that a coin arrives at the
    /// same size and place as the icon.
    /// </summary>
    private const float IconSize = 64f;
    /// <summary>The counter's centre: in the bar, between the timer and the Retry button.</summary>
    public static readonly Vector2 CounterAt = new(330, 540 - HudHeight / 2);
    /// <summary>
    /// The scale of the flying coins' root. It stretches both the distance to their target and the
    /// coins themselves, which is why FlyOrigin multiplies by it and the coin's size is divided by
    /// it.
    /// </summary>
    public const float FlyScale = 0.6f;
    /// <summary>
    /// Solved backwards from the icon: its centre is (330 - 110 + 32 + 8, 465) = (260, 465), and
    /// the scaled target is (295.1, 469.3), so the root stands near (-35.1, -4.3). The 110 is half
    /// the counter's width of 220.
    /// </summary>
    public static Vector2 FlyOrigin => CounterAt + new Vector2(-110 + IconSize / 2 + 8, 0) - CoinAnimating.Target * FlyScale;

    /// <summary>
    /// Called for levels whose file has a start section; without one no StartTrigger exists.
    /// </summary>
    private void Start(LevelStart s)
    {
        var go = _b.Object("StartTrigger", _root.Transform);
        var st = go.AddComponent<StartTrigger>();
        st.switchControl = s.switchControl;
        st.overrideJumpHeight = s.overrideJumpHeight;
        st.jumpHeight = s.jumpHeight;
        st.overrideJump = s.overrideJump;
        st.onTriggerEntre = Events("StartTrigger.onTriggerEntre", s.events);
        // This list takes a number when it fires and so has its own type. Events makes the plain
        // type and cannot be used, hence the line below that registers it by hand; without that
        // line its entries would not be resolved.
        st.onJumpTrigger = new FloatEventList(Entries(s.onJump));
        _lists.Add(("StartTrigger.onJumpTrigger", st.onJumpTrigger));
    }

    /// <summary>What each kind of object in a level file becomes; a kind not listed is reported.</summary>
    private static readonly Dictionary<string, Action<LevelBuilder, Placed>> s_kinds = new()
    {
        ["block"] = static (b, p) => b.AddSolid(p),
        ["wall"] = static (b, p) => b.AddSolid(p),
        ["cube"] = static (b, p) => b.AddSolid(p),
        ["platform"] = static (b, p) => b.AddPlatform(p),
        ["pad"] = static (b, p) => b.AddPad(p),
        ["teleport"] = static (b, p) => b.AddTeleport(p),
        ["spike"] = static (b, p) => b.AddSpike(p),
        ["deathzone"] = static (b, p) => b.AddDeathZone(p),
        ["coin"] = static (b, p) => b.AddCoin(p),
        ["rotator"] = static (b, p) => b.AddRotator(p),
        ["trigger"] = static (b, p) => b.AddTrigger(p),
        ["hole"] = static (b, p) => b.AddHole(p),
        ["suit"] = static (b, p) => b.AddSuit(p),
        ["dropper"] = static (b, p) => b.AddDropper(p),
    };

    /// <summary>One object of the file with its defaults filled in.</summary>
    private readonly record struct Placed(LevelObject O, Vector3 At, Vector3 Size, string Name, Color? Color);

    /// <summary>
    /// Fills in the defaults, then hands the object to the builder of its kind. The position needs
    /// at least two numbers, as there is no default for it.
    /// </summary>
    private void Add(LevelObject o)
    {
        var at = new Vector3(o.at[0], o.at[1], 0);
        // A missing size, or one with fewer than two numbers, counts as 1 by 1. The thickness is
        // not the file's to choose.
        var size = o.size is { Length: >= 2 } s ? new Vector3(s[0], s[1], Depth) : new Vector3(1, 1, Depth);
        // A coin without a name, added when the root has 12 children, becomes "coin_12". Blocks
        // add turf and pebbles to the root as well, so these numbers have gaps and shift when the
        // file is edited: an object that an event list targets should be given a name.
        string name = o.name ?? $"{o.kind}_{_root.Transform.ChildCount}";
        var color = o.color is { } hex ? Color.FromHex(hex) : (Color?)null;
        if (s_kinds.TryGetValue(o.kind, out var add))
        {
            add(this, new Placed(o, at, size, name, color));
            return;
        }
        // An unknown kind costs just this object; the rest of the level is still built.
        Problems.Add($"Level file '{_file}': unknown object kind '{o.kind}' ({name})");
        Log.Error(Problems[^1]);
    }

    private void AddSolid(Placed piece)
    {
        var (o, at, size, name, color) = piece;
        var grass = color ?? (o.kind == "wall" ? _palette.Wall : _palette.Ground);
        // Hidden blocks get no earth or turf, because those pieces hang from the root and not from
        // the block: they would stay in view while the block itself is switched off.
        bool ground = o.kind == "block" && o.hidden != true;
        // Ground is earth under a layer of turf; walls and moving cubes keep one colour.
        var go = Solid(name, at, size, ground ? Earth(grass) : grass, o.kind == "wall" ? "Wall" : "Ground");
        if (o.kind == "cube") go.AddComponent<CubeSimple>();
        // A hidden piece is built in full and then switched off, so it keeps its place, name and
        // collider for when it is activated.
        if (o.hidden == true) go.SetActive(false);
        if (ground)
        {
            Skirt(go, at, size, Earth(grass));
            Cap(name, at, size, grass);
        }
    }

    private void AddPlatform(Placed piece)
    {
        var (o, at, size, name, color) = piece;
        var go = Solid(name, at, size, color ?? _palette.Platform, "Platform");
        // The riding volume reaches just above the deck, within the mover's ground probe.
        var v = go.AddComponent<BoxCollider>();
        // A second box on the same object, beside the solid one from Solid that carries the
        // player.
        v.IsTrigger = true;
        // The object is scaled by its size, so world lengths are divided by the height here. In
        // world units the box is 0.22 high and centred 0.09 under the top, so it ends 0.02 above
        // the deck. With a height of 0.5 that is a centre of 0.32 and a size of 0.44, in fractions
        // of the platform.
        v.Center = new Vector3(0, 0.5f - 0.09f / size.Y, 0);
        v.Size = new Vector3(1, 0.22f / size.Y, 1);
        // Planks on a raft: a lighter deck edge and dark seams (children, so they ride along).
        var deck = Visual("Deck", go.Transform, PrimitiveType.Cube, new Vector3(0, 0.45f, -0.02f), new Vector3(1.02f, 0.2f, 1.02f), Color.Lerp(color ?? _palette.Platform, Color.White, 0.3f));
        // One plank per whole unit of width, but at least two so that a seam shows. A width of 3.9
        // gives 3 planks and two seams, at -1/6 and 1/6 of the width.
        int planks = Math.Max(2, (int)size.X);
        for (int i = 1; i < planks; i++)
            Visual("Seam", go.Transform, PrimitiveType.Cube, new Vector3(-0.5f + i / (float)planks, 0, -0.5f), new Vector3(0.02f, 0.9f, 0.02f), Color.Lerp(color ?? _palette.Platform, Color.Black, 0.4f));
        var p = go.AddComponent<Platform>();
        // Axis, distance and speed are set when the file gives them; otherwise the component's own
        // values stand.
        if (o.axis is { Length: >= 2 } ax) p.movementAxis = new Vector3(ax[0], ax[1], 0);
        if (o.distance is { } d) p.movementDistance = d;
        if (o.speed is { } sp) p.movementSpeed = sp;
    }

    private void AddPad(Placed piece)
    {
        var (o, at, size, name, color) = piece;
        // Just the width comes from the file; the bounce box is 0.5 high and stands on the given
        // point.
        var go = Trigger(name, at, new Vector3(size.X, 0.5f, Depth), "BoucePad", new Vector3(0, 0.25f, 0));
        Visual("Spring", go.Transform, PrimitiveType.Cube, new Vector3(0, 0.08f, 0), new Vector3(size.X, 0.16f, 1.2f), Color.Lerp(color ?? LevelPalette.Pad, Color.Black, 0.3f));
        // A round, striped cushion on its base: the pad looks springy before it is touched.
        var cushion = Visual("Cushion", go.Transform, PrimitiveType.Capsule, new Vector3(0, 0.24f, 0), new Vector3(0.28f, size.X / 2, 1.1f), color ?? LevelPalette.Pad);
        // The capsule's long side is upright, so it is laid along x. It is 2 high at scale 1,
        // which is why its y scale is half the width: a pad 2 wide gets a scale of 1.
        cushion.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Three stripes, in the middle and a quarter of the width to either side: for a pad 2 wide
        // at -0.5, 0 and 0.5.
        for (int i = -1; i <= 1; i++)
            Visual("Stripe", go.Transform, PrimitiveType.Cube, new Vector3(i * size.X / 4, 0.25f, -0.5f), new Vector3(0.08f, 0.26f, 0.14f), Color.White);
        var pad = go.AddComponent<BouncePad>();
        if (o.force is { } f) pad.bounceForce = f;
    }

    private void AddTeleport(Placed piece)
    {
        var (o, at, _, name, color) = piece;
        var go = Trigger(name, at, new Vector3(0.8f, 1.6f, Depth), "Untagged", new Vector3(0, 0.8f, 0));
        Visual("Gate", go.Transform, PrimitiveType.Capsule, new Vector3(0, 0.8f, 0), new Vector3(0.8f, 0.8f, 0.3f), color ?? LevelPalette.Teleport);
        var target = _b.Object(name + "_Target", _root.Transform);
        // Here "to" is the landing point, x and y. Without it the target lies on the gate's own
        // spot.
        var to = o.to ?? o.at;
        target.Transform.Position = new Vector3(to[0], to[1], 0);
        Visual("Pad", target.Transform, PrimitiveType.Cube, new Vector3(0, 0.03f, 0), new Vector3(0.8f, 0.06f, 0.8f), LevelPalette.Teleport);
        go.AddComponent<TeleportStatioon>().targetPosition = target.Transform;
    }

    private void AddSpike(Placed piece)
    {
        var (_, at, size, name, color) = piece;
        // The deadly box stands on the given point but reaches just four fifths of the size's
        // height, so a spike of height 1 kills up to 0.8.
        var go = Trigger(name, at, new Vector3(size.X, size.Y * 0.8f, Depth), "Untagged", new Vector3(0, size.Y * 0.4f, 0));
        // About one tooth per half unit, and at least one however narrow the spike is. A width of
        // 2 gives 4 teeth.
        int teeth = Math.Max(1, (int)MathF.Round(size.X / 0.5f));
        for (int i = 0; i < teeth; i++)
        {
            // Centres each tooth in an equal share of the width: for width 2 and 4 teeth at -0.75,
            // -0.25, 0.25 and 0.75, so no tooth leans out over the ends.
            float x = -size.X / 2 + (i + 0.5f) * size.X / teeth;
            var tooth = Visual("Tooth", go.Transform, PrimitiveType.Cube, new Vector3(x, size.Y * 0.35f, 0), new Vector3(0.33f, 0.33f, 1.2f), color ?? LevelPalette.Hazard);
            // A cube turned by 45 degrees stands on its edge, so from the front it reads as a
            // point.
            tooth.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            var tip = Visual("Tip", go.Transform, PrimitiveType.Cube, new Vector3(x, size.Y * 0.35f + 0.14f, -0.05f), new Vector3(0.1f, 0.1f, 1.22f), Color.Lerp(color ?? LevelPalette.Hazard, Color.White, 0.6f));
            tip.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        }
        Visual("Base", go.Transform, PrimitiveType.Cube, new Vector3(0, 0.05f, 0), new Vector3(size.X + 0.1f, 0.12f, 1.3f), Color.Lerp(color ?? LevelPalette.Hazard, Color.Black, 0.45f));
        go.AddComponent<DeathZone>();
        go.AddComponent<Spike>();
    }

    private void AddDeathZone(Placed piece)
    {
        var (_, at, size, name, _) = piece;
        // Unlike spikes and pads, the given point is the middle of the zone. The object keeps
        // scale 1, so the box and the picture below each take the size and must be changed
        // together.
        var go = Trigger(name, at, size, "Untagged", Vector3.Zero);
        var vis = Visual("Visual", go.Transform, PrimitiveType.Cube, Vector3.Zero, size, LevelPalette.Hazard);
        go.AddComponent<DeathZone>()._renderer = vis.GetComponent<MeshRenderer>();
    }

    private void AddCoin(Placed piece)
    {
        var (o, at, _, name, _) = piece;
        // The size in the file is not used for coins. The box is centred 0.5 above the given
        // point, like the disc, so a coin placed at floor height hovers over the floor.
        var go = Trigger(name, at, new Vector3(0.6f, 0.6f, Depth), "Untagged", new Vector3(0, 0.5f, 0));
        // A gold disc with a raised rim, an inset face and a star, spinning on its upright axis.
        var spin = _b.Object("Spin", go.Transform);
        // The disc turns on an object of its own, so the trigger box on the parent stays still
        // while the coin spins.
        spin.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Visual("Rim", spin.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.52f, 0.52f, 0.12f), Color.Lerp(LevelPalette.Coin, new Color(0.8f, 0.45f, 0.05f, 1), 0.35f));
        Visual("Face", spin.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.15f), LevelPalette.Coin);
        foreach (var a in new[] { 0f, 72f, 144f, 216f, 288f })
        {
            var ray = Visual("Star", spin.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.06f, 0.2f, 0.17f), Color.Lerp(LevelPalette.Coin, Color.White, 0.55f));
            ray.Transform.LocalEulerAngles = new Vector3(0, 0, a);
            // Pushes each ray 0.06 along its own direction, so that together they make a
            // five-pointed star and not a tangle around the centre. At 72 degrees the shift is
            // about (-0.057, 0.019).
            ray.Transform.LocalPosition = new Vector3(-MathF.Sin(a * MathF.PI / 180) * 0.06f, MathF.Cos(a * MathF.PI / 180) * 0.06f, 0);
        }
        spin.AddComponent<AutoRotate>().rotation = new Vector3(0, 120, 0);
        var coin = go.AddComponent<Coin>();
        // The flight to the counter is added after the file's own entries, so a level's author
        // need not write it for each coin.
        coin.onTriggerEntre = Events(name + ".onTriggerEntre", o.events, FlyToCounter);
    }

    private void AddRotator(Placed piece)
    {
        var (o, at, size, name, color) = piece;
        var go = _b.Object(name, _root.Transform);
        go.Transform.Position = at;
        Visual("Hub", go.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), _palette.Wall);
        var bar = _b.Object("Bar", go.Transform);
        // Just the width comes from the file. The bar is a child of the turning object, so it
        // sweeps around the hub; the hub itself carries no collider and cannot kill.
        bar.Transform.LocalScale = new Vector3(size.X, 0.3f, 0.6f);
        var bv = bar.AddComponent<MeshRenderer>();
        bv.SharedMaterial = MaterialFor(color ?? LevelPalette.Hazard);
        var box = bar.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        bar.AddComponent<DeathZone>();
        var r = go.AddComponent<Rotator>();
        r.rotationVector = new Vector3(0, 0, 1);
        r.rotationSpeed = o.speed ?? 0.9f;
    }

    private void AddTrigger(Placed piece)
    {
        var (o, at, size, name, _) = piece;
        var go = Trigger(name, at, size, "Untagged", Vector3.Zero);
        // The box and its picture are two objects of equal size; the trigger gets the picture's
        // renderer so that it can reach what is seen of it.
        var vis = Visual("Visual", go.Transform, PrimitiveType.Cube, Vector3.Zero, size, _palette.Accent);
        var t = go.AddComponent<CubeTrigger>();
        t._renderer = vis.GetComponent<MeshRenderer>();
        if (o.once is { } once) t._once = once;
        t.onTriggerEntre = Events(name + ".onTriggerEntre", o.events);
    }

    private void AddHole(Placed piece)
    {
        var (o, at, size, name, color) = piece;
        var go = _b.Object(name, _root.Transform);
        go.Transform.Position = at;
        var h = go.AddComponent<CubeWithHole>();
        h.width = size.X;
        h._scaleY = size.Y;
        h._scaleZ = Depth;
        h.widthHole = o.hole ?? 1f;
        h.depth = o.depth ?? 0f;
        // For this kind the first number of "to" is the x of the hole in the level, not a landing
        // point. Without it the hole lies in the middle of the piece.
        h.positionHole = o.to is { Length: >= 1 } t ? t[0] : at.X;
        h._cubeLeft = Piece("Left", go.Transform, color ?? _palette.Ground);
        // The middle piece has the platform's colour by default, which tells it from the ground on
        // both sides; a colour in the file covers all three.
        h._cubeCenter = Piece("Center", go.Transform, color ?? _palette.Platform);
        h._cubeRight = Piece("Right", go.Transform, color ?? _palette.Ground);
        // Comes last because the measures and the three pieces have to be set before they can be
        // laid out; Piece gives them no place or size.
        h.Layout();
    }

    private void AddSuit(Placed piece)
    {
        var (o, at, size, name, color) = piece;
        var go = _b.Object(name, _root.Transform);
        go.Transform.Position = at;
        int n = o.count ?? 4;
        // Steps run to the right with gaps of 0.2: four steps 1.5 wide from x = 3 stand at 3, 4.7,
        // 6.4 and 8.1. Extent repeats this spacing and the default of 4 to find the row's end, so
        // change them together.
        for (int i = 0; i < n; i++) Solid($"Step{i}", new Vector3(at.X + i * (size.X + 0.2f), at.Y, 0), size, color ?? _palette.Platform, "Ground", go.Transform);
        var suit = go.AddComponent<ActiveSuitChild>();
        suit._delay = o.delay ?? 0.4f;
        suit._defaultActive = false;
    }

    private void AddDropper(Placed piece)
    {
        var (o, at, _, name, _) = piece;
        // Lets a thorn ball fall every `delay` seconds from one spot once started (Spawner.Init in an event list).
        var go = _b.Object(name, _root.Transform);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.01f, 0.01f, 0.01f);
        Visual("Nozzle", go.Transform, PrimitiveType.Cube, new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.5f, 1.2f), _palette.Wall);
        Visual("Lip", go.Transform, PrimitiveType.Cube, new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.2f, 0.8f), LevelPalette.Hazard);
        var sp = go.AddComponent<Spawner>();
        sp._frequoece = o.delay ?? 1.2f;
        // For a dropper the first number of "to" is a height: the y handed to the falling ball as
        // its floor, -3 when not given.
        float floor = o.to is { Length: >= 1 } f ? f[0] : -3f;
        float speed = o.speed ?? 7f;
        sp._spawnObjects = new[] { Resources.BuildTemplate(name + "_Drop", root =>
        {
            var ball = new GameObject("Ball");
            ball.Transform.SetParent(root.Transform, false);
            ball.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
            var r = ball.AddComponent<MeshRenderer>();
            r.Primitive = PrimitiveType.Sphere;
            r.SharedMaterial = MaterialFor(LevelPalette.Hazard);
            for (int i = 0; i < 4; i++)
            {
                var thorn = new GameObject("Thorn");
                thorn.Transform.SetParent(root.Transform, false);
                thorn.Transform.LocalEulerAngles = new Vector3(0, 0, 45 + 90 * i);
                // A thorn is 0.8 long through the ball's centre and the ball is 0.55 across, so
                // each end sticks out by 0.125.
                thorn.Transform.LocalScale = new Vector3(0.18f, 0.8f, 0.18f);
                var tr = thorn.AddComponent<MeshRenderer>();
                tr.SharedMaterial = MaterialFor(Color.Lerp(LevelPalette.Hazard, Color.Black, 0.35f));
            }
            var v = root.AddComponent<BoxCollider>();
            v.IsTrigger = true;
            // The deadly box is slightly smaller than the ball and well inside the thorns' reach,
            // so brushing past a tip does not count as a hit.
            v.Size = new Vector3(0.5f, 0.5f, Depth);
            root.AddComponent<DeathZone>();
            var fall = root.AddComponent<Faller>();
            fall.speed = speed;
            fall.floorY = floor;
        }) };
    }

    /// <summary>Solid kinds whose boxes bound the level.</summary>
    private static readonly HashSet<string> s_bounding = new() { "block", "wall", "cube", "platform", "hole", "suit" };

    /// <summary>The level's extent: the ground's ends, the lowest bottom (a sunken floor's too) and the highest top.</summary>
    public static (float Left, float Right, float Bottom, float Top) Extent(LevelFile level)
    {
        // Starts with a span that holds the spawn and the door with 1.5 to spare at the outer
        // sides, and a height of 3, so even a level without objects has an extent. The top is
        // worked out from the bottom set just before it.
        float left = level.spawn[0] - 1.5f, right = level.door[0] + 1.5f, bottom = MathF.Min(level.spawn[1], level.door[1]), top = bottom + 3;
        foreach (var o in level.objects)
        {
            // The same default size of 1 by 1 as in Add, so that the extent matches what is built.
            float w = o.size is { Length: >= 2 } s ? s[0] : 1, h = o.size is { Length: >= 2 } s2 ? s2[1] : 1;
            // A row of steps runs rightwards from its first one.
            float reach = o.kind == "suit" ? ((o.count ?? 4) - 1) * (w + 0.2f) : 0;
            // Hidden pieces and platforms do not widen the level, though "platform" is in the set
            // above. The reach pushes a row of steps out to its last one: from x = 3, with four
            // steps 1.5 wide, to 3 + 5.1 + 0.75 = 8.85.
            if (s_bounding.Contains(o.kind) && o.hidden != true && o.kind != "platform")
            {
                left = MathF.Min(left, o.at[0] - w / 2);
                right = MathF.Max(right, o.at[0] + reach + w / 2);
            }
            // Outside the condition, so all kinds count for the height, hidden ones too. The depth
            // of a sunken floor is taken off as well, which keeps the kill plane beneath it.
            bottom = MathF.Min(bottom, o.at[1] - h / 2 - (o.depth ?? 0));
            top = MathF.Max(top, o.at[1] + h / 2);
        }
        return (left, right, bottom, top);
    }

    /// <summary>How far below the level's lowest part the kill plane lies.</summary>
    public const float KillPlaneDrop = 6f;

    /// <summary>
    /// Cliffs at both ends of the ground, too high to jump over, and a kill plane under the whole
    /// level, so no run falls for ever: it ends at a wall, at the goal, or in a death.
    /// </summary>
    private void Ends()
    {
        var (left, right, bottom, top) = Extent(_level);
        // The cliffs run from the level's bottom to 30 above its top: for a bottom of -2 and a top
        // of 4 they are 36 high, centred at 16.
        float height = top - bottom + 30, mid = (top + 30 + bottom) / 2;
        var rock = Color.Lerp(_palette.Wall, new Color(0.1f, 0.05f, 0.15f, 1), 0.25f);
        // Centred half a unit outside the extent, so the inner face of the wall lies exactly on it
        // and takes no room from the ground.
        Solid("EndLeft", new Vector3(left - 0.5f, mid, 0), new Vector3(1, height, Depth), rock, "Wall");
        Solid("EndRight", new Vector3(right + 0.5f, mid, 0), new Vector3(1, height, Depth), rock, "Wall");
        float width = right - left + 80;
        // Reaches 40 past each end of the level. It is 2 high, so with a bottom of -2 it is
        // centred at -8 and first touched at -7.
        var plane = Trigger("KillPlane", new Vector3((left + right) / 2, bottom - KillPlaneDrop, 0), new Vector3(width, 2, Depth * 4), "Untagged", Vector3.Zero);
        plane.AddComponent<DeathZone>();
        // A dark chasm behind the level plane, seen only through the gaps, so a pit reads as a drop and
        // not as more floor in the far backdrop's colour. Looks only: no collider.
        float chasmTop = FloorLine, chasmBottom = bottom - KillPlaneDrop - 20;
        // Lies from 1.4 to 1.8 in z, behind the blocks' back face at 1, so the two do not flicker
        // into each other. For a level bottom of -2 it runs from -1.5 down to -28.
        Visual("Chasm", _root.Transform, PrimitiveType.Cube, new Vector3((left + right) / 2, (chasmTop + chasmBottom) / 2, Depth / 2 + 0.6f),
            new Vector3(width, chasmTop - chasmBottom, 0.4f), Color.Lerp(Earth(_palette.Ground), new Color(0.05f, 0.02f, 0.08f, 1), 0.6f));
    }

    /// <summary>
    /// Ground that reaches the level's floor line gets deep earth below it (no collider), so the lower
    /// part of the view is ground rather than a flat band of backdrop, and pits read as pits.
    /// </summary>
    private void Skirt(GameObject block, Vector3 at, Vector3 size, Color color)
    {
        float bottom = at.Y - size.Y / 2;
        // A block that ends above the floor line floats, and deep earth under it would fill the
        // gap below. One at y = -1 with a height of 2 ends at -2 and gets earth from there down to
        // -16.
        if (bottom > FloorLine) return;
        Visual(block.Name + "_Earth", _root.Transform, PrimitiveType.Cube,
            new Vector3(at.X, bottom - SkirtDepth / 2, at.Z), new Vector3(size.X, SkirtDepth, size.Z),
            Color.Lerp(color, new Color(0.1f, 0.05f, 0.15f, 1), 0.3f));
    }

    /// <summary>
    /// A soft rounded lip of lighter turf over the top of a block, with a few tufts along it, so ground
    /// reads as ground and its edges as edges. Looks only: the block's own box is what the puff stands on.
    /// </summary>
    private static Color Earth(Color grass) => Color.Lerp(grass, Color.FromHex("#6B4A3A"), 0.6f);

    /// <summary>
    /// Everything made here hangs from the root, not from the block: the block is scaled by its
    /// size, which would stretch the pebbles and tufts with it. The pieces therefore do not follow
    /// a block that moves or is switched off.
    /// </summary>
    private void Cap(string name, Vector3 at, Vector3 size, Color color)
    {
        float top = at.Y + size.Y / 2;
        // Thin blocks keep some earth in view: a height of 0.5 gets a layer of 0.2, and from about
        // 1.13 upwards the layer stays at 0.45.
        float layer = MathF.Min(0.45f, size.Y * 0.4f);
        Visual(name + "_Grass", _root.Transform, PrimitiveType.Cube, new Vector3(at.X, top - layer / 2, 0), new Vector3(size.X + 0.12f, layer, Depth + 0.12f), color);
        // Pebbles pressed into the earth's face, placed by a fixed pattern so a level always looks the same.
        var stone = Color.Lerp(Earth(color), Color.White, 0.18f);
        // Grows with the face's area, counting at most the upper 3 units of a tall block, and
        // rounds down: 6 by 2 gives 12 / 2.2, so 5 pebbles; a very small block gets none.
        int pebbles = (int)(size.X * MathF.Min(size.Y, 3f) / 2.2f);
        for (int i = 0; i < pebbles; i++)
        {
            // Stepping by a fraction and dropping the whole part scatters the pebbles without a
            // random source. The results are squeezed to 0.05 to 0.95 across and 0.1 to 0.9 down:
            // pebble 0 lies at 0.05 and 0.34, pebble 1 at about 0.61 and 0.65.
            float fx = ((i * 0.618f) % 1f) * 0.9f + 0.05f, fy = ((i * 0.382f + 0.3f) % 1f) * 0.8f + 0.1f;
            float depthY = layer + fy * (MathF.Min(size.Y, 3f) - layer - 0.2f);
            Visual(name + "_Pebble", _root.Transform, PrimitiveType.Sphere, new Vector3(at.X - size.X / 2 + fx * size.X, top - depthY, -Depth / 2 - 0.03f),
                new Vector3(0.22f + (i % 3) * 0.06f, 0.14f + (i % 2) * 0.04f, 0.08f), stone);
        }
        var turf = Color.Lerp(color, Color.White, 0.25f);
        // A capsule laid along x, as in the pad's cushion: half the width plus 0.1 as its scale
        // makes it stick out by 0.1 at both ends, which rounds off the block's edges.
        Visual(name + "_Turf", _root.Transform, PrimitiveType.Capsule, new Vector3(at.X, top - 0.05f, 0), new Vector3(0.3f, size.X / 2 + 0.1f, Depth + 0.15f), turf)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        int tufts = Math.Max(1, (int)(size.X / 1.7f));
        for (int i = 0; i < tufts; i++)
        {
            // Centres each tuft in its share of the width, then shifts it by a fixed step between
            // -0.24 and 0.24. A block 6 wide at x = 0 has 3 tufts, at -2.24, 0 and 2.24.
            float x = at.X - size.X / 2 + (i + 0.5f) * size.X / tufts + ((i * 37) % 5 - 2) * 0.12f;
            Visual(name + "_Tuft", _root.Transform, PrimitiveType.Sphere, new Vector3(x, top + 0.06f, -Depth / 2 - 0.02f), new Vector3(0.34f, 0.2f, 0.2f), Color.Lerp(turf, Color.White, 0.15f));
        }
    }

    /// <summary>
    /// Decides which blocks get earth below them and is also the top of the dark chasm, so both
    /// agree on where the ground begins.
    /// </summary>
    private const float FloorLine = -1.5f;
    private const float SkirtDepth = 14f;

    /// <summary>
    /// A plain cube with a collider and no place or size of its own; it is for AddHole, whose
    /// CubeWithHole holds the three of them.
    /// </summary>
    private Transform Piece(string name, Transform parent, Color color)
    {
        var go = _b.Object(name, parent);
        go.AddComponent<MeshRenderer>().SharedMaterial = MaterialFor(color);
        go.AddComponent<BoxCollider>();
        go.Tag = "Ground";
        return go.Transform;
    }

    /// <summary>
    /// The size becomes the object's scale, so its mesh and collider stretch together and its
    /// children measure in fractions of it. The position is in level coordinates even under another
    /// parent, as the steps of a suit need.
    /// </summary>
    private GameObject Solid(string name, Vector3 at, Vector3 size, Color color, string tag, Transform? parent = null)
    {
        var go = _b.Object(name, parent ?? _root.Transform);
        go.Tag = tag;
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().SharedMaterial = MaterialFor(color);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Keeps the object at scale 1 and puts the size in the box, the reverse of Solid: children of
    /// a trigger are placed and sized in plain level units.
    /// </summary>
    private GameObject Trigger(string name, Vector3 at, Vector3 size, string tag, Vector3 center)
    {
        var go = _b.Object(name, _root.Transform);
        go.Tag = tag;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return go;
    }

    /// <summary>
    /// Looks without a collider, so it can be moved or resized without changing play. Position and
    /// scale are relative to the parent: fractions under a Solid, level units under a trigger, or
    /// under the root as long as that stays unmoved.
    /// </summary>
    private GameObject Visual(string name, Transform parent, PrimitiveType type, Vector3 at, Vector3 scale, Color color)
    {
        var go = _b.Object(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.SharedMaterial = MaterialFor(color);
        return go;
    }

    /// <summary>
    /// A missing list counts as an empty one. An argument that is absent and one written as null in
    /// the file both become null.
    /// </summary>
    private static IEnumerable<EventListEntry> Entries(List<LevelFileEvent>? events) =>
        (events ?? new()).Select(e => new EventListEntry(e.target, e.component, e.method, e.arg is { ValueKind: not System.Text.Json.JsonValueKind.Null } a ? a : null));

    /// <summary>
    /// Builds a list and registers it under its owner's name in one step. A list made without this
    /// method has to be added to _lists by hand, or its targets stay unresolved.
    /// </summary>
    private EventList Events(string owner, List<LevelFileEvent>? events, params EventListEntry[] extra)
    {
        var list = new EventList(Entries(events).Concat(extra));
        _lists.Add((owner, list));
        return list;
    }

    private void Resolve()
    {
        foreach (var (owner, list) in _lists)
        {
            // Leads each message with the file and the list, for example "coin_12.onTriggerEntre"
            // after the file's name, so a bad entry can be traced to its object.
            string where = $"{_file}: {owner}";
            // A list type without an arm of its own falls to the last one and is passed over
            // without a message, so a new type added to _lists needs an arm here.
            var problems = list switch
            {
                EventList e => e.Resolve(_root, where),
                FloatEventList f => f.Resolve(_root, where),
                _ => Array.Empty<string>(),
            };
            Problems.AddRange(problems);
        }
    }
}
