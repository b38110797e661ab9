// InputFuzzer: seeded random taps, drags, keys and typing over whatever screen is up, checking the game's rules each frame.
using System.Diagnostics;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Soundboard;
using PuffCrate.Game.Stage;

namespace PuffCrate.Desktop.Fuzzing;

/// <summary>
/// Drives a booted runtime with random input in fixed 1/60 s frames. After every frame it checks that
/// the master volume is 1 whenever nothing that silences the game is open (the settings panel, the
/// cute/horror switch's black panel, the loading screen), and that each scene's record button shows
/// while a performer stands on a slot or a pad is on, or a take runs. A moment after each screen opens it
/// samples the live counts for <see cref="GrowthCheck"/>. The same seed replays the same run.
/// </summary>
public sealed class InputFuzzer
{
    private const float FrameSeconds = 1f / 60f;

    // A screen is sampled this many frames after it opened: its appear animations are under way and the loader has closed.
    private const int SampleAfterFrames = 60;

    // The record button is judged from this frame of a scene on: its Start hides it first.
    private const int RecordCheckFromFrame = 3;

    private const int MaxProblems = 60;

    // Every key something in the game listens to, and some that nothing does.
    private static readonly Key[] s_keys =
    [
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
        Key.H, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.T, Key.C,
        Key.Escape, Key.Backspace, Key.Enter, Key.Tab, Key.F11,
    ];

    private static readonly Key[] s_heldKeys = [Key.Left, Key.Right, Key.A, Key.D, Key.Space, Key.Backspace];

    private static readonly string[] s_texts = ["ab", "Zoë's beat", "../../x", "a", "CON", "  spaced  ", "beat 🎵"];

    private readonly EngineRuntime _rt;
    private readonly System.Random _rng;
    private readonly FuzzReport _report;
    private readonly Queue<string> _recent = new();
    private readonly HashSet<string> _errors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _problemKinds = new(StringComparer.Ordinal);
    private int _framesSinceLoad;
    private int _sampleIn = -1;
    private int _recordingsAtStart;

    public InputFuzzer(EngineRuntime runtime, int seed)
    {
        _rt = runtime;
        _rng = new System.Random(seed);
        _report = new FuzzReport { Seed = seed };
    }

    /// <summary>Runs <paramref name="seconds"/> of game time; <paramref name="progress"/> hears a line every game minute.</summary>
    public FuzzReport Run(double seconds, Action<string>? progress = null)
    {
        var wall = Stopwatch.StartNew();
        double start = _rt.Time.UnscaledTime, until = start + seconds;
        double nextProgress = start + 60;
        _recordingsAtStart = SavedRecordings();
        SceneManager.SceneLoaded += OnSceneLoaded;
        Log.AddSink(OnLog);
        _sampleIn = SampleAfterFrames;
        try
        {
            while (_rt.Time.UnscaledTime < until && !_rt.QuitRequested && _report.Problems.Count < MaxProblems)
            {
                if (!Act()) break;
                if (progress is not null && _rt.Time.UnscaledTime >= nextProgress)
                {
                    nextProgress += 60;
                    progress($"{(_rt.Time.UnscaledTime - start) / 60:F0} min, {ScreenName()}: {ObjectCounts.Take(_rt)}, heap {GC.GetTotalMemory(false) / 1048576} MiB, {_report.Problems.Count} problems, {_report.ErrorLines.Count} error lines");
                }
            }
        }
        finally
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            Log.RemoveSink(OnLog);
            _rt.VirtualInput.Clear();
        }
        _report.GameSeconds = _rt.Time.UnscaledTime - start;
        _report.WallTime = wall.Elapsed;
        _report.RecordingsSaved = SavedRecordings() - _recordingsAtStart;
        _report.HeapBytesAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        _report.Problems.AddRange(GrowthCheck.Unbounded(_report.Visits, GrowthCheck.PerScreen));
        _report.Problems.AddRange(GrowthCheck.Unbounded(_report.KeptAlive, GrowthCheck.KeptAlive));
        return _report;
    }

    // One random action and the frames it takes; false once a frame threw.
    private bool Act()
    {
        var vi = _rt.VirtualInput;
        int w = _rt.Window.Width, h = _rt.Window.Height;
        int r = _rng.Next(100);
        if (r < 40)
        {
            // A tap: mostly on something that takes input (so the run gets around the screens), else anywhere.
            var p = new Vector2(_rng.Next(w), _rng.Next(h));
            string what = "tap";
            var go = PickTouchable();
            if (go is not null && _rng.Next(4) != 0 && ScreenLocator.ScreenCenterOf(go) is { } c)
            {
                p = c;
                what = "tap " + go.Name;
            }
            Note(what);
            vi.PointerPosition = p;
            vi.PointerDown = true;
            if (!Frame()) return false;
            vi.PointerDown = false;
            return Frame();
        }
        if (r < 55)
        {
            // A drag: more than half of the time a tray icon onto a slot, as a player fills a stage.
            var a = new Vector2(_rng.Next(w), _rng.Next(h));
            var b = new Vector2(_rng.Next(w), _rng.Next(h));
            string what = "drag";
            if (r < 48 && PickDrag() is var (from, to) && ScreenLocator.ScreenCenterOf(from) is { } fa && ScreenLocator.ScreenCenterOf(to) is { } tb)
            {
                (a, b) = (fa, tb);
                what = $"drag {from.Name} to {to.Name}";
            }
            Note(what);
            vi.PointerPosition = a;
            vi.PointerDown = true;
            int steps = 4 + _rng.Next(20);
            for (int i = 0; i <= steps; i++)
            {
                vi.PointerPosition = Vector2.Lerp(a, b, i / (float)steps);
                if (!Frame()) return false;
            }
            vi.PointerDown = false;
            return Frame();
        }
        if (r < 70)
        {
            var k = s_keys[_rng.Next(s_keys.Length)];
            Note("key " + k);
            vi.TapKey(k);
            return Frame() && Frame();
        }
        if (r < 74)
        {
            // Held keys: running and jumping in the mini-game, a held backspace in a name field.
            var k = s_heldKeys[_rng.Next(s_heldKeys.Length)];
            Note("hold " + k);
            vi.HoldKey(k);
            bool ok = Frames(12 + _rng.Next(150));
            vi.ReleaseKey(k);
            return ok && Frame();
        }
        if (r < 78)
        {
            var text = s_texts[_rng.Next(s_texts.Length)];
            Note("type " + text);
            vi.Type(text);
            return Frame();
        }
        if (r < 79)
        {
            // Long enough for a recording to pass its shortest length, or to run into its longest.
            Note("long wait");
            return Frames(300 + _rng.Next(2400));
        }
        Note("wait");
        return Frames(5 + _rng.Next(85));
    }

    private bool Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (!Frame()) return false;
        }
        return true;
    }

    private bool Frame()
    {
        try
        {
            _rt.Step(FrameSeconds);
        }
        catch (Exception ex)
        {
            Problem("exception", $"{ex.GetType().Name}: {ex.Message} after {Recent()}\n{ex.StackTrace}");
            return false;
        }
        _report.Frames++;
        _framesSinceLoad++;
        CheckVolume();
        CheckRecordButtons();
        if (_sampleIn >= 0 && --_sampleIn < 0) Sample();
        return true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _framesSinceLoad = 0;
        _sampleIn = SampleAfterFrames;
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level != LogLevel.Error || _report.ErrorLines.Count >= 100) return;
        if (_errors.Add(e.Message)) _report.ErrorLines.Add($"{e.Message} (at {e.Time:F1} s, after {Recent()})");
    }

    // Nothing silences the game: the volume must be back at 1.
    private void CheckVolume()
    {
        if (GameObject.Find("SettingsPanel") is not null || GameObject.Find("BlackPanel") is not null || GameObject.Find("LoadingScreen") is not null) return;
        _report.VolumeChecks++;
        float v = AudioListener.Volume;
        if (MathF.Abs(v - 1f) > 1e-4f)
            Problem("volume " + ScreenName(), $"the master volume is {v} on {ScreenName()} with no panel or switch open, after {Recent()}");
    }

    private void CheckRecordButtons()
    {
        if (_framesSinceLoad < RecordCheckFromFrame) return;
        foreach (var rec in GameObject.FindObjectsOfType<ButtorRecorder>())
        {
            var group = rec.canvasGroup;
            if (group is null || !rec.IsActiveAndEnabled) continue;
            var scene = rec.GameObject.Scene;
            int inUse = GameObject.FindObjectsOfType<Polo>(includeInactive: true).Count(p => p.GameObject.Scene == scene && p.ImOccupied)
                + GameObject.FindObjectsOfType<MusicSlot>(includeInactive: true).Count(p => p.GameObject.Scene == scene && p.ImBeingPlayed);
            bool shown = group.Alpha > 0.5f && group.Interactable && group.BlocksRaycasts;
            // While a take runs the button stays whatever is in use: it is the one way to end the take.
            bool taking = KOVA.Instance?.recorder is { isRecording: true };
            _report.RecordButtonChecks++;
            if (inUse > 0) _report.InUseFrames++;
            if (shown != (inUse > 0 || taking))
                Problem("record " + ScreenName() + shown, $"the record button is {(shown ? "shown" : "hidden")} on {ScreenName()} with {inUse} in use{(taking ? " during a take" : "")}, after {Recent()}");
        }
    }

    private void Sample()
    {
        var counts = ObjectCounts.Take(_rt);
        if (_report.HeapBytesAtStart == 0) _report.HeapBytesAtStart = GC.GetTotalMemory(forceFullCollection: true);
        _report.Peak = ObjectCounts.Max(_report.Peak, counts);
        Add(_report.Visits, ScreenName(), counts);
        // The kept-alive screens are made on first use; each new one starts a new series of samples.
        Add(_report.KeptAlive, KeptAliveRoots(), counts);
    }

    private void Problem(string kind, string text)
    {
        if (_report.Problems.Count >= MaxProblems || !_problemKinds.Add(kind)) return;
        _report.Problems.Add($"{_rt.Time.UnscaledTime:F1} s: {text}");
    }

    private void Note(string action)
    {
        int space = action.IndexOf(' ');
        _report.Count(space > 0 && !action.StartsWith("long", StringComparison.Ordinal) ? action[..space] : action);
        _recent.Enqueue(action);
        if (_recent.Count > 6) _recent.Dequeue();
    }

    private string Recent() => string.Join(" / ", _recent);

    /// <summary>The loaded scenes and the kept-alive screen that is up, if any.</summary>
    private static string ScreenName()
    {
        var names = SceneManager.LoadedScenes.Select(s => s.Name).ToList();
        if (MyBeatsManager.Instant is { } lib && lib.GameObject.ActiveInHierarchy) names.Add("library");
        if (GameObject.Find("ModeList") is not null) names.Add("mode list");
        if (GameObject.Find("SoundboardPicker") is not null) names.Add("picker");
        return string.Join("+", names);
    }

    private static void Add(Dictionary<string, List<ObjectCounts>> series, string key, ObjectCounts counts)
    {
        if (!series.TryGetValue(key, out var list)) series[key] = list = new List<ObjectCounts>();
        list.Add(counts);
    }

    /// <summary>The distinct names of the kept-alive roots: a second copy of a root does not start a new series.</summary>
    private static string KeptAliveRoots()
    {
        var kova = KOVA.Instance;
        if (kova is null || kova.GameObject.Scene is not { } scene) return "";
        return string.Join(",", scene.GetRootGameObjects().Select(r => r.Name).Distinct().Order(StringComparer.Ordinal));
    }

    private static int SavedRecordings() => KOVA.Instance?.recorder?.allRecordClips.allRecordClipInfo.Count ?? 0;

    private GameObject? PickTouchable()
    {
        // Mostly what a tap can reach now (a popup's own buttons while it is up), so the run gets around;
        // now and then anything that takes a click, covered or not.
        if (_rng.Next(3) != 0)
        {
            var reachable = _rt.System<EventSystem>().CollectFocusables();
            if (reachable.Count > 0) return reachable[_rng.Next(reachable.Count)].GameObject;
        }
        var clickable = GameObject.FindObjectsOfType<IPointerClickHandler>();
        var colliders = GameObject.FindObjectsOfType<Collider2D>();
        int n = clickable.Length + colliders.Length;
        if (n == 0) return null;
        int k = _rng.Next(n);
        return k < clickable.Length ? ((Component)clickable[k]).GameObject : colliders[k - clickable.Length].GameObject;
    }

    private (GameObject from, GameObject to)? PickDrag()
    {
        var icons = GameObject.FindObjectsOfType<DargDropUI>();
        var slots = GameObject.FindObjectsOfType<Polo>();
        if (icons.Length == 0 || slots.Length == 0) return null;
        return (icons[_rng.Next(icons.Length)].GameObject, slots[_rng.Next(slots.Length)].GameObject);
    }
}
