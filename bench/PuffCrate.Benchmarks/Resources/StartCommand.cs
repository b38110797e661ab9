// StartCommand (`-- start`): times the game's warm and cold starts to a menu ready for input, beside the
// start of a bare Raylib window with one texture, all in the same run and on the same display.
using System.Diagnostics;
using System.Globalization;

namespace PuffCrate.Benchmarks.Resources;

public static class StartCommand
{
    public const string Usage = "usage: start [--runs N] [--game PATH/PuffCrate or PATH/PuffCrate.dll]";

    /// <summary>Exit code 0 after the runs, 1 when a start failed, 2 on bad options or without the package.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int runs = 5;
        string dir = AppContext.BaseDirectory;
        // The game as players start it: the Linux package (compiled ahead of time), unless another build is named.
        string? game = FindPackage(dir);
        for (int i = 0; i < args.Count; i++)
        {
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            if (args[i] == "--runs" && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out runs) && runs > 0) i++;
            else if (args[i] == "--game" && next is not null && File.Exists(next)) { game = Path.GetFullPath(next); i++; }
            else
            {
                Console.Error.WriteLine($"start: cannot use '{args[i]}'; {Usage}");
                return 2;
            }
        }
        if (game is null)
        {
            Console.Error.WriteLine($"start: no {PackageFolder} package under the repository; build it with scripts/publish.sh linux-x64, or name a build with --game");
            return 2;
        }
        // The peer starts through its own launcher too, as the package does.
        string bareHost = Path.Combine(dir, OperatingSystem.IsWindows() ? "PuffCrate.BareWindow.exe" : "PuffCrate.BareWindow");
        var bare = Launch(File.Exists(bareHost) ? bareHost : Path.Combine(dir, "PuffCrate.BareWindow.dll"));
        Console.WriteLine($"start: timing {game} beside {bare.Exe} {string.Join(' ', bare.Args)}");
        var work = Directory.CreateTempSubdirectory("puffcrate-start").FullName;
        try
        {
            string script = Path.Combine(work, "ready.txt");
            // "quit" runs once the menu's play button is up: the menu has been drawn and takes input.
            File.WriteAllText(script, "waitfor PlayButton 120\nquit\n");
            string warmData = Path.Combine(work, "warm");
            var launch = Launch(game);
            (string, string[]) GameArgs(string data) => (launch.Exe, [.. launch.Args, "--data-dir", data, "--config-url", "", "--script", script, "--verbose"]);
            // One start to fill the warm cache and answer nothing: the consent question shows over the menu, as on a first start.
            if (Time(GameArgs(warmData), "Automation: script ran through") is null) return 1;
            var bareTimes = new List<double>();
            var warm = new List<double>();
            var cold = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                var b = Time((bare.Exe, bare.Args), "ready");
                var w = Time(GameArgs(warmData), "Automation: script ran through");
                var c = Time(GameArgs(Path.Combine(work, "cold" + r)), "Automation: script ran through");
                if (b is null || w is null || c is null) return 1;
                bareTimes.Add(b.Value);
                warm.Add(w.Value);
                cold.Add(c.Value);
                Console.WriteLine($"run {r + 1}: bare window {b:0.00} s, warm start {w:0.00} s, cold start {c:0.00} s");
            }
            double mb = Median(bareTimes), mw = Median(warm), mc = Median(cold);
            Console.WriteLine($"median of {runs}: bare window {mb:0.00} s, warm start {mw:0.00} s ({mw / mb:0.00}x the bare window), cold start {mc:0.00} s");
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    // Seconds from launching the process to the line that says it is ready; null when it never came.
    private static double? Time((string Exe, string[] Args) command, string readyLine)
    {
        var (exe, args) = command;
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double? ready = null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (ready is null && line.Contains(readyLine, StringComparison.Ordinal)) ready = clock.Elapsed.TotalSeconds;
        }
        p.WaitForExit();
        if (ready is null) Console.Error.WriteLine($"start: {string.Join(' ', args)} never said '{readyLine}' (exit code {p.ExitCode})");
        return ready;
    }

    public const string PackageFolder = "PuffCrate-linux-x64";

    // artifacts/PuffCrate-linux-x64/PuffCrate in the repository that holds this build.
    private static string? FindPackage(string from)
    {
        for (var d = new DirectoryInfo(from); d is not null; d = d.Parent)
        {
            var exe = Path.Combine(d.FullName, "artifacts", PackageFolder, "PuffCrate");
            if (File.Exists(exe)) return exe;
            if (File.Exists(Path.Combine(d.FullName, "PuffCrate.sln"))) return null;
        }
        return null;
    }

    // An assembly starts through the runtime's host; anything else is an executable's own launcher.
    private static (string Exe, string[] Args) Launch(string file) =>
        file.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ("dotnet", new[] { file }) : (file, Array.Empty<string>());

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }
}
