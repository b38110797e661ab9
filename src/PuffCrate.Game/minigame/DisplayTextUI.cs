// Mini-game: holds a text widget that shows a number (the coin balance).
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class DisplayTextUI : Behaviour
{
    public Text? textGUIComponent;

    protected override void Start() => textGUIComponent ??= GetComponent<Text>();

    public void SetText(string text)
    {
        textGUIComponent ??= GetComponent<Text>();
        if (textGUIComponent != null) textGUIComponent.Value = text;
    }
}
