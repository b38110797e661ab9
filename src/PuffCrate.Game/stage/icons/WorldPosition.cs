using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>The overlay that owns every slot's buttons, follows the tapped slot and carries the mute and solo rules.</summary>
public class WorldPosition : Behaviour
{
    public GameObject? Target;
    public Vector3 offset;
    public ButtonsPolo[] buttonsPolo = Array.Empty<ButtonsPolo>();
    public ButtonsPolo? focusedButton;
    public SceneEvent onFocusButtonReset = new();

    public bool IsSomePoloFocused() => focusedButton != null;

    public bool IsPoloFocused(Polo polo) => focusedButton != null && ReferenceEquals(focusedButton.polo, polo);

    public virtual void ResetFocusedButton(bool muteOnLoseFocus)
    {
    }

    public virtual void UpdateMutedCharacters()
    {
    }

    public virtual void SetPolo(Polo polo)
    {
    }
}
