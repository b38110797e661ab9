using PuffCrate.Desktop;
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The log and the analytics file stay bounded, and neither can stop the game when the disk refuses.</summary>
[Collection("App")]
public sealed class LogFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-logs").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private const long Max = 4000;

    // Each kind writes numbered lines through the game's own writer of that file.
    public static TheoryData<string> Kinds => new() { "puffcrate.log", JsonLinesAnalytics.FileName };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_growing_file_rotates_keeping_two_old_files_and_the_newest_lines(string kind)
    {
        using var app = new HeadlessApp(dataDir: _dir, consentAnswered: true);
        var path = Path.Combine(app.Runtime.Folders.PersistentData, kind);
        const int lines = 600;
        if (kind == JsonLinesAnalytics.FileName)
        {
            JsonLinesAnalytics.Current.MaxBytes = Max;
            for (int i = 0; i < lines; i++) JsonLinesAnalytics.Current.ProgressionStart("line-" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            // The app's own sink is on the same file; a second one with a small limit stands in for a long run.
            app.Host.Dispose();
            File.Delete(path);
            using var sink = FileLogSink.TryOpen(path, Max)!;
            for (int i = 0; i < lines; i++) Log.Info("line-" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
        }

        var files = Directory.GetFiles(app.Runtime.Folders.PersistentData, kind + "*").Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal([kind, kind + ".1", kind + ".2"], files);
        foreach (var f in files) Assert.InRange(new FileInfo(Path.Combine(app.Runtime.Folders.PersistentData, f)).Length, 1, Max + 200);
        Assert.Contains("line-0599", File.ReadAllLines(path)[^1]);
        // Old files hold older lines, in order.
        static int Last(string p) => int.Parse(File.ReadAllLines(p)[^1].Split("line-")[1][..4], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Last(LogRotation.OldFile(path, 2)) < Last(LogRotation.OldFile(path, 1)));
        Assert.True(Last(LogRotation.OldFile(path, 1)) < lines - 1);
    }

    [Fact]
    public void A_full_disk_under_the_log_costs_log_lines_not_the_game_nor_its_end()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Every write of the log goes to /dev/full and fails as on a full disk.
        var log = Path.Combine(data, "puffcrate.log");
        OwnFiles.FullDiskForTests = p => p == log;
        try
        {
            var app = new HeadlessApp("Stage_Original", _dir, consentAnswered: true);
            var (code, failure) = app.Run("waitfor Polo_7 5\nkey 1\nwait 2\nexpect Slot_1/Black(Clone) active");
            Assert.True(code == 0, failure);
            for (int i = 0; i < 2000; i++) Log.Info("a line the disk has no room for " + i);
            var ex = Record.Exception(app.Dispose);
            Assert.Null(ex);
        }
        finally { OwnFiles.FullDiskForTests = null; }
    }
}
