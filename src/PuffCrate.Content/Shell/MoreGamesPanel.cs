// The cross-promotion panel: a "More games" card with three promoted apps (picture, name, link) and
// the small featured-game element that the stage's settings panel shows. Both start hidden; Show fills
// them from the remote configuration.
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Content.Shell;

/// <summary>Builds <see cref="Apps_Images"/> with its panel, its featured element and placeholder pictures.</summary>
public static class MoreGamesPanel
{
    public const string ObjectName = "Apps_Images";
    public const string PanelName = "MoreGamesPanel";
    public const string FeaturedName = "FeaturedGame";
    public const string CloseName = "CloseMoreGames";

    private static readonly Color Ink = new(0.42f, 0.2f, 0.45f, 1f);

    /// <summary>The picture every promoted app shows until its own has arrived.</summary>
    public static Sprite Placeholder { get; } =
        Sprite.Create("AppPlaceholder", new Texture2D(1, 1, new byte[] { 236, 222, 240, 255 }, "AppPlaceholder"));

    /// <summary>
    /// Builds the modal panel and the featured card as siblings under one canvas, so either can be
    /// shown without the other. The Apps_Images component on the root receives references to the
    /// pictures, texts and both containers, and is returned with both containers hidden.
    /// </summary>
    public static Apps_Images Build(SceneBuilder b)
    {
        var root = b.UiObject(ObjectName, null, typeof(Canvas), typeof(CanvasScaler));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.OverrideSorting = true;
        // Well below the service canvases, which start at 28500 with the connectivity notice, so
        // those still draw over this panel.
        canvas.SortingOrder = 800;
        // Must exist before the entries are built, because their click handlers are bound to this
        // instance. It sits on the root, which stays active while the panel and the featured card
        // are hidden.
        var apps = root.AddComponent<Apps_Images>();

        // The panel: a dimmed screen that takes every touch, and a card.
        var panel = b.UiObject(PanelName, root.Transform, typeof(Image));
        panel.RectTransform!.Stretch();
        panel.GetComponent<Image>()!.Color = new Color(0.1f, 0.05f, 0.15f, 0.55f);
        panel.AddComponent<ModalPopup>();

        var card = b.UiObject("Card", panel.Transform, typeof(Image));
        var crt = card.RectTransform!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 0.5f);
        crt.SizeDelta = new Vector2(1180, 620);
        Skin(card.GetComponent<Image>()!, s => s.Panel(Art.ArtLook.Cute), new Color(1f, 0.95f, 0.88f, 1f));

        var title = Label(b, "Title", card.Transform, "<b>More games</b>", 64, Ink);
        var trt = title.RectTransform!;
        trt.AnchorMin = new Vector2(0, 1);
        trt.AnchorMax = new Vector2(1, 1);
        trt.Pivot = new Vector2(0.5f, 1);
        trt.AnchoredPosition = new Vector2(0, -28);
        // The anchors already span the card's width, so 0 adds nothing to it; 90 is the real
        // height.
        trt.SizeDelta = new Vector2(0, 90);

        var close = b.UiObject(CloseName, card.Transform, typeof(Image), typeof(Button));
        var closeRt = close.RectTransform!;
        closeRt.AnchorMin = closeRt.AnchorMax = new Vector2(1, 1);
        closeRt.AnchoredPosition = new Vector2(-60, -60);
        closeRt.SizeDelta = new Vector2(90, 90);
        var closeImage = close.GetComponent<Image>()!;
        Skin(closeImage, s => s.Icon(Art.SkinIcon.Close, Art.ArtLook.Cute), new Color(0.98f, 0.45f, 0.55f, 1f));
        // The Skin helper switches the image to sliced when there is art. An icon should scale as
        // a whole, so the type is set back afterwards; swapping these two lines would undo that.
        closeImage.Type = ImageType.Simple;
        close.GetComponent<Button>()!.onClick.AddListener(Apps_Images.CloseMoreGames);

        (apps.app1, apps.app1_name) = Entry(b, card.Transform, 1, -380, apps.ClickApp1);
        (apps.app2, apps.app2_name) = Entry(b, card.Transform, 2, 0, apps.ClickApp2);
        (apps.app3, apps.app3_name) = Entry(b, card.Transform, 3, 380, apps.ClickApp3);

        // The featured element: a small card at the bottom left, tapped to open app 1.
        var featured = b.UiObject(FeaturedName, root.Transform, typeof(Image), typeof(Button));
        var frt = featured.RectTransform!;
        // Anchors and pivot share the bottom-left corner, so the position below is simply the
        // margin from both screen edges.
        frt.AnchorMin = frt.AnchorMax = frt.Pivot = new Vector2(0, 0);
        frt.AnchoredPosition = new Vector2(24, 24);
        frt.SizeDelta = new Vector2(520, 170);
        Skin(featured.GetComponent<Image>()!, s => s.Popup(Art.ArtLook.Cute), new Color(1f, 0.95f, 0.88f, 1f));
        // Shares its handler with the first entry on the card, so the featured game and app 1 lead
        // to the same action.
        featured.GetComponent<Button>()!.onClick.AddListener(apps.ClickApp1);

        var fPic = b.UiObject("Picture", featured.Transform, typeof(Image));
        var fprt = fPic.RectTransform!;
        fprt.AnchorMin = fprt.AnchorMax = new Vector2(0, 0.5f);
        fprt.AnchoredPosition = new Vector2(85, 0);
        fprt.SizeDelta = new Vector2(140, 140);
        apps.featured_app = fPic.GetComponent<Image>()!;
        apps.featured_app.Sprite = Placeholder;
        apps.featured_app.Color = Color.White;
        apps.featured_app.PreserveAspect = true;
        // The picture lies on top of the button, so it must let the tap through to it.
        apps.featured_app.RaycastTarget = false;

        // The two lines are 48 units high and centred at 20 and -30 from the card's middle. The
        // name covers -4 to 44 and the comment -54 to -6, which leaves 2 units between them.
        apps.featured_app_name = FeaturedLine(b, featured.Transform, "Name", 20, 40, true);
        apps.featured_comment = FeaturedLine(b, featured.Transform, "Comment", -30, 28, false);

        apps.moreGamesPanel = panel;
        apps.featuredGame = featured;
        // Hidden last, once the whole tree is built and wired; the references handed to apps stay
        // valid while the objects are inactive.
        panel.SetActive(false);
        featured.SetActive(false);
        return apps;
    }

    /// <summary>
    /// Builds one app tile, whose picture is itself the button's image. The number goes only into
    /// the object's name. The picture and the still empty text are returned so that the caller can
    /// store them for later filling.
    /// </summary>
    private static (Image picture, Text name) Entry(SceneBuilder b, Transform card, int n, float x, Action click)
    {
        var button = b.UiObject("App" + n, card, typeof(Image), typeof(Button));
        var rt = button.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // Entries are 380 apart and 300 wide, so neighbouring pictures are 80 units apart.
        rt.AnchoredPosition = new Vector2(x, 10);
        rt.SizeDelta = new Vector2(300, 300);
        var picture = button.GetComponent<Image>()!;
        picture.Sprite = Placeholder;
        picture.Color = Color.White;
        // A picture that is not square is fitted inside the 300x300 tile instead of being
        // stretched.
        picture.PreserveAspect = true;
        button.GetComponent<Button>()!.onClick.AddListener(click);

        var name = Label(b, "Name", button.Transform, "", 40, Ink);
        var nrt = name.RectTransform!;
        nrt.AnchorMin = new Vector2(0, 0);
        nrt.AnchorMax = new Vector2(1, 0);
        nrt.Pivot = new Vector2(0.5f, 1);
        nrt.AnchoredPosition = new Vector2(0, -14);
        // The width is relative to the tile: 300 + 60 = 360, just under the spacing of 380, so
        // neighbouring names stay 20 units apart. The top pivot hangs the text 14 units below the
        // picture.
        nrt.SizeDelta = new Vector2(60, 70);
        return (picture, name.GetComponent<Text>()!);
    }

    /// <summary>
    /// Builds a left-aligned line of the featured card, where y is the line's centre measured from
    /// the card's middle.
    /// </summary>
    private static Text FeaturedLine(SceneBuilder b, Transform parent, string name, float y, int size, bool bold)
    {
        var go = Label(b, name, parent, "", size, Ink);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        // Starts at 175 to leave the left side to the picture; with 16 kept free on the right, the
        // line is 520 - 175 - 16 = 329 wide.
        rt.OffsetMin = new Vector2(175, y - 24);
        rt.OffsetMax = new Vector2(-16, y + 24);
        var text = go.GetComponent<Text>()!;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// Returns the object rather than its Text because callers still have to position it. Text is
    /// centred by default, and FeaturedLine overrides that.
    /// </summary>
    private static GameObject Label(SceneBuilder b, string name, Transform parent, string value, int size, Color color)
    {
        var go = b.UiObject(name, parent, typeof(Text));
        var text = go.GetComponent<Text>()!;
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// The selector runs only when assets are loaded, so it can rely on a skin being there. Without
    /// assets the image keeps no sprite and shows the plain colour.
    /// </summary>
    private static void Skin(Image image, Func<Art.Skin, Sprite> pick, Color color)
    {
        if (ContentAssets.Current is { } assets)
        {
            image.Sprite = pick(assets.Art.Skin);
            image.Type = ImageType.Sliced;
        }
        // Set in both cases, so the colour also tints the skin's sprite and is not just a
        // fallback.
        image.Color = color;
    }
}
