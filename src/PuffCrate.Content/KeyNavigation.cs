// The game's part of keyboard and pad navigation: which of its controls Escape presses, and when the
// arrows belong to the mini-game's runner instead of the focus.
using PuffCrate.Engine;

namespace PuffCrate.Content;

public static class KeyNavigation
{
    private static int s_done;

    public static void Register()
    {
        // In a level the arrows run and A jumps; the level menu and the lose card steer their own
        // highlight with the arrows, Enter and A.
        EventSystem.KeysTakenByGame = static () =>
            Game.MiniGame.GameManager.player is { IsAlive: true } p && p.IsActiveAndEnabled
            || GameObject.FindObjectsOfType<Game.MiniGame.MenuUI>().Any(static m => m.isOpen && m.IsActiveAndEnabled)
            || GameObject.FindObjectsOfType<Game.MiniGame.LoseUI>().Any(static l => l.isOpen && l.IsActiveAndEnabled);
        if (Interlocked.Exchange(ref s_done, 1) == 1) return;
        // Cancelling a question keeps what the player made: stay recording, keep the beat.
        EventSystem.BackControls.Add((static n => n is "StayButton" or "KeepButton", 0));
        // A question with no "cancel": B takes the answer that keeps the take (name it, try the save again).
        EventSystem.BackControls.Add((static n => n is "OpenSaveButton" or "RetrySaveButton", 1));
        // Leaving a screen: the mode list's and picker's way to the main menu, the mini-game's ways out.
        EventSystem.BackControls.Add((static n => n is "MainMenu" or "_homeButton" or "_exitButton", 2));
        // A board's pad popup has no close button (a tap elsewhere puts it away): Escape does.
        EventSystem.BackHandlers.Add(static () =>
        {
            foreach (var m in GameObject.FindObjectsOfType<Game.Soundboard.PopupManager>())
            {
                if (m.Popup is { } p && p.ActiveInHierarchy && p.Transform.LocalScale.X > 0.01f)
                {
                    m.HidePopup();
                    return true;
                }
            }
            return false;
        });
        // A slot's buttons show their close button only after a moment; Escape closes them at once.
        EventSystem.BackHandlers.Add(static () =>
        {
            foreach (var set in GameObject.FindObjectsOfType<Game.Stage.ButtonsPolo>())
            {
                if (!set.activeSelf || set.polo is not { } slot) continue;
                if (set.b_Close is { } close && close.GameObject.ActiveInHierarchy) continue;
                slot.CloseCanvas();
                return true;
            }
            return false;
        });
        // A question that can lose work opens on the answer that keeps it; a screen on its main action.
        EventSystem.FirstControls.Add((static f => f.GameObject.Name is "KeepButton" or "StayButton" or "OpenSaveButton" or "RetrySaveButton", 0));
        EventSystem.FirstControls.Add((static f => f.GameObject.Name is "PlayButton" or "clickPlay" or "Glimmo"
            || f.GameObject.Name.StartsWith("Board_", StringComparison.Ordinal) || f.GameObject.Name.StartsWith("Pad_", StringComparison.Ordinal), 1));
        // On a stage: the first icon of the tray, ready to be picked up.
        EventSystem.FirstControls.Add((static f => f.IsDragSource, 2));
        // In My Beats: the first beat's play button.
        EventSystem.FirstControls.Add((static f => f.GameObject.Name == "playButton", 3));
        // On a stage with nothing open, Escape opens the settings panel, where the ways out are.
        EventSystem.BackControls.Add((static n => n == "OpenSettings_Panel", 3));
    }
}
