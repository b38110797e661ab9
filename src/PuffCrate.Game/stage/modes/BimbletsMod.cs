// BimbletsMod: the Bimblets stage swaps its background and tints its square by the look.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>The Bimblets stage swaps its background and tints its square by the look.</summary>
public sealed class BimbletsMod : Behaviour
{
    public SpriteRenderer? Background;
    public Sprite? happy_bg;
    public Sprite? horror_bg;
    public SpriteRenderer? Square;

    /// <summary>The square's tint in the cute look.</summary>
    public Color CuteTint = Color.FromBytes(194, 254, 239);

    /// <summary>
    /// The square's tint in the horror look. The stage builder gives it the horror floor's colour, so the band
    /// reads as part of the painted floor rather than a flat blue stripe across it.
    /// </summary>
    public Color HorrorTint = Color.FromBytes(1, 21, 148);

    public void Horror(bool b)
    {
        if (Square is not null) Square.Color = b ? HorrorTint : CuteTint;
        if (Background is not null) Background.Sprite = b ? horror_bg : happy_bg;
    }
}
