// UI: how a button shows its states.
namespace PuffCrate.Engine;

/// <summary>How a button shows hover, press and disabled states.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>Multiplies the target graphic's colour by the state's colour.</summary>
    ColorTint,

    /// <summary>Shrinks the button to <see cref="Button.PressedScale"/> while pressed.</summary>
    Scale,
}
