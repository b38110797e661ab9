// SceneEvent: an event without argument.
namespace PuffCrate.Engine;

/// <summary>An event without argument. Persistent listeners run first, then code listeners in order.</summary>
public class SceneEvent : SceneEventBase
{
    private readonly List<Action> _listeners = new();

    public override int CodeListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public override void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var p in Persistent.ToArray()) p.Invoke(null, false);
        foreach (var l in _listeners.ToArray())
        {
            try { l(); } catch (Exception ex) { Log.Exception(ex, "in an event listener"); }
        }
    }
}

/// <summary>An event with one argument (bool, int, float, string or a game type).</summary>
public class SceneEvent<T> : SceneEventBase
{
    private readonly List<Action<T>> _listeners = new();

    public override int CodeListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public override void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var p in Persistent.ToArray()) p.Invoke(value, true);
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); } catch (Exception ex) { Log.Exception(ex, "in an event listener"); }
        }
    }
}
