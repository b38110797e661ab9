/*
 * Drives the mini-game in a headless app and checks what a player sees and hears on the way
 * between menu, levels and ending. Tests act in two ways: app.Run plays a script of taps, keys and
 * waits and returns a code with a failure text, while Seconds and the helpers of MiniGameTests
 * step the runtime directly. Each test builds its own HeadlessApp and then reads GameManager,
 * UIManager, the scene's objects or the mixer's list of started voices. GameManager._levelSelect
 * counts levels from zero, whereas level files, scene names and MiniGameTests.Open count from one.
 */
using PuffCrate.Content.MiniGame;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The way through the mini-game as a whole: continuing a chapter, a level's title, the lose card's way out, the ending.</summary>
[Collection("App")]
public sealed class MiniGameJourneyTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Rounds to the nearest whole number of steps, so 0.5 s is 25 steps and float error cannot
    /// drop one. A time below half a step runs none.
    /// </summary>
    private static void Seconds(EngineRuntime rt, float s)
    {
        for (int i = 0; i < (int)MathF.Round(s / Dt); i++) rt.Step(Dt);
    }

    /// <summary>The topmost graphic drawn (not faded out) at the centre of <paramref name="go"/>: what a player sees there.</summary>
    private static Graphic? TopAt(HeadlessApp app, GameObject go)
    {
        // DrawnAt fills the list, and the first entry above 5% opacity is taken, so the order of
        // the list decides what counts as topmost. With no such entry FirstOrDefault gives a
        // default tuple, whose graphic is null.
        var drawn = new List<(Graphic graphic, float opacity)>();
        app.Runtime.TryGetSystem<UiSystem>()!.DrawnAt(ScreenLocator.ScreenCenterOf(go)!.Value, drawn);
        return drawn.FirstOrDefault(d => d.opacity > 0.05f).graphic;
    }

    /// <summary>
    /// Chapters hold five levels, so Chapter_1 covers indexes 5 to 9. With _levelMax 7 it continues
    /// at 7, the won Chapter_0 starts over at 0, and with _levelMax 10 Chapter_2 opens at its own
    /// first level.
    /// </summary>
    [Theory]
    [InlineData(7, "Chapter_1", 7)]
    [InlineData(7, "Chapter_0", 0)]
    [InlineData(10, "Chapter_2", 10)]
    public void A_chapter_button_continues_at_the_first_level_not_yet_won(int levelMax, string button, int opens)
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var gm = GameManager.Instance!;
        gm._levelMax = levelMax;
        // The menu is opened after _levelMax is set, so the tap below acts on a menu opened with
        // this progress.
        UIManager.Instance!.GetPage<MenuUI>()!.Open();
        var (code, failure) = app.Run($"waitfor {button} 10\nwait 1\ntap {button}\nwaitfor LevelUI/Bar/_exitButton 10\nwait 0.5");
        Assert.True(code == 0, failure);
        Assert.Equal(opens, gm._levelSelect);
        // The index is zero-based and scene names are one-based: index 7 is the scene of level 8.
        Assert.Equal(LevelScene.SceneNameOf(opens + 1), gm.levelData!.sceneName);
    }

    [Fact]
    public void A_level_opens_with_its_number_and_name_drawn_on_screen_and_the_title_goes_before_long_even_after_a_death()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var gm = MiniGameTests.Open(app, 6);
        // Early enough that the title still shows, late enough that its colour must have reached
        // over 90% opacity. With the 3 s below this makes the 3.8 s of the last message.
        Seconds(rt, 0.8f);
        var title = ObjectPath.Find("Level/TitleCanvas/LevelTitle")!;
        var text = title.GetComponentInChildren<Text>()!;
        Assert.Equal("Level 6 · " + LevelScene.Read(6).name, text.Value);
        Assert.True(title.ActiveInHierarchy && text.Color.A > 0.9f, "the title does not show as the level opens");
        // Being active and opaque does not prove the title can be seen; this fails if another
        // graphic is drawn over its centre.
        Assert.Same(text, TopAt(app, text.GameObject));
        // A death while it shows: it still goes, and never hangs behind the lose card.
        gm.GameLose();
        Seconds(rt, 3f);
        Assert.False(title.ActiveInHierarchy, "the title still shows 3.8 s after the level opened");
    }

    [Theory]
    [InlineData("tap LoseUI/Card/_menuButton")]
    [InlineData("key Escape")]
    public void The_lose_card_leads_to_the_menu_by_its_button_or_escape(string how)
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var gm = MiniGameTests.Open(app, 1);
        Seconds(rt, 0.5f);
        // The death count is static, so the test compares it with its value before the loss
        // instead of with a fixed number.
        int deaths = GameManager.killed;
        gm.GameLose();
        var (code, failure) = app.Run($"wait 0.6\n{how}\nwaitfor Chapter_0 5\nwait 1");
        Assert.True(code == 0, failure);
        Assert.True(UIManager.Instance!.GetPage<MenuUI>()!.isOpen);
        // No level data means the level was left, not just hidden behind the menu. The next check
        // shows that the one loss counted one death and that leaving added none.
        Assert.Null(gm.levelData);
        Assert.Equal(deaths + 1, GameManager.killed);
    }

    [Fact]
    public void Winning_the_last_level_shows_the_ending_with_the_totals_then_the_menu()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        // Returns in the frame the win moves the level index on, before the ending need be open;
        // the loop below allows it up to 400 steps, 8 s.
        MiniGameTests.PlayRecorded(app, LevelScene.Count);
        var ending = UIManager.Instance!.GetPage<EndingUI>()!;
        for (int i = 0; i < 400 && !ending.isOpen; i++) rt.Step(Dt);
        Assert.True(ending.isOpen, "no ending after the last level");
        Seconds(rt, 0.5f);
        Assert.Contains($"All {LevelScene.Count} levels won", ending._totalText!.Value);
        Assert.Contains($"Deaths {GameManager.killed}", ending._totalText.Value);
        // The totals must also be the topmost graphic at their own centre, so an ending covered by
        // the level or another page fails.
        Assert.Same(ending._totalText, TopAt(app, ending._totalText.GameObject));
        var (code, failure) = app.Run("key Enter\nwaitfor Chapter_0 5\nwait 1");
        Assert.True(code == 0, failure);
        Assert.False(ending.isOpen);
        Assert.True(UIManager.Instance.GetPage<MenuUI>()!.isOpen);
        Assert.Null(GameManager.Instance!.levelData);
    }

    [Fact]
    public void A_chapter_plays_its_worlds_loops_in_step_under_the_level_the_menu_rests_and_steps_and_landings_sound()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var mixer = AudioSystem.Current.Mixer;
        MiniGameTests.Open(app, 6);
        var music = ObjectPath.Find("Level/LevelMusic")!.GetComponent<LevelMusic>()!;
        // Waits for the music to report its start, for at most 3000 steps or 60 simulated seconds,
        // since the volume and voice checks below mean nothing before that.
        for (int i = 0; i < 3000 && !music.Started; i++) rt.Step(Dt);
        Assert.True(music.Started, "the level's music never started");
        // Voices started up to here are skipped when effects and menu loops are checked. The
        // world's own loops are looked up in the whole list, because their first start comes
        // before this point.
        int from = mixer.VoiceStarts().Count;
        // A short run on the first ground, then a hop in place.
        MiniGameTests.Hold(rt, 1, false);
        Seconds(rt, 0.5f);
        MiniGameTests.Hold(rt, 0, false);
        Seconds(rt, 0.3f);
        // Taken while no jump sounds, so the source must be at its full set volume; the same
        // source is read again 0.1 s into the jump.
        var source = music.GetComponents<AudioSource>().First(s => s.Clip != null);
        Assert.Equal(music.volume, source.Volume, 3);
        MiniGameTests.Hold(rt, 0, true);
        Seconds(rt, 0.1f);
        // The jump's one-shot dips the music under it.
        Assert.True(source.Volume < music.volume * 0.9f, $"the music stays at {source.Volume} under the jump");
        MiniGameTests.Hold(rt, 0, false);
        Seconds(rt, 1.2f);
        // Copied before the long wait below, so footsteps and landings are counted from the short
        // run and the hop alone.
        var level = mixer.VoiceStarts().Skip(from).ToList();
        // Nine more seconds give the loops time to reach another boundary; with fewer than two
        // start moments there would be no distance to measure.
        Seconds(rt, 9f);
        var world = MiniGameMusic.WorldOf(LevelScene.Read(6).chapter).ToString();
        var loops = mixer.VoiceStarts().Where(v => !v.OneShot && v.ClipName.StartsWith(world + "_", StringComparison.Ordinal)).ToList();
        var starts = loops.Select(v => v.StartSample).Distinct().Order().ToList();
        Assert.True(starts.Count >= 2, $"the {world} loops started at {starts.Count} moments");
        // Every part starts on the same sample at each boundary, one loop length apart.
        Assert.All(loops.GroupBy(v => v.StartSample), g => Assert.True(g.Count() >= 2, $"only {g.Count()} part(s) at {g.Key}"));
        // The clip's length turned into output samples: 2 s at 48000 samples a second would be
        // 96000. Successive starts may differ from it by one sample, for rounding.
        long length = (long)MathF.Round(music.GetComponents<AudioSource>().First(s => s.Clip != null).Clip!.Length * AudioSettings.OutputSampleRate);
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], length - 1, length + 1);
        // The menu's music rests while the level plays.
        Assert.DoesNotContain(mixer.VoiceStarts().Skip(from), v => v.ClipName.StartsWith(MiniGameMusic.MenuWorld + "_", StringComparison.Ordinal));
        // Running taps footsteps; the hop lands with a pat.
        Assert.True(level.Count(v => v.OneShot && v.ClipName == "Step") >= 2, "no footsteps while running");
        Assert.Contains(level, v => v.OneShot && v.ClipName == "Land");
    }

    [Fact]
    public void The_level_menu_plays_its_own_music()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var music = ObjectPath.Find("MenuMusic")!.GetComponent<LevelMusic>()!;
        for (int i = 0; i < 3000 && !music.Started; i++) rt.Step(Dt);
        Assert.True(music.Started, "the menu's music never started");
        Seconds(rt, 1f);
        Assert.Contains(AudioSystem.Current.Mixer.VoiceStarts(), v => !v.OneShot && v.ClipName.StartsWith(MiniGameMusic.MenuWorld + "_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_plays_the_first_level_by_pad_keys_through_the_pads_own_path()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var gm = GameManager.Instance!;
        var script = new System.Text.StringBuilder("waitfor Chapter_0 10\nwait 1.5\nkey PadRight\nwait 0.2\nkey PadA\nwaitfor LevelUI/Bar/_exitButton 10\nwait 1.2\n");
        // Each replay step is a duration in seconds, a direction and a jump value. A key stays
        // held until its release line, so each step states both keys afresh. A direction of zero
        // or less becomes a release of PadRight.
        foreach (var step in LevelScene.Read(1).replay)
        {
            script.Append(step[1] > 0 ? "hold PadRight\n" : "release PadRight\n");
            script.Append(step[2] > 0.5f ? "hold PadA\n" : "release PadA\n");
            // Invariant formatting keeps the decimal point whatever the machine's culture, so the
            // script reads the same everywhere.
            script.Append(FormattableString.Invariant($"wait {step[0]}\n"));
        }
        script.Append("release PadRight\nrelease PadA\nwait 1");
        var (code, failure) = app.Run(script.ToString());
        Assert.True(code == 0, failure);
        // Index 1 is level 2, reached by winning level 1.
        Assert.Equal(1, gm._levelSelect);
        Assert.Equal(0, GameManager.killed);
    }

    [Fact]
    public void The_chapter_card_marks_each_level_won_with_its_coins_and_replays_it_while_levels_not_reached_stay_shut()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var gm = GameManager.Instance!;
        MiniGameTests.PlayRecorded(app, 1);
        // Taken coins are inactive objects, hence the search that includes inactive ones. They are
        // counted before the script below leaves the level.
        int taken = ObjectPath.Find("Level")!.GetComponentsInChildren<Coin>(true).Count(c => !c.GameObject.ActiveSelf);
        // As a player who has won only the first level (opening it here unlocked them all).
        gm._levelMax = 1;
        var (code, failure) = app.Run("wait 0.3\ntap _exitButton\nwaitfor Chapter_0 10\nwait 1");
        Assert.True(code == 0, failure);
        // Looks the button up again on each call, so no check holds on to an object from an
        // earlier look at the menu.
        LevelPickUI Pick(int n) => ObjectPath.Find($"Chapter_0/Level_{n}")!.GetComponent<LevelPickUI>()!;
        Assert.True(Pick(1)._won!.ActiveSelf, "level 1 is not marked as won");
        Assert.Equal(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), Pick(1)._coinsText!.Value);
        Assert.Equal(taken, GameManager.BestCoins(0));
        Assert.False(Pick(2)._won!.ActiveSelf);
        Assert.True(Pick(2)._button!.IsInteractable(), "the next level is not open");
        Assert.False(Pick(3)._button!.IsInteractable(), "a level not reached yet can be pressed");
        // Passes both when the level's button does not exist and when it exists but is hidden.
        Assert.True(ObjectPath.Find("Chapter_1/Level_6") is not { ActiveInHierarchy: true }, "a locked chapter shows its levels");
        var top = TopAt(app, Pick(1).GameObject);
        Assert.True(top != null && top.GameObject.Transform.IsChildOf(Pick(1).Transform), $"{top?.GameObject.Name} lies over level 1's button");
        (code, failure) = app.Run("tap Chapter_0/Level_1\nwaitfor LevelUI/Bar/_exitButton 10\nwait 0.5");
        Assert.True(code == 0, failure);
        // Index 0 shows that the tap replays level 1 instead of continuing at level 2, where the
        // chapter button would lead.
        Assert.Equal(0, gm._levelSelect);
        Assert.Equal(LevelScene.SceneNameOf(1), gm.levelData!.sceneName);
    }
}
