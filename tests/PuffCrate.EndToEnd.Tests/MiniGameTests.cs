using PuffCrate.Content.MiniGame;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.EndToEnd.Tests;

[Collection("App")]
public sealed class MiniGameTests
{
    private const float Dt = 0.02f;

    public static IEnumerable<object[]> Levels() =>
        Enumerable.Range(1, LevelScene.Count).Where(n => File.Exists(Path.Combine(LevelScene.Folder, LevelScene.FileNameOf(n)))).Select(n => new object[] { n });

    private static void Frames(EngineRuntime rt, float seconds)
    {
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) rt.Step(Dt);
    }

    private static void Hold(EngineRuntime rt, float h, bool jump)
    {
        rt.VirtualInput.Horizontal = h;
        rt.Input.GamepadHorizontal = h;
        if (jump) rt.VirtualInput.HoldKey(Key.Space);
        else
        {
            rt.VirtualInput.ReleaseKey(Key.Space);
            rt.Input.SetKey(Key.Space, false);
        }
    }

    /// <summary>Opens level <paramref name="number"/> from the persistent scene and waits until the attempt runs.</summary>
    private static GameManager Open(HeadlessApp app, int number)
    {
        var rt = app.Runtime;
        var gm = GameManager.Instance ?? throw new InvalidOperationException("no GameManager in the MiniGame scene");
        gm._levelMax = LevelScene.Count;
        gm.SelectLevel(number - 1);
        for (int i = 0; i < 500 && !(GameManager.gameStart && GameManager.player != null); i++) rt.Step(Dt);
        Assert.True(GameManager.gameStart, $"level {number} did not start");
        return gm;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_its_recorded_input(int number)
    {
        var file = LevelScene.Read(number);
        Assert.NotEmpty(file.replay);
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var gm = Open(app, number);
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
        int deaths = GameManager.killed;
        foreach (var step in file.replay)
        {
            Hold(rt, step[1], step[2] > 0.5f);
            Frames(rt, step[0]);
            if (gm._levelSelect == number) break;
        }
        Hold(rt, 0, false);
        for (int i = 0; i < 100 && gm._levelSelect != number; i++) rt.Step(Dt);
        var p = GameManager.player!;
        Assert.True(gm._levelSelect == number,
            $"level {number} not won: player at {p.Transform.Position}, door at {GameManager.door?.Transform.Position}, deaths {GameManager.killed - deaths}; log: {string.Join(" | ", Log.Captured.TakeLast(12).Select(e => e.Message))}");
        Assert.Equal(deaths, GameManager.killed);
    }

    [Fact]
    public void The_menu_opens_a_chapter_and_the_home_button_leaves_the_mini_game()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var (code, failure) = app.Run("""
            waitfor Chapter_0
            wait 1
            tap Chapter_0
            waitfor LevelUI/Bar/_exitButton 5
            wait 0.5
            tap _exitButton
            waitfor Chapter_0 5
            wait 0.5
            tap _homeButton
            wait 2
            """);
        Assert.True(code == 0, failure);
        Assert.Null(SceneManager.GetSceneByName(MiniGameScene.SceneName));
    }

    [Fact]
    public void A_bounced_level_sounds_pad_coin_door_and_fanfare_once_each_and_flies_the_coin_to_the_counter()
    {
        const int number = 3; // a pad over a wall, a coin up high, the door
        var file = LevelScene.Read(number);
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var gm = Open(app, number);
        var counter = ObjectPath.Find("Level/CoinCanvas/CoinCounter")!.GetComponent<CoinCounter>()!;
        var fly = counter._coinAnimating!;
        long from = AudioSystem.Current.Mixer.VoiceStarts().Count;
        int flying = 0;
        foreach (var step in file.replay)
        {
            Hold(rt, step[1], step[2] > 0.5f);
            int n = (int)MathF.Round(step[0] / Dt);
            for (int i = 0; i < n; i++)
            {
                rt.Step(Dt);
                flying = Math.Max(flying, fly.Transform.ChildCount);
            }
        }
        Hold(rt, 0, false);
        for (int i = 0; i < 100 && gm._levelSelect != number; i++) rt.Step(Dt);
        Frames(rt, 0.5f);

        var shots = AudioSystem.Current.Mixer.VoiceStarts().Skip((int)from).Where(v => v.OneShot).ToList();
        var names = shots.Select(v => v.ClipName).Where(n => n is "Jump" or "Bounce" or "Coin" or "Death" or "Door" or "WinFanfare").ToList();
        Assert.Equal(new[] { "Bounce", "Coin", "Door", "WinFanfare" }, names);
        // The fanfare follows the door's chime by its fixed delay (to within a frame).
        long door = shots.First(v => v.ClipName == "Door").StartSample, fanfare = shots.First(v => v.ClipName == "WinFanfare").StartSample;
        Assert.InRange((fanfare - door) / (double)AudioSettings.OutputSampleRate, EndDoor.FanfareDelay - 1e-3, EndDoor.FanfareDelay + Dt + 1e-3);
        Assert.Equal(1, flying);
        Assert.Equal("1/1", counter._text!.Value);
    }
}
