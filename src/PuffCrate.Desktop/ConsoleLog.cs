using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>Log lines on standard output (errors on standard error too).</summary>
public static class ConsoleLog
{
    private static readonly Action<LogEntry> s_sink = e =>
    {
        var line = Format(e);
        if (e.Level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    };

    public static void Attach() => Log.AddSink(s_sink);

    public static void Detach() => Log.RemoveSink(s_sink);

    public static string Format(LogEntry e) =>
        string.Create(CultureInfo.InvariantCulture, $"[{e.Time,9:0.000}] {e.Level.ToString().ToUpperInvariant(),-7} {e.Message}");
}
