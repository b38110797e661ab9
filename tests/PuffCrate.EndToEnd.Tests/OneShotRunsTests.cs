/*
 * Runs the game as a process once per printing option and checks its exit code, its output and the
 * temp folder it was given.
 */
namespace PuffCrate.EndToEnd.Tests;

/// <summary>The runs that print something and end: what they print, and that they leave nothing behind.</summary>
[Collection("App")]
public sealed class OneShotRunsTests
{
    public static TheoryData<string, string> Runs => new()
    {
        // option, a line it prints
        { "--version", "Virtual PuffCrate 1.0.0" },
        { "--list-scenes", "  0  MainMenu" },
        { "--list-names", "MainMenu\tPlayButton" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_one_shot_run_prints_its_answer_and_leaves_the_temp_folder_as_it_was(string option, string line)
    {
        // The run gets a new, empty folder as TMPDIR, so whatever is found there afterwards was
        // left by it.
        var temp = Directory.CreateTempSubdirectory("puffcrate-tmp").FullName;
        try
        {
            var (code, output, stderr) = GameProcess.Run([option, "--cache-dir", HeadlessApp.SharedCache], 300_000, option, ("TMPDIR", temp));
            Assert.True(code == 0, $"{option} exited {code}: {stderr}");
            // Compares whole lines, leading spaces included; only a trailing carriage return is
            // ignored.
            Assert.Contains(line, output.Split('\n').Select(l => l.TrimEnd('\r')));
            Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }
}
