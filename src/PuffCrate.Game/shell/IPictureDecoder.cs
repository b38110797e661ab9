// Boundary between the fetcher and an image library: bytes in, RGBA pixels out.
namespace PuffCrate.Game.Shell;

/// <summary>Decodes a downloaded picture file. Called on a worker thread; must not touch engine objects.</summary>
public interface IPictureDecoder
{
    /// <summary>The pixels, or null with the reason when the bytes are not a picture this decoder accepts.</summary>
    DecodedPicture? Decode(byte[] data, out string? error);
}
