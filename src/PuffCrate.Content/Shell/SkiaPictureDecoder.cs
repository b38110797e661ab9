// Decodes downloaded cross-promotion pictures with SkiaSharp, refusing oversized images before any
// pixel memory is taken.
using System.Runtime.InteropServices;
using PuffCrate.Game.Shell;
using SkiaSharp;

namespace PuffCrate.Content.Shell;

/// <summary>PNG, JPEG, WebP and GIF (first frame) into RGBA8; at most <see cref="MaxSide"/> pixels a side.</summary>
public sealed class SkiaPictureDecoder : IPictureDecoder
{
    public const int MaxSide = 2048;

    public DecodedPicture? Decode(byte[] data, out string? error)
    {
        error = null;
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec is null)
        {
            error = "not a readable picture";
            return null;
        }
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
        {
            error = $"picture of {w}x{h} is over the limit of {MaxSide}x{MaxSide}";
            return null;
        }
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            // A truncated file decodes partly; a half picture is still a broken one.
            if (result != SKCodecResult.Success)
            {
                error = $"picture could not be decoded ({result})";
                return null;
            }
        }
        finally
        {
            handle.Free();
        }
        return new DecodedPicture(w, h, pixels);
    }
}
