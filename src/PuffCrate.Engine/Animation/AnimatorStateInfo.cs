// Animation: what a layer is playing right now.
namespace PuffCrate.Engine;

/// <summary>
/// The current state of a layer. <see cref="NormalizedTime"/> counts passes: 0.5 is half way through the
/// first, 2.25 a quarter into the third (it keeps growing for a clip that does not loop, too).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}
