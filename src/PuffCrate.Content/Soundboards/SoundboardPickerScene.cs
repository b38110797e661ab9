// Scene 4: the soundboard picker, a persistent screen with the boards on sliding pages.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Soundboard;
using PuffCrate.Game.Stage;
using static PuffCrate.Content.Soundboards.SoundboardSceneBuilder;

namespace PuffCrate.Content.Soundboards;

/// <summary>
/// The picker: one root "SoundboardPicker" (kept across scenes) with its own camera and canvas. Boards sit
/// two to a page in a masked window; the arrows "left" and "right" slide the pages, which wrap around.
/// Page content is anchored to the page's left edge, so a horizontal slide (which moves that edge) carries it.
/// </summary>
public sealed class SoundboardPickerScene : SceneDefinition
{
    /// <summary>
    /// The board scenes number themselves from 20 up by board index, so this has to stay clear of
    /// that range.
    /// </summary>
    public const int SceneNumber = 4;
    /// <summary>
    /// Also sets the width of a card's column: 1480 / 2 = 740, which leaves 50 units on both sides
    /// of a 640-wide card. Three to a page would give columns of 493, and the cards would overlap.
    /// </summary>
    public const int BoardsPerPage = 2;
    /// <summary>
    /// Canvas units. The mask, the parking place of the later pages, the scroll distance, the card
    /// columns and the arrow positions all derive from this width.
    /// </summary>
    public const float WindowWidth = 1480f;
    public const float WindowHeight = 660f;

    private static readonly Color Ink = Color.FromHex("#3E2B66");

    /// <summary>
    /// Both delegates are called in Build, not in the constructor, so the scene can be registered
    /// before the art or the click sound is asked for.
    /// </summary>
    private readonly Func<ArtLibrary> _art;
    private readonly Func<AudioClip?> _click;

    public SoundboardPickerScene(Func<ArtLibrary> art, Func<AudioClip?> click)
    {
        _art = art;
        _click = click;
    }

    public override string Name => "SoundboardPicker";
    public override int BuildIndex => SceneNumber;

    public override void Build(SceneBuilder b)
    {
        var art = _art();
        var root = b.Object("SoundboardPicker");
        var click = root.AddComponent<AudioSource>();
        click.Clip = _click();
        click.PlayOnAwake = false;
        // The manager has to exist before the corner buttons and the cards, whose click handlers
        // are bound to its methods further down.
        root.AddComponent<SoundboardsSelectionManager>().ClickFX = click;
        var picker = root.GetComponent<SoundboardsSelectionManager>()!;

        // Camera and canvas hang under the root, so they stay or go with it when the scene
        // changes.
        var camGo = b.Object("Main Camera", root.Transform);
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().BackgroundColor = Color.FromHex("#BFE6FA");

        var canvas = b.UiObject("Canvas", root.Transform, typeof(Canvas), typeof(CanvasScaler));
        var bg = Img(b, "Background", canvas, art.Background(Mods.Nimbo, ArtLook.Cute), Color.White);
        bg.RaycastTarget = false;
        bg.RectTransform.Stretch();
        bg.RectTransform.OffsetMin = new Vector2(-240, 0);
        bg.RectTransform.OffsetMax = new Vector2(240, 0);
        Shell.ThemeLayers.Add(b, canvas, bg.GameObject);

        // Below the ad strip at the top edge.
        var title = Label(b, "Title", canvas, "<b>Soundboards</b>", 80, Color.White, TextAnchor.MiddleCenter);
        // The y values name box centres, counted down from the top edge: the title covers 113 to
        // 219, the subtitle 218 to 270. On a 1080-high canvas the window of boards starts at 294,
        // so a larger heading soon runs into it.
        Top(title.GameObject, 0.5f, 0, -166, 900, 106);
        var sub = Label(b, "Subtitle", canvas, "Pick a board, tap pads, make a beat", 36, new Color(1, 1, 1, 0.9f), TextAnchor.MiddleCenter);
        Top(sub.GameObject, 0.5f, 0, -244, 1000, 52);

        // Anchor 0 with +130 counts from the left edge and anchor 1 with -130 from the right, so
        // both buttons keep their distance from the edge at any canvas width.
        CornerButton(b, canvas, art, "MainMenu", SkinIcon.Home, "Menu", 0f, 130, picker.MainMenu);
        CornerButton(b, canvas, art, "MyBeats", SkinIcon.Play, "My Beats", 1f, -130, picker.MyBeats);

        // The window and its arrows shrink together on windows narrower than 16:9, so the arrows stay on screen.
        var middle = b.UiObject("Middle", canvas.Transform);
        middle.RectTransform!.Stretch();
        var fit = canvas.AddComponent<PadGridFit>();
        fit.canvas = canvas.RectTransform;
        fit.targets.Add(middle.RectTransform!);
        // On both sides: 110 from the window's edge to the arrow's centre, 65 for half the arrow,
        // 20 spare. That makes 1870, so a 1920 canvas keeps scale 1 and a 1440 one gets 1440 /
        // 1870 = 0.77.
        fit.width = WindowWidth + 2 * (110 + 65 + 20);
        // The arrows are already counted in the width. The default margin of 215 would reserve
        // their room twice and shrink the window even at 16:9.
        fit.sideMargin = 0;

        var window = Img(b, "Window", middle, null, new Color(0, 0, 0, 0));
        // The image is fully transparent and ignores taps; it gives the window its rectangle, at
        // which RectMask cuts off the sliding pages.
        Centre(window.GameObject, 0, -84, WindowWidth, WindowHeight);
        window.RaycastTarget = false;
        window.GameObject.AddComponent<RectMask>();

        var boards = SoundBoards.All;
        // Rounds up, so an odd last board gets a page of its own: 5 boards give (5 + 1) / 2 = 3
        // pages, 4 give 2.
        int pageCount = (boards.Count + BoardsPerPage - 1) / BoardsPerPage;
        var pages = new RectTransform[pageCount];
        for (int p = 0; p < pageCount; p++)
        {
            var page = b.UiObject($"Page_{p + 1}", window.Transform);
            var rt = page.RectTransform!;
            rt.Stretch();
            // The second condition ends a half-filled last page early. Cards are centred in their
            // columns, at 370 and 1110 from the page's left edge.
            for (int k = 0; k < BoardsPerPage && p * BoardsPerPage + k < boards.Count; k++)
                BoardCard(b, page, boards[p * BoardsPerPage + k], art, picker, WindowWidth / BoardsPerPage * (k + 0.5f));
            if (p > 0)
            {
                // Moving just the left offset puts the page's left edge on the window's right
                // edge. The cards are anchored to that edge, so the one at 370 lands at 1850,
                // outside the mask.
                rt.OffsetMin = new Vector2(WindowWidth, 0);
                page.SetActive(false);
            }
            pages[p] = rt;
        }

        // Under the window of boards.
        Shell.MixCodeFields.Add(canvas, art, 66);

        // Children of the middle, not of the window: their centres lie 850 from the centre while
        // the mask ends at 740, so inside the window they would be cut away.
        var left = Arrow(b, middle, art, "left", SkinIcon.ArrowLeft, -(WindowWidth / 2 + 110));
        var right = Arrow(b, middle, art, "right", SkinIcon.ArrowRight, WindowWidth / 2 + 110);
        var scroll = window.GameObject.AddComponent<ScrollGridLayout>();
        scroll.layouts = pages;
        scroll.left = left;
        scroll.right = right;
        scroll.vertical = false;
        // The same distance at which the later pages were parked above; the two have to stay
        // equal.
        scroll.maxBound = WindowWidth;
        scroll.animDuration = 0.5f;
        scroll.ease = Ease.OutCubic;
    }

    private static void BoardCard(SceneBuilder b, GameObject page, SoundBoardDefinition board, ArtLibrary art, SoundboardsSelectionManager picker, float x)
    {
        var look = board.IsHorror ? ArtLook.Horror : ArtLook.Cute;
        var colours = BoardLook.For(board.Index);
        // The name comes from the function that also names the board's scene, so the card loads
        // exactly what was registered. It is a local of this call, so every card's handler keeps
        // its own.
        string scene = SoundboardScene.SceneNameOf(board);
        var card = Img(b, "Board_" + scene, page, art.Skin.Panel(look), board.IsHorror ? Color.FromHex("#2A1A22") : Color.FromHex("#FFF8EC"));
        card.Type = ImageType.Sliced;
        var rt = card.RectTransform;
        // Both anchors sit on the page's left edge: the card keeps its fixed size and follows that
        // edge when the page slides.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(640, 600);
        rt.AnchoredPosition = new Vector2(x, 0);
        var button = card.GameObject.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        button.onClick.AddListener(() => picker.LoadSoundboard(scene));

        // The board's own background with a row of its pads standing in it (no mask: masks do not nest).
        var view = Img(b, "Preview", card.GameObject, null, new Color(0, 0, 0, 0));
        Centre(view.GameObject, 0, 70, 580, 330);
        view.RaycastTarget = false;
        var scenery = Img(b, "Scenery", view.GameObject, art.Background(colours.Background, look), Color.White);
        scenery.RaycastTarget = false;
        scenery.RectTransform.Stretch();
        for (int i = 0; i < 5; i++)
        {
            // Steps of four spread the sample over the board: with twenty pads it shows 0, 4, 8,
            // 12 and 16. The remainder keeps the index in range on a smaller board, but a board
            // needs at least one pad, as a remainder by zero throws.
            var pad = board.Pads[i * 4 % board.Pads.Count];
            // The set is matched by its name, so a set whose name SoundNameType lacks throws while
            // the picker is being built.
            var sprites = art.Character(Enum.Parse<SoundNameType>(pad.Set.ToString()), pad.IsKit ? colours.KitStyle : colours.PadStyle, look);
            var tile = Img(b, $"Pad{i + 1}", view.GameObject, art.Skin.Button(look), colours.Tile);
            tile.Type = ImageType.Sliced;
            tile.RaycastTarget = false;
            // Five tiles of 98 with gaps of 10 span 530 of the preview's 580 units.
            Centre(tile.GameObject, (i - 2) * 108, -70, 98, 98);
            var icon = Img(b, "Icon", tile.GameObject, sprites.IconEnabled, Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            Centre(icon.GameObject, 0, 0, 80, 80);
        }

        var ink = board.IsHorror ? Color.FromHex("#F2D7D9") : Ink;
        var name = Label(b, "Name", card.GameObject, $"<b>{board.Name}</b>", 64, ink, TextAnchor.MiddleCenter);
        Centre(name.GameObject, 0, -165, 560, 80);
        var tag = Img(b, "Tag", card.GameObject, art.Skin.Button(look), Color.White);
        tag.Type = ImageType.Sliced;
        tag.RaycastTarget = false;
        Centre(tag.GameObject, 0, -240, 240, 56);
        var tagText = Label(b, "Text", tag.GameObject, board.IsHorror ? "<b>Horror</b>" : "<b>Cute</b>", 32, Color.White, TextAnchor.MiddleCenter);
        tagText.RectTransform.Stretch();
    }

    /// <summary>
    /// Returns the button without a click handler; Build passes it to the ScrollGridLayout. The y
    /// of -84 is the window's own, so the arrows stay level with its middle.
    /// </summary>
    private static Button Arrow(SceneBuilder b, GameObject canvas, ArtLibrary art, string name, SkinIcon glyph, float x)
    {
        var img = Img(b, name, canvas, art.Skin.Button(ArtLook.Cute), Color.White);
        img.Type = ImageType.Sliced;
        Centre(img.GameObject, x, -84, 130, 130);
        var icon = Img(b, "Icon", img.GameObject, art.Skin.Icon(glyph, ArtLook.Cute), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Centre(icon.GameObject, 0, 0, 80, 80);
        var button = img.GameObject.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        return button;
    }

    private static void CornerButton(SceneBuilder b, GameObject canvas, ArtLibrary art, string name, SkinIcon glyph, string caption, float anchorX, float x, Action onClick)
    {
        var img = Img(b, name, canvas, art.Skin.Button(ArtLook.Cute), Color.White);
        img.Type = ImageType.Sliced;
        Top(img.GameObject, anchorX, x, -120, 150, 150);
        var icon = Img(b, "Icon", img.GameObject, art.Skin.Icon(glyph, ArtLook.Cute), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The icon is lifted to make room for the caption: it ends at -33 and the caption's box
        // begins at -34.
        Centre(icon.GameObject, 0, 10, 86, 86);
        var label = Label(b, "Label", img.GameObject, $"<b>{caption}</b>", 26, Ink, TextAnchor.MiddleCenter);
        Centre(label.GameObject, 0, -52, 150, 36);
        var button = img.GameObject.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        button.onClick.AddListener(onClick);
    }

    private static void Top(GameObject go, float anchorX, float x, float y, float w, float h)
    {
        var rt = go.RectTransform!;
        // With both anchors on one point of the top edge, SizeDelta is the plain size. The centred
        // pivot makes y the middle of the box, and negative values go down.
        rt.AnchorMin = rt.AnchorMax = new Vector2(anchorX, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }
}
