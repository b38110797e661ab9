using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Services;

public sealed class ServicesConfigTests : GameTest
{
    [Theory]
    [InlineData("{\"adsAppKey\":\"shipped\"}", null, "shipped")]
    [InlineData("{\"adsAppKey\":\"shipped\"}", "{\"adsAppKey\":\" own \"}", "own")]
    [InlineData("{\"adsAppKey\":\"shipped\"}", "{\"other\":1}", "shipped")]
    [InlineData("{\"adsAppKey\":\"shipped\"}", "{ damaged", "shipped")]
    [InlineData("[1]", null, "")]
    [InlineData(null, null, "")]
    public void A_later_file_overrides_the_key_and_a_bad_one_is_skipped(string? shipped, string? own, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-cfg").FullName;
        try
        {
            var a = Path.Combine(dir, "a.json");
            var b = Path.Combine(dir, "b.json");
            if (shipped is not null) File.WriteAllText(a, shipped);
            if (own is not null) File.WriteAllText(b, own);

            Assert.Equal(expected, ServicesConfig.Load(a, b).AdsAppKey);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
