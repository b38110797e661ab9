// Tweening: a running tween (timing, cycles, easing, id, link and callbacks) and the static entry points.
namespace PuffCrate.Engine;

/// <summary>
/// One running tween. Create them with <see cref="To(Func{float}, Action{float}, float, float)"/>, the
/// transform and fade helpers of <see cref="TweenExtensions"/> or <see cref="DelayedCall"/>; configure them
/// with the chainable settings of <see cref="TweenSettings"/>.
/// </summary>
/// <remarks>
/// Tweens advance once per frame in the tween phase (after Update and the routines), by the frame's scaled
/// time or, with <c>SetUpdate(ignoreTimeScale: true)</c>, by real time. A tween does not advance in the frame
/// in which it was created. Start values are read when the delay has passed. A tween whose link object or
/// target has been destroyed is killed silently (OnKill only).
/// Callback order at the end: OnUpdate, OnComplete, OnKill.
/// </remarks>
public abstract class Tween
{
    /// <summary>The ease of a tween that was not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private const double Slack = 1e-6;

    private double _time;
    private bool _started;
    private int _loop;

    internal Action? OnStartCallback;
    internal Action? OnUpdateCallback;
    internal Action? OnCompleteCallback;
    internal Action? OnKillCallback;
    internal Action? OnStepCompleteCallback;

    protected Tween(float duration) => Duration = Math.Max(0f, duration);

    public object? Id { get; internal set; }

    /// <summary>The object the tween animates (a transform, a renderer…); the tween dies with it.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>The object whose destruction kills the tween.</summary>
    public GameObject? Link { get; internal set; }

    public float Duration { get; private protected set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>Number of cycles; -1 repeats for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public bool IgnoreTimeScale { get; internal set; }
    public bool IsRelative { get; internal set; }

    /// <summary>False once killed or completed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }
    public bool IsPaused { get; set; }

    /// <summary>Seconds since the tween was created, delay included.</summary>
    public double Elapsed => _time;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => _loop;

    internal int CreatedFrame;

    /// <summary>Driven by a sequence instead of the tween system.</summary>
    internal bool IsNested;

    internal bool TargetLost =>
        (Link is not null && !Link.IsAlive) || (Target is not null && !Target.IsAlive);

    // ---- static entry points -------------------------------------------------------------------------

    private static TweenSystem System => EngineRuntime.Current.System<TweenSystem>();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        System.Add(new Tweener<float>(getter, setter, end, duration, TweenMath.Float));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        System.Add(new Tweener<Vector2>(getter, setter, end, duration, TweenMath.Vector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        System.Add(new Tweener<Vector3>(getter, setter, end, duration, TweenMath.Vector3));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        System.Add(new Tweener<Color>(getter, setter, end, duration, TweenMath.Color));

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="seconds"/>; by default in real time, so a
    /// paused game (time scale 0) does not hold it back.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = new DelayedCallTween(seconds) { IgnoreTimeScale = ignoreTimeScale };
        t.OnCompleteCallback = action;
        return System.Add(t);
    }

    /// <summary>An empty sequence to fill with Append/Join/AppendInterval.</summary>
    public static Sequence Sequence() => System.Add(new Sequence());

    /// <summary>Kills every tween whose id equals, or whose target is, <paramref name="idOrTarget"/>; returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => System.Kill(idOrTarget, complete);

    /// <summary>Sends every matching tween to its end at once (callbacks run); returns how many.</summary>
    public static int Complete(object idOrTarget) => System.Kill(idOrTarget, complete: true);

    /// <summary>Is any tween with this id or target alive (paused ones count)?</summary>
    public static bool IsTweening(object idOrTarget) => System.IsTweening(idOrTarget);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>Tweens alive now (for leak checks).</summary>
    public static int ActiveCount => EngineRuntime.Current.TryGetSystem<TweenSystem>()?.Count ?? 0;

    // ---- instance control ----------------------------------------------------------------------------

    /// <summary>Stops the tween where it is (OnKill runs), or first sends it to its end when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
        OnKilled();
        Invoke(OnKillCallback, "OnKill");
    }

    /// <summary>Jumps to the end of the last cycle (of the current one when looping for ever) and finishes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureStarted();
        int last = Loops < 0 ? _loop : Math.Max(1, Loops) - 1;
        ApplyLoop(last, 1.0);
        Finish();
    }

    internal bool Matches(object idOrTarget) =>
        ReferenceEquals(Target, idOrTarget) || (Id is not null && Id.Equals(idOrTarget));

    /// <summary>Advances by <paramref name="dt"/> seconds; the tween system calls this once per frame.</summary>
    internal void Advance(double dt)
    {
        if (!IsActive || IsPaused) return;
        if (TargetLost)
        {
            Kill();
            return;
        }
        Goto(_time + dt);
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds since its creation (delay included).</summary>
    internal void Goto(double time)
    {
        _time = time;
        // Float frame times fall a hair short of sums like 15 × 0.02 s; within the slack counts as there.
        if (_time < Delay - Slack) return;
        EnsureStarted();
        if (!IsActive) return;
        double pos = Math.Max(0, _time - Delay);
        int loops = Loops < 0 ? -1 : Math.Max(1, Loops);
        if (Duration <= 0f)
        {
            ApplyLoop(loops < 0 ? 0 : loops - 1, 1.0);
            Finish();
            return;
        }
        long cycle = (long)Math.Floor((pos + Slack) / Duration);
        if (loops >= 0 && cycle >= loops)
        {
            RaiseStepCompletes(loops - 1);
            ApplyLoop(loops - 1, 1.0);
            Finish();
            return;
        }
        RaiseStepCompletes((int)cycle - 1);
        ApplyLoop((int)cycle, Math.Max(0, pos / Duration - cycle));
        Invoke(OnUpdateCallback, "OnUpdate");
    }

    /// <summary>Reads start values; runs once, when the delay has passed.</summary>
    protected virtual void Startup() { }

    /// <summary>Writes the value for eased fraction <paramref name="eased"/> of cycle <paramref name="cycle"/>.</summary>
    protected abstract void Apply(float eased, int cycle);

    /// <summary>The eased fraction for linear fraction <paramref name="t"/>; sequences pass time through.</summary>
    protected virtual float EaseFraction(float t) => Easing.Evaluate(Ease, t);

    /// <summary>Killed before its end (sequences kill their children).</summary>
    protected virtual void OnKilled() { }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        try { Startup(); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"while starting a tween of {Target?.Name ?? Id?.ToString() ?? "nothing"}");
            IsActive = false;
            return;
        }
        Invoke(OnStartCallback, "OnStart");
    }

    private void RaiseStepCompletes(int lastFinishedCycle)
    {
        while (_loop <= lastFinishedCycle && IsActive)
        {
            _loop++;
            if (OnStepCompleteCallback is not null) Invoke(OnStepCompleteCallback, "OnStepComplete");
        }
    }

    /// <summary>Seconds into the current cycle (before easing and yoyo) of the value being applied.</summary>
    protected double CyclePosition { get; private set; }

    private void ApplyLoop(int cycle, double fraction)
    {
        CyclePosition = fraction * Duration;
        float lin = (float)fraction;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1) lin = 1f - lin;
        try { Apply(EaseFraction(lin), LoopType == LoopType.Incremental ? cycle : 0); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"in a tween of {Target?.Name ?? Id?.ToString() ?? "nothing"}");
            IsActive = false;
        }
    }

    private void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        IsComplete = true;
        Invoke(OnUpdateCallback, "OnUpdate");
        Invoke(OnCompleteCallback, "OnComplete");
        Invoke(OnKillCallback, "OnKill");
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, $"in {what} of a tween of {Target?.Name ?? Id?.ToString() ?? "nothing"}"); }
    }
}
