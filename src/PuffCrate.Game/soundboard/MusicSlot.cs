// A soundboard pad: switches on into the waiting list, plays its two loops when the clock says, opens its popup.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// One pad of the soundboard grid. Off, a tap switches it on (at most seven at a time); on, a tap opens
/// the popup next to it. Its state machine sits on a child; the loop clips there call
/// <see cref="PlaySound_1"/> and <see cref="PlaySound_2"/> through <see cref="MusicSlotEvents"/>.
/// </summary>
public class MusicSlot : Behaviour
{
    public const int MaxPads = 7;
    public const float StartDelay = 1f;

    public SoundboardManager? soundboardManager;
    public Animator? animator;
    public AudioClip? Sound1;
    public AudioClip? Sound2;
    public Image? Icon;
    public Sprite? ActiveIcon;
    public Sprite? DisabledIcon;
    public Vector2 popUpOffset;
    public AudioSource? audioSource;
    public bool ImBeingPlayed;
    public int MyPos;
    public GameObject? MutedPanel;

    [NonSerialized] private bool _awake;

    public bool IsMuted => audioSource is not null && audioSource.Mute;

    protected override void OnEnable()
    {
        if (_awake) return;
        _awake = true;
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (Sound2 is null && Sound1 is not null) Sound2 = Sound1;
        audioSource = GetComponent<AudioSource>();
        MyPos = Transform.GetSiblingIndex();
    }

    public void SetSoundboard(SoundboardManager soundboardManager) => this.soundboardManager = soundboardManager;

    public void ClickMe()
    {
        var board = soundboardManager;
        if (board is null) return;
        if (ImBeingPlayed)
        {
            PopupManager.current_MusicSlot = this;
            board.popupManager?.ShowPopup(MyPos, popUpOffset);
            return;
        }
        int count = board.ActiveList.Count + board.WaitingList.Count;
        if (count < MaxPads)
        {
            ImBeingPlayed = true;
            if (Icon is not null) Icon.Sprite = DisabledIcon;
            if (count == 0) board.StartLoopAfter(StartDelay);
            board.AddtoWaitingList(this);
            Play("Waiting");
            Haptics.Selection();
        }
        else
        {
            Play("Shake");
            Haptics.Failure();
            board.ShowErrorMessage();
        }
        board.popupManager?.HidePopup();
    }

    public void Play(string animation) => animator?.Play(animation, -1, 0f);

    public void PlaySound_1() => PlayLoop(Sound1);

    public void PlaySound_2() => PlayLoop(Sound2);

    // One voice per pad: the loop starts on the source's main voice, which the next start replaces on its
    // exact sample, so a restart never leaves a copy of the loop ringing under the new one.
    private void PlayLoop(AudioClip? clip)
    {
        if (audioSource is null || clip is null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public void DismissMe()
    {
        Haptics.Selection();
        SwitchOff();
        var board = soundboardManager;
        if (board is null)
        {
            UnMuteMe();
            return;
        }
        board.ActiveList.Remove(this);
        board.WaitingList.Remove(this);
        board.UpdateList();
        UnMuteMe();
        if (board.ActiveList.Count == 0 && board.WaitingList.Count == 0) board.Stop();
        board.popupManager?.HidePopup();
        if (board.Focused(this)) board.UnMuteAll();
    }

    public void DismissMe_Refresh()
    {
        SwitchOff();
        UnMuteMe();
    }

    private void SwitchOff()
    {
        ImBeingPlayed = false;
        if (Icon is not null) Icon.Sprite = ActiveIcon;
        audioSource?.Stop();
        Play("Idle");
    }

    public void MuteMe()
    {
        MutedPanel?.SetActive(true);
        if (audioSource is not null) audioSource.Mute = true;
    }

    public void UnMuteMe()
    {
        MutedPanel?.SetActive(false);
        if (audioSource is not null) audioSource.Mute = false;
    }

    public void MuteUnMuteMe()
    {
        Haptics.Selection();
        if (IsMuted) UnMuteMe();
        else MuteMe();
    }

    public void FocusUnFocusMe()
    {
        Haptics.Selection();
        if (soundboardManager is null) return;
        if (soundboardManager.Focused(this)) soundboardManager.UnMuteAll();
        else FocusMe();
    }

    public void FocusMe() => soundboardManager?.OnlyThis(this);

    public void UnFocusMe() => soundboardManager?.UnMuteAll();
}
