// ConsoleLog: log lines on the terminal: warnings on standard output, errors on standard error.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>
/// Log lines on the terminal: warnings on standard output, errors on standard error. Everything else
/// goes to the log file only, unless <see cref="MinimumLevel"/> is lowered (--verbose).
/// </summary>
public static class ConsoleLog
{
    /// <summary>Lines below this level stay off the terminal.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    private static readonly Action<LogEntry> s_sink = e =>
    {
        if (e.Level < MinimumLevel) return;
        var line = Format(e);
        if (e.Level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    };

    public static void Attach() => Log.AddSink(s_sink);

    public static void Detach() => Log.RemoveSink(s_sink);

    /// <summary>A terminal line: watched as it comes, so the game time is enough.</summary>
    public static string Format(LogEntry e) =>
        string.Create(CultureInfo.InvariantCulture, $"[{e.Time,9:0.000}] {e.Level.ToString().ToUpperInvariant(),-7} {e.Message}");

    /// <summary>A log file line: read later, so it opens with the date and the local time (and its offset from UTC).</summary>
    public static string FormatDated(LogEntry e) =>
        string.Create(CultureInfo.InvariantCulture, $"{e.Wall:yyyy-MM-dd HH:mm:ss.fff zzz} {Format(e)}");
}
