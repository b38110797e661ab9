// A vector decoration of a slot: random idle ranges of its clip, hidden while the slot is taken, a still picture while selected.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// Plays randomly chosen idle ranges of its clip at random intervals, never the same range twice in a
/// row; hides while a performer stands in the slot, rises into place when the slot appears, and swaps
/// to a still picture while the slot is selected.
/// </summary>
/// <remarks>
/// The slot listeners are added once: a decoration enabled again does not react twice to its slot's
/// events. They stay while it is disabled, so a hidden decoration keeps following its slot.
/// </remarks>
public class SwfPoloWrapper : Behaviour
{
    public Vector2 delayRange = new(2f, 5f);
    public FrameRange[] animationRanges = Array.Empty<FrameRange>();
    public PoloAppearSettings poloAppearSettings;
    public VectorClip? clip;
    public VectorClipController? clipController;
    public SpriteRenderer? meshRend;
    public SpriteRenderer? spriteRenderer;
    public Polo? polo;
    public FrameRange currentIdleAnimation;
    public FrameRange previousIdleAnimation;
    public Coroutine? timerCor;
    public bool animationEnded;

    protected override void Awake()
    {
        polo = GetComponentInParent<Polo>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        clip = GetComponentInChildren<VectorClip>(includeInactive: true);
        clipController = GetComponentInChildren<VectorClipController>(includeInactive: true);
        meshRend = clip?.GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        if (polo is not null)
        {
            // Removed first, so the listeners are there exactly once however often this is enabled.
            polo.onSelected.RemoveListener(OnPoloSelected);
            polo.onAppear.RemoveListener(OnPoloAppeared);
            polo.onOccupiedChanged.RemoveListener(OnPoloOccupiedChanged);
            polo.onSelected.AddListener(OnPoloSelected);
            polo.onAppear.AddListener(OnPoloAppeared);
            polo.onOccupiedChanged.AddListener(OnPoloOccupiedChanged);
            // A set shown for the first time (the first switch of look) missed the slot being taken.
            if (polo.ImOccupied) OnPoloOccupiedChanged(true);
        }
        if (clip is not null) clip.OnFrameChanged += OnCurrentFrameChanged;
        if (animationRanges.Length > 0) timerCor = StartCoroutine(IdleTimer());
    }

    protected override void OnDisable()
    {
        if (clip is not null) clip.OnFrameChanged -= OnCurrentFrameChanged;
        if (animationRanges.Length > 0 && timerCor is not null)
        {
            StopCoroutine(timerCor);
            timerCor = null;
        }
    }

    private System.Collections.IEnumerator IdleTimer()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(delayRange.X, delayRange.Y));
            SetNewIdleAnimation();
        }
    }

    public void SetNewIdleAnimation()
    {
        if (animationRanges.Length == 0) return;
        // With a single distinct range a fresh pick would repeat for ever: that range plays again instead.
        bool choice = animationRanges.Any(r => r != previousIdleAnimation);
        FrameRange range;
        do range = animationRanges[Rng.Range(0, animationRanges.Length)];
        while (choice && range == previousIdleAnimation);
        currentIdleAnimation = previousIdleAnimation = range;
        clipController?.GotoAndPlay(range.x);
        animationEnded = false;
    }

    public void OnCurrentFrameChanged(VectorClip c)
    {
        if (animationEnded || c.CurrentFrame != currentIdleAnimation.y) return;
        animationEnded = true;
        clipController?.GotoAndStop(currentIdleAnimation.y);
    }

    public void OnPoloOccupiedChanged(bool isOccupied)
    {
        if (!isOccupied) return;
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        if (meshRend is not null) meshRend.Enabled = false;
    }

    public void OnPoloAppeared()
    {
        var s = poloAppearSettings;
        Transform.LocalPosition = Transform.LocalPosition with { Y = s.startY };
        Transform.TweenLocalMoveY(s.endY, s.duration).SetEase(s.ease).SetDelay(s.delay);
        OnPoloSelected(false);
    }

    public void OnPoloSelected(bool isSelected)
    {
        if (meshRend is not null) meshRend.Enabled = !isSelected;
        if (spriteRenderer is not null) spriteRenderer.Enabled = isSelected;
    }

    public void SetSelectedSprite(Sprite selectedSprite)
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) return;
        spriteRenderer.Enabled = false;
        spriteRenderer.Sprite = selectedSprite;
    }
}
