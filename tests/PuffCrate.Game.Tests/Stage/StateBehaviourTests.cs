/*
 * Tests RanomState and TriggerSoundByState on small hand-built animator controllers, and
 * FisherYatesRandom directly. A StateProbe on the animated object calls back every frame, which is
 * how the tests log states reached and sound carriers that exist only briefly. The bag tests need
 * no frames and only look at drawn values and the bag's fields.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The random idle picker, the state-triggered sound and the shuffle bag they draw from.</summary>
public sealed class StateBehaviourTests : GameTest
{
    /// <summary>
    /// A fixed seed makes the random picks repeat from run to run, so thresholds such as the jump
    /// count do not depend on luck.
    /// </summary>
    public StateBehaviourTests() => Rng.InitState(11);

    /// <summary>"Idle" carries the picker; each idle state plays 0.1 s and goes back to "Idle".</summary>
    private (Animator animator, List<string> reached) Picker(string[] names, float delayMin, float delayMax)
    {
        var c = new AnimatorController("Picker");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true))
            .AddBehaviour(new RanomState { state = names, delayMaxRange = new Vector2(delayMin, delayMax) });
        // A list may hold the same name several times, but the controller gets one state per name,
        // each leading back to "Idle".
        foreach (var n in names.Distinct()) c.AddState(n, new AnimationClip(n, 0.1f)).Then("Idle");
        c.BaseLayer.DefaultState = "Idle";
        var animator = new GameObject("Figure").AddComponent<Animator>();
        animator.Controller = c;
        var reached = new List<string>();
        string last = "";
        var probe = animator.GameObject.AddComponent<StateProbe>();
        probe.onFrame = () =>
        {
            // A visit is logged only when the state differs from the frame before. Returning to
            // "Idle" resets last, so two visits to the same idle state in a row count as two.
            var now = animator.GetCurrentAnimatorStateInfo(0).Name;
            if (now != last && now != "Idle") reached.Add(now);
            last = now;
        };
        return (animator, reached);
    }

    [Fact]
    public void The_picker_never_jumps_to_the_same_idle_state_twice_in_a_row()
    {
        var (_, reached) = Picker(new[] { "Idle1", "Idle2", "Idle3" }, 0.05f, 0.2f);
        Run(20);
        // One round is a delay of 0.05 to 0.2 s plus a 0.1 s clip, so 20 s hold roughly 66 to 133
        // jumps before frame rounding.
        Assert.True(reached.Count > 40, $"only {reached.Count} jumps");
        Assert.All(reached.Zip(reached.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(3, reached.Distinct().Count());
    }

    /// <summary>
    /// With one distinct name the rule against repeats cannot be met, so the picker has to accept
    /// the same name again; three copies check that list length alone does not hide this.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_list_with_one_name_keeps_jumping_to_it_instead_of_hanging(int copies)
    {
        var (_, reached) = Picker(Enumerable.Repeat("Idle1", copies).ToArray(), 0f, 0f);
        Run(2);
        Assert.True(reached.Count >= 5);
        Assert.All(reached, n => Assert.Equal("Idle1", n));
    }

    [Fact]
    public void A_zero_delay_jumps_on_the_first_update_after_the_state_is_entered()
    {
        var (animator, _) = Picker(new[] { "Idle1", "Idle2" }, 0f, 0f);
        Step(3);
        Assert.NotEqual("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Over almost three 1 s cycles a trigger at 0.5 is passed at 0.5, 1.5 and 2.5 s. The expected
    /// counts also pin the ends: a trigger at 0 plays once and one at 1 does not play.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(0f, 1)]
    [InlineData(1f, 0)]
    public void The_state_sound_plays_once_per_cycle_at_its_trigger_point(float triggerTime, int plays)
    {
        var clips = new[] { "tick_a", "tick_b" }.Select(n => AudioClip.Create(n, new float[240], 1, 48000)).ToList();
        var c = new AnimatorController("Ticker");
        c.AddState("Spin", new AnimationClip("Spin", 1f, loop: true))
            .AddBehaviour(new TriggerSoundByState { sounds = clips, triggerTime = triggerTime });
        var animator = new GameObject("Spinner").AddComponent<Animator>();
        animator.Controller = c;
        animator.Transform.Position = new Vector3(2, 3, 0);

        var probe = animator.GameObject.AddComponent<StateProbe>();
        // The 240-sample clips last only 5 ms, so carriers must be gathered every frame; a look at
        // the end would miss those already gone.
        probe.onFrame = CarriersNew;
        Run(2.95);
        Assert.Equal(plays, _seenCarriers.Count);
        Assert.All(_seenCarriers, g => Assert.Equal(new Vector3(2, 3, 0), g.pos));
        var started = AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.StartsWith("tick_", StringComparison.Ordinal)).ToList();
        Assert.Equal(plays, started.Count);
        if (plays >= 2) Assert.NotEqual(started[0].ClipName, started[1].ClipName);

        // Each carrier goes once its sound has ended.
        Run(0.5);
        Assert.Null(ObjectPath.Find("audioObject"));
    }

    private readonly List<(GameObject go, Vector3 pos)> _seenCarriers = new();

    private void CarriersNew()
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            // Carriers share one name, so identity tells a new one from one already logged on an
            // earlier frame.
            if (root.Name != "audioObject" || _seenCarriers.Any(s => ReferenceEquals(s.go, root))) continue;
            _seenCarriers.Add((root, root.Transform.Position));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_bag_answers_0_for_fewer_than_two_and_stays_untouched(int len)
    {
        var bag = new FisherYatesRandom();
        Assert.Equal(0, bag.Next(len));
        // The early answer must not build the index array or move the position, or the next real
        // draw would start from a changed state.
        Assert.Null(bag.randomIndices);
        Assert.Equal(0, bag.randomIndex);
        Assert.Equal(-1, bag.prevValue);
    }

    [Fact]
    public void Every_pass_is_a_permutation_and_no_pass_starts_with_the_value_that_ended_the_last()
    {
        var bag = new FisherYatesRandom();
        int previous = -1;
        for (int pass = 0; pass < 200; pass++)
        {
            var drawn = Enumerable.Range(0, 3).Select(_ => bag.Next(3)).ToArray();
            Assert.Equal(new[] { 0, 1, 2 }, drawn.OrderBy(x => x));
            // On the first pass previous is -1, which no draw can equal, so the check only bites
            // from the second pass on.
            Assert.NotEqual(previous, drawn[0]);
            previous = drawn[2];
        }
    }

    [Fact]
    public void A_smaller_count_than_before_starts_a_new_bag_instead_of_reading_past_its_end()
    {
        var bag = new FisherYatesRandom();
        // Four of five draws leave the old bag one index short of its end, so continuing it for a
        // count of 2 could give a value above 1.
        for (int i = 0; i < 4; i++) bag.Next(5);
        var drawn = Enumerable.Range(0, 4).Select(_ => bag.Next(2)).ToArray();
        Assert.All(drawn, v => Assert.InRange(v, 0, 1));
        // The first two draws must form a full pass over 0 and 1, which shows that a new bag was
        // begun.
        Assert.Equal(new[] { 0, 1 }, drawn.Take(2).OrderBy(x => x));
    }

    private sealed class StateProbe : Behaviour
    {
        public Action? onFrame;

        protected override void LateUpdate() => onFrame?.Invoke();
    }
}
