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

    /// <summary>
    /// The answer a click on the backdrop, outside the popup's box, gives: one that loses nothing (close,
    /// keep, stay). None: a click outside does nothing, for questions that must be answered.
    /// </summary>
    public Button? outsideAnswer;

    [NonSerialized] private bool _counted;
    [NonSerialized] private EventSystem? _events;

    private void OnBareClick(GameObject hit)
    {
        if (!ReferenceEquals(hit, GameObject) || outsideAnswer is not { } answer) return;
        if (!answer.GameObject.ActiveInHierarchy || !answer.IsInteractable()) return;
        answer.onClick.Invoke();
    }

    protected override void OnEnable()
    {
        if (outsideAnswer is not null && _events is null)
        {
            _events = EventSystem.Current;
            _events.BareClicked += OnBareClick;
        }
        if (_counted || !holdsKeys) return;
        _counted = true;
        ShellState.Current.openPopups++;
    }

    protected override void OnDisable()
    {
        if (_events is not null)
        {
            _events.BareClicked -= OnBareClick;
            _events = null;
        }
        if (!_counted) return;
        _counted = false;
        ShellState.Current.openPopups--;
    }
}
