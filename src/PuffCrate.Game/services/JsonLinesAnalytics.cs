// JsonLinesAnalytics: the desktop analytics service; appends each progression event as one JSON line
// to "analytics.jsonl" in the persistent data folder.
using System.Text.Json;
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// One per runtime (<see cref="Current"/>). A line looks like
/// <c>{"time":"2026-12-22T21:00:00.000Z","status":"complete","id":"Level_5","score":212}</c>; start
/// events carry no score. A write that fails is reported once and the event is dropped. A runtime whose
/// settings live in memory only (tests) writes no file; the file rotates past <see cref="MaxBytes"/>; <see cref="Lines"/> has every event either way.
/// </summary>
public sealed class JsonLinesAnalytics : EngineSystem, IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private bool _warned;

    /// <summary>The size past which the file rotates.</summary>
    public long MaxBytes { get; set; } = LogRotation.MaxBytes;

    public static JsonLinesAnalytics Current => EngineRuntime.Current.System<JsonLinesAnalytics>();

    public bool IsInitialized { get; private set; }

    /// <summary>Every event of this run, as written.</summary>
    public List<string> Lines { get; } = new();

    public string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The clock of the time stamps.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public void Initialize()
    {
        IsInitialized = true;
        Log.Debug($"Analytics: events go to {FilePath}");
    }

    public void ProgressionStart(string id) => Append("start", id, null);

    public void ProgressionComplete(string id, int score) => Append("complete", id, score);

    private void Append(string status, string id, int? score)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", UtcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("status", status);
            w.WriteString("id", id);
            if (score is { } s) w.WriteNumber("score", s);
            w.WriteEndObject();
        }
        Lines.Add(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        if (Runtime.Settings.FilePath is null) return;
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Bounded like the log: past a few megabytes the file moves to ".1" (two old files kept).
            LogRotation.RotateIfLarger(FilePath, MaxBytes);
            using var f = OwnFiles.OpenAppend(FilePath, FileShare.Read);
            buffer.WriteTo(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            Log.Warning($"Analytics: {FilePath} cannot be written ({ex.Message}); events are dropped");
        }
    }
}
