/*
 * Checks the life of objects and behaviours: waking, starting, updating, being switched off and
 * on, and being destroyed. The tests build a scene through Load or create objects directly,
 * advance frames with Step, and compare the static Probe.Journal with the expected calls. Since
 * that journal is shared, the constructor clears it, and tests clear it again after a first frame
 * to drop the Awake and Start entries they do not examine.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    public LifecycleTests() => Probe.Journal.Clear();

    /// <summary>
    /// The label is set after AddComponent returns, so an Awake sent during that call would be
    /// logged without it. The tests use this helper inside Load, where waking waits until the whole
    /// scene is built.
    /// </summary>
    private static Probe AddProbe(GameObject go, string label)
    {
        var p = go.AddComponent<Probe>();
        p.label = label;
        return p;
    }

    [Fact]
    public void All_awakes_of_a_scene_run_before_any_start_and_execution_order_is_respected()
    {
        Load("s", b =>
        {
            var a = b.Object("A");
            AddProbe(a, "a");
            var child = b.Object("Child", a.Transform);
            AddProbe(child, "child");
            var early = b.Object("Early");
            // Built last but woken first: its execution order outranks build order. Among the
            // others build order holds, and each Awake is followed directly by the OnEnable of the
            // same probe.
            early.AddComponent<EarlyProbe>().label = "early";
        });
        // Build sends nothing; waking happens after every object exists.
        Assert.Equal(new[] { "early.Awake", "early.OnEnable", "a.Awake", "a.OnEnable", "child.Awake", "child.OnEnable" }, Probe.Journal);
        Probe.Journal.Clear();
        Step();
        var starts = Probe.Journal.Where(j => j.EndsWith(".Start", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "early.Start", "a.Start", "child.Start" }, starts);
        // The last probe to start still does so before the first probe to update, so all three
        // have started when any Update runs.
        Assert.True(Probe.Journal.IndexOf("child.Start") < Probe.Journal.IndexOf("early.Update"));
    }

    [Fact]
    public void Frame_runs_fixed_update_then_update_then_late_update_and_end_of_frame_routines_last()
    {
        Load("s", b => AddProbe(b.Object("P"), "p"));
        Step();
        Probe.Journal.Clear();
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        host.Go(EndOfFrameRoutine());
        // At 0.02 s the frame holds exactly one fixed step, so FixedUpdate appears once and the
        // journal can be compared in full.
        Step(1, 0.02f);
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate", "EndOfFrame" }, Probe.Journal);

        static System.Collections.IEnumerator EndOfFrameRoutine()
        {
            yield return new WaitForEndOfFrame();
            Probe.Journal.Add("EndOfFrame");
        }
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_every_late_update_of_its_frame()
    {
        Load("s", b =>
        {
            for (int i = 0; i < 3; i++) AddProbe(b.Object("P" + i), "p" + i);
        });
        Step();
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        host.Go(Loop());
        Probe.Journal.Clear();
        Step(3);
        // In each frame the marker comes after all three LateUpdates.
        var frames = Split(Probe.Journal, "EOF");
        // Three groups from three frames mean the routine resumed once per frame. The checks below
        // then look at LateUpdate alone, as the groups also hold the other update calls.
        Assert.Equal(3, frames.Count);
        foreach (var f in frames) Assert.Equal("p2.LateUpdate", f.Last(x => x.EndsWith("LateUpdate", StringComparison.Ordinal)));
        foreach (var f in frames) Assert.Equal(3, f.Count(x => x.EndsWith("LateUpdate", StringComparison.Ordinal)));

        static System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Probe.Journal.Add("EOF");
            }
        }

        // Cuts the journal at each marker and drops whatever follows the last one: p0, EOF, p1
        // gives a single group with p0.
        static List<List<string>> Split(List<string> j, string marker)
        {
            var result = new List<List<string>>();
            var cur = new List<string>();
            foreach (var x in j)
            {
                if (x == marker) { result.Add(cur); cur = new List<string>(); }
                else cur.Add(x);
            }
            return result;
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines_reactivating_enables_without_second_awake()
    {
        GameObject parent = null!;
        Probe child = null!;
        Load("s", b =>
        {
            parent = b.Object("Parent");
            child = AddProbe(b.Object("Child", parent.Transform), "c");
        });
        Step();
        var routine = child.StartCoroutine(Forever());
        Probe.Journal.Clear();
        parent.SetActive(false);
        // The child's own flag stays set; it is inactive only through its parent, which is why
        // reactivating the parent is enough to bring it back.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        // Checked before any Step, so the routine must end inside SetActive itself. The journal
        // later shows no second Start either.
        Assert.True(routine.IsDone);
        Step();
        Assert.Equal(new[] { "c.OnDisable" }, Probe.Journal);
        parent.SetActive(true);
        Step();
        // FixedUpdate is filtered out because how many come depends on the frame length against
        // the fixed step, which is not the point here.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, Probe.Journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void An_object_inactive_at_load_wakes_on_first_activation_and_starts_the_frame_after()
    {
        Probe p = null!;
        Load("s", b =>
        {
            var go = b.Object("Sleeper");
            p = AddProbe(go, "s");
            go.SetActive(false);
        });
        Step();
        Assert.Empty(Probe.Journal);
        p.GameObject.SetActive(true);
        // Awake and OnEnable are sent inside SetActive(true), without a Step, whereas Start waits
        // for the next frame.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, Probe.Journal);
        Step();
        Assert.Contains("s.Start", Probe.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_the_object_then_compares_as_null()
    {
        Probe p = null!;
        Load("s", b => p = AddProbe(b.Object("Doomed"), "d"));
        Step();
        var go = p.GameObject;
        EngineObject.Destroy(go);
        Assert.False(go == null);
        Assert.True(go.IsAlive);
        Probe.Journal.Clear();
        Step();
        // The comparison goes through the engine's own == operator: the variables still refer to
        // C# objects, but these now count as null. Assert.Null would test the bare reference and
        // fail.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(EngineObject.Exists(go));
        // An object marked for destruction before the frame gets no update calls in it, only the
        // two closing ones.
        Assert.Equal(new[] { "d.OnDisable", "d.OnDestroy" }, Probe.Journal);
        Assert.Null(GameObject.Find("Doomed"));
    }

    [Fact]
    public void Destroy_with_delay_waits_game_time()
    {
        var go = new GameObject("Later");
        EngineObject.Destroy(go, 0.5f);
        // The delay of 0.5 s has to fall between 20 and 40 default steps, so the step length must
        // lie between 0.0125 s and 0.025 s for this test to hold.
        Step(20);
        Assert.True(go.IsAlive);
        Step(20);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Templates_get_no_lifecycle_until_cloned_into_a_scene()
    {
        var template = Templates.Create("T");
        template.AddComponent<Probe>().label = "t";
        Step();
        Assert.Empty(Probe.Journal);
        var clone = EngineObject.Instantiate(template);
        // The label "t" in the Awake entry shows that field values are copied before the clone is
        // woken, and waking happens inside Instantiate.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, Probe.Journal);
        Assert.False(clone.IsTemplate);
    }

    [Fact]
    public void Lookups_are_depth_first_and_include_inactive_on_request()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A");
        a.Transform.SetParent(root.Transform);
        var a1 = new GameObject("A1");
        a1.Transform.SetParent(a.Transform);
        var b = new GameObject("B");
        b.Transform.SetParent(root.Transform);
        // Probes are added in the order a1, b, a, so the expected a, a1, b can only come from
        // walking the hierarchy, not from the order of creation.
        foreach (var (go, l) in new[] { (a1, "a1"), (b, "b"), (a, "a") }) go.AddComponent<Probe>().label = l;
        Assert.Equal(new[] { "a", "a1", "b" }, root.GetComponentsInChildren<Probe>().Select(p => p.label));
        // Switching off A hides A1 as well, which leaves b as the first active match. Find still
        // follows the path "A/A1" through the inactive object, starting below the root.
        a.SetActive(false);
        Assert.Equal(new[] { "b" }, root.GetComponentsInChildren<Probe>().Select(p => p.label));
        Assert.Equal(new[] { "a", "a1", "b" }, root.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.label));
        Assert.Equal("b", root.GetComponentInChildren<Probe>()!.label);
        Assert.Same(a1.Transform, root.Transform.Find("A/A1"));
    }
}

/// <summary>
/// A behaviour with no callbacks of its own, so it adds nothing to a journal. Routines started
/// through Go belong to it and end when it is disabled.
/// </summary>
public sealed class RoutineHost : Behaviour
{
    public Coroutine Go(System.Collections.IEnumerator r) => StartCoroutine(r);
}
