// Paints single pictures into straight-alpha RGBA buffers and reads and writes PNG files.
using System.Runtime.InteropServices;
using PuffCrate.Engine;
using SkiaSharp;

namespace PuffCrate.Engine.Skia;

/// <summary>CPU rasterizing of one <see cref="PictureSpec"/> and PNG encoding of RGBA8 buffers.</summary>
public static class PictureRenderer
{
    /// <summary>
    /// Paints <paramref name="spec"/> straight into its place in a page (<paramref name="pageWidth"/> pixels wide,
    /// RGBA8, straight alpha), with no copy of its own: the surface's pixels are read back row by row into the page.
    /// </summary>
    public static unsafe void RenderInto(PictureSpec spec, byte[] page, int pageWidth, int x, int y)
    {
        int pageHeight = page.Length / 4 / pageWidth;
        if (x < 0 || y < 0 || x + spec.Width > pageWidth || y + spec.Height > pageHeight)
            throw new ArgumentOutOfRangeException(nameof(x), $"'{spec.Name}' ({spec.Width}x{spec.Height} at {x},{y}) does not fit a {pageWidth}x{pageHeight} page");
        fixed (byte* p = page)
        {
            ReadBack(spec, (IntPtr)(p + ((long)y * pageWidth + x) * 4), pageWidth * 4);
        }
    }

    /// <summary>Paints the picture and returns its pixels: RGBA8, straight alpha, top row first.</summary>
    public static unsafe byte[] RenderRgba(PictureSpec spec)
    {
        var pixels = new byte[spec.Width * spec.Height * 4];
        fixed (byte* p = pixels)
        {
            ReadBack(spec, (IntPtr)p, spec.Width * 4);
        }
        return pixels;
    }

    // Skia draws premultiplied; reading back into an unpremultiplied image converts.
    private static void ReadBack(PictureSpec spec, IntPtr into, int rowBytes)
    {
        var premul = new SKImageInfo(spec.Width, spec.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul) ?? throw new InvalidOperationException($"cannot make a {spec.Width}x{spec.Height} surface for '{spec.Name}'");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        spec.Paint(canvas);
        canvas.Flush();
        var straight = new SKImageInfo(spec.Width, spec.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (!surface.ReadPixels(straight, into, rowBytes, 0, 0))
            throw new InvalidOperationException($"reading back '{spec.Name}' failed");
    }

    /// <summary>
    /// Encodes RGBA8 straight-alpha pixels as PNG. The "Up" row filter alone compresses painted atlases
    /// as well as trying every filter, at a third of the time.
    /// </summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height, int zlibLevel = 3)
    {
        using var data = Encode(rgba, width, height, zlibLevel);
        return data.ToArray();
    }

    /// <summary>Encodes as <see cref="EncodePng"/> does, straight into a file (no copy of the PNG in the managed heap).</summary>
    public static void WritePng(byte[] rgba, int width, int height, string path, int zlibLevel = 3)
    {
        using var data = Encode(rgba, width, height, zlibLevel);
        // A fresh temporary file renamed into place: a link planted under the page's name is replaced, never written through.
        string temp;
        using (var file = OwnFiles.CreateTemp(path, out temp, bufferSize: 1 << 16)) data.SaveTo(file);
        OwnFiles.Commit(temp, path);
    }

    // The encoder copies what it reads into its own data, so the pixels are pinned only while it runs.
    private static unsafe SKData Encode(byte[] rgba, int width, int height, int zlibLevel)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = rgba)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, info.RowBytes);
            return pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Up, zlibLevel))
                ?? throw new InvalidOperationException("PNG encoding failed");
        }
    }

    public static void SavePng(byte[] rgba, int width, int height, string path) =>
        OwnFiles.WriteAllBytes(path, EncodePng(rgba, width, height));

    public static void SavePng(PictureSpec spec, string path) => SavePng(RenderRgba(spec), spec.Width, spec.Height, path);

    /// <summary>The largest picture decoded at all: a page of the atlases is far smaller.</summary>
    public const int MaxDecodedSide = 16384;

    /// <summary>
    /// Decodes a PNG into RGBA8 straight alpha; null when the file is not a readable image, or when its
    /// header claims another size than <paramref name="expectedWidth"/> x <paramref name="expectedHeight"/>
    /// (when given) or a size beyond <see cref="MaxDecodedSide"/>. The size is checked before any pixel
    /// memory is taken: a small file can claim gigabytes.
    /// </summary>
    public static byte[]? DecodePng(string path, out int width, out int height, int expectedWidth = 0, int expectedHeight = 0)
    {
        width = height = 0;
        try
        {
            using var codec = SKCodec.Create(path);
            if (codec is null) return null;
            int w = codec.Info.Width, h = codec.Info.Height;
            if (w <= 0 || h <= 0 || w > MaxDecodedSide || h > MaxDecodedSide) return null;
            if (expectedWidth > 0 && expectedHeight > 0 && (w != expectedWidth || h != expectedHeight)) return null;
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[(long)w * h * 4];
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
                if (result != SKCodecResult.Success) return null;
            }
            finally
            {
                handle.Free();
            }
            width = w;
            height = h;
            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException or OverflowException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Decodes a PNG straight into memory outside the managed heap, as RGBA8 straight alpha; null when the
    /// file cannot be read whole or is not <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public static NativePixels? DecodePngNative(string path, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxDecodedSide || height > MaxDecodedSide) return null;
        try
        {
            using var codec = SKCodec.Create(path);
            if (codec is null || codec.Info.Width != width || codec.Info.Height != height) return null;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var px = new NativePixels(width, height);
            if (codec.GetPixels(info, px.Data) == SKCodecResult.Success) return px;
            px.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException or OverflowException or ArgumentException)
        {
            return null;
        }
    }
}
