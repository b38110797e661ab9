/*
 * Checks how RecordingNames picks a free file name, cleans a typed one and turns a stored one into
 * a path. The free-name and path tests work on a temporary folder, while Sanitize is tested on
 * strings alone. xUnit builds a new instance for each data row, so each row starts with an empty
 * folder, which Dispose removes with its contents.
 */
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Tests.Recording;

public sealed class RecordingNamesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-names").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The number follows the files present: "input (1)" alone gives "input (2)" although "input"
    /// is free, while a gap between 2 and 4 is filled with 3.
    /// </summary>
    [Theory]
    [InlineData("", "input")]
    [InlineData("input", "input (1)")]
    [InlineData("input|input (1)", "input (2)")]
    [InlineData("input (1)", "input (2)")]
    [InlineData("input|input (1)|input (2)|input (4)", "input (3)")]
    // Only the exact names count; a file of another type is not a recording.
    [InlineData("input (1).mp3", "input")]
    public void The_first_free_name_is_taken(string existing, string expected)
    {
        foreach (var f in existing.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            File.WriteAllBytes(Path.Combine(_dir, f.Contains('.') ? f : f + ".wav"), []);
        }
        Assert.Equal(expected, RecordingNames.CheckFileName(_dir, "input"));
    }

    /// <summary>
    /// A tab counts as a space but other control characters vanish; a name made only of dots ends
    /// up empty, so callers must expect an empty result.
    /// </summary>
    [Theory]
    [InlineData("ab", "ab")]
    [InlineData("  my   beat ", "my beat")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("..", "")]
    [InlineData("a/b\\c", "abc")]
    [InlineData(".hidden", "hidden")]
    [InlineData("x..y", "x.y")]
    [InlineData("tab\there", "tab here")]
    [InlineData("bell\u0007\u0000", "bell")]
    [InlineData("what?*:<>|\"", "what")]
    [InlineData("trailing. . ", "trailing")]
    [InlineData("fête ♪", "fête ♪")]
    public void A_typed_name_is_made_safe(string typed, string expected) => Assert.Equal(expected, RecordingNames.Sanitize(typed));

    [Fact]
    public void A_long_name_is_cut_without_splitting_a_character()
    {
        // Each emoji takes two chars, so a plain cut at MaxLength would keep only the first half
        // of one.
        var name = RecordingNames.Sanitize(new string('a', RecordingNames.MaxLength - 1) + "😀😀");
        Assert.True(name.Length <= RecordingNames.MaxLength);
        Assert.False(char.IsHighSurrogate(name[^1]));
    }

    [Theory]
    [InlineData("ab", true)]
    [InlineData("ab (1)", true)]
    [InlineData("../ab", false)]
    [InlineData("sub/ab", false)]
    [InlineData("", false)]
    public void A_stored_name_resolves_only_inside_the_folder(string name, bool inside)
    {
        // No file is created here: the answer depends on the name alone, and null means refused.
        var path = RecordingNames.PathFor(_dir, name);
        Assert.Equal(inside, path is not null);
        if (path is not null) Assert.Equal(Path.Combine(_dir, name + ".wav"), path);
    }
}
