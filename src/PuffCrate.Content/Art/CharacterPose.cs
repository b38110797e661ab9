// One pose of a figure: the knobs the frame sets turn to animate it.
namespace PuffCrate.Content.Art;

/// <summary>
/// Mouth 0 closed .. 1 wide open; squash below 1 flattens, above 1 stretches (volume kept);
/// lean in radians (positive to the right); bob lifts the figure in pixels; arms 0 down .. 1 up.
/// </summary>
public readonly record struct CharacterPose(
    float Mouth = 0f,
    float Squash = 1f,
    float Lean = 0f,
    float Bob = 0f,
    float Arms = 0f,
    bool EyesClosed = false,
    bool Sleeping = false,
    float Look = 0f)
{
    public static CharacterPose Rest => new(Mouth: 0f);

    /// <summary>Eyes closed with a small "zz": the muted figure.</summary>
    public static CharacterPose Muted => new(EyesClosed: true, Sleeping: true, Squash: 0.98f);
}
