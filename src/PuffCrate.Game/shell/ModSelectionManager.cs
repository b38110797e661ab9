// ModSelectionManager: the mode list, a persistent screen whose cards are built once per run.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Shell;

/// <summary>
/// Scene 1. The first one survives scene changes and hides itself after each load that leaves it; a later
/// copy shows the first and removes itself. On its first frame it builds a card per data entry, leaving
/// out the <c>server</c> cards unless the remote configuration's <c>showOrigin</c> is on.
/// </summary>
public class ModSelectionManager : Behaviour
{
    public static ModSelectionManager? Instant { get => ShellState.Current.modeList; set => ShellState.Current.modeList = value; }

    public AudioSource? ClickSFX;
    public ModeSelectAsset? modeSelectAsset;
    public GameObject? cardTemplate;
    public Transform? parentMode;
    public GameObject? moreComingSoon;

    /// <summary>The credits panel a card's credits button opens, and its text.</summary>
    public GameObject? creditsPanel;
    public Text? creditsText;

    protected override void Awake()
    {
        KOVA.Init();
        if (!PersistentScreen.Claim(ref ShellState.Current.modeList, this)) return;
        AddressableLoadScene.ModeListScreen = () => Instant?.GameObject;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instant, this)) Instant = null;
    }

    protected override void Start()
    {
        if (modeSelectAsset is not null && cardTemplate is not null)
        {
            bool showOrigin = Show.dataServer.showOrigin;
            foreach (var data in modeSelectAsset.modeSelectDatas)
            {
                if (data.server && !showOrigin) continue;
                var card = Instantiate(cardTemplate, parentMode, false);
                card.Name = "Card_" + data.scene;
                card.SetActive(true);
                card.GetComponent<ModeSelect>()?.Init(data);
            }
        }
        moreComingSoon?.Transform.SetAsLastSibling();
    }

    public void SelectModStatic(string index)
    {
        ClickSFX?.Play();
        AudioListener.Volume = 1f;
        HideAfterLoad();
        AddressableLoadScene.StaticMod(index);
    }

    /// <summary>Who made the music and the pictures of a mode; all of it is made by the game itself.</summary>
    public static string CreditsOf(string modeName) =>
        $"<b>{modeName}</b>\n" +
        "Music and sounds: made by the game itself, note by note, with the Virtual PuffCrate team's synthesiser.\n" +
        "Pictures and characters: painted by the game itself from the Virtual PuffCrate team's drawings.\n" +
        "Font: Quicksand, (c) 2011 The Quicksand Project Authors, under the SIL Open Font License 1.1.";

    public void ShowCredits(string modeName)
    {
        if (creditsText is not null) creditsText.Value = CreditsOf(modeName);
        if (creditsPanel is not null) creditsPanel.SetActive(true);
    }

    public void CloseCredits()
    {
        Haptics.Selection();
        if (creditsPanel is not null) creditsPanel.SetActive(false);
    }

    public void SoundBoard()
    {
        ClickSFX?.Play();
        Haptics.Selection();
        HideAfterLoad();
        MyBeatsManager.backToSceneIndex = 1;
        AddressableLoadScene.LoadMyBeats();
    }

    public void MainMenu()
    {
        ClickSFX?.Play();
        Haptics.Selection();
        HideAfterLoad();
        AddressableLoadScene.LoadMainMenuScene();
    }

    private void HideAfterLoad()
    {
        var screen = GameObject;
        AddressableLoadScene.OnLoadScene += () => { if (screen != null) screen.SetActive(false); };
    }
}
