// AudioSource: a component that plays clips through the mixer: one main voice (play, pause, seek,
// scheduled starts) and any number of overlapping one-shots. Main thread only.
namespace PuffCrate.Engine;

/// <summary>
/// Plays <see cref="Clip"/> and one-shots. Every call only posts a command to the mixer; the state read
/// back (<see cref="IsPlaying"/>, <see cref="Time"/>) is what the audio thread last reported, or, until it
/// has applied this source's latest command, what that command will make of it.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item><c>Play</c> restarts the clip (from <see cref="Time"/> if that was set while stopped); on a paused
/// source whose voice plays the current clip it resumes instead.</item>
/// <item><c>PlayScheduled</c> starts at an exact sample of the audio clock. A voice that is already playing
/// keeps sounding up to that sample and is then replaced. A start already in the past enters the clip
/// late, keeping its phase.</item>
/// <item>Changing <see cref="Clip"/> does not cut the voice that is playing; it chooses what the next start plays.</item>
/// <item>Disabling or destroying the source stops all its voices. With <see cref="PlayOnAwake"/> it plays
/// its clip each time it is enabled.</item>
/// </list>
/// </remarks>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _playOnAwake;

    private AudioMixer? _mixer;
    private SourceSlot? _slot;
    private Predicted _predicted;
    private AudioClip? _voiceClip;
    private long _startFrame;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _startFrame = 0;
        }
    }

    /// <summary>0..1 (clamped), applied at the next block.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_volume == v) return;
            _volume = v;
            if (_slot is not null) Post(MixerCommandKind.Volume, gain: v);
        }
    }

    /// <summary>Silences the source without stopping it: positions keep advancing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (_slot is not null) Post(MixerCommandKind.Mute, flag: value);
        }
    }

    /// <summary>The main voice starts again at the clip's first frame when it reaches the end.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_slot is not null) Post(MixerCommandKind.Loop, flag: value);
        }
    }

    /// <summary>Play the clip whenever the source is enabled (default false).</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while the main voice plays or waits for its scheduled start, or a one-shot sounds; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            var s = State();
            return !s.Paused && (s.Main || s.Scheduled || s.OneShots);
        }
    }

    /// <summary>Position of the main voice in frames of its clip. Settable: seeks while playing, sets the start of the next Play otherwise.</summary>
    public int TimeSamples
    {
        get
        {
            var s = State();
            return (int)(s.Main || s.Scheduled ? s.Position : _startFrame);
        }
        set
        {
            var clip = _clip;
            long frame = clip is null ? 0 : Math.Clamp(value, 0, Math.Max(0, clip.Samples - 1));
            var s = State();
            if (s.Main || s.Scheduled)
            {
                Post(MixerCommandKind.Seek, frame: frame);
                _predicted = s with { Position = frame };
            }
            else
            {
                _startFrame = frame;
            }
        }
    }

    /// <summary>Playback position in seconds; see <see cref="TimeSamples"/>.</summary>
    public float Time
    {
        get => TimeSamples / (float)AudioMixer.SampleRate;
        set => TimeSamples = (int)Math.Round((double)value * AudioMixer.SampleRate);
    }

    /// <summary>Starts the clip now (at the next block), or resumes it when paused.</summary>
    public void Play()
    {
        if (!CheckPlayable("Play") || _clip is null) return;
        if (Timeline.EventGameTime is { } at)
        {
            // Started by an animation event: timed at the event, so it stays in phase whatever the frame rate.
            PlayScheduled(AudioSystem.Current.GameTimeToDsp(at));
            return;
        }
        var s = State();
        if (s.Paused && s.Main && ReferenceEquals(_voiceClip, _clip))
        {
            UnPause();
            return;
        }
        Post(MixerCommandKind.Play, _clip, frame: _startFrame);
        _predicted = s with { Main = true, Scheduled = false, Paused = false, Position = _startFrame };
        _voiceClip = _clip;
        _startFrame = 0;
    }

    /// <summary>Starts the clip at the absolute audio-clock time <paramref name="dspTime"/> (seconds), sample-exact.</summary>
    public void PlayScheduled(double dspTime)
    {
        if (!CheckPlayable("PlayScheduled") || _clip is null) return;
        var s = State();
        Post(MixerCommandKind.PlayScheduled, _clip, value: AudioMixer.SampleAt(dspTime), frame: _startFrame);
        _predicted = s.Paused ? new Predicted(false, true, false, false, _startFrame) : s with { Scheduled = true, Position = s.Main ? s.Position : _startFrame };
        _voiceClip = _clip;
        _startFrame = 0;
    }

    /// <summary>Moves the start of a scheduled clip that has not started yet; no effect otherwise.</summary>
    public void SetScheduledStartTime(double dspTime)
    {
        if (_slot is null) return;
        Post(MixerCommandKind.SetScheduledStart, value: AudioMixer.SampleAt(dspTime));
        _predicted = State();
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays; Stop ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was called without a clip");
            return;
        }
        if (!CheckPlayable("PlayOneShot")) return;
        var s = State();
        float gain = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        // Started by an animation event or a clip boundary: it sounds at that event's exact time, not at the frame's.
        if (Timeline.EventGameTime is { } at)
            Post(MixerCommandKind.OneShot, clip, value: AudioMixer.SampleAt(AudioSystem.Current.GameTimeToDsp(at)), gain: gain, flag: true);
        else
            Post(MixerCommandKind.OneShot, clip, gain: gain);
        _predicted = s with { OneShots = true };
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once from the exact audio-clock time <paramref name="dspTime"/>, on top of
    /// whatever this source plays. The same clip asked for again at the same sample on this source sounds
    /// once: a start prepared ahead and the one asked for when its moment comes are one voice.
    /// </summary>
    public void PlayOneShotScheduled(AudioClip? clip, double dspTime, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShotScheduled on '{Name}' was called without a clip");
            return;
        }
        if (!CheckPlayable("PlayOneShotScheduled")) return;
        var s = State();
        float gain = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        Post(MixerCommandKind.OneShot, clip, value: AudioMixer.SampleAt(dspTime), gain: gain, flag: true);
        _predicted = s with { OneShots = true };
    }

    /// <summary>Stops the clip, a pending scheduled start and every one-shot of this source.</summary>
    public void Stop()
    {
        _startFrame = 0;
        if (_slot is null) return;
        Post(MixerCommandKind.Stop);
        _predicted = default;
    }

    public void Pause()
    {
        if (_slot is null) return;
        var s = State();
        Post(MixerCommandKind.Pause);
        _predicted = s with { Paused = true };
    }

    public void UnPause()
    {
        if (_slot is null) return;
        var s = State();
        Post(MixerCommandKind.UnPause);
        _predicted = s with { Paused = false };
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
    }

    protected internal override void OnDestroy()
    {
        if (_slot is null) return;
        Post(MixerCommandKind.Release);
        _slot = null;
    }

    private bool CheckPlayable(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{what} on '{Name}': can not play a disabled audio source");
        return false;
    }

    private void Post(MixerCommandKind kind, AudioClip? clip = null, long value = 0, long frame = 0, float gain = 1f, bool flag = false)
    {
        if (_slot is null)
        {
            _mixer = AudioSystem.Current.Mixer;
            _slot = _mixer.CreateSlot(InstanceId);
            // The mixer's side starts at the defaults; hand it what differs.
            if (_volume != 1f) _mixer.Post(MixerCommandKind.Volume, _slot, gain: _volume);
            if (_mute) _mixer.Post(MixerCommandKind.Mute, _slot, flag: true);
            if (_loop) _mixer.Post(MixerCommandKind.Loop, _slot, flag: true);
        }
        _mixer!.Post(kind, _slot, clip, value, frame, gain, flag);
    }

    // The audio thread's report once it has applied this source's last command, else the prediction.
    private Predicted State()
    {
        if (_slot is null) return default;
        var snap = _slot.Read();
        if (snap.AppliedSeq < _slot.PostedSeq) return _predicted;
        return new Predicted(
            (snap.Flags & SourceFlags.Playing) != 0,
            (snap.Flags & SourceFlags.Scheduled) != 0,
            (snap.Flags & SourceFlags.Paused) != 0,
            (snap.Flags & SourceFlags.OneShots) != 0,
            snap.Position);
    }

    internal SourceSnapshot? Snapshot => _slot?.Read();

    /// <summary>The audio thread has applied every command this source posted.</summary>
    internal bool CaughtUp => _slot is null || _slot.Read().AppliedSeq >= _slot.PostedSeq;

    private readonly record struct Predicted(bool Main, bool Scheduled, bool Paused, bool OneShots, long Position);
}
