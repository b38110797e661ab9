// Polo: one place on the stage.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Stage;

/// <summary>
/// One place on the stage. Empty it shows a placeholder that highlights under a dragged icon; a drop
/// creates the icon's performer beside it and hands it to the clock's waiting list. Tapping an occupied
/// slot opens its buttons; tapping again sends the performer away. Carries the slot's half of mute and solo.
/// </summary>
public class Polo : Behaviour
{
    // Process-wide stage registry, kept in StageState.
    public static Polo[] polos { get => StageState.Current.polos; set => StageState.Current.polos = value; }
    public static DargDropUI? dragDropUI { get => StageState.Current.dragDropUI; set => StageState.Current.dragDropUI = value; }
    public static GameObject? CurrentCharacter { get => StageState.Current.CurrentCharacter; set => StageState.Current.CurrentCharacter = value; }
    public static BeatManager? beatManager { get => StageState.Current.beatManager; set => StageState.Current.beatManager = value; }
    public static WorldPosition? worldPosition { get => StageState.Current.worldPosition; set => StageState.Current.worldPosition = value; }

    public SpriteRenderer? spriteRenderer;
    public Animator? animator;
    public AudioSource[] audioSources = Array.Empty<AudioSource>();
    public bool isTouching;
    public int MyOrder;
    public bool ImOccupied;
    public ButtonsPolo? MyCanvas;
    [SerializeField] private Sprite? _activeSprite;
    [SerializeField] private GameObject? _buttonCharacter;
    public bool horrorMode;
    public bool isSwfPolo;
    public SwfPoloWrapper? swfWrapperCute;
    public SwfPoloWrapper? swfWrapperHorror;
    public SceneEvent<bool> onSelected = new();
    public SceneEvent<bool> onOccupiedChanged = new();
    public SceneEvent onAppear = new();
    public Character? TempPerformer;

    /// <summary>The star over the performer while this slot is the solo, with its picture in each look.</summary>
    public SpriteRenderer? soloMark;
    public Sprite? soloMarkCute;
    public Sprite? soloMarkHorror;

    public const float StartDelay = 1f;

    protected override void Awake()
    {
        if (beatManager is not null)
        {
            beatManager.onHorror.AddListener(() => { horrorMode = true; SetSwfSpriteRenderer(true); PlayIdleAnimation(); });
            beatManager.onCute.AddListener(() => { horrorMode = false; SetSwfSpriteRenderer(false); PlayIdleAnimation(); });
        }
        var wrappers = GetComponentsInChildren<SwfPoloWrapper>(includeInactive: true);
        if (wrappers.Length > 0)
        {
            if (wrappers.Length < 2) throw new InvalidOperationException($"The vector slot '{Name}' needs a cute and a horror decoration");
            isSwfPolo = true;
            swfWrapperCute = wrappers[0];
            swfWrapperHorror = wrappers[1];
            spriteRenderer = swfWrapperCute.spriteRenderer;
        }
        else
        {
            spriteRenderer = GetComponent<SpriteRenderer>();
        }
        animator = GetComponent<Animator>();
        audioSources = GetComponentsInParent<AudioSource>();
    }

    protected override void Start()
    {
        ImOccupied = false;
        worldPosition?.onFocusButtonReset.AddListener(UnMuteAll);
    }

    protected override void OnDisable()
    {
        onSelected.RemoveAllListeners();
        onAppear.RemoveAllListeners();
        onOccupiedChanged.RemoveAllListeners();
    }

    // Runs after the frame's input events (the engine dispatches them before Update), so a drag that
    // ends in this frame has already raised the drag-end flag.
    protected override void Update()
    {
        if (Input.GetMouseButton(0) || Input.TouchCount > 0)
        {
            var screen = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
            var cam = Camera.Main;
            Collider2D? hit = null;
            if (cam is not null)
            {
                var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
                hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
            }
            if (hit is not null && ReferenceEquals(hit.GameObject, GameObject))
            {
                if (!isTouching && !ImOccupied)
                {
                    Highlight_Me();
                    isTouching = true;
                }
            }
            else if (isTouching)
            {
                Un_Highlight_Me();
                isTouching = false;
            }
        }
        if (DargDropUI.IsDragEnd && isTouching)
        {
            if (!ImOccupied) ChangeCharacter();
            isTouching = false;
            DargDropUI.IsDragEnd = false;
        }
    }

    public void Play(string animation, int layerIndex, float normalizedTime)
    {
        if (!isSwfPolo) animator?.Play(animation, layerIndex, normalizedTime);
        // The appear wave passes taken slots too; a decoration must not rise over the performer there.
        if (animation.Contains("Appear", StringComparison.Ordinal) && !ImOccupied) onAppear.Invoke();
    }

    public void PlayIdleAnimation()
    {
        if (!isSwfPolo) animator?.Play(horrorMode ? "Idle_Horror" : "Idle", -1, 0f);
    }

    public void SetHorrorMode(bool horrorMode)
    {
        this.horrorMode = horrorMode;
        SetSwfSpriteRenderer(horrorMode);
        PlayIdleAnimation();
    }

    private void SetSwfSpriteRenderer(bool isHorrorMode)
    {
        if (!isSwfPolo) return;
        var w = isHorrorMode ? swfWrapperHorror : swfWrapperCute;
        if (w is not null) spriteRenderer = w.spriteRenderer;
    }

    public void ChangeCharacter()
    {
        Haptics.MediumImpact();
        if (CurrentCharacter != null) Hrira();
    }

    /// <summary>Places the performer of <see cref="CurrentCharacter"/> beside this slot.</summary>
    public void Hrira()
    {
        ImOccupied = true;
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        onOccupiedChanged.Invoke(true);

        var template = CurrentCharacter;
        if (template is null)
        {
            Log.Error($"{Name}: nothing to place");
            return;
        }
        var copy = EngineObject.Instantiate(template, Transform.Parent);
        TempPerformer = copy.GetComponent<Character>();
        if (!copy.ActiveSelf) copy.SetActive(true);
        TempPerformer?.SetOrder(MyOrder);

        var icon = dragDropUI;
        if (icon is not null)
        {
            icon.ShowPicture(icon.Disaled_Icon);
            icon.SetReceivesInput(false);
            _activeSprite = icon.Enabled_Icon;
            _buttonCharacter = icon.GameObject;
        }
        CurrentCharacter = null;
        _UnMute();
        if (worldPosition is not null && worldPosition.IsSomePoloFocused()) worldPosition.ResetFocusedButton(false);
        // Whenever the clock is not looping (an empty stage, or one whose performers are all still walking
        // off after a removal, a switch or a clearing), this performer must start it: it would wait for a
        // boundary that never comes otherwise. A clock already looping brings the boundary by itself.
        if (!(beatManager?.IsLooping ?? false) && GameObject.ActiveInHierarchy)
        {
            worldPosition?.UpdateMutedCharacters();
            StartCoroutine(delayStart());
        }
        // No focus is handed to the newcomer: an unseen focus would turn the first press of its solo
        // (or a mute that leaves it alone) into a solo-off that unmutes everybody. A set left open is put
        // away, so that the next tap on its performer shows it again rather than sending that one off.
        foreach (var p in polos)
        {
            if (p != null) p.CloseCanvas();
        }
        if (TempPerformer is not null) beatManager?.AddtoWaitingList(TempPerformer);
    }

    /// <summary>Starts the one-second start timer if the slot is active.</summary>
    public void Delay()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(delayStart());
    }

    private System.Collections.IEnumerator delayStart()
    {
        yield return new WaitForSeconds(StartDelay);
        beatManager?.StartLoop();
    }

    private void Highlight_Me()
    {
        if (!DargDropUI.IsDragging) return;
        onSelected.Invoke(true);
        if (!isSwfPolo) animator?.Play(horrorMode ? "Selected_Horror" : "Selected", -1, 0f);
    }

    private void Un_Highlight_Me()
    {
        if (!DargDropUI.IsDragging) return;
        onSelected.Invoke(false);
        PlayIdleAnimation();
    }

    public bool IsPointerOverUIElement() => EventSystem.Current.IsPointerOverGameObject();

    public void CloseCanvas()
    {
        if (MyCanvas is not null && MyCanvas.activeSelf) MyCanvas.SetActive(false);
    }

    public void MuteMe()
    {
        if (GetIsMuted()) _UnMute();
        else _Mute();
    }

    public bool GetIsMuted() => audioSources.Length > 0 && audioSources[0].Mute;

    public void OnlyMe(bool isFocused, bool muteOnLoseFocus)
    {
        if (isFocused)
        {
            if (MyCanvas?.OnlyMe is { } solo) solo.Color = new Color(1, 0.92156863f, 0.015686275f, 1);
            _UnMute();
        }
        else
        {
            if (MyCanvas?.OnlyMe is { } solo) solo.Color = new Color(1, 1, 1, 1);
            if (muteOnLoseFocus) _Mute();
        }
        ShowSolo(isFocused && ImOccupied);
    }

    // The solo is seen on the stage (a star over the performer) and on its button (a framing plate); the
    // others it mutes show their muted figures.
    private void ShowSolo(bool on)
    {
        if (soloMark is not null)
        {
            soloMark.Sprite = horrorMode || BeatManager.Horrormode ? soloMarkHorror ?? soloMark.Sprite : soloMarkCute ?? soloMark.Sprite;
            soloMark.GameObject.SetActive(on);
        }
        if (MyCanvas?.SoloOn is { } plate)
        {
            plate.Color = BeatManager.Horrormode ? ButtonsPolo.SoloOnHorror : ButtonsPolo.SoloOnCute;
            plate.GameObject.SetActive(on);
        }
    }

    /// <summary>Empties the slot: the performer leaves and the icon that filled it is usable again.</summary>
    public void DismissMe()
    {
        if (TempPerformer != null)
        {
            TempPerformer.Play("Idle");
            TempPerformer.MoveDown();
        }
        MyCanvas?.root?.SetActive(false);
        if (spriteRenderer is not null) spriteRenderer.Enabled = true;
        ShowSolo(false);

        if (ImTheOnlyOneSinging() && !(worldPosition?.IsSomePoloFocused() ?? false)) UnMuteAll();
        else if (worldPosition is not null && worldPosition.IsPoloFocused(this)) worldPosition.ResetFocusedButton(true);

        onAppear.Invoke();
        if (!isSwfPolo) animator?.Play(horrorMode ? "Appear2_Horror" : "Appear", -1, 0f);

        if (_buttonCharacter != null)
        {
            var icon = _buttonCharacter.GetComponent<DargDropUI>();
            var firstChild = _buttonCharacter.Transform.ChildCount > 0 ? _buttonCharacter.Transform.GetChild(0) : null;
            firstChild?.GetComponent<Animator>()?.Play("Blink", -1, 0f);
            if (icon is not null)
            {
                icon.ShowPicture(_activeSprite);
                icon.SetReceivesInput(true);
            }
        }
        if (ImTheLast()) beatManager?.Stop();
        ImOccupied = false;
        onOccupiedChanged.Invoke(false);
        StopAudio();
        worldPosition?.UpdateMutedCharacters();
    }

    // A tap on the slot's collider (the engine sends it when no UI element is over the pointer).
    protected override void OnMouseDown()
    {
        if (IsPointerOverUIElement())
        {
            Log.Debug("Click on UI element - blocking interaction with 2D object.");
            return;
        }
        if (!ImOccupied) return;
        if (MyCanvas is not null && MyCanvas.activeSelf)
        {
            Haptics.MediumImpact();
            DismissMe();
            BeatManager.ActiveCount--;
            BeatManager.UpdateCount();
            return;
        }
        Haptics.Selection();
        if (worldPosition is not null) worldPosition.Target = Transform.Parent?.GameObject;
        MyCanvas?.SetActive(true);
        CloseAllOtherCanvas();
    }

    private void CloseAllOtherCanvas()
    {
        foreach (var p in polos)
        {
            if (p != null && !ReferenceEquals(p, this)) p.CloseCanvas();
        }
    }

    private void _Mute()
    {
        if (!ImOccupied || TempPerformer == null) return;
        TempPerformer.Mute(true);
        SetAudioMute(true);
        if (MyCanvas?.Mute is { } icon) icon.Color = new Color(1, 0, 0, 1);
    }

    private void _UnMute()
    {
        if (!ImOccupied || TempPerformer == null) return;
        TempPerformer.Mute(false);
        SetAudioMute(false);
        if (MyCanvas?.Mute is { } icon) icon.Color = new Color(1, 1, 1, 1);
    }

    private void SetAudioMute(bool v)
    {
        foreach (var s in audioSources)
        {
            if (s != null) s.Mute = v;
        }
    }

    /// <summary>No other slot holds a performer; leaving performers count as held.</summary>
    internal bool ImTheFirstOne() => !polos.Any(p => p != null && !ReferenceEquals(p, this) && p.TempPerformer != null);

    /// <summary>No other slot holds a performer that is not leaving.</summary>
    internal bool ImTheLast() => !polos.Any(p => p != null && !ReferenceEquals(p, this) && p.TempPerformer != null && !p.TempPerformer.dead);

    private void StopAudio()
    {
        foreach (var s in audioSources)
        {
            if (s != null) s.Stop();
        }
    }

    internal bool ImTheOnlyOneSinging()
    {
        foreach (var p in polos)
        {
            if (p == null || ReferenceEquals(p, this)) continue;
            if (p.audioSources.Length > 0 && !p.audioSources[0].Mute)
            {
                Log.Debug("You are not the only one singing " + p.Name);
                return false;
            }
        }
        Log.Debug("You are the only one singing");
        return true;
    }

    public void UnMuteAll()
    {
        foreach (var p in polos)
        {
            if (p != null && !ReferenceEquals(p, this)) p._UnMute();
        }
        Log.Debug("UnMuteAll");
    }
}
