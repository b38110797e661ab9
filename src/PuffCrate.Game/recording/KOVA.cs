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

    public int headerSize = WavWriter16.HeaderSize;
    public bool audioListenerActive;
    public float timeStartRecord;
    public RecorderManager? recorder;

    [NonSerialized] private RecordingBuffer? _buffer;
    [NonSerialized] private AudioTap? _tap;

    /// <summary>While true, the output tap appends every block.</summary>
    public bool recOutput => _buffer?.Capturing ?? false;

    public float recordTime => Time.GameTime - timeStartRecord;

    public bool haseActiveRecorder => audioListenerActive;

    /// <summary>Samples captured so far.</summary>
    public long CapturedSamples => _buffer?.Count ?? 0;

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
        // Audio thread: appends the block when capture is on; never changes what is heard.
        _tap = (data, channels) => buffer.Append(data);
        AudioSettings.AddOutputTap(_tap);
    }

    protected override void Update() => _buffer?.TopUp();

    protected override void OnDestroy()
    {
        if (_tap is not null) AudioSettings.RemoveOutputTap(_tap);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void StartAudioListenerRecording()
    {
        if (audioListenerActive)
        {
            Log.Info("Cannot record multiple things at once, stop current recording to try again");
            return;
        }
        audioListenerActive = true;
        _buffer?.StartCapture();
        OnStartRecourd?.Invoke(true);
        timeStartRecord = Time.GameTime;
    }

    public void PauseAudioListenerRecording() => _buffer?.StopCapture();

    public void ClearAudioListenerRecording()
    {
        if (!audioListenerActive) return;
        _buffer?.StopCapture();
        audioListenerActive = false;
        OnStartRecourd?.Invoke(false);
        _buffer?.Clear();
    }

    /// <summary>
    /// Ends the recording and writes it as "name.wav" (the name made safe and unique). Returns false when
    /// nothing was written: not recording, an empty name, or a disk error — then the recording is kept
    /// (paused) so that the player can try again or discard it, and <see cref="LastSaveError"/> says why.
    /// </summary>
    /// <remarks><paramref name="loadFailed"/> is told the final name when the written file cannot be loaded back.</remarks>
    public bool StopAudioListenerRecording(string? fileName, Action<AudioClip, string>? callBackFunction = null, GameObject? popUp = null, Action<string>? loadFailed = null)
    {
        if (!audioListenerActive)
        {
            Log.Info("AudioListener recording cannot be stopped if it hasn't started yet.");
            return false;
        }
        var dir = Application.PersistentDataPath;
        var safe = RecordingNames.Sanitize(fileName);
        var name = safe.Length == 0 ? "" : RecordingNames.CheckFileName(dir, safe);
        if (name.Length == 0)
        {
            Log.Info("StopAudioRecording requires fileName length greater than 0");
            return false;
        }
        popUp?.SetActive(true);
        var buffer = _buffer!;
        buffer.StopCapture();
        var path = Path.Combine(dir, name + ".wav");
        Log.Info(path);
        var part = path + ".part";
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(part, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16))
            {
                WavWriter16.Write(fs, buffer.Segments(), AudioSettings.OutputSampleRate, 2);
                fs.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            LastSaveError = IsDiskFull(ex)
                ? "Your beat could not be saved: the disk is full."
                : "Your beat could not be saved: the recordings folder cannot be written.";
            Log.Error($"Writing {path} failed: {ex.Message}; the recording is kept");
            return false;
        }
        LastSaveError = null;
        audioListenerActive = false;
        OnStartRecourd?.Invoke(false);
        buffer.Clear();
        if (callBackFunction is not null) StartCoroutine(LoadClip(name, callBackFunction, "wav", loadFailed));
        return true;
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
            Log.Error("Error downloading audio: " + err);
            failed?.Invoke(fileName);
            yield break;
        }
        loaded.Name = fileName;
        callBackFunction(loaded, fileName);
    }

    // ENOSPC and EDQUOT (out of space, out of quota) come as an IOException carrying the error number;
    // on Windows it is ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL.
    private static bool IsDiskFull(Exception ex) => ex is IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) };

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
