// The slot-controls overlay: follows the tapped slot and carries the rules by which mute and solo combine.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// The overlay that owns every slot's button set. It keeps itself over the last tapped slot in screen
/// space, remembers the focused (solo) set, and combines mute and solo: at most one set is focused; a
/// solo mutes every other occupied slot; dropping the solo with muting unmutes everybody.
/// </summary>
public class WorldPosition : Behaviour
{
    public GameObject? Target;
    public Vector3 offset;
    public Canvas? canvas;
    public ButtonsPolo[] buttonsPolo = Array.Empty<ButtonsPolo>();
    public ButtonsPolo? focusedButton;
    public SceneEvent onFocusButtonReset = new();

    protected override void Awake() => Polo.worldPosition = this;

    protected override void Start()
    {
        canvas = GetComponentInParent<Canvas>();
        foreach (var set in buttonsPolo) set.Init(OnOnlyMeClicked, UpdateMutedCharacters, RemoveCharacter);
    }

    protected override void OnDisable() => onFocusButtonReset.RemoveAllListeners();

    protected override void Update()
    {
        if (Target == null || canvas is null) return;
        Transform.Position = worldToUISpace(canvas, Target.Transform.Position + offset);
        KeepOnScreen();
    }

    // A slot near the edge of a narrow window would push its buttons off screen; slide them back in.
    private void KeepOnScreen()
    {
        if (canvas!.Transform is not RectTransform area) return;
        float half = 0;
        foreach (var set in buttonsPolo)
        {
            if (set != null && set.Transform.Parent is RectTransform r && r.GameObject.ActiveSelf) half = Math.Max(half, r.SizeDelta.X / 2);
        }
        float room = area.Rect.Width / 2 - half;
        if (half <= 0 || room <= 0) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Math.Clamp(p.X, -room, room), p.Y, p.Z);
    }

    public void OnOnlyMeClicked(ButtonsPolo button)
    {
        if (focusedButton != null && ReferenceEquals(focusedButton, button))
        {
            ResetFocusedButton(true);
            return;
        }
        focusedButton = button;
        foreach (var set in buttonsPolo) set.SetFocus(ReferenceEquals(set, focusedButton), true);
    }

    public void ResetFocusedButton(bool muteOnLoseFocus)
    {
        var focused = focusedButton;
        if (focused == null) return;
        focused.SetActive(false);
        focused.SetFocus(false, muteOnLoseFocus);
        focusedButton = null;
        if (muteOnLoseFocus) onFocusButtonReset.Invoke();
    }

    /// <summary>A world point as a position on <paramref name="parentCanvas"/>, for a UI element.</summary>
    public Vector3 worldToUISpace(Canvas parentCanvas, Vector3 worldPos) =>
        RectTransformUtility.WorldToCanvasPosition(parentCanvas, worldPos, Camera.Main);

    public bool IsSomePoloFocused() => focusedButton != null;

    public bool IsPoloFocused(Polo polo) => focusedButton != null && ReferenceEquals(focusedButton.polo, polo);

    /// <summary>
    /// Two or more unmuted performers (or none) drop the solo; one left unmuted among others becomes the
    /// solo. A performer alone on the stage keeps what it has: it wears the solo only if it was soloed.
    /// </summary>
    public void UpdateMutedCharacters()
    {
        ButtonsPolo? only = null;
        int count = 0, occupied = 0;
        foreach (var set in buttonsPolo)
        {
            var p = set.polo;
            if (p == null || !p.ImOccupied) continue;
            occupied++;
            if (p.GetIsMuted()) continue;
            only = set;
            count++;
        }
        if (count == 1 && only is not null)
        {
            if (ReferenceEquals(focusedButton, only)) return;
            if (occupied >= 2) OnOnlyMeClicked(only);
            else ResetFocusedButton(false);
        }
        else
        {
            ResetFocusedButton(false);
        }
    }

    public void RemoveCharacter()
    {
        focusedButton = buttonsPolo.FirstOrDefault(s => s.activeSelf && s.Enabled);
        var slot = focusedButton?.polo;
        ResetFocusedButton(true);
        if (slot is null) return;
        slot.DismissMe();
        BeatManager.ActiveCount--;
        BeatManager.UpdateCount();
    }

    public void SetPolo(Polo polo)
    {
        focusedButton = buttonsPolo.FirstOrDefault(s => ReferenceEquals(s.polo, polo));
    }
}
