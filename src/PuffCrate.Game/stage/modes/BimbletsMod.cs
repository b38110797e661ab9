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

    public void Horror(bool b)
    {
        if (Square is not null) Square.Color = b ? Color.FromBytes(1, 21, 148) : Color.FromBytes(194, 254, 239);
        if (Background is not null) Background.Sprite = b ? horror_bg : happy_bg;
    }
}
