// Texture2D: A picture in memory: straight-alpha RGBA8 pixels, top row first.
namespace PuffCrate.Engine;

/// <summary>
/// A picture in memory: straight-alpha RGBA8 pixels, top row first. In headless runs a texture may
/// carry its size without pixels. The graphics device uploads it on first draw and again after
/// <see cref="MarkChanged"/>.
/// </summary>
/// <remarks>
/// A texture with a <see cref="Source"/> (an atlas page in the disk cache) holds no pixels of its own once
/// it is on the GPU: the device reads them from the source when it first draws it (or takes what
/// <see cref="Prefetch"/> read ahead on a worker), and <see cref="Evict"/> lets the GPU copy go again. The
/// texture object stays, light, so sprites keep pointing at it and it comes back on its next draw.
/// </remarks>
public sealed class Texture2D : EngineObject
{
    private readonly object _gate = new();
    private Task<NativePixels?>? _prefetch;

    public Texture2D(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, not {width}x{height}");
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes of RGBA, got {pixels.Length}");
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    /// <summary>A texture whose pixels are read from <paramref name="source"/> when it is first drawn.</summary>
    public static Texture2D FromSource(int width, int height, ITexturePixelSource source, string name = "") =>
        new(width, height, null, name) { Source = source };

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, straight alpha, top row first; null for a size-only (headless) texture and for one whose pixels are left to its <see cref="Source"/>.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Where the pixels can be read again; set for atlas pages that live in the disk cache.</summary>
    public ITexturePixelSource? Source { get; set; }

    /// <summary>True when a device could draw it: pixels in memory, a source to read them from, or already uploaded.</summary>
    public bool HasPixels => Pixels is not null || Source is not null;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the device re-uploads.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>The device's handle for the uploaded copy (owned by the graphics device).</summary>
    public object? DeviceHandle { get; set; }

    public int DeviceVersion { get; set; } = -1;

    /// <summary>The device holding the uploaded copy, so that <see cref="Evict"/> can let it go.</summary>
    public ITextureOwner? Owner { get; set; }

    /// <summary>
    /// Drawn small (interface icons): its pixels come from the source with their mipmap levels, made on the
    /// worker that reads them, so the device does not make them on the main thread. A device sets it on a
    /// texture it had to give mipmaps, so that the next reading brings them.
    /// </summary>
    public bool WantsMipmaps { get; set; }

    /// <summary>
    /// Its fully transparent pixels already have the colour filtering should blend towards (a glyph atlas, white
    /// throughout with the coverage in alpha), so the device uploads the pixels as they are, without a bleed.
    /// </summary>
    public bool TransparentColoured { get; init; }

    /// <summary>The game frame (<see cref="Time.FrameCount"/>) in which a device last drew it; -1 never.</summary>
    public int LastDrawnFrame { get; set; } = -1;

    /// <summary>True while the device holds an up-to-date copy.</summary>
    public bool IsUploaded => DeviceHandle is not null && DeviceVersion == ContentVersion;

    /// <summary>True while the picture takes memory: pixels held, read ahead, or on the GPU.</summary>
    public bool IsResident
    {
        get
        {
            lock (_gate) return Pixels is not null && Source is not null || _prefetch is not null || DeviceHandle is not null;
        }
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"texture '{Name}' needs {Width * Height * 4} bytes");
        Pixels = rgba;
        MarkChanged();
    }

    public void MarkChanged() => ContentVersion++;

    /// <summary>Starts reading the source's pixels on a worker, so the first draw does not wait for the disk.</summary>
    public void Prefetch()
    {
        if (Source is not { } source || Pixels is not null || IsUploaded) return;
        bool mipmaps = WantsMipmaps;
        lock (_gate) _prefetch ??= Task.Run(() => ReadForUpload(source, mipmaps));
    }

    /// <summary>
    /// For the device's upload of a texture without <see cref="Pixels"/>: what <see cref="Prefetch"/> read, or
    /// the source read now, with transparent pixels already bled (<see cref="PixelBleed"/>). The caller
    /// disposes it after the upload.
    /// </summary>
    public NativePixels? TakeSourcePixels()
    {
        Task<NativePixels?>? pending;
        lock (_gate)
        {
            pending = _prefetch;
            _prefetch = null;
        }
        if (pending is not null) return pending.GetAwaiter().GetResult();
        return Source is { } source ? ReadForUpload(source, WantsMipmaps) : null;
    }

    // Transparent pixels take their neighbours' colour here (see PixelBleed), and the mipmaps are made from
    // them: off the main thread when read ahead.
    private static NativePixels? ReadForUpload(ITexturePixelSource source, bool mipmaps)
    {
        var px = source.Read();
        if (px is null) return null;
        PixelBleed.IntoTransparent(px.Span, px.Width, px.Height);
        if (!mipmaps) return px;
        using (px) return px.WithMipmaps();
    }

    /// <summary>The device calls this after an upload: pixels that the source can give again leave the managed heap.</summary>
    public void OnUploaded()
    {
        if (Source is not null) Pixels = null;
    }

    /// <summary>
    /// Lets go of the picture's memory (GPU copy, pixels read ahead, pixels the source can give again); it is
    /// read again on its next draw. Nothing happens to a texture without a source. True when something was freed.
    /// </summary>
    public bool Evict()
    {
        if (Source is null) return false;
        bool freed = false;
        Task<NativePixels?>? pending;
        lock (_gate)
        {
            pending = _prefetch;
            _prefetch = null;
        }
        if (pending is not null)
        {
            freed = true;
            pending.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
        if (Pixels is not null)
        {
            Pixels = null;
            freed = true;
        }
        if (DeviceHandle is not null)
        {
            Owner?.Unload(this);
            DeviceHandle = null;
            DeviceVersion = -1;
            Owner = null;
            freed = true;
        }
        return freed;
    }

    /// <summary>A managed copy of the pixels (tests and tools): the ones held, or the source's; null when there are none.</summary>
    public byte[]? CopyPixels()
    {
        if (Pixels is { } held) return (byte[])held.Clone();
        using var read = Source?.Read();
        return read?.Span.ToArray();
    }

    /// <summary>A 1x1 white texture, for solid colour quads.</summary>
    public static Texture2D White { get; } = new(1, 1, new byte[] { 255, 255, 255, 255 }, "White");
}
