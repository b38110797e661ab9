// Mini-game: the lose panel; its replay button restarts the level once the panel has closed, its menu button leaves.
namespace PuffCrate.Game.MiniGame;

public sealed class LoseUI : PanelUI
{
    public ButtonUI? _replayButton;
    public ButtonUI? _menuButton;

    public override void Init()
    {
        base.Init();
        actionOnClosed = Replay;
        _replayButton?.Init(Close);
        _menuButton?.Init(ToMenu);
    }

    private static void Replay() => GameManager.Instance?.LevelLoseClosed();

    /// <summary>Closes the card and goes to the level menu instead of trying again.</summary>
    public void ToMenu()
    {
        if (!isOpen || _onUpdate) return;
        actionOnClosed = () =>
        {
            actionOnClosed = Replay;
            GameManager.Instance?.LevelExit();
        };
        Close();
    }

    private bool _lastA = true;

    // A pad's A button (or Enter) is "Try again", Escape the menu: a player on a pad or keys never needs the mouse.
    protected override void Update()
    {
        bool a = Engine.Input.GamepadJump;
        bool press = a && !_lastA || Engine.Input.GetKeyDown(Engine.Key.Enter);
        _lastA = a;
        if (Engine.Input.GetKeyDown(Engine.Key.Escape)) ToMenu();
        else if (press && isOpen && !_onUpdate) Close();
    }
}
