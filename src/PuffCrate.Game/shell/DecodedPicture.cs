// Pixels of a decoded picture, handed from the worker thread to the main thread.
namespace PuffCrate.Game.Shell;

/// <summary>RGBA8 straight alpha, top row first.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);
