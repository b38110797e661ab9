// The first screen of a windowed start: paints the pictures the start screen needs and waits for the
// sounds on background threads, with a progress bar, so the window never sits blank on a cold start.
using PuffCrate.Engine;

namespace PuffCrate.Content.Shell;

/// <summary>
/// Runs its warm-up steps one after another on a worker thread while the bar follows them and the
/// sound job; when both are done it loads <see cref="target"/>. A failed step is logged and skipped:
/// the start screen then paints what it needs itself.
/// </summary>
public sealed class BootScreen : Behaviour
{
    public const string ObjectName = "BootScreen";

    private Task? _work;
    private volatile int _stepsDone;
    private volatile string _stepLabel = "";
    private float _shown;
    private int _updates;

    /// <summary>The scene to open when loading is done.</summary>
    public string target = "0";
    public Image? progressFill;
    public Text? statusText;

    /// <summary>Warm-up steps: a label for the player and the work, run on a worker thread.</summary>
    public readonly List<(string label, Action work)> steps = new();

    /// <summary>The sounds' loading job; null when the bank is not loaded by this run.</summary>
    public Sound.SoundBankLoadJob? soundJob;

    /// <summary>True while a loading screen is up (scripts wait for the start screen behind it).</summary>
    public static bool IsLoading => GameObject.FindObjectOfType<BootScreen>() is not null;

    public bool Done { get; private set; }

    protected override void Awake()
    {
        var work = steps.ToArray();
        _stepLabel = work.Length > 0 ? work[0].label : "Getting ready";
        // A thread of its own: the sound job keeps the pool's threads busy on a cold start.
        _work = Task.Factory.StartNew(() =>
        {
            foreach (var (label, action) in work)
            {
                _stepLabel = label;
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    Log.Error($"Loading: {label} failed: {ex.Message}");
                }
                _stepsDone++;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    protected override void Update()
    {
        bool paintingDone = _work is { IsCompleted: true };
        bool soundsDone = soundJob is null || soundJob.IsCompleted;
        float painting = steps.Count == 0 ? 1f : (float)_stepsDone / steps.Count;
        float sounds = soundJob is null ? 1f : (float)soundJob.Progress;
        float goal = 0.5f * painting + 0.5f * sounds;
        // Ease toward the goal so the bar glides instead of jumping by whole steps; once everything is
        // ready the start screen comes at once (a warm start does not wait for the bar to fill).
        float dt = Time.UnscaledDeltaTime;
        _shown = paintingDone && soundsDone ? goal : Math.Min(goal, _shown + Math.Max(3f * dt, (goal - _shown) * Math.Min(1f, 10f * dt)));
        if (progressFill is not null) progressFill.FillAmount = _shown;
        if (statusText is not null)
            statusText.Value = !paintingDone ? _stepLabel + "…" : !soundsDone ? "Tuning the sounds…" : "Ready!";

        // At least one frame of this screen is shown first, so whoever waits behind it (a script) sees it.
        _updates++;
        if (!Done && _updates >= 2 && paintingDone && soundsDone && _shown >= goal - 1e-4f)
        {
            Done = true;
            // The host names the start scene by name or number, as on its command line.
            var def = EngineRuntime.Current.Catalog.FindByNameOrNumber(target);
            SceneManager.LoadScene(def?.Name ?? target);
        }
    }
}
