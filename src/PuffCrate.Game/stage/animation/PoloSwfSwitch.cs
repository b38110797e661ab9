// Shows the cute or the horror one of two objects (vector slot decorations, cloud sets, backdrops), following the stage's switch.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Shows <see cref="cute"/> or <see cref="horror"/> as the stage controller turns cute or horror.</summary>
public class PoloSwfSwitch : Behaviour
{
    public GameObject? cute;
    public GameObject? horror;
    public BeatManager? beatManager;

    protected override void Awake()
    {
        beatManager ??= GameObject.FindObjectOfType<BeatManager>();
        if (beatManager is null) return;
        beatManager.onCute.AddListener(() => SwitchPolos(false));
        beatManager.onHorror.AddListener(() => SwitchPolos(true));
    }

    public void SwitchPolos(bool horrorMode)
    {
        cute?.SetActive(!horrorMode);
        horror?.SetActive(horrorMode);
    }
}
