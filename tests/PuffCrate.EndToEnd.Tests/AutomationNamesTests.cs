using System.Text.RegularExpressions;
using PuffCrate.Desktop;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// docs/AUTOMATION.md stays true to the scenes: every object a script can tap is in its table of names,
/// and every plain name in the table is an object of some scene.
/// </summary>
[Collection("App")]
public sealed class AutomationNamesTests
{
    // Names the table gives that are made while the game runs: the loading screen at the first change of screen.
    private static readonly HashSet<string> s_madeAtRunTime = new(StringComparer.Ordinal) { "LOAD", "LoadingScreen" };

    [Fact]
    public void The_table_of_names_and_the_scenes_agree()
    {
        var patterns = DocumentedNames();
        using var app = new HeadlessApp(consentAnswered: true);
        var all = SceneNames.Collect(app.Host);

        var undocumented = all.Where(n => n.touchable && !patterns.Any(p => p.regex.IsMatch(n.name)))
            .Select(n => $"{n.scene}: {n.name}").Distinct().ToList();
        Assert.True(undocumented.Count == 0, "touchable but not in docs/AUTOMATION.md: " + string.Join(", ", undocumented));

        // The table names the mini-game's level scenes too.
        var names = all.Select(n => n.name).Concat(app.Runtime.Catalog.All.Select(d => d.Name)).ToHashSet(StringComparer.Ordinal);
        var missing = patterns.Where(p => p.plain && !s_madeAtRunTime.Contains(p.token) && !names.Any(p.regex.IsMatch))
            .Select(p => p.token).Distinct().ToList();
        Assert.True(missing.Count == 0, "in docs/AUTOMATION.md but in no scene: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Every name of the table's path column: each part of a path in backticks. A trailing number stands
    /// for any number (`Pad_1` ... `Pad_20`), a part with &lt;...&gt; for any text. Plain names are those
    /// without placeholders, clone marks or quotes, longer than a key name.
    /// </summary>
    private static List<(string token, Regex regex, bool plain)> DocumentedNames()
    {
        var doc = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "AUTOMATION.md"));
        int start = doc.IndexOf("## Names a player can touch", StringComparison.Ordinal);
        Assert.True(start >= 0, "docs/AUTOMATION.md has no table of names");
        var result = new List<(string, Regex, bool)>();
        foreach (var line in doc[start..].Split('\n').Where(l => l.StartsWith('|')))
        {
            var cells = line.Split('|');
            if (cells.Length < 4) continue;
            foreach (Match m in Regex.Matches(cells[2], "`([^`]+)`"))
            {
                foreach (var part in m.Groups[1].Value.Trim('"').Split('/'))
                {
                    string pattern = "^" + Regex.Replace(Regex.Escape(part), "(&lt;|<)[^>]*>", ".+");
                    pattern = Regex.Replace(pattern, @"\d+$", @"\d+") + "$";
                    bool plain = part.Length > 3 && !part.Contains('<') && !part.Contains('(') && !part.Contains(' ');
                    result.Add((part, new Regex(pattern, RegexOptions.CultureInvariant), plain));
                }
            }
        }
        return result;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PuffCrate.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no PuffCrate.sln above " + AppContext.BaseDirectory);
    }
}
