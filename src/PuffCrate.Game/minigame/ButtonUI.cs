// Mini-game: a clickable button of the mini-game's panels.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public class ButtonUI : Behaviour
{
    public RectTransform? _rect;
    public Button? _button;

    public RectTransform? Rect => _rect;

    /// <summary>Adds one more click listener each call.</summary>
    public virtual void Init(Action callback)
    {
        _button ??= GetComponentInChildren<Button>(true);
        _button?.onClick.AddListener(callback);
    }
}
