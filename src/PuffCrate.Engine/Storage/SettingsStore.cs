// SettingsStore: the persistent key-value store of ints, floats and strings.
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
        var mended = new List<string>();
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            // An editor may have put a byte order mark in front.
            var json = bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
            // JsonDocument keeps every member of an object, duplicates included, in file order.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the settings file is not a JSON object");
            ReadSection(root, "ints", n => n.GetInt32(), _ints, mended);
            ReadSection(root, "floats", ReadFloat, _floats, mended);
            ReadSection(root, "strings", n => n.GetString() ?? throw new FormatException("a string is null"), _strings, mended);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            var aside = FreeDamagedName(FilePath);
            try
            {
                MoveNoReplace(FilePath, ref aside);
                DurableFiles.SyncFolder(Path.GetDirectoryName(FilePath)!, DurableFiles.Step.SettingsRenamed);
                DamagedFileMovedTo = aside;
                Log.Error($"The settings file {FilePath} is damaged ({ex.Message}); it was moved to {aside} and the settings start fresh");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The settings file {FilePath} is damaged ({ex.Message}) and could not be moved aside ({moveEx.Message}); it will not be overwritten");
                _readOnly = true;
            }
            return;
        }
        if (mended.Count == 0) return;
        // The next save writes the mended values: the file as it was stays beside it.
        Mended = mended;
        var copy = FreeDamagedName(FilePath);
        try
        {
            CopyNoReplace(FilePath, ref copy);
            MendedCopyAt = copy;
            Log.Warning($"The settings file {FilePath} held odd values ({string.Join("; ", mended)}); they were mended and the file as it was is kept as {copy}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a copy the mended values would replace the only record of the old ones.
            Log.Error($"The settings file {FilePath} held odd values ({string.Join("; ", mended)}) and could not be copied aside ({ex.Message}); it will not be overwritten");
            _readOnly = true;
        }
    }

    // A number too big for a float reads as infinity, which no save can write back: such a value is dropped.
    private static float ReadFloat(JsonElement n)
    {
        float v = n.GetSingle();
        return float.IsFinite(v) ? v : throw new NotFiniteException();
    }

    private sealed class NotFiniteException : Exception;

    private bool _readOnly;

    /// <summary>True when a damaged file could not be moved aside: it is never overwritten, so nothing is saved.</summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>What was mended while loading a readable but odd file (a key given twice, a number out of range); empty when nothing.</summary>
    public IReadOnlyList<string> Mended { get; private set; } = [];

    /// <summary>Where a copy of the file as it was is kept when <see cref="Mended"/> is not empty.</summary>
    public string? MendedCopyAt { get; private set; }

    private static void ReadSection<T>(JsonElement root, string name, Func<JsonElement, T> read, Dictionary<string, T> into, List<string> mended)
    {
        JsonElement section = default;
        bool found = false;
        foreach (var p in root.EnumerateObject())
        {
            if (p.NameEquals(name)) { section = p.Value; found = true; }
        }
        if (!found || section.ValueKind != JsonValueKind.Object) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in section.EnumerateObject())
        {
            var twice = $"\"{p.Name}\" was given twice; the last value is used";
            if (!seen.Add(p.Name) && !mended.Contains(twice)) mended.Add(twice);
            if (p.Value.ValueKind == JsonValueKind.Null) continue;
            try
            {
                into[p.Name] = read(p.Value);
            }
            catch (NotFiniteException)
            {
                into.Remove(p.Name);
                mended.Add($"\"{p.Name}\" held a number out of range ({p.Value.GetRawText()}); it was dropped");
            }
        }
    }

    /// <summary>"settings.json.damaged-&lt;time&gt;", with "-1", "-2"... when that name is taken (two in the same second).</summary>
    private static string FreeDamagedName(string path)
    {
        var stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stem;
        for (int n = 1; File.Exists(name); n++) name = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    // Never over a file already there: another run may have kept its own damaged file under that name.
    private static void MoveNoReplace(string from, ref string to)
    {
        for (int tries = 0; ; tries++)
        {
            try { File.Move(from, to, overwrite: false); return; }
            catch (IOException) when (File.Exists(to) && tries < 100) { to = FreeDamagedName(from); }
        }
    }

    private static void CopyNoReplace(string from, ref string to)
    {
        for (int tries = 0; ; tries++)
        {
            try { File.Copy(from, to, overwrite: false); return; }
            catch (IOException) when (File.Exists(to) && tries < 100) { to = FreeDamagedName(from); }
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
        // Infinity and NaN have no JSON form: storing one would make every later save fail.
        if (!float.IsFinite(value))
        {
            Log.Warning($"The setting \"{key}\" was not changed: {value} cannot be stored");
            return;
        }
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

    /// <summary>
    /// Writes the store to disk atomically and durably (the folder is synced after the rename). Returns
    /// false (and logs) when the disk refuses; nothing on disk is lost then. Never throws.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null) { IsDirty = false; return true; }
        if (_readOnly)
        {
            LastSaveError = "The settings could not be saved because the old settings file could not be moved aside.";
            return false;
        }
        var tmp = FilePath + ".tmp";
        try
        {
            var json = Serialize();
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            using (var stream = OpenTempFile?.Invoke(tmp) ?? new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush();
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            // Without this a power cut may bring back the old file after a save that said it was done.
            DurableFiles.SyncFolder(folder, DurableFiles.Step.SettingsRenamed);
            IsDirty = false;
            LastSaveError = null;
            return true;
        }
        catch (Exception ex)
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
            ["floats"] = ToObject(_floats.Where(p => float.IsFinite(p.Value)), v => JsonValue.Create(v)),
            ["strings"] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        // Written node by node: no reflection, so a trimmed package saves as well.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) root.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    private static JsonObject ToObject<T>(IEnumerable<KeyValuePair<string, T>> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in d.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }
}
