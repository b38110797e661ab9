/*
 * Records one frame of the runtime in a static journal and compares it with the Steps table.
 * RunOneFrame sets up probes, routines and two journal systems, lets one frame pass to settle
 * them, clears the journal and then runs the frame that counts. The two systems take orders just
 * outside the range of the engine's own, so their entries bracket the work of the engine systems
 * in each step. Changing the frame order means changing Steps, which drives both the whole-frame
 * test and the test per step.
 */
using System.Collections;
using PuffCrate.Engine;
using PuffCrate.Engine.Tests.UI;

namespace PuffCrate.Engine.Tests.Core;

/// <summary>
/// One frame of the runtime, step by step: behaviours, routines and systems (before and after every
/// engine system) write into one journal, which must match the frame order written in EngineRuntime.
/// </summary>
public sealed class FrameOrderTests : EngineTest
{
    /// <summary>
    /// Static because the nested probes and systems, which have no link to the test instance, write
    /// into it. It therefore outlives a test, and the constructor empties it.
    /// </summary>
    private static readonly List<string> s_journal = new();

    // The frame order as a table: step, then what runs in it, in order.
    public static readonly TheoryData<int, string[]> Steps = new()
    {
        { 1, new[] { "first.FrameStart", "last.FrameStart" } },
        { 2, new[] { "probe.FixedUpdate", "victim.FixedUpdate", "first.FixedStep", "last.FixedStep", "routine.WaitForFixedUpdate" } },
        { 3, new[] { "first.Input", "last.Input" } },
        // A behaviour that has not started gets no FixedUpdate; it starts before the frame's first Update.
        { 4, new[] { "newcomer.Start", "probe.Update", "victim.Update", "newcomer.Update" } },
        { 5, new[] { "routine.NextFrame", "first.AfterCoroutines", "last.AfterCoroutines" } },
        { 6, new[] { "first.Animate", "last.Animate" } },
        // The victim asked to be destroyed in Update: it gets no LateUpdate and goes at the end of the frame.
        { 7, new[] { "probe.LateUpdate", "newcomer.LateUpdate", "first.LateUpdate", "last.LateUpdate" } },
        { 8, new[] { "first.Render", "last.Render" } },
        { 9, new[] { "routine.WaitForEndOfFrame", "victim.OnDisable", "victim.OnDestroy", "first.EndOfFrame", "last.EndOfFrame" } },
    };

    public FrameOrderTests() => s_journal.Clear();

    [Fact]
    public void One_frame_runs_every_step_in_the_written_order_with_the_system_hooks_in_between()
    {
        var journal = RunOneFrame();

        // The rows joined in order give the full journal, so an extra, missing or repeated entry
        // fails here as well as a misplaced one.
        var expected = Steps.SelectMany(row => (string[])row[1]).ToList();
        Assert.Equal(expected, journal);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_runs_after_the_one_before(int step, string[] entries)
    {
        var journal = RunOneFrame();

        // IndexOf gives -1 for an entry that never ran, which the next check reports before any
        // order is compared.
        var at = entries.Select(e => journal.IndexOf(e)).ToList();
        Assert.All(at, i => Assert.True(i >= 0, $"step {step}: missing from the frame"));
        Assert.Equal(at.OrderBy(i => i), at);
        // For step 1 there are no earlier rows and the check passes without looking at anything.
        // For later steps, each earlier entry must lie before the first entry of this one.
        var before = Steps.Where(r => (int)r[0] < step).SelectMany(r => (string[])r[1]).Select(e => journal.IndexOf(e));
        Assert.All(before, i => Assert.True(i < at.Min(), $"step {step} began before an earlier step ended"));
    }

    [Fact]
    public void The_engine_systems_exist_with_the_runtime_and_run_by_their_order()
    {
        var systems = Runtime.Systems.Select(s => s.GetType()).ToList();
        var builtIn = EngineRuntime.BuiltInSystems.Select(c => c().GetType()).ToList();

        // The runtime's list is narrowed to built-in types before comparing, so a system added
        // from elsewhere would not upset the match.
        Assert.Equal(builtIn, systems.Where(builtIn.Contains));
        var orders = Runtime.Systems.Select(s => s.Order).ToList();
        Assert.Equal(orders.OrderBy(o => o), orders);
        // Holds only while FirstJournalSystem is not in this runtime, since its order is one below
        // Audio; this test therefore must not go through RunOneFrame.
        Assert.Equal(SystemOrder.Audio, Runtime.Systems[0].Order);
        Assert.True(Runtime.System<EventSystem>().Order < Runtime.System<Physics2DSystem>().Order, "UI events must see a press before 2D colliders");
        Assert.True(Runtime.System<RenderSystem>().Order < Runtime.System<UiSystem>().Order, "the UI draws over the world");
    }

    private List<string> RunOneFrame()
    {
        Runtime.Graphics = new RecordingDevice(320, 240);
        // Asking for a system by type is enough to bring it into the runtime, so the results are
        // not needed.
        Runtime.System<FirstJournalSystem>();
        Runtime.System<LastJournalSystem>();
        Load("s", b =>
        {
            b.Object("Probe").AddComponent<JournalProbe>().label = "probe";
            b.Object("Victim").AddComponent<JournalProbe>().label = "victim";
        });
        // This frame uses up the Start calls of Probe and Victim. Newcomer is created only
        // afterwards, so its Start is the one that falls into the recorded frame.
        Step();
        GameObject.Find("Victim")!.GetComponent<JournalProbe>()!.destroySelfOnUpdate = true;
        new GameObject("Newcomer").AddComponent<JournalProbe>().label = "newcomer";
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        // Go runs each routine up to its yield at once, so the wait is already pending when the
        // recorded frame begins and the note is written on resuming.
        host.Go(Waits(new WaitForFixedUpdate(), "routine.WaitForFixedUpdate"));
        host.Go(Waits(null, "routine.NextFrame"));
        host.Go(Waits(new WaitForEndOfFrame(), "routine.WaitForEndOfFrame"));
        s_journal.Clear();

        // 0.02 s is exactly one fixed step.
        Step(1, 0.02f);
        // A copy, since the static list is cleared and refilled by later runs.
        return s_journal.ToList();

        static IEnumerator Waits(object? wait, string note)
        {
            yield return wait;
            s_journal.Add(note);
        }
    }

    public sealed class JournalProbe : Behaviour
    {
        public string label = "";
        public bool destroySelfOnUpdate;

        private void Note(string what) => s_journal.Add($"{label}.{what}");

        /// <summary>
        /// Overriding these callbacks as protected internal compiles only where the engine's
        /// internals are visible to the overriding code.
        /// </summary>
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");

        protected internal override void Update()
        {
            Note("Update");
            // Destroy only marks the object. The rest of this Update still runs, LateUpdate is
            // skipped, and OnDisable and OnDestroy follow at the end of the frame.
            if (destroySelfOnUpdate) Destroy(GameObject);
        }

        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Writes one entry per hook. The subclasses differ only in Order and Label, so a hook added
    /// here is recorded for both and needs two new entries in Steps.
    /// </summary>
    public abstract class JournalSystem : EngineSystem
    {
        protected abstract string Label { get; }

        private void Note(string what) => s_journal.Add($"{Label}.{what}");

        protected internal override void OnFrameStart() => Note("FrameStart");
        protected internal override void OnFixedStep() => Note("FixedStep");
        protected internal override void OnInput() => Note("Input");
        protected internal override void OnAfterCoroutines() => Note("AfterCoroutines");
        protected internal override void OnAnimate() => Note("Animate");
        protected internal override void OnLateUpdate() => Note("LateUpdate");
        protected internal override void OnRender(IGraphicsDevice device) => Note("Render");
        protected internal override void OnEndOfFrame() => Note("EndOfFrame");
    }

    public sealed class FirstJournalSystem : JournalSystem
    {
        public override int Order => SystemOrder.Audio - 1;
        protected override string Label => "first";
    }

    public sealed class LastJournalSystem : JournalSystem
    {
        public override int Order => SystemOrder.DebugOverlay + 1;
        protected override string Label => "last";
    }
}
