using System.Diagnostics;
using PuffCrate.Content.MiniGame;
using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// The real app, headless, playing the mini-game's first level from its menu: what a won level leaves
/// on disk when the process is killed right after, and how the app ends on a logout's or Ctrl+C's signal.
/// </summary>
[Collection("App")]
public sealed class MiniGameProgressTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-progress").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private DataFolders Folders => DataFolders.Under(_dir);

    /// <summary>Opens the first chapter and plays level 1's recorded input with held keys, then stays.</summary>
    private static string PlayFirstLevel(bool win)
    {
        var sb = new System.Text.StringBuilder("waitfor Chapter_0 20\nwait 1\ntap Chapter_0\nwaitfor LevelUI/Bar/_exitButton 10\nwait 1.2\n");
        if (win)
        {
            foreach (var step in LevelScene.Read(1).replay)
            {
                sb.Append(step[1] > 0 ? "hold Right\n" : "release Right\n");
                sb.Append(step[2] > 0.5f ? "hold Space\n" : "release Space\n");
                sb.Append(System.FormattableString.Invariant($"wait {step[0]}\n"));
            }
            sb.Append("release Right\nrelease Space\n");
        }
        sb.Append("wait 100000\n");
        return sb.ToString();
    }

    private Process Start(string script, bool fast = true)
    {
        var path = Path.Combine(_dir, "play.txt");
        File.WriteAllText(path, script);
        var args = new List<string> { "--headless", "--data-dir", _dir, "--cache-dir", HeadlessApp.SharedCache, "--config-url", "", "--scene", MiniGameScene.SceneName, "--script", path };
        if (fast) args.Insert(1, "--fast");
        return GameProcess.StartDrained(args);
    }

    private SettingsStore? ReadSettings()
    {
        if (!File.Exists(Folders.SettingsFile)) return null;
        try { return SettingsStore.Open(Folders.SettingsFile); }
        catch (IOException) { return null; }
    }

    private void Seed()
    {
        Directory.CreateDirectory(Folders.Config);
        var seed = SettingsStore.Open(Folders.SettingsFile);
        seed.SetInt("UserOptedOut", 0);
        Assert.True(seed.Save());
    }

    [Fact]
    public void A_won_level_its_coins_and_the_play_time_survive_a_kill_a_second_after_the_win()
    {
        Seed();
        using var child = Start(PlayFirstLevel(win: true));
        var clock = Stopwatch.StartNew();
        // The reward reaches the balance at the door: that is the moment of the win.
        while (clock.Elapsed < TimeSpan.FromSeconds(90) && !child.HasExited && !(ReadSettings()?.GetInt("coins", 10) > 10)) Thread.Sleep(20);
        Assert.False(child.HasExited, "the app ended before the level was won");
        Assert.True(ReadSettings()?.GetInt("coins", 10) > 10, "the first level was not won within 90 s");
        Thread.Sleep(1000);
        child.Kill();
        child.WaitForExit();

        var store = SettingsStore.Open(Folders.SettingsFile);
        Assert.Null(store.DamagedFileMovedTo);
        Assert.Equal(1, store.GetInt("Level", 0));
        Assert.InRange(store.GetInt("coins", 0), 10 + 20, 10 + 29 + 5 * LevelScene.Read(1).objects.Count(o => o.kind == "coin"));
        Assert.True(Game.MiniGame.GameManager.TryParsePlaytime(store.GetString("Playtime", ""), out var played) && played > 1, $"play time {store.GetString("Playtime", "")}");
    }

    /// <summary>
    /// A logout (TERM), Ctrl+C (INT), a closed terminal (HUP), and timeout's TERM to the game and then to
    /// its group (the same signal twice in a moment): each ends the game as a closed window does, saved.
    /// </summary>
    [Theory]
    [InlineData("TERM", 1)]
    [InlineData("INT", 1)]
    [InlineData("HUP", 1)]
    [InlineData("TERM", 2)]
    public void A_termination_interrupt_or_hangup_signal_ends_the_app_cleanly_with_its_settings_saved(string signal, int times)
    {
        Seed();
        // In real time, so that the signal lands while the level is being played.
        using var child = Start(PlayFirstLevel(win: false), fast: false);
        var clock = Stopwatch.StartNew();
        var log = Path.Combine(Folders.PersistentData, "puffcrate.log");
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !child.HasExited && !(File.Exists(log) && File.ReadAllText(log).Contains("Open Panel LevelUI", StringComparison.Ordinal))) Thread.Sleep(50);
        Thread.Sleep(1500);
        Assert.False(child.HasExited, "the app ended before the signal");
        // Sent back to back, as timeout sends them to the game and then to its group.
        for (int k = 0; k < times; k++) Assert.Equal(0, Kill(child.Id, SignalNumber(signal)));
        Assert.True(child.WaitForExit(15000), $"the app did not end within 15 s of SIG{signal}");
        Assert.Equal(0, child.ExitCode);

        var text = File.ReadAllText(log);
        Assert.Contains($"Quitting on SIG{signal}", text);
        Assert.Contains("Bye", text);
        // The mini-game's quit saves its play time; it ran only in this level, so it is the proof of a clean end.
        var store = SettingsStore.Open(Folders.SettingsFile);
        Assert.True(Game.MiniGame.GameManager.TryParsePlaytime(store.GetString("Playtime", ""), out var played) && played > 0.5, $"play time {store.GetString("Playtime", "")}");
    }

    private static int SignalNumber(string name) => name switch { "HUP" => 1, "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(name) };

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
