// BenchPaths: where the benchmarks and tools keep their files: a cache under the checkout's build output, or a
// private folder of this run; never a fixed name in the shared temp folder, which another user could make first.
namespace PuffCrate.Benchmarks;

public static class BenchPaths
{
    /// <summary>A cache kept between runs of this checkout (artifacts/bench-cache/NAME).</summary>
    public static string SharedCache(string name) => Path.Combine(RepositoryRoot() ?? Private("puffcrate-bench"), "artifacts", "bench-cache", name);

    /// <summary>A fresh folder only this user may enter (mode 0700 on Unix).</summary>
    public static string Private(string prefix) => Directory.CreateTempSubdirectory(prefix + "-").FullName;

    private static string? RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "PuffCrate.sln"))) return d.FullName;
        }
        return null;
    }
}
