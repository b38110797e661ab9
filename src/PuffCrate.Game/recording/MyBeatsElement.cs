// MyBeatsElement: one row of the library: icon, name, length, play/pause with progress, share, delete.
using System.Numerics;
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

public sealed class MyBeatsElement : Behaviour
{
    public Text? recordingName;
    public Text? recordingTime;
    public Image? recordingImage;
    public Image? recordingPlayProgress;
    public Button? playButton;
    public Button? shareButton;
    public Button? detetButton;
    public GameObject? playObj;
    public GameObject? pauseObj;

    [NonSerialized] public AudioClipInfo? audioClipInfo;
    [NonSerialized] public bool isPlay;

    /// <summary>
    /// The setter changes the display alone: true hides playObj and shows pauseObj, false does the
    /// reverse. Sound is started and paused in MyBeatsManager.PlayPause.
    /// </summary>
    public bool IsPlaying
    {
        get => isPlay;
        set
        {
            isPlay = value;
            playObj?.SetActive(!value);
            pauseObj?.SetActive(value);
        }
    }

    public float ProgressPlaying
    {
        get => recordingPlayProgress?.FillAmount ?? 0f;
        set { if (recordingPlayProgress is not null) recordingPlayProgress.FillAmount = value; }
    }

    /// <summary>
    /// Null before Init, and also for a recording whose file could not be loaded; PlayPause tests
    /// for that.
    /// </summary>
    public AudioClip? AudioClip => audioClipInfo?.audioClip;
    public AudioClipInfo? AudioClipInfo => audioClipInfo;
    public float timer => audioClipInfo?.timer ?? 0f;

    /// <summary>The length as the row shows it: "{0:00}min {1:00}s".</summary>
    public static string FormatLength(float seconds)
    {
        // Both parts are rounded down, so 125.7 seconds gives m = 2 and s = 5, shown as "02min
        // 05s".
        int m = (int)MathF.Floor(seconds / 60f);
        int s = (int)MathF.Floor(seconds % 60f);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}min {1:00}s", m, s);
    }

    public void Init(AudioClipInfo recordClipInfo, MyBeatsManager.SpriteAndIndex? spriteAndIndex, Action play, Action share, Action delet)
    {
        Bind(recordClipInfo, spriteAndIndex);
        playButton?.onClick.AddListener(play);
        shareButton?.onClick.AddListener(share);
        detetButton?.onClick.AddListener(delet);
    }

    /// <summary>Shows <paramref name="recordClipInfo"/> in this row (a row is used again for another beat as the list scrolls).</summary>
    public void Bind(AudioClipInfo recordClipInfo, MyBeatsManager.SpriteAndIndex? spriteAndIndex)
    {
        Name = "Beat_" + recordClipInfo.name;
        if (recordingName is not null) recordingName.Value = recordClipInfo.name;
        if (recordingImage is not null && spriteAndIndex is not null)
        {
            recordingImage.Sprite = spriteAndIndex.sprite;
            var t = recordingImage.Transform;
            t.LocalScale = new Vector3(spriteAndIndex.scale.X, spriteAndIndex.scale.Y, 0f);
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, spriteAndIndex.yPos, p.Z);
        }
        audioClipInfo = recordClipInfo;
        ShowLength();
        ProgressPlaying = 0f;
    }

    public const string LoadingText = "Loading...";

    /// <summary>The length, or why the beat cannot be played.</summary>
    public void ShowLength()
    {
        // A problem text wins over the length, so a lost recording reads "file missing" instead of
        // "00min 00s".
        if (recordingTime is not null && audioClipInfo is { } info) recordingTime.Value = info.problem ?? FormatLength(info.timer);
    }

    /// <summary>Shown while the beat's sound is read from disk, before it plays.</summary>
    public void ShowLoading()
    {
        if (recordingTime is not null) recordingTime.Value = LoadingText;
    }
}
