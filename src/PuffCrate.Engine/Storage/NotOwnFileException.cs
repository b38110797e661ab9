// NotOwnFileException: a path where the game keeps a file of its own names something it must not read or
// write (a link, a pipe, a device, a folder, a file past its cap); an IOException, so every caller's damaged-file
// path takes it.
namespace PuffCrate.Engine;

/// <summary>A path of ours names something that must not be read or written: a link, a pipe, a device, a folder, or a file past its cap.</summary>
public sealed class NotOwnFileException(string path, string why) : IOException($"{path} was not read: {why}")
{
    public string FilePath { get; } = path;
    public string Why { get; } = why;
}
