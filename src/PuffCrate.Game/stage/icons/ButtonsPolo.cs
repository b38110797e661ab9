using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>The buttons of one slot: mute, solo, close and remove.</summary>
public class ButtonsPolo : Behaviour
{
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

    public bool activeSelf => root is not null && root.ActiveSelf;

    public void SetActive(bool active) => root?.SetActive(active);
}
