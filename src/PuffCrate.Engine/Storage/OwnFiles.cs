// OwnFiles: the one way the game reads and writes a file of its own: never through a link, never into a pipe,
// a device or a folder, never more than a cap read, and a write always lands by a rename of a fresh file.
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

/// <summary>
/// The one way the game reads and writes a file of its own. A write goes to a temporary file made
/// exclusively (<see cref="FileMode.CreateNew"/>, which refuses a name or a link already there) and is
/// renamed into place, which replaces a link itself and never what it points at. A read refuses what is
/// not a regular file (a link, a pipe, a device, a folder) before opening it, so it can neither hang nor
/// read forever, and caps the size. A link or an odd entry where our file should be is moved aside
/// (kept under a new name, logged once), never followed.
/// </summary>
public static partial class OwnFiles
{
    /// <summary>What a path names, links not followed.</summary>
    public enum Kind { Missing, Regular, Link, Folder, Other }

    /// <summary>The cap of a settings, list or index file read whole.</summary>
    public const long SmallFileCap = 16L * 1024 * 1024;

    private static readonly object s_asideLock = new();
    private static readonly List<(string Path, string Aside)> s_movedAside = [];

    /// <summary>The entries moved aside since the last call (each told to the player once), emptied by the call.</summary>
    public static IReadOnlyList<(string Path, string Aside)> TakeMovedAside()
    {
        lock (s_asideLock)
        {
            var taken = s_movedAside.ToArray();
            s_movedAside.Clear();
            return taken;
        }
    }

    /// <summary>Raised (on the thread that found it) after an entry was moved aside; <see cref="TakeMovedAside"/> gives it.</summary>
    public static event Action? EntryMovedAside;

    /// <summary>What <paramref name="path"/> is, without following a link. Never throws.</summary>
    public static Kind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && TryStatMode(path, followLinks: false, out int mode, out _))
        {
            return (mode & ModeTypeMask) switch
            {
                ModeRegular => Kind.Regular,
                ModeLink => Kind.Link,
                ModeFolder => Kind.Folder,
                _ => Kind.Other,
            };
        }
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return Kind.Link;
            if (info.Exists) return Kind.Regular;
            return Directory.Exists(path) ? Kind.Folder : Kind.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Kind.Missing;
        }
    }

    /// <summary>
    /// Moves a link, a pipe, a device or a folder found where our file <paramref name="path"/> should be to
    /// a free name beside it and logs it; returns where it went, or null when the path is a regular file
    /// or missing. Throws <see cref="IOException"/> when it cannot be moved.
    /// </summary>
    public static string? MoveAsideIfOdd(string path)
    {
        var kind = KindOf(path);
        if (kind is Kind.Missing or Kind.Regular) return null;
        var stem = path + ".not-ours-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 1; ; n++)
        {
            // A rename moves the entry itself: a link is never followed, a folder keeps its contents.
            if (KindOf(aside) == Kind.Missing)
            {
                try
                {
                    if (kind == Kind.Folder) Directory.Move(path, aside);
                    else File.Move(path, aside, overwrite: false);
                    break;
                }
                catch (IOException) when (KindOf(aside) != Kind.Missing && n < 100) { }
            }
            if (n >= 100) throw new IOException($"{path} is not a plain file and no free name was found to move it aside");
            aside = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        lock (s_asideLock) s_movedAside.Add((path, aside));
        Log.Warning($"{path} was {Describe(kind)}, not a file of the game's own; it was moved to {aside} and left untouched");
        EntryMovedAside?.Invoke();
        return aside;
    }

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Link => "a link",
        Kind.Folder => "a folder",
        _ => "a pipe or a device",
    };

    /// <summary>
    /// Whether <paramref name="path"/> may be read as our file: a regular file (links refused) no larger
    /// than <paramref name="maxBytes"/>. False with <paramref name="why"/> otherwise; a missing file is
    /// false with a null reason.
    /// </summary>
    public static bool IsReadable(string path, long maxBytes, out string? why)
    {
        why = null;
        var kind = KindOf(path);
        if (kind == Kind.Missing) return false;
        if (kind != Kind.Regular)
        {
            why = $"it is {Describe(kind)}, not a file";
            return false;
        }
        long size;
        try { size = new FileInfo(path).Length; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { why = ex.Message; return false; }
        if (size > maxBytes)
        {
            why = $"it is {size} bytes, more than the {maxBytes} such a file may hold";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Opens our file for reading: refuses a link, a pipe, a device or a folder before opening (throws
    /// <see cref="NotOwnFileException"/>) and checks the opened handle again.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes = long.MaxValue, FileShare share = FileShare.Read | FileShare.Delete, int bufferSize = 4096)
    {
        if (!IsReadable(path, maxBytes, out var why))
        {
            if (why is null) throw new FileNotFoundException($"{path} does not exist", path);
            throw new NotOwnFileException(path, why);
        }
        var fs = new FileStream(path, FileMode.Open, FileAccess.Read, share, bufferSize);
        CheckOpened(fs, path);
        return fs;
    }

    /// <summary>Reads our file whole, at most <paramref name="maxBytes"/>; throws as <see cref="OpenRead"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = SmallFileCap)
    {
        using var fs = OpenRead(path, maxBytes);
        // The length is read again from the handle: a file that grew since the check is still capped.
        long length = fs.Length;
        if (length > maxBytes) throw new NotOwnFileException(path, $"it is {length} bytes, more than the {maxBytes} such a file may hold");
        var bytes = new byte[length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Reads our text file whole (UTF-8), at most <paramref name="maxBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes = SmallFileCap) =>
        System.Text.Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes)).TrimStart('\uFEFF');

    /// <summary>
    /// Makes a fresh temporary file beside <paramref name="path"/> for a write that a rename puts in place
    /// (<see cref="Commit"/>). The name is new each time (made with <see cref="FileMode.CreateNew"/>), so a
    /// leftover or a planted link can never be written through.
    /// </summary>
    public static FileStream CreateTemp(string path, out string tempPath, FileAccess access = FileAccess.Write, int bufferSize = 4096)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        if (FullDisk(path) is { } full)
        {
            tempPath = path + ".tmp-full";
            return full;
        }
        for (int tries = 0; ; tries++)
        {
            tempPath = path + ".tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
            try
            {
                return new FileStream(tempPath, FileMode.CreateNew, access, FileShare.None, bufferSize);
            }
            catch (IOException) when (KindOf(tempPath) != Kind.Missing && tries < 5) { }
        }
    }

    /// <summary>
    /// Makes our file <paramref name="path"/> afresh under its own name (a part file that a rename later puts
    /// in place): an odd entry there is moved aside and a leftover file of ours removed, then the file is
    /// made with <see cref="FileMode.CreateNew"/>, so a link planted meanwhile is refused, never followed.
    /// </summary>
    public static FileStream CreateNew(string path, FileAccess access = FileAccess.Write, int bufferSize = 4096)
    {
        if (FullDisk(path) is { } full) return full;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        MoveAsideIfOdd(path);
        if (KindOf(path) == Kind.Regular) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, access, FileShare.None, bufferSize);
    }

    /// <summary>
    /// Tests only: paths for which a write goes to the system's always-full device, as on a full disk
    /// (the errors are the system's own). Null in the game.
    /// </summary>
    public static Func<string, bool>? FullDiskForTests { get; set; }

    private static FileStream? FullDisk(string path) =>
        FullDiskForTests is { } full && full(path) && !OperatingSystem.IsWindows()
            ? new FileStream("/dev/full", FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1)
            : null;

    /// <summary>
    /// Removes the temporary files that runs stopped mid-write left in <paramref name="folder"/> (those of
    /// <see cref="CreateTemp"/>, for files named like <paramref name="pattern"/>); one another running
    /// write still holds is left. Returns how many went. Never throws.
    /// </summary>
    public static int RemoveLeftoverTemps(string folder, string pattern = "*")
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var tmp in Directory.GetFiles(folder, pattern + ".tmp-*"))
            {
                if (KindOf(tmp) != Kind.Regular || DurableFiles.IsLockedByAnother(tmp)) continue;
                File.Delete(tmp);
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Leftover temporary files in {folder} could not all be removed: {ex.Message}");
        }
        return removed;
    }

    /// <summary>
    /// Puts a finished temporary file in place of <paramref name="path"/>: whatever odd entry is there is
    /// moved aside first, then the rename replaces the name (never a link's target).
    /// </summary>
    public static void Commit(string tempPath, string path)
    {
        MoveAsideIfOdd(path);
        File.Move(tempPath, path, overwrite: true);
    }

    /// <summary>Writes <paramref name="bytes"/> as our file <paramref name="path"/> in one step (temporary file, flush, rename).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = false)
    {
        var fs = CreateTemp(path, out string tmp);
        try
        {
            using (fs)
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk);
            }
            Commit(tmp, path);
        }
        catch
        {
            DeleteQuietly(tmp);
            throw;
        }
    }

    /// <summary>Writes text (UTF-8, no byte order mark) as <see cref="WriteAllBytes"/> does.</summary>
    public static void WriteAllText(string path, string text, bool flushToDisk = false) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), flushToDisk);

    /// <summary>
    /// Opens our file for appending (a log): an odd entry there is moved aside first, and the opened
    /// handle must be a regular file.
    /// </summary>
    public static FileStream OpenAppend(string path, FileShare share = FileShare.ReadWrite)
    {
        if (FullDisk(path) is { } full) return full;
        MoveAsideIfOdd(path);
        var fs = new FileStream(path, FileMode.Append, FileAccess.Write, share);
        CheckOpened(fs, path);
        return fs;
    }

    /// <summary>
    /// Opens (or makes) our file for reading and writing in place (a lock file): an odd entry there is
    /// moved aside first, and the opened handle must be a regular file.
    /// </summary>
    public static FileStream OpenOrCreate(string path, FileShare share)
    {
        MoveAsideIfOdd(path);
        var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share);
        CheckOpened(fs, path);
        return fs;
    }

    /// <summary>Deletes a file, logging nothing and throwing nothing.</summary>
    public static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    // A link swapped in between the check and the open is caught here: the handle must be a plain file.
    private static void CheckOpened(FileStream fs, string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (TryFStatMode(fs, out int mode) && (mode & ModeTypeMask) != ModeRegular)
        {
            fs.Dispose();
            throw new NotOwnFileException(path, "it is not a plain file");
        }
    }

    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeLink = 0xA000, ModeFolder = 0x4000;

    // The runtime's own native shim normalises struct stat across systems: the mode is the second int.
    private static bool TryStatMode(string path, bool followLinks, out int mode, out long size)
    {
        mode = 0;
        size = 0;
        Span<byte> buf = stackalloc byte[512];
        try
        {
            int rc = followLinks ? SystemNativeStat(path, buf) : SystemNativeLStat(path, buf);
            if (rc != 0) return false;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        mode = BitConverter.ToInt32(buf[4..8]);
        size = BitConverter.ToInt64(buf[16..24]);
        return true;
    }

    private static bool TryFStatMode(FileStream fs, out int mode)
    {
        mode = 0;
        Span<byte> buf = stackalloc byte[512];
        try
        {
            if (SystemNativeFStat(fs.SafeFileHandle, buf) != 0) return false;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        mode = BitConverter.ToInt32(buf[4..8]);
        return true;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SystemNativeLStat(string path, Span<byte> status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SystemNativeStat(string path, Span<byte> status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    private static partial int SystemNativeFStat(Microsoft.Win32.SafeHandles.SafeFileHandle fd, Span<byte> status);
}
