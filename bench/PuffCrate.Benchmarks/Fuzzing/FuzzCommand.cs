// FuzzCommand: the long fuzz run (`-- fuzz --seed N --minutes M`): one seed for as long as asked, with the suite's checks and a summary.
using System.Globalization;
using PuffCrate.Desktop;
using PuffCrate.Desktop.Fuzzing;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Fuzzing;

public static class FuzzCommand
{
    public const string Usage = "usage: fuzz [--seed N] [--minutes M] [--scene NAME|NUMBER] [--data-dir DIR] [--cache-dir DIR]";

    /// <summary>Runs the fuzzer headless in fast frames; exit code 0 when every check held, 1 when one broke, 2 on bad options.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int seed = 1;
        double minutes = 30;
        string? dataDir = null, scene = null;
        string cacheDir = BenchPaths.SharedCache("fuzz");
        for (int i = 0; i < args.Count; i++)
        {
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--minutes" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0: i++; break;
                case "--scene" when next is not null: scene = next; i++; break;
                case "--data-dir" when next is not null: dataDir = next; i++; break;
                case "--cache-dir" when next is not null: cacheDir = next; i++; break;
                default:
                    Console.Error.WriteLine($"fuzz: cannot use '{args[i]}'; {Usage}");
                    return 2;
            }
        }
        bool ownsDataDir = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("puffcrate-fuzz").FullName;
        Console.WriteLine($"fuzz seed {seed}, {minutes} min of game time from scene {scene ?? "0"}, data in {dataDir}, cache in {cacheDir}");
        try
        {
            using var host = AppHost.Boot(new PuffCrate.Desktop.CommandLine { Headless = true, Fast = true, DataDir = dataDir, CacheDir = cacheDir, ConfigUrl = "", Scene = scene });
            // The consent dialog is answered, as by a returning player, so that it does not cover every screen.
            if (!Prefs.HasKey("UserOptedOut")) Prefs.SetInt("UserOptedOut", 0);
            if (!host.LoadStartScene()) return 2;
            var report = new InputFuzzer(host.Runtime, seed).Run(minutes * 60, line => Console.WriteLine("  " + line));
            Console.WriteLine(report.Summary());
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (ownsDataDir)
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
        }
    }
}
