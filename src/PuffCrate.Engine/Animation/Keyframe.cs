// Animation: one key of a curve: time, value and the slopes on either side.
namespace PuffCrate.Engine;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>. Tangents are slopes (value per second); an infinite out-tangent
/// (or in-tangent of the next key) holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f)
{
    public static Keyframe Constant(float time, float value) => new(time, value, float.PositiveInfinity, float.PositiveInfinity);
}
