// The vector-clip performer's wrapper: cycles its clip through two loops and schedules each half's sound one loop ahead.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// Drives a vector-clip performer. The clip cycles <see cref="firstLoopFrame"/> to <see cref="endFrame"/>
/// and back; each loop start's frame event sets up the other half's sound one loop ahead on the audio clock.
/// </summary>
/// <remarks>
/// Frame events land on frame times, and one cycle of frames need not be two whole loops, so the sound
/// times are not taken from them. The cycle is anchored at the exact time the clock started the
/// performer (the event's time inside <see cref="Play"/>): half k starts at anchor + k × <see cref="loopTime"/>,
/// and the clip is slowed or sped up so that one cycle takes exactly two loops. Frame events only say
/// when to set up the next half.
/// </remarks>
public class SwfWrapper : Behaviour
{
    public enum Loop
    {
        Idle = 0,
        Loop1 = 1,
        Loop2 = 2,
    }

    public int firstLoopFrame = 1;
    public int secondLoopFrame = 96;
    public int endFrame = 192;
    public int idleFrame = 1;
    public double loopTime = 4;
    public Loop currentLoop = Loop.Idle;
    public VectorClip? muteSprite;
    public Character? character;
    public VectorClip? clip;
    public VectorClipController? clipController;
    public bool isPlaying;

    private double _anchor;
    private Loop _anchorLoop;
    private long _scheduledHalf = -1;

    /// <summary>Game time at which the current cycle's first half started.</summary>
    public double AnchorTime => _anchor;

    protected override void Awake()
    {
        clip = GetComponentInChildren<VectorClip>();
        clipController = GetComponentInChildren<VectorClipController>();
        character = GetComponent<Character>();
        if (character is not null && clip is not null) character.swfClip = clip;
        if (clipController is not null) clipController.AutoPlay = false;
        currentLoop = Loop.Idle;
        if (muteSprite is null && Transform.ChildCount > 1) muteSprite = Transform.GetChild(1).GetComponent<VectorClip>();
        if (character is null) return;
        character.onMuted.AddListener(SetMute);
        character.onSortingOrderSet.AddListener(SetOrder);
    }

    protected override void Start()
    {
        // Released at a boundary before its first frame, it already plays: resting now would stop it.
        if (isPlaying) return;
        clipController?.GotoAndStop(idleFrame);
        Log.Debug($"{Name}: vector clip rests on frame {clip?.CurrentFrame}");
    }

    protected override void OnEnable()
    {
        if (clip is not null) clip.OnFrameChanged += OnCurrentFrameChanged;
    }

    protected override void OnDisable()
    {
        if (clip is not null) clip.OnFrameChanged -= OnCurrentFrameChanged;
    }

    public void Play(string animation)
    {
        isPlaying = true;
        if (Enum.TryParse<Loop>(animation, ignoreCase: false, out var loop) && Enum.IsDefined(loop)) PlayLoop(loop);
        else Log.Warning($"{Name}: no vector-clip loop named '{animation}'");
    }

    public void PlayLoop(Loop loop)
    {
        if (loop == currentLoop) return;
        currentLoop = loop;
        if (loop == Loop.Idle) return;
        _anchor = Timeline.Now;
        _anchorLoop = loop;
        _scheduledHalf = 0;
        FitRate();
        if (loop == Loop.Loop2)
        {
            clipController?.GotoAndPlay(secondLoopFrame);
            character?.PlaySound_2();
        }
        else
        {
            clipController?.GotoAndPlay(firstLoopFrame);
            character?.PlaySound_1();
        }
        // The jump raises no frame change when the clip already rests on that frame (idleFrame is firstLoopFrame by default).
        ScheduleNextHalf();
    }

    public void SetMute(bool mute)
    {
        if (clip is not null && clip.GetComponent<SpriteRenderer>() is { } main) main.Enabled = !mute;
        if (muteSprite is null) return;
        muteSprite.GameObject.SetActive(mute);
        if (mute) muteSprite.CurrentFrame = idleFrame;
    }

    public void SetFrames(int secondLoopFrame, int endFrame, double loopTime)
    {
        this.secondLoopFrame = secondLoopFrame;
        this.endFrame = endFrame;
        this.loopTime = loopTime;
    }

    public void SetMutedGo(VectorClip mutedGo) => muteSprite = mutedGo;

    private void SetOrder(int order)
    {
        if (muteSprite is not null) muteSprite.SortingOrder = order;
        if (clip is not null) clip.SortingOrder = order;
    }

    private void OnCurrentFrameChanged(VectorClip c)
    {
        if (character == null || !isPlaying) return;
        int frame = c.CurrentFrame;
        if (frame == firstLoopFrame || frame == secondLoopFrame) ScheduleNextHalf();
        else if (frame == endFrame) c.CurrentFrame = firstLoopFrame;
    }

    // Sets up the half after the one now running, once; its time comes from the anchor, never from the frame.
    private void ScheduleNextHalf()
    {
        if (_scheduledHalf < 0 || character == null || loopTime <= 0) return;
        long running = (long)Math.Round((Timeline.Now - _anchor) / loopTime);
        long next = Math.Max(running + 1, 1);
        if (next <= _scheduledHalf) return;
        _scheduledHalf = next;
        double at = _anchor + next * loopTime;
        double dsp = Polo.beatManager is { IsLooping: true } clock ? clock.LoopStartDsp(at) : AudioSystem.Current.GameTimeToDsp(at);
        bool firstSound = (_anchorLoop == Loop.Loop1) == (next % 2 == 0);
        if (firstSound) character.PlaySound1(true, dsp);
        else character.PlaySound2(true, dsp);
    }

    // One cycle of frames, firstLoopFrame up to endFrame, lasts exactly two loops.
    private void FitRate()
    {
        if (clipController is null || clip?.Asset is not { } asset || loopTime <= 0) return;
        int cycle = endFrame - firstLoopFrame;
        if (cycle <= 0) return;
        clipController.RateScale = (float)(cycle / (2 * loopTime) / asset.FrameRate);
    }
}
