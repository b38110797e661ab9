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
        public int index;
        public Sprite? sprite;
        public float yPos;
        public Vector2 scale = Vector2.One;
    }

    public static MyBeatsManager? Instant { get => RecordingState.Current.library; set => RecordingState.Current.library = value; }

    /// <summary>Which back button shows: 0 main menu, 1 mode list, 2 soundboard picker.</summary>
    public static int backToSceneIndex { get => RecordingState.Current.backToSceneIndex; set => RecordingState.Current.backToSceneIndex = value; }

    public Transform? myBeatsParent;
    public GameObject? noBeatsObj;

    /// <summary>Shown instead of <see cref="noBeatsObj"/> while the saved beats are being listed.</summary>
    public GameObject? loadingObj;
    public MyBeatsElement? beatsElementGenerator;
    public SpriteAndIndex[] iconsBeats = [];

    /// <summary>The icon of a recording whose scene number has no entry.</summary>
    public SpriteAndIndex? defaultIcon;
    public AudioSource? mainAudioSource;
    public GameObject? detetPopup;
    public Button? deletConfirm;
    public GameObject[] buttonBackTo = [];

    [NonSerialized] public Dictionary<int, SpriteAndIndex> iconsBeatsFullModsDict = new();
    [NonSerialized] public MyBeatsElement? playBeatsToDelet;
    [NonSerialized] public List<MyBeatsElement> beatsElements = new();
    [NonSerialized] public MyBeatsElement? currentPlayBeats;
    [NonSerialized] public RecorderManager? recorder;
    [NonSerialized] private bool _duplicate;
    // The row whose sound is being read for playing, or null.
    [NonSerialized] private MyBeatsElement? _loading;
    [NonSerialized] private bool _built;

    /// <summary>True while the rows are not built yet (the stored list is being read).</summary>
    public bool IsListing => recorder is null || !recorder.IsInit || !_built;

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
            if (!iconsBeatsFullModsDict.TryAdd(e.index, e)) throw new InvalidOperationException($"MyBeatsManager '{Name}': the icon table has scene {e.index} twice");
        }
    }

    protected override void OnEnable()
    {
        if (_duplicate) return;
        for (int i = 0; i < buttonBackTo.Length; i++) buttonBackTo[i]?.SetActive(i == backToSceneIndex);
    }

    protected override void Start()
    {
        if (_duplicate) return;
        StartCoroutine(Build());
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instant, this)) return;
        Instant = null;
        if (recorder is not null && recorder.OnCreatNewClipInfo == (Action<AudioClipInfo>)OnNewRecording) recorder.OnCreatNewClipInfo = null;
    }

    private System.Collections.IEnumerator Build()
    {
        recorder = KOVA.Instance?.recorder;
        deletConfirm?.onClick.AddListener(ForceDeletRecord);
        // Until the list is read the screen says so, rather than "no beats".
        noBeatsObj?.SetActive(false);
        loadingObj?.SetActive(true);
        if (recorder is null)
        {
            loadingObj?.SetActive(false);
            noBeatsObj?.SetActive(true);
            yield break;
        }
        while (!recorder.IsInit) yield return null;
        AudioListener.Volume = 1f;
        foreach (var info in recorder.allRecordClips.allRecordClipInfo) AddNewRecord(info);
        loadingObj?.SetActive(false);
        noBeatsObj?.SetActive(beatsElements.Count == 0);
        beatsElementGenerator?.GameObject.SetActive(false);
        recorder.OnCreatNewClipInfo = OnNewRecording;
        _built = true;
    }

    private void OnNewRecording(AudioClipInfo info)
    {
        AddNewRecord(info);
        noBeatsObj?.SetActive(false);
    }

    protected override void Update()
    {
        var row = currentPlayBeats;
        if (row == null || !row.IsPlaying || ReferenceEquals(row, _loading) || mainAudioSource is null) return;
        // A beat that played to its end is back to "play": one tap plays it again from the start.
        if (!mainAudioSource.IsPlaying)
        {
            row.IsPlaying = false;
            row.ProgressPlaying = 0f;
            return;
        }
        if (row.timer > 0f) row.ProgressPlaying = mainAudioSource.Time / row.timer;
    }

    public void AddNewRecord(AudioClipInfo recordClipInfo)
    {
        if (beatsElementGenerator is null) return;
        var go = Instantiate(beatsElementGenerator.GameObject, myBeatsParent ?? beatsElementGenerator.Transform.Parent);
        go.Name = "Beat_" + recordClipInfo.name;
        go.SetActive(true);
        var row = go.GetComponent<MyBeatsElement>()!;
        var icon = iconsBeatsFullModsDict.GetValueOrDefault(recordClipInfo.indexType) ?? defaultIcon;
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
        if (row.IsPlaying)
        {
            if (ReferenceEquals(row, _loading))
            {
                // Tapped again while its sound is read: the player changed their mind.
                _loading = null;
                row.ShowLength();
            }
            if (currentPlayBeats != null) currentPlayBeats.IsPlaying = false;
            mainAudioSource?.Pause();
            return;
        }
        if (currentPlayBeats != null && !ReferenceEquals(currentPlayBeats, row)) Release(currentPlayBeats);
        if (currentPlayBeats != null)
        {
            currentPlayBeats.IsPlaying = false;
            currentPlayBeats.ProgressPlaying = 0f;
        }
        currentPlayBeats = row;
        row.IsPlaying = true;
        if (row.AudioClip is null)
        {
            _loading = row;
            row.ShowLoading();
            StartCoroutine(LoadAndPlay(row));
            return;
        }
        if (mainAudioSource is null) return;
        mainAudioSource.Clip = row.AudioClip;
        mainAudioSource.Play();
    }

    // One beat plays at a time: the row that stops being the current one lets its file go.
    private void Release(MyBeatsElement row)
    {
        mainAudioSource?.Stop();
        if (mainAudioSource is not null) mainAudioSource.Clip = null;
        if (row.AudioClipInfo is { } info)
        {
            BeatFile.Close(info.audioClip);
            info.audioClip = null;
        }
        if (ReferenceEquals(row, _loading))
        {
            _loading = null;
            row.ShowLength();
        }
    }

    /// <summary>Reads the row's beat from disk (a worker thread in a window), then plays it if it is still wanted.</summary>
    private System.Collections.IEnumerator LoadAndPlay(MyBeatsElement row)
    {
        var info = row.AudioClipInfo!;
        var path = RecordingNames.PathFor(Application.PersistentDataPath, info.name);
        (AudioClip? clip, string? error, bool capped) result = (null, "the name is not a file of the recordings folder", false);
        if (path is not null)
            yield return ClipLoad.Run(() => BeatFile.TryLoad(path, info.name, out var c, out var e, out var cap) ? (c, e, cap) : (null, e, false), r => result = r);
        if (!ReferenceEquals(_loading, row) || !row.IsAlive)
        {
            // Not wanted any more: its file is let go at once.
            BeatFile.Close(result.clip);
            yield break;
        }
        _loading = null;
        if (result.clip is null)
        {
            Log.Error("Error downloading audio: " + result.error);
            info.problem = path is not null && File.Exists(path) ? RecorderManager.DamagedProblem : RecorderManager.MissingProblem;
            row.IsPlaying = false;
            row.ShowLength();
            Services.FileNotices.Post(RecorderManager.CannotPlayNotice(info));
            yield break;
        }
        info.audioClip = result.clip;
        info.timer = result.clip.Length;
        row.ShowLength();
        if (result.capped)
            Services.FileNotices.Post($"Only the first {BeatFile.MaxPlaySeconds / 60:0} minutes of \"{info.name}\" play: the file is longer than any beat.");
        if (!row.IsPlaying || mainAudioSource is null) yield break;
        mainAudioSource.Clip = result.clip;
        mainAudioSource.Play();
    }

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
        if (ReferenceEquals(row, currentPlayBeats))
        {
            Release(row);
            row.IsPlaying = false;
            row.ProgressPlaying = 0f;
            currentPlayBeats = null;
        }
        playBeatsToDelet = null;
        detetPopup?.SetActive(false);
        // A file that could not be deleted keeps its row; the player has been told why.
        if (row.AudioClipInfo is { } info && recorder is not null && !recorder.Delete(info)) return;
        Destroy(row.GameObject);
        beatsElements.Remove(row);
        if (beatsElements.Count == 0) noBeatsObj?.SetActive(true);
    }

    public void Close()
    {
        if (currentPlayBeats != null)
        {
            currentPlayBeats.IsPlaying = false;
            currentPlayBeats.ProgressPlaying = 0f;
            Release(currentPlayBeats);
            currentPlayBeats = null;
        }
        backToSceneIndex = 0;
        GameObject.SetActive(false);
    }

    public void ModsSelection()
    {
        Close();
        AddressableLoadScene.LoadSelectModeScene();
    }

    public void GOMenu()
    {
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
