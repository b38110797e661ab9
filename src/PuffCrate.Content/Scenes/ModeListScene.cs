// ModeListScene: scene 1, the mode list: a scrolling row of cards, one per stage scene in the catalog.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Scenes;

/// <summary>
/// Builds the screen on which a stage is picked from a row of cards. Build sets up the camera and
/// canvas, adds a ModSelectionManager and then fills its fields: the card data, the row, the card
/// to clone and the credits panel. FromCatalog makes the data from the scene catalog, and
/// CardTemplate makes the card to clone, handing its parts to a ModeSelect. Build turns no data
/// into cards itself; it only supplies the manager.
/// </summary>
public sealed class ModeListScene : SceneDefinition
{
    public const string RootName = "ModeList";
    /// <summary>
    /// Marks a scene as a stage and is cut off again to get the mode's name: "Stage_FrostPop" gives
    /// "FrostPop". A stage scene whose name does not start with it gets no card.
    /// </summary>
    public const string StagePrefix = "Stage_";
    public const float CardWidth = 440, CardHeight = 640, Spacing = 40;

    public override string Name => "ModeList";
    public override int BuildIndex => 1;

    /// <summary>
    /// A card for every stage scene of the catalog in scene-number order, and the mini-game's when it
    /// is registered, so stages added later appear without touching the list.
    /// </summary>
    public static ModeSelectAsset FromCatalog(SceneCatalog catalog, ArtLibrary? art)
    {
        var cards = new List<ModeSelectData>();
        foreach (var scene in catalog.All)
        {
            bool stage = scene.Name.StartsWith(StagePrefix, StringComparison.Ordinal);
            bool mini = scene.Name == "MiniGame";
            if (!stage && !mini) continue;
            string mode = stage ? scene.Name[StagePrefix.Length..] : "Mini Game";
            Sprite? picture = null;
            // A name that parses to a Mods value gets that mode's card picture. "Mini Game", with
            // its space, cannot parse and falls back to the Original's icon. Without art the
            // picture stays null.
            if (art is not null)
                picture = Enum.TryParse<Mods>(mode, out var style) ? art.ModeCard(style) : art.ModeIcon(Mods.Original);
            // The phase counts from 1 at the first stage number: build number 5 gives 5 - 5 + 1,
            // "Phase 1", and 7 gives "Phase 3". The scene name is stored whole, prefix included,
            // beside the shortened mode name.
            cards.Add(new ModeSelectData
            {
                modeName = mode,
                scene = scene.Name,
                name = stage ? "Music by the PuffCrate band" : "Jump, run, collect",
                phase = stage ? "Phase " + (scene.BuildIndex - MyBeatsScene.FirstStageScene + 1) : "Bonus",
                texture = picture,
            });
        }
        return new ModeSelectAsset { modeSelectDatas = cards.ToArray() };
    }

    public override void Build(SceneBuilder b)
    {
        var art = ContentAssets.Current?.Art;
        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>().BackgroundColor = MainMenuScene.Sky;

        var root = b.UiObject(RootName, null, typeof(Canvas), typeof(CanvasScaler), typeof(AudioSource));
        var list = root.AddComponent<ModSelectionManager>();
        list.ClickSFX = root.GetComponent<AudioSource>();
        list.modeSelectAsset = FromCatalog(EngineRuntime.Current.Catalog, art);

        var bg = Panel(root, "Background", null, MainMenuScene.Sky);
        bg.RectTransform.Stretch();
        var title = Label(root, "Title", "<b>Pick a stage</b>", 100, Ink);
        Place(title.GameObject, 0.5f, 1f, 1000, 150, 0, -230);
        Shell.ThemeLayers.Add(b, root, bg.GameObject, title);

        var home = IconButton(root, "MainMenu", SkinIcon.Home, Plum, art);
        Place(home.GameObject, 0f, 1f, 150, 150, 120, -110);
        home.onClick.AddPersistentListener(list, nameof(ModSelectionManager.MainMenu));
        var library = Button(root, "SoundBoard", "My Beats", Mint, art, 48);
        Place(library.GameObject, 1f, 1f, 320, 130, -210, -110);
        library.onClick.AddPersistentListener(list, nameof(ModSelectionManager.SoundBoard));

        // A horizontal scroller: the row grows with the cards and scrolls when they do not fit.
        var view = Panel(root, "Cards", null, new Color(1f, 1f, 1f, 0f));
        // As wide as the screen less 60 on each side (1800 at 16:9), so on narrow windows the first card still starts on screen.
        var vrt = Place(view.GameObject, 0.5f, 0.5f, 0, CardHeight + 60, 0, -120);
        // Place pinned the view to the centre with no width; these anchors stretch it between the
        // side edges instead. SizeDelta is then relative to that span, 1920 - 120 = 1800 wide,
        // while the height stays absolute at 640 + 60 = 700.
        vrt.AnchorMin = new Vector2(0f, 0.5f);
        vrt.AnchorMax = new Vector2(1f, 0.5f);
        vrt.SizeDelta = new Vector2(-120, CardHeight + 60);
        view.GameObject.AddComponent<RectMask>();
        var content = Ui("Content", view.GameObject, typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter));
        // Held by its left edge and as tall as the view, so the row grows to the right only; the
        // zero width is a start value that the size fitter replaces.
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(0, 1);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.SizeDelta = Vector2.Zero;
        var layout = content.GetComponent<HorizontalLayoutGroup>()!;
        layout.Spacing = Spacing;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Top and bottom padding use up the 60 units by which the view is taller than a card. With
        // side padding and gaps, three entries of 440 take 3 * 440 + 2 * 40 + 60 = 1460 and fit in
        // 1800; four take 1940 and scroll.
        layout.Padding = new RectOffset { Left = 30, Right = 30, Top = 30, Bottom = 30 };
        var fitter = content.GetComponent<ContentSizeFitter>()!;
        fitter.FitHorizontal = true;
        fitter.FitVertical = false;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = view.RectTransform;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        list.parentMode = content.Transform;

        list.cardTemplate = CardTemplate(root, art);
        // Under the row of cards, over its empty margin.
        Shell.MixCodeFields.Add(root, art, 52);

        // A child of the row itself and of card size, so the layout counts it as one more entry.
        var soon = Panel(content, "MoreComingSoon", art?.Skin.Panel(ArtLook.Cute), new Color(1f, 1f, 1f, 0.6f));
        soon.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        var soonText = Label(soon.GameObject, "Text", "<b>More coming soon!</b>", 54, Plum);
        soonText.RectTransform.Stretch();
        list.moreComingSoon = soon.GameObject;

        // The credits a card's "i" opens: one panel for all cards, filled with the card's mode.
        var (credits, box) = Popup(root, "CreditsPanel", "Credits", null, art, 1300, 700);
        var text = Label(box, "CreditsText", "", 40, Ink);
        Place(text.GameObject, 0.5f, 0.5f, 1180, 430, 0, -40);
        text.Alignment = TextAnchor.MiddleCenter;
        list.creditsPanel = credits;
        list.creditsText = text;
        var close = IconButton(box, "CloseCredits", SkinIcon.Close, Plum, art);
        Place(close.GameObject, 1f, 1f, 110, 110, -60, -60);
        close.onClick.AddPersistentListener(list, nameof(ModSelectionManager.CloseCredits));
    }

    /// <summary>The card every entry is cloned from; kept inactive outside the row.</summary>
    private static GameObject CardTemplate(GameObject root, ArtLibrary? art)
    {
        var card = Panel(root, "CardTemplate", art?.Skin.Panel(ArtLook.Cute), Paper);
        card.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        var select = card.GameObject.AddComponent<ModeSelect>();
        var picture = Ui("Picture", card.GameObject, typeof(Image)).GetComponent<Image>()!;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // The parts are stacked by hand from the card's top edge, each offset giving a part's
        // centre: the picture covers 25 to 325, the name 335 to 415, the phase 415 to 465.
        // Changing one height means moving those below it.
        Place(picture.GameObject, 0.5f, 1f, CardWidth - 40, 300, 0, -175);
        select.mainImage = picture;
        select.modName = Label(card.GameObject, "ModeName", "", 56, Ink);
        Place(select.modName.GameObject, 0.5f, 1f, CardWidth - 30, 80, 0, -375);
        select.phase = Label(card.GameObject, "Phase", "", 36, Plum);
        Place(select.phase.GameObject, 0.5f, 1f, CardWidth - 30, 50, 0, -440);
        select.creditName = Label(card.GameObject, "Credit", "", 30, Ink);
        Place(select.creditName.GameObject, 0.5f, 1f, CardWidth - 30, 44, 0, -490);
        // Play spans -180 to 60 around the card's middle and the "i" 75 to 185, inside the half
        // width of 220.
        select.clickPlay = Button(card.GameObject, "clickPlay", "Play", Pink, art, 52);
        Place(select.clickPlay.GameObject, 0.5f, 0f, 240, 110, -60, 80);
        select.credits = Button(card.GameObject, "credits", "i", Plum, art, 52);
        Place(select.credits.GameObject, 0.5f, 0f, 110, 110, 130, 80);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
