// The loader and what a scene needs made before it opens.
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Tests.Recording;

namespace PuffCrate.Game.Tests.Shell;

/// <summary>What a scene needs made (a stage's sounds) starts with the loading bar, and the bar waits for it.</summary>
public sealed class ScenePreparationTests : GameTest
{
    /// <summary>
    /// A power of two, so sums of frames are exact: four make 0.5 s with no rounding.
    /// </summary>
    private const float Eighth = 0.125f;

    /// <summary>
    /// A preparation moved by hand: the test sets the progress and the end itself. Disposals are
    /// counted, so both a missing release and a double one are noticed.
    /// </summary>
    private sealed class Preparation : IScenePreparation
    {
        public float Progress { get; set; }
        public bool IsDone { get; set; }
        public int Disposed { get; private set; }
        public void Dispose() => Disposed++;
    }

    private void Open()
    {
        _ = new RecordingRig(Runtime, init: false);
        Runtime.Catalog.Register(new MainMenuScene());
        Runtime.Catalog.Register("Stage_Test", 5, b => b.Object("StageThing"));
        SceneManager.LoadSceneNow("Stage_Test");
        Step();
    }

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Readable only after a request, because the loader instance is taken as present.
    /// </summary>
    private static float Bar => AddressableLoadScene.instant!.progressBar!.LocalScale.X;

    [Fact]
    public void The_bar_shows_the_preparation_waits_for_it_past_the_half_second_and_lets_go_once_the_scene_is_open()
    {
        Open();
        var prep = new Preparation { Progress = 0.2f };
        var asked = new List<string>();
        ScenePreparation.Preparer = key => { asked.Add(key); return prep; };

        AddressableLoadScene.LoadMainMenuScene();
        // Asked once with the scene's index as its key, during the request itself and before a
        // frame has run.
        Assert.Equal(["0"], asked);
        // Six frames are 0.75 s, past the usual switch. Time alone would have filled the bar, yet
        // it stays at the preparation's 0.2.
        Step(6, Eighth);
        Assert.Equal("Stage_Test", Active);
        Assert.Equal(0.2f, Bar, 4);
        prep.Progress = 0.9f;
        Step(1, Eighth);
        Assert.Equal(0.9f, Bar, 4);
        Assert.True(AddressableLoadScene.updata);

        prep.Progress = 1f;
        // The half second is long over, so the next frame switches.
        prep.IsDone = true;
        Step(1, Eighth);
        Assert.Equal("MainMenu", Active);
        // The new scene took its own hold while it was built; the loader lets go of its own a frame later.
        Assert.Equal(0, prep.Disposed);
        Step(1, Eighth);
        Assert.Equal(1, prep.Disposed);
        // Further frames would reveal a second release.
        Step(4, Eighth);
        Assert.Equal(1, prep.Disposed);
    }

    [Fact]
    public void A_preparation_done_in_time_keeps_the_half_second_and_the_bar_runs_as_before()
    {
        Open();
        // Finished before the request, so time is the sole brake: after three frames the bar
        // stands at 0.375 / 0.5 = 0.75 although Progress is 1.
        var prep = new Preparation { Progress = 1f, IsDone = true };
        ScenePreparation.Preparer = _ => prep;
        AddressableLoadScene.LoadMainMenuScene();
        Step(3, Eighth);
        Assert.Equal("Stage_Test", Active);
        Assert.Equal(0.75f, Bar, 4);
        Step(1, Eighth);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void A_preparer_that_fails_costs_only_the_head_start()
    {
        Open();
        // The exception must end in the log and not reach the caller; the load then switches in
        // the fourth frame as if there were no preparer.
        ScenePreparation.Preparer = _ => throw new IOException("disk gone");
        AddressableLoadScene.LoadMainMenuScene();
        Step(4, Eighth);
        Assert.Equal("MainMenu", Active);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("disk gone", StringComparison.Ordinal));
    }
}
