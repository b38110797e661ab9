// SoundsCommand (`-- sounds [--mode NAME]`): each mode's world made cold into an empty cache and checked warm, with time and allocation.
using System.Diagnostics;
using PuffCrate.Content.Sound;
using PuffCrate.Game.Common;

namespace PuffCrate.Benchmarks.Sound;

/// <summary>
/// Times two loads of each chosen sound pack from one private folder: the first fills the empty
/// cache, the second reads what the first wrote, so their order matters. Run parses the options and
/// prints the table head, Measure keeps the fastest runs and prints a row, and Time takes the
/// readings around one load.
/// </summary>
public static class SoundsCommand
{
    public const string Usage = "usage: sounds [--mode NAME] [--repeat N]";

    public static int Run(IReadOnlyList<string> args)
    {
        var modes = Enum.GetValues<Mods>().ToList();
        int repeat = 2;
        for (int i = 0; i < args.Count; i++)
        {
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--mode" when next is not null && Enum.TryParse<Mods>(next, true, out var m): modes = [m]; i++; break;
                // A failed parse leaves 0 in repeat, but the default case then returns 2 before it
                // is used; a missing or non-positive number ends there too.
                case "--repeat" when int.TryParse(next, out repeat) && repeat > 0: i++; break;
                default:
                    Console.Error.WriteLine($"sounds: cannot use '{args[i]}'; {Usage}");
                    return 2;
            }
        }
        Console.WriteLine($"{Environment.ProcessorCount} cores; best of {repeat} runs per mode");
        Console.WriteLine("| mode | loops | cold into an empty cache | allocated | CPU | warm check | allocated |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        Measure(SoundPackName.Effects, 1); // warms the JIT
        foreach (var mode in modes) Measure(SoundPackName.World(mode), repeat);
        return 0;
    }

    private static void Measure(SoundPackName pack, int repeat)
    {
        double coldMs = double.MaxValue, coldMb = 0, cpuMs = 0, warmMs = double.MaxValue, warmMb = 0;
        int count = 0;
        for (int r = 0; r < repeat; r++)
        {
            string root = BenchPaths.Private("puffcrate-sounds");
            try
            {
                var (ms, mb, cpu, n) = Time(() => new SoundBankCache(root).Load(pack).Count);
                // Memory and CPU come from the fastest run, not their own minimums: 900 ms with 50
                // MB, then 800 ms with 60 MB, reports 800 and 60.
                if (ms < coldMs) (coldMs, coldMb, cpuMs) = (ms, mb, cpu);
                count = n;
                var (wms, wmb, _, _) = Time(() => new SoundBankCache(root).Load(pack).Count);
                if (wms < warmMs) (warmMs, warmMb) = (wms, wmb);
            }
            finally
            {
                try { Directory.Delete(root, true); } catch (IOException) { }
            }
        }
        // Hides the row of the single warm-up load, while modes still print under --repeat 1.
        if (repeat > 1 || pack != SoundPackName.Effects)
            Console.WriteLine($"| {pack} | {count} | {coldMs:F0} ms | {coldMb:F0} MB | {cpuMs / 1000:F1} s | {warmMs:F0} ms | {warmMb:F1} MB |");
    }

    private static (double Ms, double Mb, double CpuMs, int Count) Time(Func<int> run)
    {
        // Collects earlier garbage first, so that the timed run is less likely to pay for it.
        GC.Collect();
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        // Counts allocations of the whole process, so work on other threads is included.
        long a0 = GC.GetTotalAllocatedBytes(true);
        var sw = Stopwatch.StartNew();
        int n = run();
        double ms = sw.Elapsed.TotalMilliseconds;
        double mb = (GC.GetTotalAllocatedBytes(true) - a0) / 1e6;
        proc.Refresh();
        // CPU time adds up all cores and can exceed the elapsed time: four busy for 1 s give 4 s.
        return (ms, mb, (proc.TotalProcessorTime - cpu0).TotalMilliseconds, n);
    }
}
