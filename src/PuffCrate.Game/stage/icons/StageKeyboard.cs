// StageKeyboard: desktop shortcuts of a stage: keys 1 to 9 place the next ordinary colour of the roster on that
// slot (in the current look) as a drop of its tray icon would, H switches between cute and horror, C clears the
// stage (every performer leaves, as the clear button does).
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// Desktop shortcuts of a stage: keys 1 to 9 place the next ordinary colour of the roster on that slot
/// (in the current look) as a drop of its tray icon would, H switches between cute and horror, C clears the
/// stage (every performer leaves, as the clear button does).
/// </summary>
public sealed class StageKeyboard : Behaviour
{
    public List<GameObject> templatesCute = new();
    public List<GameObject> templatesHorror = new();
    public int next;

    protected override void Update()
    {
        var clock = Polo.beatManager;
        if (clock is null) return;
        // Ctrl with a key is a shortcut of its own (Ctrl+C copies the mix code rather than clearing).
        if (Shell.MixShare.ShortcutHeld()) return;
        int slot = -1;
        for (int n = 1; n <= 9; n++)
        {
            if (Input.GetKeyDown(Key.Alpha0 + n)) slot = n - 1;
        }
        bool look = Input.GetKeyDown(Key.H) && !clock.alwaysHorrorMode;
        bool clear = Input.GetKeyDown(Key.C);
        if (slot < 0 && !look && !clear) return;
        if (KeysRest()) return;
        if (clear) clock.Refresh();
        if (slot >= 0) Place(slot);
        if (look)
        {
            if (BeatManager.Horrormode) clock.Back_to_Cute();
            else clock.Switch_to_Horror();
        }
    }

    /// <summary>True while a beat's name is typed, the consent question or any popup is up: the stage's keys do nothing.</summary>
    public static bool KeysRest() => InputField.AnyFocused() || Services.ConsentManager.IsAsking() || Shell.ModalPopup.AnyOpen;

    /// <summary>Places the next colour on slot <paramref name="index"/> if it is empty.</summary>
    public void Place(int index)
    {
        var slots = Polo.polos;
        var roster = BeatManager.Horrormode ? templatesHorror : templatesCute;
        if (index < 0 || index >= slots.Length || roster.Count == 0) return;
        var slot = slots[index];
        if (slot == null || slot.ImOccupied) return;
        // The next colour whose tray icon is free; the icon then shows as in use, as after a drop.
        var icons = GameObject.FindObjectsOfType<DargDropUI>();
        for (int tries = 0; tries < roster.Count; tries++)
        {
            var template = roster[next % roster.Count];
            next++;
            // A key is the quick way to build a beat; a performer that takes over the whole stage is
            // placed only on purpose, by its own icon.
            if (IsSpecial(template)) continue;
            var icon = icons.FirstOrDefault(i => ReferenceEquals(i.Template_Cute, template) || ReferenceEquals(i.Template_Horror, template));
            if (icon is not null && icon.canvasGroup is { BlocksRaycasts: false }) continue;
            Polo.CurrentCharacter = template;
            Polo.dragDropUI = icon;
            slot.Hrira();
            return;
        }
    }

    /// <summary>A performer that changes the stage by itself (Glimmoid's black turns it to horror).</summary>
    public static bool IsSpecial(GameObject template) => template.GetComponent<Modes.GlimmoidSpecialBlack>() is not null;
}
