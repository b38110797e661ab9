using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>A vector decoration of a slot (cute or horror).</summary>
public class SwfPoloWrapper : Behaviour
{
    public SpriteRenderer? spriteRenderer;
}
