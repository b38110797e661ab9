// The flip-book player: two key lists and two loop sounds, alternating loop after loop in step with the stage clock.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// Plays a flip-book performer. A loop start restarts that loop's sound and shows key 0 at the same
/// moment; keys advance on frame time; after <see cref="maxLoopLength"/> the loop ends and the other
/// loop starts (1, 2, 1, 2...).
/// </summary>
/// <remarks>
/// The loop clock is anchored at the exact game time of the loop's start (the clock's event time when
/// the performer is released at a boundary) and every loop end lands on the anchor plus
/// <see cref="maxLoopLength"/>: the overshoot of the frame is carried into the next loop, whose sound
/// is started inside <see cref="Timeline.RunAt"/> at the exact end, so the performer never drifts from
/// the stage. Once <see cref="IsDown"/> is set the loop clock stands still.
/// </remarks>
public class AnimationTest : Behaviour
{
    public enum Loop
    {
        Loop1 = 0,
        Loop2 = 1,
    }

    /// <summary>A cue: in <see cref="loop"/>, when the sprite named <see cref="frameName"/> comes up.</summary>
    [Serializable]
    public struct SoundAndFrame
    {
        public Loop loop;
        public AudioClip? clip;
        public string frameName;
        public SceneEvent? eventToInvoke;
    }

    public SpriteRenderer? spriteRenderer;
    public AudioSource? audioSource;
    public float animationSpeed = 1f;
    public float maxLoopLength;
    public bool infiniteLoop = true;
    public bool playSoundOneShot = true;
    public bool smoothDeltaTime;
    public AnimatioKey[] animationKeys1 = Array.Empty<AnimatioKey>();
    public AnimatioKey[] animationKeys2 = Array.Empty<AnimatioKey>();
    public SoundAndFrame[] soundsAndFrames = Array.Empty<SoundAndFrame>();
    public AudioClip? sound1;
    public AudioClip? sound2;
    public SceneEvent onLoop1End = new();
    public SceneEvent onLoop2End = new();
    public SceneEvent onFrameIndexIncreased = new();
    public SceneEvent<Loop> onLoopStart = new();

    public int currentLoop;
    public AnimatioKey[] keys = Array.Empty<AnimatioKey>();
    public float loopTime;
    public bool loopStarted;
    public bool isPlaying;
    public int currentKeyIndex;
    [SerializeField] private bool isDown;

    private float _keyTime;
    private double _loopStart;
    private bool _routineStarted;
    private bool _backToFirst;

    public bool IsDown
    {
        get => isDown;
        set => isDown = value;
    }

    public AudioClip? Sound1 => sound1;
    public AudioClip? Sound2 => sound2;

    /// <summary>Exact game time at which the current loop started.</summary>
    public double LoopStartTime => _loopStart;

    protected override void Awake() => Application.TargetFrameRate = 60;

    protected override void OnEnable()
    {
        if (_routineStarted) return;
        _routineStarted = true;
        StartCoroutine(COR_Animate());
    }

    protected override void OnDisable()
    {
        onLoopStart.RemoveAllListeners();
        StopAllCoroutines();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && !StageKeyboard.KeysRest()) BackToFirstLoop();
    }

    /// <summary>
    /// Space: back to loop 1, at the next boundary where the stage's clock itself passes "Loop1" (every
    /// second loop end). Restarting at a second-half boundary would leave this performer in loop 1 while
    /// everyone who joins later plays loop 2: the chords would clash until the stage is cleared. A
    /// player that has not started waits for its boundary as it is.
    /// </summary>
    public void BackToFirstLoop()
    {
        if (!loopStarted || isDown) return;
        _backToFirst = true;
    }

    public void Play_1()
    {
        if (audioSource is null)
        {
            audioSource = GameObject.AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
        }
        currentLoop = (int)Loop.Loop1;
        PlayLoop(animationKeys1, sound1);
    }

    public void Play_2()
    {
        currentLoop = (int)Loop.Loop2;
        PlayLoop(animationKeys2, sound2);
    }

    public void EndLoop()
    {
        if (keys.Length > 0) onFrameIndexIncreased.Invoke();
        Log.Info("Loop Ended !");
        if (_backToFirst && (Polo.beatManager is not { } clock || clock.IsFirstLoopBoundary(Timeline.Now, maxLoopLength)))
        {
            _backToFirst = false;
            (currentLoop == (int)Loop.Loop1 ? onLoop1End : onLoop2End).Invoke();
            Play_1();
            return;
        }
        currentLoop++;
        if (currentLoop >= 2)
        {
            currentLoop = (int)Loop.Loop1;
            if (!infiniteLoop)
            {
                Stop();
                onLoop2End.Invoke();
                return;
            }
        }
        if (currentLoop == (int)Loop.Loop1)
        {
            onLoop2End.Invoke();
            Play_1();
        }
        else if (currentLoop == (int)Loop.Loop2)
        {
            onLoop1End.Invoke();
            Play_2();
        }
    }

    public void Initialize(SpriteRenderer mainSprite, AnimatioKey[] keys1, AnimatioKey[] keys2, AudioClip? clip1, AudioClip? clip2)
    {
        spriteRenderer = mainSprite;
        animationKeys1 = keys1;
        animationKeys2 = keys2;
        sound1 = clip1;
        sound2 = clip2;
    }

    public void SetLoopLength(float loopLength) => maxLoopLength = loopLength;

    public void SetAudioSource(AudioSource audioSource) => this.audioSource = audioSource;

    private void PlayLoop(AnimatioKey[] animationKeys, AudioClip? sound)
    {
        Stop();
        if (isDown)
        {
            Log.Info("IS Down !!");
            return;
        }
        StartLoopTime();
        keys = animationKeys;
        if (audioSource is not null) audioSource.Clip = sound;
        if (keys.Length > 0)
        {
            onFrameIndexIncreased.Invoke();
            Show(keys[currentKeyIndex]);
        }
        isPlaying = true;
        if (audioSource is null) return;
        if (Timeline.EventGameTime is { } at && Polo.beatManager is { IsLooping: true } clock && playSoundOneShot && sound is not null)
        {
            // On the band's grid, and the next loop's sound set up a loop ahead on the audio clock: a
            // stalled frame may delay the pictures, never the sound.
            double dsp = clock.LoopStartDsp(at);
            audioSource.PlayOneShotScheduled(sound, dsp);
            var next = currentLoop == (int)Loop.Loop1 ? sound2 : infiniteLoop ? sound1 : null;
            if (next is not null) audioSource.PlayOneShotScheduled(next, dsp + clock.LoopFrames / (double)AudioMixer.SampleRate);
            return;
        }
        if (playSoundOneShot) audioSource.PlayOneShot(audioSource.Clip);
        else audioSource.Play();
    }

    // Inside an event (a clock boundary or a loop end) the loop starts at the event's exact time, so
    // the part of the frame after it already counts.
    private void StartLoopTime()
    {
        loopStarted = true;
        _loopStart = Timeline.Now;
        loopTime = (float)(Time.GameTimeAsDouble - _loopStart);
        onLoopStart.Invoke((Loop)currentLoop);
    }

    private void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        currentKeyIndex = 0;
    }

    private void IncreaseSpriteIndex()
    {
        if (currentKeyIndex < keys.Length - 1)
        {
            onFrameIndexIncreased.Invoke();
            currentKeyIndex++;
            Show(keys[currentKeyIndex]);
            CheckForSoundsAndFrames();
        }
        else
        {
            Stop();
        }
    }

    private void CheckForSoundsAndFrames()
    {
        string? shown = spriteRenderer?.Sprite?.Name;
        foreach (var cue in soundsAndFrames)
        {
            if ((int)cue.loop != currentLoop || cue.frameName != shown) continue;
            if (cue.clip is not null) audioSource?.PlayOneShot(cue.clip);
            cue.eventToInvoke?.Invoke();
            return;
        }
    }

    private void Show(AnimatioKey key)
    {
        if (spriteRenderer is not null) spriteRenderer.Sprite = key.index;
    }

    private System.Collections.IEnumerator COR_Animate()
    {
        yield return new WaitForFixedUpdate();
        _keyTime = 0f;
        while (true)
        {
            float dt = smoothDeltaTime ? Time.SmoothDeltaTime : Time.DeltaTime;
            if (isPlaying && keys.Length > 0)
            {
                _keyTime += dt * animationSpeed;
                if (_keyTime >= keys[currentKeyIndex].duration)
                {
                    _keyTime = 0f;
                    IncreaseSpriteIndex();
                }
            }
            if (loopStarted && !isDown)
            {
                loopTime = (float)(Time.GameTimeAsDouble - _loopStart);
                if (loopTime >= maxLoopLength)
                {
                    // The end lies inside this frame's interval (or at its end for a zero loop length).
                    double end = maxLoopLength > 0f ? _loopStart + maxLoopLength : Time.GameTimeAsDouble;
                    _keyTime = (float)(Time.GameTimeAsDouble - end) * animationSpeed;
                    _loopStart = end;
                    Timeline.RunAt(end, EndLoop);
                }
            }
            yield return null;
        }
    }
}
