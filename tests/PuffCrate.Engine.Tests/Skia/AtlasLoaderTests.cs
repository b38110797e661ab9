/*
 * Checks how AtlasLoader chooses between painting an atlas, reading it from its disk cache and
 * working out the layout alone. Most tests load once to fill a cache, change the painter or the
 * files, then load again and look at Source and at the painter's count of paints. Each test has
 * its own temporary cache directory, which Dispose removes. The last tests cover the pixels
 * themselves: repeatable painting, straight alpha and the PNG round trip. LyingPng and Crc32 build
 * the files with false headers for the damage cases.
 */
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Engine.Tests.Skia;

public sealed class AtlasLoaderTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid gives each one an empty
    /// cache and no case sees the files of another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "puffcrate-atlas-" + Guid.NewGuid().ToString("N"));

    // Small pages so the fixture spreads over several of them.
    private AtlasOptions Options(bool withPixels = true) => new() { CacheDirectory = _dir, WithPixels = withPixels, PageSize = 512 };

    /// <summary>
    /// The last part has to match the folder the loader uses for TestPainter's atlas, because the
    /// tests damage and inspect the files in it directly.
    /// </summary>
    private string Folder => Path.Combine(_dir, "test-atlas");

    public override void Dispose()
    {
        base.Dispose();
        // A test that writes no cache leaves no directory, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_missing_cache_is_painted_and_written_then_read_back_with_the_same_pixels_and_sprites()
    {
        var painter = new TestPainter();
        var painted = AtlasLoader.Load(painter, Options());
        Assert.Equal(AtlasSource.Painted, painted.Source);
        Assert.False(painted.CacheWasDamaged);
        // With a single page, the comparison of page positions below would hold trivially.
        Assert.True(painted.Pages.Count > 1);
        Assert.True(File.Exists(Path.Combine(Folder, AtlasLoader.IndexFileName)));
        // Taken after the first load, so an unchanged count later shows that the second load
        // painted nothing.
        int paints = painter.Paints;

        var cached = AtlasLoader.Load(painter, Options());

        Assert.Equal(AtlasSource.Cache, cached.Source);
        Assert.Equal(paints, painter.Paints);
        Assert.Equal(painted.SpriteNames, cached.SpriteNames);
        foreach (var name in painted.SpriteNames)
        {
            Sprite a = painted[name], b = cached[name];
            Assert.Equal(a.Region, b.Region);
            Assert.Equal(a.Pivot, b.Pivot);
            Assert.Equal(a.PixelsPerUnit, b.PixelsPerUnit);
            Assert.Equal(a.Border, b.Border);
            // The two loads hold different texture objects, so a sprite's page is compared by its
            // position in the page list.
            Assert.Equal(painted.Pages.ToList().IndexOf(a.Texture), cached.Pages.ToList().IndexOf(b.Texture));
        }
        for (int i = 0; i < painted.Pages.Count; i++)
        {
            // Checked first because two null arrays would pass the comparison below.
            Assert.NotNull(cached.Pages[i].CopyPixels());
            Assert.Equal(painted.Pages[i].CopyPixels(), cached.Pages[i].CopyPixels());
        }
    }

    [Fact]
    public void Painting_into_the_cache_page_by_page_gives_every_page_the_pixels_painting_in_memory_gives()
    {
        // Enough pages that the page buffers are reused, each cleared of the page before.
        var inMemory = AtlasLoader.Load(new TestPainter(count: 30), new AtlasOptions { PageSize = 512 });
        // The first atlas has no cache directory and stays in memory; this one paints through the
        // cache. The same painter settings make their pages comparable one to one.
        var cached = AtlasLoader.Load(new TestPainter(count: 30), Options());
        Assert.Equal(AtlasSource.Painted, cached.Source);
        Assert.True(cached.Pages.Count > 4, $"only {cached.Pages.Count} pages");
        Assert.Equal(inMemory.Pages.Count, cached.Pages.Count);
        for (int i = 0; i < cached.Pages.Count; i++)
        {
            // Held by the cache, not by the heap: read back when first drawn.
            Assert.Null(cached.Pages[i].Pixels);
            Assert.Equal(inMemory.Pages[i].Pixels, cached.Pages[i].CopyPixels());
        }
    }

    [Fact]
    public void A_new_painter_version_paints_again()
    {
        var painter = new TestPainter("1");
        AtlasLoader.Load(painter, Options());
        // Changed on the same painter, so the version is the one difference between the two loads
        // and must be enough to make the cache stale.
        painter.Version = "2";
        int before = painter.Paints;

        var atlas = AtlasLoader.Load(painter, Options());

        Assert.Equal(AtlasSource.Painted, atlas.Source);
        Assert.False(atlas.CacheWasDamaged);
        // The whole set is painted again, not just a part: with 12 pictures, a count of 12 before
        // the load must become 24.
        Assert.Equal(before + painter.Count, painter.Paints);
        Assert.Equal(AtlasSource.Cache, AtlasLoader.Load(painter, Options()).Source);
    }

    /// <summary>
    /// Each name selects a case in the switch below. A name without a case would leave the cache
    /// intact, and the test would then fail because the atlas comes from the cache.
    /// </summary>
    public static TheoryData<string> Damages => new() { "index-garbage", "index-truncated", "page-missing", "page-garbage", "page-truncated", "rect-outside-page", "wrong-page-size", "header-claims-huge", "header-claims-other-size", "page-is-a-folder", "page-is-a-pipe" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_is_painted_again_and_repaired(string damage)
    {
        var painter = new TestPainter();
        var first = AtlasLoader.Load(painter, Options());
        string index = Path.Combine(Folder, AtlasLoader.IndexFileName);
        string page1 = Path.Combine(Folder, "page1.png");
        switch (damage)
        {
            case "index-garbage": File.WriteAllText(index, "{ not json"); break;
            // The first 40 characters are still genuine index text, so the damage shows up as JSON
            // that breaks off.
            case "index-truncated": File.WriteAllText(index, File.ReadAllText(index)[..40]); break;
            case "page-missing": File.Delete(page1); break;
            case "page-garbage": File.WriteAllBytes(page1, new byte[] { 1, 2, 3, 4, 5 }); break;
            // A PNG's signature and header chunk take 33 bytes, so 200 bytes keep a truthful size
            // and lose picture data: the header alone cannot reveal this damage.
            case "page-truncated": File.WriteAllBytes(page1, File.ReadAllBytes(page1)[..200]); break;
            // The final argument limits the change to the first match, so one sprite is 5000 wide
            // on a 512 page while the other entries stay valid. The pattern relies on the index
            // having no space after the colon.
            case "rect-outside-page": File.WriteAllText(index, new System.Text.RegularExpressions.Regex("\"W\":\\d+").Replace(File.ReadAllText(index), "\"W\":5000", 1)); break;
            case "wrong-page-size": File.WriteAllText(index, File.ReadAllText(index).Replace("\"Width\":512", "\"Width\":256")); break;
            // A 16 KB file whose header claims 65536x16384 (4 GB of pixels), and one that claims a size the index does not know.
            case "header-claims-huge": File.WriteAllBytes(page1, LyingPng(65536, 16384, 16 * 1024)); break;
            case "header-claims-other-size": File.WriteAllBytes(page1, LyingPng(512, 300, 4096)); break;
            // The folder is given a child so that it is not empty: a plain file delete or a
            // non-recursive folder delete cannot clear the way for the new page.
            case "page-is-a-folder": File.Delete(page1); Directory.CreateDirectory(Path.Combine(page1, "inside")); break;
            case "page-is-a-pipe":
                File.Delete(page1);
                // Opening a pipe for reading normally blocks until someone writes to it, so a
                // loader that just opened the page would hang here instead of failing.
                using (var p = System.Diagnostics.Process.Start("mkfifo", [page1])) p.WaitForExit();
                break;
        }
        int before = painter.Paints;

        var atlas = AtlasLoader.Load(painter, Options());

        Assert.Equal(AtlasSource.Painted, atlas.Source);
        Assert.True(atlas.CacheWasDamaged);
        Assert.True(painter.Paints > before);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warning && l.Message.Contains("test-atlas"));
        Assert.Equal(first.Pages[0].CopyPixels(), atlas.Pages[0].CopyPixels());
        // A third load proves the repair reached the disk: it must find a sound cache where the
        // damaged one was.
        var repaired = AtlasLoader.Load(painter, Options());
        Assert.Equal(AtlasSource.Cache, repaired.Source);
        Assert.False(repaired.CacheWasDamaged);
    }

    [Fact]
    public void A_cache_made_by_a_build_with_other_pictures_is_painted_again_though_its_version_is_the_same()
    {
        AtlasLoader.Load(new TestPainter(count: 12), Options());
        // Names count from zero, so the thirteenth picture is pic12, which the old cache cannot
        // supply. The version is equal in both painters, so the loader has to notice the different
        // set of pictures.
        var newer = new TestPainter(count: 13);
        var atlas = AtlasLoader.Load(newer, Options());
        Assert.Equal(AtlasSource.Painted, atlas.Source);
        Assert.Contains("pic12", atlas.SpriteNames);
        Assert.Equal(AtlasSource.Cache, AtlasLoader.Load(newer, Options()).Source);
    }

    [Fact]
    public void A_page_linked_to_someone_elses_file_is_painted_again_and_that_file_is_untouched()
    {
        var painter = new TestPainter();
        AtlasLoader.Load(painter, Options());
        string page0 = Path.Combine(Folder, "page0.png"), decoy = Path.Combine(_dir, "decoy.txt");
        File.WriteAllText(decoy, "not a picture");
        // The page has to go first, since a symbolic link cannot be created over an existing file.
        // The decoy lies in the test's own directory and is removed with it.
        File.Delete(page0);
        File.CreateSymbolicLink(page0, decoy);

        var atlas = AtlasLoader.Load(painter, Options());

        Assert.Equal(AtlasSource.Painted, atlas.Source);
        // Writing the new page through the link would have replaced this text. The link itself
        // must give way to a regular file.
        Assert.Equal("not a picture", File.ReadAllText(decoy));
        Assert.Equal(OwnFiles.Kind.Regular, OwnFiles.KindOf(page0));
        Assert.Equal(AtlasSource.Cache, AtlasLoader.Load(painter, Options()).Source);
        OwnFiles.TakeMovedAside();
    }

    [Fact]
    public void Headless_loading_keeps_names_and_sizes_without_pixels_and_without_painting()
    {
        var painter = new TestPainter();
        // Loaded without a cache directory, so the headless load below finds no index and has to
        // arrive at the same layout by itself.
        var painted = AtlasLoader.Load(painter, new AtlasOptions { PageSize = 512 });
        int paints = painter.Paints;

        var bare = AtlasLoader.Load(painter, Options(withPixels: false));

        Assert.Equal(AtlasSource.LayoutOnly, bare.Source);
        Assert.Equal(paints, painter.Paints);
        Assert.False(bare.HasPixels);
        Assert.All(bare.Pages, p => Assert.Null(p.Pixels));
        Assert.False(Directory.Exists(Folder));
        Assert.Equal(painted.SpriteNames, bare.SpriteNames);
        foreach (var name in painted.SpriteNames)
        {
            Assert.Equal(painted[name].Region, bare[name].Region);
            Assert.Equal(painted[name].PixelSize, bare[name].PixelSize);
            Assert.Equal(painted[name].Pivot, bare[name].Pivot);
        }
    }

    [Fact]
    public void Headless_loading_uses_a_current_cache_index_without_decoding_pages()
    {
        var painter = new TestPainter();
        var painted = AtlasLoader.Load(painter, Options());

        // The cache from the load above is current this time, and the pages must still come back
        // without pixels.
        var bare = AtlasLoader.Load(painter, Options(withPixels: false));

        Assert.Equal(AtlasSource.LayoutOnly, bare.Source);
        Assert.All(bare.Pages, p => Assert.Null(p.Pixels));
        Assert.Equal(painted.Pages.Select(p => (p.Width, p.Height)), bare.Pages.Select(p => (p.Width, p.Height)));
    }

    [Fact]
    public void Painting_is_deterministic_and_each_picture_lands_in_its_region()
    {
        var a = AtlasLoader.Load(new TestPainter(), new AtlasOptions { PageSize = 512 });
        // One atlas uses the default parallelism and the other a single worker, so equal pages
        // show that the order in which pictures are finished does not affect the result.
        var b = AtlasLoader.Load(new TestPainter(), new AtlasOptions { PageSize = 512, MaxParallelism = 1 });
        for (int i = 0; i < a.Pages.Count; i++) Assert.Equal(a.Pages[i].Pixels, b.Pages[i].Pixels);

        // The circle of pic3 is centred at (75, 75) inside its own region.
        var s = a["pic3"];
        var page = s.Texture;
        int x = (int)s.Region.X + 75, y = (int)s.Region.Y + 75;
        // Moves from the picture's own coordinates to a byte offset in the page. For a region at
        // (100, 0) on a page 512 wide, the pixel is (175, 75) and the offset (75 * 512 + 175) * 4
        // = 154300.
        int o = (y * page.Width + x) * 4;
        var expected = new[] { 120, 120, 225, 200 };
        // The tolerance of one allows for rounding, yet still tells straight from premultiplied
        // alpha: at alpha 200 a premultiplied 225 would read about 176.
        for (int ch = 0; ch < 4; ch++) Assert.InRange(page.Pixels![o + ch], expected[ch] - 1, expected[ch] + 1);
    }

    [Fact]
    public void Pixels_come_back_with_straight_alpha()
    {
        // Half-transparent red separates the two alpha forms: straight alpha keeps red at 255,
        // premultiplied would give 128.
        var spec = new PictureSpec("half", 8, 8, c => c.Clear(new SKColor(255, 0, 0, 128)));
        var rgba = PictureRenderer.RenderRgba(spec);
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, rgba[..4]);

        var path = Path.Combine(Path.GetTempPath(), $"half-{Guid.NewGuid():N}.png");
        try
        {
            PictureRenderer.SavePng(rgba, 8, 8, path);
            Assert.Equal(rgba, PictureRenderer.DecodePng(path, out int w, out int h));
            Assert.Equal((8, 8), (w, h));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A real small PNG whose header chunk (CRC mended) claims <paramref name="w"/> x <paramref name="h"/>, padded to <paramref name="length"/> bytes.</summary>
    private static byte[] LyingPng(int w, int h, int length)
    {
        var rgba = new byte[64 * 64 * 4];
        // Noise hardly compresses, which keeps the file near its 16384 raw bytes; the fixed seed
        // makes it the same on each run.
        new Random(5).NextBytes(rgba);
        var png = PictureRenderer.EncodePng(rgba, 64, 64);
        // Never shorter than the PNG, so the picture data stays complete and the header is what
        // lies. Extra bytes are zeros after the end of the file's chunks.
        var bytes = new byte[Math.Max(length, png.Length)];
        png.CopyTo(bytes, 0);
        // The signature (8 bytes), the chunk length (4) and the chunk type (4) come first, which
        // puts the width at 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        // The checksum covers the type and the 13 header bytes, 17 in all from offset 12, and is
        // stored right after them at 29. Left stale, it could get the file refused for its
        // checksum before the claimed size mattered.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc32(bytes.AsSpan(12, 17)));
        return bytes;
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG chunks use: start with all bits set, feed each byte in at the
    /// low end, and invert the result.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
