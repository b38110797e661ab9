// ScratchFolder: a folder in the temp folder for a run that keeps nothing (--list-scenes, --list-names),
// removed when the run ends so that repeated runs leave no trace.
namespace PuffCrate.Desktop;

/// <summary>The given folder as it is, or a fresh temp folder deleted with everything in it on dispose.</summary>
public sealed class ScratchFolder : IDisposable
{
    private readonly bool _owned;

    private ScratchFolder(string path, bool owned)
    {
        Path = path;
        _owned = owned;
    }

    public string Path { get; }

    public static ScratchFolder For(string? given, string prefix) =>
        given is not null ? new ScratchFolder(given, owned: false) : new ScratchFolder(Directory.CreateTempSubdirectory(prefix).FullName, owned: true);

    public void Dispose()
    {
        if (!_owned) return;
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the system's temp cleaning takes it */ }
    }
}
