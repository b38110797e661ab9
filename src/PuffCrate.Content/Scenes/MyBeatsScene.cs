// MyBeatsScene: scene 2, the library of saved recordings (a persistent screen).
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Scenes;

/// <summary>
/// Builds the library screen for saved recordings and wires it to a MyBeatsManager on the canvas
/// root. Build makes what the manager works with: four back buttons, the search field, the
/// scrolling list, three messages, the delete popup and the name tip. Row makes the pattern for one
/// recording and hands its parts to a MyBeatsElement, while Icons ties each stage's build number to
/// a picture. No recording is read here.
/// </summary>
public sealed class MyBeatsScene : SceneDefinition
{
    public const string RootName = "MyBeats";

    /// <summary>Stage scenes are numbered from 5 in the order of the stage styles (Stage_Original is 5).</summary>
    public const int FirstStageScene = 5;

    /// <summary>
    /// Called at each Build, not at construction, so the scene can be registered before the art is
    /// ready. A null result is allowed: sprites are then left null while the layout stays the same.
    /// </summary>
    private readonly Func<ArtLibrary?> _art;

    public MyBeatsScene(Func<ArtLibrary?> art) => _art = art;

    public override string Name => "MyBeats";
    public override int BuildIndex => 2;

    public override void Build(SceneBuilder b)
    {
        var art = _art();
        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.99f, 0.85f, 0.62f, 1f);

        var root = b.UiObject(RootName, null, typeof(Canvas), typeof(CanvasScaler), typeof(AudioSource));
        var manager = root.AddComponent<MyBeatsManager>();
        manager.mainAudioSource = root.GetComponent<AudioSource>();

        var bg = Panel(root, "Background", null, new Color(0.99f, 0.85f, 0.62f, 1f));
        bg.RectTransform.Stretch();
        // Below the ad strip at the top edge.
        var title = Label(root, "Title", "<b>My Beats</b>", 96, Ink);
        Shell.ThemeLayers.Add(b, root, bg.GameObject, title);
        Place(title.GameObject, 0.5f, 1f, 1000, 130, 0, -168);

        var backs = new List<GameObject>();
        // All four buttons lie on the same spot and differ in the manager method they call, so no
        // more than one should show at a time. buttonBackTo keeps the order menu, modes,
        // soundboards, stage; check the manager's use of it before reordering.
        foreach (var (name, method) in new[] { ("BackToMenu", nameof(MyBeatsManager.GOMenu)), ("BackToModes", nameof(MyBeatsManager.GOMod)), ("BackToSoundboards", nameof(MyBeatsManager.GOSoundBoard)), ("BackToStage", nameof(MyBeatsManager.GOStage)) })
        {
            var back = IconButton(root, name, SkinIcon.Back, Plum, art);
            Place(back.GameObject, 0f, 1f, 150, 150, 120, -110);
            back.onClick.AddPersistentListener(manager, method);
            backs.Add(back.GameObject);
        }
        manager.buttonBackTo = backs.ToArray();

        // Search by name, under the title.
        var searchBox = Panel(root, "Search", art?.Skin.Panel(ArtLook.Cute), Color.White);
        Place(searchBox.GameObject, 0.5f, 1f, 760, 96, 0, -290);
        var searchText = Label(searchBox.GameObject, "Text", "", 44, Ink, TextAnchor.MiddleLeft);
        searchText.RectTransform.Stretch();
        searchText.RectTransform.OffsetMin = new Vector2(32, 0);
        searchText.RectTransform.OffsetMax = new Vector2(-32, 0);
        searchText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        searchText.Ellipsis = true;
        var searchHint = Label(searchBox.GameObject, "Placeholder", "Search your beats", 44, new Color(Ink.R, Ink.G, Ink.B, 0.4f), TextAnchor.MiddleLeft);
        searchHint.RectTransform.Stretch();
        searchHint.RectTransform.OffsetMin = new Vector2(32, 0);
        var search = searchBox.GameObject.AddComponent<InputField>();
        search.TextComponent = searchText;
        search.Placeholder = searchHint;
        search.CharacterLimit = 60;
        manager.searchField = search;

        var view = Panel(root, "List", art?.Skin.Panel(ArtLook.Cute), new Color(1f, 1f, 1f, 0.55f));
        // 1340 wide with its scroll bar beside it: whole in the narrowest canvas (1440).
        Place(view.GameObject, 0.5f, 0.5f, 1340, 700, -20, -150);
        view.GameObject.AddComponent<RectMask>();
        // Rows are placed by the library itself: only those in view exist.
        var content = Ui("Content", view.GameObject);
        // Hangs from the view's top edge with its pivot there, so added height extends downward.
        // Unlike the mode list's row it has no layout group or fitter: the height starts at zero
        // and nothing in this method raises it.
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 0);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = crt;
        // A notch of the wheel moves three rows, an arrow key one.
        scroll.ScrollSensitivity = 3 * (manager.rowHeight + manager.rowSpacing);
        // Both steps are worked out once from the manager's values as they are now; code that
        // changes rowHeight or rowSpacing later must set them again.
        scroll.KeyStep = manager.rowHeight + manager.rowSpacing;
        manager.scroll = scroll;
        manager.myBeatsParent = content.Transform;

        // The scroll bar at the list's right edge, outside the rows' buttons.
        var track = Panel(root, "ScrollBar", null, new Color(Ink.R, Ink.G, Ink.B, 0.12f));
        // The list ends at -20 + 670 = 650 from the centre, the bar covers 670 to 698, and half of
        // the narrowest canvas is 720. Widening the list means moving the bar too.
        Place(track.GameObject, 0.5f, 0.5f, 28, 660, 684, -150);
        var handle = Panel(track.GameObject, "Handle", null, Plum);
        handle.RaycastTarget = false;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Target = scroll;
        bar.Handle = handle.RectTransform;

        manager.beatsElementGenerator = Row(content, art);

        // This and the next two messages are centred on the list and would overlap, so they are to
        // be shown one at a time. As built, only NoBeats is active.
        var noMatch = Label(root, "NoMatch", "No beat has that name.", 56, Ink);
        Place(noMatch.GameObject, 0.5f, 0.5f, 1200, 200, 0, -150);
        noMatch.GameObject.SetActive(false);
        manager.noMatchObj = noMatch.GameObject;

        var none = Label(root, "NoBeats", "No beats yet.\nRecord one on a stage!", 64, Ink);
        Place(none.GameObject, 0.5f, 0.5f, 1200, 300, 0, -150);
        manager.noBeatsObj = none.GameObject;
        var loading = Label(root, "LoadingBeats", "Loading your beats...", 64, Ink);
        Place(loading.GameObject, 0.5f, 0.5f, 1200, 300, 0, -150);
        loading.GameObject.SetActive(false);
        manager.loadingObj = loading.GameObject;

        var (popup, box) = Popup(root, "DeletePopup", "Delete this beat?", "It cannot be brought back.", art);
        manager.detetPopup = popup;
        var confirm = Button(box, "DeleteConfirmButton", "Delete", Pink, art);
        Place(confirm.GameObject, 0.5f, 0f, 360, 130, -210, 110);
        manager.deletConfirm = confirm;
        var keep = Button(box, "KeepButton", "Keep", Mint, art);
        Place(keep.GameObject, 0.5f, 0f, 360, 130, 210, 110);
        Hides(keep, popup);
        // An answer given outside the box counts as Keep, so dismissing the popup that way deletes
        // nothing. The lookup relies on Popup having put a ModalPopup on the panel.
        popup.GetComponent<Game.Shell.ModalPopup>()!.outsideAnswer = keep;

        // A name cut short in its row shows whole here while the row is pointed at or focused.
        var tip = Panel(root, "FullNameTip", art?.Skin.Popup(ArtLook.Cute), Paper);
        // The tip and its label ignore the pointer; otherwise a tip lying over its row would take
        // the pointer from it and end the very pointing that shows it.
        tip.RaycastTarget = false;
        Place(tip.GameObject, 0.5f, 0.5f, 1240, 80);
        var tipText = Label(tip.GameObject, "Text", "", 40, Ink);
        tipText.RectTransform.Stretch();
        tipText.RectTransform.OffsetMin = new Vector2(24, 0);
        tipText.RectTransform.OffsetMax = new Vector2(-24, 0);
        tipText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tipText.Ellipsis = true;
        tipText.RaycastTarget = false;
        tip.GameObject.SetActive(false);
        manager.fullNameTip = tipText;

        manager.iconsBeats = Icons(art);
        // Stage numbers start at 5, so index -1 matches no entry of Icons and marks the fallback
        // picture.
        manager.defaultIcon = new MyBeatsManager.SpriteAndIndex { index = -1, sprite = art?.Skin.Icon(SkinIcon.Record, ArtLook.Cute), scale = new Vector2(0.8f, 0.8f) };
    }

    /// <summary>One entry for every stage scene: the icon of its stage style.</summary>
    public static MyBeatsManager.SpriteAndIndex[] Icons(ArtLibrary? art) =>
        Enum.GetValues<Mods>().Select(s => new MyBeatsManager.SpriteAndIndex
        {
            index = FirstStageScene + (int)s,
            sprite = art?.ModeIcon(s),
        }).ToArray();

    /// <summary>
    /// The icon and texts are held by the row's left edge, the bar and buttons by its right edge,
    /// so a change of width only alters the gap between them. In a row 1340 wide the name spans 170
    /// to 590 and the bar 660 to 880; at 1270 they would touch.
    /// </summary>
    private static MyBeatsElement Row(GameObject parent, ArtLibrary? art)
    {
        var row = Panel(parent, "BeatRow", art?.Skin.Panel(ArtLook.Cute), Color.White);
        row.RectTransform.SizeDelta = new Vector2(0, 150);
        var e = row.GameObject.AddComponent<MyBeatsElement>();

        e.recordingImage = Panel(row.GameObject, "Icon", null, Color.White);
        e.recordingImage.Type = ImageType.Simple;
        e.recordingImage.PreserveAspect = true;
        Place(e.recordingImage.GameObject, 0f, 0.5f, 120, 120, 90, 0);
        // The name stops short of the progress bar, ending with "…" when it is longer.
        e.recordingName = Label(row.GameObject, "Name", "", 52, Ink, TextAnchor.MiddleLeft);
        Place(e.recordingName.GameObject, 0f, 0.5f, 420, 70, 380, 22);
        e.recordingName.HorizontalOverflow = HorizontalWrapMode.Overflow;
        e.recordingName.Ellipsis = true;
        e.recordingTime = Label(row.GameObject, "Length", "", 38, Plum, TextAnchor.MiddleLeft);
        Place(e.recordingTime.GameObject, 0f, 0.5f, 420, 50, 380, -34);

        var track = Panel(row.GameObject, "ProgressBack", null, new Color(Ink.R, Ink.G, Ink.B, 0.15f));
        Place(track.GameObject, 1f, 0.5f, 220, 20, -570, 0);
        e.recordingPlayProgress = Panel(track.GameObject, "Progress", null, Mint);
        e.recordingPlayProgress.RectTransform.Stretch();
        // Filled horizontally, the image shows just the FillAmount share of its width: 0.5 covers
        // 110 of the track's 220 units, 0 leaves it empty.
        e.recordingPlayProgress.Type = ImageType.Filled;
        e.recordingPlayProgress.FillMethod = FillMethod.Horizontal;
        e.recordingPlayProgress.FillAmount = 0f;

        e.playButton = IconButton(row.GameObject, "playButton", SkinIcon.Play, Mint, art);
        Place(e.playButton.GameObject, 1f, 0.5f, 120, 120, -340, 0);
        // Relies on IconButton naming its picture "Icon"; under another name it would not be found
        // and this line would fail. The play and pause pictures share one button, with pause
        // hidden at first.
        e.playObj = e.playButton.Transform.Find("Icon")!.GameObject;
        var pause = Ui("PauseIcon", e.playButton.GameObject, typeof(Image)).GetComponent<Image>()!;
        pause.Sprite = art?.Skin.Icon(SkinIcon.Pause, ArtLook.Cute);
        pause.PreserveAspect = true;
        pause.RaycastTarget = false;
        pause.RectTransform.Stretch();
        pause.RectTransform.OffsetMin = new Vector2(14, 14);
        pause.RectTransform.OffsetMax = new Vector2(-14, -14);
        pause.GameObject.SetActive(false);
        e.pauseObj = pause.GameObject;

        // Play, share and delete get no listener here, since this row is only the pattern;
        // MyBeatsElement receives the buttons themselves.
        e.shareButton = IconButton(row.GameObject, "shareButton", SkinIcon.Share, Plum, art);
        Place(e.shareButton.GameObject, 1f, 0.5f, 120, 120, -200, 0);
        e.detetButton = IconButton(row.GameObject, "detetButton", SkinIcon.Delete, Pink, art);
        Place(e.detetButton.GameObject, 1f, 0.5f, 120, 120, -70, 0);
        return e;
    }
}
