// Demo scene "ui-demo": buttons, a scroll list, a name field, a draggable icon and filled bars on one canvas.
using PuffCrate.Engine;

namespace PuffCrate.Content.Scenes.Demos;

/// <summary>
/// "ui-demo": a smoke test of the UI toolkit. Buttons with a click counter, a scroll list of rows, a
/// name field, a draggable icon that snaps back, and a horizontal and a radial filled bar that run on
/// the clock. Object names are stable for automation ("PlayButton", "NameField", "Icon", "Row07"...).
/// </summary>
public sealed class UiDemoScene : SceneDefinition
{
    public const string SceneName = "ui-demo";

    /// <summary>
    /// Ink is also the text color on buttons and in the name field. The list frame and the bar
    /// track spell out the same hex value themselves, so changing Ink alone leaves those two as
    /// they are.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#2B2440");
    private static readonly Color Paper = Color.FromHex("#FFF6E9");
    private static readonly Color Accent = Color.FromHex("#FF7AA8");
    private static readonly Color Mint = Color.FromHex("#7FD8BE");

    public override string Name => SceneName;

    /// <summary>Adds the demo to a scene catalog (the host calls it with the game's scenes).</summary>
    public static void Register(SceneCatalog catalog) => catalog.Register(new UiDemoScene());

    public override void Build(SceneBuilder b)
    {
        // Runs before the labels are built, and may replace the font provider they are drawn with.
        EnsureFont();
        // One white sprite serves all the rounded images; each Image tints it through its own
        // Color.
        var round = RoundedSprite();
        var canvasGo = b.UiObject("Canvas", null, typeof(CanvasScaler), typeof(Canvas));

        var background = Image(b, "Background", canvasGo.Transform, null, Color.FromHex("#3E3358"));
        background.RectTransform.Stretch();

        var title = Label(b, "Title", canvasGo.Transform, "Virtual PuffCrate  <b>UI demo</b>", 64, Paper, TextAnchor.MiddleLeft);
        // With the pivot at half height, y = -70 is the title's middle line, so its 90 units run
        // from 25 to 115 below the canvas top.
        Place(title.RectTransform, new Vector2(0, 1), new Vector2(80, -70), new Vector2(1200, 90), new Vector2(0, 0.5f));

        BuildButtons(b, canvasGo.Transform, round);
        BuildList(b, canvasGo.Transform, round);
        BuildField(b, canvasGo.Transform, round);
        BuildBars(b, canvasGo.Transform, round);
        BuildIcon(b, canvasGo.Transform, round);
    }

    /// <summary>
    /// The counter and its tally are made before the buttons because each button gets the Add
    /// method of that one ClickTally as its listener, so the buttons share a single count.
    /// </summary>
    private static void BuildButtons(SceneBuilder b, Transform canvas, Sprite round)
    {
        var row = b.UiObject("Buttons", canvas, typeof(HorizontalLayoutGroup));
        // Three buttons of 260 with two gaps of 30 need 840 of the 900 units, so another button of
        // this size would not fit.
        Place(row.RectTransform!, new Vector2(0, 1), new Vector2(80, -170), new Vector2(900, 110), new Vector2(0, 1));
        var h = row.GetComponent<HorizontalLayoutGroup>()!;
        h.Spacing = 30;

        var counter = Label(b, "Counter", canvas, "Clicks: 0", 40, Paper, TextAnchor.MiddleLeft);
        Place(counter.RectTransform, new Vector2(0, 1), new Vector2(80, -320), new Vector2(600, 60), new Vector2(0, 0.5f));
        var tally = counter.GameObject.AddComponent<ClickTally>();
        tally.label = counter;

        MakeButton(b, row.Transform, round, "PlayButton", "Play", Accent, true, tally.Add);
        MakeButton(b, row.Transform, round, "RecordButton", "Record", Mint, true, tally.Add);
        var off = MakeButton(b, row.Transform, round, "DisabledButton", "Disabled", Color.FromHex("#9A93AD"), false, tally.Add);
        // Replaces the Scale transition that MakeButton has just set.
        off.Transition = ButtonTransition.ColorTint;
    }

    /// <summary>
    /// The Image, the Button and the listener sit on one object that carries the given name; the
    /// caption is a child stretched over it. The caller gets the Button back to adjust it further.
    /// </summary>
    private static Button MakeButton(SceneBuilder b, Transform parent, Sprite round, string name, string text, Color color, bool interactable, Action onClick)
    {
        var img = Image(b, name, parent, round, color);
        img.Type = ImageType.Sliced;
        img.RectTransform.SizeDelta = new Vector2(260, 110);
        var button = img.GameObject.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        button.Interactable = interactable;
        button.onClick.AddListener(onClick);
        var label = Label(b, "Label", img.Transform, text, 44, Ink, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        // The caption covers the whole button, so it must not be a raycast target, or it would be
        // hit in place of the button's image.
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Nests frame, viewport, content and rows. The viewport clips with its RectMask and holds the
    /// ScrollRect, which moves the content inside it.
    /// </summary>
    private static void BuildList(SceneBuilder b, Transform canvas, Sprite round)
    {
        var frame = Image(b, "ListFrame", canvas, round, Color.FromHex("#2B2440"));
        frame.Type = ImageType.Sliced;
        Place(frame.RectTransform, new Vector2(1, 1), new Vector2(-80, -170), new Vector2(620, 820), new Vector2(1, 1));

        // Fully transparent, so the frame's color shows behind the rows.
        var view = Image(b, "Viewport", frame.Transform, null, new Color(0, 0, 0, 0));
        view.RectTransform.Stretch();
        // The 16 unit inset on each side leaves a window of 588 by 788 inside the 620 by 820
        // frame.
        view.RectTransform.OffsetMin = new Vector2(16, 16);
        view.RectTransform.OffsetMax = new Vector2(-16, -16);
        view.GameObject.AddComponent<RectMask>();

        var content = b.UiObject("Content", view.Transform, typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        var crt = content.RectTransform!;
        // Anchored along the viewport's top edge with the pivot at the top: the width follows the
        // viewport, and the content grows downward. A zero SizeDelta means exactly the viewport's
        // width and no height yet; the height is left to the ContentSizeFitter.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = Vector2.Zero;
        var v = content.GetComponent<VerticalLayoutGroup>()!;
        v.Spacing = 12;

        // Twenty rows of 96 with 19 gaps of 12 come to 2148 units, well over the 788 visible, so
        // there is something to scroll. The two-digit format gives the names Row01 to Row20.
        for (int i = 1; i <= 20; i++)
        {
            var rowImg = Image(b, $"Row{i:00}", content.Transform, round, i % 2 == 0 ? Color.FromHex("#544770") : Color.FromHex("#4A3F63"));
            rowImg.Type = ImageType.Sliced;
            rowImg.RectTransform.SizeDelta = new Vector2(0, 96);
            var name = Label(b, "Name", rowImg.Transform, $"<b>Beat {i:00}</b>", 36, Paper, TextAnchor.MiddleLeft);
            name.RectTransform.Stretch();
            name.RectTransform.OffsetMin = new Vector2(28, 0);
            name.RaycastTarget = false;
            // Made-up lengths from integer arithmetic: row 1 gives "00min 07s", and row 20 gives
            // 20 / 3 = 6 and 140 % 60 = 20, so "06min 20s".
            var length = Label(b, "Length", rowImg.Transform, $"{i / 3:00}min {i * 7 % 60:00}s", 30, Mint, TextAnchor.MiddleRight);
            length.RectTransform.Stretch();
            // Name and Length both span the full row and differ only in alignment and in which
            // edge is inset, so long texts would run into each other.
            length.RectTransform.OffsetMax = new Vector2(-28, 0);
            length.RaycastTarget = false;
        }

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = crt;
    }

    /// <summary>
    /// The box image carries the InputField. Typed text and placeholder are two labels with the
    /// same left inset of 30, so both start at the same place.
    /// </summary>
    private static void BuildField(SceneBuilder b, Transform canvas, Sprite round)
    {
        var box = Image(b, "NameField", canvas, round, Paper);
        box.Type = ImageType.Sliced;
        Place(box.RectTransform, new Vector2(0, 1), new Vector2(80, -420), new Vector2(900, 100), new Vector2(0, 1));
        var text = Label(b, "Text", box.Transform, "", 40, Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(30, 0);
        text.RectTransform.OffsetMax = new Vector2(-30, 0);
        // Keeps the typed name on one line instead of wrapping it inside the box.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        // The color is Ink (43, 36, 64 out of 255) at 45% opacity, written as fractions, so it has
        // to be changed along with Ink.
        var placeholder = Label(b, "Placeholder", box.Transform, "Name your beat", 40, new Color(0.17f, 0.14f, 0.25f, 0.45f), TextAnchor.MiddleLeft);
        placeholder.RectTransform.Stretch();
        placeholder.RectTransform.OffsetMin = new Vector2(30, 0);
        placeholder.RaycastTarget = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 24;
    }

    private static void BuildBars(SceneBuilder b, Transform canvas, Sprite round)
    {
        var track = Image(b, "BarTrack", canvas, round, Color.FromHex("#2B2440"));
        track.Type = ImageType.Sliced;
        Place(track.RectTransform, new Vector2(0, 1), new Vector2(80, -580), new Vector2(900, 60), new Vector2(0, 1));
        var fill = Image(b, "BarFill", track.Transform, null, Accent);
        fill.RectTransform.Stretch();
        fill.RectTransform.OffsetMin = new Vector2(8, 8);
        fill.RectTransform.OffsetMax = new Vector2(-8, -8);
        // FillAmount only has an effect on an image of type Filled.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Bar and dial start at 0.35, the value FillCycler computes at game time 0, so the first
        // update causes no jump.
        fill.FillAmount = 0.35f;

        var dial = Image(b, "Dial", canvas, null, Mint);
        Place(dial.RectTransform, new Vector2(0, 1), new Vector2(1020, -540), new Vector2(150, 150), new Vector2(0, 1));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        dial.FillAmount = 0.35f;

        // One cycler on the track drives both images, which keeps them in step.
        var anim = track.GameObject.AddComponent<FillCycler>();
        anim.bar = fill;
        anim.dial = dial;
    }

    private static void BuildIcon(SceneBuilder b, Transform canvas, Sprite round)
    {
        var hint = Label(b, "DragHint", canvas, "Drag the icon onto the pad", 36, Paper, TextAnchor.MiddleLeft);
        Place(hint.RectTransform, new Vector2(0, 0), new Vector2(80, 300), new Vector2(800, 60), new Vector2(0, 0.5f));

        var pad = Image(b, "DropPad", canvas, round, new Color(1, 1, 1, 0.15f));
        pad.Type = ImageType.Sliced;
        // The pad covers x 600 to 820 and the icon below x 120 to 300, both at y 90 to 270, so the
        // icon starts clear of the pad.
        Place(pad.RectTransform, new Vector2(0, 0), new Vector2(600, 90), new Vector2(220, 180), new Vector2(0, 0));

        var icon = Image(b, "Icon", canvas, round, Accent);
        icon.Type = ImageType.Sliced;
        Place(icon.RectTransform, new Vector2(0, 0), new Vector2(120, 90), new Vector2(180, 180), new Vector2(0, 0));
        // DemoDragIcon fetches this CanvasGroup without a null check when a drag begins and ends,
        // so the icon must have one.
        icon.GameObject.AddComponent<CanvasGroup>();
        var face = Label(b, "Face", icon.Transform, "<b>DJ</b>", 72, Paper, TextAnchor.MiddleCenter);
        face.RectTransform.Stretch();
        face.RaycastTarget = false;
        var drag = icon.GameObject.AddComponent<DemoDragIcon>();
        drag.pad = pad;
    }

    /// <summary>Gives the UI the vendored font when the host has not set one, so the demo runs on its own.</summary>
    private static void EnsureFont()
    {
        var ui = EngineRuntime.Current.System<UiSystem>();
        // A FixedAdvanceFont counts as "no font set"; any other provider is kept.
        if (ui.Font is not FixedAdvanceFont) return;
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
        if (!File.Exists(path))
        {
            Log.Warning($"ui-demo: no font at {path}; texts show as boxes");
            return;
        }
        // Glyph pixels are requested only when the engine has a Graphics object; without one the
        // provider is created with withPixels false.
        ui.Font = new AtlasFontProvider(new PuffCrate.Engine.Skia.SkiaFontRasterizer(path), withPixels: EngineRuntime.Current.Graphics is not null);
    }

    /// <summary>
    /// Shares its name with the Image type: typeof(Image) means the type, a call means this method.
    /// UiObject adds the component, so the lookup after it relies on finding one. A null sprite is
    /// allowed.
    /// </summary>
    private static Image Image(SceneBuilder b, string name, Transform parent, Sprite? sprite, Color color)
    {
        var go = b.UiObject(name, parent, typeof(Image));
        var img = go.GetComponent<Image>()!;
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    private static Text Label(SceneBuilder b, string name, Transform parent, string text, int size, Color color, TextAnchor anchor)
    {
        var go = b.UiObject(name, parent, typeof(Text));
        var t = go.GetComponent<Text>()!;
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = anchor;
        return t;
    }

    /// <summary>
    /// Pins both anchors to one point, so SizeDelta is the actual size and position is the distance
    /// from that anchor to the pivot. For the list frame, anchor and pivot (1, 1) with position
    /// (-80, -170) put its top right corner 80 left of and 170 below the canvas corner.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>A white rounded square (radius 24 of 64 pixels) with a nine-slice border.</summary>
    private static Sprite RoundedSprite()
    {
        const int n = 64;
        const float r = 24f;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Nearest point of the inner square from 24 to 40. Along the straight sides only
                // one axis is clamped, in the corners both, which makes the distance below round
                // off the corners.
                float cx = Math.Clamp(x + 0.5f, r, n - r), cy = Math.Clamp(y + 0.5f, r, n - r);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Turns the distance into coverage with an edge one pixel wide. Pixel (32, 0) has
                // d = 23.5 and is opaque; (6, 7) has d of about 24.05, giving 0.45 and an alpha
                // byte of 114; (0, 0) has d of about 33.2 and is clear.
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        }
        var tex = new Texture2D(n, n, px, "ui-demo-round");
        // The border of 28 exceeds the radius of 24, so the curves lie wholly in the corner slices
        // and only the middle 8 pixels stretch. Raising the radius above 28 would distort the
        // corners.
        return new Sprite("ui-demo-round", tex, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f)) { Border = new Vector4(28, 28, 28, 28) };
    }

    /// <summary>Counts clicks into its label.</summary>
    private sealed class ClickTally : Behaviour
    {
        public Text? label;
        public int clicks;

        /// <summary>
        /// Counts even when no label is set; the text is then just not shown.
        /// </summary>
        public void Add()
        {
            clicks++;
            if (label is not null) label.Value = $"Clicks: {clicks}";
        }
    }

    /// <summary>Runs the bars round in four seconds.</summary>
    private sealed class FillCycler : Behaviour
    {
        public Image? bar;
        public Image? dial;

        protected override void Update()
        {
            // Computed from the clock rather than added up per frame, so the frame rate does not
            // matter. At game time 3, t is 1.1 and the fill is 0.1; the fraction stays below 1, so
            // the bars drop to empty instead of resting at full.
            float t = 0.35f + Time.GameTime / 4f;
            float f = t - MathF.Floor(t);
            if (bar is not null) bar.FillAmount = f;
            if (dial is not null) dial.FillAmount = f;
        }
    }

    /// <summary>Follows the pointer at reduced opacity while dragged; lights the pad under it; goes back on release.</summary>
    private sealed class DemoDragIcon : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Image? pad;
        private Vector3 _origin;
        private Vector3 _offset;
        private Canvas? _canvas;

        /// <summary>
        /// Looks among the parents, so the icon has to be under a canvas by then. If none is found,
        /// dragging changes the opacity but does not move the icon.
        /// </summary>
        protected override void Awake() => _canvas = GetComponentInParent<Canvas>();

        public void OnBeginDrag(PointerEventData eventData)
        {
            _origin = Transform.LocalPosition;
            var group = GetComponent<CanvasGroup>()!;
            group.Alpha = 0.6f;
            // Lets the pointer's raycast pass through the icon; otherwise the icon itself would be
            // hit and OnDrag would not see the pad beneath.
            group.BlocksRaycasts = false;
            if (_canvas is null) return;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(_canvas.RectTransform, eventData.Position, out var local);
            // Keeps the grabbed point under the pointer. With the icon at (100, 50) and the
            // pointer at (110, 60) the offset is (-10, -10), so a pointer at (200, 60) puts the
            // icon at (190, 50).
            _offset = Transform.LocalPosition - new Vector3(local, 0);
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (_canvas is null) return;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(_canvas.RectTransform, eventData.Position, out var local);
            // The pointer is in canvas space and LocalPosition in the parent's, which match
            // because the icon is a direct child of the canvas.
            Transform.LocalPosition = new Vector3(local.X + _offset.X, local.Y + _offset.Y, 0);
            // True only when the object hit is the pad itself; with no hit the left side is null
            // and the pad keeps its resting color.
            bool over = eventData.PointerCurrentRaycast?.GameObject == pad?.GameObject;
            if (pad is not null) pad.Color = over ? new Color(1, 1, 1, 0.45f) : new Color(1, 1, 1, 0.15f);
        }

        /// <summary>
        /// Undoes OnBeginDrag whether or not a canvas was found, and wherever the icon was dropped.
        /// The pad's resting opacity of 0.15 is repeated in BuildIcon and OnDrag, so the three must
        /// be changed together.
        /// </summary>
        public void OnEndDrag(PointerEventData eventData)
        {
            var group = GetComponent<CanvasGroup>()!;
            group.Alpha = 1;
            group.BlocksRaycasts = true;
            Transform.LocalPosition = _origin;
            if (pad is not null) pad.Color = new Color(1, 1, 1, 0.15f);
        }
    }
}
