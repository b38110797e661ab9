using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>Appends log lines to the log file in the data folder; a file that cannot be opened is skipped with one line.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Action<LogEntry> _sink;
    private readonly object _lock = new();

    private FileLogSink(StreamWriter writer)
    {
        _writer = writer;
        _sink = Write;
        Log.AddSink(_sink);
    }

    public static FileLogSink? TryOpen(string path)
    {
        try
        {
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            return new FileLogSink(w);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {path} cannot be written ({ex.Message}); logging to the console only");
            return null;
        }
    }

    private void Write(LogEntry e)
    {
        lock (_lock)
        {
            try { _writer.WriteLine(ConsoleLog.Format(e)); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_lock) _writer.Dispose();
    }
}
