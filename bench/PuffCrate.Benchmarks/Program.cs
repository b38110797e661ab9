// Benchmark entry point: BenchmarkDotNet's switcher over every benchmark in this assembly
// (dotnet run -c Release -- --filter '*').
using BenchmarkDotNet.Running;

namespace PuffCrate.Benchmarks;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
