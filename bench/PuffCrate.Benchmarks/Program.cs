// Benchmark entry point: BenchmarkDotNet's switcher over every benchmark in this assembly
// (dotnet run -c Release -- --filter '*'), the long fuzz run (dotnet run -c Release -- fuzz --seed N --minutes M),
// each mode's sounds made cold and checked warm (dotnet run -c Release -- sounds), the walk of every screen
// in a window (-- memory), the start times beside a bare window (-- start) and a take's small file beside
// libopus's tools (-- smallfile).
using BenchmarkDotNet.Running;
using PuffCrate.Benchmarks.Fuzzing;

namespace PuffCrate.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "fuzz") return FuzzCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "sounds") return Sound.SoundsCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory") return Resources.MemoryCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "start") return Resources.StartCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "smallfile") return Recording.SmallFileCommand.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
