// 3D physics: the collider registry and the trigger enter/stay/exit messages at every fixed step.
namespace PuffCrate.Engine;

/// <summary>
/// Keeps the enabled 3D colliders and, at every fixed step (after FixedUpdate), compares what each
/// character capsule, and each box with <see cref="BoxCollider.DetectTriggers"/>, overlaps with the
/// trigger volumes against the previous step: new pairs get
/// <c>OnTriggerEnter</c>, pairs that persist <c>OnTriggerStay</c>, pairs that ended <c>OnTriggerExit</c>.
/// </summary>
/// <remarks>
/// Messages go to every enabled behaviour of both objects: the capsule's object is told about the
/// volume, the volume's object about the capsule. All enters of a step come first, then the stays,
/// then the exits; within each, pairs keep the order in which the volumes were enabled. A pair whose
/// collider was disabled or destroyed ends without an exit message.
/// </remarks>
public sealed class Physics3DSystem : EngineSystem
{
    private readonly List<Collider> _colliders = new();
    private HashSet<(Collider Mover, Collider Volume)> _pairs = new();
    private HashSet<(Collider, Collider)> _next = new();
    private readonly List<(Collider Mover, Collider Volume)> _enter = new(), _stay = new(), _exit = new();

    public override int Order => SystemOrder.Physics3D;

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    /// <summary>
    /// When set, the fixed step leaves the trigger messages to the game, which calls
    /// <see cref="StepTriggers"/> after each step of its own simulation, so overlaps are judged where
    /// its movers stand at each of its steps rather than wherever a frame left them.
    /// </summary>
    public bool SteppedByGame { get; set; }

    protected internal override void OnFixedStep()
    {
        if (!SteppedByGame) StepTriggers();
    }

    /// <summary>Compares the overlaps against the previous step's and sends enter, stay and exit.</summary>
    public void StepTriggers()
    {
        _next.Clear();
        _enter.Clear();
        _stay.Clear();
        _exit.Clear();
        foreach (var mover in _colliders)
        {
            if (!IsMover(mover) || !mover.IsActiveAndEnabled) continue;
            foreach (var v in _colliders)
            {
                if (!v.IsTrigger || v is CharacterController || v.GameObject == mover.GameObject || !v.IsActiveAndEnabled) continue;
                // Two detecting boxes that are both triggers make one pair, not one each way.
                if (mover.IsTrigger && IsMover(v) && _next.Contains((v, mover))) continue;
                bool overlaps = mover switch
                {
                    CharacterController capsule => capsule.Overlaps(v),
                    BoxCollider box => v is BoxCollider vb && box.Overlaps(vb),
                    _ => false,
                };
                if (!overlaps) continue;
                var pair = (mover, v);
                _next.Add(pair);
                (_pairs.Contains(pair) ? _stay : _enter).Add(pair);
            }
        }
        foreach (var p in _pairs)
        {
            if (_next.Contains(p)) continue;
            if (p.Item1.IsAlive && p.Item1.IsActiveAndEnabled && p.Item2.IsAlive && p.Item2.IsActiveAndEnabled) _exit.Add(p);
        }
        (_pairs, _next) = (_next, _pairs);
        foreach (var (a, b) in _enter) Dispatch(a, b, static (x, o) => x.OnTriggerEnter(o), "OnTriggerEnter");
        foreach (var (a, b) in _stay) Dispatch(a, b, static (x, o) => x.OnTriggerStay(o), "OnTriggerStay");
        foreach (var (a, b) in _exit) Dispatch(a, b, static (x, o) => x.OnTriggerExit(o), "OnTriggerExit");
    }

    private static bool IsMover(Collider c) => c is CharacterController or BoxCollider { DetectTriggers: true };

    private static void Dispatch(Collider mover, Collider volume, Action<Behaviour, Collider> message, string what)
    {
        Send(mover.GameObject, volume, message, what);
        Send(volume.GameObject, mover, message, what);
    }

    private static void Send(GameObject go, Collider other, Action<Behaviour, Collider> message, string what)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try { message(b, other); }
            catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.{what} of '{go.Name}'"); }
        }
    }

    protected internal override void OnShutdown()
    {
        _colliders.Clear();
        _pairs.Clear();
    }
}
