// RecorderManager_Library: reads the stored list of recordings at start and mends what the disk did to
// it: a damaged list, missing, damaged or cut-short files, saved files the list lost, saves left unfinished.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Recording;

/// <remarks>
/// Nothing the player saved is deleted here: a damaged list is kept aside, a row whose file is missing or
/// damaged stays in the list (marked), and a file that is not listed is listed again. Only ".part" files
/// go: a save writes one and renames it when whole, so one left over is a save that never finished.
/// </remarks>
public partial class RecorderManager
{
    public const string MissingProblem = "file missing";
    public const string DamagedProblem = "file damaged";
    private const string PartSuffix = ".wav.part";

    /// <summary>For tests: called as the list loads, with "list" before it is read and "clips" before the files' headers are read.</summary>
    internal static Action<string>? LoadFaultForTests;

    private System.Collections.IEnumerator LoadStoredList()
    {
        var dir = Application.PersistentDataPath;
        var finished = RemoveUnfinishedSaves(dir);
        LoadFaultForTests?.Invoke("list");
        ListOfAllRecordName list;
        if (!Prefs.HasKey(ALL_RECORDER_KEY))
        {
            list = new ListOfAllRecordName();
            AddUnlisted(dir, list, finished);
        }
        else
        {
            var text = Prefs.GetString(ALL_RECORDER_KEY);
            if (ListOfAllRecordName.TryParse(text, out list)) AddUnlisted(dir, list, finished);
            else list = RecoverFromFolder(dir, text);
        }
        FinishDeletes(dir, list);
        allRecordClips = list;
        _listTaken = true;

        LoadFaultForTests?.Invoke("clips");
        // Only the headers are read: the sound of a beat is decoded when it is played (the library).
        var entries = list.allRecordClipInfo.ToArray();
        BeatHeader[] headers = [];
        yield return ClipLoad.Run(() => ReadHeaders(dir, entries), h => headers = h);

        var missing = new List<string>();
        int unusable = 0;
        var unusableNames = new List<string>();
        var damaged = new List<string>();
        var cut = new List<string>();
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var header = headers[i];
            if (!header.Readable)
            {
                if (header.Unusable)
                {
                    Log.Error("Error reading audio: the name \"" + entry.name.Replace("\0", "\\0", StringComparison.Ordinal) + "\" is not a file of the recordings folder");
                    entry.problem = MissingProblem;
                    unusable++;
                    unusableNames.Add(entry.name);
                    continue;
                }
                Log.Error("Error reading audio: " + Path.Combine(dir, entry.name + ".wav") + ": " + header.Error);
                entry.problem = header.Missing ? MissingProblem : DamagedProblem;
                (header.Missing ? missing : damaged).Add(entry.name);
                continue;
            }
            if (header.CutShort)
            {
                Log.Warning($"The recording {entry.name}.wav ends before its header says; it plays the {header.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s that are there");
                cut.Add(entry.name);
            }
            entry.timer = header.Seconds;
        }
        // Each trouble is told once; from then on My Beats marks the row. One that goes and comes back is told again.
        var told = ToldBefore();
        var now = new HashSet<string>(StringComparer.Ordinal);
        List<string> New(List<string> names, string kind)
        {
            foreach (var n in names) now.Add(kind + "|" + n);
            return names.Where(n => !told.Contains(kind + "|" + n)).ToList();
        }
        missing = New(missing, "missing");
        damaged = New(damaged, "damaged");
        cut = New(cut, "cut");
        unusable = New(unusableNames, "unusable").Count;
        if (!now.SetEquals(told))
        {
            // Written by hand: the game's JSON has no reflection.
            using var toldNow = new MemoryStream();
            using (var w = new System.Text.Json.Utf8JsonWriter(toldNow))
            {
                w.WriteStartArray();
                foreach (var t in now.Order(StringComparer.Ordinal)) w.WriteStringValue(t);
                w.WriteEndArray();
            }
            Prefs.SetString(ToldProblemsKey, System.Text.Encoding.UTF8.GetString(toldNow.ToArray()));
            Prefs.Save();
        }
        // Such a name is not shown: it may hold characters that cannot be printed.
        if (unusable > 0) FileNotices.Post(unusable == 1
            ? "A beat in your list has a name that no file can have, so it cannot be played. It stays in My Beats."
            : $"{unusable} beats in your list have names that no file can have, so they cannot be played. They stay in My Beats.");
        if (missing.Count > 0) FileNotices.Post(missing.Count == 1
            ? $"Your beat \"{missing[0]}\" could not be found, so it cannot be played. It stays in My Beats."
            : $"{missing.Count} of your beats could not be found, so they cannot be played. They stay in My Beats.");
        if (damaged.Count > 0) FileNotices.Post(damaged.Count == 1
            ? $"Your beat \"{damaged[0]}\" is damaged and cannot be played. Its file was left as it is."
            : $"{damaged.Count} of your beats are damaged and cannot be played. Their files were left as they are.");
        if (cut.Count > 0) FileNotices.Post(cut.Count == 1
            ? $"Your beat \"{cut[0]}\" was cut short on disk, so only the part that is there will play."
            : $"{cut.Count} of your beats were cut short on disk, so only the parts that are there will play.");
    }

    /// <summary>The troubles with recordings the player was already told of ("kind|name", a JSON list of text).</summary>
    public const string ToldProblemsKey = "ToldFileProblems";

    private static HashSet<string> ToldBefore()
    {
        try
        {
            // Read by hand, as it is written; a hand-edited entry of another kind is skipped.
            using var doc = System.Text.Json.JsonDocument.Parse(Prefs.GetString(ToldProblemsKey, "[]"));
            var told = new HashSet<string>(StringComparer.Ordinal);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Array) return told;
            foreach (var e in doc.RootElement.EnumerateArray())
                if (e.ValueKind == System.Text.Json.JsonValueKind.String) told.Add(e.GetString()!);
            return told;
        }
        catch (System.Text.Json.JsonException)
        {
            return new HashSet<string>(StringComparer.Ordinal);
        }
    }

    // Worker thread in a window: touches only the files, never the entries.
    private static BeatHeader[] ReadHeaders(string dir, AudioClipInfo[] entries)
    {
        var headers = new BeatHeader[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            try
            {
                var path = RecordingNames.PathFor(dir, entries[i].name);
                headers[i] = path is null
                    ? BeatHeader.Failed("the name is not a file of the recordings folder", missing: true) with { Unusable = true }
                    : BeatFile.ReadHeader(path);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
            {
                // A name no file system takes (a hand-edited list): that row is marked, the others still list.
                headers[i] = BeatHeader.Failed("the name cannot be a file's name", missing: true) with { Unusable = true };
            }
        }
        return headers;
    }

    /// <summary>What the player is told on pressing play on a row whose file cannot be played.</summary>
    public static string CannotPlayNotice(AudioClipInfo info) => info.problem == DamagedProblem
        ? $"Your beat \"{info.name}\" is damaged and cannot be played. Its file was left as it is."
        : $"Your beat \"{info.name}\" could not be found, so it cannot be played.";

    // A save writes "name.wav.part" and renames it once whole: a leftover is a save the game never finished.
    private static HashSet<string> RemoveUnfinishedSaves(string dir)
    {
        var finished = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(dir)) return finished;
        int removed = 0;
        try
        {
            foreach (var part in Directory.GetFiles(dir, "*" + PartSuffix))
            {
                if (OwnedByARunningCopy(part))
                {
                    Log.Info($"{part} is being written by a running copy of the game; it is left alone");
                    continue;
                }
                // A stop between the two steps that put a save in place (link, then unlink) leaves the
                // part beside the whole beat: that save was finished, and only the extra name goes.
                var beat = part[..^".part".Length];
                bool whole = SameFile(part, beat);
                File.Delete(part);
                if (whole)
                {
                    Log.Info($"{part} was a second name of the saved beat {beat}; it was removed");
                    finished.Add(Path.GetFileNameWithoutExtension(beat));
                    continue;
                }
                Log.Warning($"The unfinished save {part} was left by a run that stopped while saving; it was removed");
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"An unfinished save in {dir} could not be removed ({ex.Message}); it is ignored");
        }
        RemoveUnfinishedSmallCopies(dir);
        if (removed > 0) FileNotices.Post("A beat that was being saved when the game stopped could not be finished.");
        return finished;
    }

    private static bool SameFile(string a, string b)
    {
        if (OwnFiles.KindOf(b) != OwnFiles.Kind.Regular) return false;
        try
        {
            using var fa = OwnFiles.OpenRead(a, bufferSize: 1 << 16);
            using var fb = OwnFiles.OpenRead(b, bufferSize: 1 << 16);
            if (fa.Length != fb.Length) return false;
            var ba = new byte[1 << 16];
            var bb = new byte[1 << 16];
            while (true)
            {
                int n = fa.ReadAtLeast(ba, ba.Length, throwOnEndOfStream: false);
                if (fb.ReadAtLeast(bb, n, throwOnEndOfStream: false) != n || !ba.AsSpan(0, n).SequenceEqual(bb.AsSpan(0, n))) return false;
                if (n < ba.Length) return true;
            }
        }
        catch (IOException)
        {
            return false;
        }
    }

    // A delete that a stop cut short: the player asked for the beat to go, so it goes now, file and row.
    private static void FinishDeletes(string dir, ListOfAllRecordName list)
    {
        string[] doomed;
        try { doomed = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.wav" + DeletingSuffix) : []; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        bool changed = false;
        foreach (var file in doomed)
        {
            var name = Path.GetFileName(file)[..^(".wav" + DeletingSuffix).Length];
            // A new beat saved under that name since is a different one and stays.
            if (!File.Exists(Path.Combine(dir, name + ".wav"))) changed |= list.allRecordClipInfo.RemoveAll(e => e.name == name) > 0;
            try
            {
                File.Delete(file);
                Log.Info($"The delete of {name}.wav that a stop cut short was finished");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{file} could not be removed ({ex.Message}); it is ignored");
            }
            DeleteSmallCopies(Path.Combine(dir, name + ".wav"));
        }
        if (!changed) return;
        Prefs.SetString(ALL_RECORDER_KEY, list.ToJson());
        Prefs.Save();
    }

    // A small copy that a quit cut short: the beat itself is whole, so only the log hears of it.
    private static void RemoveUnfinishedSmallCopies(string dir)
    {
        try
        {
            foreach (var part in Directory.GetFiles(dir, "*.opus.part"))
            {
                if (OwnedByARunningCopy(part)) continue;
                File.Delete(part);
                Log.Info($"The unfinished small copy {part} was removed");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"An unfinished small copy in {dir} could not be removed ({ex.Message}); it is ignored");
        }
    }

    /// <summary>
    /// A save holds its part file locked until it is renamed into place (the lock goes with the process
    /// that held it, however it ended): a lock that cannot be had is a save under way.
    /// </summary>
    internal static bool OwnedByARunningCopy(string part) => DurableFiles.IsLockedByAnother(part);

    /// <summary>
    /// Recordings in the folder, oldest first (ties by name): every plain "*.wav" file. A link, pipe or
    /// device of that name is left alone (opening a pipe would wait for ever).
    /// </summary>
    private static List<string> FolderRecordings(string dir)
    {
        var found = new List<FileInfo>();
        foreach (var f in new DirectoryInfo(dir).GetFiles("*.wav"))
        {
            if (BeatFile.Refusal(f.FullName) is { } why) Log.Warning($"{f.FullName} is not listed as a beat: {why}");
            else found.Add(f);
        }
        return found.OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => Path.GetFileNameWithoutExtension(f.Name)).ToList();
    }

    // A file saved whole whose list entry never reached the disk (the game stopped in between, the
    // settings were lost): listed again at the end, scene unknown.
    private static void AddUnlisted(string dir, ListOfAllRecordName list, HashSet<string> savedWhole)
    {
        List<string> found;
        try
        {
            if (!Directory.Exists(dir)) return;
            var listed = new HashSet<string>(list.allRecordClipInfo.Select(e => e.name), StringComparer.Ordinal);
            found = FolderRecordings(dir).Where(n => !listed.Contains(n)).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The recordings folder {dir} could not be read ({ex.Message})");
            return;
        }
        if (found.Count == 0) return;
        foreach (var n in found) list.allRecordClipInfo.Add(new AudioClipInfo { name = n, indexType = 0 });
        // A save that was whole on disk when the game stopped is simply the player's beat: nothing to tell.
        var lost = found.Where(n => !savedWhole.Contains(n)).ToList();
        Log.Warning($"{found.Count} recording(s) in {dir} were not in the stored list and were added back: {string.Join(", ", found)}");
        if (lost.Count > 0) FileNotices.Post(lost.Count == 1
            ? $"Your beat \"{lost[0]}\" was missing from My Beats and has been added back."
            : $"{lost.Count} of your beats were missing from My Beats and have been added back.");
        Prefs.SetString(ALL_RECORDER_KEY, list.ToJson());
        Prefs.Save();
    }

    /// <summary>
    /// The stored list could not be read: the text is kept aside in a file, never overwritten, and the
    /// recordings are found again from the WAV files in the folder (oldest first, scene unknown).
    /// </summary>
    private static ListOfAllRecordName RecoverFromFolder(string dir, string damaged)
    {
        var list = new ListOfAllRecordName();
        string aside;
        try
        {
            Directory.CreateDirectory(dir);
            aside = Path.Combine(dir, "List_Records.damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");
            var stem = Path.ChangeExtension(aside, null);
            // CreateNew: a file that appeared under the name meanwhile is never written over.
            for (int n = 1; ; n++)
            {
                try
                {
                    using var f = new FileStream(aside, FileMode.CreateNew, FileAccess.Write);
                    f.Write(System.Text.Encoding.UTF8.GetBytes(damaged));
                    break;
                }
                catch (IOException) when (File.Exists(aside) && n < 100)
                {
                    aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
                }
            }
            Log.Error($"The stored list of recordings could not be read; it was kept as {aside} and the list is rebuilt from the folder");
            foreach (var name in FolderRecordings(dir)) list.allRecordClipInfo.Add(new AudioClipInfo { name = name, indexType = 0 });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stored list of recordings could not be read nor kept aside ({ex.Message}); it is left as it is");
            FileNotices.Post("Your list of beats could not be read. It was left as it is, so My Beats is empty for now.");
            return list;
        }
        FileNotices.Post($"Your list of beats could not be read, so it was rebuilt from the saved beats. The old list was kept as {Path.GetFileName(aside)}.");
        Prefs.SetString(ALL_RECORDER_KEY, list.ToJson());
        Prefs.Save();
        return list;
    }
}
