// Mini-game: an event list whose operations take one 32-bit float given when the list runs.
using System.Reflection;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Like <see cref="EventList"/>, but each entry names a public method with one float parameter and
/// receives the value passed to <see cref="Invoke"/> (the entry's own argument is ignored).
/// </summary>
public sealed class FloatEventList
{
    private readonly List<EventListEntry> _entries = new();
    /// <summary>
    /// Null until Resolve has run; afterwards one slot per entry, in the same order, with null for
    /// an entry that could not be bound.
    /// </summary>
    private List<Action<float>?>? _resolved;

    public FloatEventList(IEnumerable<EventListEntry>? entries = null)
    {
        if (entries is not null) _entries.AddRange(entries);
    }

    public IReadOnlyList<EventListEntry> Entries => _entries;

    /// <summary>
    /// Binds the entries to objects under root ahead of Invoke. A failed entry is logged and
    /// returned as an error but does not stop the rest. Each call builds a new list, so calling it
    /// again rebinds everything.
    /// </summary>
    public IReadOnlyList<string> Resolve(GameObject root, string levelName)
    {
        var errors = new List<string>();
        _resolved = new List<Action<float>?>();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var action = Bind(root, e, out var problem);
            if (action is null)
            {
                var msg = $"Level '{levelName}', event {i}: {problem}";
                errors.Add(msg);
                Log.Error(msg);
            }
            _resolved.Add(action);
        }
        return errors;
    }

    public void Invoke(float value)
    {
        if (_resolved is null) return;
        foreach (var a in _resolved)
        {
            // Caught per operation, so one that throws is logged and the following ones still run.
            try { a?.Invoke(value); } catch (Exception ex) { Log.Exception(ex, "in an event list operation"); }
        }
    }

    private static Action<float>? Bind(GameObject root, EventListEntry e, out string problem)
    {
        problem = "";
        // Empty or "." means root itself; a leading slash is cut off and the rest goes to
        // ObjectPath.Find, so "/A/B" is looked up as "A/B"; other paths are searched from root's
        // transform.
        var target = e.TargetPath switch
        {
            "" or "." => root,
            _ when e.TargetPath.StartsWith('/') => ObjectPath.Find(e.TargetPath[1..]),
            _ => root.Transform.Find(e.TargetPath)?.GameObject,
        };
        if (target is null) { problem = $"no object at '{e.TargetPath}'"; return null; }
        // The type name may be short or full, and the first matching component wins.
        object? receiver = e.ComponentType is "GameObject" or "" ? target
            : target.GetComponents<Component>().FirstOrDefault(c => c.GetType().Name == e.ComponentType || c.GetType().FullName == e.ComponentType);
        if (receiver is null) { problem = $"'{e.TargetPath}' has no component {e.ComponentType}"; return null; }
        var m = receiver.GetType().GetMethod(e.Method, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(float) });
        if (m is null) { problem = $"{receiver.GetType().Name} has no public method '{e.Method}' taking a float"; return null; }
        // The receiver is captured here, so a component replaced later is not picked up until
        // Resolve runs again.
        return v => m.Invoke(receiver, new object[] { v });
    }
}
