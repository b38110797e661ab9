// Animation: the state machine player: layers of states with clips, parameters, transitions and events.
namespace PuffCrate.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Clip paths are relative to this object and
/// clip events call methods of the scripts on it.
/// </summary>
/// <remarks>
/// Per frame, in the animation phase, each layer: takes a transition whose conditions hold (any-state ones
/// first), advances its state by Time.DeltaTime × <see cref="Speed"/> × state speed (real time with
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>), fires the clip events passed over in time order, leaves
/// at exit times it passes (carrying the rest of the step into the next state), then the clips are applied
/// layer by layer and the state behaviours get OnStateUpdate.
/// <see cref="Play(string, int, float)"/> switches at once. A state started after this animator already
/// advanced in the frame fires its events at the start time at once, so events at time 0 are never a frame late.
/// When disabled and enabled again the animator starts over from its default states and parameters,
/// unless <see cref="KeepStateOnDisable"/>.
/// </remarks>
public sealed partial class Animator : Behaviour, IAnimated, IClipEventSink
{
    [SerializeField] private AnimatorController? _controller;
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private AnimationEventDispatcher? _dispatcher;
    private bool _initialized;
    private bool _needsReset;
    private bool _reportedNoController;
    private LayerRuntime? _firingLayer;
    private int _firingVersion;

    // The pass being fired: play time and game time of its start, and play seconds per game second.
    private double _firingFrom;
    private double _firingFromGame;
    private double _firingRate;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _initialized = false;
            if (value is not null && Awoken) Initialize();
        }
    }

    /// <summary>Multiplies the advance of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>A stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: the same number in every run, unlike string.GetHashCode.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    protected internal override void Awake()
    {
        if (_controller is not null && !_initialized) Initialize();
    }

    protected internal override void OnEnable()
    {
        if (_needsReset && !KeepStateOnDisable) Initialize();
        _needsReset = false;
        EngineRuntime.Current.System<AnimationSystem>().Register(this);
    }

    protected internal override void OnDisable()
    {
        _needsReset = true;
        EngineRuntime.Current.TryGetSystem<AnimationSystem>()?.Unregister(this);
    }

    /// <summary>Back to the default states and parameter values; clip targets are looked up again.</summary>
    public void Rebind() => Initialize();

    /// <summary>
    /// Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> on <paramref name="layer"/>;
    /// layer -1 is the first layer that holds a state of that name. <see cref="float.NegativeInfinity"/> keeps
    /// the current time when the state is already playing (and starts from 0 otherwise).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureReady("Play")) return;
        int li = layer;
        AnimatorState? state = null;
        if (li < 0)
        {
            for (int i = 0; i < _layers.Length && state is null; i++)
            {
                state = _layers[i].Def.FindState(stateName);
                if (state is not null) li = i;
            }
        }
        else if (li < _layers.Length)
        {
            state = _layers[li].Def.FindState(stateName);
        }
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}': state '{stateName}' could not be found{(layer >= 0 ? $" in layer {layer}" : "")}");
            return;
        }
        PlayState(_layers[li], li, state, normalizedTime);
    }

    /// <summary>As <see cref="Play(string, int, float)"/>, by state hash.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureReady("Play")) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].FindState(stateHash);
            if (s is not null)
            {
                PlayState(_layers[i], i, s.Def, normalizedTime);
                return;
            }
        }
        Log.Warning($"Animator on '{Name}': state hash {stateHash} could not be found");
    }

    /// <summary>Switches to the state; the fade is instant.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f) =>
        Play(stateName, layer, normalizedTime);

    public bool HasState(int layer, string stateName) =>
        _controller is not null && layer >= 0 && layer < _controller.Layers.Count && _controller.Layers[layer].FindState(stateName) is not null;

    public bool HasState(int layer, int stateHash) =>
        _controller is not null && layer >= 0 && layer < _controller.Layers.Count && _controller.Layers[layer].States.Any(s => s.Hash == stateHash);

    /// <summary>Is <paramref name="stateName"/> playing on <paramref name="layer"/> (-1: on any layer)?</summary>
    public bool IsInState(string stateName, int layer = -1)
    {
        EnsureInitialized();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (_layers[i].Current?.Def.Name == stateName) return true;
        }
        return false;
    }

    /// <summary>What <paramref name="layer"/> plays; an empty record (no name) when there is no controller.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureInitialized();
        if (_controller is null) return new AnimatorStateInfo("", 0, 0f, 0f, false, 0f);
        if (layer < 0 || layer >= _layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"animator on '{Name}' has {_layers.Length} layers");
        return Info(_layers[layer]);
    }

    public float GetLayerWeight(int layer)
    {
        EnsureInitialized();
        return layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        EnsureInitialized();
        if (layer < 0 || layer >= _layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"animator on '{Name}' has {_layers.Length} layers");
        _layers[layer].Weight = Mathf.Clamp01(weight);
    }

    public string GetLayerName(int layer) => _controller?.Layers[layer].Name ?? throw new InvalidOperationException($"animator on '{Name}' has no controller");

    public int GetLayerIndex(string layerName)
    {
        if (_controller is null) return -1;
        for (int i = 0; i < _controller.Layers.Count; i++) if (_controller.Layers[i].Name == layerName) return i;
        return -1;
    }

    private AnimationClip? _eventClip;
    private AnimationEvent? _eventArg;
    private Action? _dispatchCurrent;

    private void DispatchCurrent()
    {
        if (_eventClip is not null && _eventArg is not null) _dispatcher!.Dispatch(_eventClip, _eventArg);
    }

    void IAnimated.Animate(float deltaTime, float unscaledDeltaTime)
    {
        if (!_initialized) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * Speed;
        Advance(Math.Max(0f, dt));
    }

    bool IClipEventSink.OnClipEvent(AnimationClip clip, AnimationEvent e, double playTime)
    {
        var layer = _firingLayer;
        int version = _firingVersion;
        _dispatcher ??= new AnimationEventDispatcher(GameObject);
        if (_firingRate > 0 && UpdateMode == AnimatorUpdateMode.Normal)
        {
            // The exact game time at which the state passed the event: states played and sounds started
            // by the receivers are anchored there, not at the end of the frame.
            double at = _firingFromGame + (playTime - _firingFrom) / _firingRate;
            _eventClip = clip;
            _eventArg = e;
            Timeline.RunAt(at, _dispatchCurrent ??= DispatchCurrent);
            _eventClip = null;
            _eventArg = null;
        }
        else
        {
            _dispatcher.Dispatch(clip, e);
        }
        // Stop the pass when a receiver played another state or switched this animator off.
        return IsAlive && layer is not null && layer.Version == version;
    }

    private bool EnsureReady(string what)
    {
        if (_controller is null)
        {
            if (!_reportedNoController)
            {
                _reportedNoController = true;
                Log.Warning($"Animator on '{Name}' has no controller ({what})");
            }
            return false;
        }
        EnsureInitialized();
        return true;
    }

    private void EnsureInitialized()
    {
        if (!_initialized && _controller is not null) Initialize();
    }
}
