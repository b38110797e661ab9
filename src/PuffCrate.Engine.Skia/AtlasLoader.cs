// Loads a painter's atlas: from the disk cache when it is current, otherwise packs, paints and caches it.
// Depends on SkiaSharp for painting and PNG; the cache is <dir>/<painter>/index.json plus page PNGs.
using System.Text.Json;

namespace PuffCrate.Engine.Skia;

/// <summary>
/// Turns an <see cref="IPicturePainter"/> into a <see cref="PaintedAtlas"/>. A cache whose version differs
/// from the painter's, or whose index or page headers cannot be read, is painted again and overwritten.
/// Headless loads (<see cref="AtlasOptions.WithPixels"/> false) reuse a current cache index or lay the
/// pictures out without painting, and never write.
/// </summary>
/// <remarks>
/// Pages read from the cache are not decoded here: each page's pixels are read from its PNG when the page is
/// first drawn (or prefetched), outside the managed heap, and let go once on the GPU. A page that turns out
/// unreadable then is painted again on its own. Pictures of one <see cref="PictureSpec.Group"/> share pages
/// with no other group.
/// </remarks>
public static class AtlasLoader
{
    public const string IndexFileName = "index.json";

    /// <summary>
    /// The atlas from a current, readable cache, or null (nothing painted, nothing written): lets a start
    /// tell whether it has to paint before it shows anything.
    /// </summary>
    public static PaintedAtlas? LoadCached(IPicturePainter painter, AtlasOptions options)
    {
        if (options.CacheDirectory is null || !options.WithPixels) return null;
        return TryReadCache(painter, Path.Combine(options.CacheDirectory, painter.Name), true, out var cached, out _) ? cached : null;
    }

    public static PaintedAtlas Load(IPicturePainter painter, AtlasOptions? options = null)
    {
        options ??= new AtlasOptions();
        string? folder = options.CacheDirectory is null ? null : Path.Combine(options.CacheDirectory, painter.Name);

        bool damaged = false;
        if (folder is not null && TryReadCache(painter, folder, options.WithPixels, out var cached, out damaged))
            return cached;

        var specs = painter.Describe();
        var (places, pageGroups) = PackByGroup(specs, options);
        var pageSizes = PageExtents(places, pageGroups.Length, options.PageSize, options.Padding);

        if (!options.WithPixels)
        {
            var bare = pageSizes.Select((sz, i) => new Texture2D(sz.W, sz.H, null, $"{painter.Name}#{i}")).ToArray();
            return new PaintedAtlas(painter.Name, painter.Version, bare, MakeSprites(specs, places, bare), AtlasSource.LayoutOnly, pageGroups) { CacheWasDamaged = damaged };
        }

        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.MaxParallelism) };
        if (folder is not null && TryPaintIntoCache(painter, folder, specs, places, pageSizes, pageGroups, parallel, options) is { } streamed)
            return new PaintedAtlas(painter.Name, painter.Version, streamed, MakeSprites(specs, places, streamed), AtlasSource.Painted, pageGroups) { CacheWasDamaged = damaged };

        var buffers = pageSizes.Select(sz => new byte[sz.W * sz.H * 4]).ToArray();
        // Each picture paints on its own surface; its rows are then copied into the page (disjoint regions).
        Parallel.For(0, specs.Count, parallel, i =>
        {
            var rgba = PictureRenderer.RenderRgba(specs[i]);
            Blit(rgba, specs[i].Width, specs[i].Height, buffers[places[i].Page], pageSizes[places[i].Page].W, places[i].X, places[i].Y);
        });
        var pages = buffers.Select((b, i) => new Texture2D(pageSizes[i].W, pageSizes[i].H, b, $"{painter.Name}#{i}")).ToArray();
        var atlas = new PaintedAtlas(painter.Name, painter.Version, pages, MakeSprites(specs, places, pages), AtlasSource.Painted, pageGroups) { CacheWasDamaged = damaged };

        if (folder is not null)
        {
            try
            {
                WriteCache(painter, folder, specs, places, pages, pageGroups, parallel);
                // From now on the cache gives the pixels: the painted ones leave the managed heap now, and a page
                // is read back when it is first drawn, like a warm start's (most pages of a stage are never drawn).
                for (int i = 0; i < pages.Length; i++)
                {
                    pages[i].Source = new CachedPage(painter, Path.Combine(folder, PageFile(i)), i, pages[i].Width, pages[i].Height, options);
                    pages[i].Evict();
                }
            }
            catch (IOException e)
            {
                Log.Warning($"atlas '{painter.Name}': could not write the cache in {folder}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning($"atlas '{painter.Name}': could not write the cache in {folder}: {e.Message}");
            }
        }
        return atlas;
    }

    // Each group is packed on pages of its own, groups in order of first appearance.
    private static (PackedRect[] Places, string[] PageGroups) PackByGroup(IReadOnlyList<PictureSpec> specs, AtlasOptions options)
    {
        var places = new PackedRect[specs.Count];
        var pageGroups = new List<string>();
        foreach (var group in specs.Select(s => s.Group).Distinct())
        {
            var members = Enumerable.Range(0, specs.Count).Where(i => specs[i].Group == group).ToArray();
            var packer = new AtlasPacker(options.PageSize, options.Padding);
            var placed = packer.Pack(members.Select(i => (specs[i].Width, specs[i].Height)).ToArray(), members.Select(i => specs[i].Name).ToArray());
            int first = pageGroups.Count;
            for (int k = 0; k < members.Length; k++) places[members[k]] = placed[k] with { Page = placed[k].Page + first };
            for (int p = 0; p < packer.PageCount; p++) pageGroups.Add(group);
        }
        return (places, pageGroups.ToArray());
    }

    private static (int W, int H)[] PageExtents(PackedRect[] places, int pageCount, int pageSize, int padding)
    {
        // Pages are full width; the height stops below the lowest picture, which saves memory on the last page.
        var sizes = new (int W, int H)[pageCount];
        for (int p = 0; p < pageCount; p++) sizes[p] = (pageSize, padding);
        foreach (var r in places)
            sizes[r.Page].H = Math.Min(pageSize, Math.Max(sizes[r.Page].H, r.Y + r.Height + padding));
        return sizes;
    }

    private static void Blit(byte[] src, int w, int h, byte[] page, int pageWidth, int x, int y)
    {
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(src, row * w * 4, page, ((y + row) * pageWidth + x) * 4, w * 4);
    }

    private static Sprite[] MakeSprites(IReadOnlyList<PictureSpec> specs, PackedRect[] places, Texture2D[] pages) =>
        specs.Select((s, i) => new Sprite(s.Name, pages[places[i].Page], places[i].ToRect(), s.Pivot, s.PixelsPerUnit) { Border = s.Border }).ToArray();

    // Pages painted but not yet written at once: with them, what painting holds stays a few pages, not the atlas.
    private const int PagesInFlight = 3;

    /// <summary>
    /// Paints the atlas into the cache a page at a time (each page's pictures on all cores, then its PNG written
    /// while the next is painted, at most <see cref="PagesInFlight"/> pages held), so a stage's first visit holds a
    /// few pages' pixels instead of the whole atlas's. The pages come back as cache-backed textures, read when
    /// first drawn. Null when the cache cannot be written (the caller paints in memory then).
    /// </summary>
    private static Texture2D[]? TryPaintIntoCache(IPicturePainter painter, string folder, IReadOnlyList<PictureSpec> specs, PackedRect[] places,
        (int W, int H)[] pageSizes, string[] pageGroups, ParallelOptions parallel, AtlasOptions options)
    {
        var writes = new List<Task>();
        try
        {
            string indexPath = BeginCache(folder);
            var onPage = Enumerable.Range(0, pageSizes.Length).Select(_ => new List<int>()).ToArray();
            for (int i = 0; i < specs.Count; i++) onPage[places[i].Page].Add(i);
            // A few page buffers of the largest page's size, each back in the pool once its PNG is written.
            int largest = pageSizes.Select(sz => sz.W * sz.H * 4).DefaultIfEmpty(0).Max();
            var free = new System.Collections.Concurrent.ConcurrentBag<byte[]>();
            for (int page = 0; page < pageSizes.Length; page++)
            {
                var (w, h) = pageSizes[page];
                if (free.TryTake(out var pixels)) Array.Clear(pixels, 0, w * h * 4);
                else pixels = new byte[largest];
                var members = onPage[page];
                // Each picture is read back straight into its place (disjoint regions): no copy of its own to collect.
                Parallel.For(0, members.Count, parallel, k =>
                {
                    int i = members[k];
                    PictureRenderer.RenderInto(specs[i], pixels, w, places[i].X, places[i].Y);
                });
                string path = Path.Combine(folder, PageFile(page));
                writes.Add(Task.Run(() =>
                {
                    PictureRenderer.WritePng(pixels, w, h, path);
                    free.Add(pixels);
                }));
                // A written page's pixels go with its finished task; a failed write ends the painting here.
                while (true)
                {
                    foreach (var done in writes.Where(t => t.IsCompleted).ToList())
                    {
                        writes.Remove(done);
                        done.GetAwaiter().GetResult();
                    }
                    if (writes.Count < PagesInFlight) break;
                    Task.WaitAny([.. writes]);
                }
            }
            foreach (var write in writes) write.GetAwaiter().GetResult();
            WriteIndex(painter, indexPath, specs, places, pageSizes, pageGroups);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var write in writes)
            {
                try { write.Wait(); } catch (AggregateException) { }
            }
            Log.Warning($"atlas '{painter.Name}': could not write the cache in {folder}: {e.Message}; painted in memory instead");
            return null;
        }
        return pageSizes.Select((sz, i) => Texture2D.FromSource(sz.W, sz.H, new CachedPage(painter, Path.Combine(folder, PageFile(i)), i, sz.W, sz.H, options), $"{painter.Name}#{i}")).ToArray();
    }

    // The index is the commit mark: it is removed first and written last, so a half-written cache never reads as current.
    private static string BeginCache(string folder)
    {
        Directory.CreateDirectory(folder);
        string indexPath = Path.Combine(folder, IndexFileName);
        OwnFiles.MoveAsideIfOdd(indexPath);
        OwnFiles.RemoveLeftoverTemps(folder);
        if (File.Exists(indexPath)) File.Delete(indexPath);
        return indexPath;
    }

    private static void WriteCache(IPicturePainter painter, string folder, IReadOnlyList<PictureSpec> specs, PackedRect[] places, Texture2D[] pages, string[] pageGroups, ParallelOptions parallel)
    {
        string indexPath = BeginCache(folder);
        // Each page lands by a rename of a fresh file: a link planted under a page's name is replaced, never written through.
        Parallel.For(0, pages.Length, parallel, i =>
            OwnFiles.WriteAllBytes(Path.Combine(folder, PageFile(i)), PictureRenderer.EncodePng(pages[i].Pixels!, pages[i].Width, pages[i].Height)));
        WriteIndex(painter, indexPath, specs, places, pages.Select(p => (p.Width, p.Height)).ToArray(), pageGroups);
    }

    private static void WriteIndex(IPicturePainter painter, string indexPath, IReadOnlyList<PictureSpec> specs, PackedRect[] places, (int W, int H)[] pages, string[] pageGroups)
    {
        var index = new AtlasIndex
        {
            Painter = painter.Name,
            Version = painter.Version,
            Pages = pages.Select((p, i) => new AtlasIndex.PageEntry { File = PageFile(i), Width = p.W, Height = p.H, Group = pageGroups[i] }).ToList(),
            Sprites = specs.Select((s, i) => new AtlasIndex.SpriteEntry
            {
                Name = s.Name,
                Page = places[i].Page,
                X = places[i].X,
                Y = places[i].Y,
                W = places[i].Width,
                H = places[i].Height,
                PivotX = s.Pivot.X,
                PivotY = s.Pivot.Y,
                Ppu = s.PixelsPerUnit,
                Border = new[] { s.Border.X, s.Border.Y, s.Border.Z, s.Border.W },
            }).ToList(),
        };
        OwnFiles.WriteAllText(indexPath, JsonSerializer.Serialize(index, AtlasIndexJson.Default.AtlasIndex));
    }

    private static string PageFile(int i) => $"page{i}.png";

    // damaged: a cache was there but could not be read back whole (a stale version is not damage).
    private static bool TryReadCache(IPicturePainter painter, string folder, bool withPixels, out PaintedAtlas atlas, out bool damaged)
    {
        atlas = null!;
        damaged = false;
        string indexPath = Path.Combine(folder, IndexFileName);
        if (OwnFiles.KindOf(indexPath) == OwnFiles.Kind.Missing) return false;
        AtlasIndex? index;
        try
        {
            index = JsonSerializer.Deserialize(OwnFiles.ReadAllText(indexPath, OwnFiles.SmallFileCap), AtlasIndexJson.Default.AtlasIndex);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Warning($"atlas '{painter.Name}': damaged cache index, painting again ({e.Message})");
            damaged = true;
            return false;
        }
        if (index is null)
        {
            Log.Warning($"atlas '{painter.Name}': empty cache index, painting again");
            damaged = true;
            return false;
        }
        if (index.Painter != painter.Name || index.Version != painter.Version) return false;
        if (!IsConsistent(index))
        {
            Log.Warning($"atlas '{painter.Name}': cache index is inconsistent, painting again");
            damaged = true;
            return false;
        }
        // The version string alone is trusted by nothing: a cache made by a build with other pictures (an
        // update, a new mode) would lack one and fail deep in a scene build. It must hold exactly these.
        if (!HoldsThesePictures(index, painter.Describe()))
        {
            Log.Info($"atlas '{painter.Name}': the cache holds other pictures than this build paints, painting again");
            return false;
        }

        var pages = new Texture2D[index.Pages.Count];
        for (int i = 0; i < pages.Length; i++)
        {
            var entry = index.Pages[i];
            string path = Path.Combine(folder, Path.GetFileName(entry.File));
            if (OwnFiles.KindOf(path) != OwnFiles.Kind.Regular)
            {
                Log.Warning($"atlas '{painter.Name}': cache page {entry.File} is missing, painting again");
                damaged = true;
                return false;
            }
            if (!withPixels)
            {
                pages[i] = new Texture2D(entry.Width, entry.Height, null, $"{painter.Name}#{i}");
                continue;
            }
            // Only the header is read now; the pixels come when the page is first drawn.
            if (!HeaderFits(path, entry.Width, entry.Height))
            {
                Log.Warning($"atlas '{painter.Name}': cache page {entry.File} is unreadable, painting again");
                damaged = true;
                return false;
            }
            pages[i] = Texture2D.FromSource(entry.Width, entry.Height, new CachedPage(painter, path, i, entry.Width, entry.Height, new AtlasOptions()), $"{painter.Name}#{i}");
        }

        var sprites = index.Sprites.Select(s => new Sprite(s.Name, pages[s.Page], new Rect(s.X, s.Y, s.W, s.H), new Vector2(s.PivotX, s.PivotY), s.Ppu)
        {
            Border = new Vector4(s.Border[0], s.Border[1], s.Border[2], s.Border[3]),
        }).ToArray();
        atlas = new PaintedAtlas(painter.Name, painter.Version, pages, sprites, withPixels ? AtlasSource.Cache : AtlasSource.LayoutOnly,
            index.Pages.Select(p => p.Group ?? "").ToArray());
        return true;
    }

    // The IEND chunk every whole PNG file ends with.
    private static readonly byte[] s_pngEnd = { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 };

    private static bool HeaderFits(string path, int width, int height)
    {
        try
        {
            // A file cut short loses its end chunk: checked here without decoding the page.
            using (var f = OwnFiles.OpenRead(path))
            {
                if (f.Length < s_pngEnd.Length) return false;
                f.Seek(-s_pngEnd.Length, SeekOrigin.End);
                Span<byte> tail = stackalloc byte[s_pngEnd.Length];
                f.ReadExactly(tail);
                if (!tail.SequenceEqual(s_pngEnd)) return false;
            }
            using var codec = SkiaSharp.SKCodec.Create(path);
            return codec is not null && codec.Info.Width == width && codec.Info.Height == height;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// One page of a cached atlas: read from its PNG when needed. A page that cannot be read whole is painted
    /// again from the painter's pictures that lie on it (and written back), so a damaged file costs a moment,
    /// not a blank picture.
    /// </summary>
    private sealed class CachedPage : ITexturePixelSource
    {
        private readonly IPicturePainter _painter;
        private readonly string _path;
        private readonly int _page, _width, _height;
        private readonly AtlasOptions _options;

        public CachedPage(IPicturePainter painter, string path, int page, int width, int height, AtlasOptions options)
        {
            _painter = painter;
            _path = path;
            _page = page;
            _width = width;
            _height = height;
            _options = options;
        }

        public NativePixels? Read()
        {
            // Checked again at the first draw: a pipe put there since the start must not hang the frame.
            var px = OwnFiles.IsReadable(_path, long.MaxValue, out _) ? PictureRenderer.DecodePngNative(_path, _width, _height) : null;
            if (px is not null) return px;
            Log.Warning($"atlas '{_painter.Name}': cache page {Path.GetFileName(_path)} is unreadable, painting it again");
            PageDamaged?.Invoke(_painter.Name);
            return Repaint();
        }

        private NativePixels? Repaint()
        {
            try
            {
                var specs = _painter.Describe();
                var (places, _) = PackByGroup(specs, _options with { CacheDirectory = null });
                var buffer = new byte[_width * _height * 4];
                for (int i = 0; i < specs.Count; i++)
                {
                    if (places[i].Page != _page) continue;
                    if (places[i].Y + specs[i].Height > _height || places[i].X + specs[i].Width > _width) return null;
                    Blit(PictureRenderer.RenderRgba(specs[i]), specs[i].Width, specs[i].Height, buffer, _width, places[i].X, places[i].Y);
                }
                try
                {
                    OwnFiles.WriteAllBytes(_path, PictureRenderer.EncodePng(buffer, _width, _height));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"atlas '{_painter.Name}': could not write {_path} again: {e.Message}");
                }
                var px = new NativePixels(_width, _height);
                buffer.CopyTo(px.Span);
                return px;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                Log.Warning($"atlas '{_painter.Name}': page {_page} could not be painted again: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>Raised (with the atlas's name) when a cached page turned out damaged as it was read; any thread.</summary>
    public static event Action<string>? PageDamaged;

    private static bool HoldsThesePictures(AtlasIndex index, IReadOnlyList<PictureSpec> specs)
    {
        if (index.Sprites.Count != specs.Count) return false;
        for (int i = 0; i < specs.Count; i++)
        {
            var s = index.Sprites[i];
            if (s.Name != specs[i].Name || s.W != specs[i].Width || s.H != specs[i].Height) return false;
        }
        return true;
    }

    private static bool IsConsistent(AtlasIndex index)
    {
        if (index.Pages.Count == 0 || index.Pages.Any(p => p.Width <= 0 || p.Height <= 0 || p.Width > PictureRenderer.MaxDecodedSide || p.Height > PictureRenderer.MaxDecodedSide || string.IsNullOrEmpty(p.File))) return false;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in index.Sprites)
        {
            if (!names.Add(s.Name) || s.Page < 0 || s.Page >= index.Pages.Count || s.Border is not { Length: 4 } || s.Ppu <= 0) return false;
            var page = index.Pages[s.Page];
            if (s.W <= 0 || s.H <= 0 || s.X < 0 || s.Y < 0 || s.X + s.W > page.Width || s.Y + s.H > page.Height) return false;
        }
        return true;
    }
}
