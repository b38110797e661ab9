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

    /// <summary>The count listener: the button shows (and takes input) only while the count is above 0.</summary>
    public void SetVisible(int count)
    {
        if (canvasGroup is null) return;
        bool on = count > 0;
        canvasGroup.Alpha = on ? 1f : 0f;
        canvasGroup.Interactable = on;
        canvasGroup.BlocksRaycasts = on;
    }
}
