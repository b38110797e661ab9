// ModeSelect: one card of the mode list: its picture and texts, play and credits.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Shell;

/// <summary>A mode card. Play opens <see cref="sceneMode"/> through the live mode list.</summary>
public class ModeSelect : Behaviour
{
    public string sceneMode = "";
    public Button? clickPlay;
    public Button? credits;
    public Animator? animatorMain;
    public Animator? animatorCreadit;
    public Image? mainImage;
    public Text? modName;
    public Text? creditName;
    public Text? phase;

    /// <summary>
    /// The mode list calls this on each card it instantiates. Missing widgets are skipped, but the
    /// scene key is kept regardless, since Click needs it later.
    /// </summary>
    public void Init(ModeSelectData modeSelect)
    {
        if (modName is not null) modName.Value = modeSelect.modeName;
        sceneMode = modeSelect.scene;
        if (creditName is not null) creditName.Value = modeSelect.name;
        if (phase is not null) phase.Value = modeSelect.phase;
        if (mainImage is not null) mainImage.Sprite = modeSelect.texture;
    }

    protected override void Start()
    {
        // Hooked up in code, so a card made from the template needs no listeners of its own; a
        // card lacking either button works without it.
        clickPlay?.onClick.AddListener(Click);
        credits?.onClick.AddListener(Inifo);
    }

    public void Click()
    {
        Haptics.Selection();
        animatorMain?.Play("Click", -1, 0f);
        // The live list is looked up at tap time because it clears itself when destroyed; with
        // none alive, a tap only plays its animation.
        if (ModSelectionManager.Instant != null) ModSelectionManager.Instant.SelectModStatic(sceneMode);
    }

    public void Inifo()
    {
        Haptics.Selection();
        animatorCreadit?.Play("Show", -1, 0f);
        // The heading is the title shown on the card, or the scene key when the card has no title
        // text.
        if (ModSelectionManager.Instant != null) ModSelectionManager.Instant.ShowCredits(modName?.Value ?? sceneMode);
    }
}
