// Mini-game: the ending after the last level: a short celebration with the whole game's totals, then the menu.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>Its button, Enter, Escape or a pad's A closes it; closing leads to the level menu.</summary>
public sealed class EndingUI : PanelUI
{
    public ButtonUI? _menuButton;
    public Text? _totalText;

    public override void Init()
    {
        base.Init();
        actionOnClosed = () => GameManager.Instance?.LevelExit();
        _menuButton?.Init(Close);
    }

    public override void Open()
    {
        if (_totalText != null) _totalText.Value = Totals(GameManager.Instance?.levelsDataSet.countLevel ?? 0, CurrencyManager.Instance?.Coins ?? 0, GameManager.killed, GameManager.playTime);
        base.Open();
        LevelSounds.Play(LevelSound.Win);
    }

    /// <summary>The totals line: levels, coin balance, deaths and the play time as the in-level clock shows it.</summary>
    public static string Totals(int levels, int coins, int deaths, double playTime) =>
        string.Create(CultureInfo.InvariantCulture, $"All {levels} levels won\nCoins {coins}   Deaths {deaths}\nTime {LevelUI.FormatPlayTime(playTime)}");

    private bool _lastA = true;

    protected override void Update()
    {
        bool a = Input.GamepadJump;
        bool press = a && !_lastA || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape);
        _lastA = a;
        if (press && isOpen && !_onUpdate) Close();
    }
}
