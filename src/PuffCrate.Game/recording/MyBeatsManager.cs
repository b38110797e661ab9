// MyBeatsManager: the persistent library screen: one row per saved recording, playback, share, delete, back buttons.
using System.Numerics;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Recording;

/// <summary>
/// The library ("My Beats"). Made by the first load of its scene and kept for the whole run; hidden when
/// left and shown again by the loader. Rows are built once from the stored list and added at once for
/// every later recording, visible or not.
/// </summary>
public sealed class MyBeatsManager : Behaviour
{
    /// <summary>One icon entry: the stage-scene number it stands for and how the row shows it.</summary>
    public sealed class SpriteAndIndex
    {
        /// <summary>
        /// Matched against AudioClipInfo.indexType to pick the row's icon; a number used twice in
        /// the table makes Awake throw.
        /// </summary>
        public int index;
        public Sprite? sprite;
        public float yPos;
        public Vector2 scale = Vector2.One;
    }

    /// <summary>
    /// Kept in RecordingState rather than in a static field here; Awake claims the same slot by
    /// reference and OnDestroy empties it.
    /// </summary>
    public static MyBeatsManager? Instant { get => RecordingState.Current.library; set => RecordingState.Current.library = value; }

    /// <summary>Which back button shows: 0 main menu, 1 mode list, 2 soundboard picker.</summary>
    public static int backToSceneIndex { get => RecordingState.Current.backToSceneIndex; set => RecordingState.Current.backToSceneIndex = value; }

    public Transform? myBeatsParent;
    public GameObject? noBeatsObj;
    public MyBeatsElement? beatsElementGenerator;
    public SpriteAndIndex[] iconsBeats = [];

    /// <summary>The icon of a recording whose scene number has no entry.</summary>
    public SpriteAndIndex? defaultIcon;
    /// <summary>
    /// Shared by all rows, so starting one beat replaces the clip of the one before.
    /// </summary>
    public AudioSource? mainAudioSource;
    public GameObject? detetPopup;
    public Button? deletConfirm;
    /// <summary>
    /// Position matters: OnEnable shows the entry whose place in the array equals backToSceneIndex.
    /// </summary>
    public GameObject[] buttonBackTo = [];

    [NonSerialized] public Dictionary<int, SpriteAndIndex> iconsBeatsFullModsDict = new();
    /// <summary>
    /// The row waiting for the popup's answer: set by AskDelete, read and cleared by
    /// ForceDeletRecord.
    /// </summary>
    [NonSerialized] public MyBeatsElement? playBeatsToDelet;
    [NonSerialized] public List<MyBeatsElement> beatsElements = new();
    [NonSerialized] public MyBeatsElement? currentPlayBeats;
    [NonSerialized] public RecorderManager? recorder;
    /// <summary>
    /// Set when Awake fails to claim the library slot; OnEnable and Start then do nothing, so a
    /// second copy builds no rows and wires no buttons.
    /// </summary>
    [NonSerialized] private bool _duplicate;

    protected override void Awake()
    {
        AudioListener.Volume = 1f;
        KOVA.Init();
        if (!PersistentScreen.Claim(ref RecordingState.Current.library, this))
        {
            _duplicate = true;
            return;
        }
        iconsBeatsFullModsDict = new Dictionary<int, SpriteAndIndex>();
        foreach (var e in iconsBeats)
        {
            // TryAdd returns false for a number already present, so a wrongly filled icon table
            // stops here with the scene number named instead of one icon silently hiding another.
            if (!iconsBeatsFullModsDict.TryAdd(e.index, e)) throw new InvalidOperationException($"MyBeatsManager '{Name}': the icon table has scene {e.index} twice");
        }
    }

    protected override void OnEnable()
    {
        if (_duplicate) return;
        // With backToSceneIndex 1, entry 1 is switched on and the others off; a value outside the
        // array switches them all off. Empty slots are skipped.
        for (int i = 0; i < buttonBackTo.Length; i++) buttonBackTo[i]?.SetActive(i == backToSceneIndex);
    }

    protected override void Start()
    {
        if (_duplicate) return;
        // A coroutine, because the recorder may still be loading its clips over several frames.
        StartCoroutine(Build());
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the slot that the live library holds.
        if (!ReferenceEquals(Instant, this)) return;
        Instant = null;
        // Delegates compare equal by target and method, so the callback is cleared just when it is
        // still this object's own handler.
        if (recorder is not null && recorder.OnCreatNewClipInfo == (Action<AudioClipInfo>)OnNewRecording) recorder.OnCreatNewClipInfo = null;
    }

    private System.Collections.IEnumerator Build()
    {
        recorder = KOVA.Instance?.recorder;
        deletConfirm?.onClick.AddListener(ForceDeletRecord);
        if (recorder is null) yield break;
        while (!recorder.IsInit) yield return null;
        AudioListener.Volume = 1f;
        // There is no yield between this loop and the hooking of OnCreatNewClipInfo below, so a
        // recording saved meanwhile cannot be missed or get two rows.
        foreach (var info in recorder.allRecordClips.allRecordClipInfo) AddNewRecord(info);
        noBeatsObj?.SetActive(beatsElements.Count == 0);
        // The template is hidden after the first rows are cloned from it; later clones start from
        // an inactive object, which is why AddNewRecord activates its copy.
        beatsElementGenerator?.GameObject.SetActive(false);
        recorder.OnCreatNewClipInfo = OnNewRecording;
    }

    /// <summary>
    /// Called by RecorderManager.Add after the entry has joined the stored list, so this makes the
    /// row and must not add the entry again.
    /// </summary>
    private void OnNewRecording(AudioClipInfo info)
    {
        AddNewRecord(info);
        noBeatsObj?.SetActive(false);
    }

    protected override void Update()
    {
        // The timer check prevents a division by zero, as a recording that did not load keeps
        // timer 0. At 30 s into a 120 s beat the bar is filled to 0.25.
        if (currentPlayBeats != null && currentPlayBeats.IsPlaying && mainAudioSource is not null && currentPlayBeats.timer > 0f)
        {
            currentPlayBeats.ProgressPlaying = mainAudioSource.Time / currentPlayBeats.timer;
        }
    }

    public void AddNewRecord(AudioClipInfo recordClipInfo)
    {
        if (beatsElementGenerator is null) return;
        var go = Instantiate(beatsElementGenerator.GameObject, myBeatsParent ?? beatsElementGenerator.Transform.Parent);
        go.Name = "Beat_" + recordClipInfo.name;
        go.SetActive(true);
        var row = go.GetComponent<MyBeatsElement>()!;
        // A scene number without an entry falls back to defaultIcon. Files put back into the list
        // from the folder carry indexType 0, so they take whatever entry 0 gives, or the default.
        var icon = iconsBeatsFullModsDict.GetValueOrDefault(recordClipInfo.indexType) ?? defaultIcon;
        // The callbacks capture this row, so the recording is looked up at the click and not fixed
        // here.
        row.Init(recordClipInfo, icon, () => PlayPause(row), () => RecorderManager.Share(row.AudioClipInfo), () => AskDelete(row));
        row.IsPlaying = false;
        beatsElements.Add(row);
    }

    private void PlayPause(MyBeatsElement row)
    {
        // A row whose file is missing or damaged has nothing to play: say why instead.
        if (row.AudioClip is null && row.AudioClipInfo is { } info && info.problem is not null)
        {
            Services.FileNotices.Post(RecorderManager.CannotPlayNotice(info));
            return;
        }
        // Pausing leaves currentPlayBeats on this row and its bar where it stood, since Update
        // moves the bar just while IsPlaying is true.
        if (row.IsPlaying)
        {
            if (currentPlayBeats != null) currentPlayBeats.IsPlaying = false;
            mainAudioSource?.Pause();
            return;
        }
        // The previous row is reset before the new one takes over, so two rows do not show the
        // pause icon together. It may be this same row after a pause; its bar then goes back to 0
        // too.
        if (currentPlayBeats != null)
        {
            currentPlayBeats.IsPlaying = false;
            currentPlayBeats.ProgressPlaying = 0f;
        }
        currentPlayBeats = row;
        row.IsPlaying = true;
        if (mainAudioSource is null) return;
        mainAudioSource.Clip = row.AudioClip;
        mainAudioSource.Play();
    }

    /// <summary>
    /// Nothing is removed yet; the row is remembered until the popup's confirm button runs
    /// ForceDeletRecord.
    /// </summary>
    private void AskDelete(MyBeatsElement row)
    {
        playBeatsToDelet = row;
        detetPopup?.SetActive(true);
    }

    /// <summary>The delete popup's confirm button.</summary>
    public void ForceDeletRecord()
    {
        var row = playBeatsToDelet;
        if (row == null) return;
        // The sound is stopped while currentPlayBeats can still be compared with the row; it is
        // cleared further down.
        if (ReferenceEquals(row, currentPlayBeats)) mainAudioSource?.Stop();
        // Delete handles the list entry, the file and the stored list, and returns no result, so
        // the row is removed whatever happened on disk.
        if (row.AudioClipInfo is { } info) recorder?.Delete(info);
        Destroy(row.GameObject);
        beatsElements.Remove(row);
        if (ReferenceEquals(row, currentPlayBeats)) currentPlayBeats = null;
        playBeatsToDelet = null;
        detetPopup?.SetActive(false);
        if (beatsElements.Count == 0) noBeatsObj?.SetActive(true);
    }

    /// <summary>
    /// Stops a beat that is playing and hides the screen without destroying it, so the rows
    /// survive. backToSceneIndex returns to 0, so whoever opens the library with another back
    /// button must set it before OnEnable reads it.
    /// </summary>
    public void Close()
    {
        if (currentPlayBeats != null && currentPlayBeats.IsPlaying)
        {
            currentPlayBeats.IsPlaying = false;
            currentPlayBeats.ProgressPlaying = 0f;
            mainAudioSource?.Stop();
        }
        backToSceneIndex = 0;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Closes at once and then loads, whereas the GO methods below hand Close to the loader through
    /// OnLoadScene.
    /// </summary>
    public void ModsSelection()
    {
        Close();
        AddressableLoadScene.LoadSelectModeScene();
    }

    public void GOMenu()
    {
        // Assigned before the load is requested, so that the loader already has the callback when
        // it starts.
        AddressableLoadScene.OnLoadScene = Close;
        AddressableLoadScene.LoadMainMenuScene();
    }

    public void GOMod()
    {
        AddressableLoadScene.OnLoadScene = Close;
        AddressableLoadScene.LoadSelectModeScene();
    }

    public void GOSoundBoard()
    {
        AddressableLoadScene.OnLoadScene = Close;
        AddressableLoadScene.LoadSelectSoundBoard();
    }
}
