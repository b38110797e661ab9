// HostSystem: the systems whose folder conventions the app follows.
namespace PuffCrate.Engine;

/// <summary>The systems whose folder conventions the app follows.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the app keeps its files, by the conventions of the system it runs on: the XDG folders on Linux
/// ($XDG_DATA_HOME/PuffCrate for recordings, $XDG_CONFIG_HOME/PuffCrate for settings,
/// $XDG_CACHE_HOME/PuffCrate for generated assets), the local application-data folder on Windows,
/// ~/Library/Application Support and ~/Library/Caches on macOS; everything under one folder with --data-dir.
/// </summary>
public sealed record DataFolders(string PersistentData, string Config, string Cache)
{
    public const string AppFolder = "PuffCrate";

    public string SettingsFile => Path.Combine(Config, "settings.json");
    public string LogFile => Path.Combine(PersistentData, "puffcrate.log");

    /// <summary>The system this process runs on.</summary>
    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>
    /// The folders by the conventions of <paramref name="system"/>. <paramref name="env"/> reads variables and
    /// <paramref name="special"/> the system's known folders (both faked in tests).
    /// </summary>
    public static DataFolders ForSystem(HostSystem system, Func<string, string?>? env = null, Func<Environment.SpecialFolder, string>? special = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        special ??= Environment.GetFolderPath;
        switch (system)
        {
            case HostSystem.Windows:
            {
                // Roaming would copy the generated cache between machines; everything stays local.
                string local = special(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } l ? l
                    : Path.Combine(special(Environment.SpecialFolder.UserProfile), "AppData", "Local");
                string root = Path.Combine(local, AppFolder);
                return new DataFolders(Path.Combine(root, "Data"), Path.Combine(root, "Settings"), Path.Combine(root, "Cache"));
            }
            case HostSystem.MacOS:
            {
                string home = env("HOME") is { Length: > 0 } h ? h : special(Environment.SpecialFolder.UserProfile);
                string support = Path.Combine(home, "Library", "Application Support", AppFolder);
                return new DataFolders(support, Path.Combine(support, "Settings"), Path.Combine(home, "Library", "Caches", AppFolder));
            }
            default:
                return FromXdg(env);
        }
    }

    /// <summary>The folders of the system this process runs on.</summary>
    public static DataFolders ForThisSystem() => ForSystem(CurrentSystem);

    public static DataFolders FromXdg(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string name, string fallback) => env(name) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
        return new DataFolders(
            Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), AppFolder),
            Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), AppFolder),
            Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), AppFolder));
    }

    /// <summary>Everything under one folder (--data-dir).</summary>
    public static DataFolders Under(string dir)
    {
        var root = Path.GetFullPath(dir);
        return new DataFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "cache"));
    }

    /// <summary>A fresh folder under the system's temp folder (tests).</summary>
    public static DataFolders ForTemp() => Under(Path.Combine(Path.GetTempPath(), "puffcrate-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]));

    /// <summary>Creates the folders; returns false (and logs) when one cannot be made.</summary>
    public bool Ensure()
    {
        bool ok = true;
        foreach (var d in new[] { PersistentData, Config, Cache })
        {
            try { Directory.CreateDirectory(d); }
            catch (Exception ex)
            {
                Log.Error($"The folder {d} cannot be created: {ex.Message}");
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>
    /// The folders of saved things (recordings, settings) that refuse a file: each is made if missing,
    /// then a probe file is written and removed. Logs an error for each one.
    /// </summary>
    public IReadOnlyList<string> Unwritable()
    {
        var bad = new List<string>();
        foreach (var d in new[] { PersistentData, Config })
        {
            var probe = Path.Combine(d, ".write-probe-" + Environment.ProcessId);
            try
            {
                Directory.CreateDirectory(d);
                File.WriteAllBytes(probe, []);
                File.Delete(probe);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The folder {d} cannot be written: {ex.Message}; nothing will be saved there");
                bad.Add(d);
            }
        }
        return bad;
    }
}
