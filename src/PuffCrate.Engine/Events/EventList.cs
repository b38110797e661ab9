// EventListEntry: one operation of an EventList: a method of a component found by path, with one constant
// argument.
using System.Reflection;

namespace PuffCrate.Engine;

/// <summary>One operation of an <see cref="EventList"/>: a method of a component found by path, with one constant argument.</summary>
public sealed record EventListEntry(string TargetPath, string ComponentType, string Method, object? Argument = null);

/// <summary>
/// The data form of a scene event for level files: operations resolved by reflection when the level
/// loads (<see cref="Resolve"/>) and run in order by <see cref="Invoke"/>. A bad entry is reported at
/// load time with its level and index, and skipped when the list runs.
/// </summary>
public sealed class EventList
{
    private readonly List<EventListEntry> _entries = new();
    private List<Action?>? _resolved;

    public EventList(IEnumerable<EventListEntry>? entries = null)
    {
        if (entries is not null) _entries.AddRange(entries);
    }

    public IReadOnlyList<EventListEntry> Entries => _entries;

    public bool IsResolved => _resolved is not null;

    public void Add(EventListEntry entry)
    {
        _entries.Add(entry);
        _resolved = null;
    }

    /// <summary>
    /// Binds every entry under <paramref name="root"/> (paths are relative to it; "" is the root itself,
    /// a leading "/" searches the loaded scenes). Returns the problems, each naming the level and index.
    /// </summary>
    public IReadOnlyList<string> Resolve(GameObject root, string levelName)
    {
        var errors = new List<string>();
        var resolved = new List<Action?>();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            try
            {
                resolved.Add(Bind(root, e));
            }
            catch (EventListException ex)
            {
                var msg = $"Level '{levelName}', event {i}: {ex.Message}";
                errors.Add(msg);
                Log.Error(msg);
                resolved.Add(null);
            }
        }
        _resolved = resolved;
        return errors;
    }

    /// <summary>Runs the bound operations in order; an unresolved list does nothing (and says so once).</summary>
    public void Invoke()
    {
        if (_resolved is null)
        {
            if (_entries.Count > 0) Log.Error("An event list ran before its level resolved it");
            return;
        }
        foreach (var a in _resolved)
        {
            if (a is null) continue;
            try { a(); } catch (Exception ex) { Log.Exception(ex, "in an event list operation"); }
        }
    }

    private static Action Bind(GameObject root, EventListEntry e)
    {
        GameObject? target = e.TargetPath switch
        {
            "" or "." => root,
            _ when e.TargetPath.StartsWith('/') => ObjectPath.Find(e.TargetPath[1..]),
            _ => root.Transform.Find(e.TargetPath)?.GameObject,
        };
        if (target is null) throw new EventListException($"no object at '{e.TargetPath}'");
        object receiver;
        if (e.ComponentType is "GameObject" or "")
        {
            receiver = target;
        }
        else
        {
            var comp = target.GetComponentsInChildren<Component>(true).FirstOrDefault(c => ReferenceEquals(c.GameObject, target) && (c.GetType().Name == e.ComponentType || c.GetType().FullName == e.ComponentType));
            receiver = comp ?? throw new EventListException($"'{e.TargetPath}' has no component {e.ComponentType}");
        }
        var type = receiver.GetType();
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == e.Method).ToList();
        var property = type.GetProperty(e.Method, BindingFlags.Instance | BindingFlags.Public);
        if (methods.Count == 0 && property is { CanWrite: true })
        {
            object? value = Convert(e.Argument, property.PropertyType, e);
            return () => property.SetValue(receiver, value);
        }
        var field = type.GetField(e.Method, BindingFlags.Instance | BindingFlags.Public);
        if (methods.Count == 0 && field is not null)
        {
            object? value = Convert(e.Argument, field.FieldType, e);
            return () => field.SetValue(receiver, value);
        }
        var method = methods.FirstOrDefault(m => m.GetParameters().Length == (e.Argument is null ? 0 : 1))
            ?? methods.FirstOrDefault(m => m.GetParameters().Length == 1)
            ?? throw new EventListException($"{type.Name} has no public method '{e.Method}' taking {(e.Argument is null ? "no" : "one")} argument");
        var ps = method.GetParameters();
        if (ps.Length == 0) return () => method.Invoke(receiver, null);
        object? arg = Convert(e.Argument, ps[0].ParameterType, e);
        var args = new[] { arg };
        return () => method.Invoke(receiver, args);
    }

    private static object? Convert(object? value, Type to, EventListEntry e)
    {
        try
        {
            if (value is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
            if (to.IsInstanceOfType(value)) return value;
            if (value is System.Text.Json.JsonElement je) value = je.ToString();
            if (to.IsEnum) return value is string s ? Enum.Parse(to, s) : Enum.ToObject(to, value);
            return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            throw new EventListException($"argument '{value}' of {e.Method} is not a {to.Name}");
        }
    }
}

/// <summary>A bad entry of an event list.</summary>
public sealed class EventListException : Exception
{
    public EventListException(string message) : base(message)
    {
    }
}
