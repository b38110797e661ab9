// Outcome of one web fetch, made on the worker thread.
namespace PuffCrate.Game.Shell;

/// <summary>The bytes (and pixels, for pictures) of a fetch, or its error text.</summary>
internal sealed record WebFetchResult(byte[]? Bytes, DecodedPicture? Picture, string? Error)
{
    public static WebFetchResult Ok(byte[] bytes, DecodedPicture? picture) => new(bytes, picture, null);
    public static WebFetchResult Fail(string error) => new(null, null, error);
}
