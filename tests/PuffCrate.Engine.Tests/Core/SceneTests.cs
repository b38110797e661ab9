/*
 * Exercises scene loading, unloading and path lookup against a catalog of three one-object scenes.
 * The constructor registers them for each test, because xUnit makes a new instance per test.
 * LoadSceneNow takes effect within the call, while LoadScene and LoadSceneAsync are checked only
 * after Step has advanced the runtime. The last two tests add a scene whose build throws and
 * compare how a headless run and a windowed one report it.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        Runtime.Catalog.Register("Menu", 0, b => b.Object("MenuRoot"));
        Runtime.Catalog.Register("Stage", 5, b => b.Object("StageRoot"));
        Runtime.Catalog.Register("Level1", -1, b => b.Object("LevelRoot"));
    }

    [Fact]
    public void A_single_load_replaces_scenes_but_keeps_kept_alive_objects()
    {
        // No scene is named "0"; the string reaches Menu through its build number, which the
        // lookup of MenuRoot confirms.
        SceneManager.LoadSceneNow("0");
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var menuRoot = GameObject.Find("MenuRoot")!;
        SceneManager.LoadScene("Stage");
        // The request is deferred: the old scene still answers until the next step.
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Step();
        Assert.Null(GameObject.Find("MenuRoot"));
        // The variable still holds a reference after the scene is gone, so IsAlive is what tells
        // that the object was destroyed.
        Assert.False(menuRoot.IsAlive);
        Assert.NotNull(GameObject.Find("StageRoot"));
        Assert.True(keeper.IsAlive);
        Assert.Equal("Stage", SceneManager.GetActiveScene().Name);
        Assert.Equal(5, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void An_async_load_reports_progress_waits_for_activation_and_completes_once()
    {
        SceneManager.LoadSceneNow("Menu");
        var op = SceneManager.LoadSceneAsync("Level1", LoadSceneMode.Additive);
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;
        Step(3);
        // With activation held back, progress stops at 0.9 and the operation stays unfinished even
        // after three steps.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // A counter, unlike a flag, would also show a second raise.
        Assert.Equal(1, completed);
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.NotNull(GameObject.Find("LevelRoot"));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);

        var un = SceneManager.UnloadSceneAsync("Level1")!;
        Step();
        Assert.True(un.IsDone);
        Assert.Null(GameObject.Find("LevelRoot"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        SceneManager.LoadSceneNow("Menu");
        SceneManager.LoadScene("Nope");
        SceneManager.LoadScene(42);
        Step(2);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        // One error for the unknown name and one for the unknown number, hence two.
        Assert.Equal(2, Log.Captured.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_catalog_refuses_duplicate_names_and_numbers()
    {
        // Each call breaks one rule only: "Menu" is taken while 7 is free, then "Other" is free
        // while 5 belongs to Stage.
        Assert.Throws<InvalidOperationException>(() => Runtime.Catalog.Register("Menu", 7, _ => { }));
        Assert.Throws<InvalidOperationException>(() => Runtime.Catalog.Register("Other", 5, _ => { }));
    }

    [Fact]
    public void Object_paths_search_loaded_and_kept_alive_scenes_and_take_the_first_active_match()
    {
        SceneManager.LoadSceneNow("Menu");
        var panel = new GameObject("Panel");
        var hidden = new GameObject("Button");
        hidden.Transform.SetParent(panel.Transform);
        // The inactive Button is made and parented first, so a search that ignored the active
        // state would meet it before the other one.
        hidden.SetActive(false);
        var shown = new GameObject("Button");
        shown.Transform.SetParent(panel.Transform);
        var keeper = new GameObject("Loader");
        GameObject.DontDestroyOnLoad(keeper);
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(keeper.Transform);

        Assert.Same(shown, ObjectPath.Find("Panel/Button"));
        Assert.Same(bar, ObjectPath.Find("Loader/Bar"));
        // A path without a slash also matches a child object, not just a root.
        Assert.Same(bar, ObjectPath.Find("Bar"));
        Assert.Null(ObjectPath.Find("Panel/Nope"));
        shown.SetActive(false);
        Assert.Null(ObjectPath.Find("Panel/Button"));
        Assert.NotNull(ObjectPath.FindIncludingInactive("Panel/Button"));
    }

    /// <summary>
    /// IsHeadless returning false is what the windowed test depends on; the other members just
    /// satisfy the interface with harmless answers.
    /// </summary>
    private sealed class WindowPlatform : IPlatform
    {
        public string ProductName => "Virtual PuffCrate";
        public string Identifier => "com.puffcrate.virtual";
        public string Version => "1.0.0";
        public bool IsHeadless => false;
        public bool OpenUrl(string url) => false;
        public bool OpenFolder(string path) => false;
        public string Clipboard { get; set; } = "";
        public bool IsNetworkReachable => true;
    }

    /// <summary>
    /// Adds a root before throwing, so that a half-built scene left behind could be found by name.
    /// </summary>
    private void RegisterBroken() => Runtime.Catalog.Register("Broken", 7, b =>
    {
        b.Object("BrokenRoot");
        throw new KeyNotFoundException("a picture missing from the atlas");
    });

    [Fact]
    public void A_scene_whose_build_throws_is_never_shown_half_built_and_a_headless_run_fails_on_it()
    {
        RegisterBroken();
        SceneManager.LoadSceneNow("Menu");
        SceneManager.LoadScene("Broken");
        // In a headless run the failure leaves Step as an exception, with the builder's own
        // exception kept inside it.
        var ex = Assert.Throws<SceneBuildException>(() => Step(2));
        Assert.Equal("Broken", ex.Scene);
        Assert.IsType<KeyNotFoundException>(ex.InnerException);
        Assert.Null(GameObject.Find("BrokenRoot"));
        Assert.DoesNotContain(SceneManager.LoadedScenes, sc => sc.Name == "Broken");
    }

    [Fact]
    public void In_a_window_a_scene_whose_build_throws_is_handed_to_the_game_and_not_shown()
    {
        RegisterBroken();
        Runtime.Platform = new WindowPlatform();
        var failed = new List<SceneBuildException>();
        SceneManager.SceneBuildFailed += failed.Add;
        try
        {
            SceneManager.LoadSceneNow("Menu");
            SceneManager.LoadScene("Broken");
            Step(2);
            Assert.Equal(7, Assert.Single(failed).BuildIndex);
            Assert.Null(GameObject.Find("BrokenRoot"));
            // The game's answer: back to the menu, which builds as ever.
            SceneManager.LoadScene("Menu");
            Step(2);
            Assert.NotNull(GameObject.Find("MenuRoot"));
        }
        finally
        {
            // The event belongs to the type rather than to this test, so the handler is removed
            // even when an assertion fails. Delegates made from the same method and list compare
            // equal, so this matches the one added above.
            SceneManager.SceneBuildFailed -= failed.Add;
        }
    }
}
