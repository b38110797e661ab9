// RecorderManager: the player's side of recording: button, limits, popups, naming, the stored list, share, delete.
using PuffCrate.Engine;
using PuffCrate.Game.Services;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Recording;

/// <summary>
/// The recording control. Lives on the recorder object ("Kova") next to <see cref="KOVA"/>; the scene's
/// <see cref="ButtorRecorder"/> hands over its record button, banner, progress images and time text.
/// </summary>
public partial class RecorderManager : Behaviour
{
    public const string ALL_RECORDER_KEY = "List_Records";
    public const string ShareText = "Virtual PuffCrate, sent from KOVA Vantor Virtual PuffCrate";
    public const string ShareMime = "audio/wav";
    public const string ShareTitle = "Select sharing app";

    /// <summary>Number of the stage scene that is open (set by its <c>LevelEvent</c>).</summary>
    public static int currentModeIndex { get => RecordingState.Current.currentModeIndex; set => RecordingState.Current.currentModeIndex = value; }

    // Handed over by the scene's ButtorRecorder.
    public Animator? Rec_Button;
    public GameObject? RecordingBanner;
    public Image? ProgressImage;
    public Image? ProgressMinImage;
    public Text? RecordingTime;

    public GameObject? TooShort_Popup;
    public GameObject? StopRecord_Popup;
    public GameObject? DoneRecording_Popup;

    /// <summary>The "keep this beat?" question's text; it says so when the take is silent.</summary>
    public Text? DoneRecordingText;

    public const string DoneQuestion = "Do you want to keep this beat?";
    public const string SilentQuestion = "This take is silent: the sound was off while it was recorded. Keep it anyway?";
    public GameObject? NameBeat_Popup;
    public GameObject? BeatSaved_Popup;
    public InputField? recorderName;
    public GameObject? onSaving;
    public Button? ToShortCloserButton;
    public Button? OpenSaveButton;
    public Button? DontSaveButton;
    public Button? StopRecorderAndExit;
    public Button? SaveClipFileButton;

    /// <summary>Back from naming to the "keep this beat?" question: the take stays.</summary>
    public Button? CancelNameButton;

    /// <summary>Under the name field: the name the beat will be saved as, when it differs from what was typed.</summary>
    public Text? namePreview;

    /// <summary>The name an empty field saves as, so a pad with no letters to type can still save.</summary>
    public string defaultName = "My beat";
    public Button? ShareButton;
    public Button? OpenBetsButton;

    // A disk error while saving: shown to the player, who may try again or discard.
    public GameObject? SaveError_Popup;
    public Text? SaveErrorText;
    public Button? RetrySaveButton;
    public Button? DiscardSaveButton;

    /// <summary>The desktop stand-in for the share sheet.</summary>
    public SharePopup? sharePopup;

    public int minTimeRecorder = 24;
    public int maxTimeLimitRecorder = 240;

    [NonSerialized] public int curentMaxRecorderTimer;
    [NonSerialized] public string curentMaxRecorderTimerString = "";
    [NonSerialized] public bool isRecording;
    [NonSerialized] public ListOfAllRecordName allRecordClips = new();
    [NonSerialized] public AudioClipInfo? lastAudioClip;
    [NonSerialized] public bool exitToModSelect;
    // Where the leave popup's exit goes when the scene named it (a soundboard: its picker).
    [NonSerialized] private Action? _exitTo;
    [NonSerialized] public Action<AudioClipInfo>? OnCreatNewClipInfo;
    [NonSerialized] private bool init;
    [NonSerialized] private bool _listTaken;

    public bool IsInit => init;

    private static KOVA? Kova => KOVA.Instance;

    protected override void Start()
    {
        // A duplicate recorder object is on its way out; only the live one's control runs.
        if (Kova is null || !ReferenceEquals(Kova.recorder, this)) return;
        StartCoroutine(StartUp());
    }

    private System.Collections.IEnumerator StartUp()
    {
        TooShort_Popup?.SetActive(false);
        DoneRecording_Popup?.SetActive(false);
        NameBeat_Popup?.SetActive(false);
        BeatSaved_Popup?.SetActive(false);
        onSaving?.SetActive(false);
        SaveError_Popup?.SetActive(false);
        WireButtons();

        // Stepped here rather than nested, so that an empty list is ready in this very frame. Whatever
        // goes wrong while the list loads, recording must still work: the failure is logged and told.
        var loading = Guarded(LoadStoredList(), StartUpFailed);
        while (loading.MoveNext()) yield return loading.Current;
        init = true;
    }

    private void StartUpFailed(Exception ex)
    {
        Log.Exception(ex, "while the list of recordings was loaded");
        if (!_listTaken && Prefs.HasKey(ALL_RECORDER_KEY))
        {
            // The stored list was not taken in yet: it is kept aside before any save could replace it.
            try { allRecordClips = RecoverFromFolder(Application.PersistentDataPath, Prefs.GetString(ALL_RECORDER_KEY)); }
            catch (Exception again) { Log.Exception(again, "while the list of recordings was kept aside"); }
        }
        FileNotices.Post("Something went wrong while your beats were loaded, so some may not play. Recording works as usual.");
    }

    /// <summary>Steps a routine and the routines it waits for; an exception ends it and goes to <paramref name="failed"/>.</summary>
    private static System.Collections.IEnumerator Guarded(System.Collections.IEnumerator routine, Action<Exception> failed)
    {
        var stack = new Stack<System.Collections.IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                failed(ex);
                yield break;
            }
            if (!moved) stack.Pop();
            else if (top.Current is System.Collections.IEnumerator nested) stack.Push(nested);
            else yield return top.Current;
        }
    }

    private void WireButtons()
    {
        OpenSaveButton?.onClick.AddListener(() =>
        {
            DoneRecording_Popup?.SetActive(false);
            NameBeat_Popup?.SetActive(true);
            ShowNamePreview();
        });
        DontSaveButton?.onClick.AddListener(DontSave);
        ToShortCloserButton?.onClick.AddListener(() => TooShort_Popup?.SetActive(false));
        StopRecorderAndExit?.onClick.AddListener(() =>
        {
            DontSave();
            var exitTo = _exitTo;
            _exitTo = null;
            if (exitTo is not null) exitTo();
            else if (exitToModSelect) AddressableLoadScene.LoadSelectModeScene();
            else AddressableLoadScene.LoadMainMenuScene();
        });
        SaveClipFileButton?.onClick.AddListener(Save);
        CancelNameButton?.onClick.AddListener(() =>
        {
            recorderName?.DeactivateInputField();
            NameBeat_Popup?.SetActive(false);
            DoneRecording_Popup?.SetActive(true);
        });
        recorderName?.onValueChanged.AddListener(_ => ShowNamePreview());
        ShowNamePreview();
        ShareButton?.onClick.AddListener(() => Share(lastAudioClip));
        OpenBetsButton?.onClick.AddListener(() =>
        {
            BeatSaved_Popup?.SetActive(false);
            // The way back leads to the stage or board the beat was made on, not to the main menu.
            var here = SceneManager.GetActiveScene().Name;
            MyBeatsManager.backToStage = here;
            MyBeatsManager.backToSceneIndex = here.Length > 0 ? MyBeatsManager.BackToStageIndex : 0;
            AddressableLoadScene.LoadMyBeats();
        });
        RetrySaveButton?.onClick.AddListener(() =>
        {
            SaveError_Popup?.SetActive(false);
            NameBeat_Popup?.SetActive(true);
        });
        DiscardSaveButton?.onClick.AddListener(() =>
        {
            SaveError_Popup?.SetActive(false);
            DontSave();
        });
    }

    /// <summary>The record button: starts a recording, or asks to end the running one.</summary>
    public void Record()
    {
        if (!init || Kova is null || Kova.IsSaving) return;
        if (isRecording)
        {
            if (Kova.recordTime > minTimeRecorder)
            {
                Kova.PauseAudioListenerRecording();
                StopRecord();
                ShowDone();
            }
            else
            {
                TooShort_Popup?.SetActive(true);
            }
            return;
        }
        curentMaxRecorderTimer = maxTimeLimitRecorder;
        curentMaxRecorderTimerString = " <b>/" + TwoDigits(curentMaxRecorderTimer / 60) + ":" + TwoDigits(curentMaxRecorderTimer % 60) + "</b>";
        isRecording = true;
        Rec_Button?.Play("Recording", 0, 0f);
        if (RecordingBanner is not null && !RecordingBanner.ActiveSelf) RecordingBanner.SetActive(true);
        if (ProgressMinImage is not null) ProgressMinImage.FillAmount = minTimeRecorder / (float)curentMaxRecorderTimer;
        if (ProgressImage is not null) ProgressImage.FillAmount = 0f;
        if (RecordingTime is not null) RecordingTime.Value = "00:00 " + curentMaxRecorderTimerString;
        Kova.StartAudioListenerRecording();
    }

    protected override void Update()
    {
        ShowSaving();
        if (!isRecording || Kova is null) return;
        float t = Kova.recordTime;
        int s = (int)t;
        float part = t / curentMaxRecorderTimer;
        if (ProgressImage is not null) ProgressImage.FillAmount = part;
        if (RecordingTime is not null) RecordingTime.Value = TwoDigits(s / 60) + ":" + TwoDigits(s % 60) + curentMaxRecorderTimerString;
        if (part > 1f)
        {
            Kova.PauseAudioListenerRecording();
            StopRecord();
            ShowDone();
        }
    }

    private void ShowDone()
    {
        if (DoneRecordingText is not null) DoneRecordingText.Value = Kova is { } k && k.TakeIsSilent() ? SilentQuestion : DoneQuestion;
        DoneRecording_Popup?.SetActive(true);
    }

    /// <summary>Ends the recording display; the recorder stays active (paused) until saved or discarded.</summary>
    public void StopRecord()
    {
        if (!isRecording) return;
        isRecording = false;
        Rec_Button?.Play("Idle", 0, 0f);
        if (RecordingBanner is not null && RecordingBanner.ActiveSelf) RecordingBanner.SetActive(false);
    }

    /// <summary>Asks whether to discard the running recording before leaving the scene.</summary>
    public void StopRecordToExit(bool exitToModSelect)
    {
        this.exitToModSelect = exitToModSelect;
        _exitTo = null;
        StopRecord_Popup?.SetActive(true);
    }

    /// <summary>The same popup, leaving through <paramref name="exitTo"/> when the player confirms.</summary>
    public void StopRecordToExit(Action exitTo)
    {
        exitToModSelect = false;
        _exitTo = exitTo;
        StopRecord_Popup?.SetActive(true);
    }

    public void DontSave()
    {
        StopRecord_Popup?.SetActive(false);
        DoneRecording_Popup?.SetActive(false);
        TooShort_Popup?.SetActive(false);
        StopRecord();
        Kova?.ClearAudioListenerRecording();
    }

    /// <summary>What the typed name becomes: the default when nothing was typed, else the name as the player typed it.</summary>
    public string NameToSave()
    {
        var typed = recorderName?.Text ?? "";
        return string.IsNullOrWhiteSpace(typed) ? defaultName : typed;
    }

    /// <summary>
    /// The file name the beat gets (made safe, shortened, numbered), or null while the name is refused.
    /// Shown under the field, so a changed name is seen before it is saved.
    /// </summary>
    public string? FinalName()
    {
        var name = NameToSave();
        var safe = RecordingNames.Sanitize(name);
        if (name.Trim().Length < 2 || safe.Length == 0) return null;
        try
        {
            return RecordingNames.CheckFileName(Application.PersistentDataPath, safe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return safe;
        }
    }

    private void ShowNamePreview()
    {
        if (namePreview is null) return;
        var typed = recorderName?.Text ?? "";
        var final = FinalName();
        namePreview.Value = final is null ? "Use at least 2 letters or numbers."
            : string.IsNullOrWhiteSpace(typed) ? "Saves as \"" + final + "\""
            : final != typed ? "Saves as \"" + final + "\"" : "";
    }

    /// <summary>The name popup's save button.</summary>
    public void Save()
    {
        // An empty field saves under the default name; a name that leaves nothing once made safe is refused (the popup says why).
        var typed = NameToSave();
        if (typed.Trim().Length < 2 || RecordingNames.Sanitize(typed).Length == 0 || Kova is null)
        {
            ShowNamePreview();
            return;
        }
        recorderName?.DeactivateInputField();
        NameBeat_Popup?.SetActive(false);
        // Written on a worker: the saving indicator shows how far it is, the result comes to this thread.
        if (Kova.SaveAudioListenerRecording(typed, OnSaved, onSaving, OnSavedWithoutClip, OnSaveFailed)) return;
        onSaving?.SetActive(false);
        NameBeat_Popup?.SetActive(true);
    }

    private void OnSaveFailed(string error)
    {
        onSaving?.SetActive(false);
        if (SaveErrorText is not null) SaveErrorText.Value = error;
        SaveError_Popup?.SetActive(true);
    }

    /// <summary>The saving indicator's text; it shows how far the writing is.</summary>
    public Text? SavingText;

    private void ShowSaving()
    {
        if (SavingText is null || onSaving is null || !onSaving.ActiveSelf || Kova is null) return;
        SavingText.Value = Kova.IsSaving
            ? "<b>Saving... " + ((int)(Kova.SaveProgress * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%</b>"
            : "<b>Saving...</b>";
    }

    // The clip read back proves the file whole; its sound is not kept: the library decodes a beat when it
    // is played, so a session of long takes does not hold them all in memory.
    private void OnSaved(AudioClip clip, string finalName) => Add(new AudioClipInfo
    {
        name = finalName,
        indexType = currentModeIndex,
        timer = clip.Length,
    });

    // The file is on disk but could not be read back: it is listed all the same (without sound).
    private void OnSavedWithoutClip(string finalName) => Add(new AudioClipInfo { name = finalName, indexType = currentModeIndex });

    private void Add(AudioClipInfo info)
    {
        onSaving?.SetActive(false);
        BeatSaved_Popup?.SetActive(true);
        lastAudioClip = info;
        allRecordClips.allRecordClipInfo.Add(info);
        WriteList();
        OnCreatNewClipInfo?.Invoke(info);
        recorderName?.SetTextWithoutNotify("");
    }

    /// <summary>
    /// Deletes a saved recording: its file, its entry, then the stored list. False when the file could not
    /// be deleted (a folder that cannot be written): the player is told and the entry stays.
    /// </summary>
    public bool Delete(AudioClipInfo audioClipInfo)
    {
        var path = RecordingNames.PathFor(Application.PersistentDataPath, audioClipInfo.name);
        if (path is null || !File.Exists(path))
        {
            // The file went by other means; the player still asked for the row to go, so the stored
            // list forgets it too instead of bringing it back at the next start.
            allRecordClips.allRecordClipInfo.Remove(audioClipInfo);
            Log.Error("File does not exist.");
            if (path is not null)
            {
                DeleteSmallCopies(path);
                DeleteRecipe(path);
            }
            WriteList();
            return true;
        }
        // Marked first (a rename), then the list, then the file: a stop anywhere in between is finished at
        // the next start, so the beat neither comes back as missing nor as found again.
        var doomed = path + DeletingSuffix;
        int at = allRecordClips.allRecordClipInfo.IndexOf(audioClipInfo);
        try
        {
            File.Move(path, doomed, overwrite: true);
            allRecordClips.allRecordClipInfo.Remove(audioClipInfo);
            WriteList();
            BeatFile.Delete(doomed);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(doomed) && !File.Exists(path))
            {
                try { File.Move(doomed, path); } catch (Exception back) when (back is IOException or UnauthorizedAccessException) { }
            }
            if (!allRecordClips.allRecordClipInfo.Contains(audioClipInfo) && File.Exists(path))
            {
                allRecordClips.allRecordClipInfo.Insert(Math.Clamp(at, 0, allRecordClips.allRecordClipInfo.Count), audioClipInfo);
                WriteList();
            }
            Log.Error($"The recording {audioClipInfo.name} could not be deleted: {ex.Message}");
            FileNotices.Post($"Your beat \"{audioClipInfo.name}\" could not be deleted: the recordings folder cannot be written. It stays in My Beats.");
            return false;
        }
        Log.Info("File deleted successfully.");
        DeleteSmallCopies(path);
        DeleteRecipe(path);
        return true;
    }

    // The beat's recipe goes with it, so that a later beat of the same name never shows it.
    private static void DeleteRecipe(string wavPath)
    {
        var recipe = MixRecipe.PathBeside(wavPath);
        try
        {
            if (File.Exists(recipe)) File.Delete(recipe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The recipe {recipe} could not be deleted: {ex.Message}");
        }
    }

    /// <summary>A beat being deleted is renamed "name.wav.deleting" until its list entry is gone.</summary>
    public const string DeletingSuffix = ".deleting";

    // A small copy left behind would be handed out for a later beat of the same name.
    private static void DeleteSmallCopies(string wavPath)
    {
        foreach (var copy in OggOpusWriter.CopiesBeside(wavPath))
        {
            try { File.Delete(copy); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"The small copy {copy} could not be deleted: {ex.Message}"); }
        }
    }

    /// <summary>Shares a saved recording through the desktop share popup.</summary>
    public static void Share(AudioClipInfo? audio)
    {
        if (audio is null)
        {
            Log.Error("No recording to share");
            return;
        }
        Log.Info(audio.name);
        var path = Path.Combine(Application.PersistentDataPath, audio.name + ".wav");
        var popup = Kova?.recorder?.sharePopup;
        if (popup is null)
        {
            Log.Warning("There is no share popup to show");
            return;
        }
        popup.Show(ShareTitle, ShareText, path, ShareMime);
    }

    private void WriteList()
    {
        Prefs.SetString(ALL_RECORDER_KEY, allRecordClips.ToJson());
        // The beat's file is whole on disk either way; the next start adds it back to the list.
        if (!Prefs.Save()) FileNotices.Post("The list of your beats could not be saved. Your beats are safe and will be listed again at the next start.");
    }

    private static string TwoDigits(int v) => v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
