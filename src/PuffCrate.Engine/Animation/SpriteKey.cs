// Animation: a sprite swap at a time of a clip.
namespace PuffCrate.Engine;

/// <summary>From <paramref name="Time"/> on (until the next key) the target shows <paramref name="Sprite"/>.</summary>
public readonly record struct SpriteKey(float Time, Sprite? Sprite);
