// Animation: the legacy player of named clips (play, stop, cross-fade, wrap modes) with clip events.
namespace PuffCrate.Engine;

/// <summary>
/// Holds clips by name and plays one at a time on its object (paths and events as for <see cref="Animator"/>).
/// Advances in the animation phase by game time. With <see cref="PlayAutomatically"/> the default clip
/// (<see cref="Clip"/>, else the first added) starts on the component's first frame.
/// </summary>
public sealed class LegacyAnimation : Behaviour, IAnimated, IClipEventSink
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private readonly Dictionary<AnimationClip, ClipSampler> _samplers = new();
    private AnimationEventDispatcher? _dispatcher;
    private AnimationClip? _playing;
    private double _time;
    private bool _includeStart;
    private int _version;
    private int _lastAnimatedFrame = -1;

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap mode for clips played from now on (Default: each clip's loop flag).</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _playing is not null;

    public AnimationClip? CurrentClip => _playing;

    /// <summary>Seconds into the playing clip (unwrapped).</summary>
    public float Time => (float)_time;

    public IEnumerable<string> ClipNames => _clips.Keys;

    public LegacyAnimation AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[name ?? clip.Name] = clip;
        Clip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public bool IsPlayingClip(string name) => _playing is not null && _clips.TryGetValue(name, out var c) && ReferenceEquals(c, _playing);

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Clip is not null && Begin(Clip);

    /// <summary>Plays the named clip from its start; false (and a warning) when there is none.</summary>
    public bool Play(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return Begin(clip);
        Log.Warning($"LegacyAnimation on '{Name}': no clip named '{name}'");
        return false;
    }

    /// <summary>Switches to the named clip; the fade is instant.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    public void Stop()
    {
        _playing = null;
        _version++;
    }

    public void Stop(string name)
    {
        if (IsPlayingClip(name)) Stop();
    }

    /// <summary>Applies <paramref name="name"/> at <paramref name="time"/> seconds without playing it or firing events.</summary>
    public void Sample(string name, float time)
    {
        if (_clips.TryGetValue(name, out var clip)) SamplerFor(clip).Sample(ClipTiming.LocalTime(clip, time), 1f);
    }

    protected internal override void OnEnable() => EngineRuntime.Current.System<AnimationSystem>().Register(this);

    protected internal override void Start()
    {
        if (PlayAutomatically && _playing is null && Clip is not null) Begin(Clip);
    }

    protected internal override void OnDisable()
    {
        EngineRuntime.Current.TryGetSystem<AnimationSystem>()?.Unregister(this);
    }

    void IAnimated.Animate(float deltaTime, float unscaledDeltaTime)
    {
        _lastAnimatedFrame = EngineRuntime.Current.Time.FrameCount;
        var clip = _playing;
        if (clip is null) return;
        double from = _time;
        double to = from + Math.Max(0f, deltaTime * Speed);
        var mode = Mode(clip);
        bool ends = mode == WrapMode.Once && to >= clip.Length - ClipTiming.Slack;
        if (ends) to = clip.Length;
        int version = _version;
        ClipTiming.FireEvents(Looping(clip, mode), from, to, _includeStart, this);
        if (_version != version) return;
        _includeStart = false;
        _time = to;
        SamplerFor(clip).Sample(ClipTiming.LocalTime(Looping(clip, mode), _time), 1f);
        if (ends) Stop();
    }

    bool IClipEventSink.OnClipEvent(AnimationClip clip, AnimationEvent e, double playTime)
    {
        int version = _version;
        _dispatcher ??= new AnimationEventDispatcher(GameObject);
        _dispatcher.Dispatch(clip, e);
        return IsAlive && _version == version;
    }

    private bool Begin(AnimationClip clip)
    {
        _playing = clip;
        _time = 0;
        _includeStart = true;
        _version++;
        // Already advanced this frame: fire the start events now and show the first pose.
        if (_lastAnimatedFrame == EngineRuntime.Current.Time.FrameCount)
        {
            int version = _version;
            ClipTiming.FireEvents(clip, 0, 0, true, this);
            if (_version != version) return true;
            _includeStart = false;
            SamplerFor(clip).Sample(0f, 1f);
        }
        return true;
    }

    private WrapMode Mode(AnimationClip clip) =>
        WrapMode != WrapMode.Default ? WrapMode : clip.Loop ? WrapMode.Loop : WrapMode.Once;

    // The event and wrap arithmetic follows the clip's loop flag; a wrap mode overrides it.
    private static AnimationClip Looping(AnimationClip clip, WrapMode mode) =>
        (mode == WrapMode.Loop) == clip.Loop ? clip : clip.WithLoop(mode == WrapMode.Loop);

    private ClipSampler SamplerFor(AnimationClip clip)
    {
        if (!_samplers.TryGetValue(clip, out var s))
        {
            s = new ClipSampler(clip, Transform, this);
            _samplers[clip] = s;
        }
        return s;
    }
}
