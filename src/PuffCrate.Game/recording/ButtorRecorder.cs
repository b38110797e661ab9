// ButtorRecorder: a scene's record button, banner, progress and time text, handed to the recording control.
using PuffCrate.Engine;
using PuffCrate.Game.Soundboard;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Recording;

/// <summary>
/// One per stage or soundboard scene. Hands its objects over to <see cref="RecorderManager"/> when created
/// and shows the record button only while at least one performer is placed.
/// </summary>
public sealed class ButtorRecorder : Behaviour
{
    public Button? recButton;
    public CanvasGroup? canvasGroup;
    public Animator? recAnimator;
    public GameObject? recordingBanner;
    public Image? progressImage;
    public Image? progressMinImage;
    public Text? recordingTime;

    [NonSerialized] private int _count;
    [NonSerialized] private bool _shownForTake;

    protected override void Awake()
    {
        // The recorder must exist before its control takes this scene's objects.
        KOVA.Init();
        var rm = KOVA.Instance?.recorder;
        if (rm is null) return;
        rm.Rec_Button = recAnimator;
        rm.RecordingBanner = recordingBanner;
        rm.ProgressImage = progressImage;
        rm.ProgressMinImage = progressMinImage;
        rm.RecordingTime = recordingTime;
    }

    protected override void Start()
    {
        var rm = KOVA.Instance?.recorder;
        if (rm is not null) recButton?.onClick.AddListener(rm.Record);
        SetVisible(0);
        BeatManager.OnUpdateCounList = SetVisible;
        SoundboardManager.OnUpdateCounList = SetVisible;
    }

    protected override void OnDestroy()
    {
        if (BeatManager.OnUpdateCounList == SetVisible) BeatManager.OnUpdateCounList = null;
        if (SoundboardManager.OnUpdateCounList == SetVisible) SoundboardManager.OnUpdateCounList = null;
    }

    // The take can end after its pads or performers went (a refresh, the last one removed): the button
    // then hides once the take is over.
    protected override void Update()
    {
        if (TakeRunning != _shownForTake) SetVisible(_count);
    }

    private static bool TakeRunning => KOVA.Instance?.recorder is { isRecording: true };

    /// <summary>
    /// The count listener: the button shows (and takes input) while the count is above 0, and for as long
    /// as a take runs, since it is the one way to end the take.
    /// </summary>
    public void SetVisible(int count)
    {
        _count = count;
        _shownForTake = TakeRunning;
        if (canvasGroup is null) return;
        bool on = count > 0 || _shownForTake;
        canvasGroup.Alpha = on ? 1f : 0f;
        canvasGroup.Interactable = on;
        canvasGroup.BlocksRaycasts = on;
    }
}
