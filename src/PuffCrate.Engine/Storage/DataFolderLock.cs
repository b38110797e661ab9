// DataFolderLock: one running copy per data folder: a lock file in the folder, held (an OS lock, which goes
// with the process however it ends) for as long as the game runs.
namespace PuffCrate.Engine;

/// <summary>
/// One running copy per data folder: a lock file in the folder, held (an OS lock, which goes with the
/// process however it ends) for as long as the game runs. A second copy on the same folder cannot take
/// it and leaves the folder untouched.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "puffcrate.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null with <paramref name="inUse"/> true when another
    /// running copy holds it; null with <paramref name="inUse"/> false when the folder refuses a lock file
    /// (nothing can be saved there anyway, so the game runs on).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool inUse)
    {
        inUse = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive OS lock on the file (flock on Unix) for as long as it is open.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                file.SetLength(0);
                file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
                file.Flush();
            }
            catch (IOException) { /* a full disk: the lock holds without the number */ }
            return new DataFolderLock(file, path);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException) when (File.Exists(path) && DurableFiles.IsLockedByAnother(path))
        {
            inUse = true;
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
