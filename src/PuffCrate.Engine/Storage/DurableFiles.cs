// DurableFiles: file steps that must survive a power cut or another program: a rename is only durable once
// its folder is synced, and a save must never take the place of a file it did not write.
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

/// <summary>
/// File steps that must survive a power cut or another program: a rename is only durable once its
/// folder is synced, and a save must never take the place of a file it did not write.
/// </summary>
public static partial class DurableFiles
{
    /// <summary>The renames after which a folder is synced.</summary>
    public enum Step { SettingsRenamed, RecordingRenamed }

    /// <summary>
    /// Crash drills: with PUFFCRATE_STOP_BEFORE_FOLDER_SYNC set to "recording" or "settings" the process
    /// kills itself right after that rename and before the folder is synced, as a power cut would find it.
    /// </summary>
    public const string StopBeforeSyncVariable = "PUFFCRATE_STOP_BEFORE_FOLDER_SYNC";

    private static readonly string? s_stopAt = Environment.GetEnvironmentVariable(StopBeforeSyncVariable);

    /// <summary>Flushes the folder's entries (names, renames) to the disk. Never throws; a failure is logged.</summary>
    public static void SyncFolder(string dir, Step step)
    {
        if (s_stopAt is { Length: > 0 } stop && string.Equals(stop, StepName(step), StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Stopping before the folder {dir} is synced ({StopBeforeSyncVariable})");
            Environment.FailFast(null);
        }
        // Windows commits a rename's folder entry with the file; a folder cannot be opened for syncing there.
        if (OperatingSystem.IsWindows()) return;
        int fd = open(dir, 0);
        if (fd < 0)
        {
            Log.Warning($"The folder {dir} could not be opened to sync it (error {Marshal.GetLastPInvokeError()})");
            return;
        }
        try
        {
            if (fsync(fd) != 0) Log.Warning($"The folder {dir} could not be synced (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = close(fd);
        }
    }

    private static string StepName(Step step) => step == Step.RecordingRenamed ? "recording" : "settings";

    /// <summary>
    /// Renames <paramref name="from"/> to <paramref name="to"/> only if no file has that name; false when
    /// one has (nothing changed then). The test and the rename are one step (a hard link, then unlink).
    /// </summary>
    public static bool MoveNoReplace(string from, string to)
    {
        if (!OperatingSystem.IsWindows())
        {
            // rename() replaces what is there; link() refuses a name that exists (EEXIST).
            if (link(from, to) == 0)
            {
                if (unlink(from) != 0) Log.Warning($"{from} stays beside {to} (error {Marshal.GetLastPInvokeError()})");
                return true;
            }
            int err = Marshal.GetLastPInvokeError();
            if (err == EEXIST) return false;
            // Anything else (a file system without hard links, a missing file, no right to write) goes
            // the ordinary way, which reports it; on a file system without links the narrow gap stays.
        }
        try
        {
            File.Move(from, to, overwrite: false);
            return true;
        }
        catch (IOException) when (Path.Exists(to) && File.Exists(from))
        {
            return false;
        }
    }

    /// <summary>
    /// True when another open of <paramref name="path"/> holds it locked for itself (a file opened with
    /// <see cref="FileShare.None"/>, as a save holds its part file). Does not block, not even on a pipe.
    /// </summary>
    public static bool IsLockedByAnother(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
                return false;
            }
            catch (IOException) when (File.Exists(path)) { return true; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
        }
        int fd = open(path, OperatingSystem.IsMacOS() ? 0x4 : 0x800);
        if (fd < 0) return false;
        try
        {
            if (flock(fd, LOCK_EX | LOCK_NB) == 0) return false;
            return Marshal.GetLastPInvokeError() == (OperatingSystem.IsMacOS() ? 35 : 11);
        }
        finally
        {
            _ = close(fd); // closing drops a lock this probe took
        }
    }

    private const int EEXIST = 17;
    private const int LOCK_EX = 2, LOCK_NB = 4;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string oldPath, string newPath);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unlink(string path);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int close(int fd);
}
