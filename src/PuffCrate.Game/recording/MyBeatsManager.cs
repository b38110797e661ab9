// MyBeatsManager: the persistent library screen: one row per saved recording, playback, share, delete, back buttons.
using System.Numerics;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Recording;

/// <summary>
/// The library ("My Beats"). Made by the first load of its scene and kept for the whole run; hidden when
/// left and shown again by the loader. Only the rows in view exist: as the list scrolls, a row that
/// leaves the view is used again for the beat that comes in, so 100 000 beats cost no more than ten.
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

    /// <summary>Which back button shows: 0 main menu, 1 mode list, 2 soundboard picker, 3 the stage or board of a beat just saved.</summary>
    public static int backToSceneIndex { get => RecordingState.Current.backToSceneIndex; set => RecordingState.Current.backToSceneIndex = value; }

    public const int BackToStageIndex = 3;

    /// <summary>The stage or board scene the fourth back button leads to.</summary>
    public static string backToStage { get => RecordingState.Current.backToStage; set => RecordingState.Current.backToStage = value ?? ""; }

    public Transform? myBeatsParent;
    public GameObject? noBeatsObj;

    /// <summary>Shown instead of <see cref="noBeatsObj"/> while the saved beats are being listed.</summary>
    public GameObject? loadingObj;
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

    /// <summary>The list view: only the rows it shows exist, used again for other beats as it scrolls.</summary>
    public ScrollRect? scroll;

    /// <summary>Filters the rows by name as it is typed.</summary>
    public InputField? searchField;

    /// <summary>Shown when beats exist but none matches the search.</summary>
    public GameObject? noMatchObj;

    /// <summary>Shows a cut-short name whole while its row is pointed at or focused.</summary>
    public Text? fullNameTip;

    public float rowHeight = 150f;
    public float rowSpacing = 16f;
    public float listPadding = 24f;

    [NonSerialized] public Dictionary<int, SpriteAndIndex> iconsBeatsFullModsDict = new();

    /// <summary>The rows built now, in list order: those in view (and one beyond each edge), never one per beat.</summary>
    [NonSerialized] public List<MyBeatsElement> beatsElements = new();
    [NonSerialized] public RecorderManager? recorder;
    [NonSerialized] private bool _duplicate;
    [NonSerialized] private bool _built;

    // Every listed beat in order, and those the search lets through.
    [NonSerialized] private readonly List<AudioClipInfo> _entries = new();
    [NonSerialized] private readonly List<AudioClipInfo> _shown = new();
    [NonSerialized] private readonly Dictionary<AudioClipInfo, MyBeatsElement> _bound = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly Stack<MyBeatsElement> _spare = new();
    [NonSerialized] private readonly List<AudioClipInfo> _leaving = new();
    [NonSerialized] private string _filter = "";

    // What plays: kept by beat, not by row, since a row may show another beat once scrolled away.
    [NonSerialized] private AudioClipInfo? _current;
    [NonSerialized] private bool _playing;
    [NonSerialized] private float _progress;
    // The beat whose sound is being read for playing, or null.
    [NonSerialized] private AudioClipInfo? _loading;
    [NonSerialized] private AudioClipInfo? _toDelete;

    /// <summary>The row of the beat that plays or was played last, while that beat is in view.</summary>
    public MyBeatsElement? currentPlayBeats => _current is null ? null : _bound.GetValueOrDefault(_current);

    /// <summary>The row of the beat the delete popup asks about, while in view.</summary>
    public MyBeatsElement? playBeatsToDelet => _toDelete is null ? null : _bound.GetValueOrDefault(_toDelete);

    /// <summary>How many beats the list holds now (after the search).</summary>
    public int ShownCount => _shown.Count;

    /// <summary>True while the rows are not built yet (the stored list is being read).</summary>
    public bool IsListing => recorder is null || !recorder.IsInit || !_built;

    private float RowStep => rowHeight + rowSpacing;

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
        scroll?.onScrolled.AddListener(Sync);
        searchField?.onValueChanged.AddListener(Search);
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
        beatsElementGenerator?.GameObject.SetActive(false);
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
        _entries.AddRange(recorder.allRecordClips.allRecordClipInfo);
        loadingObj?.SetActive(false);
        _built = true;
        Refilter();
        recorder.OnCreatNewClipInfo = OnNewRecording;
    }

    private void OnNewRecording(AudioClipInfo info) => AddNewRecord(info);

    /// <summary>Lists a beat at the end; a row is made for it only when it comes into view.</summary>
    public void AddNewRecord(AudioClipInfo recordClipInfo)
    {
        _entries.Add(recordClipInfo);
        if (_built) Refilter();
    }

    /// <summary>The search field: keeps the beats whose name holds what was typed (any case).</summary>
    public void Search(string typed)
    {
        _filter = (typed ?? "").Trim();
        Refilter();
        scroll?.ScrollBy(new Vector2(0, -1e9f));
    }

    private void Refilter()
    {
        _shown.Clear();
        foreach (var e in _entries)
        {
            if (_filter.Length == 0 || e.name.Contains(_filter, StringComparison.CurrentCultureIgnoreCase)) _shown.Add(e);
        }
        noBeatsObj?.SetActive(_built && _entries.Count == 0);
        noMatchObj?.SetActive(_built && _entries.Count > 0 && _shown.Count == 0);
        Sync();
    }

    // Which rows the view shows: their first and last index in the shown list, one beyond each edge.
    private (int first, int last) InView()
    {
        if (_shown.Count == 0) return (0, -1);
        float top = 0, height = 780;
        if (scroll is not null && scroll.Content is { } content)
        {
            top = content.AnchoredPosition.Y;
            var view = (scroll.Viewport ?? (RectTransform)scroll.Transform).Rect.Height;
            if (view > 1) height = view;
        }
        int first = (int)MathF.Floor((top - listPadding) / RowStep) - 1;
        int last = (int)MathF.Floor((top + height - listPadding) / RowStep) + 1;
        return (Math.Clamp(first, 0, _shown.Count - 1), Math.Clamp(last, 0, _shown.Count - 1));
    }

    /// <summary>Builds, binds and places the rows in view; the rest of the list is only its height.</summary>
    private void Sync()
    {
        if (scroll?.Content is { } content)
        {
            float h = _shown.Count == 0 ? 0 : listPadding * 2 + _shown.Count * RowStep - rowSpacing;
            if (MathF.Abs(content.SizeDelta.Y - h) > 0.01f) content.SizeDelta = new Vector2(content.SizeDelta.X, h);
        }
        var (first, last) = InView();
        // Rows that left the view go back to the spares.
        _leaving.Clear();
        foreach (var (info, row) in _bound)
            if (IndexInShown(info, first, last) < 0) _leaving.Add(info);
        foreach (var info in _leaving)
        {
            _bound.Remove(info, out var row);
            row!.GameObject.SetActive(false);
            _spare.Push(row);
        }
        beatsElements.Clear();
        for (int i = first; i <= last; i++)
        {
            var info = _shown[i];
            if (!_bound.TryGetValue(info, out var row))
            {
                row = TakeRow();
                if (row is null) return;
                row.Bind(info, iconsBeatsFullModsDict.GetValueOrDefault(info.indexType) ?? defaultIcon);
                ShowState(row, info);
                _bound[info] = row;
            }
            Place(row, i);
            beatsElements.Add(row);
        }
    }

    private int IndexInShown(AudioClipInfo info, int first, int last)
    {
        for (int i = first; i <= last && i < _shown.Count; i++)
            if (ReferenceEquals(_shown[i], info)) return i;
        return -1;
    }

    private MyBeatsElement? TakeRow()
    {
        if (_spare.Count > 0)
        {
            var spare = _spare.Pop();
            spare.GameObject.SetActive(true);
            return spare;
        }
        if (beatsElementGenerator is null) return null;
        var go = Instantiate(beatsElementGenerator.GameObject, myBeatsParent ?? beatsElementGenerator.Transform.Parent);
        go.SetActive(true);
        var row = go.GetComponent<MyBeatsElement>()!;
        row.Init(new AudioClipInfo(), null, () => PlayPause(row), () => RecorderManager.Share(row.AudioClipInfo), () => AskDelete(row));
        return row;
    }

    private void Place(MyBeatsElement row, int index)
    {
        if (row.Transform is not RectTransform rt) return;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        var pos = new Vector2(0, -(listPadding + index * RowStep));
        if (rt.AnchoredPosition != pos) rt.AnchoredPosition = pos;
        var size = new Vector2(-2 * listPadding, rowHeight);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    // A row that comes into view shows its beat as it is: playing, loading, or at rest.
    private void ShowState(MyBeatsElement row, AudioClipInfo info)
    {
        bool current = ReferenceEquals(info, _current);
        row.IsPlaying = current && _playing;
        row.ProgressPlaying = current && _playing ? _progress : 0f;
        if (ReferenceEquals(info, _loading)) row.ShowLoading();
    }

    private MyBeatsElement? RowOf(AudioClipInfo? info) => info is null ? null : _bound.GetValueOrDefault(info);

    protected override void Update()
    {
        Sync();
        Keys();
        ShowFullName();
        var info = _current;
        if (info is null || !_playing || ReferenceEquals(info, _loading) || mainAudioSource is null) return;
        var row = RowOf(info);
        // A beat that played to its end is back to "play": one tap plays it again from the start.
        if (!mainAudioSource.IsPlaying)
        {
            _playing = false;
            _progress = 0f;
            if (row != null)
            {
                row.IsPlaying = false;
                row.ProgressPlaying = 0f;
            }
            return;
        }
        if (info.timer > 0f) _progress = mainAudioSource.Time / info.timer;
        if (row != null) row.ProgressPlaying = _progress;
    }

    // Page Up/Down move the list by what the view holds, Home and End to its ends; the focus stays in
    // the same column of the row that now stands where it was (the first or last row for Home and End).
    private void Keys()
    {
        if (scroll is null || InputField.AnyFocused() || _shown.Count == 0) return;
        float view = (scroll.Viewport ?? (RectTransform)scroll.Transform).Rect.Height;
        float page = Math.Max(1, MathF.Floor(view / RowStep)) * RowStep;
        float? move = Input.GetKeyDown(Key.PageDown) ? page : Input.GetKeyDown(Key.PageUp) ? -page
            : Input.GetKeyDown(Key.End) ? 1e9f : Input.GetKeyDown(Key.Home) ? -1e9f : null;
        if (move is not { } d) return;
        var events = EventSystem.Current;
        var focus = events.Focused;
        Vector2? from = focus is { IsAlive: true } && focus.ActiveInHierarchy && focus.Transform.IsChildOf(scroll.Transform) ? ScreenLocator.ScreenCenterOf(focus) : null;
        string column = focus?.Name ?? "playButton";
        scroll.ScrollBy(new Vector2(0, d));
        Sync();
        EngineRuntime.Current.System<UiSystem>().UpdateLayout();
        MyBeatsElement? target = null;
        if (MathF.Abs(d) >= 1e8f)
        {
            target = d > 0 ? beatsElements.LastOrDefault(r => ReferenceEquals(r.AudioClipInfo, _shown[^1])) : beatsElements.FirstOrDefault(r => ReferenceEquals(r.AudioClipInfo, _shown[0]));
        }
        else if (from is { } f)
        {
            target = beatsElements.OrderBy(r => MathF.Abs(r.Transform is RectTransform rt ? rt.WorldRect.Center.Y - f.Y : float.MaxValue)).FirstOrDefault();
        }
        if (target is null || !events.FocusVisible && from is null) return;
        var control = target.Transform.Find(column)?.GameObject ?? target.playButton?.GameObject;
        if (control is not null) events.SetFocus(control);
    }

    // A name cut short with "…" shows whole above its row while the row is pointed at or focused.
    private void ShowFullName()
    {
        if (fullNameTip is null) return;
        var focus = EventSystem.Current.FocusVisible ? EventSystem.Current.Focused : null;
        var mouse = Input.MousePosition;
        MyBeatsElement? over = null;
        foreach (var row in beatsElements)
        {
            if (row.recordingName is not { } name || !name.Ellipsized) continue;
            bool focused = focus is not null && focus.Transform.IsChildOf(row.Transform);
            bool pointed = row.Transform is RectTransform rt && rt.WorldRect.Contains(mouse)
                && (scroll is null || ((RectTransform)scroll.Transform).WorldRect.Contains(mouse));
            if (focused || pointed)
            {
                over = row;
                break;
            }
        }
        var tip = fullNameTip.Transform.Parent?.GameObject ?? fullNameTip.GameObject;
        if (over is null)
        {
            if (tip.ActiveSelf) tip.SetActive(false);
            return;
        }
        fullNameTip.Value = over.recordingName!.Value;
        if (!tip.ActiveSelf) tip.SetActive(true);
        if (over.recordingName.Transform is RectTransform nameRect && tip.Transform is RectTransform tipRect)
        {
            var r = nameRect.WorldRect;
            // Just above the name, inside the window.
            tipRect.Position = new Vector3(r.XMin + tipRect.WorldRect.Width / 2f, r.YMax + tipRect.WorldRect.Height / 2f, 0);
        }
    }

    private void PlayPause(MyBeatsElement row)
    {
        if (row.AudioClipInfo is { } info) PlayPause(info);
    }

    private void PlayPause(AudioClipInfo info)
    {
        // A row whose file is missing or damaged has nothing to play: say why instead.
        if (info.audioClip is null && info.problem is not null)
        {
            Services.FileNotices.Post(RecorderManager.CannotPlayNotice(info));
            return;
        }
        var row = RowOf(info);
        if (ReferenceEquals(info, _current) && _playing)
        {
            if (ReferenceEquals(info, _loading))
            {
                // Tapped again while its sound is read: the player changed their mind.
                _loading = null;
                row?.ShowLength();
            }
            _playing = false;
            if (row != null) row.IsPlaying = false;
            mainAudioSource?.Pause();
            return;
        }
        if (_current is not null && !ReferenceEquals(_current, info)) Release(_current);
        if (RowOf(_current) is { } before)
        {
            before.IsPlaying = false;
            before.ProgressPlaying = 0f;
        }
        _current = info;
        _playing = true;
        _progress = 0f;
        if (row != null) row.IsPlaying = true;
        if (info.audioClip is null)
        {
            _loading = info;
            row?.ShowLoading();
            StartCoroutine(LoadAndPlay(info));
            return;
        }
        if (mainAudioSource is null) return;
        mainAudioSource.Clip = info.audioClip;
        mainAudioSource.Play();
    }

    // One beat's sound in memory at a time: the beat that stops being the current one lets its file go.
    private void Release(AudioClipInfo info)
    {
        mainAudioSource?.Stop();
        if (mainAudioSource is not null) mainAudioSource.Clip = null;
        BeatFile.Close(info.audioClip);
        info.audioClip = null;
        if (ReferenceEquals(info, _loading))
        {
            _loading = null;
            RowOf(info)?.ShowLength();
        }
    }

    /// <summary>Reads the beat from disk (a worker thread in a window), then plays it if it is still wanted.</summary>
    private System.Collections.IEnumerator LoadAndPlay(AudioClipInfo info)
    {
        var path = RecordingNames.PathFor(Application.PersistentDataPath, info.name);
        (AudioClip? clip, string? error, bool capped) result = (null, "the name is not a file of the recordings folder", false);
        if (path is not null)
            yield return ClipLoad.Run(() => BeatFile.TryLoad(path, info.name, out var c, out var e, out var cap) ? (c, e, cap) : (null, e, false), r => result = r);
        if (!ReferenceEquals(_loading, info) || !IsAlive)
        {
            // Not wanted any more: its file is let go at once.
            BeatFile.Close(result.clip);
            yield break;
        }
        _loading = null;
        if (result.clip is null)
        {
            Log.Error("Error reading audio: " + result.error);
            info.problem = path is not null && File.Exists(path) ? RecorderManager.DamagedProblem : RecorderManager.MissingProblem;
            _playing = false;
            if (RowOf(info) is { } failed)
            {
                failed.IsPlaying = false;
                failed.ShowLength();
            }
            Services.FileNotices.Post(RecorderManager.CannotPlayNotice(info));
            yield break;
        }
        info.audioClip = result.clip;
        info.timer = result.clip.Length;
        RowOf(info)?.ShowLength();
        if (result.capped)
            Services.FileNotices.Post($"Only the first {BeatFile.MaxPlaySeconds / 60:0} minutes of \"{info.name}\" play: the file is longer than any beat.");
        if (!_playing || !ReferenceEquals(_current, info) || mainAudioSource is null) yield break;
        mainAudioSource.Clip = result.clip;
        mainAudioSource.Play();
    }

    private void AskDelete(MyBeatsElement row)
    {
        _toDelete = row.AudioClipInfo;
        detetPopup?.SetActive(true);
    }

    /// <summary>The delete popup's confirm button.</summary>
    public void ForceDeletRecord()
    {
        var info = _toDelete;
        if (info is null) return;
        if (ReferenceEquals(info, _current))
        {
            Release(info);
            _playing = false;
            _progress = 0f;
            if (RowOf(info) is { } row)
            {
                row.IsPlaying = false;
                row.ProgressPlaying = 0f;
            }
            _current = null;
        }
        _toDelete = null;
        detetPopup?.SetActive(false);
        // A file that could not be deleted keeps its row; the player has been told why.
        if (recorder is not null && !recorder.Delete(info)) return;
        if (_bound.Remove(info, out var gone)) Destroy(gone.GameObject);
        _entries.Remove(info);
        Refilter();
    }

    public void Close()
    {
        if (_current is { } info)
        {
            if (RowOf(info) is { } row)
            {
                row.IsPlaying = false;
                row.ProgressPlaying = 0f;
            }
            Release(info);
            _current = null;
            _playing = false;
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

    /// <summary>Back to the stage or board the beat was saved on.</summary>
    public void GOStage()
    {
        var scene = backToStage;
        backToStage = "";
        AddressableLoadScene.OnLoadScene = Close;
        if (scene.Length == 0) AddressableLoadScene.LoadMainMenuScene();
        else AddressableLoadScene.StaticMod(scene);
    }

    public void GOSoundBoard()
    {
        AddressableLoadScene.OnLoadScene = Close;
        AddressableLoadScene.LoadSelectSoundBoard();
    }
}
