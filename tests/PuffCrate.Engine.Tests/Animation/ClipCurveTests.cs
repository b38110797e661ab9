/*
 * Checks how curves turn a time into a value, and how a clip writes those values to objects. The
 * curve tests call Evaluate directly, with no scene. The clip tests build a small hierarchy, hand
 * a clip to a LegacyAnimation on its root and advance time with Step. A curve's path is relative
 * to that root, the empty path being the root itself.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Animation;

public sealed class ClipCurveTests : EngineTest
{
    /// <summary>
    /// At 1.5 the value lies half way from 2 down to 1; times before the first or after the last
    /// key take that key's value.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 1f)]
    public void Linear_curves_interpolate_and_hold_their_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 2f), (2f, 1f)).Evaluate(t), 5);

    /// <summary>
    /// A key's own time already belongs to its new value: 0.49 gives 0, 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.99f, 1f)]
    [InlineData(1f, 3f)]
    public void Step_curves_hold_each_value_until_the_next_key(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Step((0f, 0f), (0.5f, 1f), (1f, 3f)).Evaluate(t));

    [Fact]
    public void Cubic_keys_follow_their_tangents()
    {
        // Flat tangents: the smoothstep between the keys.
        var flat = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        // Slope 1 at both ends: the straight line.
        var straight = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));
        Assert.Equal(0.7f, straight.Evaluate(0.7f), 5);
        var smooth = AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 0f));
        Assert.Equal(1f, smooth.Evaluate(1f));
        // The curve must peak at the middle key, without overshooting 1 on either side.
        Assert.True(smooth.Evaluate(0.9f) < 1f && smooth.Evaluate(1.1f) < 1f);
    }

    [Fact]
    public void A_clip_drives_position_scale_rotation_colour_alpha_sprites_and_activity_of_its_paths()
    {
        var a = TestSprites.Make("a");
        var b = TestSprites.Make("b");
        var root = new GameObject("Figure");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform);
        var hat = new GameObject("Hat");
        hat.Transform.SetParent(body.Transform);
        var renderer = body.AddComponent<FakeRenderer>();
        var group = root.AddComponent<FakeGroup>();

        var clip = new AnimationClip("Dance", 1f, loop: true)
            .Curve("", Prop.ScaleY, (0f, 1f), (0.5f, 1.2f), (1f, 1f))
            .Curve("", Prop.Alpha, (0f, 1f), (1f, 0f))
            .Curve("Body", Prop.PositionX, (0f, 0f), (1f, 2f))
            .Curve("Body", Prop.RotationZ, (0f, 0f), (1f, 90f))
            .Curve("Body", Prop.ColorR, (0f, 1f), (1f, 0f))
            .Sprites("Body", (0f, a), (0.5f, b))
            .Curve("Body/Hat", Prop.Active, AnimationCurve.Step((0f, 1f), (0.4f, 0f)));
        var player = root.AddComponent<LegacyAnimation>();
        // No Play call follows: the added clip runs from the next Step.
        player.AddClip(clip);

        // A quarter of the way through the clip, ScaleY is half way to its key at 0.5 s, hence
        // 1.1.
        Step(1, 0.25f);
        Assert.Equal(1.1f, root.Transform.LocalScale.Y, 4);
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.Equal(0.5f, body.Transform.LocalPosition.X, 4);
        Assert.Equal(22.5f, body.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0.75f, renderer.Color.R, 4);
        // Only red has a curve, so green must keep its value.
        Assert.Equal(1f, renderer.Color.G);
        Assert.Same(a, renderer.Sprite);
        Assert.True(hat.ActiveSelf);

        // At 0.5 s sprite b's key is reached, and the hat has been off since 0.4 s.
        Step(1, 0.25f);
        Assert.Same(b, renderer.Sprite);
        Assert.False(hat.ActiveSelf);

        Step(3, 0.2f); // 1.1 s: wrapped into the second loop
        Assert.Equal(0.2f, body.Transform.LocalPosition.X, 4);
        Assert.Same(a, renderer.Sprite);
        Assert.True(hat.ActiveSelf);
    }

    [Fact]
    public void A_path_that_is_not_there_is_reported_and_the_rest_still_plays()
    {
        var root = new GameObject("Figure");
        var player = root.AddComponent<LegacyAnimation>();
        // Nothing is called Arm, so that curve only warns while the root's own still moves it.
        player.AddClip(new AnimationClip("Wave", 1f).Curve("Arm", Prop.RotationZ, (0f, 0f), (1f, 45f)).Curve("", Prop.PositionY, (0f, 0f), (1f, 1f)));
        Step(1, 0.25f);
        Assert.Equal(0.25f, root.Transform.LocalPosition.Y, 4);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("'Arm'"));
    }
}
