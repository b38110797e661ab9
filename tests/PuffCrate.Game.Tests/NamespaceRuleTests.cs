// The namespace rule of docs/CONVENTIONS.md, checked over every source file.
using System.Text.RegularExpressions;

namespace PuffCrate.Game.Tests;

public sealed partial class NamespaceRuleTests
{
    // Folders that group files of one subsystem without adding a namespace segment.
    private static readonly HashSet<string> s_groupingFolders = new(StringComparer.Ordinal)
    {
        "src/PuffCrate.Game/stage/animation",
        "src/PuffCrate.Game/stage/clock",
        "src/PuffCrate.Game/stage/events",
        "src/PuffCrate.Game/stage/icons",
        "src/PuffCrate.Game/stage/sounds",
    };

    /// <summary>
    /// Maps a project folder to its root namespace; the Raylib backend's differs from its folder
    /// name. A project under src that is missing here makes the lookup in Expected throw, so a new
    /// project needs an entry.
    /// </summary>
    private static readonly Dictionary<string, string> s_projectNamespaces = new(StringComparer.Ordinal)
    {
        ["PuffCrate.Engine"] = "PuffCrate.Engine",
        ["PuffCrate.Engine.Raylib"] = "PuffCrate.Engine.RaylibBackend",
        ["PuffCrate.Engine.Skia"] = "PuffCrate.Engine.Skia",
        ["PuffCrate.Game"] = "PuffCrate.Game",
        ["PuffCrate.Content"] = "PuffCrate.Content",
        ["PuffCrate.Desktop"] = "PuffCrate.Desktop",
    };

    [Fact]
    public void Every_source_file_lives_in_the_namespace_of_its_folder()
    {
        var root = RepositoryRoot();
        // Mismatches are collected first, so one run reports all of them.
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform let the folder checks and the grouping set compare
            // plain text.
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal)) continue;
            var declared = NamespaceLine().Match(File.ReadAllText(file));
            if (!declared.Success) continue; // global usings and the like
            var expected = Expected(rel);
            if (declared.Groups[1].Value != expected) wrong.Add($"{rel}: {declared.Groups[1].Value}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, "files outside their folder's namespace:\n" + string.Join('\n', wrong));
    }

    /// <summary>The project's namespace, then a PascalCase segment for each folder (the engine and its backend are flat).</summary>
    private static string Expected(string rel)
    {
        var parts = rel.Split('/');
        var project = parts[1];
        var ns = s_projectNamespaces[project];
        // The engine and its Raylib backend are each one API; their folders only group files.
        if (project is "PuffCrate.Engine" or "PuffCrate.Engine.Raylib") return ns;
        var folder = "src/" + project;
        // Starts after "src" and the project and stops before the file name. For example,
        // src/PuffCrate.Game/stage/clock/X.cs gives PuffCrate.Game.Stage, because the clock folder
        // only groups files.
        for (int i = 2; i < parts.Length - 1; i++)
        {
            // The path grows even for a folder that adds no segment, since the grouping set holds
            // full paths.
            folder += "/" + parts[i];
            if (s_groupingFolders.Contains(folder)) continue;
            ns += "." + Pascal(parts[i]);
        }
        return ns;
    }

    /// <summary>
    /// Raises only the first letter. A folder whose namespace has a capital further in, like
    /// minigame, needs its own case.
    /// </summary>
    private static string Pascal(string folder) => folder switch
    {
        "minigame" => "MiniGame",
        _ => char.ToUpperInvariant(folder[0]) + folder[1..],
    };

    /// <summary>
    /// Multiline lets ^ match at any line start. Only the form ending in a semicolon matches, so a
    /// file with a braced namespace is skipped by the check.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Walks up from the test's output folder to the one holding the solution file, so the test
    /// does not depend on the working directory. It throws when no parent has it.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PuffCrate.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no PuffCrate.sln above " + AppContext.BaseDirectory);
    }
}
