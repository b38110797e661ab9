/*
 * Runs the game as a child process that records takes from a script, stops it partway through a
 * save, and checks what a restart finds on disk. In the first test WaitForMoment picks the instant
 * of the kill and CheckAfterKill reads the folder left behind; the rounds share one data folder,
 * so the list of recordings is carried from round to round and may only grow. In the second the
 * child stops itself between a rename and the folder sync, and a copy of its folder is altered to
 * act out two outcomes of a power cut. Both tests end with a start inside this process, where
 * KOVA.Instance gives the recorder after its recovery.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// The real app, headless, recording and saving take after take, killed (SIGKILL) at chosen and at
/// random moments, then started again on the same folder. Each start must find the settings file whole
/// with the old or a newer list, and list no recording that is not whole on disk.
/// </summary>
[Collection("App")]
public sealed class CrashWhileSavingTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// A multiple of the four KillAt values, so twelve rounds give three kills to each kind of
    /// moment.
    /// </summary>
    private const int Rounds = 12;
    /// <summary>
    /// When a moment has not come by then, WaitForMoment returns without failing and the child is
    /// killed anyway, so the round still counts as a kill.
    /// </summary>
    private static readonly TimeSpan RoundLimit = TimeSpan.FromSeconds(8);

    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-crash").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a finished test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private DataFolders Folders => DataFolders.Under(_dir);

    /// <summary>
    /// Builds one long script of thirty takes. Each is 25.5 seconds of game time, which is why the
    /// tests accept stored lengths from 24 to 27 seconds.
    /// </summary>
    private static string TakesScript()
    {
        var sb = new StringBuilder("waitfor Polo_7 5\nkey 1\nkey 2\nwait 1\n");
        for (int i = 0; i < 30; i++)
        {
            // The blank line before the closing quotes leaves a line break at the end of the
            // block, so the next take's first command starts on a line of its own.
            sb.Append("""
                tap Rec_Button
                wait 25.5
                tap Rec_Button
                waitfor DoneRecording_Popup 2
                tap OpenSaveButton
                waitfor NameBeat_Popup 2
                tap recorderName
                type "take"
                tap SaveClipFileButton
                waitfor BeatSaved_Popup 20
                tap CloseSavedButton

                """);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The test casts round % 4 to this type, so the values must stay numbered from 0 without gaps,
    /// and a new one needs the 4 changed as well.
    /// </summary>
    private enum KillAt
    {
        /// <summary>
        /// Seen by a .part file in the recordings folder.
        /// </summary>
        WhileAFileIsWritten,
        /// <summary>
        /// Seen by more .wav files than there were before the round.
        /// </summary>
        RightAfterAFileIsWhole,
        /// <summary>
        /// Seen by the .tmp file beside the settings file.
        /// </summary>
        WhileTheSettingsAreWritten,
        /// <summary>
        /// Takes no notice of the folder: the kill comes at a drawn time after the start.
        /// </summary>
        AnyMoment,
    }

    /// <summary>
    /// Each round starts a child on the folder the previous kill left, so recovery from one kill is
    /// itself exposed to the next.
    /// </summary>
    [Fact]
    public void A_kill_in_the_middle_of_saving_leaves_whole_settings_and_lists_only_whole_recordings()
    {
        Directory.CreateDirectory(Folders.Config);
        Directory.CreateDirectory(Folders.PersistentData);
        // The stored answer keeps the consent question from holding up the script, and it is a
        // known value that CheckAfterKill looks for after each kill.
        var seed = SettingsStore.Open(Folders.SettingsFile);
        seed.SetInt("UserOptedOut", 0);
        Assert.True(seed.Save());
        var script = Path.Combine(_dir, "takes.txt");
        File.WriteAllText(script, TakesScript());

        // The fixed seed repeats the drawn delays from run to run; the timing of the child process
        // still varies.
        var rng = new Random(20261222);
        var listed = new List<string>();
        int leftParts = 0, leftSettingsTemp = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Round 5, for example, gives 5 % 4 = 1, which is RightAfterAFileIsWhole.
            var at = (KillAt)(round % 4);
            // Counted before the child starts, so recordings from earlier rounds do not pass for a
            // new one.
            int wavsBefore = Directory.GetFiles(Folders.PersistentData, "*.wav").Length;
            using (var child = StartChild(script))
            {
                WaitForMoment(child, at, wavsBefore, rng);
                if (!child.HasExited) child.Kill();
                // The folder may be read only once the process is gone, or it could still change
                // during the checks.
                child.WaitForExit();
            }
            // Leftovers are noted now because the next start may clear them away, as the last
            // start below is required to do.
            bool partLeft = Directory.GetFiles(Folders.PersistentData, "*.part").Length > 0;
            bool tmpLeft = File.Exists(Folders.SettingsFile + ".tmp");
            if (partLeft) leftParts++;
            if (tmpLeft) leftSettingsTemp++;

            var now = CheckAfterKill(round, at);
            int onDisk = Directory.GetFiles(Folders.PersistentData, "*.wav").Length;
            output.WriteLine($"round {round,2} {at,-27} listed {now.Count,2}, files {onDisk,2}{(partLeft ? ", unfinished .part left" : "")}{(tmpLeft ? ", settings .tmp left" : "")}");
            // The old list must be the beginning of the new one: [a, b] may become [a, b, c], but
            // neither [a] nor [a, c].
            Assert.True(now.Take(listed.Count).SequenceEqual(listed), $"round {round} ({at}): the list lost entries: [{string.Join(", ", listed)}] became [{string.Join(", ", now)}]");
            listed = now;
        }
        // Without this the test could pass with no kill ever hitting a save. Leftover settings
        // files are only counted and reported, not required.
        Assert.True(leftParts > 0, "no kill landed while a recording's file was being written");
        Assert.True(listed.Count > 0, "no take was ever saved");

        // A last start in-process: the library holds every whole file, no leftover of an unfinished save.
        Log.Capture = true;
        // Starting on the same folder runs the recovery here, where the recorder's own list can be
        // compared with the files.
        using var app = new HeadlessApp(dataDir: _dir);
        var (code, failure) = app.Run("waitfor PlaceholderLabel 5\nwait 1");
        Assert.True(code == 0, failure);
        var recorder = KOVA.Instance!.recorder!;
        Assert.True(recorder.IsInit);
        Assert.Empty(Directory.GetFiles(Folders.PersistentData, "*.part"));
        // Both sides are sorted the same way, so only the set of names counts, not the order of
        // the list.
        var files = Directory.GetFiles(Folders.PersistentData, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(files, recorder.allRecordClips.allRecordClipInfo.Select(e => e.name).Order(StringComparer.Ordinal));
        Assert.All(recorder.allRecordClips.allRecordClipInfo, e =>
        {
            Assert.Null(e.problem);
            Assert.False(BeatFile.ReadHeader(Path.Combine(Folders.PersistentData, e.name + ".wav")).CutShort, e.name);
            Assert.InRange(e.timer, 24f, 27f);
        });
        Assert.Empty(Directory.GetFiles(Folders.Config, "settings.json.damaged*"));
        output.WriteLine($"{leftParts} kills left an unfinished recording, {leftSettingsTemp} an unfinished settings file");
    }

    // How a power cut may find the folder when the rename of a recording was not synced yet.
    public static TheoryData<string> PowerCutImages => new() { "the rename reached the disk", "the rename was lost" };

    /// <summary>
    /// The case texts are also compared literally below to pick the disk image and the expected
    /// outcome, so they must be changed together. xUnit makes a new instance for each case, which
    /// gives each its own temporary folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(PowerCutImages))]
    public void A_power_cut_after_a_recording_is_renamed_but_before_its_folder_is_synced_loses_no_beat_called_saved(string image)
    {
        var live = Path.Combine(_dir, "live");
        var liveFolders = DataFolders.Under(live);
        Directory.CreateDirectory(liveFolders.Config);
        Directory.CreateDirectory(liveFolders.PersistentData);
        var seed = SettingsStore.Open(liveFolders.SettingsFile);
        seed.SetInt("UserOptedOut", 0);
        Assert.True(seed.Save());
        var script = Path.Combine(_dir, "takes.txt");
        File.WriteAllText(script, TakesScript());

        // The game stops itself right after the rename, where the folder sync would come.
        using (var child = StartChild(script, live, (DurableFiles.StopBeforeSyncVariable, "recording")))
        {
            Assert.True(child.WaitForExit(60_000), "the game did not reach the rename of its first take");
            // A zero code would mean the script ran to its end instead of being stopped at the
            // rename.
            Assert.NotEqual(0, child.ExitCode);
        }
        // The pattern would also match take.wav.part, so a single take.wav proves that the rename
        // was done and no part file is left.
        Assert.Equal(["take.wav"], Directory.GetFiles(liveFolders.PersistentData, "*.wav*").Select(Path.GetFileName));
        Assert.Contains("Stopping before the folder", File.ReadAllText(liveFolders.LogFile));
        // Nothing told the player the beat was saved: the list is written only after the sync.
        var stored = SettingsStore.Open(liveFolders.SettingsFile);
        Assert.Empty(stored.Mended);
        Assert.DoesNotContain("take", stored.GetString(RecorderManager.ALL_RECORDER_KEY), StringComparison.Ordinal);

        // The disk after the cut, in a scratch folder: an unsynced rename may come back undone.
        var cut = Path.Combine(_dir, "after-the-cut");
        // The restart works on a copy, which can be altered without touching what the child left.
        CopyFolder(live, cut);
        var cutFolders = DataFolders.Under(cut);
        var take = Path.Combine(cutFolders.PersistentData, "take.wav");
        // Undoing the rename gives the finished bytes their unfinished name again, which is how a
        // restart would see them if the rename never reached the disk.
        if (image == "the rename was lost") File.Move(take, take + ".part");

        Log.Capture = true;
        using var app = new HeadlessApp(dataDir: cut);
        var (code, failure) = app.Run("waitfor PlaceholderLabel 5\nwait 1");
        Assert.True(code == 0, failure);
        var recorder = KOVA.Instance!.recorder!;
        Assert.True(recorder.IsInit);
        Assert.Empty(Directory.GetFiles(cutFolders.PersistentData, "*.part"));
        var names = recorder.allRecordClips.allRecordClipInfo.Select(e => e.name).ToList();
        if (image == "the rename reached the disk")
        {
            // The whole file is listed again; nothing was lost.
            Assert.Equal(["take"], names);
            Assert.InRange(recorder.allRecordClips.allRecordClipInfo[0].timer, 24f, 27f);
            // The message may be on screen or still queued behind another, so both places are
            // searched.
            Assert.Contains("Your beat \"take\" was missing from My Beats and has been added back.", new[] { Shown() }.Concat(Game.Services.FileNotices.Waiting));
        }
        else
        {
            // The save never finished as far as the disk knows, and the player was never told it had.
            Assert.Empty(names);
            Assert.Contains("A beat that was being saved when the game stopped could not be finished.", new[] { Shown() }.Concat(Game.Services.FileNotices.Waiting));
        }
        Assert.Empty(Directory.GetFiles(cutFolders.Config, "settings.json.damaged*"));
    }

    /// <summary>
    /// Gives an empty text when there is no notice, so a caller fails on its own comparison and not
    /// on a null.
    /// </summary>
    private static string Shown() =>
        ObjectPath.FindIncludingInactive("ReminderNotice/Message")?.GetComponent<Text>()?.Value ?? "";

    /// <summary>
    /// Folders are made before files because File.Copy does not create them. The target must be
    /// new, since File.Copy refuses to overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The running copy's hand-off socket is no file: a disk image keeps it as an entry the next start removes.
            if (Path.GetFileName(f) == PuffCrate.Desktop.MixHandOff.FileName) continue;
            File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
        }
    }

    private Process StartChild(string script) => StartChild(script, _dir);

    /// <summary>
    /// The pairs in env are extra environment variables for the child; the second test uses one to
    /// make it stop before the sync.
    /// </summary>
    private static Process StartChild(string script, string dataDir, params (string name, string value)[] env)
    {
        return GameProcess.StartDrained(
            ["--headless", "--fast", "--data-dir", dataDir, "--cache-dir", HeadlessApp.SharedCache, "--scene", "Stage_Original", "--script", script],
            env);
    }

    // Spins on the folder so that the kill lands within a few milliseconds of the moment.
    private void WaitForMoment(Process child, KillAt at, int wavsBefore, Random rng)
    {
        var clock = Stopwatch.StartNew();
        // Between 0.3 and 2.8 seconds; a draw of 0.4 gives 1.3. Both delays are drawn whatever the
        // moment is, so each round takes the same share of the seeded sequence.
        var randomMoment = TimeSpan.FromSeconds(0.3 + rng.NextDouble() * 2.5);
        var extra = TimeSpan.FromMilliseconds(rng.NextDouble() * 3);
        while (!child.HasExited && clock.Elapsed < RoundLimit)
        {
            bool hit = at switch
            {
                KillAt.WhileAFileIsWritten => Directory.EnumerateFiles(Folders.PersistentData, "*.part").Any(),
                KillAt.RightAfterAFileIsWhole => Directory.EnumerateFiles(Folders.PersistentData, "*.wav").Count() > wavsBefore,
                KillAt.WhileTheSettingsAreWritten => File.Exists(Folders.SettingsFile + ".tmp"),
                _ => clock.Elapsed >= randomMoment,
            };
            if (hit)
            {
                // Up to 3 ms more spreads the kills over the write instead of always hitting its
                // first instant. Spinning is used because a sleep can easily last longer than the
                // delay itself.
                var until = clock.Elapsed + extra;
                while (clock.Elapsed < until) Thread.SpinWait(50);
                return;
            }
        }
    }

    /// <summary>The state a restart finds: the settings parse, and every listed recording is a whole file.</summary>
    private List<string> CheckAfterKill(int round, KillAt at)
    {
        // Put into the messages so that a failure tells which round and which kind of kill caused
        // it.
        string where = $"round {round} ({at})";
        // The raw text is parsed before the store opens it, because opening can move a damaged
        // file aside and carry on with defaults.
        var text = File.ReadAllText(Folders.SettingsFile);
        using (var doc = JsonDocument.Parse(text)) Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        var store = SettingsStore.Open(Folders.SettingsFile);
        Assert.Null(store.DamagedFileMovedTo);
        // The fallback of -1 tells a stored 0 from a lost setting.
        Assert.Equal(0, store.GetInt("UserOptedOut", -1));
        // No list is fine while no take was saved. If an earlier round had listed some, the
        // caller's comparison with the old list still fails.
        if (!store.HasKey(RecorderManager.ALL_RECORDER_KEY)) return [];
        Assert.True(ListOfAllRecordName.TryParse(store.GetString(RecorderManager.ALL_RECORDER_KEY), out var list), where);
        foreach (var e in list.allRecordClipInfo)
        {
            var path = Path.Combine(Folders.PersistentData, e.name + ".wav");
            Assert.True(File.Exists(path), $"{where}: \"{e.name}\" is listed but has no file");
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length > 44, $"{where}: \"{e.name}\" is listed but holds only {bytes.Length} bytes");
            // The header takes 44 bytes and holds the length of the sound data at offset 40, so a
            // file of 1,044 bytes must state 1,000. A file cut short would state more than it has.
            Assert.Equal((uint)(bytes.Length - 44), BitConverter.ToUInt32(bytes, 40));
            Assert.True(AudioClip.TryLoad(path, out _, out var error), $"{where}: \"{e.name}\": {error}");
        }
        // The order is kept, since the caller compares it with the previous round's list entry by
        // entry.
        return list.allRecordClipInfo.Select(e => e.name).ToList();
    }
}
