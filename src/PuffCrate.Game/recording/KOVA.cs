// KOVA: the recorder (output tap, WAV file, load-back), one per run.
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>
/// The recorder: taps the engine's final mixed output while a recording runs and writes it as a 16-bit
/// WAV file in the persistent data folder, then loads it back for the library. One per run, kept across
/// scenes, made from the template "Kova" by <see cref="Init"/>.
/// </summary>
public sealed class KOVA : Behaviour
{
    public const string TemplateName = "Kova";

    // Process-wide recorder state, kept in RecordingState.
    public static KOVA? Instance { get => RecordingState.Current.recorder; set => RecordingState.Current.recorder = value; }
    public static Action<bool>? OnStartRecourd { get => RecordingState.Current.OnStartRecourd; set => RecordingState.Current.OnStartRecourd = value; }

    public int headerSize = WavWriter.HeaderSize;
    public bool audioListenerActive;
    public float timeStartRecord;
    public RecorderManager? recorder;

    [NonSerialized] private RecordingBuffer? _buffer;
    [NonSerialized] private AudioTap? _tap;
    [NonSerialized] private SaveJob? _saving;
    [NonSerialized] private AudioMixer? _mixer;
    [NonSerialized] private bool _pinned;
    [NonSerialized] private string? _startStage;

    /// <summary>For tests: runs on the saving thread just before the part file is renamed to the path it is given.</summary>
    internal static Action<string>? BeforeRenameForTests;

    /// <summary>While true, the output tap appends every block.</summary>
    public bool recOutput => _buffer?.Capturing ?? false;

    /// <summary>Seconds of the take: the game time since its start, less the time it was held.</summary>
    public float recordTime => (_heldAt ?? Time.GameTime) - timeStartRecord;

    // Game time at which a capturing take was held (a panel over the stage silenced it), or null.
    [NonSerialized] private float? _heldAt;

    /// <summary>True while a take is held: capture and its clock stand still until <see cref="ResumeAudioListenerRecording"/>.</summary>
    public bool IsHeld => _heldAt is not null;

    public bool haseActiveRecorder => audioListenerActive;

    /// <summary>Samples captured so far.</summary>
    public long CapturedSamples => _buffer?.Count ?? 0;

    /// <summary>True when the take holds only digital silence (recorded with the sound off): the player is told before saving.</summary>
    public bool TakeIsSilent()
    {
        if (_buffer is null || _buffer.Count == 0) return false;
        const float quietest = 1f / 32768f;
        foreach (var segment in _buffer.Segments())
        {
            foreach (float v in segment.Span)
                if (v > quietest || v < -quietest) return false;
        }
        return true;
    }

    /// <summary>Why the last stop could not write its file, in words for the player; null after a good save.</summary>
    public string? LastSaveError { get; private set; }

    public static void Init()
    {
        if (Instance != null)
        {
            Instance.GameObject.SetActive(true);
            return;
        }
        var template = Resources.Load<GameObject>(TemplateName);
        if (template is null)
        {
            Log.Error($"The recorder template \"{TemplateName}\" is missing; a bare recorder is made");
            new GameObject(TemplateName).AddComponent<KOVA>();
            return;
        }
        var go = Instantiate(template);
        go.Name = TemplateName;
        if (!go.ActiveSelf) go.SetActive(true);
    }

    public static void Remove()
    {
        if (Instance != null) Instance.GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        _buffer = new RecordingBuffer();
        var buffer = _buffer;
        var mixer = AudioSystem.Current.Mixer;
        _mixer = mixer;
        // Audio thread: appends the block when capture is on; never changes what is heard. The clock has
        // not moved past the block yet, so it tells where the block starts.
        _tap = (data, channels) => buffer.Append(data, mixer.RenderedFrames);
        AudioSettings.AddOutputTap(_tap);
    }

    protected override void Update() => _buffer?.TopUp();

    // A save under way when the game ends is finished first: the player was told it is saving. The frames
    // that would read it back and list it will not come, so it is listed now (its length is read at the next start).
    protected override void OnApplicationQuit()
    {
        WaitForSave();
        if (_saving is not { Task.IsCompleted: true } job) return;
        _quitting = true;
        job.Finish?.Invoke();
    }

    private bool _quitting;

    private void WaitForSave()
    {
        if (_saving?.Task is not { } task) return;
        try { task.Wait(TimeSpan.FromSeconds(30)); }
        catch (AggregateException) { /* the leftover part file is removed at the next start */ }
    }

    protected override void OnDestroy()
    {
        WaitForSave();
        Unpin();
        if (_tap is not null) AudioSettings.RemoveOutputTap(_tap);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void StartAudioListenerRecording()
    {
        if (audioListenerActive || _saving is not null)
        {
            Log.Info("Cannot record multiple things at once, stop current recording to try again");
            return;
        }
        audioListenerActive = true;
        Pin();
        _buffer?.StartCapture();
        OnStartRecourd?.Invoke(true);
        timeStartRecord = Time.GameTime;
    }

    public void PauseAudioListenerRecording()
    {
        EndHold();
        _buffer?.StopCapture();
    }

    /// <summary>
    /// Holds a capturing take while the player cannot hear it (the settings panel silences the stage):
    /// nothing is captured and its clock stands still, so the file gets no stretch of silence.
    /// </summary>
    public void HoldAudioListenerRecording()
    {
        if (_heldAt is not null || !audioListenerActive || !recOutput) return;
        _buffer?.StopCapture();
        _heldAt = Time.GameTime;
    }

    /// <summary>Goes on with a held take: capture again, its clock from where it stood.</summary>
    public void ResumeAudioListenerRecording()
    {
        if (_heldAt is null) return;
        EndHold();
        if (audioListenerActive) _buffer?.StartCapture();
    }

    private void EndHold()
    {
        if (_heldAt is not { } at) return;
        timeStartRecord += Time.GameTime - at;
        _heldAt = null;
    }

    public void ClearAudioListenerRecording()
    {
        // While a save runs the recorder is not active: the worker's samples are never cleared under it.
        if (!audioListenerActive) return;
        _heldAt = null;
        _buffer?.StopCapture();
        audioListenerActive = false;
        OnStartRecourd?.Invoke(false);
        _buffer?.Clear();
        Unpin();
    }

    // The mixer's journal must reach back past the take's start until its recipe is written.
    private void Pin()
    {
        if (_pinned || _mixer is null) return;
        _mixer.Journal.Pin();
        _pinned = true;
        // The stage the take begins on, as a mix code: what "Open recipe" opens.
        _startStage = EngineRuntime.Current.TryGetSystem<Shell.MixShare>()?.Current(out _)?.Encode();
    }

    private void Unpin()
    {
        if (!_pinned) return;
        _mixer!.Journal.Unpin();
        _pinned = false;
    }

    /// <summary>Main thread, capture off: the take's recipe, or null (with a log line) when none can be made.</summary>
    internal MixRecipe? Recipe()
    {
        if (_buffer is not { } buffer || _mixer is null || buffer.Spans.Count == 0) return null;
        var spans = buffer.Spans.ToArray();
        var score = _mixer.Journal.Score(spans[0].Start, spans[^1].Start + spans[^1].Frames);
        if (score is null)
        {
            Log.Warning("This take gets no recipe: the mixer's log of it is incomplete");
            return null;
        }
        return new MixRecipe(_startStage, score, spans);
    }

    /// <summary>
    /// Ends the recording and writes it as "name.wav" (the name made safe and unique) at once, on this
    /// thread. Returns false when nothing was written: not recording, an empty name, or a disk error — then
    /// the recording is kept (paused) so that the player can try again or discard it, and
    /// <see cref="LastSaveError"/> says why.
    /// </summary>
    /// <remarks><paramref name="loadFailed"/> is told the final name when the written file cannot be loaded back.</remarks>
    public bool StopAudioListenerRecording(string? fileName, Action<AudioClip, string>? callBackFunction = null, GameObject? popUp = null, Action<string>? loadFailed = null)
    {
        if (!TryBeginSave(fileName, popUp, out var dir, out var safe, out var name)) return false;
        var buffer = _buffer!;
        var job = new SaveJob(buffer.Count) { Recipe = Recipe()?.Write() };
        try
        {
            name = WriteTake(buffer, dir, safe, name, job);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveFailed(dir, name, ex);
            return false;
        }
        SaveDone(job, name, callBackFunction, loadFailed);
        return true;
    }

    /// <summary>
    /// Ends the recording and writes it as "name.wav" on a worker thread, so that the frame does not stall
    /// (a four-minute take is 92 MB of samples). False when it cannot start: not recording, an empty
    /// name, or a save already under way. Then, on the main thread, either <paramref name="callBackFunction"/>
    /// (or <paramref name="loadFailed"/>) comes as with <see cref="StopAudioListenerRecording"/>, or
    /// <paramref name="saveFailed"/> with the words for the player, the recording kept for another try.
    /// <see cref="SaveProgress"/> tells how far the writing is meanwhile.
    /// </summary>
    public bool SaveAudioListenerRecording(string? fileName, Action<AudioClip, string>? callBackFunction, GameObject? popUp, Action<string>? loadFailed, Action<string>? saveFailed)
    {
        if (!TryBeginSave(fileName, popUp, out var dir, out var safe, out var name)) return false;
        var buffer = _buffer!;
        var job = new SaveJob(buffer.Count) { Recipe = Recipe()?.Write() };
        _saving = job;
        // Not active while it saves: leaving the stage does not ask to throw away a beat being saved.
        audioListenerActive = false;
        job.Task = Task.Run(() => WriteTake(buffer, dir, safe, name, job));
        StartCoroutine(FinishSave(job, dir, name, callBackFunction, loadFailed, saveFailed));
        return true;
    }

    /// <summary>
    /// True while a save runs on the worker: the recorder is then not active (<see cref="haseActiveRecorder"/>
    /// is false), and a new recording waits until it is done; a failed save makes it active (paused) again.
    /// </summary>
    public bool IsSaving => _saving is not null;

    /// <summary>How far the running save is, 0 to 1 (1 when none runs).</summary>
    public float SaveProgress => _saving?.Progress ?? 1f;

    private System.Collections.IEnumerator FinishSave(SaveJob job, string dir, string name, Action<AudioClip, string>? callBackFunction, Action<string>? loadFailed, Action<string>? saveFailed)
    {
        job.Finish = () => Finish(job, dir, name, callBackFunction, loadFailed, saveFailed);
        yield return null;
        // Headless runs wait here: their frames do not follow the wall clock, so the worker's finish
        // would otherwise land on a frame that depends on the machine's speed.
        if (Application.IsHeadless) WaitForSave();
        while (!job.Task!.IsCompleted) yield return null;
        job.Finish();
    }

    private void Finish(SaveJob job, string dir, string name, Action<AudioClip, string>? callBackFunction, Action<string>? loadFailed, Action<string>? saveFailed)
    {
        if (!ReferenceEquals(_saving, job)) return;
        _saving = null;
        if (job.Task!.Exception?.InnerException is { } ex)
        {
            // Back to paused: the samples are all there for another try.
            audioListenerActive = true;
            SaveFailed(dir, name, ex);
            saveFailed?.Invoke(LastSaveError!);
            return;
        }
        SaveDone(job, job.Task.Result, callBackFunction, loadFailed);
    }

    // Switched off while a save runs (its routine stops with it): the save is finished here instead,
    // so that the recorder is never left waiting for a routine that will not come.
    protected override void OnDisable()
    {
        if (_saving is not { } job) return;
        WaitForSave();
        if (job.Task!.IsCompleted) job.Finish?.Invoke();
    }

    private bool TryBeginSave(string? fileName, GameObject? popUp, out string dir, out string safe, out string name)
    {
        dir = Application.PersistentDataPath;
        safe = name = "";
        if (_saving is not null)
        {
            Log.Info("A beat is being saved; wait until it is done");
            return false;
        }
        if (!audioListenerActive)
        {
            Log.Info("AudioListener recording cannot be stopped if it hasn't started yet.");
            return false;
        }
        safe = RecordingNames.Sanitize(fileName);
        name = safe.Length == 0 ? "" : RecordingNames.CheckFileName(dir, safe);
        if (name.Length == 0)
        {
            Log.Info("StopAudioRecording requires fileName length greater than 0");
            return false;
        }
        EndHold();
        popUp?.SetActive(true);
        _buffer!.StopCapture();
        Log.Info(Path.Combine(dir, name + ".wav"));
        return true;
    }

    private void SaveFailed(string dir, string name, Exception ex)
    {
        TryDelete(Path.Combine(dir, name + ".wav.part"));
        LastSaveError = SaveErrorFor(ex, name);
        Log.Error($"Writing {Path.Combine(dir, name + ".wav")} failed: {ex.Message}; the recording is kept");
    }

    private void SaveDone(SaveJob job, string name, Action<AudioClip, string>? callBackFunction, Action<string>? loadFailed)
    {
        foreach (var line in job.Notes) Log.Warning(line);
        LastSaveError = null;
        audioListenerActive = false;
        OnStartRecourd?.Invoke(false);
        _buffer!.Clear();
        Unpin();
        if (_quitting) loadFailed?.Invoke(name);
        else if (callBackFunction is not null) StartCoroutine(LoadClip(name, callBackFunction, "wav", loadFailed));
    }

    /// <summary>One save under way: how far it is, and what it found worth a log line (any thread).</summary>
    private sealed class SaveJob(long samples)
    {
        private long _written;
        public Task<string>? Task;
        public Action? Finish;
        public readonly List<string> Notes = new();
        public string? Recipe;
        public float Progress => samples <= 0 ? 1f : (float)Math.Min(1.0, Interlocked.Read(ref _written) / (double)samples);
        public void Wrote(long n) => Interlocked.Exchange(ref _written, n);
    }

    /// <summary>
    /// Writes the samples to "name.wav.part", flushed to the disk, then links it into place under a name
    /// no file has (another program may have taken <paramref name="name"/> since it was chosen: the next
    /// free one is taken then), and syncs the folder so that the rename survives a power cut. The part
    /// file stays locked while it is written, so that a second copy of the game leaves it alone. Returns
    /// the final name. Any thread.
    /// </summary>
    private static string WriteTake(RecordingBuffer buffer, string dir, string safe, string name, SaveJob job)
    {
        name = WriteTake(buffer, dir, safe, name, job.Wrote, job.Notes);
        if (job.Recipe is { } recipe) WriteRecipe(dir, name, recipe, job.Notes);
        else TryDelete(Path.Combine(dir, name + MixRecipe.Extension));
        return name;
    }

    // Beside the WAV, under its final name. A recipe that cannot be written costs the take nothing.
    private static void WriteRecipe(string dir, string name, string recipe, List<string> notes)
    {
        var path = Path.Combine(dir, name + MixRecipe.Extension);
        try
        {
            var part = path + ".part";
            // Made afresh, as the WAV's part is: a link planted under its name is never written through.
            using (var fs = OwnFiles.CreateNew(part))
            {
                fs.Write(System.Text.Encoding.ASCII.GetBytes(recipe));
                fs.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
            DurableFiles.SyncFolder(dir, DurableFiles.Step.RecordingRenamed);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            notes.Add($"The recipe {path} could not be written: {ex.Message}");
        }
    }

    internal static string WriteTake(RecordingBuffer buffer, string dir, string safe, string name, Action<long> wrote, List<string> notes)
    {
        Directory.CreateDirectory(dir);
        var part = Path.Combine(dir, name + ".wav.part");
        // Made afresh: a link planted under the part's name is moved aside, never written through.
        using var fs = OwnFiles.CreateNew(part, FileAccess.ReadWrite, 1 << 16);
        WavWriter.Write(fs, buffer.Segments(), AudioSettings.OutputSampleRate, 2, wrote);
        fs.Flush(flushToDisk: true);
        // Elsewhere the lock is held through the rename; Windows cannot rename a file open like this.
        if (OperatingSystem.IsWindows()) fs.Dispose();
        BeforeRenameForTests?.Invoke(Path.Combine(dir, name + ".wav"));
        for (int tries = 0; ; tries++)
        {
            var path = Path.Combine(dir, name + ".wav");
            if (DurableFiles.MoveNoReplace(part, path)) break;
            if (tries >= 100) throw new IOException($"no free name for {safe}.wav in {dir}");
            var taken = name;
            name = RecordingNames.CheckFileName(dir, safe);
            if (name == taken) name = RecordingNames.CheckFileName(dir, safe + " (1)");
            notes.Add($"{path} appeared while the beat was being saved; it was left alone and the beat saved as {name}.wav");
        }
        DurableFiles.SyncFolder(dir, DurableFiles.Step.RecordingRenamed);
        return name;
    }

    public void GetAudioClipFromFile(string fileName, Action<AudioClip, string> callBackFunction, string fileType)
    {
        if (fileType is not ("wav" or "mp3" or "ogg")) return;
        StartCoroutine(LoadClip(fileName, callBackFunction, fileType));
    }

    /// <summary>Loads a saved file back and hands the clip over, a frame later at the earliest.</summary>
    private System.Collections.IEnumerator LoadClip(string fileName, Action<AudioClip, string> callBackFunction, string fileType, Action<string>? failed = null)
    {
        var path = Path.Combine(Application.PersistentDataPath, fileName + "." + fileType);
        AudioClip? loaded = null;
        string? err = null;
        yield return ClipLoad.Load(path, (c, e) => (loaded, err) = (c, e));
        if (loaded is null)
        {
            Log.Error("Error reading audio: " + err);
            failed?.Invoke(fileName);
            yield break;
        }
        loaded.Name = fileName;
        callBackFunction(loaded, fileName);
    }

    // ENOSPC and EDQUOT (out of space, out of quota) come as an IOException carrying the error number;
    // on Windows it is ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL.
    /// <summary>The words for a save that failed with <paramref name="ex"/>: what the disk said, and so what the player can do.</summary>
    internal static string SaveErrorFor(Exception ex, string name) =>
        IsDiskFull(ex) ? "Your beat could not be saved: the disk is full."
        : IsNameRefused(ex) ? $"Your beat could not be saved: the disk does not take the name \"{name}\". Try another name."
        : "Your beat could not be saved: the recordings folder cannot be written.";

    // EINVAL, ENAMETOOLONG, EILSEQ (a FAT or network disk refusing a letter); Windows' invalid and too long names.
    private static bool IsNameRefused(Exception ex) =>
        ex is PathTooLongException || ex is IOException { HResult: 22 or 36 or 84 or unchecked((int)0x8007007B) or unchecked((int)0x800700CE) };

    private static bool IsDiskFull(Exception ex) => ex is IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) };

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
