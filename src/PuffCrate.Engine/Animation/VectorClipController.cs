// Animation: plays a vector clip: jump to a frame, play, stop, loop, rate, automatic start.
namespace PuffCrate.Engine;

/// <summary>
/// Advances the <see cref="VectorClip"/> on the same object in the animation phase by game time. While
/// playing, the frames passed since <see cref="Play"/> are floor(time × frame rate × <see cref="RateScale"/>),
/// and the clip steps through each of them in order, so every passed frame raises its frame change once,
/// even in a long frame. After the last frame it wraps to 0 with <see cref="Loop"/>, else it stops there.
/// With <see cref="AutoPlay"/> it starts playing on its first frame (Start), so an Awake may switch that off.
/// </summary>
public sealed class VectorClipController : Behaviour, IAnimated
{
    [SerializeField] private VectorClip? _clip;
    private double _elapsed;
    private long _stepped;

    public bool AutoPlay { get; set; } = true;
    public bool Loop { get; set; } = true;
    public float RateScale { get; set; } = 1f;
    public bool IsPlaying { get; private set; }

    public VectorClip? Clip
    {
        get => _clip is { IsAlive: true } ? _clip : _clip = GameObject.GetComponent<VectorClip>();
        set => _clip = value;
    }

    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0;
        _stepped = 0;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Shows <paramref name="frame"/> and plays on from it.</summary>
    public void GotoAndPlay(int frame)
    {
        // Playing first: a frame listener that stops the clip at this frame has the last word.
        Play();
        if (Clip is { } c) c.CurrentFrame = frame;
    }

    /// <summary>Shows <paramref name="frame"/> and stops there.</summary>
    public void GotoAndStop(int frame)
    {
        Stop();
        if (Clip is { } c) c.CurrentFrame = frame;
    }

    protected internal override void OnEnable() => EngineRuntime.Current.System<AnimationSystem>().Register(this);

    protected internal override void OnDisable() => EngineRuntime.Current.TryGetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void Start()
    {
        if (AutoPlay && !IsPlaying) Play();
    }

    void IAnimated.Animate(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsPlaying) return;
        var clip = Clip;
        if (clip?.Asset is not { } asset) return;
        _elapsed += deltaTime * (double)RateScale;
        long due = (long)Math.Floor((_elapsed + ClipTiming.Slack) * asset.FrameRate);
        // A stalled frame steps through at most a few passes of the clip.
        long cap = _stepped + 4L * asset.FrameCount;
        if (due > cap)
        {
            _elapsed = cap / (double)asset.FrameRate;
            due = cap;
        }
        while (_stepped < due && IsPlaying && clip.IsAlive)
        {
            _stepped++;
            int next = clip.CurrentFrame + 1;
            if (next >= asset.FrameCount)
            {
                if (!Loop)
                {
                    IsPlaying = false;
                    break;
                }
                next = 0;
            }
            clip.CurrentFrame = next;
        }
    }
}
