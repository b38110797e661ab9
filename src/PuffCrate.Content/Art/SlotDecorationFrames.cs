// The vector slot decoration's clip: twenty painted frames of the placeholder breathing, peeking and waving.
namespace PuffCrate.Content.Art;

/// <summary>
/// Frame 0 is the rest pose; each idle range starts one frame after a rest pose and ends on one, so a
/// decoration that stops at the end of a range looks settled.
/// </summary>
public static class SlotDecorationFrames
{
    public const int Count = 20;
    public const float FrameRate = 10f;

    /// <summary>Breathe 1-5, peek 6-11, wave 12-19 (first and last frame of each).</summary>
    public static readonly (int First, int Last)[] IdleRanges = { (1, 5), (6, 11), (12, 19) };

    private static readonly PlaceholderPose[] s_poses =
    {
        PlaceholderPose.Rest,
        // Breathe: a slow rise and settle.
        new(1.03f, 0f, 0f, 0f), new(1.06f, 0f, 0f, 0f), new(1.04f, 0f, 0f, 0f), new(0.97f, 0f, 0f, 0f), PlaceholderPose.Rest,
        // Peek: leans left, opens its eyes and looks about, then shuts them and straightens.
        new(1.01f, -5f, -0.5f, 0f), new(1.02f, -10f, -1f, 0f), new(1.02f, -10f, -1f, 0f), new(1.02f, -8f, 0.8f, 0f), new(1.01f, -4f, 0.4f, 0f), PlaceholderPose.Rest,
        // Wave: eyes open, the hand comes up, waves twice and drops.
        new(1.02f, 2f, 0.6f, 0.35f), new(1.03f, 3f, 1f, 0.8f), new(1.03f, 4f, 1f, 1f), new(1.03f, 3f, 1f, 0.7f), new(1.03f, 4f, 1f, 1f),
        new(1.03f, 3f, 1f, 0.7f), new(1.01f, 1f, 0.5f, 0.3f), PlaceholderPose.Rest,
    };

    public static PlaceholderPose Pose(int frame)
    {
        if (frame < 0 || frame >= Count) throw new ArgumentOutOfRangeException(nameof(frame), $"slot decorations have frames 0..{Count - 1}");
        return s_poses[frame];
    }
}
