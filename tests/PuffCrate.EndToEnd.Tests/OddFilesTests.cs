/*
 * Starts the headless game on a data folder prepared beforehand with settings or a recordings list
 * it cannot use as they stand, then checks what the player is told and what is on disk afterwards.
 * Each test writes its files under the test's own folder before it creates the app, because they
 * have to be there when the game starts. Scripts drive the running game, and the notice text and
 * the recorder are read straight from its objects. Stored settings are opened afresh from the
 * file, so the checks see what was really written.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Services;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// Files that are readable but odd, started on one fixture at a time: the game starts, tells the player,
/// keeps the odd file (or its copy) aside, goes on saving and loses nothing.
/// </summary>
[Collection("App")]
public sealed class OddFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the files of another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-odd").FullName;

    public void Dispose()
    {
        // A file still in use leaves the folder behind instead of failing a test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private DataFolders Folders => DataFolders.Under(_dir);

    /// <summary>
    /// A notice is either on show or still queued, so both places are joined and a test need not
    /// know which one holds its text. With neither, the result is the empty string.
    /// </summary>
    private static string Notices()
    {
        var shown = ObjectPath.FindIncludingInactive("ReminderNotice/Message")?.GetComponent<Text>()?.Value ?? "";
        return string.Join("\n", new[] { shown }.Concat(FileNotices.Waiting));
    }

    private static void RunOk(HeadlessApp app, string script)
    {
        var (code, failure) = app.Run(script);
        Assert.True(code == 0, failure);
    }

    private static byte[] Wave(float seconds)
    {
        // Silent stereo at 48 kHz: 2 s makes 96000 frames, which is 192000 floats. The same length
        // gives the same bytes, so a second call serves as the expected content of a file written
        // earlier.
        using var ms = new MemoryStream();
        WavWriter.Write(ms, [new float[(int)(seconds * 48000) * 2]], 48000, 2);
        return ms.ToArray();
    }

    /// <summary>Records a take of 26 s on the open stage and saves it as "ab"; the saved popup must come.</summary>
    private static void SaveATake(HeadlessApp app) => RunOk(app, "key 1\nwait 1\n" + Takes.UpToTheName(26) + """

        type "ab"
        tap SaveClipFileButton
        waitfor BeatSaved_Popup 20
        tap CloseSavedButton
        """);

    // Settings files that are valid JSON and once stopped every start or every save.
    public static TheoryData<string, string> OddSettings => new()
    {
        { "{\"ints\":{\"UserOptedOut\":0,\"UserOptedOut\":1}}", "UserOptedOut" },
        { "{\"ints\":{\"UserOptedOut\":1},\"floats\":{\"MasterVolume\":1e39}}", "MasterVolume" },
        { "{\"ints\":{\"UserOptedOut\":1},\"floats\":{\"MasterVolume\":-1e39,\"Other\":1e45}}", "MasterVolume" },
    };

    /// <summary>
    /// 1e39 is valid JSON but lies beyond the float range, which ends near 3.4e38. In the row that
    /// has UserOptedOut twice, as 0 and then 1, the last value has to win for the check on 1 to
    /// hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddSettings))]
    public void Odd_settings_are_mended_told_kept_aside_and_saving_goes_on(string content, string key)
    {
        Directory.CreateDirectory(Folders.Config);
        File.WriteAllText(Folders.SettingsFile, content);

        using var app = new HeadlessApp("Stage_Original", _dir);
        RunOk(app, "waitfor Polo_7 5\nwaitfor ReminderNotice 2");
        // Single also proves that one start makes exactly one copy.
        var copy = Assert.Single(Directory.GetFiles(Folders.Config, "settings.json.damaged-*"));
        Assert.Contains($"Some of your settings were odd (\"{key}\"", Notices());
        Assert.Contains(Path.GetFileName(copy), Notices());
        Assert.Equal(content, File.ReadAllText(copy));
        // The consent answer stayed: no question covers the stage.
        Assert.Equal(1, Prefs.GetInt("UserOptedOut", -1));

        RunOk(app, "tap ReminderClose\nwait 0.2");
        SaveATake(app);
        Assert.True(File.Exists(Path.Combine(Folders.PersistentData, "ab.wav")));
        // Reads the file, not the running game's settings. An empty Mended shows that the save
        // wrote a file which needs no more mending.
        var stored = SettingsStore.Open(Folders.SettingsFile);
        Assert.Empty(stored.Mended);
        Assert.Contains("\"ab\"", stored.GetString(RecorderManager.ALL_RECORDER_KEY));
        // The save must leave the copy as the player had it.
        Assert.Equal(content, File.ReadAllText(copy));
    }

    [Fact]
    public void Damaged_settings_found_by_two_starts_in_a_row_are_both_kept()
    {
        Directory.CreateDirectory(Folders.Config);
        var kept = new List<string>();
        foreach (var damaged in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(Folders.SettingsFile, damaged);
            // The app is disposed at the end of each pass, so the second damaged file meets a new
            // start.
            using var app = new HeadlessApp(dataDir: _dir, consentAnswered: true);
            RunOk(app, "waitfor PlaceholderLabel 2\nwaitfor ReminderNotice 2");
            // Leaving out the copies already seen must give exactly one new file. Had the second
            // start reused the first copy's name, nothing would be left and Single would throw.
            var aside = Directory.GetFiles(Folders.Config, "settings.json.damaged-*").Except(kept).Single();
            Assert.Contains($"The old file was kept as {Path.GetFileName(aside)}.", Notices());
            Assert.Equal(damaged, File.ReadAllText(aside));
            kept.Add(aside);
            // Saving has to work again after the damage; the next pass then overwrites the result
            // with its own.
            Assert.True(Prefs.Save());
        }
        Assert.Equal(2, kept.Distinct().Count());
    }

    // Stored names that no file can have; each sits between two good recordings.
    public static TheoryData<string, string> BadListEntries => new()
    {
        { "nul", "\"a\\u0000b\"" },
        { "control", "\"a\\u0007b\"" },
        { "lone surrogate", "\"a\\ud800b\"" },
        { "too long", "\"" + new string('x', 300) + "\"" },
        { "outside the folder", "\"../../escape\"" },
        { "empty", "\"\"" },
    };

    [Theory]
    [MemberData(nameof(BadListEntries))]
    public void A_bad_entry_in_the_list_is_told_and_recording_goes_on(string kind, string jsonName)
    {
        Directory.CreateDirectory(Folders.PersistentData);
        File.WriteAllBytes(Path.Combine(Folders.PersistentData, "good.wav"), Wave(2f));
        File.WriteAllBytes(Path.Combine(Folders.PersistentData, "after.wav"), Wave(3f));
        Directory.CreateDirectory(Folders.Config);
        var store = SettingsStore.Open(Folders.SettingsFile);
        store.SetInt("UserOptedOut", 0);
        var list = "{\"allRecordClipInfo\":[{\"name\":\"good\",\"indexType\":5},{\"name\":" + jsonName + ",\"indexType\":6},{\"name\":\"after\",\"indexType\":7}]}";
        store.SetString(RecorderManager.ALL_RECORDER_KEY, list);
        Assert.True(store.Save());

        using var app = new HeadlessApp("Stage_Original", _dir);
        RunOk(app, "waitfor Polo_7 5\nwaitfor ReminderNotice 2");
        var recorder = KOVA.Instance!.recorder!;
        Assert.True(recorder.IsInit, kind);
        Assert.NotEqual("", Notices());
        // ToDictionary throws on a repeated name, so this line also demands that the three names
        // differ.
        var byName = recorder.allRecordClips.allRecordClipInfo.ToDictionary(e => e.name);
        // The stored list carries no lengths, so 2 s and 3 s can only have come from the WAV
        // files.
        Assert.Equal(2f, byName["good"].timer, 2);
        Assert.Equal(3f, byName["after"].timer, 2);
        // The bad entry stays in the list and does not vanish unseen.
        Assert.Equal(3, recorder.allRecordClips.allRecordClipInfo.Count);

        RunOk(app, "tap ReminderClose\nwait 0.2");
        SaveATake(app);
        Assert.True(File.Exists(Path.Combine(Folders.PersistentData, "ab.wav")));
        Assert.True(ListOfAllRecordName.TryParse(SettingsStore.Open(Folders.SettingsFile).GetString(RecorderManager.ALL_RECORDER_KEY), out var after));
        // The filter leaves out the bad entry, whose name after loading is not fixed here, and
        // checks that the others keep their order with the new take last.
        Assert.Equal(["good", "after", "ab"], after.allRecordClipInfo.Select(e => e.name).Where(n => n is "good" or "after" or "ab"));
        // Three entries from before and the new one: the save did not drop the bad entry either.
        Assert.Equal(4, after.allRecordClipInfo.Count);
        Assert.Equal(Wave(2f), File.ReadAllBytes(Path.Combine(Folders.PersistentData, "good.wav")));
    }
}
