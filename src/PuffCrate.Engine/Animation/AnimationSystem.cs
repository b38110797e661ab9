// Animation: the engine system that advances animators, clip players and vector clips once per frame.
namespace PuffCrate.Engine;

/// <summary>
/// Runs in the animation phase of the frame (after the routines and tweens, before LateUpdate). Players
/// join while enabled and advance in the order they were enabled; clip events run inside that pass.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    public override int Order => SystemOrder.Animation;

    private readonly List<IAnimated> _players = new();
    private IAnimated[] _snapshot = Array.Empty<IAnimated>();
    private bool _dirty;

    public int Count => _players.Count;

    internal void Register(IAnimated p)
    {
        if (_players.Contains(p)) return;
        _players.Add(p);
        _dirty = true;
    }

    internal void Unregister(IAnimated p)
    {
        if (_players.Remove(p)) _dirty = true;
    }

    protected internal override void OnAnimate()
    {
        if (_dirty)
        {
            _snapshot = _players.ToArray();
            _dirty = false;
        }
        var time = Runtime.Time;
        float dt = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        foreach (var p in _snapshot)
        {
            // A player disabled by an earlier one's event this frame no longer advances.
            if (_dirty && !_players.Contains(p)) continue;
            try { p.Animate(dt, unscaled); }
            catch (Exception ex) { Log.Exception(ex, $"in {p.GetType().Name}"); }
        }
    }

    protected internal override void OnShutdown()
    {
        _players.Clear();
        _snapshot = Array.Empty<IAnimated>();
    }
}
