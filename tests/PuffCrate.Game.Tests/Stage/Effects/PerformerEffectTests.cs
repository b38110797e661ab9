/*
 * Checks effects that hang on a performer's events: a tilt shake started by Loop1, a crowd that
 * rises and bobs beside its performer, and a twin that copies plays and exits. The builders
 * assemble a performer on an inactive object, and activating it lets the effects set themselves up
 * with their fields in place. The tests then trigger a loop, a dance or an exit and sample
 * transforms frame by frame. Several of them disable and enable the objects again, because a
 * listener lost or added twice on the way would change the effect.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Effects;

namespace PuffCrate.Game.Tests.Stage.Effects;

/// <summary>Effects on a performer: the Loop1 shake, the crowd and its dance, the mirrored twin.</summary>
public sealed class PerformerEffectTests : GameTest
{
    /// <summary>
    /// Euler angles read back in the range 0 to 360, so a tilt of -5 arrives as 355; this turns it
    /// into 355 - 360 = -5 again, while 5 passes through unchanged.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // A flip-book performer without keys: its loops start when told, which is all the shake needs.
    private static (Character performer, AnimationTest player) FlipBook()
    {
        var go = new GameObject("Lime");
        // Handed over inactive: the caller adds the effect under test first and then activates the
        // object, so that performer, player and effect wake together.
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        var performer = go.AddComponent<Character>();
        var player = go.AddComponent<AnimationTest>();
        player.maxLoopLength = 4f;
        return (performer, player);
    }

    /// <summary>
    /// A shake swings 24 times from 12 degrees down to half a degree and leaves a negative tilt; Loop2 does
    /// not shake; a Loop1 start during a shake runs a second one beside it (both lower the amplitude, so it
    /// ends below zero); one after the first has ended starts afresh.
    /// </summary>
    [Theory]
    [InlineData(null, false, 100)]
    [InlineData(AnimationTest.Loop.Loop2, false, 100)]
    [InlineData(AnimationTest.Loop.Loop1, true, 100)]
    [InlineData(AnimationTest.Loop.Loop1, false, 60)]
    public void A_Loop1_start_shakes_and_a_second_one_within_48_frames_shakes_beside_it(AnimationTest.Loop? second, bool overlapping, int secondFrame)
    {
        var (performer, player) = FlipBook();
        var shake = performer.GameObject.AddComponent<LimeSpecialGlimmoidNewThings>();
        performer.GameObject.SetActive(true);
        Step();
        player.Play_1();
        // Overrides the row's 100: frame 10 falls inside the first shake's 48 frames, while 60 and
        // 100 come after it has ended.
        if (overlapping) secondFrame = 10;
        float max = 0f;
        int changes = 0;
        float last = 0f;
        for (int f = 1; f <= 120; f++)
        {
            if (f == secondFrame && second is { } loop)
            {
                if (loop == AnimationTest.Loop.Loop1) player.Play_1();
                else player.Play_2();
            }
            Step();
            float z = Signed(performer.Transform.LocalEulerAngles.Z);
            max = MathF.Max(max, MathF.Abs(z));
            // Counts frames in which the tilt moved; the threshold keeps float noise from the
            // angle conversion out of the count.
            if (MathF.Abs(z - last) > 1e-4f) changes++;
            last = z;
        }
        Assert.InRange(max, 1f, LimeSpecialGlimmoidNewThings.StartAmplitude + 1e-3f);
        if (overlapping)
        {
            // The amplitude is one field shared by both shakes. A lone shake lowers it from 12 in
            // 24 steps of 0.5 and stops at 0; with two of them subtracting, the steps exceed what
            // one start amplitude provides, so it passes zero.
            Assert.True(shake.rahhh < 0f, $"amplitude {shake.rahhh}: the second shake replaced the first instead of running beside it");
            return;
        }
        Assert.Equal(0f, shake.rahhh, 4);
        Assert.InRange(last, -1f - 1e-3f, -0.5f + 1e-3f);
        // A shake has 24 swings over 48 frames, hence at most 48 tilt changes, with 44 as the
        // tolerated minimum. A second Loop1 at frame 60 doubles the range to 88 to 96, and 60
        // frames remain for it to finish. A Loop2 at frame 100 must add none.
        int shakes = second == AnimationTest.Loop.Loop1 ? 2 : 1;
        Assert.InRange(changes, 44 * shakes, 48 * shakes);
    }

    [Fact]
    public void A_disabled_shake_stops_where_it_is()
    {
        var (performer, player) = FlipBook();
        var shake = performer.GameObject.AddComponent<LimeSpecialGlimmoidNewThings>();
        performer.GameObject.SetActive(true);
        Step();
        player.Play_1();
        // Ten frames in, the 48-frame shake is still under way, so a tilt that holds afterwards is
        // due to the disabling.
        Step(10);
        shake.Enabled = false;
        var z = performer.Transform.LocalEulerAngles.Z;
        Step(10);
        Assert.Equal(z, performer.Transform.LocalEulerAngles.Z);
    }

    private static SpecialZindleGlimmoidNewThings Crowd(out Character performer, bool yeno = true)
    {
        var template = Templates.Create("Crowd");
        template.AddComponent<SpriteRenderer>();
        var go = new GameObject("Glowby");
        // Inactive until the fields are set, because activation already builds the crowd from the
        // template: callers read crowdSprite straight after this method returns.
        go.SetActive(false);
        performer = go.AddComponent<Character>();
        performer.moveDistance = 10f;
        var fx = go.AddComponent<SpecialZindleGlimmoidNewThings>();
        fx.crowdSpriteTemplate = template.GetComponent<SpriteRenderer>();
        // Bobs without end between 0 and 0.3, taking 0.25 s each way, so one full rise and fall
        // lasts 0.5 s.
        fx.crowdAnimSettings = new HeightTweenSettings { from = 0f, to = 0.3f, duration = 0.25f, ease = Ease.Linear, cycles = -1, loopType = LoopType.Yoyo };
        fx.scaleAnimSettings = new ScaleTweenSettings { from = new Vector3(0.75f, 0.75f, 1f), to = Vector3.One, duration = 0.2f, ease = Ease.Linear, cycles = 1 };
        fx.yeno = yeno;
        go.SetActive(true);
        return fx;
    }

    [Theory]
    [InlineData(true, new[] { 5f, -5f, 5f })]
    [InlineData(false, new[] { -5f, 5f, -5f })]
    public void YeDance_pulses_from_three_quarters_and_tilts_to_alternate_sides(bool yeno, float[] tilts)
    {
        var fx = Crowd(out var performer, yeno);
        foreach (float tilt in tilts)
        {
            // Tilt and starting scale are set within the call itself, so they can be checked
            // before any frame has run.
            fx.YeDance();
            Assert.Equal(tilt, Signed(performer.Transform.LocalEulerAngles.Z), 3);
            Assert.Equal(0.75f, performer.Transform.LocalScale.X, 4);
            // Outlasts the 0.2 s pulse. The scale must be back at 1 before the next dance, and
            // originalScale must stay 1, or repeated pulses would shrink the performer.
            Run(0.3);
            Assert.Equal(1f, performer.Transform.LocalScale.X, 4);
            Assert.Equal(1f, fx.originalScale.X, 4);
        }
    }

    /// <summary>The crowd rises over 0.2 s, then dances and jitters by whole degrees from -2 to 1.</summary>
    [Fact]
    public void The_crowd_rises_then_dances_and_jitters_by_whole_degrees()
    {
        var fx = Crowd(out _);
        var crowd = fx.crowdSprite!.Transform;
        // The crowd is not a child of its performer, so the performer's tilts and pulses do not
        // carry over to it.
        Assert.Null(crowd.Parent);
        Step();
        Assert.InRange(crowd.LocalPosition.Y, SpecialZindleGlimmoidNewThings.HiddenHeight, -1f);
        Run(0.2);
        Step();
        Assert.NotNull(fx.shakeCrowdTween);
        var heights = new List<float>();
        var angles = new HashSet<int>();
        for (int i = 0; i < 120; i++)
        {
            Step();
            heights.Add(crowd.Position.Y);
            float z = Signed(crowd.LocalEulerAngles.Z);
            Assert.Equal(MathF.Round(z), z, 3);
            angles.Add((int)MathF.Round(z));
        }
        // Frames need not land exactly on the turning points, so the lowest sample may be as high
        // as 0.1 and the highest as low as 0.2.
        Assert.InRange(heights.Min(), -1e-3f, 0.1f);
        Assert.InRange(heights.Max(), 0.2f, 0.3f + 1e-3f);
        Assert.Subset(new HashSet<int> { -2, -1, 0, 1 }, angles);
        // Three of the four angles are enough, as one may fail to come up in 120 frames.
        Assert.True(angles.Count >= 3);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Exit { Leaves, Destroyed, LeavesAfterReenable }

    /// <summary>
    /// The crowd goes away with its performer: a performer that leaves drops it out of view and it is
    /// destroyed when the drop ends; a performer destroyed without leaving takes it along.
    /// </summary>
    [Theory]
    [InlineData(Exit.Leaves)]
    [InlineData(Exit.Destroyed)]
    [InlineData(Exit.LeavesAfterReenable)]
    public void The_crowd_goes_away_with_its_performer(Exit exit)
    {
        var fx = Crowd(out var performer);
        var crowd = fx.crowdSprite!.GameObject;
        Run(1);
        if (exit == Exit.LeavesAfterReenable)
        {
            // The performer drops its listeners when disabled; the crowd listens again, once.
            performer.GameObject.SetActive(false);
            performer.GameObject.SetActive(true);
            fx.Enabled = false;
            fx.Enabled = true;
            // A count of 0 would leave the crowd standing after the exit, and 2 would handle the
            // exit twice.
            Assert.Equal(1, performer.onDown.CodeListenerCount);
            Run(1);
        }
        if (exit == Exit.Destroyed)
        {
            EngineObject.Destroy(performer.GameObject);
            Step();
            // The local still holds a reference; a destroyed engine object compares equal to null,
            // which is why == is used here and not Assert.Null.
            Assert.True(crowd == null);
            return;
        }
        performer.MoveDown();
        // Looks in the middle of the drop, when the crowd is already low but must still exist; ten
        // frames later it must be gone.
        Step(6);
        Assert.True(crowd != null);
        Assert.True(crowd.Transform.LocalPosition.Y < -2f, "the crowd drops out of view");
        Step(10);
        Assert.True(crowd == null);
    }

    /// <summary>The twin plays what its performer plays and leaves with it, however often the pair is enabled again.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_twin_plays_and_leaves_with_its_performer(int reenables)
    {
        var go = new GameObject("Blue");
        go.SetActive(false);
        var first = go.AddComponent<Character>();
        var twinGo = new GameObject("Twin");
        twinGo.Transform.SetParent(go.Transform);
        var twin = twinGo.AddComponent<Character>();
        twin.inPlaceExit = true;
        var pair = go.AddComponent<DoubleCharacter>();
        pair.otherCharacter = twin;
        go.SetActive(true);
        // Switches off the whole object, twin included, and then the pair component alone, as both
        // routes could lose or double the listeners. A doubled one would show below as a repeated
        // loop name.
        for (int i = 0; i < reenables; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
            pair.Enabled = false;
            pair.Enabled = true;
        }
        Step();
        var played = new List<string>();
        twin.onPlay.AddListener(played.Add);
        first.Play("Loop1");
        first.Play("Loop2");
        Assert.Equal(new[] { "Loop1", "Loop2" }, played);
        int downs = 0;
        twin.onDown.AddListener(() => downs++);
        first.MoveDown();
        Assert.True(twin.dead);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void A_shake_enabled_again_listens_to_its_loops_once()
    {
        var (performer, player) = FlipBook();
        var shake = performer.GameObject.AddComponent<LimeSpecialGlimmoidNewThings>();
        performer.GameObject.SetActive(true);
        // Goes through both ways of disabling three times, so a listener added without being
        // removed would raise the count above 1.
        for (int i = 0; i < 3; i++)
        {
            shake.Enabled = false;
            shake.Enabled = true;
            performer.GameObject.SetActive(false);
            performer.GameObject.SetActive(true);
        }
        Assert.Equal(1, player.onLoopStart.CodeListenerCount);
    }
}
