// The popup of per-pad controls: placement next to the pad by its grid position, and the three buttons.
using PuffCrate.Engine;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// The popup beside the tapped pad, with mute, focus and remove. It is placed from the pad's grid
/// position (four rows of five) with two tables; its arrow keeps pointing at the pad when an outer
/// column's popup is pulled towards the middle.
/// </summary>
public class PopupManager : Behaviour
{
    public const float ArrowY = 107.93f;

    public static MusicSlot? current_MusicSlot { get => BoardState.Current.current_MusicSlot; set => BoardState.Current.current_MusicSlot = value; }

    public SoundboardManager? soundboardManager;
    public GameObject? Popup;
    public GameObject? MuteIcon;
    public GameObject? FocusIcon;
    public GameObject? RemoveIcon;
    public GameObject? ArrowUp;
    public GameObject? ArrowDown;

    [NonSerialized] private bool _awake;

    protected override void OnEnable()
    {
        if (_awake) return;
        _awake = true;
        soundboardManager = GetComponent<SoundboardManager>();
    }

    public void Mute_Unmute_Current()
    {
        if (current_MusicSlot == null) return;
        current_MusicSlot.MuteUnMuteMe();
        FocusAppearance();
        MuteAppearance();
    }

    public void Focus_UnFocus_Current()
    {
        if (current_MusicSlot == null) return;
        current_MusicSlot.FocusUnFocusMe();
        FocusAppearance();
        MuteAppearance();
    }

    public void Remove_Current()
    {
        if (current_MusicSlot == null) return;
        current_MusicSlot.DismissMe();
    }

    public void ShowPopup(int Pos, Vector2 popUpOffset)
    {
        float x = GetX(Pos);
        float y = GetY(Pos);
        if (Popup is null) return;
        Popup.Transform.LocalPosition = new Vector3(popUpOffset.X + x, popUpOffset.Y + y, 0);
        Popup.GetComponent<Animator>()?.Play("Appear", -1, 0f);
        MuteAppearance();
        FocusAppearance();
    }

    /// <summary>The popup's x for the pad's column; also sets both arrows' x so they point at the pad.</summary>
    public float GetX(int Pos)
    {
        if (Pos < 0 || Pos > 19) return 0;
        var (popup, arrow) = (Pos % 5) switch
        {
            0 => (-405f, -135f),
            1 => (-270f, 0f),
            2 => (0f, 0f),
            3 => (270f, 0f),
            _ => (405f, 135f),
        };
        if (ArrowUp is not null) ArrowUp.Transform.LocalPosition = new Vector3(arrow, ArrowY, 0);
        if (ArrowDown is not null) ArrowDown.Transform.LocalPosition = new Vector3(arrow, -ArrowY, 0);
        return popup;
    }

    /// <summary>The popup's y for the pad's row; the bottom row opens above the pad with the down arrow.</summary>
    public float GetY(int Pos)
    {
        ArrowUp?.SetActive(true);
        ArrowDown?.SetActive(false);
        if (Pos < 0) return 0;
        switch (Pos / 5)
        {
            case 0: return 160;
            case 1: return -110;
            case 2: return -380;
            case 3:
                ArrowUp?.SetActive(false);
                ArrowDown?.SetActive(true);
                return -162;
            default: return 0;
        }
    }

    public void HidePopup()
    {
        if (Popup is null || Popup.Transform.LocalScale.X <= 0) return;
        Popup.GetComponent<Animator>()?.Play("Hide", -1, 0f);
    }

    public void MuteAppearance() => SetGradient(MuteIcon, current_MusicSlot != null && !current_MusicSlot.IsMuted);

    public void FocusAppearance() =>
        SetGradient(FocusIcon, current_MusicSlot != null && soundboardManager != null && !soundboardManager.Focused(current_MusicSlot));

    private static void SetGradient(GameObject? icon, bool on)
    {
        var g = icon?.GetComponent<IconGradient>();
        if (g is not null) g.Enabled = on;
    }
}
