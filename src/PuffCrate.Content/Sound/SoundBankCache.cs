// Disk cache of the sound bank: one folder per pack, one losslessly packed 16-bit file per sound, keyed by generator
// version and seed.
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using PuffCrate.Engine;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Loads packs of the sound bank from a cache folder, generating and writing whatever is missing or
/// damaged. Layout: <c>{root}/sounds-v{Version}-s{seed}/{pack}/NAME.pcz</c> (the 16-bit samples packed
/// without loss by <see cref="LosslessPcm"/>, about a seventh of the WAV) plus a <c>manifest.txt</c> per pack
/// listing each file's byte length and XxHash3 checksum. A file whose size, checksum or header does not match
/// is rendered again; a new generator version uses a new folder, and the folders of other versions are removed.
/// </summary>
public sealed class SoundBankCache
{
    private const string ManifestName = "manifest.txt";
    private const int HeaderBytes = 44;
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

    /// <summary>The folder of every pack of one seed.</summary>
    public string FolderFor(int seed) => Path.Combine(_root, $"sounds-v{SoundBankGenerator.Version}-s{seed}");

    public string FolderFor(SoundPackName pack, int seed) => Path.Combine(FolderFor(seed), pack.Name);

    /// <summary>Loads (or makes) one pack on all cores; progress may be reported from worker threads.</summary>
    public SoundPack Load(SoundPackName pack, int seed = SoundBankGenerator.DefaultSeed, IProgress<SoundBankProgress>? progress = null, CancellationToken cancel = default)
    {
        string dir = FolderFor(pack, seed);
        RemoveOtherVersions();
        // A cache that cannot be written costs time at every start, never the sounds: they are made in memory.
        int writable = 1;
        try
        {
            Directory.CreateDirectory(dir);
            OwnFiles.RemoveLeftoverTemps(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = 0;
            PuffCrate.Engine.Log.Warning($"The sound cache {dir} cannot be made ({e.Message}); the sounds are made in memory this time");
        }
        string manifestPath = Path.Combine(dir, ManifestName);
        bool hadManifest = File.Exists(manifestPath);
        var manifest = ReadManifest(manifestPath);
        var keys = SoundBankGenerator.KeysOf(pack);
        var entries = new (long Length, ulong Hash)[keys.Count];
        var rendered = new bool[keys.Count];
        var resident = new Pcm16?[keys.Count];
        int done = 0;
        progress?.Report(new SoundBankProgress(0, "Loading sounds"));
        try
        {
            Parallel.For(0, keys.Count, new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                var key = keys[i];
                string path = Path.Combine(dir, CacheFileName(key));
                string label;
                // Checked, not kept (nor unpacked): the samples stay on disk until a clip is about to play them.
                if (TryRead(path, key, manifest, null, out _, out var entry, unpack: false))
                {
                    label = $"Loading sounds: {key.Name}";
                }
                else
                {
                    var samples = SoundBankGenerator.Render16Into(key, seed, LoopBuffer());
                    var packed = LosslessPcm.Pack(samples, SoundGrid.Channels, SoundGrid.SampleRate);
                    entry = (packed.Length, XxHash3.HashToUInt64(packed));
                    if (Volatile.Read(ref writable) == 0 || !TryWriteAtomic(path, packed))
                    {
                        Interlocked.Exchange(ref writable, 0);
                        resident[i] = new Pcm16((short[])samples.Clone(), SoundGrid.Channels, SoundGrid.SampleRate);
                    }
                    rendered[i] = true;
                    label = $"Making sounds: {key.Name}";
                }
                entries[i] = entry;
                int n = Interlocked.Increment(ref done);
                progress?.Report(new SoundBankProgress((double)n / keys.Count, label));
            });
        }
        finally
        {
            Synthesis.Scratch.Release();
            LosslessPcm.ReleaseBuffers();
        }

        var regenerated = new List<SoundKey>();
        for (int i = 0; i < keys.Count; i++) if (rendered[i]) regenerated.Add(keys[i]);
        // The manifest goes last and only when every file was written: it is what makes the folder count as a cache.
        if (regenerated.Count > 0 && writable == 1) TryWriteManifest(manifestPath, keys, entries);
        _regenerated = regenerated;
        _damaged = hadManifest ? regenerated : new List<SoundKey>();
        if (_damaged.Count > 0)
            PuffCrate.Engine.Log.Warning($"The sound cache in {dir} had {_damaged.Count} damaged or missing file(s) ({string.Join(", ", _damaged.Take(5).Select(k => k.Name))}{(_damaged.Count > 5 ? ", ..." : "")}); they were made again");

        // A cache that could not take every file keeps the pack in memory, whole.
        var inMemory = new Dictionary<SoundKey, Pcm16>();
        if (writable == 0)
        {
            for (int i = 0; i < keys.Count; i++)
                inMemory[keys[i]] = resident[i] ?? LoadOne(keys[i], seed);
        }
        var known = new Dictionary<string, (long, ulong)>(keys.Count);
        for (int i = 0; i < keys.Count; i++) known[keys[i].Name] = entries[i];
        return new SoundPack(pack, seed, keys, key => LoadOne(key, seed, known), inMemory);
    }

    [ThreadStatic] private static short[]? t_loop;

    // One loop's worth of 16-bit samples per thread, reused from sound to sound while a pack is checked or made.
    private static short[] LoopBuffer() => t_loop ??= new short[SoundGrid.LoopFrames * SoundGrid.Channels];

    /// <summary>One sound from the cache, or made anew when its file is not whole (a clip played after its pack was let go).</summary>
    public Pcm16 LoadOne(SoundKey key, int seed = SoundBankGenerator.DefaultSeed) => LoadOne(key, seed, null);

    private Pcm16 LoadOne(SoundKey key, int seed, Dictionary<string, (long, ulong)>? known)
    {
        string dir = FolderFor(SoundBankGenerator.PackOf(key), seed);
        var manifest = known ?? ReadManifest(Path.Combine(dir, ManifestName));
        if (TryRead(Path.Combine(dir, CacheFileName(key)), key, manifest, null, out var pcm, out _)) return pcm;
        try
        {
            return SoundBankGenerator.Render16(key, seed);
        }
        finally
        {
            Synthesis.Scratch.Release();
            LosslessPcm.ReleaseBuffers();
        }
    }

    /// <summary>The cache's file of a sound: its packed samples.</summary>
    public static string CacheFileName(SoundKey key) => key.Name + ".pcz";

    // Reads and checks one file (its length and checksum from the manifest, its header); unpacks it into the
    // caller's buffer when that has the exact length, else into a new one.
    private static bool TryRead(string path, SoundKey key, Dictionary<string, (long Length, ulong Hash)> manifest, short[]? into,
        out Pcm16 pcm, out (long Length, ulong Hash) entry, bool unpack = true)
    {
        pcm = null!;
        entry = default;
        if (!manifest.TryGetValue(key.Name, out entry)) return false;
        // A pipe would hang the start and a link read what is not ours: only a plain file is opened.
        if (OwnFiles.KindOf(path) != OwnFiles.Kind.Regular) return false;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = RandomAccess.GetLength(file);
            // A packed loop is far under this; the manifest's length is checked before anything is read.
            if (length != entry.Length || length < LosslessPcm.HeaderBytes || length > MaxFileBytes) return false;
            if (!unpack) return IsWhole(file, length, key, entry.Hash);
            var bytes = new byte[length];
            if (RandomAccess.Read(file, bytes, 0) != bytes.Length) return false;
            if (XxHash3.HashToUInt64(bytes) != entry.Hash) return false;
            if (LosslessPcm.ReadHeader(bytes) is not { } h || h.Channels != SoundGrid.Channels || h.SampleRate != SoundGrid.SampleRate) return false;
            if (SoundBankGenerator.IsLoop(key) && h.Frames != SoundGrid.LoopFrames) return false;
            var samples = into is not null && into.Length == h.Frames * SoundGrid.Channels ? into : new short[h.Frames * SoundGrid.Channels];
            LosslessPcm.Unpack(bytes, samples);
            pcm = new Pcm16(samples, SoundGrid.Channels, SoundGrid.SampleRate);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    // The check of a pack's load: the header and the checksum, read through a small buffer (nothing kept).
    private static bool IsWhole(Microsoft.Win32.SafeHandles.SafeFileHandle file, long length, SoundKey key, ulong expected)
    {
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            var hash = new XxHash3();
            long at = 0;
            while (at < length)
            {
                int n = RandomAccess.Read(file, buffer.AsSpan(0, (int)Math.Min(buffer.Length, length - at)), at);
                if (n <= 0) return false;
                if (at == 0)
                {
                    if (n < LosslessPcm.HeaderBytes || LosslessPcm.ReadHeader(buffer.AsSpan(0, n)) is not { } h) return false;
                    if (h.Channels != SoundGrid.Channels || h.SampleRate != SoundGrid.SampleRate) return false;
                    if (SoundBankGenerator.IsLoop(key) && h.Frames != SoundGrid.LoopFrames) return false;
                }
                hash.Append(buffer.AsSpan(0, n));
                at += n;
            }
            return hash.GetCurrentHashAsUInt64() == expected;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // A minute of 16-bit stereo: no sound of the bank comes near it, packed or not.
    private const long MaxFileBytes = 60L * 48_000 * 4;

    private static bool TryWriteAtomic(string path, byte[] packed)
    {
        try
        {
            string tmp;
            using (var fs = OwnFiles.CreateTemp(path, out tmp))
            {
                fs.Write(packed);
                fs.Flush(true);
            }
            try
            {
                OwnFiles.Commit(tmp, path);
            }
            catch
            {
                OwnFiles.DeleteQuietly(tmp);
                throw;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PuffCrate.Engine.Log.Warning($"The sound cache file {path} cannot be written ({e.Message}); the sounds stay in memory");
            return false;
        }
    }

    private bool _removedOthers;

    // The folders an older (or newer) generator made are never read again by this one: they go, once a run.
    private void RemoveOtherVersions()
    {
        if (_removedOthers) return;
        _removedOthers = true;
        try
        {
            if (!Directory.Exists(_root)) return;
            string current = $"sounds-v{SoundBankGenerator.Version}-";
            foreach (var dir in Directory.EnumerateDirectories(_root, "sounds-v*-s*"))
            {
                var name = Path.GetFileName(dir);
                if (name.StartsWith(current, StringComparison.Ordinal) || new DirectoryInfo(dir).LinkTarget is not null) continue;
                Directory.Delete(dir, recursive: true);
                PuffCrate.Engine.Log.Info($"Removed the sound cache {dir} of another version");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PuffCrate.Engine.Log.Warning($"An old sound cache in {_root} could not be removed ({e.Message})");
        }
    }

    private static Dictionary<string, (long, ulong)> ReadManifest(string path)
    {
        var map = new Dictionary<string, (long, ulong)>();
        if (OwnFiles.KindOf(path) == OwnFiles.Kind.Missing) return map;
        try
        {
            foreach (string line in OwnFiles.ReadAllText(path, OwnFiles.SmallFileCap).Split('\n'))
            {
                var parts = line.Split(' ');
                if (parts.Length != 3) continue;
                if (long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long len)
                    && ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong hash))
                    map[parts[0]] = (len, hash);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            map.Clear();
        }
        return map;
    }

    private static void TryWriteManifest(string path, IReadOnlyList<SoundKey> keys, (long Length, ulong Hash)[] entries)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < keys.Count; i++)
            sb.Append(keys[i].Name).Append(' ').Append(entries[i].Length.ToString(CultureInfo.InvariantCulture))
              .Append(' ').Append(entries[i].Hash.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            OwnFiles.WriteAllText(path, sb.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PuffCrate.Engine.Log.Warning($"The sound cache manifest {path} cannot be written ({e.Message})");
        }
    }
}
