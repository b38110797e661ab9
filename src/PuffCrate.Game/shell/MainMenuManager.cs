// MainMenuManager: the main menu's two sliding panels and its ways out (mode list, soundboards, library, more games).
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Shell;

/// <summary>
/// Scene 0. The first panel holds play and the secondary buttons; play slides in the second panel with
/// the mode list and the soundboard picker (or, when the remote configuration says so, goes straight to
/// the picker). Leaving waits 0.6 s for the exit animations, then asks the loader.
/// </summary>
public class MainMenuManager : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public const float ExitSeconds = 0.6f;
    public const float OffScreen = 900f;

    /// <summary>How much of the waiting second panel's empty left edge stays inside the window.</summary>
    public const float ParkedPeek = 60f;

    [NonSerialized] private bool _secondOpen;
    [NonSerialized] private float _slideEnds;

    public Animator? TransitionPanel;
    public Animator? CanvasAnimator;
    public Animator? PlayButton;
    public RectTransform? parent;
    public RectTransform? mainMenu1;
    public RectTransform? mainMenu2;
    public AudioSource? ClickFX;

    /// <summary>The more-games button: shown only while the remote configuration has apps to promote.</summary>
    public GameObject? MoreGamesButton;

    protected override void Awake() => KOVA.Init();

    protected override void OnEnable()
    {
        Show.ConfigChanged += ShowPromotion;
        ShowPromotion();
    }

    protected override void OnDisable() => Show.ConfigChanged -= ShowPromotion;

    private void ShowPromotion()
    {
        bool promote = Show.dataServer.HasPromotion;
        if (MoreGamesButton != null && MoreGamesButton.ActiveSelf != promote) MoreGamesButton.SetActive(promote);
    }

    protected override void Start()
    {
        AudioListener.Volume = 1f;
        if (mainMenu2 is not null) mainMenu2.AnchoredPosition = new Vector2(RightX, mainMenu2.AnchoredPosition.Y);
    }

    private float RightX
    {
        get
        {
            // Its left edge the same 60 units inside the right edge at every window width (at 16:9 as before);
            // measured from the middle, a wide window showed its back button.
            var r = parent?.Rect ?? new Rect(0, 0, 0, 0);
            return r.Width - ParkedPeek;
        }
    }

    private float LeftX => (parent?.Rect.XMin ?? 0f) - OffScreen;

    private static void Slide(RectTransform? panel, float x)
    {
        if (panel is null) return;
        panel.TweenAnchorPos(new Vector2(x, panel.AnchoredPosition.Y), SlideSeconds);
    }

    public void PlayBtn()
    {
        Haptics.Selection();
        ClickFX?.Play();
        PlayButton?.Play("PlayClick", -1, 0f);
        if (Show.dataServer.miniGame)
        {
            Haptics.Selection();
            StartCoroutine(After(ExitSeconds, AddressableLoadScene.LoadSelectSoundBoard));
            return;
        }
        _secondOpen = true;
        Slide(mainMenu2, 0f);
        Slide(mainMenu1, LeftX);
    }

    public void CloseSecondMenu()
    {
        Haptics.Selection();
        ClickFX?.Play();
        _secondOpen = false;
        _slideEnds = Time.UnscaledTime + SlideSeconds + 0.05f;
        Slide(mainMenu2, RightX);
        Slide(mainMenu1, 0f);
    }

    // A window resized while the second panel waits: it waits at the new right edge.
    protected override void LateUpdate()
    {
        if (_secondOpen || mainMenu2 is null || Time.UnscaledTime < _slideEnds) return;
        float right = RightX;
        if (MathF.Abs(mainMenu2.AnchoredPosition.X - right) >= 1f) mainMenu2.AnchoredPosition = new Vector2(right, mainMenu2.AnchoredPosition.Y);
    }

    public void Glimmo() => Leave(AddressableLoadScene.LoadSelectModeScene);

    public void Beatbox() => Leave(AddressableLoadScene.LoadSelectSoundBoard);

    private void Leave(Action load)
    {
        Haptics.Selection();
        ClickFX?.Play();
        TransitionPanel?.Play("Show", -1, 0f);
        CanvasAnimator?.Play("CanvasExit", -1, 0f);
        // Each tap starts its own wait; the loader refuses the requests after the first.
        StartCoroutine(After(ExitSeconds, load));
        Slide(mainMenu2, LeftX);
    }

    public void MyBeats()
    {
        Haptics.Selection();
        ClickFX?.Play();
        MyBeatsManager.backToSceneIndex = 0;
        AddressableLoadScene.LoadMyBeats();
    }

    public void OpenMoreGames()
    {
        Haptics.Selection();
        if (Apps_Images.MoreGamesPanel != null) Apps_Images.MoreGamesPanel.SetActive(true);
    }

    public void CloseMoreGames()
    {
        Haptics.Selection();
        if (Apps_Images.MoreGamesPanel != null) Apps_Images.MoreGamesPanel.SetActive(false);
    }

    public void RateUs() => Haptics.Selection();

    public void Clicked() => Haptics.Selection();

    private static System.Collections.IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
