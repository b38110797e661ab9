/*
 * Checks how the services configuration is merged from several JSON files given in order of rising
 * priority. Each test writes small files into a temporary folder of its own, loads them and
 * removes the folder even when an assertion fails. A setting found in no file comes out as an
 * empty string.
 */
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Services;

public sealed class ServicesConfigTests : GameTest
{
    /// <summary>
    /// A value is trimmed, so " own " gives "own". A later file without the key, or with broken
    /// JSON, leaves the earlier value standing, and an array at the root supplies nothing.
    /// </summary>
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
            // Null means the file is not written, so Load receives a path that does not exist.
            if (shipped is not null) File.WriteAllText(a, shipped);
            if (own is not null) File.WriteAllText(b, own);

            Assert.Equal(expected, ServicesConfig.Load(a, b).AdsAppKey);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_store_page_address_is_read_and_an_own_file_overrides_only_what_it_sets()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-cfg").FullName;
        try
        {
            var a = Path.Combine(dir, "a.json");
            var b = Path.Combine(dir, "b.json");
            File.WriteAllText(a, "{\"storePageUrl\":\"https://store.test/app/\",\"configUrl\":\"https://cfg.test/show.json\"}");
            // Sets only the store page, so the config address must still come from the first file.
            File.WriteAllText(b, "{\"storePageUrl\":\" https://own.test/ \"}");

            var config = ServicesConfig.Load(a, b);
            Assert.Equal("https://own.test/", config.StorePageUrl);
            Assert.Equal("https://cfg.test/show.json", config.ConfigUrl);
            Assert.Equal("", ServicesConfig.Load(Path.Combine(dir, "missing.json")).StorePageUrl);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
