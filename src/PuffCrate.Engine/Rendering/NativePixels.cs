// ITexturePixelSource: where a texture's pixels can be read again after they were let go (an atlas page in
// the cache).
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

/// <summary>
/// RGBA8 pixels outside the managed heap (a picture read back from the disk cache on its way to the GPU).
/// Freed on <see cref="Dispose"/>, so a page's 16 MB go back to the system as soon as it is uploaded.
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    private void* _data;

    public NativePixels(int width, int height, int levels = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"pixels must have a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        Levels = Math.Clamp(levels, 1, LevelCount(width, height));
        Length = checked(width * height * 4);
        long total = 0;
        for (int l = 0, w = width, h = height; l < Levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        TotalLength = checked((int)total);
        _data = Allocate((nuint)TotalLength, out _mapped);
    }

    private readonly bool _mapped;

    // On Linux the pixels get pages of their own from the kernel, given back the moment they are freed: the C
    // heap would keep a freed page's 16 MB for reuse in the arena of whichever worker thread read it.
    private static void* Allocate(nuint bytes, out bool mapped)
    {
        mapped = false;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                const int protReadWrite = 0x1 | 0x2, mapPrivateAnonymous = 0x02 | 0x20;
                var p = Mmap(IntPtr.Zero, bytes, protReadWrite, mapPrivateAnonymous, -1, IntPtr.Zero);
                if (p != new IntPtr(-1))
                {
                    mapped = true;
                    return (void*)p;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library to ask: the C heap does.
            }
        }
        return NativeMemory.Alloc(bytes);
    }

    private void Free()
    {
        if (_data is null) return;
        if (_mapped) _ = Munmap((IntPtr)_data, (nuint)TotalLength);
        else NativeMemory.Free(_data);
        _data = null;
    }

    [DllImport("libc", EntryPoint = "mmap")]
    private static extern IntPtr Mmap(IntPtr address, nuint length, int protection, int flags, int fd, IntPtr offset);

    [DllImport("libc", EntryPoint = "munmap")]
    private static extern int Munmap(IntPtr address, nuint length);

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bytes of the full-size picture (the first level).</summary>
    public int Length { get; }

    /// <summary>Mipmap levels held one after another, the full size first, each half the last (at least 1x1).</summary>
    public int Levels { get; }

    /// <summary>Bytes of all the levels.</summary>
    public int TotalLength { get; }

    public IntPtr Data => _data is null ? throw new ObjectDisposedException(nameof(NativePixels)) : (IntPtr)_data;

    /// <summary>The full-size picture (the first level).</summary>
    public Span<byte> Span => _data is null ? throw new ObjectDisposedException(nameof(NativePixels)) : new Span<byte>(_data, Length);

    /// <summary>Levels down to 1x1 for a picture of that size.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// A copy with every mipmap level below the picture, each the 2x2 average of the one above: what a driver's
    /// mipmap generation makes, made here on a worker instead of on the main thread (a software driver takes
    /// over 100 ms for a page).
    /// </summary>
    public NativePixels WithMipmaps()
    {
        var chain = new NativePixels(Width, Height, LevelCount(Width, Height));
        var all = new Span<byte>((void*)chain.Data, chain.TotalLength);
        Span.CopyTo(all);
        int offset = 0, w = Width, h = Height;
        for (int l = 1; l < chain.Levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var src = all.Slice(offset, w * h * 4);
            var dst = all.Slice(offset + w * h * 4, nw * nh * 4);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                    int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4, o = (y * nw + x) * 4;
                    for (int ch = 0; ch < 4; ch++) dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
                }
            }
            offset += w * h * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativePixels() => Free();
}

/// <summary>Where a texture's pixels can be read again after they were let go (an atlas page in the cache).</summary>
public interface ITexturePixelSource
{
    /// <summary>The pixels, top row first, ready to upload; null when they cannot be read (logged by the source).</summary>
    NativePixels? Read();
}

/// <summary>The owner of a texture's uploaded copy: a graphics device that can let it go.</summary>
public interface ITextureOwner
{
    void Unload(Texture2D texture);
}

/// <summary>Gives fully transparent pixels the colour of their visible neighbours.</summary>
public static class PixelBleed
{
    /// <summary>
    /// In place: each fully transparent pixel takes the average colour of its visible 3x3 neighbours, so that
    /// filtering at a picture's edge blends towards its own colour instead of towards black. Alpha is unchanged.
    /// Only pixels that are fully transparent change and only visible ones are read, so the result is the same
    /// as working on a copy. Returns false when nothing was transparent.
    /// </summary>
    public static bool IntoTransparent(Span<byte> px, int w, int h)
    {
        bool any = false;
        for (int y = 0; y < h; y++)
        {
            int rowStart = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int i = rowStart + x * 4;
                if (px[i + 3] != 0) continue;
                any = true;
                int r = 0, g = 0, b = 0, n = 0;
                int y0 = Math.Max(0, y - 1), y1 = Math.Min(h - 1, y + 1), x0 = Math.Max(0, x - 1), x1 = Math.Min(w - 1, x + 1);
                for (int yy = y0; yy <= y1; yy++)
                {
                    for (int xx = x0; xx <= x1; xx++)
                    {
                        int j = (yy * w + xx) * 4;
                        if (px[j + 3] == 0) continue;
                        r += px[j]; g += px[j + 1]; b += px[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                px[i] = (byte)(r / n);
                px[i + 1] = (byte)(g / n);
                px[i + 2] = (byte)(b / n);
            }
        }
        return any;
    }
}

/// <summary>Gives memory that a closed screen let go back to the system.</summary>
public static class MemoryTidy
{
    /// <summary>
    /// A full collection (the large arrays of a closed screen are only reclaimed by one; the large-object heap
    /// is not compacted, which would copy the sounds' arrays), then, on Linux, hands the C heap's free pages
    /// back: freed picture pixels and GPU copies of a software driver come from it, and glibc keeps large freed
    /// blocks for reuse otherwise. Meant for a change of screen, behind the loading screen; a few milliseconds.
    /// </summary>
    /// <remarks>
    /// When the collection leaves the collector holding much more than the heap now needs (a closed screen's
    /// beat or painting scratch), an aggressive one follows, which hands those pages back too: the collector
    /// otherwise keeps them committed until the system runs short, and the process stays hundreds of MB larger.
    /// </remarks>
    public static void AfterScreenChange()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        long slack = info.TotalCommittedBytes - info.HeapSizeBytes;
        bool aggressive = slack > SlackToHandBack;
        if (aggressive) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimCHeap();
        Log.Info($"Memory tidied after a change of screen in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms ({slack >> 20} MB committed past the heap{(aggressive ? ", handed back" : "")})");
    }

    // Committed but unused memory past which a screen change hands it back: under it, the collector keeps it for reuse.
    private const long SlackToHandBack = 48L << 20;

    /// <summary>
    /// After an atlas was painted (a first start, a stage's first visit): the painting's scratch, hundreds of MB
    /// of pixel arrays, is garbage now. An aggressive collection hands the memory it emptied back to the system
    /// at once; the collector would otherwise keep it committed for reuse, 300 to 500 MB over a stage that was
    /// painted. Tens of milliseconds, beside a painting that takes hundreds.
    /// </summary>
    public static void AfterPainting()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimCHeap();
    }

    // On Linux the C heap's free pages go back to the system; glibc keeps large freed blocks for reuse otherwise.
    private static void TrimCHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to hand back this way.
        }
    }

    /// <summary>
    /// On Linux (glibc), C-heap blocks from 1 MiB up get pages of their own, given back to the system when they
    /// are freed. Without it glibc raises that threshold each time such a block is freed, up to 32 MiB, and then
    /// keeps a software driver's textures and decoded pictures in its heap after they are gone: 20 to 60 MB more
    /// on a full stage. Call it before the window opens; a no-op elsewhere.
    /// </summary>
    public static void LargeBlocksOnOwnPages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            const int mmapThreshold = -3;
            _ = MallOpt(mmapThreshold, 1 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own policy.
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
