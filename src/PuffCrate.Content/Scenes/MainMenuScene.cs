// MainMenuScene: scene 0, the main menu with its two sliding panels, the services and the shell objects.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Scenes;

public sealed class MainMenuScene : SceneDefinition
{
    public const string TitleName = "PlaceholderLabel";
    public static readonly Color Sky = new(0.99f, 0.85f, 0.62f, 1f);

    public override string Name => "MainMenu";
    public override int BuildIndex => 0;

    public override void Build(SceneBuilder b)
    {
        var art = ContentAssets.Current?.Art;
        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>().BackgroundColor = Sky;

        var root = b.UiObject("Menu", null, typeof(Canvas), typeof(CanvasScaler), typeof(AudioSource));
        var menu = root.AddComponent<MainMenuManager>();
        menu.ClickFX = root.GetComponent<AudioSource>();
        GameObject? background = null;
        if (art is not null)
        {
            var bg = Panel(root, "Background", art.MenuBackground, new Color(1f, 1f, 1f, 0.45f));
            bg.Type = ImageType.Simple;
            bg.RectTransform.Stretch();
            background = bg.GameObject;
        }
        var theme = Shell.ThemeLayers.Add(b, root, background);

        var area = Ui("Panels", root);
        area.RectTransform!.Stretch();
        menu.parent = area.RectTransform;

        // ---- First panel: play and the secondary buttons. ----
        var first = Ui("MainMenu1", area);
        first.RectTransform!.Stretch();
        menu.mainMenu1 = first.RectTransform;
        var title = Label(first, TitleName, "<b>Virtual PuffCrate</b>", 120, new Color(0.45f, 0.2f, 0.45f, 1f));
        Place(title.GameObject, 0.5f, 0.66f, 1400, 220);

        var play = Button(first, "PlayButton", "Play", Pink, art, 72);
        Place(play.GameObject, 0.5f, 0.42f, 460, 160);
        play.onClick.AddPersistentListener(menu, nameof(MainMenuManager.PlayBtn));

        var myBeats = Button(first, "MyBeats", "My Beats", Plum, art, 48);
        // My Beats, share and rate us in a centred row; More games, shown only with apps to promote, below it.
        Place(myBeats.GameObject, 0.5f, 0.2f, 340, 120, -230);
        myBeats.onClick.AddPersistentListener(menu, nameof(MainMenuManager.MyBeats));
        var more = Button(first, "OpenMoreGames", "More Games", Mint, art, 48);
        Place(more.GameObject, 0.5f, 0.07f, 340, 110, 0);
        more.onClick.AddPersistentListener(menu, nameof(MainMenuManager.OpenMoreGames));
        menu.MoreGamesButton = more.GameObject;
        var share = IconButton(first, "ShareApp", SkinIcon.Share, Plum, art);
        Place(share.GameObject, 0.5f, 0.2f, 120, 120, 40);
        var shareApp = share.GameObject.AddComponent<ShareApp>();
        share.onClick.AddPersistentListener(shareApp, nameof(ShareApp.Share_App));
        var rate = Button(first, "RateUs", "Rate Us", Pink, art, 48);
        Place(rate.GameObject, 0.5f, 0.2f, 260, 120, 270);
        rate.onClick.AddPersistentListener(menu, nameof(MainMenuManager.RateUs));

        // ---- Second panel: the ways into the music (placed off to the right on the first frame). ----
        var second = Ui("MainMenu2", area);
        second.RectTransform!.Stretch();
        menu.mainMenu2 = second.RectTransform;
        var pick = Label(second, "Title", "<b>What do you want to play?</b>", 90, Ink);
        theme.titles = new[] { title, pick };
        Place(pick.GameObject, 0.5f, 0.78f, 1500, 160);
        var stages = Button(second, "Glimmo", "Stages", Pink, art, 72);
        Place(stages.GameObject, 0.5f, 0.48f, 560, 260, -330);
        stages.onClick.AddPersistentListener(menu, nameof(MainMenuManager.Glimmo));
        var boards = Button(second, "Beatbox", "Soundboards", Mint, art, 64);
        Place(boards.GameObject, 0.5f, 0.48f, 560, 260, 330);
        boards.onClick.AddPersistentListener(menu, nameof(MainMenuManager.Beatbox));
        var back = IconButton(second, "CloseSecondMenu", SkinIcon.Back, Plum, art);
        // Clear of the panel's left edge, which stays 60 units on screen while the panel waits off to the right.
        Place(back.GameObject, 0f, 1f, 150, 150, 200, -110);
        back.onClick.AddPersistentListener(menu, nameof(MainMenuManager.CloseSecondMenu));

        // ---- Platform services: ads with consent, reminders, analytics; the menu shows the banner. ----
        Services.ServiceObjects.Place(b, showBanner: true);

        // ---- App shell: the remote configuration, the more-games panel and the connectivity notice,
        // each kept alive across scenes. ----
        Shell.ShellObjects.Place(b);
    }
}
