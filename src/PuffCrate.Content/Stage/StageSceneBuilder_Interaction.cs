// The stage's interaction pieces: the tray of sound icons, the cute/horror switch and the slot-controls overlay.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

public static partial class StageSceneBuilder
{
    // Tray layout in reference pixels (1920 x 1080): two rows of ten icons on the boards.
    private const int TrayColumns = 10;
    /// <summary>
    /// A full row of ten comes to 10 * 104 + 9 * 12 + 2 * 22 = 1192 wide, which fits the 1920
    /// reference width. Check that sum before raising any of these sizes.
    /// </summary>
    private const float IconSize = 104f, IconGap = 12f, TrayPadding = 22f;
    /// <summary>
    /// Shared by CanvasFollow and ControlButtonOf. The centres of neighbouring controls lie 112 +
    /// 14 = 126 apart, and the solo plate's position relies on the same pitch.
    /// </summary>
    private const float ControlButton = 112f, ControlGap = 14f;

    /// <summary>
    /// Reads the canvas, clock, slots and both template lists from the stage, so those must be
    /// filled before this runs. The tray comes first because the look listeners and the hints below
    /// work on it.
    /// </summary>
    static partial void AddInteraction(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage)
    {
        var look = setup.AlwaysHorror ? ArtLook.Horror : ArtLook.Cute;
        var canvas = stage.Canvas.Transform;
        var dragSound = DragSound();

        var tray = BuildTray(b, setup, art, stage, look, canvas, dragSound);
        var (toHorror, toCute) = BuildSwitch(b, art, stage, canvas, look);
        // Order matters here: index 0 is the button that leads to horror, index 1 the one that
        // leads back to cute.
        tray._imageUI = new[] { toHorror.GetComponent<Image>()!, toCute.GetComponent<Image>()! };
        // Built in roster order, the same order in which BuildTray creates the icons, so index i
        // means the same character in both. Sorting or filtering one of them alone would put the
        // wrong picture on an icon.
        tray._horrror = setup.Roster.Select(c => (Sprite?)art.Character(c, setup.Style, ArtLook.Horror).IconEnabled).ToArray();
        tray._horrrorDisables = setup.Roster.Select(c => (Sprite?)art.Character(c, setup.Style, ArtLook.Horror).IconDisabled).ToArray();

        var clear = BuildClearButton(b, art, stage, canvas, look);

        // The tray follows the clock's look change; raised after the clock has emptied the slots.
        var clock = stage.Clock;
        // Fetched once and captured by both listeners below. BuildTray has already added this
        // Image, which is why the result is taken as not null.
        var trayBack = tray.GetComponent<Image>()!;
        var cuteTray = art.Skin.Tray(ArtLook.Cute);
        var horrorTray = art.Skin.Tray(ArtLook.Horror);
        // Changes the icons, the tray plate and the clear button together, then swaps the two
        // switch buttons. Those two share one position on the canvas, so one has to be hidden
        // whenever the other is shown.
        clock.onHorror.AddListener(() =>
        {
            tray.Switch(true);
            trayBack.Sprite = horrorTray;
            ClearButtonLook(clear, art, ArtLook.Horror);
            toHorror.SetActive(false);
            toCute.SetActive(true);
        });
        clock.onCute.AddListener(() =>
        {
            tray.Switch(false);
            trayBack.Sprite = cuteTray;
            ClearButtonLook(clear, art, ArtLook.Cute);
            toHorror.SetActive(true);
            toCute.SetActive(false);
        });
        // No look event has been raised yet, so the starting visibility is set by hand. A normal
        // stage shows the way to horror; an AlwaysHorror stage starts with both buttons hidden.
        toHorror.SetActive(look == ArtLook.Cute);
        // A horror-only stage has no way back to cute to offer.
        toCute.SetActive(look == ArtLook.Horror && !setup.AlwaysHorror);

        WireTrayHints(tray, stage);

        // The count is read now, while the overlay itself is handed over as a function under the
        // name the UI manager uses, so nothing of it is built at this point.
        int slots = setup.SlotCount;
        Resources.Register(UiManager.CanvasFollowName, () => CanvasFollow(art, slots));
    }

    private static SwitchButtonHorror BuildTray(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage, ArtLook look, Transform canvas, AudioClip? dragSound)
    {
        int n = setup.Roster.Count;
        // Integer division rounded up: 20 icons give (20 + 9) / 10 = 2 rows, 21 give 3. Max keeps
        // one row of height for an empty roster.
        int rows = Math.Max(1, (n + TrayColumns - 1) / TrayColumns);
        int cols = Math.Min(n, TrayColumns);
        // A gap lies between icons and not after the last, hence cols - 1. Seven icons give 7 *
        // 104 + 6 * 12 + 44 = 844 wide and one row of 104 + 44 = 148 high.
        float w = cols * IconSize + (cols - 1) * IconGap + 2 * TrayPadding;
        float h = rows * IconSize + (rows - 1) * IconGap + 2 * TrayPadding;

        var trayGo = b.UiObject("Tray", canvas);
        var rt = trayGo.RectTransform!;
        // Anchor and pivot both sit at the bottom centre, so a second row makes the tray grow
        // upwards while its lower edge stays 18 above the canvas edge.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0, 18);
        rt.SizeDelta = new Vector2(w, h);
        var back = trayGo.AddComponent<Image>();
        back.Sprite = art.Skin.Tray(look);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var tray = trayGo.AddComponent<SwitchButtonHorror>();

        var fxSprite = art.Skin.Panel(ArtLook.Cute);
        // The index i runs through the roster and both template lists side by side, so each list
        // needs at least n entries in roster order.
        for (int i = 0; i < n; i++)
        {
            var colour = setup.Roster[i];
            var sprites = art.Character(colour, setup.Style, look);
            int row = i / TrayColumns, col = i % TrayColumns;
            var iconGo = b.UiObject($"Icon_{colour}", trayGo.Transform);
            var irt = iconGo.RectTransform!;
            irt.AnchorMin = irt.AnchorMax = new Vector2(0f, 1f);
            irt.Pivot = new Vector2(0.5f, 0.5f);
            irt.SizeDelta = new Vector2(IconSize, IconSize);
            // The anchor is the tray's top left and the pivot the icon's centre, hence the half
            // icon and the negative y. Icon 13 is row 1, column 3: x = 22 + 52 + 3 * 116 = 422, y
            // = -(22 + 52 + 116) = -190.
            irt.AnchoredPosition = new Vector2(TrayPadding + IconSize / 2 + col * (IconSize + IconGap), -(TrayPadding + IconSize / 2 + row * (IconSize + IconGap)));
            iconGo.AddComponent<CanvasGroup>();
            var icon = iconGo.AddComponent<DargDropUI>();
            // Templates for both looks are stored whatever look the stage starts in, whereas the
            // two sprites below belong to the starting look and are replaced through the tray's
            // horror arrays on a switch.
            icon.Template_Cute = stage.CuteTemplates[i];
            icon.Template_Horror = stage.HorrorTemplates[i];
            icon.Enabled_Icon = sprites.IconEnabled;
            icon.Disaled_Icon = sprites.IconDisabled;

            // The first child is the picture that slots and the look switch change.
            var picture = b.UiObject("Picture", iconGo.Transform);
            picture.RectTransform!.Stretch();
            var img = picture.AddComponent<Image>();
            img.Sprite = sprites.IconEnabled;
            img.PreserveAspect = true;
            picture.AddComponent<Animator>().Controller = StageAnimations.IconPicture();

            // The icon's own sprite tinted black at 55 percent, so the shade keeps the character's
            // outline instead of covering a square. It stays hidden until WireTrayHints finds the
            // stage full.
            var dark = b.UiObject("Dark", iconGo.Transform);
            dark.RectTransform!.Stretch();
            var darkImg = dark.AddComponent<Image>();
            darkImg.Sprite = sprites.IconEnabled;
            darkImg.PreserveAspect = true;
            darkImg.Color = new Color(0, 0, 0, 0.55f);
            darkImg.RaycastTarget = false;
            dark.SetActive(false);

            var fx = b.UiObject("FXPanel", iconGo.Transform);
            var fxrt = fx.RectTransform!;
            fxrt.Stretch();
            // On a stretched rect the size delta is added to the parent's size, so the glow
            // measures 104 + 28 = 132 and stands out 14 on each side. Stretch has to come first.
            fxrt.SizeDelta = new Vector2(28, 28);
            var fxImg = fx.AddComponent<Image>();
            fxImg.Sprite = fxSprite;
            fxImg.Type = ImageType.Sliced;
            fxImg.Color = new Color(1f, 0.93f, 0.45f, 0.45f);
            fxImg.RaycastTarget = false;
            fx.SetActive(false);

            var source = iconGo.AddComponent<AudioSource>();
            // The clip may be null when no content assets are loaded; the source is added all the
            // same. PlayOnAwake is turned off so that the icons don't sound as the scene starts.
            source.Clip = dragSound;
            source.PlayOnAwake = false;
            var fxDrag = iconGo.AddComponent<OnDragFX>();
            fxDrag.FXPanel = fx;
        }
        return tray;
    }

    /// <summary>The switch control (to horror) and the way back, top left (the record button is top right); each has the two tinted children.</summary>
    private static (GameObject toHorror, GameObject toCute) BuildSwitch(SceneBuilder b, ArtLibrary art, StageObjects stage, Transform canvas, ArtLook look)
    {
        var clock = stage.Clock;
        // The look passed is the one the button leads to, not the one it is shown in: the way to
        // horror wears the horror face.
        var toHorror = SwitchButton(b, art, canvas, "HorrorSwitch", ArtLook.Horror, clock.Switch_to_Horror);
        var toCute = SwitchButton(b, art, canvas, "CuteMode_Button", ArtLook.Cute, clock.Back_to_Cute);
        return (toHorror, toCute);
    }

    /// <summary>Seconds an empty cute stage waits before its tray's icons wiggle to invite a drag.</summary>
    public const float EmptyStageHintSeconds = 6f;

    /// <summary>
    /// The tray's two hints. An empty stage invites: when it has stood empty for a while (at the start,
    /// after the last performer left, a clearing or a switch back to cute) the icons wiggle until one is
    /// dragged or a performer is placed (never in horror). A full stage darkens the icons: there is no
    /// place left for one.
    /// </summary>
    private static void WireTrayHints(SwitchButtonHorror tray, StageObjects stage)
    {
        var clock = stage.Clock;
        var hint = tray.GameObject.AddComponent<StarEventTrueFalse>();
        hint.timer = EmptyStageHintSeconds;
        // Starts true because no slot is occupied yet. After that the slot listeners below keep it
        // up to date.
        hint.isTrue = true;
        hint.vantorEventTrue.AddListener(() =>
        {
            if (!tray.buttonShakeActive) tray.SetButtonShakeActive(true);
        });
        // Covers the start of the scene, when the clock has raised none of its events. The
        // listener is bound by method name, and nameof makes a rename of StartEvent show up at
        // compile time.
        var atStart = tray.GameObject.AddComponent<StarEventAfterTime>();
        atStart._onStart = true;
        atStart.vantorEvent.AddPersistentListener(hint, nameof(StarEventTrueFalse.StartEvent));
        // These three restart the wait after the stage has been emptied. The slot listeners don't
        // start it; they merely update the condition and stop a running wiggle.
        clock.onStop.AddListener(hint.StartEvent);
        clock.onRefresh.AddListener(hint.StartEvent);
        clock.onCute.AddListener(hint.StartEvent);
        clock.onHorror.AddListener(() => tray.SetButtonShakeActive(false));
        foreach (var slot in stage.Slots)
        {
            slot.onOccupiedChanged.AddListener(_ =>
            {
                // One slot's new state doesn't tell whether the stage is empty or full, so the
                // event's argument is ignored and all slots are read again. With one of seven
                // occupied, the stage is neither.
                bool empty = stage.Slots.All(s => !s.ImOccupied);
                hint.isTrue = empty;
                if (!empty) tray.SetButtonShakeActive(false);
                // Passes false as well as true, so the icons brighten again as soon as one
                // performer leaves a full stage.
                tray.SetDarkLayersActive(stage.Slots.All(s => s.ImOccupied));
            });
        }
        // Finds the icons through the hierarchy, so BuildTray must have finished. Inactive icons
        // are included, or one hidden at this moment would not stop the wiggle when dragged later.
        foreach (var icon in tray.GetComponentsInChildren<DargDropUI>(includeInactive: true))
            icon.onBeginDrag.AddListener(() => tray.SetButtonShakeActive(false));
    }

    public const string ClearStageName = "ClearStage";

    /// <summary>
    /// The control that clears the stage at once (the clock's <see cref="BeatManager.Refresh"/>): every
    /// performer leaves and every icon is free again. Beside the switch, top left.
    /// </summary>
    private static GameObject BuildClearButton(SceneBuilder b, ArtLibrary art, StageObjects stage, Transform canvas, ArtLook look)
    {
        var button = TemplateObjects.UiKit.IconButton(canvas.GameObject, ClearStageName, SkinIcon.Delete, TemplateObjects.UiKit.Plum, art);
        var rt = button.GameObject.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // The switch starts at x = 40 and is 150 wide, so 210 leaves a gap of 20 beside it. Moving
        // or resizing the switch means changing this too.
        rt.AnchoredPosition = new Vector2(210, -40);
        rt.SizeDelta = new Vector2(150, 150);
        button.Transition = ButtonTransition.Scale;
        button.onClick.AddPersistentListener(stage.Clock, nameof(BeatManager.Refresh));
        // Gives the button its starting look through the same helper that the clock's look
        // listeners call later, so both paths stay alike.
        ClearButtonLook(button.GameObject, art, look);
        return button.GameObject;
    }

    private static void ClearButtonLook(GameObject clear, ArtLibrary art, ArtLook look)
    {
        clear.GetComponent<Image>()!.Sprite = art.Skin.Button(look);
        // The tint multiplies the sprite: white leaves the horror plate's own colours as drawn,
        // while the cute plate is coloured plum.
        clear.GetComponent<Image>()!.Color = look == ArtLook.Horror ? Color.White : TemplateObjects.UiKit.Plum;
        // The glyph is found by its child name and may be absent, in which case the plate alone
        // changes. The plate's Image, by contrast, is required.
        var glyph = clear.Transform.Find("Icon")?.GetComponent<Image>();
        if (glyph is not null) glyph.Sprite = art.Skin.Icon(SkinIcon.Delete, look);
    }

    private static GameObject SwitchButton(SceneBuilder b, ArtLibrary art, Transform canvas, string name, ArtLook face, Action onClick)
    {
        var go = b.UiObject(name, canvas);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Both switch buttons get this same place, so the caller must keep at most one of them
        // active.
        rt.AnchoredPosition = new Vector2(40, -40);
        rt.SizeDelta = new Vector2(150, 150);
        var img = go.AddComponent<Image>();
        img.Sprite = art.Skin.Button(face);
        img.Type = ImageType.Sliced;
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        button.onClick.AddListener(onClick);

        // Child 0: a halo behind the glyph; child 1: the glyph.
        var halo = b.UiObject("Halo", go.Transform);
        halo.RectTransform!.Stretch();
        // A negative delta shrinks the stretched child: 150 - 36 = 114, an inset of 18 on each
        // side. The glyph below comes to 110 in the same way.
        halo.RectTransform.SizeDelta = new Vector2(-36, -36);
        var haloImg = halo.AddComponent<Image>();
        haloImg.Sprite = art.Skin.Panel(face);
        haloImg.Type = ImageType.Sliced;
        haloImg.Color = face == ArtLook.Horror ? SwitchButtonHorror.Faint : Color.White;
        haloImg.RaycastTarget = false;
        var glyph = b.UiObject("Glyph", go.Transform);
        glyph.RectTransform!.Stretch();
        glyph.RectTransform.SizeDelta = new Vector2(-40, -40);
        var glyphImg = glyph.AddComponent<Image>();
        glyphImg.Sprite = art.Skin.Icon(SkinIcon.DarkMode, face);
        glyphImg.PreserveAspect = true;
        // Halo and glyph both ignore touches, which leaves the button's own Image to receive them.
        glyphImg.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// The slot-controls overlay: a canvas with the marker, the following node and one hidden set of
    /// buttons per slot ("Buttons_1"...), each with mute, solo, remove and close and a horror outline.
    /// </summary>
    public static GameObject CanvasFollow(ArtLibrary art, int slotCount)
    {
        var root = Templates.Create(UiManager.CanvasFollowName, rect: true);
        Templates.Build(() =>
        {
            var canvas = root.AddComponent<Canvas>();
            canvas.SortingOrder = 110;
            root.AddComponent<CanvasScaler>();
            root.AddComponent<buttonsCanvas>();
            var follow = Templates.Child(root, "WorldPosition", rect: true);
            var frt = follow.RectTransform!;
            frt.AnchorMin = frt.AnchorMax = new Vector2(0.5f, 0.5f);
            frt.SizeDelta = new Vector2(10, 10);
            var overlay = follow.AddComponent<WorldPosition>();
            var sets = new List<ButtonsPolo>();
            // Four buttons and the three gaps between them: 4 * 112 + 3 * 14 = 490. The 36 added
            // to the set's size leaves a margin of 18 around them for the outline.
            float width = 4 * ControlButton + 3 * ControlGap;
            for (int i = 0; i < slotCount; i++)
            {
                var setRoot = Templates.Child(follow, $"Buttons_{i + 1}", rect: true);
                var srt = setRoot.RectTransform!;
                srt.AnchorMin = srt.AnchorMax = new Vector2(0.5f, 0.5f);
                srt.SizeDelta = new Vector2(width + 36, ControlButton + 36);
                var setGo = Templates.Child(setRoot, "ButtonsPolo", rect: true);
                setGo.RectTransform!.Stretch();
                var set = setGo.AddComponent<ButtonsPolo>();
                // The index counts from 0 and matches the set's place in buttonsPolo, while the
                // object names count from 1: slot 0 has "Buttons_1".
                set.index = i;

                var outline = Templates.Child(setGo, "Outline", rect: true);
                outline.RectTransform!.Stretch();
                var oimg = outline.AddComponent<Image>();
                oimg.Sprite = art.Skin.Panel(ArtLook.Horror);
                oimg.Type = ImageType.Sliced;
                oimg.Color = new Color(1f, 0.15f, 0.2f, 0.9f);
                oimg.RaycastTarget = false;
                outline.SetActive(false);

                // Behind the solo button: a plate that frames it while its slot is the solo (the yellow
                // tint alone is lost on the yellow badge).
                var soloOn = Templates.Child(setGo, "SoloOn", rect: true);
                var sort = soloOn.RectTransform!;
                sort.AnchorMin = sort.AnchorMax = new Vector2(0.5f, 0.5f);
                sort.SizeDelta = new Vector2(ControlButton + 30, ControlButton + 30);
                // The same sum ControlButtonOf makes for position 1: -189 + 126 = -63. If the solo
                // button moves to another position, this has to move with it. The plate is created
                // before the buttons so that it is drawn behind them.
                sort.AnchoredPosition = new Vector2(-1.5f * (ControlButton + ControlGap) + (ControlButton + ControlGap), 0);
                var soloImg = soloOn.AddComponent<Image>();
                soloImg.Sprite = art.Skin.Panel(ArtLook.Cute);
                soloImg.Type = ImageType.Sliced;
                soloImg.RaycastTarget = false;
                soloOn.SetActive(false);
                set.SoloOn = soloImg;

                // The numbers 0 to 3 place the buttons from left to right. Mute and solo hand
                // their Images to the set, while remove and close discard theirs. Passing set.Mute
                // and set.OnlyMe by out requires them to stay fields, as a property can't be used
                // there.
                set.b_Mute = ControlButtonOf(setGo, art, "b_Mute", SkinIcon.Mute, 0, out set.Mute);
                set.b_OnlyMute = ControlButtonOf(setGo, art, "b_OnlyMute", SkinIcon.Solo, 1, out set.OnlyMe);
                set.b_Remove = ControlButtonOf(setGo, art, "b_Remove", SkinIcon.Delete, 2, out _);
                set.b_Close = ControlButtonOf(setGo, art, "b_Close", SkinIcon.Close, 3, out _);
                set.Outline = outline;
                // Hides the outer node, which takes the whole set with it, so the overlay starts
                // with no controls showing.
                setRoot.SetActive(false);
                sets.Add(set);
            }
            overlay.buttonsPolo = sets.ToArray();
        });
        return root;
    }

    private static Button ControlButtonOf(GameObject set, ArtLibrary art, string name, SkinIcon glyph, int slot, out Image image)
    {
        var go = Templates.Child(set, name, rect: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(ControlButton, ControlButton);
        // Centres a row of four: positions 0 to 3 land at -189, -63, 63 and 189. A fifth button
        // would need a new factor here, a wider set and a new solo plate offset.
        float left = -1.5f * (ControlButton + ControlGap);
        rt.AnchoredPosition = new Vector2(left + slot * (ControlButton + ControlGap), 0);
        image = go.AddComponent<Image>();
        image.Sprite = art.Skin.Icon(glyph, ArtLook.Cute);
        image.PreserveAspect = true;
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        return button;
    }

    /// <summary>The drag sound from the generated bank, when the game's assets are loaded (not in tests).</summary>
    private static AudioClip? DragSound()
    {
        // Gives null when no assets are current, and BuildTray accepts that as a missing clip.
        return ContentAssets.Current?.EffectClip(EffectSound.DragStart);
    }
}
