// GameProcess: the built game started as a process of its own, for what one test process cannot do
// (a window per process, kills, signals, a second copy, what reaches the terminal).
using System.Diagnostics;

namespace PuffCrate.EndToEnd.Tests;

public static class GameProcess
{
    /// <summary>Starts the game with <paramref name="args"/>; the caller reads or drains its two streams.</summary>
    public static Process Start(IEnumerable<string> args, params (string Name, string Value)[] env)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PuffCrate.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in env) psi.Environment[name] = value;
        return Process.Start(psi)!;
    }

    /// <summary>Starts the game with its output thrown away as it comes, so a full pipe never stops it (for runs that are killed).</summary>
    public static Process StartDrained(IEnumerable<string> args, params (string Name, string Value)[] env)
    {
        var p = Start(args, env);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game to its end within <paramref name="timeoutMs"/>: its exit code and what it printed.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, int timeoutMs, string what, params (string Name, string Value)[] env)
    {
        using var p = Start(args, env);
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(timeoutMs), what + " did not end");
        return (p.ExitCode, output.Result, err.Result);
    }
}
