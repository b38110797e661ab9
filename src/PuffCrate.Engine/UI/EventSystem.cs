// UI events: the event system, handler look-up and delivery, selection and the pointer-over-UI test.
namespace PuffCrate.Engine;

/// <summary>
/// Turns the pointer into UI events: enter/exit, down/up/click, begin-drag/drag/end-drag, scroll and
/// selection, delivered to behaviours that implement the handler interfaces. Runs in the input phase
/// of the frame, before Update, so a drag that ends is seen by this frame's Update.
/// </summary>
/// <remarks>
/// An event goes to the nearest object, from the one hit upwards, that has an enabled behaviour
/// implementing its interface. The element that took a press gets the up, and the element that took
/// the drag gets every drag event, wherever the pointer goes. A drag starts once the pointer has moved
/// <see cref="DragThreshold"/> pixels from the press; it then takes the press from another element
/// (no click). The mouse drives the pointer, or the first finger down on a touch screen; other fingers
/// are ignored until that one lifts.
/// </remarks>
public sealed partial class EventSystem : EngineSystem
{
    private static readonly Func<GameObject, Vector2?> s_locator = LocateUi;

    private readonly List<RaycastResult> _hits = new();
    private readonly List<GameObject> _hovered = new();
    private PointerEventData? _pointer;
    private BaseEventData? _base;
    private bool _wasDown;
    private bool _hasPosition;
    private int? _finger;
    private GameObject? _lastPressTarget;

    public EventSystem() => ScreenLocator.Register(s_locator);

    /// <summary>Runs before the 2D colliders' press messages (order 160), which ask it whether the pointer is over UI.</summary>
    public override int Order => SystemOrder.Events;

    /// <summary>The event system of the current runtime.</summary>
    /// <summary>A click on a picture with no click handler of its own (a popup's backdrop, around its box).</summary>
    public event Action<GameObject>? BareClicked;

    public static EventSystem Current => EngineRuntime.Current.System<EventSystem>();

    /// <summary>Pixels the pointer moves from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Seconds between presses that count as one multi-click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    public bool Enabled { get; set; } = true;

    /// <summary>Arrows, Tab, Enter and Escape (and the pad) work the screens (see EventSystem_Keys).</summary>
    public bool KeyNavigation { get; set; } = true;

    /// <summary>The selected object: the input field with focus, or none.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The pointer's state as the last frame left it.</summary>
    public PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    private BaseEventData Base => _base ??= new BaseEventData(this);

    /// <summary>
    /// True when the pointer is over a raycast-target UI graphic (one that canvas groups do not let the
    /// pointer pass through), as of this frame's input phase.
    /// </summary>
    public bool IsPointerOverGameObject() => Pointer.PointerCurrentRaycast is not null;

    /// <summary>Makes <paramref name="go"/> the selected object, sending deselect to the old and select to the new.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, CurrentSelectedGameObject)) return;
        var old = CurrentSelectedGameObject;
        CurrentSelectedGameObject = go;
        var data = Base;
        data.Reset();
        if (old is not null && old.IsAlive) Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
        data.Reset();
        if (go is not null && go.IsAlive) Execute<ISelectHandler>(go, h => h.OnSelect(data));
    }

    protected internal override void OnInput()
    {
        if (!Enabled) return;
        if (CurrentSelectedGameObject is { } sel && (!sel.IsAlive || !sel.ActiveInHierarchy)) CurrentSelectedGameObject = null;
        Runtime.System<UiSystem>().UpdateLayout();
        if (KeyNavigation) ProcessKeys();
        ProcessPointer();
    }

    private static Vector2? LocateUi(GameObject go)
    {
        if (go.Transform is not RectTransform rt || !go.ActiveInHierarchy) return null;
        if (go.GetComponentInParent<Canvas>() is null) return null;
        return RectTransformUtility.ScreenCenterOf(rt);
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return false;
        foreach (var c in go.Components)
        {
            if (c is T && c is Behaviour { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled handler of <typeparamref name="T"/> on <paramref name="go"/>.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        if (go is null || !go.IsAlive || !go.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T h || c is not Behaviour { IsActiveAndEnabled: true } b) continue;
            any = true;
            try { call(h); }
            catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.{typeof(T).Name} of '{go.Name}'"); }
        }
        return any;
    }

    /// <summary>Sends to the nearest handler from <paramref name="go"/> upwards; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }
}
