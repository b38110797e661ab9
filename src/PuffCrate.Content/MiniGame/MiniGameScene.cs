// Mini-game: the persistent scene "MiniGame": managers, panels, curtain, background plane and touch keys.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Content.MiniGame;

/// <summary>
/// Level scenes are loaded additively on top of this one. The menu camera (depth 0) shows the
/// background plane behind the level menu; each level brings its own camera (depth 1).
/// </summary>
public sealed class MiniGameScene : SceneDefinition
{
    /// <summary>
    /// Name returns this same constant, so other code can refer to the scene by name without
    /// creating a definition, and the two cannot drift apart.
    /// </summary>
    public const string SceneName = "MiniGame";

    public override string Name => SceneName;

    /// <summary>
    /// Assigned by the first statement of Build and read by the helpers below instead of being
    /// passed around. It is null until then, so a helper that creates objects must not run before
    /// Build.
    /// </summary>
    private SceneBuilder _b = null!;

    /// <summary>
    /// Builds the scene in one pass: camera, light and background plane first, then sound, then the
    /// canvas with its panels, and the GameManager last, because it is handed the plane's renderer
    /// and the chapter materials made earlier. The order of the panel calls is the order in which
    /// they are created under the canvas, with the curtain after the rest.
    /// </summary>
    public override void Build(SceneBuilder b)
    {
        _b = b;
        var camGo = b.Object("Menu Camera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 40f;
        // Chapter 0 is also the plane's first material, so the clear colour and the backdrop start
        // from the same palette.
        cam.BackgroundColor = LevelPalette.Chapter(0).SkyBottom;
        // The same sun as the levels': whichever light the renderer picks, tops are lit from above.
        var light = b.Object("Light");
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        light.AddComponent<Light>().Intensity = 0.75f;

        var plane = b.Object("BackGround");
        // Low and far: distant hills under the level sky; the menu sees it as the whole backdrop.
        plane.Transform.Position = new Vector3(0, -26, 30);
        plane.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        plane.Transform.LocalScale = new Vector3(12, 1, 4);
        var planeR = plane.AddComponent<MeshRenderer>();
        planeR.Primitive = PrimitiveType.Plane;
        // One material per chapter, with the array index equal to the chapter number. The whole
        // array goes to the GameManager together with the renderer, so keep the order in step with
        // LevelPalette.
        var materials = new Material[LevelPalette.ChapterCount];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = RenderSettings.RegisterMaterial(new Material($"MiniGameBackGround{i}", LevelPalette.Chapter(i).Backdrop) { Unlit = true });
        planeR.SharedMaterial = materials[0];

        b.Object("CurrencyManager").AddComponent<CurrencyManager>();
        MiniGameSounds.Attach(b.Object("LevelSounds"), fallback: false);
        // The menu's own music, resting while a level (with its chapter's music) is open.
        MiniGameMusic.Attach(b.Object("MenuMusic"), null, () => GameManager.Instance is not { levelData: not null });

        var canvas = b.UiObject("UIManager", null, typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<Canvas>()!.SortingOrder = 10;
        var ui = canvas.AddComponent<UIManager>();
        Menu(canvas.Transform);
        LevelDisplay(canvas.Transform);
        Lose(canvas.Transform);
        Ending(canvas.Transform);
        TouchKeys(canvas.Transform);
        // The curtain is the one panel handed to the UIManager by reference here; the calls above
        // wire their own components and return nothing.
        ui._transitionWindow = Transition(canvas.Transform);

        var gmGo = b.Object("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        // Scene numbers start at 1 while the array starts at 0: entry 0 holds SceneNameOf(1) and
        // entry 7 holds SceneNameOf(8). The level buttons in Menu use the same zero-based
        // numbering.
        gm.levelsDataSet._levelData = Enumerable.Range(1, LevelScene.Count).Select(i => new LevelData(LevelScene.SceneNameOf(i))).ToArray();
        gm._planBackGround = planeR;
        gm._backGroundMaterial = materials;
    }

    /// <summary>
    /// Gives null without calling pick when no assets are loaded, so callers can pass the result
    /// straight to Box, which then leaves a flat coloured rectangle.
    /// </summary>
    private static Sprite? Skin(Func<Skin, Sprite> pick) => ContentAssets.Current is { } a ? pick(a.Art.Skin) : null;

    /// <summary>
    /// Both anchors sit on one point, so size is the full width and height and pos is the offset
    /// from that point of the parent. Box does not touch RaycastTarget; callers that lay decoration
    /// over a button switch it off themselves.
    /// </summary>
    private GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Sprite? sprite = null)
    {
        var go = _b.UiObject(name, parent, typeof(Image));
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        var img = go.GetComponent<Image>()!;
        img.Color = color;
        if (sprite != null)
        {
            img.Sprite = sprite;
            // Slicing keeps the sprite's borders in shape at whatever size is asked for. Icons
            // must not be cut up this way, so their callers set the type back to Simple
            // afterwards.
            img.Type = ImageType.Sliced;
        }
        return go;
    }

    /// <summary>
    /// The text first fills its parent. Callers then narrow AnchorMin or AnchorMax to confine it to
    /// a band, which has to happen after this method returns because Stretch sets the rectangle.
    /// </summary>
    private Text Label(string name, Transform parent, string value, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = _b.UiObject(name, parent, typeof(Text));
        go.RectTransform!.Stretch();
        var t = go.GetComponent<Text>()!;
        t.Value = value;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        // Text covers the whole button it labels, so it must let the pointer through to the image
        // below.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Builds a skinned box with an engine Button and a child label, then adds the game's own
    /// component T and gives it both the button and its rectangle. The child must keep the name
    /// "Caption", even when the text is empty: Menu looks it up by that name, and a failed lookup
    /// would end in a null reference.
    /// </summary>
    private T Button<T>(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, string caption, int fontSize = 56) where T : ButtonUI
    {
        var go = Box(name, parent, anchor, pos, size, color, Skin(s => s.Button(ArtLook.Cute)));
        var button = go.AddComponent<Button>();
        Label("Caption", go.Transform, caption, fontSize, Color.White);
        var b = go.AddComponent<T>();
        b._button = button;
        b._rect = go.RectTransform;
        return b;
    }

    /// <summary>
    /// An empty, stretched container. Menu hangs its visible content on it, so the content can move
    /// as one while the panel root that carries MenuUI stays put.
    /// </summary>
    private RectTransform Window(string name, Transform parent)
    {
        var go = _b.UiObject(name, parent);
        go.RectTransform!.Stretch();
        return go.RectTransform!;
    }

    /// <summary>
    /// Builds the level menu and fills MenuUI with references to what it drives: chapter cards,
    /// level buttons, coin display, puff cards and the home button. Everything visible is a child
    /// of window, the rectangle MenuUI gets as _rect.
    /// </summary>
    private void Menu(Transform canvas)
    {
        var panelGo = _b.UiObject("LevelMenu", canvas);
        panelGo.RectTransform!.Stretch();
        var window = Window("Window", panelGo.Transform);
        var menu = panelGo.AddComponent<MenuUI>();
        menu._rect = window;
        menu._openPanel = Vector2.Zero;
        // The closed position lies 1200 units below the open one.
        menu._closePanel = new Vector2(0, -1200);
        menu._closeScale = 0.8f;

        var pattern = _b.UiObject("Pattern", window, typeof(RawImage));
        pattern.RectTransform!.Stretch();
        var raw = pattern.GetComponent<RawImage>()!;
        raw.Sprite = Skin(s => s.Pattern);
        // The low alpha lets the background plane show through the pattern.
        raw.Color = new Color(1, 1, 1, 0.35f);
        raw.RaycastTarget = false;
        pattern.AddComponent<RepeatImage>()._image = raw;

        var title = Label("Title", window, "<b>Puff Jump</b>", 150, Color.FromHex("#7B3F8C"));
        title.RectTransform.AnchorMin = new Vector2(0, 0.68f);
        title.RectTransform.AnchorMax = new Vector2(1, 0.95f);
        var sub = Label("Subtitle", window, "Hop to the door. Mind the spikes!", 48, Color.FromHex("#A05CB0"));
        sub.RectTransform.AnchorMin = new Vector2(0, 0.6f);
        sub.RectTransform.AnchorMax = new Vector2(1, 0.7f);

        // Indexed by k in the loop below. The menu is laid out for three chapters of five levels,
        // so a change of either number also touches this list, the loop bounds, the offsets and
        // the 5 * k sums.
        string[] names = { "Meadow", "Candy Dusk", "Starry Night" };
        var chapters = new List<LevelSelectUI>();
        var picks = new List<LevelPickUI>();
        for (int k = 0; k < 3; k++)
        {
            var pal = LevelPalette.Chapter(k);
            // Centres fall at -470, 0 and 470; with cards 420 wide that leaves gaps of 50. The
            // caption is passed empty and filled in just below.
            var c = Button<LevelSelectUI>($"Chapter_{k}", window, new Vector2(0.5f, 0.36f), new Vector2((k - 1) * 470, 0), new Vector2(420, 330), pal.Accent, "");
            var caption = c.GameObject.Transform.Find("Caption")!.GetComponent<Text>()!;
            caption.Value = $"<b>{k + 1}</b>\n{names[k]}";
            caption.FontSize = 54;
            // Lifts the caption off the lowest 38% of the card, about 125 of its 330 units, which
            // leaves room for the row of level buttons, 92 high.
            caption.RectTransform.AnchorMin = new Vector2(0, 0.38f);
            // The chapter's levels: each replays that level; a gold dot marks a level won, with its best coins.
            for (int j = 0; j < 5; j++)
            {
                // Zero-based across chapters: k = 1 and j = 2 give 7, which the player sees as
                // level 8 and the object name spells Level_8.
                int level = 5 * k + j;
                // A step of 76 with a width of 68 leaves gaps of 8, and the five buttons take 4 *
                // 76 + 68 = 372 of the card's 420 units.
                var pick = Button<LevelPickUI>($"Level_{level + 1}", c.Transform, new Vector2(0.5f, 0f), new Vector2((j - 2) * 76, 62), new Vector2(68, 92), Color.White, $"<b>{level + 1}</b>", 36);
                pick._level = level;
                pick._face = pick.GetComponent<Image>();
                var number = pick.Transform.Find("Caption")!.GetComponent<Text>()!;
                // Button makes its caption white, which could not be read on this white face.
                number.Color = Color.FromHex("#7B3F8C");
                number.RectTransform.AnchorMin = new Vector2(0, 0.45f);
                pick._coinsText = Label("Coins", pick.Transform, "", 24, Color.FromHex("#A05CB0"));
                pick._coinsText.RectTransform.AnchorMin = new Vector2(0, 0.14f);
                pick._coinsText.RectTransform.AnchorMax = new Vector2(1, 0.48f);
                var won = Box("Won", pick.Transform, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(20, 20), LevelPalette.Coin, Skin(s => s.Button(ArtLook.Cute)));
                // Otherwise the dot would catch presses meant for the level button under it.
                won.GetComponent<Image>()!.RaycastTarget = false;
                // Starts hidden; the reference stored in _won lets the pick show it later.
                won.SetActive(false);
                pick._won = won;
                picks.Add(pick);
            }
            // A badge on the top edge of the card. It is left active here, whereas the lock cover
            // below starts hidden.
            var sel = Box("Selected", c.Transform, new Vector2(0.5f, 1f), new Vector2(0, 26), new Vector2(200, 44), LevelPalette.Coin, Skin(s => s.Button(ArtLook.Cute)));
            Label("Text", sel.Transform, "<b>PLAY</b>", 34, Color.FromHex("#7B3F8C"));
            sel.GetComponent<Image>()!.RaycastTarget = false;
            // Nearly opaque, so the chapter's own caption does not show through under the lock.
            var locked = Box("Locked", c.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 330), new Color(0.24f, 0.15f, 0.34f, 1f), Skin(s => s.Button(ArtLook.Cute)));
            var lockIcon = Box("Icon", locked.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 45), new Vector2(120, 120), Color.White, Skin(s => s.Icon(SkinIcon.Lock, ArtLook.Cute)));
            var lockImg = lockIcon.GetComponent<Image>()!;
            // Undoes the slicing set by Box, so the lock is drawn whole and, with PreserveAspect,
            // undistorted.
            lockImg.Type = ImageType.Simple;
            lockImg.PreserveAspect = true;
            lockImg.RaycastTarget = false;
            // For k = 1 this reads "Levels 6-10".
            var lockText = Label("Text", locked.Transform, $"<b>Locked</b>\nLevels {5 * k + 1}-{5 * k + 5}", 40, Color.White);
            lockText.RectTransform.AnchorMax = new Vector2(1, 0.45f);
            // The cover is only a picture: created after the caption and level buttons, it lies
            // over them but lets presses through to them.
            locked.GetComponent<Image>()!.RaycastTarget = false;
            locked.SetActive(false);
            c._selected = sel;
            c._locked = locked;
            chapters.Add(c);
        }
        menu._levelSelectUIs = chapters.ToArray();
        // Filled chapter by chapter, so a button's index in this array equals its _level.
        menu._levelPicks = picks.ToArray();

        var coins = Box("Coins", window, new Vector2(1, 1), new Vector2(-190, -80), new Vector2(300, 100), new Color(1, 1, 1, 0.85f), Skin(s => s.Button(ArtLook.Cute)));
        // The button sprite serves as the test for loaded assets. With them, white leaves the
        // icon's own colours unchanged; without them, the box has no sprite and is tinted in the
        // coin colour instead.
        var coinIcon = Box("CoinIcon", coins.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(64, 64), Skin(s => s.Button(ArtLook.Cute)) is null ? LevelPalette.Coin : Color.White,
            Skin(s => s.Icon(SkinIcon.Coin, ArtLook.Cute))).GetComponent<Image>()!;
        coinIcon.Type = ImageType.Simple;
        coinIcon.PreserveAspect = true;
        coinIcon.RaycastTarget = false;
        var coinText = Label("Amount", coins.Transform, "0", 56, Color.FromHex("#7B3F8C"));
        // Moves the left edge of the text area in by 90 units, so the amount is centred in the
        // space beside the icon rather than across it.
        coinText.RectTransform.OffsetMin = new Vector2(90, 0);
        var display = coins.AddComponent<DisplayTextUI>();
        display.textGUIComponent = coinText;
        menu.displayMoneyUI = display;

        // The row of puffs to play as: the balance buys them.
        var row = Label("PuffsTitle", window, "<b>Play as</b>", 40, Color.FromHex("#7B3F8C"));
        row.RectTransform.AnchorMin = new Vector2(0, 0.165f);
        row.RectTransform.AnchorMax = new Vector2(1, 0.2f);
        var cards = new List<PuffCardUI>();
        // Looks needs an entry for each index below PuffRoster.Count, or the lookup throws while
        // the scene is being built.
        for (int i = 0; i < PuffRoster.Count; i++)
        {
            var look = PlayerTemplate.Looks[i];
            // The 2 centres a row of five: offsets run from -600 to 600 in steps of 300, with gaps
            // of 20 between cards 280 wide. A roster of another length needs another centre.
            var card = Button<PuffCardUI>($"Puff_{i}", window, new Vector2(0.5f, 0.085f), new Vector2((i - 2) * 300, 0), new Vector2(280, 130), look.Body, "", 36);
            card.puff = i;
            card._caption = card.GameObject.Transform.Find("Caption")!.GetComponent<Text>();
            // Replaces the white that Button gives its caption with a dark tone, to be read on the
            // puff's body colour.
            card._caption!.Color = Color.FromHex("#3B1F4A");
            var chosen = Box("Chosen", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, 8), new Vector2(120, 30), LevelPalette.Coin, Skin(s => s.Button(ArtLook.Cute)));
            chosen.GetComponent<Image>()!.RaycastTarget = false;
            Label("Text", chosen.Transform, "<b>ME</b>", 24, Color.FromHex("#7B3F8C"));
            // At 0.55 alpha the card's colour and caption stay visible under the lock, unlike the
            // opaque cover on the chapters.
            var locked = Box("Locked", card.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 130), new Color(0.24f, 0.15f, 0.34f, 0.55f), Skin(s => s.Button(ArtLook.Cute)));
            locked.GetComponent<Image>()!.RaycastTarget = false;
            card._chosen = chosen;
            card._locked = locked;
            cards.Add(card);
        }
        menu._puffCards = cards.ToArray();

        menu._homeButton = Button<ButtonUI>("_homeButton", window, new Vector2(0, 1), new Vector2(150, -80), new Vector2(220, 100), Color.FromHex("#7B4BA8"), "<b>Home</b>", 48);
    }

    /// <summary>
    /// Builds the bar shown during a level: deaths on the left, timer in the middle, retry and menu
    /// on the right. Only the bar is given to LevelUI as _rect; the stretched root stays where it
    /// is.
    /// </summary>
    private void LevelDisplay(Transform canvas)
    {
        var panelGo = _b.UiObject("LevelUI", canvas);
        panelGo.RectTransform!.Stretch();
        var bar = _b.UiObject("Bar", panelGo.Transform).RectTransform!;
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        // With the pivot on its top edge the bar hangs down from the top of the screen. The
        // anchors span the full width, so a SizeDelta of 0 in x means as wide as the canvas.
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 150);
        var level = panelGo.AddComponent<LevelUI>();
        level._rect = bar;
        level._openPanel = Vector2.Zero;
        // 300 is twice the bar's height, which puts the closed bar wholly above the screen edge.
        level._closePanel = new Vector2(0, 300);
        level._scale = false;

        var timerBox = Box("Timer", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 100), new Color(1, 1, 1, 0.8f), Skin(s => s.Button(ArtLook.Cute)));
        level._timerTxt = Label("Text", timerBox.Transform, "00:00:00", 60, Color.FromHex("#5A2E6E"));
        var deathsBox = Box("Deaths", bar, new Vector2(0, 0.5f), new Vector2(210, 0), new Vector2(340, 100), new Color(1, 1, 1, 0.8f), Skin(s => s.Button(ArtLook.Cute)));
        level.killTxt = Label("Text", deathsBox.Transform, "Deaths : 00", 48, Color.FromHex("#5A2E6E"));
        level._replayButton = Button<ButtonUI>("_replayButton", bar, new Vector2(1, 0.5f), new Vector2(-380, 0), new Vector2(200, 100), Color.FromHex("#4FB3BF"), "<b>Retry</b>", 46);
        level._exitButton = Button<ButtonUI>("_exitButton", bar, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(200, 100), Color.FromHex("#E76F51"), "<b>Menu</b>", 46);
    }

    /// <summary>
    /// The backdrop and the card are siblings, and only the card is the panel's _rect, so it can
    /// move while the backdrop keeps covering the screen. The backdrop is created first to lie
    /// behind the card.
    /// </summary>
    private void Lose(Transform canvas)
    {
        var panelGo = _b.UiObject("LoseUI", canvas);
        panelGo.RectTransform!.Stretch();
        var backdrop = Box("Backdrop", panelGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), new Color(0.15f, 0.05f, 0.2f, 1));
        var card = Box("Card", panelGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520), Color.White, Skin(s => s.Panel(ArtLook.Cute)));
        var lose = panelGo.AddComponent<LoseUI>();
        lose._bagroundImage = backdrop.GetComponent<Image>();
        lose._rect = card.RectTransform;
        lose._openPanel = Vector2.Zero;
        var msg = Label("Text", card.Transform, "<b>Ouch!</b>\nThe puff popped.", 72, Color.FromHex("#7B3F8C"));
        msg.RectTransform.AnchorMin = new Vector2(0, 0.4f);
        // The two buttons' centres are 300 apart and their half-widths add up to 280, which leaves
        // a gap of 20.
        lose._replayButton = Button<ButtonUI>("_replayButton", card.Transform, new Vector2(0.5f, 0.2f), new Vector2(100, 0), new Vector2(360, 120), Color.FromHex("#FF7AB6"), "<b>Try again</b>", 54);
        lose._menuButton = Button<ButtonUI>("_menuButton", card.Transform, new Vector2(0.5f, 0.2f), new Vector2(-200, 0), new Vector2(200, 120), Color.FromHex("#E76F51"), "<b>Menu</b>", 50);
    }

    /// <summary>
    /// Has the same structure as Lose: a fixed backdrop with a separate card as _rect. The totals
    /// label starts empty and reaches EndingUI through _totalText.
    /// </summary>
    private void Ending(Transform canvas)
    {
        var panelGo = _b.UiObject("EndingUI", canvas);
        panelGo.RectTransform!.Stretch();
        var backdrop = Box("Backdrop", panelGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), new Color(0.15f, 0.05f, 0.2f, 1));
        var card = Box("Card", panelGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 640), Color.White, Skin(s => s.Panel(ArtLook.Cute)));
        var ending = panelGo.AddComponent<EndingUI>();
        ending._bagroundImage = backdrop.GetComponent<Image>();
        ending._rect = card.RectTransform;
        ending._openPanel = Vector2.Zero;
        var title = Label("Title", card.Transform, "<b>You made it!</b>", 96, Color.FromHex("#7B3F8C"));
        title.RectTransform.AnchorMin = new Vector2(0, 0.72f);
        var totals = Label("Totals", card.Transform, "", 54, Color.FromHex("#5A2E6E"));
        totals.RectTransform.AnchorMin = new Vector2(0, 0.32f);
        totals.RectTransform.AnchorMax = new Vector2(1, 0.74f);
        ending._totalText = totals;
        ending._menuButton = Button<ButtonUI>("_menuButton", card.Transform, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(360, 120), Color.FromHex("#FF7AB6"), "<b>Menu</b>", 54);
    }

    private void TouchKeys(Transform canvas)
    {
        // The name comes from InputsManager, so both sides agree on what the layer is called. Do
        // not replace it with a literal.
        var layer = _b.UiObject(InputsManager.TouchKeysName, canvas);
        layer.RectTransform!.Stretch();
        Key("KeyLeft", layer.Transform, new Vector2(0, 0), new Vector2(170, 170), "<");
        Key("KeyRight", layer.Transform, new Vector2(0, 0), new Vector2(400, 170), ">");
        Key("KeyJump", layer.Transform, new Vector2(1, 0), new Vector2(-200, 170), "^");
        // The keys stay hidden until other code activates the layer.
        layer.SetActive(false);
    }

    /// <summary>
    /// KeyUI is added without any field being set, so the object's name is what tells one key from
    /// another besides its caption. Renaming a key means checking KeyUI as well.
    /// </summary>
    private void Key(string name, Transform parent, Vector2 anchor, Vector2 pos, string caption)
    {
        var go = Box(name, parent, anchor, pos, new Vector2(190, 190), new Color(1, 1, 1, 0.55f), Skin(s => s.Button(ArtLook.Cute)));
        go.AddComponent<KeyUI>();
        Label("Caption", go.Transform, $"<b>{caption}</b>", 90, Color.FromHex("#7B3F8C"));
    }

    /// <summary>
    /// Builds a full-screen splash with a two-part curtain over it and returns the
    /// TransitionScreen, which Build hands to the UIManager. The curtain is finished before the
    /// screen component that refers to it is added.
    /// </summary>
    private TransitionScreen Transition(Transform canvas)
    {
        var go = _b.UiObject("TransitionScreen", canvas);
        go.RectTransform!.Stretch();
        var splash = Box("Splash", go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), Color.FromHex("#2B1B3A"));
        splash.GetComponent<Image>()!.RaycastTarget = false;
        var curtainGo = _b.UiObject("Curtain", go.Transform);
        curtainGo.RectTransform!.Stretch();
        var lower = Box("Lower", curtainGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400, 720), Color.FromHex("#FF8AC8"));
        // Created after the lower half, so it lies on top where the two overlap.
        var upper = Box("Upper", curtainGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400, 900), Color.FromHex("#7B4BA8"));
        var eyes = new List<Image>();
        foreach (var x in new[] { -110f, 110f })
        {
            // The eyes are children of the upper half, anchored to its bottom edge, so they travel
            // with it.
            var eye = Box("Eye", upper.Transform, new Vector2(0.5f, 0), new Vector2(x, 90), new Vector2(120, 150), Color.White, Skin(s => s.Button(ArtLook.Cute)));
            // Both pupils get the same offset from the middle of their eye, so the two eyes look
            // the same way.
            var pupil = Box("Pupil", eye.Transform, new Vector2(0.5f, 0.5f), new Vector2(14, -10), new Vector2(56, 76), Color.FromHex("#2B1B3A"), Skin(s => s.Button(ArtLook.Cute)));
            eyes.Add(eye.GetComponent<Image>()!);
            // The pupils fade in with their eyes instead of floating on the curtain before them.
            eyes.Add(pupil.GetComponent<Image>()!);
        }
        var curtain = curtainGo.AddComponent<CustomTransition>();
        // The order matters: index 0 is the lower half and index 1 the upper, as the field's name
        // says.
        curtain._lower_upper = new[] { lower.RectTransform!, upper.RectTransform! };
        curtain._eyes = eyes.ToArray();
        var screen = go.AddComponent<TransitionScreen>();
        screen._imageSpalsh = splash.GetComponent<Image>();
        screen._customTransition = curtain;
        return screen;
    }
}
