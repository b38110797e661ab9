/*
 * Drives the soundboard picker through real scene loads. The constructor registers the picker
 * beside small marker scenes for the places its buttons lead to, then loads it by its index, 4,
 * before each test. A test finds a button by object name, invokes its click, runs frames until the
 * load is over, and checks the active scene and the static picker instance. One picker object is
 * expected to outlive scene changes, hidden while another screen is up, so tests keep a reference
 * to it and compare it later.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Soundboards;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class PickerTests : GameTest
{
    public PickerTests()
    {
        TestBoard.Templates(Runtime);
        Runtime.Catalog.Register(new SoundboardPickerScene(() => TestBoard.Art, () => null));
        Runtime.Catalog.Register("Holder", 3, b => b.Object("HolderMarker"));
        Runtime.Catalog.Register("Menu", 0, b => b.Object("MenuMarker"));
        Runtime.Catalog.Register("Library", 2, b => b.Object("LibraryMarker"));
        // Two of the four boards are registered, the ones the tests open. Their indices, 20 and
        // 23, follow their places, 0 and 3, in the card order checked below.
        Runtime.Catalog.Register("Soundboard_Sunshine", 20, b => b.Object("BoardMarker"));
        Runtime.Catalog.Register("Soundboard_Crypt", 23, b => b.Object("BoardMarker"));
        SceneManager.LoadSceneNow("4");
        Step();
    }

    private static SoundboardsSelectionManager Picker => SoundboardsSelectionManager.Instant!;

    private static Button Find(string name) => ObjectPath.Find(name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData("Board_Soundboard_Sunshine", "Soundboard_Sunshine", 0)]
    [InlineData("MyBeats", "Library", SoundboardsSelectionManager.BackToPicker)]
    [InlineData("MainMenu", "Menu", 0)]
    public void Each_way_out_loads_its_scene_and_the_picker_hides_once_it_is_in(string button, string scene, int backTo)
    {
        var picker = Picker;
        Find(button).onClick.Invoke();
        Run(0.4);
        // The picker must still cover the screen 0.4 s after the press and be hidden by 0.6 s, so
        // the switch falls between these two checks.
        Assert.True(picker.GameObject.ActiveSelf);
        Run(0.2);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Assert.True(picker != null);
        Assert.False(picker.GameObject.ActiveSelf);
        Assert.Equal(backTo, MyBeatsManager.backToSceneIndex);
    }

    [Fact]
    public void Coming_back_shows_the_same_picker_on_the_page_left_and_drops_the_new_copy()
    {
        var picker = Picker;
        var grid = picker.GetComponentInChildren<ScrollGridLayout>()!;
        // Crypt is the fourth card and a page holds two, so it sits on page index 1. Turning the
        // page first also gives the return something to preserve, as a rebuilt picker would open
        // on page 0.
        Find("right").onClick.Invoke();
        Run(0.6);
        Assert.Equal(1, grid.currentIndex);
        Find("Board_Soundboard_Crypt").onClick.Invoke();
        Run(0.6);
        Assert.False(picker.GameObject.ActiveSelf);
        AddressableLoadScene.LoadSelectSoundBoard();
        Run(0.6);
        Assert.Same(picker, SoundboardsSelectionManager.Instant);
        Assert.True(picker.GameObject.ActiveSelf);
        Assert.Equal(1, grid.currentIndex);
        // The loader shows the live picker over the holder scene instead of building another.
        Assert.Equal("Holder", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_second_picker_reveals_the_first_and_removes_itself()
    {
        var picker = Picker;
        // Hidden by hand, so that finding it active later shows that the second copy revealed it.
        picker.GameObject.SetActive(false);
        SceneManager.LoadScene(4);
        Step(2);
        Assert.Same(picker, SoundboardsSelectionManager.Instant);
        Assert.True(picker.GameObject.ActiveSelf);
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.Name == "SoundboardPicker");
    }

    [Fact]
    public void The_picker_holds_every_board_two_to_a_page_with_its_arrows()
    {
        var grid = Picker.GetComponentInChildren<ScrollGridLayout>()!;
        Assert.Equal(2, grid.layouts.Length);
        Assert.Equal("left", grid.left!.Name);
        Assert.Equal("right", grid.right!.Name);
        // Inactive objects must be included: page two starts switched off, and without the flag
        // the search would give two cards instead of four.
        var cards = Picker.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.Name).Where(n => n.StartsWith("Board_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Board_Soundboard_Sunshine", "Board_Soundboard_Bubblegum", "Board_Soundboard_Nightmare", "Board_Soundboard_Crypt" }, cards);
        Assert.True(grid.layouts[0].GameObject.ActiveSelf);
        Assert.False(grid.layouts[1].GameObject.ActiveSelf);
    }
}
