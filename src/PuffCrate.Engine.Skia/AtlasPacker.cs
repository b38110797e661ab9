// Packs picture rectangles into square atlas pages (skyline, tallest first), opening pages as needed.
namespace PuffCrate.Engine.Skia;

/// <summary>
/// Skyline packer. Rectangles keep <see cref="Padding"/> pixels from each other and from the page edges,
/// so bilinear sampling never bleeds a neighbour in. The result depends only on the sizes and their order,
/// which keeps cached layouts stable.
/// </summary>
public sealed class AtlasPacker
{
    public const int DefaultPageSize = 2048;
    public const int DefaultPadding = 2;

    public AtlasPacker(int pageSize = DefaultPageSize, int padding = DefaultPadding)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pageSize);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        PageSize = pageSize;
        Padding = padding;
    }

    public int PageSize { get; }
    public int Padding { get; }

    /// <summary>Number of pages the last <see cref="Pack"/> used.</summary>
    public int PageCount { get; private set; }

    /// <summary>Places every size; the result is in input order. A size larger than a page fails.</summary>
    public PackedRect[] Pack(IReadOnlyList<(int Width, int Height)> sizes, IReadOnlyList<string>? names = null)
    {
        var result = new PackedRect[sizes.Count];
        int usable = PageSize - Padding;
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0 || w + Padding > usable || h + Padding > usable)
                throw new ArgumentException($"picture '{names?[i] ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture)}' of {w}x{h} does not fit a {PageSize} px atlas page with {Padding} px padding");
        }

        // Tallest first gives the skyline flat runs; ties keep input order so packing is deterministic.
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ThenBy(i => i)
            .ToArray();

        var pages = new List<List<Segment>>();
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            int rw = w + Padding, rh = h + Padding;
            bool placed = false;
            for (int p = 0; p < pages.Count && !placed; p++)
                placed = TryPlace(pages[p], rw, rh, out result[i], p, w, h);
            if (!placed)
            {
                pages.Add(new List<Segment> { new(Padding, Padding, usable) });
                if (!TryPlace(pages[^1], rw, rh, out result[i], pages.Count - 1, w, h))
                    throw new InvalidOperationException($"picture '{names?[i] ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture)}' did not fit an empty page");
            }
        }
        PageCount = pages.Count;
        return result;
    }

    private bool TryPlace(List<Segment> skyline, int rw, int rh, out PackedRect placed, int page, int w, int h)
    {
        int bestIndex = -1, bestX = 0, bestY = int.MaxValue, bestWaste = int.MaxValue;
        for (int s = 0; s < skyline.Count; s++)
        {
            int x = skyline[s].X;
            if (x + rw > PageSize) break;
            int y = 0, span = 0, j = s;
            while (span < rw && j < skyline.Count)
            {
                y = Math.Max(y, skyline[j].Y);
                span += skyline[j].Width;
                j++;
            }
            if (span < rw || y + rh > PageSize) continue;
            int waste = 0;
            for (int k = s, covered = 0; k < j; k++)
            {
                int segW = Math.Min(skyline[k].Width, rw - covered);
                waste += (y - skyline[k].Y) * segW;
                covered += segW;
            }
            // Lowest top first, then the least wasted space under the rectangle.
            if (y < bestY || (y == bestY && waste < bestWaste))
            {
                bestIndex = s; bestX = x; bestY = y; bestWaste = waste;
            }
        }
        if (bestIndex < 0)
        {
            placed = default;
            return false;
        }
        placed = new PackedRect(page, bestX, bestY, w, h);
        Raise(skyline, bestIndex, bestX, bestY + rh, rw);
        return true;
    }

    // Puts a new segment on top of the placed rectangle and trims the ones it covers.
    private static void Raise(List<Segment> skyline, int index, int x, int top, int width)
    {
        skyline.Insert(index, new Segment(x, top, width));
        int end = x + width;
        int i = index + 1;
        while (i < skyline.Count && skyline[i].X < end)
        {
            var seg = skyline[i];
            int segEnd = seg.X + seg.Width;
            if (segEnd <= end)
            {
                skyline.RemoveAt(i);
                continue;
            }
            skyline[i] = new Segment(end, seg.Y, segEnd - end);
            break;
        }
        // Neighbours at the same height merge so later wide rectangles find room.
        for (int k = 0; k < skyline.Count - 1; k++)
        {
            if (skyline[k].Y == skyline[k + 1].Y)
            {
                skyline[k] = new Segment(skyline[k].X, skyline[k].Y, skyline[k].Width + skyline[k + 1].Width);
                skyline.RemoveAt(k + 1);
                k--;
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
