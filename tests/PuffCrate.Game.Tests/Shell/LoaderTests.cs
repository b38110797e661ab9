/*
 * Drives AddressableLoadScene, the loading screen through which scene changes are requested, and
 * checks its timing frame by frame. An accepted request sets updata, shows the screen and switches
 * scene after half a second; the listeners run in the frame of the switch, and the screen then
 * fades out. Requests made before the switch are refused, while those made during the fade-out are
 * taken. The tests start from Open, which registers the scenes and makes Stage_Test the active
 * one.
 */
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Tests.Recording;

namespace PuffCrate.Game.Tests.Shell;

public sealed class LoaderTests : GameTest
{
    // Frames of 1/8 s add up exactly: the switch comes in the fourth frame after a request.
    private const float Eighth = 0.125f;

    /// <summary>
    /// Must run first in each test: a request for a scene missing from the catalog is refused.
    /// Stage_Test is loaded directly, without the loading screen, so no request is pending when the
    /// test begins.
    /// </summary>
    private void Open()
    {
        _ = new RecordingRig(Runtime, init: false);
        Runtime.Catalog.Register(new MainMenuScene());
        Runtime.Catalog.Register(new MyBeatsScene(() => RecordingRig.Art));
        Runtime.Catalog.Register(new HolderScene());
        Runtime.Catalog.Register("Stage_Test", 5, b => b.Object("StageThing"));
        SceneManager.LoadSceneNow("Stage_Test");
        Step();
    }

    private static string Active => SceneManager.GetActiveScene().Name;

    [Fact]
    public void A_request_shows_the_screen_switches_after_half_a_second_and_calls_the_listeners_once_in_that_frame()
    {
        Open();
        var loaded = new List<int>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(Time.FrameCount);
        var calls = new List<(int frame, float volume)>();
        // Set low on purpose: the listener records the volume it sees, which shows that it is back
        // at 1 before the listeners run.
        AudioListener.Volume = 0.25f;
        AddressableLoadScene.OnLoadScene += () => calls.Add((Time.FrameCount, AudioListener.Volume));
        AddressableLoadScene.LoadMainMenuScene();

        var loader = AddressableLoadScene.instant!;
        Assert.True(loader.root!.ActiveSelf);
        Assert.True(loader.open);
        Assert.False(loader.close!.ActiveSelf);
        Assert.True(AddressableLoadScene.updata);
        // Three frames make 0.375 s, short of the half second, so the old scene is still active
        // and the bar stands at 0.375 / 0.5 = 0.75. The fourth frame reaches 0.5 s and switches.
        Step(3, Eighth);
        Assert.Equal("Stage_Test", Active);
        Assert.Empty(calls);
        Assert.Equal(0.75f, loader.progressBar!.LocalScale.X, 4);
        Step(1, Eighth);
        Assert.Equal("MainMenu", Active);
        Assert.Equal([(loaded[0], 1f)], calls);
        Assert.False(AddressableLoadScene.updata);
        // The listener list is emptied after the call, so code that wants to hear of the next load
        // has to subscribe again.
        Assert.Null(AddressableLoadScene.OnLoadScene);
        Step(10, Eighth);
        Assert.Single(calls);
        Assert.Single(loaded);
        // The loader survives the switch; its closing fade hid the screen.
        Assert.True(loader.IsAlive);
        Assert.False(loader.root.ActiveSelf);
        Assert.Equal(0f, loader.groupCanvas!.Alpha);
    }

    [Fact]
    public void Two_persistent_screens_asked_for_within_the_wait_show_only_the_first()
    {
        // The menu's Stages then Soundboards inside its 0.6 s wait: both screens exist from earlier visits.
        Open();
        var modeList = new GameObject("ModeListScreen");
        var picker = new GameObject("PickerScreen");
        // Kept across scene switches, these screens need only be activated over the Holder scene
        // instead of being loaded.
        GameObject.DontDestroyOnLoad(modeList);
        GameObject.DontDestroyOnLoad(picker);
        modeList.SetActive(false);
        picker.SetActive(false);
        AddressableLoadScene.ModeListScreen = () => modeList;
        AddressableLoadScene.SoundboardPickerScreen = () => picker;

        AddressableLoadScene.LoadSelectModeScene();
        Step(1, Eighth);
        // Comes 0.125 s into the first request's wait, so it is refused. The picker must not be
        // remembered either, or both screens would appear together after the switch.
        AddressableLoadScene.LoadSelectSoundBoard();
        Step(4, Eighth);
        Assert.Equal("Holder", Active);
        Assert.True(modeList.ActiveSelf);
        Assert.False(picker.ActiveSelf);

        // The refused request left nothing for the next load either.
        AddressableLoadScene.LoadMainMenuScene();
        // Leaving Holder hides the mode list again, and the picker would show up here if the
        // refused request had left a trace.
        Step(5, Eighth);
        Assert.Equal("MainMenu", Active);
        Assert.False(modeList.ActiveSelf);
        Assert.False(picker.ActiveSelf);
    }

    [Fact]
    public void A_second_request_during_a_load_is_ignored_but_its_listener_runs_with_the_first()
    {
        Open();
        int loads = 0;
        SceneManager.SceneLoaded += (_, _) => loads++;
        var order = new List<string>();
        AddressableLoadScene.OnLoadScene += () => order.Add("first");
        AddressableLoadScene.LoadMainMenuScene();
        Step(2, Eighth);
        // Subscribing is separate from requesting: this listener joins the list of the load under
        // way and runs with it, even though the request on the next line is ignored.
        AddressableLoadScene.OnLoadScene += () => order.Add("second");
        AddressableLoadScene.StaticMod(2);
        Step(2, Eighth);
        Assert.Equal("MainMenu", Active);
        Assert.Equal(["first", "second"], order);
        // One more second is twice the wait, enough for a queued second load to show itself.
        Step(8, Eighth);
        Assert.Equal(1, loads);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void The_screen_fades_in_and_out_over_three_tenths_and_a_request_is_taken_during_the_fade_out()
    {
        Open();
        AddressableLoadScene.LoadMainMenuScene();
        var loader = AddressableLoadScene.instant!;
        // The fade lasts 0.3 s, so 0.15 s gives an alpha of 0.5. The steps 0.15 + 0.15 + 0.2 then
        // add up to the half second at which the scene switches.
        Step(1, 0.15f);
        Assert.Equal(0.5f, loader.groupCanvas!.Alpha, 4);
        Step(1, 0.15f);
        Assert.Equal(1f, loader.groupCanvas.Alpha, 4);
        Step(1, 0.2f);
        Assert.Equal("MainMenu", Active);
        Step(1, 0.15f);
        Assert.Equal(0.5f, loader.groupCanvas.Alpha, 4);
        AddressableLoadScene.StaticMod("Stage_Test");
        // The flag falls at the switch and not at the end of the fade, which is why a request is
        // accepted while the screen is still half visible.
        Assert.True(AddressableLoadScene.updata);
        Step(5, Eighth);
        Assert.Equal("Stage_Test", Active);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_refused_without_blocking_later_requests()
    {
        Open();
        AddressableLoadScene.StaticMod("Nowhere");
        // The refusal must leave the flag down; if it stayed up, the menu request below would be
        // ignored as a second one.
        Assert.False(AddressableLoadScene.updata);
        Assert.True(Logged("There is no scene Nowhere to load"));
        AddressableLoadScene.LoadMainMenuScene();
        Step(4, Eighth);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void The_library_is_loaded_once_then_shown_again_over_the_holder_scene()
    {
        Open();
        AddressableLoadScene.LoadMyBeats();
        Step(5, Eighth);
        Assert.Equal("MyBeats", Active);
        var library = MyBeatsManager.Instant!;
        Assert.True(library.GameObject.ActiveInHierarchy);

        library.GOMenu();
        Step(5, Eighth);
        Assert.Equal("MainMenu", Active);
        // Leaving only deactivates the library. The object lives on, and the next visit shows it
        // over Holder instead of loading MyBeats again.
        Assert.False(library.GameObject.ActiveSelf);

        MyBeatsManager.backToSceneIndex = 2;
        AddressableLoadScene.LoadMyBeats();
        Step(5, Eighth);
        Assert.Equal("Holder", Active);
        Assert.Same(library, MyBeatsManager.Instant);
        Assert.True(library.GameObject.ActiveSelf);
        // Only the back button at the index in backToSceneIndex is on, here number 2.
        Assert.Equal([false, false, true, false], library.buttonBackTo.Select(b => b.ActiveSelf));
        // The library is added by hand in case the loaded scenes do not list it, and Distinct
        // keeps it from counting twice if they do. Exactly one root may hold a manager.
        Assert.Single(SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).Concat([library.GameObject]).Distinct(), g => g.GetComponent<MyBeatsManager>() is not null);
    }
}
