// ModalPopup: marks a popup that holds the player's attention; while any is up, the stage's keys rest.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>
/// On a popup's root (its dimmed backdrop). Counts itself while enabled, so that the keyboard shortcuts
/// of the screen behind (a stage's 1-7, H, Space) do nothing while the popup asks for an answer.
/// </summary>
public sealed class ModalPopup : Behaviour
{
    /// <summary>True while at least one popup that holds the keys is up.</summary>
    public static bool AnyOpen => ShellState.Current.openPopups > 0;

    /// <summary>
    /// False for a popover that stays in place and is shown by scale (a board's pad popup): it still lies
    /// over what is under it while shown, but the keys are not its business.
    /// </summary>
    public bool holdsKeys = true;

    [NonSerialized] private bool _counted;

    protected override void OnEnable()
    {
        if (_counted || !holdsKeys) return;
        _counted = true;
        ShellState.Current.openPopups++;
    }

    protected override void OnDisable()
    {
        if (!_counted) return;
        _counted = false;
        ShellState.Current.openPopups--;
    }
}
