using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class DataFoldersTests
{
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
        Assert.All(new[] { f.PersistentData, f.Config, f.Cache, f.SettingsFile }, p => Assert.StartsWith("/tmp/pc/", p));
    }
}
