/*
 * Runs a second copy of the game as a separate process while a first one holds its folders, and
 * checks the exit code, the message and the files. In the theory the first copy lives inside the
 * test process, so its state can be saved and scripted directly; where the folders come from
 * environment variables, both copies are processes. The first copy must have its locks before the
 * second starts, or the outcome would depend on which was quicker.
 */
using System.Diagnostics;
using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>One running copy per data folder: a second one on the same folder says so, exits with 4 and touches nothing.</summary>
[Collection("App")]
public sealed class OneCopyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-copies").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The copy ends by itself after its 2 seconds, so an accepted start returns 0 here; its
    /// standard output is dropped.
    /// </summary>
    private static (int code, string stderr) RunCopy(string dataDir)
    {
        var (code, _, err) = GameProcess.Run(
            ["--headless", "--fast", "--seconds", "2", "--data-dir", dataDir, "--cache-dir", HeadlessApp.SharedCache, "--config-url", ""],
            60_000, "the second copy");
        return (code, err);
    }

    /// <summary>
    /// Paths and contents are chained into one array, so a file added, removed, renamed or changed
    /// makes two snapshots differ. The sort is needed because GetFiles promises no order.
    /// </summary>
    private static byte[] Snapshot(string dir) =>
        // The lock files are held shut by the first copy: they are the one thing not read.
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).Order(StringComparer.Ordinal)
            .SelectMany(f => System.Text.Encoding.UTF8.GetBytes(f).Concat(File.ReadAllBytes(f))).ToArray();

    // (where the second copy starts, its exit code)
    public static TheoryData<string, int> SecondCopies => new()
    {
        { "the same data folder", 4 },
        { "another data folder", 0 },
    };

    /// <summary>
    /// The row with another folder is the control: it shows that the refusal comes from the shared
    /// folder and not from a second copy as such.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondCopies))]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_first_alone(string where, int expected)
    {
        var first = Path.Combine(_dir, "first");
        using var app = new HeadlessApp("Stage_Original", first, consentAnswered: true);
        var (code, failure) = app.Run("waitfor Polo_7 5\nkey 1\nwait 1");
        Assert.True(code == 0, failure);
        // Puts the first copy's settings on disk before the snapshot, so that its own changes are
        // not blamed on the second copy.
        Assert.True(Prefs.Save());
        var before = Snapshot(Path.Combine(first, "config"));
        long logBefore = new FileInfo(Path.Combine(first, "data", "puffcrate.log")).Length;

        var (second, stderr) = RunCopy(where == "the same data folder" ? first : Path.Combine(_dir, "second"));

        Assert.Equal(expected, second);
        if (expected == 4) Assert.Contains($"already running on the data folder {Path.Combine(first, "data")}", stderr);
        else Assert.True(File.Exists(Path.Combine(_dir, "second", "data", "puffcrate.log")));
        Assert.Equal(before, Snapshot(Path.Combine(first, "config")));
        // An unchanged length shows that the refused copy did not write to the first one's log.
        Assert.Equal(logBefore, new FileInfo(Path.Combine(first, "data", "puffcrate.log")).Length);
        (code, failure) = app.Run("wait 1\nexpect Slot_1/Black(Clone) active");
        Assert.True(code == 0, failure);
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_copy_ends()
    {
        var dir = Path.Combine(_dir, "one");
        // The empty block creates the app and disposes it at once. The test process lives on, so
        // Dispose itself has to release the folder.
        using (var app = new HeadlessApp(dataDir: dir, consentAnswered: true)) { }
        Assert.Equal(0, RunCopy(dir).code);
    }

    [Fact]
    public void A_second_copy_with_its_own_data_folder_but_the_same_settings_folder_is_refused()
    {
        (string, string)[] Folders(string data) =>
            [("XDG_DATA_HOME", Path.Combine(_dir, data)), ("XDG_CONFIG_HOME", Path.Combine(_dir, "config")), ("XDG_CACHE_HOME", Path.Combine(_dir, "cache"))];
        // No data folder is passed, so that the XDG variables decide: data differs between the
        // copies while config is shared.
        string[] args = ["--headless", "--fast", "--cache-dir", HeadlessApp.SharedCache, "--config-url", ""];
        // The 600 seconds only have to outlast the test; the finally block ends this process.
        using var first = GameProcess.StartDrained([.. args, "--seconds", "600"], Folders("one"));
        try
        {
            var settingsLock = Path.Combine(_dir, "config", DataFolders.AppFolder, DataFolderLock.FileName);
            var clock = Stopwatch.StartNew();
            // The file can exist a moment before it is locked, so both are awaited. The two
            // asserts in the loop end the wait if the first copy dies or takes longer than two
            // minutes.
            while (!(File.Exists(settingsLock) && DurableFiles.IsLockedByAnother(settingsLock)))
            {
                Assert.False(first.HasExited, "the first copy ended");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(120), "the first copy never took the settings folder");
                Thread.Sleep(50);
            }
            var (code, _, err) = GameProcess.Run([.. args, "--seconds", "2"], 60_000, "the second copy", Folders("two"));
            Assert.Equal(4, code);
            Assert.Contains(Path.Combine(_dir, "config", DataFolders.AppFolder), err);
            // The refused copy must not have begun a log even in the data folder that nobody else
            // uses.
            Assert.False(File.Exists(Path.Combine(_dir, "two", DataFolders.AppFolder, "puffcrate.log")));
        }
        finally
        {
            // Without this the process would run on and keep using the folder that Dispose
            // deletes.
            first.Kill();
            first.WaitForExit(10_000);
        }
    }
}
