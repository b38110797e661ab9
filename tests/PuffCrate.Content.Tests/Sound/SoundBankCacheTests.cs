using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

/// <summary>A cache folder filled once (cold) and shared; each damage case spoils a different file.</summary>
public sealed class WarmCacheFixture : IDisposable
{
    public WarmCacheFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "puffcrate-sound-" + Guid.NewGuid().ToString("N"));
        Cache = new SoundBankCache(Root);
        ColdBank = Cache.Load();
        ColdRegenerated = Cache.LastRegenerated.Count;
        ColdDamaged = Cache.LastDamaged.Count;
    }

    public string Root { get; }
    public SoundBankCache Cache { get; }
    public SoundBank ColdBank { get; }
    public int ColdRegenerated { get; }
    public int ColdDamaged { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

public class SoundBankCacheTests(WarmCacheFixture warm) : IClassFixture<WarmCacheFixture>
{
    [Fact]
    public void Cold_cache_renders_everything_and_a_warm_one_nothing()
    {
        Assert.Equal(SoundBankGenerator.AllKeys.Count, warm.ColdRegenerated);
        Assert.Equal(0, warm.ColdDamaged);
        var again = new SoundBankCache(warm.Root).Load();
        var cache = new SoundBankCache(warm.Root);
        cache.Load();
        Assert.Empty(cache.LastRegenerated);
        Assert.Empty(cache.LastDamaged);
        foreach (var key in SoundBankGenerator.AllKeys)
            Assert.True(again[key].ContentEquals(warm.ColdBank[key]), key.Name);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "Black_Cute_1", "truncate" },
        { "Pink_Dark_2", "flip-sample" },
        { "Kit_Sunshine_SteelPan_1", "header" },
        { "Fx_Coin", "delete" },
        { "Gold_Cute_2", "zero-length" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_detected_and_rendered_again(string name, string damage)
    {
        var key = new SoundKey(name);
        string path = Path.Combine(warm.Cache.FolderFor(SoundBankGenerator.DefaultSeed), key.FileName);
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncate": File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray()); break;
            case "flip-sample": bytes[^1000] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "header": bytes[20] = 9; File.WriteAllBytes(path, bytes); break;
            case "delete": File.Delete(path); break;
            case "zero-length": File.WriteAllBytes(path, []); break;
        }

        var cache = new SoundBankCache(warm.Root);
        var bank = cache.Load();

        Assert.Equal([key], cache.LastRegenerated);
        Assert.Equal([key], cache.LastDamaged);
        Assert.True(bank[key].ContentEquals(warm.ColdBank[key]));
        Assert.Equal(bytes.Length, new FileInfo(path).Length);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_every_sound()
    {
        // A folder under a plain file cannot be made, whoever runs the test.
        var blocker = Path.Combine(warm.Root, "not-a-folder");
        File.WriteAllText(blocker, "");
        var cache = new SoundBankCache(Path.Combine(blocker, "sound"));

        var bank = cache.Load();

        Assert.Equal(SoundBankGenerator.AllKeys.Count, cache.LastRegenerated.Count);
        Assert.Empty(cache.LastDamaged);
        foreach (var key in SoundBankGenerator.AllKeys)
            Assert.True(bank[key].ContentEquals(warm.ColdBank[key]), key.Name);
    }

    [Fact]
    public void Cache_folder_is_keyed_by_generator_version_and_seed()
    {
        string a = warm.Cache.FolderFor(1), b = warm.Cache.FolderFor(2);
        Assert.NotEqual(a, b);
        Assert.Contains($"v{SoundBankGenerator.Version}", Path.GetFileName(a));
    }
}
