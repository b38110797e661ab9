// Where the tests keep what they share across a run: under the checkout's own build output, never at a
// fixed name in the shared temp folder (another user could make it first, and two checkouts would mix).
namespace PuffCrate.Tests;

public static class TestPaths
{
    /// <summary>The cache of generated sounds and pictures that every test of this checkout shares.</summary>
    public static string SharedCache { get; } = Path.Combine(RepositoryRoot(), "artifacts", "test-cache");

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "PuffCrate.sln"))) return d.FullName;
        }
        // Tests run from elsewhere: a private folder of this run.
        return Directory.CreateTempSubdirectory("puffcrate-tests").FullName;
    }
}
