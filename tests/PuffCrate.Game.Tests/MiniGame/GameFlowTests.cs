/*
 * Plays the mini-game from start to finish: menu, level, win or loss, and what follows. Boot loads
 * the persistent scene and has to come first, because the tests read the managers and the static
 * game state it sets up. Play then enters a level, and the tests trigger an outcome by moving the
 * player onto the door or calling GameLose. Timed waits on either side of an expected moment pin
 * down when panels close and counters finish.
 */
using System.Globalization;
using PuffCrate.Content.MiniGame;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

/// <summary>The persistent scene with the shipped levels, driven at 0.02 s frames.</summary>
public sealed class GameFlowTests : PlayerTest
{
    private GameManager Boot()
    {
        Runtime.Catalog.Register(new MiniGameScene());
        LevelScene.Register(Runtime.Catalog);
        SceneManager.LoadSceneNow(MiniGameScene.SceneName);
        Frames(2);
        return GameManager.Instance!;
    }

    private void Play(GameManager gm, int level)
    {
        // Raises the newest level only if needed; a higher one set by the test stays, as when
        // level 0 is played with the newest level at 7.
        gm._levelMax = Math.Max(gm._levelMax, level);
        gm.SelectLevel(level);
        // Levels are counted from 0 but scene names from 1, so level 3 waits for the name of scene
        // 4.
        string scene = LevelScene.SceneNameOf(level + 1);
        // Waits at most 300 frames, 6 s of game time. The scene name is checked too, because
        // gameStart may still be true from a level played before.
        for (int i = 0; i < 300 && !(GameManager.gameStart && gm.levelData?.sceneName == scene); i++) Frames(1);
        Assert.True(GameManager.gameStart);
    }

    /// <summary>
    /// Only moves the player; callers run two frames afterwards so that the game can notice the
    /// contact.
    /// </summary>
    private static void TouchDoor() => GameManager.player!.Transform.Position = GameManager.door!.Transform.Position;

    [Fact]
    public void A_new_player_starts_at_level_0_with_10_coins_no_deaths_and_no_play_time_on_the_menu()
    {
        var gm = Boot();
        Assert.Equal(0, gm.levelMax);
        Assert.Equal(10, CurrencyManager.Instance!.Coins);
        Assert.Equal(0, GameManager.killed);
        Assert.Equal(0, GameManager.playTime);
        Assert.True(UIManager.Instance!.GetPage<MenuUI>()!.isOpen);
        Assert.False(GameManager.gameStart);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void Winning_goes_on_to_the_next_level_except_after_the_fifth_of_a_chapter(int level, bool toMenu)
    {
        var gm = Boot();
        Play(gm, level);
        TouchDoor();
        Frames(2);
        Assert.Equal(level + 1, gm.levelSelect);
        Assert.Equal(level + 1, Prefs.GetInt("Level"));
        int coins = CurrencyManager.Instance!.Coins;
        // The 10 starting coins plus a reward of 20 to 29.
        Assert.InRange(coins, 10 + 20, 10 + 29);
        Assert.True(Logged("Win Game"));

        // With the two frames above, this is about 1.14 s after the touch; the next wait ends at
        // about 1.34 s, so the panel must close in between.
        Seconds(1.1f);
        Assert.False(Logged("Level Won Closed"));
        Seconds(0.2f);
        Assert.True(Logged("Level Won Closed"));

        Seconds(2.5f);
        var ui = UIManager.Instance!;
        if (toMenu)
        {
            Assert.Null(gm.levelData);
            Assert.True(ui.GetPage<MenuUI>()!.isOpen);
            Assert.True(Logged("Level Exit"));
        }
        else
        {
            // The next level is level + 1, and its scene name counts from 1, hence + 2: winning
            // level 3 loads the name of scene 5.
            Assert.Equal(LevelScene.SceneNameOf(level + 2), gm.levelData!.sceneName);
            Assert.True(GameManager.gameStart);
            Assert.True(ui.GetPage<LevelUI>()!.isOpen);
        }
    }

    [Fact]
    public void The_door_counts_the_reward_up_from_1_over_two_seconds()
    {
        var gm = Boot();
        Play(gm, 0);
        int before = CurrencyManager.Instance!.Coins;
        TouchDoor();
        Frames(2);
        // The coins are paid in full at once while the door's text is still counting, so the
        // balance already gives the final number.
        int reward = CurrencyManager.Instance.Coins - before;
        var text = GameManager.door!.winCoinsText!;
        Assert.True(text.GameObject.ActiveSelf);
        Assert.True(int.Parse(text.Value, CultureInfo.InvariantCulture) <= 2);
        Seconds(1f);
        int mid = int.Parse(text.Value, CultureInfo.InvariantCulture);
        // Halfway, the text should be near half the reward: for 25 coins, 10 to 14 is accepted.
        Assert.InRange(mid, reward / 2 - 2, reward / 2 + 2);
        Seconds(1.05f);
        Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), text.Value);
    }

    [Fact]
    public void A_death_counts_stores_and_opens_the_lose_panel_whose_replay_reloads_after_it_closes()
    {
        var gm = Boot();
        Play(gm, 0);
        gm.GameLose();
        Assert.Equal(1, GameManager.killed);
        Assert.Equal(1, Prefs.GetInt("Deaths"));
        Assert.False(GameManager.player!.GameObject.ActiveSelf);
        gm.GameLose(); // a second contact after the attempt ended
        Assert.Equal(1, GameManager.killed);
        Seconds(0.4f);
        var lose = UIManager.Instance!.GetPage<LoseUI>()!;
        Assert.True(lose.isOpen);
        // The click starts the closing, which must still be running after 0.2 s and be over after
        // 0.4 s; the level reloads only then.
        lose._replayButton!._button!.onClick.Invoke();
        Seconds(0.2f);
        Assert.False(Logged("Level Lose Closed"));
        Seconds(0.2f);
        Assert.True(Logged("Level Lose Closed"));
        Seconds(2f);
        Assert.True(GameManager.gameStart);
        Assert.True(GameManager.player!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Play_time_grows_only_on_the_newest_level()
    {
        var gm = Boot();
        // With the newest level at 7, level 0 is an old one and must add no time.
        gm._levelMax = 7;
        Play(gm, 0);
        Seconds(1);
        Assert.Equal(0, GameManager.playTime);
        Play(gm, 7);
        // Read after Play returns, because time may already have been counted while it waited for
        // the level.
        double start = GameManager.playTime;
        Seconds(1);
        Assert.Equal(1, GameManager.playTime - start, 1);
    }

    [Fact]
    public void The_background_plane_takes_the_chapter_material()
    {
        var gm = Boot();
        var plane = gm._planBackGround!;
        // Pairs of level and material index. Five levels share a material: 0 to 4 use 0, 5 to 9
        // use 1, 10 uses 2, and level 15 comes back to 0.
        foreach (var (level, material) in new[] { (0, 0), (4, 0), (5, 1), (9, 1), (10, 2), (15, 0) })
        {
            // Setting the field directly tests the choice of material without loading each level.
            gm._levelSelect = level;
            gm.SetBackGroundMaterial();
            Assert.Same(gm._backGroundMaterial[material], plane.SharedMaterial);
        }
    }
}
