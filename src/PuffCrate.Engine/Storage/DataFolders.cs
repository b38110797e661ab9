namespace PuffCrate.Engine;

/// <summary>
/// Where the app keeps its files. By default the XDG folders ($XDG_DATA_HOME/PuffCrate for recordings,
/// $XDG_CONFIG_HOME/PuffCrate for settings, $XDG_CACHE_HOME/PuffCrate for generated assets); everything
/// under one folder with --data-dir.
/// </summary>
public sealed record DataFolders(string PersistentData, string Config, string Cache)
{
    public const string AppFolder = "PuffCrate";

    public string SettingsFile => Path.Combine(Config, "settings.json");
    public string LogFile => Path.Combine(PersistentData, "puffcrate.log");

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
