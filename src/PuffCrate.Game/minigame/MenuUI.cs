// Mini-game: the level menu: one button per chapter of five levels, the coin balance, the home button.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.MiniGame;

public sealed class MenuUI : PanelUI
{
    public LevelSelectUI[] _levelSelectUIs = Array.Empty<LevelSelectUI>();
    public DisplayTextUI? displayMoneyUI;
    public ButtonUI? _homeButton;
    public int levelCount;
    public LevelsDataSet? levelsDataSet;

    /// <summary>Leaving the mini-game; one place, so the way out can change without touching the menu.</summary>
    public static Action LeaveToMainMenu { get; set; } = AddressableLoadScene.LoadMainMenuScene;

    public override void Init()
    {
        base.Init();
        levelsDataSet = GameManager.Instance?.levelsDataSet;
        levelCount = Math.Min(5 * _levelSelectUIs.Length, levelsDataSet?.countLevel ?? 0);
        foreach (var b in _levelSelectUIs) b.GameObject.SetActive(false);
        for (int k = 0; 5 * k < levelCount; k++)
        {
            _levelSelectUIs[k].GameObject.SetActive(true);
            _levelSelectUIs[k].Init(SelectLevel);
        }
        _homeButton?.Init(() =>
        {
            Tween.KillAll();
            LeaveToMainMenu();
        });
    }

    public override void Open()
    {
        base.Open();
        // The menu may carry the banner; a level hides it (its own switch), so it comes back here.
        Services.AdsController.Instance?._ShowBannerAds(true);
        displayMoneyUI?.SetText((CurrencyManager.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture));
        var gm = GameManager.Instance;
        int select = gm?.levelSelect ?? 0, max = gm?.levelMax ?? 0;
        for (int k = 0; 5 * k < levelCount; k++)
        {
            int first = 5 * k;
            _levelSelectUIs[k].SetData(first, first <= select && select < first + 5, max < first);
        }
    }

    public void SelectLevel(int level) => GameManager.Instance?.SelectLevel(level);
}
