// EngineRuntime: the running engine: the loaded scenes, every live behaviour, routines, systems and the
// clock.
namespace PuffCrate.Engine;

/// <summary>
/// The running engine: the loaded scenes, every live behaviour, routines, systems and the clock.
/// One per process (<see cref="Current"/>); <see cref="Reset"/> makes a fresh one (tests call it first).
/// </summary>
/// <remarks>
/// Frame order of <see cref="Step"/>:
/// <list type="number">
/// <item>Advance time (scaled, unscaled, smoothed); systems' OnFrameStart.</item>
/// <item>Zero or more fixed steps: FixedUpdate, then systems' OnFixedStep (physics: triggers), then WaitForFixedUpdate routines.</item>
/// <item>Input: poll the device, then systems' OnInput (UI pointer and drag events, 2D collider presses).</item>
/// <item>Start for behaviours that have not started, then Update.</item>
/// <item>Routines resume (next frame, seconds, conditions); systems' OnAfterCoroutines (tweens, delayed calls).</item>
/// <item>Systems' OnAnimate (animators, clip players, vector clips and their events).</item>
/// <item>LateUpdate; systems' OnLateUpdate.</item>
/// <item>Render: systems' OnRender when the host has a graphics device.</item>
/// <item>End of frame: WaitForEndOfFrame routines, deferred destroys, then a requested scene change; systems' OnEndOfFrame.</item>
/// </list>
/// </remarks>
public sealed partial class EngineRuntime
{
    private static EngineRuntime? s_current;
    private static readonly List<Action> s_resetHooks = new();

    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _added = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<(EngineObject obj, double at)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private bool _behavioursDirty;

    private EngineRuntime()
    {
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneSet(this);
        foreach (var create in BuiltInSystems) Add(create());
    }

    /// <summary>
    /// The engine's systems, created with every runtime in this order. Within each hook of
    /// <see cref="Step"/> they run by <see cref="SystemOrder"/>; equal orders keep this order.
    /// Game systems (services) join on first use through <see cref="System{T}"/>.
    /// </summary>
    internal static readonly Func<EngineSystem>[] BuiltInSystems =
    {
        () => new AudioSystem(),      // OnFrameStart: the mixer's commands and the device
        () => new AnimationSystem(),  // OnAnimate
        () => new TweenSystem(),      // OnAfterCoroutines
        () => new Physics3DSystem(),  // OnFixedStep: triggers
        () => new RenderSystem(),     // OnRender: world cameras
        () => new EventSystem(),      // OnInput: UI pointer and drag events
        () => new Physics2DSystem(),  // OnInput: 2D collider presses
        () => new UiSystem(),         // OnLateUpdate: layout; OnRender: canvases
    };

    /// <summary>The systems in the order they run within a hook (for the frame-order test and diagnostics).</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    public static EngineRuntime Current => s_current ??= new EngineRuntime();

    internal static double TryCurrentTime() => s_current?.Time.UnscaledTime ?? 0;

    /// <summary>
    /// Throws the current runtime away with all its scenes, systems and routines and starts a fresh one;
    /// also runs every registered reset hook (process-wide state of the game's subsystems).
    /// </summary>
    public static EngineRuntime Reset()
    {
        var old = s_current;
        if (old is not null)
        {
            foreach (var s in old._systems.ToArray())
            {
                try { s.OnShutdown(); } catch (Exception ex) { Log.Exception(ex, "while shutting down a system"); }
            }
        }
        s_current = new EngineRuntime();
        foreach (var reset in s_engineState) reset();
        Action[] hooks;
        lock (s_resetHooks) hooks = s_resetHooks.ToArray();
        foreach (var h in hooks) h();
        Rng.InitState(0);
        return s_current;
    }

    // The engine's own process-wide state, reset before the game's. Everything else of the engine lives
    // on the runtime, or is a cache of facts that hold for every runtime (type attributes, reflection).
    private static readonly Action[] s_engineState =
    {
        Timeline.Reset,
    };

    /// <summary>
    /// Registers process-wide state that <see cref="Reset"/> must clear. The game registers one hook
    /// (its <c>GameState</c> list of state holders); the mini-game's generic singletons register theirs.
    /// </summary>
    public static void OnReset(Action hook)
    {
        lock (s_resetHooks) s_resetHooks.Add(hook);
    }

    public EngineTime Time { get; } = new();

    internal CoroutineScheduler Coroutines { get; }

    internal SceneSet Scenes { get; }

    public SceneCatalog Catalog { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Where input comes from each frame; null means no device (scripted input only).</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Injected input (automation, tests); merged after the device every frame.</summary>
    public VirtualInput VirtualInput { get; } = new();

    public IGraphicsDevice? Graphics { get; set; }

    public IWindow Window { get; set; } = new HeadlessWindow(1600, 900);

    public IPlatform Platform { get; set; } = new HeadlessPlatform();

    public DataFolders Folders { get; set; } = DataFolders.ForTemp();

    public SettingsStore Settings { get; set; } = SettingsStore.InMemory();

    public ResourceRegistry Resources { get; } = new();

    public bool QuitRequested { get; private set; }

    internal Scene? SceneForNewObjects => Templates.Building ? null : Scenes.Building ?? Scenes.ActiveOrDefault;

    internal void RequestQuit() => QuitRequested = true;

    internal void RequestQuitFromAutomation() => QuitRequested = true;

    /// <summary>Number of live behaviours (for leak checks).</summary>
    public int BehaviourCount => _behaviours.Count + _added.Count;

    /// <summary>Number of running routines (for leak checks).</summary>
    public int CoroutineCount => Coroutines.Count;

    /// <summary>The system of type T, created on first use.</summary>
    public T System<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        Add(sys);
        return sys;
    }

    private void Add(EngineSystem sys)
    {
        sys.Runtime = this;
        _systemsByType[sys.GetType()] = sys;
        int i = _systems.FindLastIndex(x => x.Order <= sys.Order);
        _systems.Insert(i + 1, sys);
    }

    /// <summary>The system of type T if it exists.</summary>
    public T? TryGetSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time in the frame order above.</summary>
    public void Step(float deltaSeconds)
    {
        // 1. Time.
        var t = Time;
        float unscaled = Math.Max(0f, deltaSeconds);
        float clamped = Math.Min(unscaled, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.UnscaledTime += unscaled;
        t.DeltaTime = clamped * t.TimeScale;
        t.GameTime += t.DeltaTime;
        t.SmoothDeltaTime += (clamped - t.SmoothDeltaTime) * 0.2f;
        RunSystems(static s => s.OnFrameStart());

        // 2. Fixed steps.
        t.FixedAccumulator += t.DeltaTime;
        int guard = 0;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-9 && t.FixedDeltaTime > 0 && guard++ < 16)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            t.InFixedTimeStep = true;
            try
            {
                ForEachBehaviour(static b => b.FixedUpdate(), requireStarted: true);
                RunSystems(static s => s.OnFixedStep());
                Coroutines.Resume(CoroutineScheduler.Phase.FixedUpdate);
            }
            finally
            {
                t.InFixedTimeStep = false;
            }
        }
        if (guard >= 16) t.FixedAccumulator = 0;

        // 3. Input.
        Input.BeginFrame();
        InputSource?.Poll(Input);
        VirtualInput.ApplyTo(Input);
        Input.EndPoll();
        RunSystems(static s => s.OnInput());

        // 4. Start, then Update.
        RunStarts();
        ForEachBehaviour(static b => b.Update(), requireStarted: true);

        // 5. Routines, tweens.
        Coroutines.Resume(CoroutineScheduler.Phase.Update);
        RunSystems(static s => s.OnAfterCoroutines());

        // 6. Animation.
        RunSystems(static s => s.OnAnimate());

        // 7. LateUpdate.
        ForEachBehaviour(static b => b.LateUpdate(), requireStarted: true);
        RunSystems(static s => s.OnLateUpdate());

        // 8. Render.
        var g = Graphics;
        if (g is not null)
        {
            g.BeginFrame(Color.Black);
            foreach (var s in _systems.ToArray())
            {
                try { s.OnRender(g); } catch (Exception ex) { Log.Exception(ex, $"in {s.GetType().Name}.OnRender"); }
            }
            g.EndFrame();
        }

        // 9. End of frame.
        Coroutines.Resume(CoroutineScheduler.Phase.EndOfFrame);
        ProcessDestroys();
        Scenes.ProcessPending();
        ProcessDestroys();
        RunSystems(static s => s.OnEndOfFrame());
    }

    /// <summary>Sends OnApplicationQuit to every live behaviour and saves the settings.</summary>
    public void Quit()
    {
        ForEachBehaviour(static b => b.OnApplicationQuit(), requireStarted: false);
        try { Settings.Save(); } catch (Exception ex) { Log.Exception(ex, "while saving settings at quit"); }
        foreach (var s in _systems.ToArray())
        {
            try { s.OnShutdown(); } catch (Exception ex) { Log.Exception(ex, "while shutting down a system"); }
        }
    }

    public void SendApplicationPause(bool paused) => ForEachBehaviour(b => b.OnApplicationPause(paused), requireStarted: false);

    private void RunSystems(Action<EngineSystem> hook)
    {
        if (_systems.Count == 0) return;
        foreach (var s in _systems.ToArray())
        {
            try { hook(s); } catch (Exception ex) { Log.Exception(ex, $"in {s.GetType().Name}"); }
        }
    }

    private void MergeAdded()
    {
        if (_added.Count > 0)
        {
            foreach (var b in _added) InsertSorted(b);
            _added.Clear();
        }
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => !b.IsAlive);
            _behavioursDirty = false;
        }
    }

    private void InsertSorted(Behaviour b)
    {
        int order = ExecutionOrderOf(b.GetType());
        int i = _behaviours.Count;
        while (i > 0 && ExecutionOrderOf(_behaviours[i - 1].GetType()) > order) i--;
        _behaviours.Insert(i, b);
    }

    private static readonly Dictionary<Type, int> s_orderCache = new();

    internal static int ExecutionOrderOf(Type t)
    {
        lock (s_orderCache)
        {
            if (!s_orderCache.TryGetValue(t, out var o))
            {
                o = (t.GetCustomAttributes(typeof(ExecutionOrderAttribute), true).FirstOrDefault() as ExecutionOrderAttribute)?.Order ?? 0;
                s_orderCache[t] = o;
            }
            return o;
        }
    }

    private void ForEachBehaviour(Action<Behaviour> call, bool requireStarted)
    {
        MergeAdded();
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.IsAlive || b.DestroyRequested || !b.IsActiveAndEnabled) continue;
            if (requireStarted && !b.Started) continue;
            try { call(b); } catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name} of '{b.Name}'"); }
        }
    }

    private void RunStarts()
    {
        MergeAdded();
        // Starts may enable or create more behaviours; those start next frame.
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (b.Started || !b.IsAlive || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try { b.Start(); } catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.Start of '{b.Name}'"); }
        }
    }
}
