// ServiceTemplates: the templates of the platform services: the ad controller with its consent dialog,
// the ad stand-in's banner strip and the reminder scheduler with its in-app notice.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Content.Services;

/// <summary>
/// Registers "AdsController", "AdBanner" and "NotificationManager". Drawn on the 1920x1080 reference
/// canvas; the service canvases sort above every screen (the banner above the notice, the consent dialog
/// above both). Without generated art (tests) the panels are plain colours.
/// </summary>
public static class ServiceTemplates
{
    /// <summary>
    /// Serves both as the registry key and as the name of the built root object, so changing it
    /// changes what callers must ask the registry for.
    /// </summary>
    public const string AdsControllerName = "AdsController";
    public const string NotificationManagerName = "NotificationManager";

    /// <summary>
    /// The three orders sit 1000 apart, which leaves room for layers between them.
    /// ConnectivityNotice uses that room by taking this value minus 500, so raising or lowering it
    /// moves that banner too.
    /// </summary>
    public const int NoticeSortingOrder = 29000;
    public const int BannerSortingOrder = 30000;
    public const int ConsentSortingOrder = 31000;

    /// <summary>The banner strip on the reference canvas: centred on the top edge.</summary>
    public static readonly Vector2 BannerStripSize = new(640, 100);

    private static readonly Color Ink = Color.FromHex("#2B2440");
    private static readonly Color Paper = Color.FromHex("#FFF6E9");
    private static readonly Color Accent = Color.FromHex("#FF7AA8");
    private static readonly Color Muted = Color.FromHex("#A79FBA");

    /// <summary>
    /// Hands the registry factories rather than finished objects, so the builders read the skin
    /// when a factory runs, not at registration. The banner's key comes from LocalAdMediation while
    /// its object name comes from AdBannerView. Its root is built with a rect because it carries
    /// the canvas itself; the other two roots are plain objects with a canvas child.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Register(AdsControllerName, () => Resources.BuildTemplate(AdsControllerName, BuildAdsController));
        resources.Register(LocalAdMediation.BannerTemplateName, () => Resources.BuildTemplate(AdBannerView.ObjectName, BuildBanner, rect: true));
        resources.Register(NotificationManagerName, () => Resources.BuildTemplate(NotificationManagerName, BuildNotificationManager));
    }

    /// <summary>
    /// Looked up afresh on every use, and null when no content assets are current. Builders must
    /// therefore handle a missing skin, which they do with ?. and a fallback colour.
    /// </summary>
    private static Skin? Skin => ContentAssets.Current?.Art.Skin;

    private static void BuildAdsController(GameObject root)
    {
        root.AddComponent<AdsMediation>();
        var consent = root.AddComponent<ConsentManager>();
        var controller = root.AddComponent<AdsController>();
        // Both components live on the same root, and the controller gets its reference here
        // instead of searching for it.
        controller.consentManager = consent;

        var canvas = Canvas(root, "ConsentCanvas", ConsentSortingOrder);
        // Full-screen dim that takes every press while the question is open.
        var panel = UiChild(canvas, "consentPanel");
        panel.RectTransform!.Stretch();
        panel.AddComponent<Image>().Color = new Color(0.1f, 0.07f, 0.16f, 0.62f);
        // The components sit on the root, outside this panel, so hiding it does not deactivate
        // them. Everything built under the panel from here on is hidden with it until it is
        // activated.
        panel.SetActive(false);

        var dialog = UiChild(panel, "Dialog");
        var drt = dialog.RectTransform!;
        // With both anchors on one point, SizeDelta is the real size, so the dialog stays 1080x600
        // whatever the size of the panel around it.
        drt.AnchorMin = drt.AnchorMax = new Vector2(0.5f, 0.5f);
        drt.SizeDelta = new Vector2(1080, 600);
        // White leaves the skin's own colours unchanged; the paper tint is needed only when there
        // is no sprite to draw.
        Picture(dialog, Skin?.Popup(ArtLook.Cute), Skin is null ? Paper : Color.White);

        var title = Label(dialog, "Title", "<b>Ads and your data</b>", 64, Ink, TextAnchor.MiddleCenter);
        Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(960, 90));
        var body = Label(dialog, "Body",
            "The free game shows a small banner ad. May the ads use data about how you play to pick ads " +
            "that suit you? The game plays the same either way, and you can say no.",
            38, Ink, TextAnchor.MiddleCenter);
        // Measured from the dialog's bottom edge, the body fills 220 to 440, the title starts at
        // 445 and the buttons end at 170. A taller body would run into the title first.
        Place(body.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(920, 220));

        // Both answers look alike: neither is pushed on the player.
        var agree = MakeButton(dialog, "agreeButton", "Yes, that's fine", Accent, new Vector2(0.5f, 0), new Vector2(220, 110));
        var decline = MakeButton(dialog, "disagreeButton", "No, thanks", Accent, new Vector2(0.5f, 0), new Vector2(-220, 110));
        // The manager gets the dimming panel, not the dialog inside it, so toggling this one
        // object covers the dim and the question together.
        consent.consentPanel = panel;
        consent.agreeButton = new[] { agree };
        consent.disagreeButton = new[] { decline };
    }

    private static void BuildBanner(GameObject root)
    {
        root.AddComponent<Canvas>().SortingOrder = BannerSortingOrder;
        root.AddComponent<CanvasScaler>();
        var view = root.AddComponent<AdBannerView>();

        var strip = UiChild(root, "Strip");
        var srt = strip.RectTransform!;
        srt.AnchorMin = srt.AnchorMax = new Vector2(0.5f, 1);
        // Anchor and pivot are both at the top centre, so position zero hangs the strip from the
        // screen edge and its 100 units of height extend downwards.
        srt.Pivot = new Vector2(0.5f, 1);
        srt.AnchoredPosition = Vector2.Zero;
        srt.SizeDelta = BannerStripSize;
        strip.AddComponent<Image>().Color = Color.FromHex("#F4F1FA");
        var edge = UiChild(strip, "Edge");
        var ert = edge.RectTransform!;
        ert.AnchorMin = new Vector2(0, 0);
        ert.AnchorMax = new Vector2(1, 0);
        ert.Pivot = new Vector2(0.5f, 0);
        // The anchors span the strip's width, so a width of 0 here means no difference from the
        // parent, not an empty line. The 4 is the real thickness.
        ert.SizeDelta = new Vector2(0, 4);
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.Color = Color.FromHex("#8E84A8");
        edgeImage.RaycastTarget = false;

        var badge = UiChild(strip, "Badge");
        var brt = badge.RectTransform!;
        brt.AnchorMin = brt.AnchorMax = new Vector2(0, 0.5f);
        brt.Pivot = new Vector2(0, 0.5f);
        // The edge line takes the bottom 4 units of the strip, so raising the badge by 2 centres
        // it in the 96 units that remain.
        brt.AnchoredPosition = new Vector2(18, 2);
        brt.SizeDelta = new Vector2(72, 46);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Color = Color.FromHex("#8E84A8");
        badgeImage.RaycastTarget = false;
        Label(badge, "Text", "<b>AD</b>", 30, Paper, TextAnchor.MiddleCenter).RectTransform.Stretch();

        var label = Label(strip, "Label", "", 30, Ink, TextAnchor.MiddleCenter);
        var lrt = label.RectTransform;
        lrt.Stretch();
        // The badge ends at 18 + 72 = 90, so a left inset of 96 keeps the text 6 units clear of
        // it, and the bottom inset of 4 keeps it off the edge line. The text is left with 528x96.
        lrt.OffsetMin = new Vector2(96, 4);
        lrt.OffsetMax = new Vector2(-16, 0);
        view.strip = srt;
        view.label = label;
        // Comes after strip and label are assigned, so the view already holds its references when
        // this call reaches it.
        view.SetConsent(null);
    }

    private static void BuildNotificationManager(GameObject root)
    {
        var manager = root.AddComponent<NotificationManagerAndroid>();
        var canvas = Canvas(root, "NoticeCanvas", NoticeSortingOrder);
        // Added to the canvas object rather than to the backdrop, so the component's own object
        // stays active while the backdrop is switched off.
        var notice = canvas.AddComponent<ReminderNotice>();

        // A small dialog over a dimmed screen: wherever it lay on top of a screen it would hide some of that
        // screen's controls, so while it is up it is the one thing to tap (it closes itself after a while).
        var backdrop = UiChild(canvas, "ReminderNotice");
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0.1f, 0.05f, 0.15f, 0.45f);
        backdrop.SetActive(false);

        var panel = UiChild(backdrop, "Card");
        var prt = panel.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0.5f);
        prt.Pivot = new Vector2(0.5f, 0.5f);
        prt.AnchoredPosition = Vector2.Zero;
        // Room for two or three lines: the file notices say what happened and where the old file went.
        prt.SizeDelta = new Vector2(1120, 230);
        // Paper tints the card with or without art, unlike the consent dialog, which switches to
        // white when a skin is present.
        Picture(panel, Skin?.Panel(ArtLook.Cute), Paper);

        var icon = UiChild(panel, "Icon");
        var irt = icon.RectTransform!;
        irt.AnchorMin = irt.AnchorMax = new Vector2(0, 0.5f);
        irt.Pivot = new Vector2(0, 0.5f);
        irt.AnchoredPosition = new Vector2(30, 0);
        irt.SizeDelta = new Vector2(110, 110);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = Skin?.Icon(SkinIcon.Play, ArtLook.Cute);
        notice.icon = iconImage;
        // The notice keeps both pictures beside the image that shows them, and the image starts
        // with the reminder one. Without a skin both are null.
        notice.reminderPicture = iconImage.Sprite;
        notice.filePicture = Skin?.Icon(SkinIcon.Info, ArtLook.Cute);
        // Without a sprite the image is a plain block, so it takes the accent colour; white would
        // tint real art not at all.
        iconImage.Color = iconImage.Sprite is null ? Accent : Color.White;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        var title = Label(panel, "Title", "", 44, Ink, TextAnchor.MiddleLeft);
        // The left-middle pivot makes x the text's left edge: 170 leaves 30 units after the icon,
        // which ends at 140. Measured from the card's top, the title covers 20 to 80 and the
        // message 80 to 210 of 230, so the two touch without overlapping.
        Place(title.RectTransform, new Vector2(0, 1), new Vector2(170, -50), new Vector2(800, 60), new Vector2(0, 0.5f));
        var message = Label(panel, "Message", "", 32, Ink, TextAnchor.MiddleLeft);
        Place(message.RectTransform, new Vector2(0, 1), new Vector2(170, -145), new Vector2(820, 130), new Vector2(0, 0.5f));

        var close = UiChild(panel, "ReminderClose");
        var crt = close.RectTransform!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(1, 0.5f);
        crt.Pivot = new Vector2(1, 0.5f);
        crt.AnchoredPosition = new Vector2(-24, 0);
        // The button's left edge lies at 1120 - 24 - 90 = 1006, which leaves 16 units after the
        // message box ending at 990. Widening either one uses up that gap.
        crt.SizeDelta = new Vector2(90, 90);
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = Skin?.Icon(SkinIcon.Close, ArtLook.Cute);
        closeImage.Color = closeImage.Sprite is null ? Muted : Color.White;
        closeImage.PreserveAspect = true;
        var closeButton = close.AddComponent<Button>();
        closeButton.Transition = ButtonTransition.Scale;

        // The field named panel receives the backdrop, not the local variable panel (the card), so
        // hiding it removes the dim along with the card.
        notice.panel = backdrop;
        notice.title = title;
        notice.message = message;
        notice.closeButton = closeButton;
        manager.notice = notice;
    }

    /// <summary>
    /// Creates a canvas child with its own scaler and sorting order. The method shares its name
    /// with the component type; inside AddComponent the name still means the type.
    /// </summary>
    private static GameObject Canvas(GameObject parent, string name, int order)
    {
        var go = UiChild(parent, name);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>
    /// Asks for a rect transform, which is what lets callers use RectTransform with a
    /// null-forgiving operator.
    /// </summary>
    private static GameObject UiChild(GameObject parent, string name) => Templates.Child(parent, name, rect: true);

    private static void Picture(GameObject go, Sprite? sprite, Color tint)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing stretches the middle of a sprite and keeps its corners, so one picture fits
        // panels and buttons of different sizes. It has no meaning without a sprite.
        if (sprite is not null) image.Type = ImageType.Sliced;
        image.Color = tint;
    }

    private static Text Label(GameObject parent, string name, string value, int size, Color color, TextAnchor alignment)
    {
        var go = UiChild(parent, name);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Keeps text from catching the pointer, so a press on a caption reaches the button beneath
        // it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Pins the rect to a single anchor point, which makes size absolute. Position is where the
    /// pivot lands relative to that anchor; the pivot is the centre unless the caller passes
    /// another.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Position is the button's centre. At 400 wide, the consent buttons at x = -220 and 220 leave
    /// 40 units between them. The colour argument takes effect only when there is no skin.
    /// </summary>
    private static Button MakeButton(GameObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position)
    {
        var go = UiChild(parent, name);
        Place(go.RectTransform!, anchor, position, new Vector2(400, 120));
        // The skin's button is already coloured; plain colour only without art.
        Picture(go, Skin?.Button(ArtLook.Cute), Skin is null ? color : Color.White);
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        var label = Label(go, "Caption", "<b>" + caption + "</b>", 44, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        return button;
    }
}
