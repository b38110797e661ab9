// The soundboard's controller: its loop clock, the waiting and playing pads, and the board-wide operations.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// The one controller of a soundboard scene. Its own animator is the loop clock: the loop states' clips
/// call <see cref="FreeUp_WaitingList"/> at every boundary, which releases the waiting pads and restarts
/// every playing pad together, so all pads stay on one grid.
/// </summary>
public class SoundboardManager : Behaviour
{
    public enum LoopName
    {
        Loop = 0,
        Loop_Horror = 1,
    }

    public const float WaveStep = 0.05f;

    // Process-wide board state, kept in BoardState.
    public static SoundboardManager? instance { get => BoardState.Current.board; set => BoardState.Current.board = value; }
    public static Action<int>? OnUpdateCounList { get => BoardState.Current.OnUpdateCounList; set => BoardState.Current.OnUpdateCounList = value; }

    public LoopName loopName;
    public List<Animator> AllButtons = new();
    public List<MusicSlot> WaitingList = new();
    public List<MusicSlot> ActiveList = new();
    public Animator? animator;
    public PopupManager? popupManager;
    public Animator? ErrorMessage;

    protected override void Awake()
    {
        instance = this;
        KOVA.Init();
    }

    // A closed board lets go of the process-wide pointers to it and to its open pad.
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        PopupManager.current_MusicSlot = null;
    }

    protected override void OnEnable()
    {
        if (animator is not null) return;
        animator = GetComponent<Animator>();
        popupManager = GetComponent<PopupManager>();
        StartCoroutine(Wave("Appear"));
    }

    public void StartLoop() => animator?.Play(loopName.ToString(), -1, 0f);

    public void AddtoWaitingList(MusicSlot a)
    {
        WaitingList.Add(a);
        UpdateList();
    }

    /// <summary>A loop boundary: the waiting pads join, then every playing pad restarts with <paramref name="animation"/>.</summary>
    public void FreeUp_WaitingList(string animation)
    {
        if (WaitingList.Count > 0)
        {
            ActiveList.AddRange(WaitingList);
            WaitingList.Clear();
            UpdateList();
        }
        int count = ActiveList.Count;
        for (int i = 0; i < count && i < ActiveList.Count; i++)
        {
            var pad = ActiveList[i];
            if (pad != null) pad.Play(animation);
        }
    }

    public void Stop()
    {
        animator?.Play("Inactive", -1, 0f);
        WaitingList.Clear();
        ActiveList.Clear();
        UpdateList();
    }

    public void Refresh()
    {
        animator?.Play("Inactive", -1, 0f);
        foreach (var pad in WaitingList.ToArray())
            if (pad != null) pad.DismissMe_Refresh();
        foreach (var pad in ActiveList.ToArray())
            if (pad != null) pad.DismissMe_Refresh();
        ActiveList.Clear();
        WaitingList.Clear();
        StartCoroutine(Wave("Appear"));
        HidePopup();
        UpdateList();
    }

    /// <summary>True when no playing pad other than <paramref name="ms"/> is unmuted; waiting pads do not count.</summary>
    public bool Focused(MusicSlot ms)
    {
        foreach (var pad in ActiveList)
        {
            if (pad == null || ReferenceEquals(pad, ms)) continue;
            if (!pad.IsMuted) return false;
        }
        return true;
    }

    public void OnlyThis(MusicSlot ms)
    {
        foreach (var pad in ActiveList)
            if (pad != null && !ReferenceEquals(pad, ms)) pad.MuteMe();
        foreach (var pad in WaitingList)
            if (pad != null && !ReferenceEquals(pad, ms)) pad.MuteMe();
        if (ms.IsMuted) ms.UnMuteMe();
    }

    public void UnMuteAll()
    {
        foreach (var pad in ActiveList)
            if (pad != null) pad.UnMuteMe();
        foreach (var pad in WaitingList)
            if (pad != null) pad.UnMuteMe();
    }

    public void ShowErrorMessage() => ErrorMessage?.Play("Show", -1, 0f);

    public void ShowPopup(int pos, Vector2 popUpOffset) => popupManager?.ShowPopup(pos, popUpOffset);

    public void HidePopup() => popupManager?.HidePopup();

    /// <summary>The back button: during a recording the recorder asks first; otherwise back to the picker.</summary>
    public void ModsSelection()
    {
        var kova = KOVA.Instance;
        if (kova != null && kova.haseActiveRecorder)
        {
            kova.recorder?.StopRecordToExit(false);
            return;
        }
        AddressableLoadScene.LoadSelectSoundBoard();
    }

    public void UpdateList() => OnUpdateCounList?.Invoke(WaitingList.Count + ActiveList.Count);

    public void AddMusicSlot(Animator musicSlot) => AllButtons.Add(musicSlot);

    public void ClearMusicSlots() => AllButtons.Clear();

    private System.Collections.IEnumerator Wave(string animation)
    {
        for (int i = 0; i < AllButtons.Count; i++)
        {
            var a = AllButtons[i];
            if (a != null) a.Play(animation);
            yield return new WaitForSeconds(WaveStep);
        }
    }
}
