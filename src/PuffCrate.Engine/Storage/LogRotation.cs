// LogRotation: keeps a log-like file bounded: once it passes MaxBytes it becomes "name.1", the older "name.1"
// becomes "name.2" and so on.
namespace PuffCrate.Engine;

/// <summary>
/// Keeps a log-like file bounded: once it passes <see cref="MaxBytes"/> it becomes "name.1", the older
/// "name.1" becomes "name.2" and so on; only <see cref="KeptFiles"/> old files stay.
/// </summary>
public static class LogRotation
{
    public const long MaxBytes = 4L * 1024 * 1024;
    public const int KeptFiles = 2;

    /// <summary>The n-th older file of <paramref name="path"/> (1 = the newest of the old ones).</summary>
    public static string OldFile(string path, int n) => path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shifts the files when <paramref name="path"/> is larger than <paramref name="maxBytes"/>; true when it did. Never throws.</summary>
    public static bool RotateIfLarger(string path, long maxBytes = MaxBytes, int kept = KeptFiles)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length <= maxBytes) return false;
            Rotate(path, kept);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Shifts the files whatever their size. Throws what the file system says.</summary>
    public static void Rotate(string path, int kept = KeptFiles)
    {
        if (kept <= 0)
        {
            File.Delete(path);
            return;
        }
        File.Delete(OldFile(path, kept));
        for (int n = kept - 1; n >= 1; n--)
        {
            if (File.Exists(OldFile(path, n))) File.Move(OldFile(path, n), OldFile(path, n + 1), overwrite: true);
        }
        File.Move(path, OldFile(path, 1), overwrite: true);
    }
}
