/*
 * Lays out a data or cache folder that is damaged, incomplete or not writable, starts the headless
 * app on it in this process and checks what the player is told and what stays on disk. Shown reads
 * the notice now open, FileNotices.Waiting holds those queued behind it, and Logged searches the
 * captured log. The damage must be in place before the app is created, because it is found during
 * the start; only the full disk is simulated while the app runs. A file notice is held back until
 * the consent question is answered, so tests that expect one at once store the answer first or
 * pass consentAnswered.
 */
using PuffCrate.Content;
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Services;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// The app started on a data folder that the worst days left behind: it starts, tells the player in the
/// notice, logs the details and keeps every file that was there.
/// </summary>
[Collection("App")]
public sealed class DamagedFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-damaged").FullName;

    public void Dispose()
    {
        // Cleaning up is best effort: a folder that cannot be deleted does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private DataFolders Folders => DataFolders.Under(_dir);

    /// <summary>
    /// Reads the message and also checks the notice around it, so it fails when no notice is open
    /// or when the heading or the picture is not that of a file notice.
    /// </summary>
    private static string Shown()
    {
        var panel = ObjectPath.FindIncludingInactive("ReminderNotice");
        Assert.NotNull(panel);
        Assert.True(panel!.ActiveInHierarchy, "no notice is shown");
        Assert.Equal("<b>" + FileNotices.Heading + "</b>", ObjectPath.FindIncludingInactive("ReminderNotice/Title")!.GetComponent<Text>()!.Value);
        // A note about files wears the "i" picture, not the reminder's play button.
        Assert.Contains(nameof(PuffCrate.Content.Art.SkinIcon.Info), ObjectPath.FindIncludingInactive("ReminderNotice/Icon")!.GetComponent<Image>()!.Sprite!.Name);
        return ObjectPath.FindIncludingInactive("ReminderNotice/Message")!.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// The level must match exactly, so an error does not satisfy a check for a warning; the text
    /// need only be part of the message.
    /// </summary>
    private static void Logged(LogLevel level, string part) =>
        Assert.Contains(Log.Captured, e => e.Level == level && e.Message.Contains(part, StringComparison.Ordinal));

    private static void RunOk(HeadlessApp app, string script)
    {
        var (code, failure) = app.Run(script);
        Assert.True(code == 0, failure);
    }

    /// <summary>
    /// Makes silent 48 kHz stereo. The cast comes before the doubling, so the sample count is
    /// always whole pairs: 2 seconds give 96,000 pairs, or 192,000 samples.
    /// </summary>
    private static byte[] Wave(float seconds)
    {
        using var ms = new MemoryStream();
        WavWriter.Write(ms, [new float[(int)(seconds * 48000) * 2]], 48000, 2);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes a sound settings file with the consent question already answered, so callers need not
    /// pass consentAnswered. The fill action runs after that and before the save.
    /// </summary>
    private void StoreSettings(Action<SettingsStore> fill)
    {
        Directory.CreateDirectory(Folders.Config);
        var store = SettingsStore.Open(Folders.SettingsFile);
        store.SetInt("UserOptedOut", 0);
        fill(store);
        Assert.True(store.Save());
    }

    /// <summary>
    /// The text breaks off inside a key, after a complete DarkMode of 1. DarkMode is still expected
    /// to be 0, so nothing is salvaged from a file that does not parse.
    /// </summary>
    [Fact]
    public void A_damaged_settings_file_gives_the_defaults_and_is_kept_aside()
    {
        Directory.CreateDirectory(Folders.Config);
        const string damaged = "{\"ints\":{\"DarkMode\":1,\"UserOpt";
        File.WriteAllText(Folders.SettingsFile, damaged);

        using var app = new HeadlessApp(dataDir: _dir, consentAnswered: true);
        RunOk(app, "waitfor PlaceholderLabel 2\nwaitfor ReminderNotice 2");

        // The end of the name is not known beforehand, so the one matching file is looked up and
        // its real name goes into the expected message.
        var aside = Assert.Single(Directory.GetFiles(Folders.Config, "settings.json.damaged-*"));
        Assert.Equal($"Your settings could not be read, so the defaults are back. The old file was kept as {Path.GetFileName(aside)}.", Shown());
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(0, Prefs.GetInt("DarkMode"));
        Logged(LogLevel.Error, "settings file");
    }

    /// <summary>
    /// The consent answer is left out on purpose. Ten seconds with the notice inactive show that it
    /// is held back and not merely slow, and tapping agreeButton then lets it through.
    /// </summary>
    [Fact]
    public void A_file_notice_waits_until_the_consent_question_is_answered()
    {
        Directory.CreateDirectory(Folders.Config);
        File.WriteAllText(Folders.SettingsFile, "{ broken");

        using var app = new HeadlessApp(dataDir: _dir);
        RunOk(app, "waitfor consentPanel 2\nwait 10\nexpect ReminderNotice inactive\ntap agreeButton\nwaitfor ReminderNotice 2");
        Assert.StartsWith("Your settings could not be read", Shown(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_told_and_the_game_runs_on()
    {
        // A path under a plain file cannot become a folder, whoever runs the test (root included).
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");

        // The caches are under it too: the sounds are made in memory and the stage plays.
        using (var app = new HeadlessApp("Stage_Original", Path.Combine(blocker, "data"), consentAnswered: true, cacheDir: Path.Combine(blocker, "cache")))
        {
            // Key 1 must put an object into Slot_1, which shows that the stage can still be played
            // with neither a data folder nor a cache.
            RunOk(app, "waitfor Polo_7 5\nwaitfor ReminderNotice 2\nkey 1\nwait 1.5\nexpect Slot_1/Black(Clone) active");
            Assert.Equal("Your data folder cannot be written, so your settings and beats will not be saved this time.", Shown());
            Logged(LogLevel.Error, "cannot be created");
            Logged(LogLevel.Warning, "sound cache");
        }
        // The file in the way belongs to the player as far as the game knows, so it must not be
        // replaced by a folder.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_is_told()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "ro"));
        foreach (var d in new[] { "data", "config", "cache" }) data.CreateSubdirectory(d);
        // Read and execute still let the app enter and list the folders, but it cannot create or
        // delete anything in them.
        foreach (var d in data.GetDirectories()) d.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        try
        {
            // Root ignores file modes, so a real write is tried to learn whether the folder is
            // read-only for this user.
            var probe = Path.Combine(data.FullName, "config", "probe");
            bool writable;
            try { File.WriteAllText(probe, ""); File.Delete(probe); writable = true; }
            catch (UnauthorizedAccessException) { writable = false; }
            // Skips by throwing, so the finally block below still runs.
            Skip.If(writable, "running as root: file modes do not stop writes (the folder-under-a-file test covers this case)");

            using var app = new HeadlessApp(dataDir: data.FullName, consentAnswered: true);
            RunOk(app, "waitfor PlaceholderLabel 2\nwaitfor ReminderNotice 2");
            Assert.Equal("Your data folder cannot be written, so your settings and beats will not be saved this time.", Shown());
            Logged(LogLevel.Error, "cannot be written");
        }
        finally
        {
            // Write access must come back or Dispose could not empty these folders. The app is
            // declared inside the try block, so it is closed before this runs.
            foreach (var d in data.GetDirectories()) d.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        }
    }

    [Fact]
    public void An_unreadable_list_of_recordings_is_kept_aside_and_rebuilt_from_the_files()
    {
        Directory.CreateDirectory(Folders.PersistentData);
        File.WriteAllBytes(Path.Combine(Folders.PersistentData, "night.wav"), Wave(2f));
        // The broken list is a string inside a valid settings file, so the settings load normally
        // and only the list fails to parse.
        StoreSettings(s => s.SetString(RecorderManager.ALL_RECORDER_KEY, "{\"allRecordClipInfo\":[{\"name\":"));

        using var app = new HeadlessApp(dataDir: _dir);
        RunOk(app, "waitfor PlaceholderLabel 2\nwaitfor ReminderNotice 2");
        var aside = Assert.Single(Directory.GetFiles(Folders.PersistentData, "List_Records.damaged-*.json"));
        Assert.Equal($"Your list of beats could not be read, so it was rebuilt from the saved beats. The old list was kept as {Path.GetFileName(aside)}.", Shown());
        // The list is kept aside exactly as it was stored, broken end included.
        Assert.Equal("{\"allRecordClipInfo\":[{\"name\":", File.ReadAllText(aside));
        Logged(LogLevel.Error, "could not be read");

        // The notice is a small dialog: it is closed before the menu can be used again.
        RunOk(app, "tap ReminderClose\ntap MyBeats\nwaitfor Beat_night 5");
        // The broken list held no usable entry, so the two seconds can only come from the
        // recording file.
        Assert.Equal("00min 02s", MyBeatsManager.Instant!.beatsElements.Single().recordingTime!.Value);
    }

    [Fact]
    public void Missing_damaged_and_cut_short_recordings_are_told_one_notice_after_another_and_shown_in_my_beats()
    {
        Directory.CreateDirectory(Folders.PersistentData);
        var whole = Wave(3f);
        // One second is 48,000 frames of 2 channels at 2 bytes, or 192,000 bytes. This keeps the
        // 44-byte header and two of the three seconds, so the header promises more than the file
        // holds.
        var cut = whole[..(44 + 2 * 192_000)];
        // Twenty bytes are less than the 44-byte header, so nothing can be played.
        var broken = whole[..20];
        File.WriteAllBytes(Path.Combine(Folders.PersistentData, "cut.wav"), cut);
        File.WriteAllBytes(Path.Combine(Folders.PersistentData, "broken.wav"), broken);
        // The order of these entries is also the expected order of the notices and of the rows in
        // My Beats.
        StoreSettings(s => s.SetString(RecorderManager.ALL_RECORDER_KEY,
            "{\"allRecordClipInfo\":[{\"name\":\"gone\",\"indexType\":5},{\"name\":\"broken\",\"indexType\":6},{\"name\":\"cut\",\"indexType\":7}]}"));

        using var app = new HeadlessApp(dataDir: _dir);
        RunOk(app, "waitfor PlaceholderLabel 2\nwaitfor ReminderNotice 2");
        Assert.Equal("Your beat \"gone\" could not be found, so it cannot be played. It stays in My Beats.", Shown());
        // The first notice is on screen and no longer queued, so only the other two are left here.
        Assert.Equal(
            [
                "Your beat \"broken\" is damaged and cannot be played. Its file was left as it is.",
                "Your beat \"cut\" was cut short on disk, so only the part that is there will play.",
            ],
            FileNotices.Waiting);
        RunOk(app, "tap ReminderClose\nwait 0.2");
        Assert.Equal("Your beat \"broken\" is damaged and cannot be played. Its file was left as it is.", Shown());

        // The first tap closes the notice for "broken", the second the one for "cut". Only then
        // can the menu be reached.
        RunOk(app, "tap ReminderClose\nwait 0.2\ntap ReminderClose\ntap MyBeats\nwaitfor Beat_cut 5");
        // The short file shows the two seconds that are there, not the three its header states:
        // 384,000 / 192,000 = 2.
        Assert.Equal(["file missing", "file damaged", "00min 02s"], MyBeatsManager.Instant!.beatsElements.Select(r => r.recordingTime!.Value));
        Assert.Equal(cut, File.ReadAllBytes(Path.Combine(Folders.PersistentData, "cut.wav")));
        Assert.Equal(broken, File.ReadAllBytes(Path.Combine(Folders.PersistentData, "broken.wav")));
        Logged(LogLevel.Error, "gone.wav");
        Logged(LogLevel.Warning, "cut.wav");
    }

    [Fact]
    public void Damaged_sound_and_picture_caches_are_made_again_and_told()
    {
        var cache = Path.Combine(_dir, "cache");
        // A first run fills the cache with good files. It has a data folder of its own, so the
        // second run inherits only the cache.
        using (var warm = new HeadlessApp(dataDir: Path.Combine(_dir, "first"), cacheDir: cache))
        {
            _ = ContentAssets.Current!.Sounds;
        }
        // The boot loads the effects' pack; a stage's world waits for its stage.
        var soundFolder = new SoundBankCache(Path.Combine(cache, "sound")).FolderFor(SoundPackName.Effects, SoundBankGenerator.DefaultSeed);
        var damagedKey = SoundBankGenerator.KeysOf(SoundPackName.Effects)[3];
        var oneSound = Path.Combine(soundFolder, SoundBankCache.CacheFileName(damagedKey));
        var bytes = File.ReadAllBytes(oneSound);
        // Flipping bits in one byte leaves the file's length as it was, so the damage can be found
        // only by looking at the content.
        bytes[^100] ^= 0x55;
        File.WriteAllBytes(oneSound, bytes);
        Directory.CreateDirectory(Path.Combine(cache, "art", "common"));
        // The index breaks off after its first key, so it cannot be parsed.
        File.WriteAllText(Path.Combine(cache, "art", "common", "index.json"), "{\"Painter\":");

        using var app = new HeadlessApp(dataDir: _dir, consentAnswered: true, cacheDir: cache);
        _ = ContentAssets.Current!.Sounds;
        RunOk(app, "waitfor PlaceholderLabel 2\nwaitfor ReminderNotice 2");
        // Which of the two notices comes first does not matter here, so the open one and the
        // queued ones are searched together.
        var told = new[] { Shown() }.Concat(FileNotices.Waiting).ToList();
        Assert.Contains(ArtLibrary.DamagedNotice, told);
        Assert.Contains(SoundBankLoadJob.DamagedNotice, told);
        // Only the altered sound may be reported; the others in the pack must still be accepted.
        Assert.Equal([damagedKey], ContentAssets.Current!.SoundJob.Damaged);
        // A changed file shows that the damaged sound was written again, not just skipped for this
        // run.
        Assert.NotEqual(bytes, File.ReadAllBytes(oneSound));
        Logged(LogLevel.Warning, "sound cache");
        Logged(LogLevel.Warning, "damaged cache index");
    }

    [Fact]
    public void A_full_disk_while_saving_shows_not_saved_and_leaves_the_saved_beats_alone()
    {
        Directory.CreateDirectory(Folders.PersistentData);
        var old = Wave(2f);
        File.WriteAllBytes(Path.Combine(Folders.PersistentData, "old.wav"), old);
        StoreSettings(s => s.SetString(RecorderManager.ALL_RECORDER_KEY, "{\"allRecordClipInfo\":[{\"name\":\"old\",\"indexType\":5}]}"));

        using var app = new HeadlessApp("Stage_Original", _dir);
        RunOk(app, "waitfor Polo_7 2");
        // Every write of the part file goes to /dev/full and fails as on a full disk.
        var part = Path.Combine(Folders.PersistentData, "ab.wav.part");
        // The whole path is compared, so only this part file fails and other writes go through.
        // The take must therefore be named "ab" in the script.
        OwnFiles.FullDiskForTests = p => p == part;
        try
        {
            // The blank first line ends the last command of the shared steps, so that the type
            // command starts on its own line.
            RunOk(app, "key 1\nwait 1\n" + Takes.UpToTheName(26) + """

                type "ab"
                tap SaveClipFileButton
                waitfor SaveError_Popup 5
                """);
        }
        finally { OwnFiles.FullDiskForTests = null; }
        Assert.Equal("Your beat could not be saved: the disk is full.", KOVA.Instance!.recorder!.SaveErrorText!.Value);
        // The log keeps the system's own wording for a full disk, while the player gets the
        // plainer sentence above.
        Logged(LogLevel.Error, "No space left on device");
        // A failed save must leave neither a part file nor a recording under the final name.
        Assert.False(File.Exists(Path.Combine(Folders.PersistentData, "ab.wav.part")));
        Assert.False(File.Exists(Path.Combine(Folders.PersistentData, "ab.wav")));

        RunOk(app, "tap DiscardSaveButton\nwait 0.5\nexpect SaveError_Popup inactive");
        Assert.False(KOVA.Instance.haseActiveRecorder);
        Assert.Equal(old, File.ReadAllBytes(Path.Combine(Folders.PersistentData, "old.wav")));
        // Read from the disk while the app is still running: the stored list must be the same text
        // as before, with no entry for the take that failed.
        Assert.Equal("{\"allRecordClipInfo\":[{\"name\":\"old\",\"indexType\":5}]}", SettingsStore.Open(Folders.SettingsFile).GetString(RecorderManager.ALL_RECORDER_KEY));
    }
}
