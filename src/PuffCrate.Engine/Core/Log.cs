// Log: the engine's log, its levels and sinks (the console, the log file, the tests' capture).
namespace PuffCrate.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log: <paramref name="Time"/> in game seconds, <paramref name="Wall"/> the local clock when it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time, DateTimeOffset Wall = default);

/// <summary>
/// The engine's log. Lines go to every sink (the console and the log file in the app; a list in tests).
/// Thread-safe: the audio thread may log too (it should not in its hot path).
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static readonly List<Action<LogEntry>> s_sinks = new();
    private static readonly List<LogEntry> s_captured = new();

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Keeps every line in <see cref="Captured"/> (tests turn it on).</summary>
    public static bool Capture { get; set; }

    public static IReadOnlyList<LogEntry> Captured
    {
        get { lock (s_lock) return s_captured.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (s_lock) s_captured.Clear();
    }

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (s_lock) s_sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (s_lock) s_sinks.Remove(sink);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string context = "") =>
        Write(LogLevel.Error, $"Exception {context}: {ex}");

    public static bool Contains(string text)
    {
        lock (s_lock) return s_captured.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public static void Write(LogLevel level, string message)
    {
        double t = EngineRuntime.TryCurrentTime();
        var entry = new LogEntry(level, message, t, DateTimeOffset.Now);
        Action<LogEntry>[] sinks;
        lock (s_lock)
        {
            if (Capture) s_captured.Add(entry);
            if (level < MinimumLevel) return;
            sinks = s_sinks.ToArray();
        }
        foreach (var s in sinks)
        {
            try { s(entry); } catch { /* a broken sink must not break the game */ }
        }
    }
}
