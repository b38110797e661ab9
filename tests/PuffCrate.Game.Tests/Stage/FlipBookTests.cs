/*
 * Tests the flip-book player, which shows timed picture keys, alternates between two loops and
 * raises events for starts, frames, ends and cues. The Player helper builds one with short silent
 * sounds and writes its events to a list in the order they arrive, so a test can compare whole
 * sequences. Time is advanced by Run or by uneven steps, and loop starts are compared with exact
 * times to catch drift. The last test uses a real stage instead, where the stage clock releases
 * the performer.
 */
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The flip-book player on its own: keys, cues, loop ends and the clock lock.</summary>
public sealed class FlipBookTests : GameTest
{
    /// <summary>
    /// A 4 x 4 picture at four bytes a pixel needs the 64 bytes given here; the tests tell pictures
    /// apart by name or reference, not by content.
    /// </summary>
    private static Sprite Pic(string name) => new(name, new Texture2D(4, 4, new byte[64], name), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));

    private static readonly Sprite A = Pic("A"), B = Pic("B"), C = Pic("C"), Z = Pic("Z");

    private (AnimationTest player, SpriteRenderer display, List<string> events) Player(float loop, AnimatioKey[] keys1, AnimatioKey[]? keys2 = null)
    {
        var go = new GameObject("Flip");
        var display = go.AddComponent<SpriteRenderer>();
        // Z belongs to no key, so seeing it later proves that the player has not touched the
        // display.
        display.Sprite = Z;
        var p = go.AddComponent<AnimationTest>();
        p.spriteRenderer = display;
        p.maxLoopLength = loop;
        p.animationKeys1 = keys1;
        p.animationKeys2 = keys2 ?? keys1;
        p.sound1 = AudioClip.Create("s1", new float[480], 1, 48000);
        p.sound2 = AudioClip.Create("s2", new float[480], 1, 48000);
        var events = new List<string>();
        p.onLoop1End.AddListener(() => events.Add("end1"));
        p.onLoop2End.AddListener(() => events.Add("end2"));
        // The loop's enum value counts from 0, so adding 1 gives "start1" for Loop1, matching
        // "end1".
        p.onLoopStart.AddListener(l => events.Add("start" + ((int)l + 1)));
        p.onFrameIndexIncreased.AddListener(() => events.Add("frame"));
        Step(2);
        return (p, display, events);
    }

    private static AnimatioKey[] Keys(params (Sprite s, float d)[] keys) => keys.Select(k => new AnimatioKey(k.s, k.d)).ToArray();

    [Fact]
    public void Loops_alternate_and_their_ends_stay_on_exact_multiples_of_the_loop_length_at_uneven_frames()
    {
        var (p, _, events) = Player(1f, Keys((A, 0.25f), (B, 0.25f)));
        // The fixed seed repeats the same uneven frames, 7 to 37 ms long, on each run.
        var rng = new System.Random(3);
        double anchor = 0;
        // Due 13 ms before the current frame time, so the loop starts between frames; anchor takes
        // that exact time from inside the callback.
        Timeline.RunAt(Runtime.Time.GameTime - 0.013, () => { anchor = Timeline.Now; p.Play_1(); });
        var starts = new List<double>();
        // Added after the first start, so starts[0] is the second loop at anchor + 1. Running to
        // anchor + 300.5 gives 300 entries, half a loop clear of the next.
        p.onLoopStart.AddListener(_ => starts.Add(p.LoopStartTime));
        while (Runtime.Time.GameTime < anchor + 300.5) Runtime.Step((float)(0.007 + rng.NextDouble() * 0.03));
        Assert.Equal(300, starts.Count);
        // Nine decimals over 300 loops: were each loop timed from the frame that noticed its end,
        // the error would add up and fail here.
        for (int k = 0; k < starts.Count; k++) Assert.Equal(anchor + (k + 1), starts[k], 9);
        Assert.Equal(new[] { "start1", "frame", "frame", "frame", "end1", "start2" }, events.Take(6));
        Assert.Equal(150, events.Count(e => e == "end1"));
    }

    [Fact]
    public void Once_down_the_loop_clock_stands_still_instead_of_ending_a_loop_every_frame()
    {
        var (p, _, events) = Player(0.5f, Keys((A, 0.1f)));
        p.Play_1();
        Run(0.2);
        p.IsDown = true;
        // Cleared once the player is down, so the captured messages cover just the 3 s that
        // follow, six times the loop length.
        Log.ClearCaptured();
        Run(3);
        Assert.DoesNotContain(Log.Captured, e => e.Message == "Loop Ended !");
        Assert.DoesNotContain("end1", events);
        p.Play_1();
        Assert.True(Logged("IS Down !!"));
    }

    [Fact]
    public void An_empty_loop_leaves_the_picture_raises_nothing_and_still_ends_after_the_loop_length()
    {
        var (p, display, events) = Player(0.5f, Array.Empty<AnimatioKey>());
        p.Play_1();
        // 0.45 s is just short of the 0.5 s loop, and the further 0.1 s below crosses its end.
        Run(0.45);
        Assert.Same(Z, display.Sprite);
        Assert.Equal(new[] { "start1" }, events);
        Run(0.1);
        Assert.Equal(new[] { "start1", "end1", "start2" }, events);
    }

    /// <summary>
    /// Keys last 0.15 s, so 0.2 s shows B. At speed 2 they last 0.075 s, and 0.2 s is past the
    /// second one's end at 0.15, giving C. C stays up from 0.45 s until the loop ends at 0.9, and
    /// 0.95 s is in the next loop, back at A.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, "B")]
    [InlineData(2f, 0.2f, "C")]
    [InlineData(1f, 0.45f, "C")]
    [InlineData(1f, 0.95f, "A")]
    public void Keys_advance_by_duration_and_speed_the_last_stays_up_and_the_next_loop_starts_at_key_0(float speed, double at, string shown)
    {
        var (p, display, _) = Player(0.9f, Keys((A, 0.15f), (B, 0.15f), (C, 0.15f)));
        p.animationSpeed = speed;
        p.Play_1();
        Run(at);
        Assert.Equal(shown, display.Sprite!.Name);
    }

    [Fact]
    public void Only_the_first_matching_cue_acts_and_a_cue_on_key_0_never_fires()
    {
        var (p, _, _) = Player(1f, Keys((A, 0.1f), (B, 0.1f), (C, 0.1f)));
        var fired = new List<string>();
        SceneEvent Cue(string n) { var e = new SceneEvent(); e.AddListener(() => fired.Add(n)); return e; }
        // The first entry sits on key 0, the second names the other loop, and the last two match
        // the same key, of which the earlier wins.
        p.soundsAndFrames = new[]
        {
            new AnimationTest.SoundAndFrame { loop = AnimationTest.Loop.Loop1, frameName = "A", eventToInvoke = Cue("a") },
            new AnimationTest.SoundAndFrame { loop = AnimationTest.Loop.Loop2, frameName = "B", eventToInvoke = Cue("b2") },
            new AnimationTest.SoundAndFrame { loop = AnimationTest.Loop.Loop1, frameName = "B", eventToInvoke = Cue("b1") },
            new AnimationTest.SoundAndFrame { loop = AnimationTest.Loop.Loop1, frameName = "B", eventToInvoke = Cue("b1-again") },
        };
        p.Play_1();
        // Stays within the first 1 s loop, so the Loop2 cue has no chance to fire.
        Run(0.5);
        Assert.Equal(new[] { "b1" }, fired);
    }

    [Fact]
    public void A_flip_book_performer_released_at_a_boundary_starts_its_sound_and_key_0_at_the_boundary()
    {
        var stage = TestStage.Load(Runtime);
        var performer = stage.PlaceFlipBook(0, SoundNameType.Green);
        Run(1.5);
        var player = performer.GetComponent<AnimationTest>()!;
        Assert.Equal(0, player.currentLoop);
        Assert.True(player.isPlaying);
        Assert.Equal("Green_Cute_1", player.audioSource!.Clip!.Name);
        var sprites = TestStage.Art.Character(SoundNameType.Green, Mods.FrostPop, ArtLook.Cute);
        Assert.Contains(performer.mainSprite!.Sprite, sprites.FlipLoop1);
        // The clock's loop state began at the boundary: its first event released the performer.
        var clock = stage.ClockAnimator.GetCurrentAnimatorStateInfo(0);
        // Works back from the clock's progress to when its state began: 0.1 of a 4 s state, for
        // example, means 0.4 s ago. The comparison allows four decimals because the progress
        // passes through the animator.
        double boundary = Runtime.Time.GameTime - clock.NormalizedTime * clock.Length;
        Assert.Equal(boundary, player.LoopStartTime, 4);
        // From here the player's own start time is the reference, so the next loop can be checked
        // to nine decimals, exactly 4 s later.
        boundary = player.LoopStartTime;
        Run(4);
        Assert.Equal(1, player.currentLoop);
        Assert.Equal("Green_Cute_2", player.audioSource.Clip!.Name);
        Assert.Equal(boundary + 4, player.LoopStartTime, 9);
    }
}
