// DataFolderLock: one running copy per folder the game writes: a lock file in each (data and settings), held
// (an OS lock, which goes with the process however it ends) for as long as the game runs.
namespace PuffCrate.Engine;

/// <summary>
/// One running copy per folder the game writes: a lock file in each folder given, held (an OS lock,
/// which goes with the process however it ends) for as long as the game runs. A second copy that
/// shares any of the folders cannot take it and leaves them all untouched.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "puffcrate.lock";

    private readonly List<FileStream> _files;

    private DataFolderLock(List<FileStream> files, string path)
    {
        _files = files;
        FilePath = path;
    }

    /// <summary>The lock file of the first folder.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null with <paramref name="inUse"/> true when another
    /// running copy holds it; null with <paramref name="inUse"/> false when the folder refuses a lock file
    /// (nothing can be saved there anyway, so the game runs on).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool inUse)
    {
        var held = TryTake([folder], out var busy);
        inUse = busy is not null;
        return held;
    }

    /// <summary>
    /// Takes the locks of every folder of <paramref name="folders"/> (the same folder twice is locked once).
    /// Null with <paramref name="inUseFolder"/> set when another running copy holds one of them (none is
    /// kept then); a folder that refuses a lock file is skipped, as the game runs on without saving there.
    /// </summary>
    public static DataFolderLock? TryTake(IReadOnlyList<string> folders, out string? inUseFolder)
    {
        inUseFolder = null;
        var files = new List<FileStream>();
        string? first = null;
        foreach (var folder in folders.Select(f => Path.GetFullPath(f).TrimEnd(Path.DirectorySeparatorChar)).Distinct(StringComparer.Ordinal))
        {
            var path = Path.Combine(folder, FileName);
            switch (TakeOne(folder, path, out var file))
            {
                case Outcome.Held:
                    files.Add(file!);
                    first ??= path;
                    break;
                case Outcome.InUse:
                    foreach (var f in files) f.Dispose();
                    inUseFolder = folder;
                    return null;
            }
        }
        return files.Count == 0 ? null : new DataFolderLock(files, first!);
    }

    private enum Outcome { Held, InUse, Refused }

    private static Outcome TakeOne(string folder, string path, out FileStream? file)
    {
        file = null;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive OS lock on the file (flock on Unix) for as long as it is open;
            // a link planted under the lock's name is moved aside, never opened.
            file = OwnFiles.OpenOrCreate(path, FileShare.None);
            try
            {
                file.SetLength(0);
                file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
                file.Flush();
            }
            catch (IOException) { /* a full disk: the lock holds without the number */ }
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException)
        {
            return Outcome.Refused;
        }
        catch (IOException) when (File.Exists(path) && DurableFiles.IsLockedByAnother(path))
        {
            return Outcome.InUse;
        }
        catch (IOException)
        {
            return Outcome.Refused;
        }
    }

    public void Dispose()
    {
        foreach (var f in _files) f.Dispose();
        _files.Clear();
    }
}
