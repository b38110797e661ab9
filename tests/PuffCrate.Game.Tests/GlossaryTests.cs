// docs/GLOSSARY.md stays true to the code: its component rows name real components, every public
// component of the game has a row, every stage mode and every stored key it lists is real.
using System.Reflection;
using System.Text.RegularExpressions;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Tests;

public sealed class GlossaryTests
{
    /// <summary>
    /// Taking the assembly from one game type makes the reflection below scan the game's types, not
    /// those of this test project.
    /// </summary>
    static readonly Assembly GameAssembly = typeof(Mods).Assembly;

    [Fact]
    public void Every_component_row_names_a_component_of_the_game_and_every_component_has_a_row()
    {
        var rows = Section("## Components").Select(r => r[0]).ToList();
        // IsPublic is false for nested types, so a component declared inside another class needs
        // no row, and abstract bases are left out too. The match is on the short type name,
        // without its namespace.
        var components = GameAssembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && typeof(Behaviour).IsAssignableFrom(t))
            .Select(t => t.Name)
            .ToHashSet();

        var unknown = rows.Where(r => !components.Contains(r)).ToList();
        var missing = components.Where(c => !rows.Contains(c)).OrderBy(c => c).ToList();
        Assert.True(unknown.Count == 0, "rows naming no public component: " + string.Join(", ", unknown));
        Assert.True(missing.Count == 0, "components without a row in docs/GLOSSARY.md: " + string.Join(", ", missing));
        // The two set comparisons above can't see a component listed twice, so the count with
        // duplicates removed must equal the full count.
        Assert.Equal(rows.Count, rows.Distinct().Count());
    }

    [Fact]
    public void Every_component_row_gives_its_real_file()
    {
        var wrong = new List<string>();
        foreach (var row in Section("## Components"))
        {
            var file = Path.Combine(RepositoryRoot(), "src", "PuffCrate.Game", row[2]);
            // Word boundaries make the whole name match: a row for "Coin" is not satisfied by
            // "class CoinCounter". The name is escaped so that it is matched literally.
            if (!File.Exists(file) || !Regex.IsMatch(File.ReadAllText(file), @"\bclass\s+" + Regex.Escape(row[0]) + @"\b"))
                wrong.Add(row[0] + " -> " + row[2]);
        }
        Assert.True(wrong.Count == 0, "rows whose file does not declare the component: " + string.Join(", ", wrong));
    }

    [Fact]
    public void The_mode_table_lists_every_stage_mode_with_its_value()
    {
        // ToDictionary throws on a repeated key, so a mode listed twice fails here before any
        // value is compared.
        var rows = Section("## Stage modes").ToDictionary(r => r[0], r => int.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture));
        foreach (var mode in Enum.GetValues<Mods>())
        {
            Assert.True(rows.TryGetValue(mode.ToString(), out var value), "no row for mode " + mode);
            Assert.Equal((int)mode, value);
        }
        // The loop proves that each mode has a row; equal counts then rule out extra rows naming
        // no mode.
        Assert.Equal(Enum.GetValues<Mods>().Length, rows.Count);
    }

    [Fact]
    public void Every_stored_key_is_written_in_the_file_it_names()
    {
        var keys = Section("## Stored settings keys").ToList();
        // Without this, a renamed heading would give no rows and the loop would pass having
        // checked nothing.
        Assert.NotEmpty(keys);
        foreach (var row in keys)
        {
            var file = Path.Combine(RepositoryRoot(), "src", "PuffCrate.Game", row[2]);
            Assert.True(File.Exists(file), "no file " + row[2]);
            // Searching with the quotes included asks for a whole string literal, so "Level" is
            // not found inside "LevelMax".
            Assert.Contains("\"" + row[0] + "\"", File.ReadAllText(file));
        }
    }

    /// <summary>The table rows (cells without backticks and quotes) of every section whose heading starts so.</summary>
    static IEnumerable<string[]> Section(string headingStart)
    {
        var inSection = false;
        foreach (var line in File.ReadLines(Path.Combine(RepositoryRoot(), "docs", "GLOSSARY.md")))
        {
            // Any second-level heading switches the section on or off, while "### " headings leave
            // it unchanged and their tables still count.
            if (line.StartsWith("## ", StringComparison.Ordinal))
                inSection = line.StartsWith(headingStart, StringComparison.Ordinal);
            if (!inSection || !line.StartsWith("| ", StringComparison.Ordinal) || line.StartsWith("|---", StringComparison.Ordinal))
                continue;
            // Outer bars go first, then the cells are split: "| `Foo` | text | A.cs |" becomes
            // Foo, text, A.cs. Splitting on a bar with spaces around it keeps an empty middle
            // cell, so later columns don't shift.
            var cells = line.Trim('|').Split(" | ").Select(c => c.Trim().Trim('`', '"')).ToArray();
            // Header rows are known by their first cell alone, so a table with another header word
            // would yield its header as data.
            if (cells[0] is "name" or "mode" or "key") continue;
            yield return cells;
        }
    }

    static string RepositoryRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file; at the drive
        // root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PuffCrate.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no PuffCrate.sln above " + AppContext.BaseDirectory);
    }
}
