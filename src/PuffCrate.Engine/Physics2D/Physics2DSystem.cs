// 2D physics: the collider registry and OnMouseDown/OnMouseUp for presses not over UI (order 160).
namespace PuffCrate.Engine;

/// <summary>
/// Keeps the enabled 2D colliders, answers point queries and turns pointer presses into
/// <c>OnMouseDown</c>/<c>OnMouseUp</c> on the behaviours of the collider's object. Runs in the input
/// phase after the <see cref="EventSystem"/> (order 160): a press over a UI element is not delivered.
/// </summary>
/// <remarks>
/// The up goes to the object that got the down, wherever the pointer is on release. Screen points
/// become world points through <see cref="ScreenToWorld"/> (the main camera's conversion).
/// </remarks>
public sealed class Physics2DSystem : EngineSystem
{
    private static readonly Func<GameObject, Vector2?> s_locator = Locate;

    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _scratch = new();
    private GameObject? _pressed;
    private bool _wasDown;
    private int _sequence;

    public Physics2DSystem() => ScreenLocator.Register(s_locator);

    public override int Order => SystemOrder.Physics2D;

    /// <summary>
    /// Screen pixels (origin bottom-left) to a world point. Without one, the main camera's conversion,
    /// and without a main camera, screen pixels are world units.
    /// </summary>
    public Func<Vector2, Vector3>? ScreenToWorld { get; set; }

    /// <summary>World point to screen pixels, for automation's taps on colliders; the main camera's when not set.</summary>
    public Func<Vector3, Vector2>? WorldToScreen { get; set; }

    /// <summary>
    /// A collider's drawing order for "topmost"; when not set, the sorting order of a renderer on its
    /// object (0 without one).
    /// </summary>
    public Func<Collider2D, int>? SortingOrderOf { get; set; }

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    internal int NextEnableSequence() => ++_sequence;

    internal void Add(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        OverlapPointAll(worldPoint, _scratch);
        return _scratch.Count > 0 ? _scratch[0] : null;
    }

    /// <summary>Fills <paramref name="results"/> with every collider at the point, topmost first.</summary>
    public void OverlapPointAll(Vector2 worldPoint, List<Collider2D> results)
    {
        results.Clear();
        foreach (var c in _colliders)
        {
            if (c.IsAlive && c.IsActiveAndEnabled && c.OverlapPoint(worldPoint)) results.Add(c);
        }
        var order = SortingOrderOf ?? DefaultSortingOrder;
        results.Sort((a, b) =>
        {
            int o = order(b).CompareTo(order(a));
            return o != 0 ? o : b.EnableSequence.CompareTo(a.EnableSequence);
        });
    }

    private static int DefaultSortingOrder(Collider2D c) => c.GetComponent<Renderer>()?.SortingOrder ?? 0;

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorld?.Invoke(screen)
            ?? Camera.Main?.ScreenToWorldPoint(new Vector3(screen, 0))
            ?? new Vector3(screen, 0);
        return new Vector2(w.X, w.Y);
    }

    protected internal override void OnInput()
    {
        var input = Runtime.Input;
        Vector2 pos;
        bool down;
        if (input.Touches.Count > 0)
        {
            var t = input.Touches[0];
            pos = t.Position;
            down = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        else
        {
            pos = input.MousePosition;
            down = input.GetMouseButton(0);
        }
        bool pressed = down && !_wasDown;
        bool released = !down && _wasDown;
        _wasDown = down;

        if (pressed)
        {
            _pressed = null;
            bool overUi = Runtime.TryGetSystem<EventSystem>()?.IsPointerOverGameObject() ?? false;
            if (!overUi && OverlapPoint(ScreenToWorldPoint(pos)) is { } hit)
            {
                _pressed = hit.GameObject;
                Send(_pressed, static b => b.OnMouseDown());
            }
        }
        if (released && _pressed is { } p)
        {
            _pressed = null;
            Send(p, static b => b.OnMouseUp());
        }
    }

    private static void Send(GameObject go, Action<Behaviour> message)
    {
        if (!go.IsAlive) return;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try { message(b); }
            catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name} mouse message of '{go.Name}'"); }
        }
    }

    private static Vector2? Locate(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } c) return null;
        var sys = EngineRuntime.Current.TryGetSystem<Physics2DSystem>();
        var w = new Vector3(c.WorldCenter, go.Transform.Position.Z);
        if (sys?.WorldToScreen is { } f) return f(w);
        if (Camera.Main is { } cam)
        {
            var s = cam.WorldToScreenPoint(w);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(w.X, w.Y);
    }
}
