using System.Diagnostics;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>What a start prints on the terminal: where the log is, and only warnings and errors besides.</summary>
[Collection("App")]
public sealed class QuietTerminalTests
{
    public static TheoryData<bool> Modes => new() { true, false };

    /// <summary>
    /// Headless and in a window without a sound card (the sound server pointed nowhere): one line says
    /// where the log is, nothing of libasound's reaches standard error, and the log file still holds
    /// the run's story while the debugging aids stay out of it.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void A_start_prints_where_the_log_is_and_nothing_to_wade_through(bool headless)
    {
        Skip.If(!headless && !RaylibWindow.DisplayAvailable, "no display for the window");
        var dir = Directory.CreateTempSubdirectory("puffcrate-quiet").FullName;
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "waitfor agreeButton 120\ntap agreeButton\nwait 0.5\ntap PlayButton\nwait 1\nquit\n");
        var args = new List<string> { "--data-dir", dir, "--cache-dir", HeadlessApp.SharedCache, "--script", script, "--config-url", "", "--size", "640x360" };
        if (headless) args.AddRange(["--headless", "--fast"]);
        var (code, output, stderr) = GameProcess.Run(args, 180_000, "the game", ("PULSE_SERVER", "unix:" + Path.Combine(dir, "no-server")));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        var logFile = Path.Combine(dir, "data", "puffcrate.log");
        Assert.Equal($"PuffCrate: the log is in {logFile}", Assert.Single(lines, l => l.StartsWith("PuffCrate:", StringComparison.Ordinal)));
        Assert.All(lines.Where(l => !l.StartsWith("PuffCrate:", StringComparison.Ordinal)), l => Assert.Matches(@"^\[ *[0-9.]+\] (WARNING|ERROR) ", l));
        Assert.DoesNotContain("ALSA lib", stderr);
        Assert.Equal("", stderr.Trim());
        var log = File.ReadAllText(logFile);
        Assert.Contains("starting", log);
        // Every line of the file carries the date and the local time; one names what the game runs on.
        Assert.All(log.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d \[ *[0-9.]+\] (DEBUG|INFO|WARNING|ERROR) ", l));
        var system = Assert.Single(log.Split('\n'), l => l.Contains("Virtual PuffCrate 1.0.0 starting (", StringComparison.Ordinal));
        Assert.Contains(headless ? "GL renderer: none (headless)" : "GL renderer: ", system);
        if (!headless) Assert.DoesNotContain("GL renderer: unknown", system);
        Assert.Contains("sound backend: ", system);
        // A first start schedules the reminders; saying so fourteen times is for --verbose.
        Assert.DoesNotContain("Notification scheduled", log);
        Assert.DoesNotContain("Opted Out", log);
        Assert.DoesNotContain("show banner ads", log);
        Directory.Delete(dir, true);
    }
}
