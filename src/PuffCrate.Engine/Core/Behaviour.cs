// Behaviour: A component with an enabled flag and the lifecycle messages.
namespace PuffCrate.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle messages. Override the ones you need.
/// </summary>
/// <remarks>
/// Lifecycle, as the runtime sends it (see <see cref="EngineRuntime"/> for the frame order):
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in a live scene (for a loaded scene: after every
/// object of it was built; all Awakes of a scene before any Start).</item>
/// <item><c>OnEnable</c> after Awake and each time the behaviour becomes enabled and active.</item>
/// <item><c>Start</c> once, before the first Update of the behaviour, in the frame after it was enabled.</item>
/// <item><c>FixedUpdate</c> per fixed step, <c>Update</c> and <c>LateUpdate</c> per frame, while enabled and active.</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed; its coroutines stop.</item>
/// <item><c>OnDestroy</c> at the end of the frame in which the object was destroyed (only if it had woken).</item>
/// </list>
/// Execution order between types: <see cref="ExecutionOrderAttribute"/>.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledSent;
    internal int StartQueuedFrame = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineRuntime.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and woken.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy && Awoken;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>3D trigger messages (see Physics3D).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A press on a 2D collider of this object when no UI element is over it.</summary>
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseUp() { }

    /// <summary>
    /// Starts a routine now: it runs up to its first yield before this returns. It stops when this
    /// behaviour is disabled, deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator<object?> routine) => EngineRuntime.Current.Coroutines.Start(this, routine);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => EngineRuntime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineRuntime.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineRuntime.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this behaviour stops first.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static System.Collections.IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
