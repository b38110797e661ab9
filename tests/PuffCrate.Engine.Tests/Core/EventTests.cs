/*
 * Checks the two ways of wiring calls to components: SceneEvent, which holds persistent and
 * code-added listeners, and EventList, which names its targets by path, component and member. An
 * EventList is first resolved against a level root, which returns the errors as text, and then
 * invoked. Receiver is the target in these tests and records the calls it gets, in order.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class Receiver : Behaviour
{
    public readonly List<string> calls = new();
    public void Hit() => calls.Add("hit");
    public void Say(string s) => calls.Add("say " + s);
    public void Count(int n) => calls.Add("count " + n);
    /// <summary>
    /// A property rather than a method: an event list entry that names it assigns its argument to
    /// it.
    /// </summary>
    public float Speed { get; set; }
}

public sealed class EventTests : EngineTest
{
    [Fact]
    public void RemoveAllListeners_removes_code_listeners_only()
    {
        var r = new GameObject("R").AddComponent<Receiver>();
        var ev = new SceneEvent<string>();
        ev.AddPersistentListener(r, nameof(Receiver.Say));
        // With a fixed argument the listener ignores the value passed to Invoke, so "x" gives "say
        // x" from the listener above and "say fixed" from this one.
        ev.AddPersistentListener(r, nameof(Receiver.Say), "fixed");
        int code = 0;
        ev.AddListener(_ => code++);
        ev.Invoke("x");
        ev.RemoveAllListeners();
        ev.Invoke("y");
        Assert.Equal(new[] { "say x", "say fixed", "say y", "say fixed" }, r.calls);
        Assert.Equal(1, code);
        Assert.Equal(2, ev.PersistentListenerCount);
    }

    [Fact]
    public void A_listener_on_a_destroyed_target_is_skipped()
    {
        var r = new GameObject("R").AddComponent<Receiver>();
        var ev = new SceneEvent();
        ev.AddPersistentListener(r, nameof(Receiver.Hit));
        EngineObject.DestroyImmediate(r.GameObject);
        ev.Invoke();
        // The C# object outlives the destroyed component, so its list can still be read to show
        // that no call arrived.
        Assert.Empty(r.calls);
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_event_list_runs_its_operations_in_order()
    {
        var level = new GameObject("Level");
        var target = new GameObject("Door");
        target.Transform.SetParent(level.Transform);
        var r = target.AddComponent<Receiver>();
        // Paths are relative to the level root given to Resolve. The arguments are converted to
        // the member's type: the long 3 to an int, the text "2.5" to a float. The component name
        // "GameObject" reaches the object itself. Deactivating the door comes last, after the
        // calls on its Receiver.
        var list = new EventList(new[]
        {
            new EventListEntry("Door", nameof(Receiver), nameof(Receiver.Hit)),
            new EventListEntry("Door", nameof(Receiver), nameof(Receiver.Count), 3L),
            new EventListEntry("Door", nameof(Receiver), nameof(Receiver.Speed), "2.5"),
            new EventListEntry("Door", "GameObject", nameof(GameObject.SetActive), false),
        });
        Assert.Empty(list.Resolve(level, "1-1"));
        list.Invoke();
        Assert.Equal(new[] { "hit", "count 3" }, r.calls);
        Assert.Equal(2.5f, r.Speed);
        Assert.False(target.ActiveSelf);
    }

    [Theory]
    [InlineData("Nowhere", "Receiver", "Hit", null, "no object at 'Nowhere'")]
    [InlineData("Door", "Missing", "Hit", null, "has no component Missing")]
    [InlineData("Door", "Receiver", "Fly", null, "no public method 'Fly'")]
    [InlineData("Door", "Receiver", "Count", "many", "is not a Int32")]
    public void Bad_event_list_entries_are_reported_at_load_time_with_level_and_index(string path, string comp, string method, object? arg, string expected)
    {
        var level = new GameObject("Level");
        var door = new GameObject("Door");
        door.Transform.SetParent(level.Transform);
        var r = door.AddComponent<Receiver>();
        // The valid entry comes first, so the bad one has index 1, counted from zero, which is the
        // number the message must show.
        var list = new EventList(new[]
        {
            new EventListEntry("Door", nameof(Receiver), nameof(Receiver.Hit)),
            new EventListEntry(path, comp, method, arg),
        });
        var errors = list.Resolve(level, "2-3");
        var e = Assert.Single(errors);
        Assert.Contains("Level '2-3', event 1", e);
        Assert.Contains(expected, e);
        // A bad entry does not disable the list: the valid one still runs, and the bad one is
        // passed over.
        list.Invoke();
        Assert.Equal(new[] { "hit" }, r.calls);
    }
}
