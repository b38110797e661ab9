using System.Text.Json;
using System.Text.Json.Nodes;

namespace PuffCrate.Engine;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Writes stay in memory until
/// <see cref="Save"/>; the file is one JSON document written atomically (temporary file, flush,
/// rename), so a crash or a full disk never leaves a half-written file. A damaged file is moved aside
/// and reported, never silently overwritten.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    private SettingsStore(string? path) => FilePath = path;

    /// <summary>The file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Set when the file could not be read at start: where the damaged file was moved.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>The last save's failure in words a player understands, or null after a good save.</summary>
    public string? LastSaveError { get; private set; }

    public bool IsDirty { get; private set; }

    /// <summary>For tests: opens the temporary file for writing (lets a test fail mid-write).</summary>
    internal Func<string, Stream>? OpenTempFile { get; set; }

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the store backed by <paramref name="path"/>; a missing file is an empty store.</summary>
    public static SettingsStore Open(string path)
    {
        var s = new SettingsStore(path);
        s.Load();
        return s;
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the settings file is not a JSON object");
            ReadSection(root, "ints", n => n.GetValue<int>(), _ints);
            ReadSection(root, "floats", n => n.GetValue<float>(), _floats);
            ReadSection(root, "strings", n => n.GetValue<string>(), _strings);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                DamagedFileMovedTo = aside;
                Log.Error($"The settings file {FilePath} is damaged ({ex.Message}); it was moved to {aside} and the settings start fresh");
            }
            catch (Exception moveEx)
            {
                Log.Error($"The settings file {FilePath} is damaged ({ex.Message}) and could not be moved aside ({moveEx.Message}); it will not be overwritten");
                _readOnly = true;
            }
        }
    }

    private bool _readOnly;

    /// <summary>True when a damaged file could not be moved aside: it is never overwritten, so nothing is saved.</summary>
    public bool IsReadOnly => _readOnly;

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is not JsonObject section) return;
        foreach (var (k, v) in section)
        {
            if (v is not null) into[k] = read(v);
        }
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    // A key holds one type; setting another type replaces it.
    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the store to disk atomically. Returns false (and logs) when the disk refuses; nothing on disk is lost then.</summary>
    public bool Save()
    {
        if (FilePath is null) { IsDirty = false; return true; }
        if (_readOnly)
        {
            LastSaveError = "The settings could not be saved because the old settings file could not be moved aside.";
            return false;
        }
        var json = Serialize();
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = OpenTempFile?.Invoke(tmp) ?? new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush();
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            LastSaveError = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            LastSaveError = $"The settings could not be saved ({ex.Message}).";
            Log.Error($"Saving the settings to {FilePath} failed: {ex.Message}; the previous file is kept");
            return false;
        }
    }

    private byte[] Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(_ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, s_indented);
    }

    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    private static JsonObject ToObject<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in d.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }
}
