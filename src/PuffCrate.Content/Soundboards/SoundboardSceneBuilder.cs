// Builds a soundboard scene: camera, background, the grid of twenty pads, the popup, the message and the top bar.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Soundboard;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Soundboards;

/// <summary>
/// Lays a board out on the 1920x1080 canvas: four rows of five pads 270 units apart around the centre,
/// which is the grid the popup placement table assumes (popup x plus arrow x lands on the pad's column).
/// </summary>
public static partial class SoundboardSceneBuilder
{
    /// <summary>
    /// Four rows make 1080, the full canvas height: the outer pads' centres lie 405 from the middle
    /// and their edges 521, which leaves 19 units at the top and bottom. PadGridFit takes its
    /// default width of 1350 from this value too.
    /// </summary>
    public const float Spacing = 270f;
    public const float PadSize = 232f;

    /// <summary>
    /// The manager is made first because pads, popup controls and side buttons all bind to it; the
    /// grid comes before the popup layer and the message so that those two lie above the pads. A
    /// null from clips leaves that sound of a pad empty and the board is still built.
    /// </summary>
    public static BoardObjects Build(SceneBuilder b, SoundBoardDefinition board, ArtLibrary art, Func<SoundKey, AudioClip?> clips)
    {
        var look = board.IsHorror ? ArtLook.Horror : ArtLook.Cute;
        var colours = BoardLook.For(board.Index);

        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().BackgroundColor = board.IsHorror ? Color.FromHex("#14080C") : Color.FromHex("#BFE6FA");

        var canvasGo = b.UiObject("Canvas", null, typeof(Canvas), typeof(CanvasScaler));
        var bg = Img(b, "Background", canvasGo, art.Background(colours.Background, look), Color.White);
        bg.PreserveAspect = false;
        bg.RaycastTarget = false;
        bg.RectTransform.Stretch();
        // The picture is wider than 16:9; keep its proportions by overflowing the sides.
        bg.RectTransform.OffsetMin = new Vector2(-240, 0);
        bg.RectTransform.OffsetMax = new Vector2(240, 0);
        var shade = Img(b, "Shade", canvasGo, null, board.IsHorror ? new Color(0, 0, 0, 0.35f) : new Color(1, 1, 1, 0.12f));
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        Shell.ThemeLayers.Add(b, canvasGo, shade.GameObject);

        var controllerGo = b.Object("SoundboardManager");
        controllerGo.AddComponent<Animator>().Controller = SoundboardAnimations.Clock();
        var manager = controllerGo.AddComponent<SoundboardManager>();
        manager.loopName = board.IsHorror ? SoundboardManager.LoopName.Loop_Horror : SoundboardManager.LoopName.Loop;
        var popupManager = controllerGo.AddComponent<PopupManager>();

        var grid = b.UiObject("Grid", canvasGo.Transform);
        Centre(grid, 0, 0, 5 * Spacing, 4 * Spacing);
        // One controller serves all the pads, as its curves depend on nothing but the board's two
        // tile colours. The pads differ in their Animator, which BuildPad adds to every one.
        var padController = SoundboardAnimations.Pad(colours.Tile, colours.Lit);
        var pads = new List<MusicSlot>();
        foreach (var pad in board.Pads)
        {
            var slot = BuildPad(b, grid, pad, board, art, look, colours, padController, clips);
            slot.SetSoundboard(manager);
            // The search finds the Animator on the pad's "Picture" child, since the pad's own
            // object has none. Adding another Animator to the pad could hand the manager the wrong
            // one.
            manager.AddMusicSlot(slot.GetComponentInChildren<Animator>()!);
            pads.Add(slot);
        }

        var popupLayer = b.UiObject("PopupLayer", canvasGo.Transform);
        // Same centre and size as the grid, so a popup position means the same spot as a pad
        // position. Both are scaled together below; scaling one alone would move the popup off its
        // pad.
        Centre(popupLayer, 0, 0, 5 * Spacing, 4 * Spacing);
        BuildPopup(b, popupLayer, popupManager, art, look, colours);

        var message = BuildMessage(b, canvasGo, art, look, colours);
        manager.ErrorMessage = message.GetComponent<Animator>();

        BuildTopBar(b, canvasGo, board, manager, art, look, colours);
        // The pads reach the top edge: the banner strip would cover the first row.
        b.Object(Services.ServiceObjects.BannerSwitchName).AddComponent<Game.Services.ShowAndHideBanner>().showBanner = false;
        // Keeps the default width of 1350 and side margin of 215. A 1920 canvas has 1490 free and
        // stays at scale 1; a 1440 one has 1010, which gives 0.75. The side buttons are not among
        // the targets and keep their size.
        var fit = canvasGo.AddComponent<PadGridFit>();
        fit.canvas = canvasGo.RectTransform;
        fit.targets.Add(grid.RectTransform!);
        fit.targets.Add(popupLayer.RectTransform!);

        var objects = new BoardObjects(manager, popupManager, pads, canvasGo, message);
        // Comes last, when the manager, popup, pads and message it receives are all complete.
        AddRecording(b, board, art, objects);
        return objects;
    }

    // The record button and its popups; added where the recording control is part of the build.
    static partial void AddRecording(SceneBuilder b, SoundBoardDefinition board, ArtLibrary art, BoardObjects objects);

    /// <summary>
    /// A pad is two objects. The outer one keeps its grid place and holds the button, the audio
    /// source and the slot; the inner "Picture" holds the Animator. The pad clips drive scale and x
    /// position of the Animator's own object, so on the outer one they would act on the pad's
    /// column and its tap area.
    /// </summary>
    private static MusicSlot BuildPad(SceneBuilder b, GameObject grid, SoundPad pad, SoundBoardDefinition board, ArtLibrary art,
        ArtLook look, BoardLook colours, AnimatorController controller, Func<SoundKey, AudioClip?> clips)
    {
        // Row by row from the top left: index 7 is column 2, row 1, which puts it at x 0, y (1.5 -
        // 1) * 270 = 135. The offsets 2 and 1.5 centre five columns and four rows.
        int col = pad.Index % 5, row = pad.Index / 5;
        var go = b.UiObject($"Pad_{pad.Index + 1}", grid.Transform);
        Centre(go, (col - 2) * Spacing, (1.5f - row) * Spacing, PadSize, PadSize);
        var hit = go.AddComponent<Image>();
        // Invisible, yet this is the surface that takes the taps: the tile, icon, label and muted
        // panel above it are all set to ignore them.
        hit.Color = new Color(1, 1, 1, 0);
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        go.AddComponent<AudioSource>();
        var slot = go.AddComponent<MusicSlot>();
        button.onClick.AddListener(slot.ClickMe);

        var picture = b.UiObject("Picture", go.Transform);
        picture.RectTransform!.Stretch();
        picture.AddComponent<Animator>().Controller = controller;
        picture.AddComponent<MusicSlotEvents>();

        // The pad clips address this object by the path "Tile", so it must keep that name and stay
        // a direct child of "Picture", or the glow is lost. The colour given here holds until the
        // Animator drives it.
        var tile = Img(b, "Tile", picture, art.Skin.Button(look), colours.Tile);
        tile.Type = ImageType.Sliced;
        tile.RectTransform.Stretch();
        tile.RaycastTarget = false;

        var sprites = art.Character((SoundNameType)Enum.Parse<SoundNameType>(pad.Set.ToString()), pad.IsKit ? colours.KitStyle : colours.PadStyle, look);
        var icon = Img(b, "Icon", picture, sprites.IconEnabled, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The icon reaches down to -66 and the label's box starts at -68, so a larger icon would
        // run into the name.
        Centre(icon.GameObject, 0, 18, 168, 168);

        var label = Label(b, "Label", picture, Spaced(pad.Name), 28, colours.Ink, TextAnchor.MiddleCenter);
        Centre(label.GameObject, 0, -88, PadSize - 16, 40);

        // Added after the icon and label so that it dims them, and placed inside "Picture" so that
        // it bounces and shakes with the pad.
        var muted = Img(b, "MutedPanel", picture, art.Skin.Button(look), new Color(0.08f, 0.06f, 0.12f, 0.62f));
        muted.Type = ImageType.Sliced;
        muted.RectTransform.Stretch();
        muted.RaycastTarget = false;
        var mutedIcon = Img(b, "MutedIcon", muted.GameObject, art.Skin.Icon(SkinIcon.Mute, look), Color.White);
        mutedIcon.PreserveAspect = true;
        mutedIcon.RaycastTarget = false;
        Centre(mutedIcon.GameObject, 0, 10, 96, 96);
        // Pads start unmuted. The mute icon is a child of the panel, so the slot needs to switch
        // just this one object.
        muted.GameObject.SetActive(false);

        slot.Icon = icon;
        // The same sprite the icon starts with, so a new pad already shows its active look.
        slot.ActiveIcon = sprites.IconEnabled;
        slot.DisabledIcon = sprites.IconDisabled;
        slot.MutedPanel = muted.GameObject;
        // The two halves of the pad's phrase, one for each of the loop states. Either may be null
        // when the lookup has no clip for the key.
        slot.Sound1 = clips(pad.Sound1);
        slot.Sound2 = clips(pad.Sound2);
        return slot;
    }

    /// <summary>
    /// The board has a single popup, which serves whichever pad is open. The pieces the manager has
    /// to switch or recolour are handed to it here.
    /// </summary>
    private static void BuildPopup(SceneBuilder b, GameObject layer, PopupManager manager, ArtLibrary art, ArtLook look, BoardLook colours)
    {
        var popupColour = look == ArtLook.Horror ? Color.FromHex("#5A2A36") : Color.FromHex("#FFFFFF");
        var popup = b.UiObject("Popup", layer.Transform);
        Centre(popup, 0, 0, 520, 170);
        // Matches the "Hidden" state's scale of 0, so the popup does not flash up before its
        // Animator has run.
        popup.Transform.LocalScale = new Vector3(0, 0, 1);
        popup.AddComponent<Animator>().Controller = SoundboardAnimations.Popup();
        // While shown it lies over the pads next to the one it was opened for; they wait until it closes.
        popup.AddComponent<Game.Shell.ModalPopup>().holdsKeys = false;

        // A plain 46-unit square turned by 45 degrees, so its corner reaches 32.5 units from its
        // centre. The panel is created after both arrows and covers whatever part lies inside it,
        // which leaves a pointed tip.
        GameObject Arrow(string name, float y)
        {
            var a = Img(b, name, popup, null, popupColour);
            Centre(a.GameObject, 0, y, 46, 46);
            a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            a.RaycastTarget = false;
            return a.GameObject;
        }
        manager.ArrowUp = Arrow("ArrowUp", PopupManager.ArrowY);
        manager.ArrowDown = Arrow("ArrowDown", -PopupManager.ArrowY);
        // One arrow shows at a time; the popup starts with the upper one.
        manager.ArrowDown.SetActive(false);

        var panel = Img(b, "Panel", popup, art.Skin.Popup(look), popupColour);
        panel.Type = ImageType.Sliced;
        panel.RectTransform.Stretch();

        // Returns the icon rather than the button, because the icon is what the manager keeps.
        // Names other than the two listed fall through to "RemoveIcon", so a fourth control needs
        // its own case.
        GameObject Control(string name, float x, SkinIcon glyph, Action onClick, bool gradient)
        {
            var btn = Img(b, name, panel.GameObject, art.Skin.Button(look), Color.White);
            btn.Type = ImageType.Sliced;
            Centre(btn.GameObject, x, 0, 140, 130);
            var button = btn.GameObject.AddComponent<Button>();
            button.Transition = ButtonTransition.Scale;
            button.onClick.AddListener(onClick);
            var icon = Img(b, name switch { "Mute_Unmute_Current" => "MuteIcon", "Focus_UnFocus_Current" => "FocusIcon", _ => "RemoveIcon" },
                btn.GameObject, art.Skin.Icon(glyph, look), Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            Centre(icon.GameObject, 0, 0, 84, 84);
            // Mute and focus are switches and need a look for off; remove acts once and has no
            // state to show.
            if (gradient)
            {
                var g = icon.GameObject.AddComponent<IconGradient>();
                g.top = Color.White;
                g.off = new Color(0.5f, 0.5f, 0.55f, 0.8f);
            }
            return icon.GameObject;
        }
        // Buttons 140 wide at steps of 165 leave gaps of 25 and end 235 from the centre, inside
        // the panel's half width of 260.
        manager.MuteIcon = Control("Mute_Unmute_Current", -165, SkinIcon.Mute, manager.Mute_Unmute_Current, true);
        manager.FocusIcon = Control("Focus_UnFocus_Current", 0, SkinIcon.Solo, manager.Focus_UnFocus_Current, true);
        manager.RemoveIcon = Control("Remove_Current", 165, SkinIcon.Remove, manager.Remove_Current, false);
        manager.Popup = popup;
    }

    private static GameObject BuildMessage(SceneBuilder b, GameObject canvas, ArtLibrary art, ArtLook look, BoardLook colours)
    {
        // The group carries the fade: the animator drives the opacity of its own object, which has no image.
        var message = b.UiObject("ErrorMessage", canvas.Transform);
        Centre(message, 0, 0, 820, 150);
        var group = message.AddComponent<CanvasGroup>();
        // Starts as the "Hidden" state leaves it. The message's clips drive just opacity and
        // scale, so the two flags below stay off and the pads under the message can be tapped
        // while it shows.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        message.AddComponent<Animator>().Controller = SoundboardAnimations.ErrorMessage();
        var panel = Img(b, "Panel", message, art.Skin.Panel(look), look == ArtLook.Horror ? Color.FromHex("#3A0D16") : Color.FromHex("#FFF8EC"));
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        panel.RectTransform.Stretch();
        var text = Label(b, "Text", message, "<b>The board is full!</b>\nRemove a pad to add another.", 40, colours.Ink, TextAnchor.MiddleCenter);
        // Replaces the board's ink with a colour chosen for the panel: pale on the dark red of a
        // horror board, dark on the cream of a cute one.
        text.Color = look == ArtLook.Horror ? Color.FromHex("#F2D7D9") : Color.FromHex("#4A2E5C");
        text.RectTransform.Stretch();
        return message;
    }

    /// <summary>
    /// Puts three buttons in a column down the left edge and the board's name in the bottom left
    /// corner. They are children of the canvas, not of the grid, so they stay full size when the
    /// pads shrink.
    /// </summary>
    private static void BuildTopBar(SceneBuilder b, GameObject canvas, SoundBoardDefinition board, SoundboardManager manager, ArtLibrary art, ArtLook look, BoardLook colours)
    {
        void Round(string name, SkinIcon glyph, float y, Action onClick)
        {
            var img = Img(b, name, canvas, art.Skin.Button(look), Color.White);
            img.Type = ImageType.Sliced;
            var rt = img.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(150, 150);
            // With a centred pivot the column reaches 120 + 75 = 195 from the left edge, which
            // PadGridFit's margin of 215 has to cover. Steps of 180 in y leave 30 units between
            // buttons.
            rt.AnchoredPosition = new Vector2(120, y);
            var icon = Img(b, "Icon", img.GameObject, art.Skin.Icon(glyph, look), Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            Centre(icon.GameObject, 0, 0, 90, 90);
            var button = img.GameObject.AddComponent<Button>();
            button.Transition = ButtonTransition.Scale;
            button.onClick.AddListener(onClick);
        }
        Round("Back", SkinIcon.Back, -120, manager.ModsSelection);
        Round("Refresh", SkinIcon.Stop, -300, manager.Refresh);
        Round("CopyMixCode", SkinIcon.Share, -480, () =>
        {
            Game.Common.Haptics.Selection();
            // The sharing system is looked up when the button is tapped, so building the scene
            // does not require it.
            EngineRuntime.Current.System<Game.Shell.MixShare>().CopyCurrent();
        });

        var title = Label(b, "Title", canvas, $"<b>{board.Name}</b>", 44, look == ArtLook.Horror ? Color.FromHex("#F2D7D9") : Color.White, TextAnchor.MiddleCenter);
        var trt = title.RectTransform;
        trt.AnchorMin = trt.AnchorMax = new Vector2(0, 0);
        trt.SizeDelta = new Vector2(240, 70);
        trt.AnchoredPosition = new Vector2(140, 80);
    }

    /// <summary>
    /// The picker uses this helper too. A null sprite gives a plain rectangle in the given colour,
    /// which the shade and the popup's arrows rely on.
    /// </summary>
    internal static Image Img(SceneBuilder b, string name, GameObject parent, Sprite? sprite, Color color)
    {
        var go = b.UiObject(name, parent.Transform, typeof(Image));
        var img = go.GetComponent<Image>()!;
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    internal static Text Label(SceneBuilder b, string name, GameObject parent, string value, int size, Color color, TextAnchor anchor)
    {
        var go = b.UiObject(name, parent.Transform, typeof(Text));
        var t = go.GetComponent<Text>()!;
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = anchor;
        t.RaycastTarget = false;
        // Text that outgrows its box spills over instead of being cut or wrapped, so the box given
        // by the caller serves to place and align it.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        return t;
    }

    /// <summary>Anchors at the parent's centre, with the given centre position and size.</summary>
    internal static void Centre(GameObject go, float x, float y, float w, float h)
    {
        // The object must have a RectTransform, or the next line throws. Both anchors go to one
        // point so that SizeDelta is the plain size; anchors set apart would add the parent's span
        // to it.
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>"BouncyBass" reads "Bouncy Bass".</summary>
    internal static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes in just where a capital follows a small letter, so "DJMix" and
            // "Bass2Go" stay as they are. The check on i keeps the look back inside the string,
            // and an empty name comes back empty.
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }
}
