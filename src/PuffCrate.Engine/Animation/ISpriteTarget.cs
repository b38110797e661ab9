// Animation: something that shows one sprite, for the sprite-swap keys of clips.
namespace PuffCrate.Engine;

/// <summary>
/// A component that shows a sprite. Components that do not implement it are still driven when they have a
/// public read-write <c>Sprite Sprite</c> property.
/// </summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
