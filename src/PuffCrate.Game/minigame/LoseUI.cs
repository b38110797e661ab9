// Mini-game: the lose panel; its replay button restarts the level once the panel has closed.
namespace PuffCrate.Game.MiniGame;

public sealed class LoseUI : PanelUI
{
    public ButtonUI? _replayButton;

    public override void Init()
    {
        base.Init();
        actionOnClosed = () => GameManager.Instance?.LevelLoseClosed();
        _replayButton?.Init(Close);
    }
}
