// Loads a painter's atlas: from the disk cache when it is current, otherwise packs, paints and caches it.
// Depends on SkiaSharp for painting and PNG; the cache is <dir>/<painter>/index.json plus page PNGs.
using System.Text.Json;

namespace PuffCrate.Engine.Skia;

/// <summary>
/// Turns an <see cref="IPicturePainter"/> into a <see cref="PaintedAtlas"/>. A cache whose version differs
/// from the painter's, or that cannot be read back whole, is painted again and overwritten. Headless loads
/// (<see cref="AtlasOptions.WithPixels"/> false) reuse a current cache index or lay the pictures out
/// without painting, and never write.
/// </summary>
public static class AtlasLoader
{
    public const string IndexFileName = "index.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public static PaintedAtlas Load(IPicturePainter painter, AtlasOptions? options = null)
    {
        options ??= new AtlasOptions();
        string? folder = options.CacheDirectory is null ? null : Path.Combine(options.CacheDirectory, painter.Name);

        bool damaged = false;
        if (folder is not null && TryReadCache(painter, folder, options.WithPixels, out var cached, out damaged))
            return cached;

        var specs = painter.Describe();
        var packer = new AtlasPacker(options.PageSize, options.Padding);
        var places = packer.Pack(specs.Select(s => (s.Width, s.Height)).ToArray(), specs.Select(s => s.Name).ToArray());
        var pageSizes = PageExtents(places, packer.PageCount, options.PageSize, options.Padding);

        if (!options.WithPixels)
        {
            var bare = pageSizes.Select((sz, i) => new Texture2D(sz.W, sz.H, null, $"{painter.Name}#{i}")).ToArray();
            return new PaintedAtlas(painter.Name, painter.Version, bare, MakeSprites(specs, places, bare), AtlasSource.LayoutOnly) { CacheWasDamaged = damaged };
        }

        var buffers = pageSizes.Select(sz => new byte[sz.W * sz.H * 4]).ToArray();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.MaxParallelism) };
        // Each picture paints on its own surface; its rows are then copied into the page (disjoint regions).
        Parallel.For(0, specs.Count, parallel, i =>
        {
            var rgba = PictureRenderer.RenderRgba(specs[i]);
            Blit(rgba, specs[i].Width, specs[i].Height, buffers[places[i].Page], pageSizes[places[i].Page].W, places[i].X, places[i].Y);
        });
        var pages = buffers.Select((b, i) => new Texture2D(pageSizes[i].W, pageSizes[i].H, b, $"{painter.Name}#{i}")).ToArray();
        var atlas = new PaintedAtlas(painter.Name, painter.Version, pages, MakeSprites(specs, places, pages), AtlasSource.Painted) { CacheWasDamaged = damaged };

        if (folder is not null)
        {
            try
            {
                WriteCache(painter, folder, specs, places, pages, parallel);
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

    private static void WriteCache(IPicturePainter painter, string folder, IReadOnlyList<PictureSpec> specs, PackedRect[] places, Texture2D[] pages, ParallelOptions parallel)
    {
        Directory.CreateDirectory(folder);
        // The index is the commit mark: it is removed first and written last, so a half-written cache never reads as current.
        string indexPath = Path.Combine(folder, IndexFileName);
        if (File.Exists(indexPath)) File.Delete(indexPath);
        Parallel.For(0, pages.Length, parallel, i =>
            File.WriteAllBytes(Path.Combine(folder, PageFile(i)), PictureRenderer.EncodePng(pages[i].Pixels!, pages[i].Width, pages[i].Height)));

        var index = new AtlasIndex
        {
            Painter = painter.Name,
            Version = painter.Version,
            Pages = pages.Select((p, i) => new AtlasIndex.PageEntry { File = PageFile(i), Width = p.Width, Height = p.Height }).ToList(),
            Sprites = specs.Select((s, i) => new AtlasIndex.SpriteEntry
            {
                Name = s.Name, Page = places[i].Page, X = places[i].X, Y = places[i].Y, W = places[i].Width, H = places[i].Height,
                PivotX = s.Pivot.X, PivotY = s.Pivot.Y, Ppu = s.PixelsPerUnit, Border = new[] { s.Border.X, s.Border.Y, s.Border.Z, s.Border.W },
            }).ToList(),
        };
        string tmp = indexPath + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(index, Json));
        File.Move(tmp, indexPath, overwrite: true);
    }

    private static string PageFile(int i) => $"page{i}.png";

    // damaged: a cache was there but could not be read back whole (a stale version is not damage).
    private static bool TryReadCache(IPicturePainter painter, string folder, bool withPixels, out PaintedAtlas atlas, out bool damaged)
    {
        atlas = null!;
        damaged = false;
        string indexPath = Path.Combine(folder, IndexFileName);
        if (!File.Exists(indexPath)) return false;
        AtlasIndex? index;
        try
        {
            index = JsonSerializer.Deserialize<AtlasIndex>(File.ReadAllText(indexPath), Json);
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

        var pages = new Texture2D[index.Pages.Count];
        for (int i = 0; i < pages.Length; i++)
        {
            var entry = index.Pages[i];
            string path = Path.Combine(folder, Path.GetFileName(entry.File));
            if (!File.Exists(path))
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
        }
        if (withPixels)
        {
            var failed = 0;
            Parallel.For(0, pages.Length, i =>
            {
                var entry = index.Pages[i];
                var rgba = PictureRenderer.DecodePng(Path.Combine(folder, Path.GetFileName(entry.File)), out int w, out int h, entry.Width, entry.Height);
                if (rgba is null || w != entry.Width || h != entry.Height) Interlocked.Increment(ref failed);
                else pages[i] = new Texture2D(w, h, rgba, $"{painter.Name}#{i}");
            });
            if (failed > 0)
            {
                Log.Warning($"atlas '{painter.Name}': {failed} cache page(s) unreadable, painting again");
                damaged = true;
                return false;
            }
        }

        var sprites = index.Sprites.Select(s => new Sprite(s.Name, pages[s.Page], new Rect(s.X, s.Y, s.W, s.H), new Vector2(s.PivotX, s.PivotY), s.Ppu)
        {
            Border = new Vector4(s.Border[0], s.Border[1], s.Border[2], s.Border[3]),
        }).ToArray();
        atlas = new PaintedAtlas(painter.Name, painter.Version, pages, sprites, withPixels ? AtlasSource.Cache : AtlasSource.LayoutOnly);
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
