using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// Something that is not the game's file where one of its own should be, as a careless tool or another
/// local user leaves it: a link to someone's file, a pipe, a folder, a link to an endless device, a file
/// far too big. The game starts, writes nothing through it, tells the player once and keeps it aside.
/// </summary>
[Collection("App")]
public sealed class PlantedEntriesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-planted").FullName;
    private const string DecoyText = "someone else's file\n";

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private DataFolders Folders => DataFolders.Under(_dir);
    private string Decoy => Path.Combine(_dir, "decoy.txt");

    public static TheoryData<string, string> Cases()
    {
        // Where (relative to the --data-dir) × what.
        string[] written = ["config/settings.json", "data/puffcrate.log", "data/puffcrate.lock", "config/puffcrate.lock", "data/notifications.json"];
        string[] capped = ["config/settings.json", "data/notifications.json"];
        var cases = new TheoryData<string, string>();
        foreach (var w in written)
            foreach (var h in new[] { "link to decoy", "pipe", "folder", "link to /dev/zero" })
                cases.Add(w, h);
        foreach (var c in capped) cases.Add(c, "oversized");
        return cases;
    }

    private void Plant(string path, string hazard)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (hazard)
        {
            case "link to decoy": File.CreateSymbolicLink(path, Decoy); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "pipe":
                using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "oversized":
                // Sparse: a size past every cap without writing it.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(SettingsStore.MaxFileBytes + 1);
                break;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_writes_nothing_through_it_tells_once_and_keeps_it_aside(string where, string hazard)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and pipes of this kind are Unix things");
        File.WriteAllText(Decoy, DecoyText);
        var path = Path.Combine(_dir, where);
        Plant(path, hazard);

        // A start that hangs on a pipe or fills the memory from a device must fail here, not hang the suite.
        var start = Task.Run(() =>
        {
            var app = new HeadlessApp(dataDir: _dir, consentAnswered: true);
            var (code, failure) = app.Run("waitfor PlaceholderLabel 5\nwait 1");
            Log.Info("a line for the log");
            Prefs.SetInt("DarkMode", 1);
            Prefs.Save();
            return (app, code, failure, notices: new[] { ObjectPath.FindIncludingInactive("ReminderNotice/Message")?.GetComponent<Text>()?.Value ?? "" }.Concat(FileNotices.Waiting).ToList());
        });
        Assert.True(start.Wait(TimeSpan.FromSeconds(120)), $"the start hung on {hazard} at {where}");
        var (app, code, failure, notices) = start.Result;
        using (app)
        {
            Assert.True(code == 0, failure);
            Assert.Equal(DecoyText, File.ReadAllText(Decoy));
            // What stands there now is the game's own file (or nothing), and what was planted is kept beside it.
            Assert.Contains(OwnFiles.KindOf(path), new[] { OwnFiles.Kind.Regular, OwnFiles.Kind.Missing });
            var aside = Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*")
                .Where(p => p.Contains(".not-ours-", StringComparison.Ordinal) || p.Contains(".damaged-", StringComparison.Ordinal)).ToList();
            Assert.Single(aside);
            var told = notices.Where(n => n.Contains(Path.GetFileName(path), StringComparison.Ordinal) || n.Contains("settings", StringComparison.Ordinal)).ToList();
            Assert.True(told.Count == 1, $"told {told.Count} times: {string.Join(" | ", notices)}");
        }
        Assert.Equal(DecoyText, File.ReadAllText(Decoy));
    }

    [SkippableTheory]
    [InlineData("config/settings.json.tmp")]
    [InlineData("data/notifications.json.part")]
    [InlineData("data/puffcrate.log.1")]
    public void A_link_under_a_name_the_game_once_wrote_through_is_never_followed(string where)
    {
        Skip.If(OperatingSystem.IsWindows(), "links of this kind are Unix things");
        File.WriteAllText(Decoy, DecoyText);
        var path = Path.Combine(_dir, where);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, Decoy);
        using (var app = new HeadlessApp(dataDir: _dir, consentAnswered: true))
        {
            var (code, failure) = app.Run("waitfor PlaceholderLabel 5\nwait 1");
            Assert.True(code == 0, failure);
            Prefs.SetInt("DarkMode", 1);
            Assert.True(Prefs.Save());
        }
        Assert.Equal(DecoyText, File.ReadAllText(Decoy));
        Assert.Equal(1, SettingsStore.Open(Folders.SettingsFile).GetInt("DarkMode"));
    }
}
