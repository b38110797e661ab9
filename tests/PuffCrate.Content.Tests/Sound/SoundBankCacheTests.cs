/*
 * Checks that SoundBankCache renders what its folder lacks or holds spoilt, and reads the rest
 * back from disk. WarmCacheFixture fills one temporary folder and keeps every sound in Cold as the
 * reference; the tests then open further caches on the same root, so what those report comes from
 * the files and not from the fixture's object. The folder is shared and the test order is not to
 * be relied on, so a test that spoils a file must leave it whole: the damage cases through the
 * load they check, the later one by writing the bytes back.
 */
using PuffCrate.Content.Sound;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Sound;

/// <summary>A cache folder filled once (cold) with the effects and the Original's world, and shared; each damage case spoils a different file.</summary>
public sealed class WarmCacheFixture : IDisposable
{
    /// <summary>
    /// Cold holds only the sounds of these packs, so a test that compares against it must take its
    /// keys from them.
    /// </summary>
    public static readonly SoundPackName[] Packs = [SoundPackName.Effects, SoundPackName.World(Mods.Original)];

    public WarmCacheFixture()
    {
        // A new name for each run: the first Load must find an empty cache for the cold counts to
        // hold.
        Root = Path.Combine(Path.GetTempPath(), "puffcrate-sound-" + Guid.NewGuid().ToString("N"));
        Cache = new SoundBankCache(Root);
        foreach (var pack in Packs)
        {
            var loaded = Cache.Load(pack);
            // Read after each Load, because the two lists describe the latest load alone; the sums
            // then cover both packs.
            ColdRegenerated += Cache.LastRegenerated.Count;
            ColdDamaged += Cache.LastDamaged.Count;
            foreach (var key in loaded.Keys) Cold[key] = loaded[key];
        }
    }

    public string Root { get; }
    public SoundBankCache Cache { get; }
    public Dictionary<SoundKey, Pcm16> Cold { get; } = new();
    public int ColdRegenerated { get; }
    public int ColdDamaged { get; }

    public void Dispose()
    {
        // An IOException is swallowed, so a folder that cannot be removed stays behind without
        // failing the run.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

public class SoundBankCacheTests(WarmCacheFixture warm) : IClassFixture<WarmCacheFixture>
{
    [Fact]
    public void Cold_cache_renders_everything_and_a_warm_one_nothing_and_holds_no_samples_in_memory()
    {
        Assert.Equal(WarmCacheFixture.Packs.Sum(p => SoundBankGenerator.KeysOf(p).Count), warm.ColdRegenerated);
        // Files absent on a first fill are no damage, whereas a single file deleted from a filled
        // folder is (the delete case below).
        Assert.Equal(0, warm.ColdDamaged);
        foreach (var pack in WarmCacheFixture.Packs)
        {
            var cache = new SoundBankCache(warm.Root);
            var again = cache.Load(pack);
            Assert.Empty(cache.LastRegenerated);
            Assert.Empty(cache.LastDamaged);
            // The samples stay on disk: the pack reads a sound back when asked.
            Assert.Equal(0, again.ResidentBytes);
            foreach (var key in SoundBankGenerator.KeysOf(pack))
                Assert.True(again[key].ContentEquals(warm.Cold[key]), key.Name);
        }
    }

    [Fact]
    public void The_cache_keeps_exactly_what_the_generator_makes_in_sixteen_bits()
    {
        foreach (var name in new[] { "Black_Cute_1", "Fx_Coin", "Kit_Sunshine_SteelPan_2" })
        {
            var key = new SoundKey(name);
            // Rendered afresh, so equality also needs the generator to repeat itself exactly for
            // the same key.
            var floats = SoundBankGenerator.Render(key);
            Assert.Equal(Pcm16.Quantise(floats.Samples), warm.Cold[key].Samples);
        }
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "Black_Cute_1", "truncate" },
        { "Pink_Dark_2", "flip-sample" },
        { "Kit_Sunshine_SteelPan_1", "header" },
        { "Fx_Coin", "delete" },
        { "Gold_Cute_2", "zero-length" },
        // Not a file of the cache's own: never opened (a pipe would hang the start), replaced, never written through.
        { SoundBankGenerator.KeysOf(SoundPackName.Effects)[5].Name, "pipe" },
        { SoundBankGenerator.KeysOf(SoundPackName.Effects)[6].Name, "link-to-decoy" },
        { SoundBankGenerator.KeysOf(SoundPackName.Effects)[7].Name, "folder" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_detected_and_rendered_again(string name, string damage)
    {
        var key = new SoundKey(name);
        var pack = SoundBankGenerator.PackOf(key);
        string path = Path.Combine(warm.Cache.FolderFor(pack, SoundBankGenerator.DefaultSeed), SoundBankCache.CacheFileName(key));
        string decoy = Path.Combine(warm.Root, "decoy-" + name);
        // The good bytes, read before the damage; their length is the measure of the repaired file
        // further down.
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncate": File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray()); break;
            // One bit changes and the length does not, so only a check of the content can find it.
            case "flip-sample": bytes[^1000] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "header": bytes[4] = 9; File.WriteAllBytes(path, bytes); break;
            case "delete": File.Delete(path); break;
            case "zero-length": File.WriteAllBytes(path, []); break;
            case "pipe":
                // mkfifo refuses a path that exists, and the test needs that program on the
                // machine.
                File.Delete(path);
                using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "link-to-decoy":
                File.WriteAllText(decoy, "someone else's file");
                File.Delete(path);
                File.CreateSymbolicLink(path, decoy);
                break;
            // With something inside, the folder cannot go by a plain non-recursive delete.
            case "folder": File.Delete(path); Directory.CreateDirectory(Path.Combine(path, "inside")); break;
        }

        var cache = new SoundBankCache(warm.Root);
        var loaded = cache.Load(pack);

        // Exactly this key: the pack's other files must pass as they are, which also shows that
        // earlier cases left theirs repaired.
        Assert.Equal([key], cache.LastRegenerated);
        Assert.Equal([key], cache.LastDamaged);
        Assert.True(loaded[key].ContentEquals(warm.Cold[key]));
        Assert.Equal(bytes.Length, new FileInfo(path).Length);
        Assert.Equal(PuffCrate.Engine.OwnFiles.Kind.Regular, PuffCrate.Engine.OwnFiles.KindOf(path));
        if (damage == "link-to-decoy") Assert.Equal("someone else's file", File.ReadAllText(decoy));
        PuffCrate.Engine.OwnFiles.TakeMovedAside();
    }

    [Fact]
    public void A_sound_spoilt_after_its_pack_was_checked_is_made_again_when_played()
    {
        var key = SoundKey.Loop(SoundNameType.Lime, SoundVariant.Cute, 1);
        // Loaded while the file is still good; spoiling it first would have Load repair it and
        // leave the read on demand untested.
        var pack = new SoundBankCache(warm.Root).Load(SoundPackName.World(Mods.Original));
        string path = Path.Combine(warm.Cache.FolderFor(pack.Name, SoundBankGenerator.DefaultSeed), SoundBankCache.CacheFileName(key));
        var bytes = File.ReadAllBytes(path);
        try
        {
            var spoilt = (byte[])bytes.Clone();
            spoilt[^10] ^= 0x11;
            File.WriteAllBytes(path, spoilt);
            Assert.True(pack[key].ContentEquals(warm.Cold[key]));
        }
        finally
        {
            // Restores the file even when the assertion fails, since other tests share it.
            File.WriteAllBytes(path, bytes);
        }
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_every_sound_from_memory()
    {
        // A folder under a plain file cannot be made, whoever runs the test.
        var blocker = Path.Combine(warm.Root, "not-a-folder");
        File.WriteAllText(blocker, "");
        var cache = new SoundBankCache(Path.Combine(blocker, "sound"));

        var pack = cache.Load(SoundPackName.Effects);

        Assert.Equal(SoundBankGenerator.KeysOf(SoundPackName.Effects).Count, cache.LastRegenerated.Count);
        Assert.Empty(cache.LastDamaged);
        // The reverse of the warm pack's 0: with no file to read back, the samples have to stay in
        // memory.
        Assert.True(pack.ResidentBytes > 0);
        foreach (var key in SoundBankGenerator.KeysOf(SoundPackName.Effects))
            Assert.True(pack[key].ContentEquals(warm.Cold[key]), key.Name);
    }

    [Fact]
    public void Cache_folder_is_keyed_by_generator_version_and_seed_and_has_a_folder_per_pack()
    {
        string a = warm.Cache.FolderFor(1), b = warm.Cache.FolderFor(2);
        Assert.NotEqual(a, b);
        Assert.Contains($"v{SoundBankGenerator.Version}", Path.GetFileName(a));
        // A pack's folder lies directly inside the folder of its seed.
        Assert.Equal(Path.Combine(a, "Glimmoid"), warm.Cache.FolderFor(SoundPackName.World(Mods.Glimmoid), 1));
    }

    [Fact]
    public void One_clip_per_sound_makes_its_floats_only_when_played_and_lets_them_go_when_released()
    {
        var pack = new SoundBankCache(warm.Root).Load(SoundPackName.World(Mods.Original));
        var key = SoundKey.Loop(SoundNameType.Purple, SoundVariant.Dark, 2);
        var clip = pack.Clip(key)!;

        Assert.Same(clip, pack.Clip(key));
        // A key of another world is not in this pack and gives null instead of a render.
        Assert.Null(pack.Clip(new SoundKey("Glimmoid_Purple_Dark_2")));
        Assert.Equal("Purple_Dark_2", clip.Name);
        Assert.Equal(SoundGrid.LoopFrames, clip.Samples);
        // Asked before Data, because reading Data is what makes the floats; the name and length
        // above did not.
        Assert.False(clip.IsLoaded);
        Assert.Equal(0, pack.LoadedClipCount);

        Assert.True(clip.Data.SequenceEqual(warm.Cold[key].ToFloats()));
        Assert.Equal(1, pack.LoadedClipCount);

        pack.Release();
        Assert.False(clip.IsLoaded);
        Assert.Equal(0, pack.LoadedClipCount);
        // A clip someone still holds plays on: it reads its sound back.
        Assert.True(clip.Data.SequenceEqual(warm.Cold[key].ToFloats()));
    }
}
