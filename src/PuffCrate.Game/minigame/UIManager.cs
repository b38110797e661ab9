// Mini-game: finds the panels, opens one panel type at a time and owns the transition screen.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Shows one panel type at a time by walking the array that Init fills from the children, so Init
/// must run before any Open call or page lookup can find a panel.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public TransitionScreen? _transitionWindow;
    public PanelUI[] _allPanel = Array.Empty<PanelUI>();

    protected override void Awake() => StoreInstance();

    public void Init()
    {
        _transitionWindow?.Init();
        _allPanel = GetComponentsInChildren<PanelUI>(true);
        foreach (var p in _allPanel) p.Init();
        OpenMenu();
    }

    public void Open<T>() where T : PanelUI
    {
        foreach (var p in _allPanel)
        {
            // Matches by type, so panels derived from T open too; if none matches, all end up
            // closed.
            if (p is T) p.Open();
            else p.Close();
        }
    }

    public void OpenMenu() => Open<MenuUI>();

    public void OpenLevel() => Open<LevelUI>();

    public void OpenLose() => Open<LoseUI>();

    public void OpenEnding() => Open<EndingUI>();

    public T? GetPage<T>() where T : PanelUI => _allPanel.OfType<T>().FirstOrDefault();

    /// <summary>
    /// With no transition window the call is skipped, and neither callback runs.
    /// </summary>
    public void OpenSplash(Action? OnSplash, Action? OnEndSplash) => _transitionWindow?.Open(OnSplash, OnEndSplash);

    public void OpenSplash(Action<Action>? OnSplash, Action? OnEndSplash) => _transitionWindow?.Open(OnSplash, OnEndSplash);
}
