// Character: A performer: two loop sounds and a figure animated by a flip-book player, an animator or a
// vector clip.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// A performer: two loop sounds and a figure animated by a flip-book player, an animator or a vector
/// clip. It starts at a loop boundary, then alternates its loops by itself; when its slot is emptied it
/// walks down (or up), fades, or both, and destroys itself.
/// </summary>
public class Character : Behaviour
{
    /// <summary>
    /// The default walk covers 10 units at 20 units a second, so it lasts about half a second.
    /// </summary>
    public float moveDistance = 10f;
    public float moveSpeed = 20f;
    public Animator? animator;
    public AudioClip? Sound1;
    public AudioClip? Sound2;
    public List<AudioSource> audioSources = new();
    /// <summary>
    /// Set by MoveDown and not cleared in this class. The object outlives the flag until its exit
    /// ends, so BeatManager.GetActive still lists it while GetActive2 does not.
    /// </summary>
    public bool dead;
    public float fadeawaySpeed = 1f;
    public SpriteRenderer? mainSprite;
    public SpriteRenderer? muteSprite;
    public bool playOneShot = true;
    public bool fadawayExit;
    public bool upExit;
    public bool inPlaceExit;
    public SceneEvent<string> onPlay = new();
    public SceneEvent onPlay1 = new();
    public SceneEvent onPlay2 = new();
    public SceneEvent onDown = new();
    public SceneEvent<bool> onMuted = new();
    public SceneEvent<int> onSortingOrderSet = new();
    public AnimationTest? animationTest;
    public VectorClip? swfClip;

    /// <summary>The source added when only one was found (not among the slot's, so the slot's mute misses it).</summary>
    [NonSerialized] public AudioSource? addedSource;

    /// <summary>
    /// Compared with a squared distance, so the walk counts as arrived within about 0.00001 units.
    /// </summary>
    private const float ArrivedSquared = 9.9999994e-11f;

    /// <summary>
    /// The search covers this object and its ancestors, so the performer must already be parented
    /// when it wakes, as Polo.Hrira arranges. Sources shared with the slot are the ones its mute
    /// and stop reach.
    /// </summary>
    protected override void Awake()
    {
        audioSources = GetComponentsInParent<AudioSource>().ToList();
        // Two sources let the second loop be scheduled while the first still sounds. With none
        // found the list stays empty, and playing does nothing but raise the events.
        if (audioSources.Count == 1)
        {
            addedSource = GameObject.AddComponent<AudioSource>();
            audioSources.Add(addedSource);
        }
    }

    protected override void Start() => FindPlayers();

    private bool _playersFound;

    // A performer dropped in the very frame the clock starts is released at that frame's boundary,
    // before its own first frame: it finds its players then, or it would miss its start for good.
    private void FindPlayers()
    {
        if (_playersFound) return;
        _playersFound = true;
        animator = GetComponentInChildren<Animator>();
        animationTest = GetComponentInChildren<AnimationTest>();
        if (Sound2 is null && Sound1 is not null && swfClip is null) Sound2 = Sound1;
    }

    protected override void OnDisable()
    {
        onPlay.RemoveAllListeners();
        onDown.RemoveAllListeners();
        onMuted.RemoveAllListeners();
        onSortingOrderSet.RemoveAllListeners();
    }

    public void Play(string animation)
    {
        if (dead)
        {
            Log.Info("Im dead, return");
            return;
        }
        FindPlayers();
        if (animationTest is not null)
        {
            if (audioSources.Count > 0) animationTest.audioSource = audioSources[0];
            animationTest.IsDown = false;
            if (animation == "Loop1") animationTest.Play_1();
            else if (animation == "Loop2") animationTest.Play_2();
        }
        else if (animator is not null)
        {
            animator.Play(animation, -1, 0f);
        }
        else if (swfClip is not null)
        {
            GetComponent<SwfWrapper>()?.Play(animation);
        }
        onPlay.Invoke(animation);
    }

    public void PlaySound1(bool schedueled, double time) => PlayLoop(Sound1, 0, schedueled, time, onPlay1);

    public void PlaySound2(bool schedueled, double time) => PlayLoop(Sound2, 1, schedueled, time, onPlay2);

    public void PlaySound_1()
    {
        if (dead) return;
        PlayNow(Sound1, Source(0));
        onPlay1.Invoke();
    }

    public void PlaySound_2()
    {
        if (dead) return;
        // The second loop goes through the first source too.
        PlayNow(Sound2, Source(0));
        onPlay2.Invoke();
    }

    private void PlayLoop(AudioClip? clip, int sourceIndex, bool schedueled, double time, SceneEvent raised)
    {
        if (dead) return;
        if (schedueled)
        {
            var s = Source(sourceIndex);
            if (s is not null && clip is not null)
            {
                s.Clip = clip;
                s.PlayScheduled(time);
            }
        }
        else if (Timeline.EventGameTime is { } at && Polo.beatManager is { IsLooping: true } clock && playOneShot && swfClip is null && animationTest is null
            && Source(sourceIndex) is { } source && clip is not null)
        {
            // An animated performer alternates its loops (the first on the first source, the second on the
            // second): the next one is set up a loop ahead on the audio clock, so a stalled frame may delay
            // the pictures, never the sound. Asked for again when its state starts, it is the same voice.
            double dsp = clock.LoopStartDsp(at);
            source.PlayOneShotScheduled(clip, dsp);
            var (next, nextSource) = sourceIndex == 0 ? (Sound2, Source(1)) : (Sound1, Source(0));
            if (next is not null) nextSource?.PlayOneShotScheduled(next, dsp + clock.LoopFrames / (double)AudioMixer.SampleRate);
        }
        else
        {
            PlayNow(clip, Source(sourceIndex));
        }
        raised.Invoke();
    }

    private void PlayNow(AudioClip? clip, AudioSource? source)
    {
        if (source is null || clip is null) return;
        if (playOneShot && Timeline.EventGameTime is { } at && Polo.beatManager is { IsLooping: true } clock)
        {
            source.PlayOneShotScheduled(clip, clock.LoopStartDsp(at));
        }
        else if (playOneShot)
        {
            source.PlayOneShot(clip);
        }
        else
        {
            source.Clip = clip;
            source.Play();
        }
    }

    private AudioSource? Source(int i) => i < audioSources.Count ? audioSources[i] : null;

    public void MoveDown()
    {
        // Set first, so from here on Play and the sound methods return early, and Polo.ImTheLast
        // no longer counts this performer.
        dead = true;
        onDown.Invoke();
        if (animationTest is not null) animationTest.IsDown = true;
        if (GameObject.CompareTag("UpExit") || upExit)
        {
            // Walk's target subtracts the distance, so a negative one leads up: from y = 2 with
            // 10, the target is 12 instead of -8.
            moveDistance = -moveDistance;
            Transform.SetParent(null, worldPositionStays: true);
        }
        // With inPlaceExit alone neither coroutine starts; Fade also needs fadawayExit.
        if (inPlaceExit)
        {
            if (fadawayExit) StartCoroutine(Fade());
            return;
        }
        StartCoroutine(Walk(Transform.Position - new Vector3(0, moveDistance, 0)));
    }

    /// <summary>
    /// Changes only the figure; the slot silences the sources itself. With a vector clip the switch
    /// is left to the onMuted listeners.
    /// </summary>
    public void Mute(bool mute)
    {
        if (swfClip is null)
        {
            if (mainSprite is not null) mainSprite.Enabled = !mute;
            if (muteSprite is not null) muteSprite.Enabled = mute;
        }
        onMuted.Invoke(mute);
    }

    public void SetOrder(int myOrder)
    {
        if (swfClip is not null)
        {
            swfClip.SortingOrder = myOrder;
        }
        else
        {
            if (mainSprite is not null) mainSprite.SortingOrder = myOrder;
            if (muteSprite is not null) muteSprite.SortingOrder = myOrder;
        }
        onSortingOrderSet.Invoke(myOrder);
    }

    public void SetSwfClip(VectorClip clip) => swfClip = clip;

    public void UpdatSrits()
    {
        mainSprite = GetComponent<SpriteRenderer>();
        // The muted picture is expected on the first child.
        muteSprite = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<SpriteRenderer>() : null;
    }

    /// <summary>
    /// Without a clip or sprite this gives opaque white, so a fade still runs its full time before
    /// destroying the object.
    /// </summary>
    private Color CurrentColor() => swfClip is not null ? swfClip.Tint : mainSprite?.Color ?? Color.White;

    private void ApplyColor(Color c)
    {
        if (swfClip is not null) swfClip.Tint = c;
        else if (mainSprite is not null) mainSprite.Color = c;
    }

    private System.Collections.IEnumerator Fade()
    {
        // Read once, so colour changes made elsewhere during the fade are overwritten.
        var c = CurrentColor();
        while (true)
        {
            // Tested before the step, so the object goes one frame after alpha reaches zero; from
            // 1 at speed 1 that takes about a second.
            if (c.A <= 0f)
            {
                Destroy(GameObject);
                yield break;
            }
            c.A -= fadeawaySpeed * Time.DeltaTime;
            ApplyColor(c);
            yield return null;
        }
    }

    private System.Collections.IEnumerator Walk(Vector3 target)
    {
        var c = CurrentColor();
        while (true)
        {
            if ((Transform.Position - target).LengthSquared() < ArrivedSquared)
            {
                Destroy(GameObject);
                yield break;
            }
            // MoveTowards does not overshoot, so the last step lands on the target and the next
            // frame's check destroys the object.
            Transform.Position = Mathf.MoveTowards(Transform.Position, target, moveSpeed * Time.DeltaTime);
            if (fadawayExit)
            {
                // Alpha follows moveSpeed here; fadeawaySpeed serves only Fade. Arrival, not
                // alpha, ends this loop.
                c.A -= moveSpeed * Time.DeltaTime;
                ApplyColor(c);
            }
            yield return null;
        }
    }
}
