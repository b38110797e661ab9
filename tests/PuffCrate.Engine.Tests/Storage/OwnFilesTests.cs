/*
 * Checks how OwnFiles writes, reads and tidies files when a link, pipe or folder already stands at
 * the path, and how DataFolderLock keeps two copies out of the same folders. Each case works in
 * its own temporary folder beside a decoy file: Plant puts a hazard at Ours, a writer or reader
 * runs against it, and the decoy's text shows whether a link was followed. Writers are expected to
 * move the hazard aside and report it through TakeMovedAside; readers throw and leave it standing.
 * That report is static, so tests filter it by their own folder.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Storage;

/// <summary>
/// The one way the game writes and reads its own files, against what a careless tool or another local
/// user leaves where a file of ours should be.
/// </summary>
public sealed class OwnFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-own").FullName;
    private const string DecoyText = "someone else's file\n";
    private string Decoy => Path.Combine(_dir, "decoy.txt");
    private string Ours => Path.Combine(_dir, "ours.dat");

    public OwnFilesTests() => File.WriteAllText(Decoy, DecoyText);

    public void Dispose()
    {
        OwnFiles.TakeMovedAside();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public static TheoryData<string> Hazards => new() { "link to decoy", "pipe", "folder", "link to /dev/zero" };

    /// <summary>
    /// A name the switch does not know plants nothing, so a new hazard needs a case here as well as
    /// an entry in both Hazards and WriterCases.
    /// </summary>
    private void Plant(string hazard)
    {
        switch (hazard)
        {
            case "link to decoy": File.CreateSymbolicLink(Ours, Decoy); break;
            case "link to /dev/zero": File.CreateSymbolicLink(Ours, "/dev/zero"); break;
            // The inner folder makes the hazard non-empty, so a plain non-recursive delete could
            // not clear the path.
            case "folder": Directory.CreateDirectory(Path.Combine(Ours, "inside")); break;
            case "pipe":
                using (var p = System.Diagnostics.Process.Start("mkfifo", [Ours])) p.WaitForExit();
                break;
        }
    }

    // Each writer, as the game's files use them: the bytes must land in a plain file of ours.
    private static readonly Dictionary<string, Action<string>> s_writers = new()
    {
        ["whole file"] = p => OwnFiles.WriteAllBytes(p, "new"u8),
        ["append"] = p => { using var f = OwnFiles.OpenAppend(p); f.Write("new"u8); },
        ["in place"] = p => { using var f = OwnFiles.OpenOrCreate(p, FileShare.None); f.Write("new"u8); },
        ["part file"] = p => { using var f = OwnFiles.CreateNew(p); f.Write("new"u8); },
        ["temporary then rename"] = p =>
        {
            // The file is closed before Commit so that the whole content is written out and no
            // handle is open on tmp during the rename; the using then disposes it a second time,
            // which does nothing more.
            using (var f = OwnFiles.CreateTemp(p, out var tmp)) { f.Write("new"u8); f.Dispose(); OwnFiles.Commit(tmp, p); }
        },
    };

    public static TheoryData<string, string> WriterCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var w in s_writers.Keys)
            foreach (var h in new[] { "link to decoy", "pipe", "folder", "link to /dev/zero" })
                cases.Add(w, h);
        return cases;
    }

    /// <summary>
    /// Opening a pipe with nobody at the other end blocks, and /dev/zero never ends, so the work
    /// runs on a pool thread and the test fails after 60 seconds instead of hanging the run. An
    /// exception in the work comes out of Wait wrapped in an AggregateException.
    /// </summary>
    private static T Within<T>(Func<T> work, string what)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), what + " hung");
        return task.Result;
    }

    [SkippableTheory]
    [MemberData(nameof(WriterCases))]
    public void A_writer_never_writes_through_what_stands_there_and_keeps_it_aside(string writer, string hazard)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and pipes of this kind are Unix things");
        Plant(hazard);
        Within(() => { s_writers[writer](Ours); return 0; }, writer);

        Assert.Equal(DecoyText, File.ReadAllText(Decoy));
        Assert.Equal(OwnFiles.Kind.Regular, OwnFiles.KindOf(Ours));
        Assert.Equal("new", File.ReadAllText(Ours));
        var moved = Assert.Single(OwnFiles.TakeMovedAside(), m => m.Path.StartsWith(_dir, StringComparison.Ordinal));
        Assert.Equal(Ours, moved.Path);
        // Existence is all that is checked here, because the kind of the thing set aside differs
        // with the hazard.
        Assert.NotEqual(OwnFiles.Kind.Missing, OwnFiles.KindOf(moved.Aside));
        Assert.Single(Directory.GetFileSystemEntries(_dir, "ours.dat.not-ours-*"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
    }

    [SkippableTheory]
    [MemberData(nameof(Hazards))]
    public void A_reader_refuses_what_is_not_a_plain_file_at_once_and_leaves_it(string hazard)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and pipes of this kind are Unix things");
        Plant(hazard);
        // Recording inside the work hands the exception back as a value; thrown through Within it
        // would arrive wrapped, and the exact type check below would fail.
        var ex = Within(() => Record.Exception(() => OwnFiles.ReadAllBytes(Ours)), "reading");
        Assert.IsType<NotOwnFileException>(ex);
        Assert.False(OwnFiles.IsReadable(Ours, long.MaxValue, out var why));
        Assert.NotNull(why);
        Assert.NotEqual(OwnFiles.Kind.Missing, OwnFiles.KindOf(Ours));
        Assert.Equal(DecoyText, File.ReadAllText(Decoy));
    }

    [Fact]
    public void A_file_past_its_cap_is_refused_and_one_within_reads_whole()
    {
        // SetLength gives the size without writing content. The cap is inclusive: 1001 bytes fail
        // under 1000 and pass under 1001.
        using (var f = new FileStream(Ours, FileMode.CreateNew)) f.SetLength(1001);
        Assert.IsType<NotOwnFileException>(Record.Exception(() => OwnFiles.ReadAllBytes(Ours, maxBytes: 1000)));
        Assert.Equal(1001, OwnFiles.ReadAllBytes(Ours, maxBytes: 1001).Length);
        Assert.IsType<FileNotFoundException>(Record.Exception(() => OwnFiles.ReadAllBytes(Path.Combine(_dir, "none"))));
    }

    [Fact]
    public void A_leftover_part_file_of_ours_is_replaced_and_a_write_replaces_the_old_file_whole()
    {
        // The old text is longer than the new, so writing over it without cutting it off would
        // leave a visible tail.
        File.WriteAllText(Ours, "an older, longer file");
        OwnFiles.WriteAllBytes(Ours, "new"u8);
        Assert.Equal("new", File.ReadAllText(Ours));
        var part = Ours + ".part";
        File.WriteAllText(part, "left by a quit");
        using (var f = OwnFiles.CreateNew(part)) f.Write("again"u8);
        Assert.Equal("again", File.ReadAllText(part));
        Assert.DoesNotContain(OwnFiles.TakeMovedAside(), m => m.Path.StartsWith(_dir, StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_a_stop_left_are_removed_but_one_still_being_written_and_other_files_stay()
    {
        File.WriteAllText(Ours + ".tmp-123-abcdef01", "cut short");
        File.WriteAllText(Path.Combine(_dir, "other.dat.tmp-1-00000000"), "cut short too");
        // Held open until the test ends, which is what marks it as still being written. The
        // other.dat file stays for a different reason: its base name is not the one asked for, so
        // the count is 1.
        using var writing = OwnFiles.CreateTemp(Ours, out var live);
        Assert.Equal(1, OwnFiles.RemoveLeftoverTemps(_dir, "ours.dat"));
        Assert.Equal(new[] { live, Path.Combine(_dir, "other.dat.tmp-1-00000000") }.Order(StringComparer.Ordinal), Directory.GetFiles(_dir, "*.tmp-*").Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Decoy));
    }

    [Fact]
    public void The_lock_refuses_a_second_copy_that_shares_any_of_its_folders()
    {
        string data = Path.Combine(_dir, "data"), config = Path.Combine(_dir, "config"), otherData = Path.Combine(_dir, "other-data");
        using var first = DataFolderLock.TryTake([data, config], out var busy);
        Assert.NotNull(first);
        Assert.Null(busy);

        // Its own data folder but the same settings folder: refused, and it holds nothing afterwards.
        Assert.Null(DataFolderLock.TryTake([otherData, config], out busy));
        Assert.Equal(Path.GetFullPath(config), busy);
        // otherData stood before the busy config folder in the refused request, so taking it now
        // shows that a refusal keeps no partial hold.
        using (var free = DataFolderLock.TryTake([otherData], out busy)) Assert.NotNull(free);

        first!.Dispose();
        using var after = DataFolderLock.TryTake([otherData, config], out busy);
        Assert.NotNull(after);
    }
}
