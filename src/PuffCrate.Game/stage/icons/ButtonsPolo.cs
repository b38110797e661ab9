// One slot's set of buttons: mute, solo, close and remove.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Stage;

/// <summary>
/// The buttons of one slot. Its parent object is the set's root: showing the set activates it, which
/// hides the close button for 0.8 s (real time) and shows the outline in the horror look.
/// </summary>
public class ButtonsPolo : Behaviour
{
    /// <summary>One id for every set: showing a set cancels another set's pending close-button reveal.</summary>
    public const int CloseRevealId = 9999991;
    public const float CloseRevealDelay = 0.8f;

    public int index;
    public GameObject? root;
    public Polo? polo;
    public Button? b_Mute;
    public Button? b_OnlyMute;
    public Button? b_Close;
    public Button? b_Remove;
    public Image? Mute;
    public Image? OnlyMe;
    public GameObject? Outline;

    /// <summary>The plate behind the solo button, shown while this set's slot is the solo.</summary>
    public Image? SoloOn;

    /// <summary>The plate's colours: dark around the yellow badge in cute, glowing red around the dark one in horror.</summary>
    public static readonly Color SoloOnCute = new(0.27f, 0.16f, 0.33f, 1f);
    public static readonly Color SoloOnHorror = new(1f, 0.2f, 0.22f, 1f);

    public bool activeSelf => root is not null && root.ActiveSelf;

    public void SetActive(bool active) => root?.SetActive(active);

    public void Init(Action<ButtonsPolo> OnFocusClicked, Action OnMuteClicked, Action OnRemove)
    {
        root = Transform.Parent?.GameObject;
        polo = index >= 0 && index < Polo.polos.Length ? Polo.polos[index] : null;
        if (polo is null)
        {
            Log.Error($"{Name}: no slot at index {index}");
            return;
        }
        polo.MyCanvas = this;
        var slot = polo;
        Wire(b_Mute, () => { slot.MuteMe(); OnMuteClicked(); });
        Wire(b_OnlyMute, () => OnFocusClicked(this));
        Wire(b_Close, slot.CloseCanvas);
        Wire(b_Remove, () => { OnRemove(); slot.CloseCanvas(); });
    }

    protected override void OnEnable()
    {
        b_Close?.GameObject.SetActive(false);
        Tween.Kill(CloseRevealId);
        var close = b_Close;
        Tween.DelayedCall(CloseRevealDelay, () => { if (close != null) close.GameObject.SetActive(true); }, ignoreTimeScale: true)
            .SetId(CloseRevealId);
        Outline?.SetActive(BeatManager.Horrormode);
    }

    public void SetFocus(bool v, bool muteOnLoseFocus) => polo?.OnlyMe(v, muteOnLoseFocus);

    public Polo? GetPolo() => polo;

    public bool GetIsMuted() => polo is not null && polo.GetIsMuted();

    private static void Wire(Button? button, Action action)
    {
        button?.onClick.AddListener(() =>
        {
            Haptics.Selection();
            action();
        });
    }
}
