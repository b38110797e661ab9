// Disk cache of the sound bank: one WAV per sound in a folder keyed by generator version and seed.
using System.Globalization;
using System.IO.Hashing;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Loads the sound bank from a cache folder, generating and writing whatever is missing or damaged.
/// Layout: <c>{root}/sounds-v{Version}-s{seed}/NAME.wav</c> plus <c>manifest.txt</c> listing each
/// file's byte length and XxHash3 checksum. A file whose size, checksum or header does not match
/// is rendered again; a new generator version uses a new folder.
/// </summary>
public sealed class SoundBankCache
{
    private const string ManifestName = "manifest.txt";
    private readonly string _root;
    private List<SoundKey> _regenerated = new();
    private List<SoundKey> _damaged = new();

    public SoundBankCache(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        _root = root;
    }

    /// <summary>Sounds that the last <see cref="Load"/> had to render (all of them on a cold cache).</summary>
    public IReadOnlyList<SoundKey> LastRegenerated => _regenerated;

    /// <summary>
    /// Sounds of the last <see cref="Load"/> that the cache had (its manifest existed) but could not give
    /// back whole: damaged, cut or missing files, or a damaged manifest. A cold cache has none.
    /// </summary>
    public IReadOnlyList<SoundKey> LastDamaged => _damaged;

    public string FolderFor(int seed) => Path.Combine(_root, $"sounds-v{SoundBankGenerator.Version}-s{seed}");

    /// <summary>
    /// Loads every sound on all cores; progress may be reported from worker threads.
    /// </summary>
    public SoundBank Load(int seed = SoundBankGenerator.DefaultSeed, IProgress<SoundBankProgress>? progress = null, CancellationToken cancel = default)
    {
        string dir = FolderFor(seed);
        // A cache that cannot be written costs time at every start, never the sounds: they are made in memory.
        int writable = 1;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = 0;
            PuffCrate.Engine.Log.Warning($"The sound cache {dir} cannot be made ({e.Message}); the sounds are made in memory this time");
        }
        bool hadManifest = File.Exists(Path.Combine(dir, ManifestName));
        var manifest = ReadManifest(Path.Combine(dir, ManifestName));
        var keys = SoundBankGenerator.AllKeys;
        var buffers = new PcmBuffer[keys.Count];
        var entries = new (long Length, ulong Hash)[keys.Count];
        var rendered = new bool[keys.Count];
        int done = 0;
        progress?.Report(new SoundBankProgress(0, "Loading sounds"));
        Parallel.For(0, keys.Count, new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var key = keys[i];
            string path = Path.Combine(dir, key.FileName);
            string label;
            if (TryLoad(path, key, manifest, out var buffer, out var entry))
            {
                label = $"Loading sounds: {key.Name}";
            }
            else
            {
                buffer = SoundBankGenerator.Render(key, seed);
                byte[] bytes = WavFile.Encode(buffer);
                if (Volatile.Read(ref writable) == 1 && !TryWriteAtomic(path, bytes)) Interlocked.Exchange(ref writable, 0);
                entry = (bytes.Length, XxHash3.HashToUInt64(bytes));
                rendered[i] = true;
                label = $"Making sounds: {key.Name}";
            }
            buffers[i] = buffer;
            entries[i] = entry;
            int n = Interlocked.Increment(ref done);
            progress?.Report(new SoundBankProgress((double)n / keys.Count, label));
        });

        var regenerated = new List<SoundKey>();
        for (int i = 0; i < keys.Count; i++) if (rendered[i]) regenerated.Add(keys[i]);
        // The manifest goes last and only when every file was written: it is what makes the folder count as a cache.
        if (regenerated.Count > 0 && writable == 1) WriteManifest(Path.Combine(dir, ManifestName), keys, entries);
        _regenerated = regenerated;
        _damaged = hadManifest ? regenerated : new List<SoundKey>();
        if (_damaged.Count > 0)
            PuffCrate.Engine.Log.Warning($"The sound cache in {dir} had {_damaged.Count} damaged or missing file(s) ({string.Join(", ", _damaged.Take(5).Select(k => k.Name))}{(_damaged.Count > 5 ? ", ..." : "")}); they were made again");

        var map = new Dictionary<SoundKey, PcmBuffer>(keys.Count);
        for (int i = 0; i < keys.Count; i++) map[keys[i]] = buffers[i];
        return new SoundBank(seed, map);
    }

    private static bool TryLoad(string path, SoundKey key, Dictionary<string, (long Length, ulong Hash)> manifest,
        out PcmBuffer buffer, out (long Length, ulong Hash) entry)
    {
        buffer = null!;
        entry = default;
        if (!manifest.TryGetValue(key.Name, out entry)) return false;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != entry.Length) return false;
            byte[] bytes = File.ReadAllBytes(path);
            if (XxHash3.HashToUInt64(bytes) != entry.Hash) return false;
            buffer = WavFile.Decode(bytes);
            if (buffer.Channels != SoundGrid.Channels || buffer.SampleRate != SoundGrid.SampleRate) return false;
            if (SoundBankGenerator.IsLoop(key) && buffer.Frames != SoundGrid.LoopFrames) return false;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryWriteAtomic(string path, byte[] bytes)
    {
        try
        {
            WriteAtomic(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PuffCrate.Engine.Log.Warning($"The sound cache file {path} cannot be written ({e.Message}); the sounds stay in memory");
            return false;
        }
    }

    private static void WriteAtomic(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    private static Dictionary<string, (long, ulong)> ReadManifest(string path)
    {
        var map = new Dictionary<string, (long, ulong)>();
        if (!File.Exists(path)) return map;
        try
        {
            foreach (string line in File.ReadLines(path))
            {
                var parts = line.Split(' ');
                if (parts.Length != 3) continue;
                if (long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long len)
                    && ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong hash))
                    map[parts[0]] = (len, hash);
            }
        }
        catch (IOException)
        {
            map.Clear();
        }
        return map;
    }

    private static void WriteManifest(string path, IReadOnlyList<SoundKey> keys, (long Length, ulong Hash)[] entries) =>
        TryWriteAtomic(path, BuildManifest(keys, entries));

    private static byte[] BuildManifest(IReadOnlyList<SoundKey> keys, (long Length, ulong Hash)[] entries)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < keys.Count; i++)
            sb.Append(keys[i].Name).Append(' ').Append(entries[i].Length.ToString(CultureInfo.InvariantCulture))
              .Append(' ').Append(entries[i].Hash.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        return System.Text.Encoding.UTF8.GetBytes(sb.ToString());
    }
}
