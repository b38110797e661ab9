// Mini-game: the transition screen: covers the view with the curtain while the game flow swaps levels.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// The plain form runs its action at full cover and uncovers at once; the continuation form hands
/// its action the uncover step, which the receiver calls when it is ready. A later Open replaces the
/// callbacks of an earlier one that has not reached full cover.
/// </summary>
public sealed class TransitionScreen : Behaviour
{
    public Image? _imageSpalsh;
    public CustomTransition? _customTransition;
    public Action? OnSplash;
    public Action? OnEndSplash;
    public Action<Action>? OnSplashAction;

    public void Init()
    {
        if (_imageSpalsh != null) _imageSpalsh.Alpha = 0;
        GameObject.SetActive(false);
    }

    // A later Open replaces the earlier one's callbacks of either form, so the latest wish is the one done.
    public void Open(Action? onSplash, Action? onEndSplash)
    {
        OnSplashAction = null;
        OnSplash = onSplash;
        OnEndSplash = onEndSplash;
        Cover();
    }

    public void Open(Action<Action>? onSplash, Action? onEndSplash)
    {
        OnSplash = null;
        OnSplashAction = onSplash;
        OnEndSplash = onEndSplash;
        Cover();
    }

    private void Cover()
    {
        GameObject.SetActive(true);
        if (_customTransition != null) _customTransition.OpenTransition(FullCover);
        else FullCover();
    }

    private void FullCover()
    {
        if (OnSplashAction is { } action)
        {
            OnSplashAction = null;
            action(Uncover);
            return;
        }
        var splash = OnSplash;
        OnSplash = null;
        splash?.Invoke();
        Uncover();
    }

    private void Uncover()
    {
        if (_customTransition != null) _customTransition.CloseTransition(Closed);
        else Closed();
    }

    private void Closed()
    {
        var end = OnEndSplash;
        OnEndSplash = null;
        end?.Invoke();
        GameObject.SetActive(false);
    }
}
