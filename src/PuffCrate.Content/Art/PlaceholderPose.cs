// One pose of the slot placeholder: the knobs its painted frames turn.
namespace PuffCrate.Content.Art;

/// <summary>
/// Squash (height factor, 1 at rest), lean (degrees about the feet), peek (eyes, -1 looking left .. 1 right,
/// 0 closed) and wave (the hand raised, 0 hidden .. 1 high).
/// </summary>
public readonly record struct PlaceholderPose(float Squash, float Lean, float Peek, float Wave)
{
    public static readonly PlaceholderPose Rest = new(1f, 0f, 0f, 0f);
}
