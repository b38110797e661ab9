// FileLogSink: appends log lines to the log file in the data folder, which rotates past a few megabytes (two
// old files kept).
using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>
/// Appends log lines to the log file in the data folder, which rotates past a few megabytes (two old
/// files kept). Never throws: a full disk or a vanished folder costs log lines, never the game. A file
/// that cannot be opened is skipped with one line.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _kept;
    private readonly Action<LogEntry> _sink;
    private readonly object _lock = new();
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;

    private FileLogSink(string path, StreamWriter writer, long maxBytes, int kept)
    {
        _path = path;
        _writer = writer;
        _length = writer.BaseStream.CanSeek ? writer.BaseStream.Length : 0;
        _maxBytes = maxBytes;
        _kept = kept;
        _sink = Write;
        Log.AddSink(_sink);
    }

    public static FileLogSink? TryOpen(string path, long maxBytes = LogRotation.MaxBytes, int kept = LogRotation.KeptFiles)
    {
        try
        {
            LogRotation.RotateIfLarger(path, maxBytes, kept);
            return new FileLogSink(path, Open(path), maxBytes, kept);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {path} cannot be written ({ex.Message}); logging to the console only");
            return null;
        }
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private void Write(LogEntry e)
    {
        lock (_lock)
        {
            try
            {
                if (_writer is null) return;
                var line = ConsoleLog.FormatDated(e);
                if (_length > _maxBytes) Rotate();
                _writer.WriteLine(line);
                _length += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                _failed = false;
            }
            catch (Exception ex)
            {
                // A full disk must not stop the game: the line is lost, and what the writer still holds
                // is dropped so that it cannot fail again when the game ends.
                Drop();
                if (!_failed) Console.Error.WriteLine($"PuffCrate: the log file {_path} cannot be written ({ex.Message})");
                _failed = true;
            }
        }
    }

    private void Rotate()
    {
        CloseQuietly();
        try { LogRotation.Rotate(_path, _kept); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the file grows on */ }
        _writer = Open(_path);
        _length = _writer.BaseStream.CanSeek ? _writer.BaseStream.Length : 0;
    }

    // After a failed write the writer keeps the unwritten text and tries it again on every flush;
    // starting on a fresh stream loses that text but no more.
    private void Drop()
    {
        CloseQuietly();
        try { _writer = Open(_path); }
        catch (Exception) { _writer = null; }
    }

    private void CloseQuietly()
    {
        var w = _writer;
        _writer = null;
        if (w is null) return;
        try { w.Dispose(); }
        catch (Exception)
        {
            try { w.BaseStream.Dispose(); } catch (Exception) { /* the handle goes with the process */ }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_lock) CloseQuietly();
    }
}
