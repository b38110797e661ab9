/*
 * Drives the slot decorations (SwfPoloWrapper) and the look switch (PoloSwfSwitch) without loading
 * a stage. Build makes one Polo with a cute and a horror decoration below it; the tests then step
 * frames or raise the slot's and clock's events themselves and read renderers, positions and clip
 * frames. Listener counts taken before and after re-enabling show whether subscriptions pile up.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class SwfPoloWrapperTests : GameTest
{
    /// <summary>
    /// No range starts right after another ends (6 then 10, 15 then 20), because the pick detector
    /// below takes a move of one frame for normal playback and would miss such a jump.
    /// </summary>
    private static readonly FrameRange[] Ranges = { new(2, 6), new(10, 15), new(20, 25) };

    private sealed record Fixture(Polo Polo, SwfPoloWrapper Cute, SwfPoloWrapper Horror, GameObject CuteSet, GameObject HorrorSet);

    // A slot with a cute and a horror decoration, each a still picture over a 30-frame clip.
    private static Fixture Build(FrameRange[] ranges)
    {
        var asset = new VectorClipAsset("Deco", 30, 10f, _ => null);
        // Built inactive, so that each part wakes up configured, the slot first.
        var slot = new GameObject("Polo_1");
        slot.SetActive(false);
        slot.AddComponent<SpriteRenderer>();
        SwfPoloWrapper Deco(string name)
        {
            var set = new GameObject(name);
            set.Transform.SetParent(slot.Transform);
            var go = new GameObject(name + "_Deco");
            go.Transform.SetParent(set.Transform);
            // The still picture starts hidden while the clip's own renderer in the child object
            // stays on.
            go.AddComponent<SpriteRenderer>().Enabled = false;
            var clipGo = new GameObject("Clip");
            clipGo.Transform.SetParent(go.Transform);
            clipGo.AddComponent<SpriteRenderer>();
            clipGo.AddComponent<VectorClip>().Asset = asset;
            clipGo.AddComponent<VectorClipController>().AutoPlay = false;
            var w = go.AddComponent<SwfPoloWrapper>();
            w.animationRanges = ranges;
            w.delayRange = new Vector2(0.5f, 1f);
            w.poloAppearSettings = new PoloAppearSettings { startY = -1f, endY = 0f, duration = 0.3f, ease = Ease.OutBack };
            return w;
        }
        var cute = Deco("Cute");
        var horror = Deco("Horror");
        var polo = slot.AddComponent<Polo>();
        slot.SetActive(true);
        return new Fixture(polo, cute, horror, cute.Transform.Parent!.GameObject, horror.Transform.Parent!.GameObject);
    }

    [Fact]
    public void Idle_picks_never_repeat_and_each_rests_on_its_last_frame()
    {
        var f = Build(Ranges);
        Step();
        // A pick is a jump of the clip (anything but one frame on) to a range's first frame.
        var picks = new List<int>();
        // The starting frame is read before the handler is attached, so the first event is
        // compared with a real frame.
        int prev = f.Cute.clip!.CurrentFrame;
        f.Cute.clip.OnFrameChanged += c =>
        {
            if (c.CurrentFrame != prev + 1) picks.Add(c.CurrentFrame);
            prev = c.CurrentFrame;
        };
        for (int i = 0; i < 60 * 60; i++)
        {
            Step();
            if (f.Cute.animationEnded)
            {
                // The rest frame is the range's end y, and the controller must have stopped, or
                // the clip would run on into frames outside the range.
                Assert.Equal(f.Cute.currentIdleAnimation.y, f.Cute.clip.CurrentFrame);
                Assert.False(f.Cute.clipController!.IsPlaying);
            }
        }
        // A pick must land on a range start: 2, 10 or 20. Any other value means the clip jumped
        // somewhere else.
        Assert.All(picks, p => Assert.Contains(Ranges, r => r.x == p));
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        Assert.True(picks.Count >= 40, $"{picks.Count} picks in a minute");
        Assert.Equal(3, picks.Distinct().Count());
    }

    [Fact]
    public void Without_ranges_there_is_no_timer_and_the_clip_never_moves()
    {
        var f = Build(Array.Empty<FrameRange>());
        Step(600);
        // With nothing to pick from, no timer may be started at all, rather than one that wakes
        // and finds an empty list.
        Assert.Null(f.Cute.timerCor);
        Assert.Equal(0, f.Cute.clip!.CurrentFrame);
    }

    [Fact]
    public void An_occupied_slot_keeps_its_decoration_hidden_while_picks_go_on_and_it_rises_back_on_appear()
    {
        var f = Build(Ranges);
        Step();
        // Raising the slot's event directly stands for a performer taking the place, so no stage
        // or drag is needed.
        f.Polo.onOccupiedChanged.Invoke(true);
        // Long enough for several rests of 0.5 to 1 s to end, so a pick that switched a renderer
        // back on would be caught.
        Step(300);
        Assert.False(f.Cute.meshRend!.Enabled);
        Assert.False(f.Cute.spriteRenderer!.Enabled);

        f.Polo.onAppear.Invoke();
        // The drop to startY happens within the event itself, before any frame runs; otherwise the
        // decoration would show at its end height first.
        Assert.Equal(-1f, f.Cute.Transform.LocalPosition.Y, 3);
        // Half a second outlasts the 0.3 s rise. OutBack overshoots its goal on the way, so the
        // height is only compared once the tween is over.
        Step(30);
        Assert.Equal(0f, f.Cute.Transform.LocalPosition.Y, 3);
        Assert.True(f.Cute.meshRend.Enabled);
        Assert.False(f.Cute.spriteRenderer.Enabled);

        f.Polo.onSelected.Invoke(true);
        // Selection swaps the two renderers: the moving clip goes dark and the still picture
        // shows.
        Assert.False(f.Cute.meshRend.Enabled);
        Assert.True(f.Cute.spriteRenderer.Enabled);
    }

    /// <summary>Enabled again, and again: one reaction per slot event, so the rise starts once.</summary>
    [Fact]
    public void A_decoration_enabled_again_listens_to_its_slot_once()
    {
        var f = Build(Ranges);
        Step();
        // Counts are compared with a baseline instead of fixed numbers, since both decorations
        // hang below the same slot.
        int selected = f.Polo.onSelected.CodeListenerCount, appear = f.Polo.onAppear.CodeListenerCount, occupied = f.Polo.onOccupiedChanged.CodeListenerCount;
        for (int i = 0; i < 3; i++)
        {
            f.Cute.Enabled = false;
            Step();
            f.Cute.Enabled = true;
            Step();
        }
        Assert.Equal(selected, f.Polo.onSelected.CodeListenerCount);
        Assert.Equal(appear, f.Polo.onAppear.CodeListenerCount);
        Assert.Equal(occupied, f.Polo.onOccupiedChanged.CodeListenerCount);
        f.Polo.onAppear.Invoke();
        // Kill's return value serves as the number of tweens on the transform; a second
        // subscription would have started a second rise.
        Assert.Equal(1, Tween.Kill(f.Cute.Transform));
    }

    /// <summary>The look switch listens to the clock once, however often it is enabled again.</summary>
    [Fact]
    public void The_switch_enabled_again_listens_to_the_clock_once()
    {
        var f = Build(Ranges);
        var clock = new GameObject("BeatManager").AddComponent<BeatManager>();
        var sw = new GameObject("Switch").AddComponent<PoloSwfSwitch>();
        (sw.cute, sw.horror) = (f.CuteSet, f.HorrorSet);
        int cute = clock.onCute.CodeListenerCount, horror = clock.onHorror.CodeListenerCount;
        for (int i = 0; i < 3; i++)
        {
            // Both ways of switching off are tried, the whole object and the component alone, as
            // either could add a listener again on return.
            sw.GameObject.SetActive(false);
            sw.GameObject.SetActive(true);
            sw.Enabled = false;
            sw.Enabled = true;
        }
        Assert.Equal(cute, clock.onCute.CodeListenerCount);
        Assert.Equal(horror, clock.onHorror.CodeListenerCount);
    }

    [Fact]
    public void A_range_list_with_one_distinct_range_plays_it_again_instead_of_hanging()
    {
        // Two equal entries pass a check on list length, yet redrawing until the range differs
        // would never end.
        var f = Build(new[] { new FrameRange(3, 8), new FrameRange(3, 8) });
        Step();
        f.Cute.SetNewIdleAnimation();
        f.Cute.SetNewIdleAnimation();
        Assert.Equal(new FrameRange(3, 8), f.Cute.currentIdleAnimation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_switch_shows_the_set_of_the_look(bool horror)
    {
        var f = Build(Ranges);
        var clock = new GameObject("BeatManager").AddComponent<BeatManager>();
        var sw = new GameObject("Switch").AddComponent<PoloSwfSwitch>();
        sw.cute = f.CuteSet;
        sw.horror = f.HorrorSet;
        // The switch was never handed the clock, so it must have found the existing one by itself,
        // which is why the clock is created first.
        Assert.Same(clock, sw.beatManager);
        (horror ? clock.onHorror : clock.onCute).Invoke();
        Assert.Equal(!horror, f.CuteSet.ActiveSelf);
        Assert.Equal(horror, f.HorrorSet.ActiveSelf);
        (horror ? clock.onCute : clock.onHorror).Invoke();
        // The opposite event is raised too, so a set that merely kept its earlier state cannot
        // pass.
        Assert.Equal(horror, f.CuteSet.ActiveSelf);
        Assert.Equal(!horror, f.HorrorSet.ActiveSelf);
    }
}
