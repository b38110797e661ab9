// OriginalMode: the Original stage swaps its background with the look.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>The Original stage swaps its background with the look.</summary>
public sealed class OriginalMode : Behaviour
{
    public SpriteRenderer? Background;
    public Sprite? happy_bg;
    public Sprite? horror_bg;

    public void Horror(bool b)
    {
        if (Background is not null) Background.Sprite = b ? horror_bg : happy_bg;
    }
}
