/*
 * Checks which folders DataFolders picks for data, settings and cache on Linux, Windows and macOS.
 * Environment variables and known folders are passed in as functions, so the tests can play any
 * system on any machine without touching the real environment. Paths are compared as text only.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class DataFoldersTests
{
    /// <summary>
    /// The rows cover absolute paths, unset variables, and a relative or empty value. Only an
    /// absolute path is used, with PuffCrate appended; in the other cases the default under HOME
    /// applies, for example /home/p/.cache for the cache.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/config", "/x/cache", "/x/data/PuffCrate", "/x/config/PuffCrate", "/x/cache/PuffCrate")]
    [InlineData(null, null, null, "/home/p/.local/share/PuffCrate", "/home/p/.config/PuffCrate", "/home/p/.cache/PuffCrate")]
    [InlineData("relative/not/allowed", "", null, "/home/p/.local/share/PuffCrate", "/home/p/.config/PuffCrate", "/home/p/.cache/PuffCrate")]
    public void The_xdg_folders_are_used_with_their_defaults(string? data, string? config, string? cache, string d, string c, string k)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config, ["XDG_CACHE_HOME"] = cache };
        var f = DataFolders.FromXdg(n => env.GetValueOrDefault(n));
        Assert.Equal((d, c, k), (f.PersistentData, f.Config, f.Cache));
    }

    [Fact]
    public void A_data_dir_holds_everything()
    {
        var f = DataFolders.Under("/tmp/pc");
        // The slash at the end of the prefix matters: it demands a path inside the folder and
        // would reject a sibling such as /tmp/pc2.
        Assert.All(new[] { f.PersistentData, f.Config, f.Cache, f.SettingsFile }, p => Assert.StartsWith("/tmp/pc/", p));
    }

    /// <summary>
    /// Each row holds the system, then its data, settings and cache folders. On macOS the settings
    /// folder lies inside the data folder, while on Windows all three are siblings.
    /// </summary>
    public static TheoryData<HostSystem, string, string, string> SystemCases => new()
    {
        { HostSystem.Linux, "/home/p/.local/share/PuffCrate", "/home/p/.config/PuffCrate", "/home/p/.cache/PuffCrate" },
        { HostSystem.Windows, "C:/Users/p/AppData/Local/PuffCrate/Data", "C:/Users/p/AppData/Local/PuffCrate/Settings", "C:/Users/p/AppData/Local/PuffCrate/Cache" },
        { HostSystem.MacOS, "/Users/p/Library/Application Support/PuffCrate", "/Users/p/Library/Application Support/PuffCrate/Settings", "/Users/p/Library/Caches/PuffCrate" },
    };

    /// <summary>Each system's own convention, with its environment and known folders faked.</summary>
    [Theory]
    [MemberData(nameof(SystemCases))]
    public void Each_system_keeps_the_files_where_its_players_expect_them(HostSystem system, string d, string c, string k)
    {
        string home = system switch { HostSystem.Windows => "C:/Users/p", HostSystem.MacOS => "/Users/p", _ => "/home/p" };
        // On Windows and macOS the XDG variable is set on purpose: if it were honoured there, the
        // data path would start with /xdg/ignored and the comparison would fail.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = system == HostSystem.Linux ? null : "/xdg/ignored" };
        var f = DataFolders.ForSystem(system, n => env.GetValueOrDefault(n), sf => sf switch
        {
            Environment.SpecialFolder.LocalApplicationData => "C:/Users/p/AppData/Local",
            Environment.SpecialFolder.UserProfile => home,
            _ => "",
        });
        Assert.Equal((d, c, k), (Norm(f.PersistentData), Norm(f.Config), Norm(f.Cache)));
        Assert.Equal(Norm(Path.Combine(c, "settings.json")), Norm(f.SettingsFile));
        // The settings never share a folder with the cache, which a player may wipe.
        Assert.False(Norm(f.Config).StartsWith(Norm(f.Cache), StringComparison.Ordinal));
    }

    [Fact]
    public void Windows_without_a_known_local_folder_falls_back_under_the_profile()
    {
        // Only the profile folder is known here, so the usual AppData/Local has to be built below
        // it.
        var f = DataFolders.ForSystem(HostSystem.Windows, _ => null, sf => sf == Environment.SpecialFolder.UserProfile ? "C:/Users/q" : "");
        Assert.Equal("C:/Users/q/AppData/Local/PuffCrate/Data", Norm(f.PersistentData));
    }

    /// <summary>
    /// Path.Combine joins with the separator of the machine running the test, so backslashes are
    /// turned into slashes before comparing with the expected text.
    /// </summary>
    private static string Norm(string p) => p.Replace('\\', '/');
}
