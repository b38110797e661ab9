// The poses behind every animation frame: flip-book keys, animator poses and the vector-clip frame painter.
namespace PuffCrate.Content.Art;

/// <summary>
/// Frame poses for the three kinds of performer. A beat is 0.5 s at 120 BPM; the flip-book keys make one
/// bounce per beat at <see cref="FlipBookKeySeconds"/> each, so a loop cycles them eight times.
/// </summary>
public static class CharacterFrames
{
    public const int FlipBookKeys = 4;
    public const float FlipBookKeySeconds = 0.125f;

    /// <summary>Vector clips: frames 0-3 idle breathing, 4-7 loop 1, 8-11 loop 2, at <see cref="VectorClipFrameRate"/>.</summary>
    public const int VectorClipFrameCount = 12;
    public const float VectorClipFrameRate = 8f;
    public static readonly (int Start, int Count) VectorIdle = (0, 4);
    public static readonly (int Start, int Count) VectorLoop1 = (4, 4);
    public static readonly (int Start, int Count) VectorLoop2 = (8, 4);

    /// <summary>Animator pose names; "Idle" is the plain figure.</summary>
    public static readonly string[] AnimatorPoseNames = { "Idle", "Loop1_Open", "Loop1_Closed", "Loop2_Open", "Loop2_Squash" };

    /// <summary>Key <paramref name="index"/> of flip-book loop 1 (a bounce with the mouth on the beat) or 2 (a side-to-side sway).</summary>
    public static CharacterPose FlipBook(int loop, int index) => (loop, index) switch
    {
        (1, 0) => new CharacterPose(Mouth: 0.15f, Squash: 0.9f),
        (1, 1) => new CharacterPose(Mouth: 0.95f, Squash: 1.06f, Bob: 10f, Arms: 0.5f),
        (1, 2) => new CharacterPose(Mouth: 0.55f, Squash: 1.03f, Bob: 5f, Arms: 0.25f),
        (1, 3) => new CharacterPose(Mouth: 0.1f, Squash: 0.95f),
        (2, 0) => new CharacterPose(Mouth: 0.8f, Lean: -0.1f, Arms: 0.9f, Look: -1f),
        (2, 1) => new CharacterPose(Mouth: 0.2f, Squash: 0.93f, Lean: -0.03f),
        (2, 2) => new CharacterPose(Mouth: 0.8f, Lean: 0.1f, Arms: 0.9f, Look: 1f),
        (2, 3) => new CharacterPose(Mouth: 0.2f, Squash: 0.93f, Lean: 0.03f),
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"flip-book loop {loop} has no key {index}"),
    };

    public static CharacterPose Animator(string pose) => pose switch
    {
        "Idle" => CharacterPose.Rest,
        "Loop1_Open" => new CharacterPose(Mouth: 0.95f, Squash: 1.05f, Bob: 6f, Arms: 0.35f),
        "Loop1_Closed" => new CharacterPose(Mouth: 0.1f, Squash: 0.93f),
        "Loop2_Open" => new CharacterPose(Mouth: 0.8f, Lean: 0.08f, Arms: 0.9f, Look: 1f),
        "Loop2_Squash" => new CharacterPose(Mouth: 0.3f, Squash: 0.88f, Lean: -0.05f, Look: -1f),
        _ => throw new ArgumentOutOfRangeException(nameof(pose), pose, "no such animator pose"),
    };

    /// <summary>The vector-clip frame painter's pose: a smooth function of the frame index.</summary>
    public static CharacterPose VectorClip(int frame)
    {
        if (frame < 0 || frame >= VectorClipFrameCount) throw new ArgumentOutOfRangeException(nameof(frame), $"vector clips have frames 0..{VectorClipFrameCount - 1}");
        if (frame < VectorLoop1.Start)
        {
            float t = MathF.Tau * frame / VectorIdle.Count;
            return new CharacterPose(Squash: 1f + 0.02f * MathF.Sin(t), Bob: 1.5f + 1.5f * MathF.Sin(t), EyesClosed: frame == 3, Look: 0.4f * MathF.Sin(t));
        }
        if (frame < VectorLoop2.Start)
        {
            float t = MathF.Tau * (frame - VectorLoop1.Start) / VectorLoop1.Count;
            float up = 0.5f - 0.5f * MathF.Cos(t);
            return new CharacterPose(Mouth: up, Squash: 0.91f + 0.15f * up, Bob: 10f * up, Arms: 0.5f * up);
        }
        float s = MathF.Tau * (frame - VectorLoop2.Start) / VectorLoop2.Count;
        return new CharacterPose(Mouth: 0.45f + 0.4f * MathF.Sin(s), Lean: 0.1f * MathF.Sin(s), Arms: 0.5f + 0.4f * MathF.Cos(s), Squash: 1f - 0.05f * MathF.Cos(2 * s), Look: MathF.Sin(s));
    }
}
