/*
 * Checks the main menu's sliding panels, the mode list with its cards, and the share button, using
 * small objects built in the tests. Open registers bare scenes and records the name of each one
 * loaded afterwards; Menu and ModeList then build the component under test with its fields filled
 * in. Taps are plain method calls followed by a stretch of game time, and the outcome is read from
 * panel positions, the recorded names or the static OnLoadScene listeners. Settings in
 * Show.dataServer are changed before the component is built, since they steer what it does.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Tests.Recording;

namespace PuffCrate.Game.Tests.Shell;

public sealed class MenuAndModeListTests : GameTest
{
    /// <summary>
    /// Names in load order. The subscription comes after the first scene is open, so Menu itself is
    /// absent and an empty list means that nothing was loaded.
    /// </summary>
    private readonly List<string> _loaded = new();

    private void Open()
    {
        _ = new RecordingRig(Runtime, init: false);
        Runtime.Catalog.Register("Menu", 0, b => b.Object("MenuThing"));
        Runtime.Catalog.Register("Modes", 1, b => b.Object("ModesThing"));
        Runtime.Catalog.Register("Holder", 3, b => b.Object("HolderThing"));
        Runtime.Catalog.Register("Picker", 4, b => b.Object("PickerThing"));
        Runtime.Catalog.Register("Stage_A", 5, b => b.Object("A"));
        Runtime.Catalog.Register("Stage_B", 6, b => b.Object("B"));
        SceneManager.LoadSceneNow("Menu");
        SceneManager.SceneLoaded += (s, _) => _loaded.Add(s.Name);
        Step();
    }

    private static RectTransform Panel(string name, RectTransform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        return go.RectTransform!;
    }

    /// <summary>
    /// The fields are filled before the first frame runs, because the manager places the second
    /// panel from the size of its parent.
    /// </summary>
    private MainMenuManager Menu()
    {
        var root = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var area = Panel("Panels", root.RectTransform!);
        // Gives the slide distance a known width to work from.
        area.SizeDelta = new Vector2(1920, 1080);
        var menu = root.AddComponent<MainMenuManager>();
        (menu.parent, menu.mainMenu1, menu.mainMenu2) = (area, Panel("MainMenu1", area), Panel("MainMenu2", area));
        Step();
        return menu;
    }

    [Fact]
    public void Play_slides_the_second_panel_in_from_the_right_and_close_slides_it_back()
    {
        Open();
        var menu = Menu();
        // The panels park 900 units beyond the parent's edges. With a centred pivot and a width of
        // 1920, XMin is -960, so right is 1920 - 960 + 900 = 1860 and left is -1860.
        float right = menu.parent!.Rect.Width + menu.parent.Rect.XMin + 900, left = menu.parent.Rect.XMin - 900;
        Assert.Equal(right, menu.mainMenu2!.AnchoredPosition.X, 3);

        menu.PlayBtn();
        // Long enough for the slide to finish, so the end positions can be compared exactly.
        Run(0.6);
        Assert.Equal(0f, menu.mainMenu2.AnchoredPosition.X, 3);
        Assert.Equal(left, menu.mainMenu1!.AnchoredPosition.X, 3);

        menu.CloseSecondMenu();
        Run(0.6);
        Assert.Equal(right, menu.mainMenu2.AnchoredPosition.X, 3);
        Assert.Equal(0f, menu.mainMenu1.AnchoredPosition.X, 3);
        // Sliding is local to the menu and must not ask for a scene.
        Assert.Empty(_loaded);
    }

    [Fact]
    public void With_the_mini_game_switch_play_opens_the_soundboard_picker_and_the_panels_stay()
    {
        Open();
        // Turns the same button from sliding the panels to opening the picker.
        Show.dataServer.miniGame = true;
        var menu = Menu();
        float start = menu.mainMenu2!.AnchoredPosition.X;

        menu.PlayBtn();
        // Still inside the menu's 0.6 s exit wait. By 1.25 s that wait and the loader's 0.5 s, 1.1
        // s together, have passed.
        Run(0.55);
        Assert.Empty(_loaded);
        Run(0.7);
        Assert.Equal(new[] { "Picker" }, _loaded);
        Assert.Equal(start, menu.mainMenu2.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Two_taps_on_the_mode_list_button_within_the_exit_wait_load_it_once()
    {
        Open();
        var menu = Menu();
        menu.Glimmo();
        // The second tap falls inside the 0.6 s wait of the first; the 2 s that follow would be
        // enough for a second load to show.
        Run(0.3);
        menu.Glimmo();
        Run(2.0);
        Assert.Equal(new[] { "Modes" }, _loaded);
    }

    /// <summary>
    /// Builds a mode list from scene names and server flags, and returns it with its closing tile
    /// after one frame. The tile is put under the content before any card exists, so its last place
    /// in the tests is the list's doing.
    /// </summary>
    private (ModSelectionManager list, GameObject soon) ModeList(params (string scene, bool server)[] cards)
    {
        var go = new GameObject("ModeList");
        // Kept inactive until the fields are filled, so the list does not start up with its
        // template and data missing.
        go.SetActive(false);
        var list = go.AddComponent<ModSelectionManager>();
        list.parentMode = new GameObject("Content").Transform;
        list.parentMode.SetParent(go.Transform, false);
        var soon = new GameObject("MoreComingSoon");
        soon.Transform.SetParent(list.parentMode, false);
        list.moreComingSoon = soon;
        var template = new GameObject("CardTemplate");
        // An inactive template keeps the pattern itself from acting as a card.
        template.SetActive(false);
        template.AddComponent<ModeSelect>();
        list.cardTemplate = template;
        list.modeSelectAsset = new ModeSelectAsset
        {
            modeSelectDatas = cards.Select(c => new ModeSelectData { scene = c.scene, server = c.server, modeName = c.scene }).ToArray(),
        };
        go.SetActive(true);
        Step();
        return (list, soon);
    }

    private static string[] Children(ModSelectionManager list) => list.parentMode!.Children.Select(c => c.GameObject.Name).ToArray();

    [Theory]
    [InlineData(false, "Card_Stage_A,Card_Stage_C,MoreComingSoon")]
    [InlineData(true, "Card_Stage_A,Card_Stage_B,Card_Stage_C,MoreComingSoon")]
    public void Server_cards_are_built_only_when_the_configuration_shows_them_and_the_tile_comes_last(bool showOrigin, string expected)
    {
        Open();
        // Must be set before ModeList, since the cards are chosen as the list starts.
        Show.dataServer.showOrigin = showOrigin;
        var (list, _) = ModeList(("Stage_A", false), ("Stage_B", true), ("Stage_C", false));
        Assert.Equal(expected, string.Join(",", Children(list)));
        // Checks that the card carries its own scene, not just a matching name.
        Assert.Equal("Stage_C", list.parentMode!.Find("Card_Stage_C")!.GameObject.GetComponent<ModeSelect>()!.sceneMode);
    }

    [Fact]
    public void A_second_mode_list_shows_the_first_and_its_cards_are_not_built_again()
    {
        Open();
        var (list, _) = ModeList(("Stage_A", false));
        // Hidden first, so that finding it active again shows the second list's doing.
        list.GameObject.SetActive(false);
        // With this switch and the extra server card, a rebuild would add Card_Stage_B; its
        // absence proves that the first cards were kept.
        Show.dataServer.showOrigin = true;
        var (second, _) = ModeList(("Stage_A", false), ("Stage_B", true));

        // Compared with == because the variable still holds a reference; the engine's operator
        // reports a destroyed object as null, which Assert.Null would not see.
        Assert.True(second == null);
        Assert.Same(list, ModSelectionManager.Instant);
        Assert.True(list.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Card_Stage_A", "MoreComingSoon" }, Children(list));
    }

    [Fact]
    public void Two_cards_tapped_within_half_a_second_open_the_first_and_both_hide_listeners_run()
    {
        Open();
        var (list, _) = ModeList(("Stage_A", false), ("Stage_B", false));
        var a = list.parentMode!.Find("Card_Stage_A")!.GameObject.GetComponent<ModeSelect>()!;
        var b = list.parentMode.Find("Card_Stage_B")!.GameObject.GetComponent<ModeSelect>()!;
        // 0 means the listener did not run, -1 that it ran while the list was still visible, and 1
        // that the list was already hidden.
        int hides = 0;
        a.Click();
        // Keeps the second tap within the half second before the first card's scene opens.
        Run(0.2);
        b.Click();
        // Subscribed after both taps, so it runs behind the listeners they added and sees their
        // effect.
        AddressableLoadScene.OnLoadScene += () => hides = list.GameObject.ActiveSelf ? -1 : 1;
        Run(1.0);

        Assert.Equal(new[] { "Stage_A" }, _loaded);
        Assert.False(list.GameObject.ActiveSelf);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void Sharing_the_app_copies_the_invitation_with_the_store_address_of_this_package()
    {
        var rig = new RecordingRig(Runtime);
        // Replaces the start of the address, to which the share code appends the package
        // identifier.
        ShareApp.StorePageAddress = "https://store.test/app/";
        new GameObject("Share").AddComponent<ShareApp>().Share_App();

        var platform = (HeadlessPlatform)Runtime.Platform;
        Assert.Equal("Hey, Check out this game,\nhttps://store.test/app/" + platform.Identifier, platform.Clipboard);
        var popup = rig.Control.sharePopup!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("<b>" + platform.ProductName + "</b>", popup.title!.Value);
    }
}
