// Mini-game: one level's button on its chapter card: plays that level again, marked when won, with its best coins.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>A level not reached yet is shown dimmed and cannot be pressed.</summary>
public sealed class LevelPickUI : ButtonUI
{
    public int _level;
    public GameObject? _won;
    public Text? _coinsText;
    public Image? _face;

    /// <summary>Shows the level as won (with the best coins taken), open, or not reached yet.</summary>
    public void SetData(int levelMax)
    {
        bool reached = _level <= levelMax, won = _level < levelMax;
        if (_button != null) _button.Interactable = reached;
        _won?.SetActive(won);
        if (_coinsText != null) _coinsText.Value = won ? GameManager.BestCoins(_level).ToString(CultureInfo.InvariantCulture) : "";
        if (_face != null) _face.Color = _face.Color with { A = reached ? 1f : 0.35f };
    }
}
