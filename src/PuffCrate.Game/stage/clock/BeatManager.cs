// BeatManager: the loop clock of a mixing stage.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage.Modes;

namespace PuffCrate.Game.Stage;

/// <summary>
/// The loop clock of a mixing stage. Its own animator is the beat: the loop states' clips call
/// <see cref="FreeUp_WaitingList"/> at every loop boundary, where every performer placed since the
/// previous boundary starts. Also lays the stage out for the screen, plays the slots' appear wave and
/// carries out the cute/horror switches.
/// </summary>
/// <remarks>Runs before the slots: their creation relies on <c>Polo.polos</c> and <c>Polo.beatManager</c>.</remarks>
[ExecutionOrder(-100)]
public class BeatManager : Behaviour
{
    // Process-wide stage state, kept in StageState.
    public static bool Horrormode { get => StageState.Current.Horrormode; set => StageState.Current.Horrormode = value; }
    public static int ActiveCount { get => StageState.Current.ActiveCount; set => StageState.Current.ActiveCount = value; }
    public static Action<int>? OnUpdateCounList { get => StageState.Current.OnUpdateCounList; set => StageState.Current.OnUpdateCounList = value; }

    public bool alwaysHorrorMode;
    public Animator? animator;
    public Transform? poloParent;
    public List<Character> WaitingList = new();
    public Polo[] Polos = Array.Empty<Polo>();
    public GameObject? BlackPanel;
    public UiManager? uiManager;
    public Mods mods;
    public OriginalMode? originalMode;
    public GlimmoidMod? glimmoidMod;
    public BimbletsMod? bimbletsMod;
    public QuorbleMod? quorbleMod;
    public NimboMod? nimboMod;
    public SceneEvent onHorror = new();
    public SceneEvent onCute = new();
    public SceneEvent onStop = new();
    public SceneEvent onRefresh = new();
    public SceneEvent onStart = new();

    /// <summary>Seconds of one loop: the clock passes a boundary this often, and every performer's loop lasts this long.</summary>
    public float loopSeconds = 4f;

    public const float WaveStep = 0.05f;
    public const float SwitchSeconds = 1.2f;

    protected override void Awake()
    {
        ActiveCount = 0;
        var root = SceneManager.GetActiveScene().GetRootGameObjects().FirstOrDefault(g => g.Name == "PositionParent");
        if (root is null)
        {
            Log.Error("BeatManager: the stage has no root object named \"PositionParent\"");
            return;
        }
        poloParent = root.Transform;
        Polos = root.GetComponentsInChildren<Polo>();
        Polo.polos = Polos.ToArray();
        Polo.beatManager = this;
        ApplyLayout();
    }

    /// <summary>The layout table by aspect ratio; ratios strictly between 1.45 and 2.1 change nothing.</summary>
    private void ApplyLayout()
    {
        var cam = MainCamera.Get();
        float aspect = cam?.Aspect ?? Screen.Aspect;
        Log.Info($"Aspect ratio: {aspect}");
        var row = uiManager?.Polos_PositionParent;
        var background = uiManager?.Background;
        var layout = StageLayout.For(aspect, mods);
        if (layout.OrthographicSize is { } size && cam is not null) cam.OrthographicSize = size;
        if (layout.RowPosition is { } rp && row is not null) row.Position = rp;
        if (layout.BackgroundPosition is { } bp && background is not null) background.Position = bp;
        if (layout.BackgroundScale is { } bs && background is not null) background.LocalScale = new Vector3(bs, bs, bs);
    }

    protected override void Start()
    {
        Horrormode = alwaysHorrorMode;
        animator = GetComponent<Animator>();
        StartCoroutine(Wave("Appear"));
    }

    protected override void OnDisable()
    {
        onHorror.RemoveAllListeners();
        onCute.RemoveAllListeners();
    }

    // A closed stage lets go of the registry it filled, so its slots and performers (and the sounds they
    // hold) are not kept alive until the next stage opens.
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Polo.beatManager, this)) return;
        if (EngineRuntime.Current.TryGetSystem<AudioSystem>() is { } audio) audio.FollowAudioClock = false;
        Polo.beatManager = null;
        Polo.polos = Array.Empty<Polo>();
        Polo.CurrentCharacter = null;
        Polo.worldPosition = null;
        Polo.dragDropUI = null;
        ActiveCount = 0;
    }

    /// <summary>The clock plays a loop state, so its boundaries come by themselves.</summary>
    public bool IsLooping => animator is not null && (animator.IsInState("Loop") || animator.IsInState("Loop_Horror"));

    /// <summary>
    /// Starts the loop from its beginning. A clock that already loops is left alone: restarting it would
    /// move its boundaries off the loops that the playing performers keep by themselves.
    /// </summary>
    public void StartLoop()
    {
        if (GetActive2().Count == 0 || IsLooping) return;
        animator?.Play(Horrormode ? "Loop_Horror" : "Loop", -1, 0f);
        SetGrid(playing: true);
        onStart.Invoke();
    }

    private long _gridOrigin = -1;

    /// <summary>Frames of output in one loop.</summary>
    public long LoopFrames => (long)Math.Round(loopSeconds * (double)AudioMixer.SampleRate);

    /// <summary>
    /// The audio-clock time at which a loop that starts at game time <paramref name="gameTime"/> sounds.
    /// The first loop of a playing stage sets the grid; every later one lies a whole number of loops
    /// from it, to the sample, whatever the frame loop did meanwhile (a stall, a clamped frame).
    /// </summary>
    public double LoopStartDsp(double gameTime)
    {
        double dsp = AudioSystem.Current.GameTimeToDsp(gameTime);
        if (!IsLooping) return dsp;
        long sample = AudioMixer.SampleAt(dsp);
        if (_gridOrigin < 0)
        {
            _gridOrigin = sample;
            return dsp;
        }
        long frames = LoopFrames;
        long k = (long)Math.Round((sample - _gridOrigin) / (double)frames);
        return (_gridOrigin + k * frames) / (double)AudioMixer.SampleRate;
    }

    // A band that plays keeps game time on the audio clock; a silent stage lets go of its grid.
    private void SetGrid(bool playing)
    {
        _gridOrigin = -1;
        AudioSystem.Current.FollowAudioClock = playing;
    }

    private double _lastFirstBoundary = double.NaN;

    /// <summary>
    /// Whether the boundary at game time <paramref name="time"/> is one where the clock passes "Loop1"
    /// (every second boundary), for loops of <paramref name="loopLength"/> seconds. A clock that has not
    /// passed one yet says yes.
    /// </summary>
    public bool IsFirstLoopBoundary(double time, double loopLength)
    {
        if (!IsLooping || double.IsNaN(_lastFirstBoundary) || loopLength <= 0) return true;
        long k = (long)Math.Round((time - _lastFirstBoundary) / loopLength);
        return k % 2 == 0;
    }

    public void AddtoWaitingList(Character a)
    {
        ActiveCount++;
        UpdateCount();
        WaitingList.Add(a);
    }

    /// <summary>A loop boundary: every waiting performer starts with the loop the clip names.</summary>
    public void FreeUp_WaitingList(string animation)
    {
        if (animation == "Loop1") _lastFirstBoundary = Timeline.Now;
        if (WaitingList.Count > 0)
        {
            foreach (var c in WaitingList.ToArray())
            {
                if (c != null) c.Play(animation);
            }
            WaitingList.Clear();
            return;
        }
        if (GetActive().Count == 0)
        {
            animator?.Play("Inactive", -1, 0f);
            SetGrid(playing: false);
        }
    }

    public void Refresh()
    {
        animator?.Play("Inactive", -1, 0f);
        SetGrid(playing: false);
        WaitingList.Clear();
        foreach (var p in GetActive()) p.DismissMe();
        StartCoroutine(Wave(Horrormode ? "Appear2_Horror" : "Appear2"));
        onRefresh.Invoke();
        ActiveCount = 0;
        UpdateCount();
    }

    public void Stop()
    {
        animator?.Play("Inactive", -1, 0f);
        SetGrid(playing: false);
        WaitingList.Clear();
        onStop.Invoke();
    }

    public void Switch_to_Horror() => SwitchLook(horror: true);

    public void Back_to_Cute() => SwitchLook(horror: false);

    private void SwitchLook(bool horror)
    {
        Horrormode = horror;
        if (!horror || mods != Mods.Nimbo)
        {
            if (BlackPanel is not null)
            {
                BlackPanel.SetActive(true);
                var img = BlackPanel.GetComponent<Image>();
                if (img is not null) img.Color = horror ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1);
            }
            AudioListener.Volume = 0f;
        }
        else
        {
            // Nimbo's scare is its own transition and must be heard: a cute switch just before it may
            // still hold the output silent behind its panel.
            BlackPanel?.SetActive(false);
            // The settings panel keeps the stage silent while it is open.
            if (uiManager?.SettingsPanel is not { ActiveInHierarchy: true }) AudioListener.Volume = 1f;
        }
        StartCoroutine(h_switch());
        foreach (var p in Polos) p.Play(horror ? "Idle_Horror" : "Idle", -1, 0f);
        foreach (var p in GetActive()) p.DismissMe();
        uiManager?.HorrorMode_UI(horror);
        CallModFunctions(horror);
        (horror ? onHorror : onCute).Invoke();
        ActiveCount = 0;
        UpdateCount();
    }

    public void CallModFunctions(bool horror)
    {
        switch (mods)
        {
            case Mods.Original: originalMode?.Horror(horror); break;
            case Mods.Glimmoid: glimmoidMod?.Horror(horror); break;
            case Mods.Bimblets: bimbletsMod?.Horror(horror); break;
            case Mods.Quorble: quorbleMod?.Horror(horror); break;
            case Mods.Nimbo: nimboMod?.Horror(horror); break;
        }
    }

    public static void UpdateCount() => OnUpdateCounList?.Invoke(ActiveCount);

    /// <summary>Slots whose performer exists, leaving ones included, in slot order.</summary>
    internal List<Polo> GetActive() => Polos.Where(p => p != null && p.TempPerformer != null).ToList();

    /// <summary>Slots whose performer exists and is not leaving.</summary>
    internal List<Polo> GetActive2() => Polos.Where(p => p != null && p.TempPerformer != null && !p.TempPerformer.dead).ToList();

    private System.Collections.IEnumerator Wave(string animation)
    {
        foreach (var p in Polos)
        {
            if (p != null) p.Play(animation, -1, 0f);
            yield return new WaitForSeconds(WaveStep);
        }
    }

    private System.Collections.IEnumerator h_switch()
    {
        yield return new WaitForSeconds(SwitchSeconds);
        if (BlackPanel is not null) BlackPanel.SetActive(false);
        AudioListener.Volume = 1f;
    }
}
