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

    private bool _lastA = true;

    // A pad's A button (or Enter) is "Try again": a player on a pad never needs the mouse.
    protected override void Update()
    {
        bool a = Engine.Input.GamepadJump;
        bool press = a && !_lastA || Engine.Input.GetKeyDown(Engine.Key.Enter);
        _lastA = a;
        if (press && isOpen && !_onUpdate) Close();
    }
}
