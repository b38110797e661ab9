// Tweening: tweens and callbacks laid out on one timeline and run as one tween.
namespace PuffCrate.Engine;

/// <summary>
/// Tweens placed one after another (<see cref="Append"/>), side by side (<see cref="Join"/>) or at a time
/// (<see cref="Insert"/>), with pauses and callbacks. A sequence runs through once, linearly; its own delay,
/// id, link and callbacks work as for any tween. Tweens added to it stop advancing on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> _items = new();
    private float _lastStart;

    internal Sequence() : base(0f) => Ease = Ease.Linear;

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Runs <paramref name="tween"/> alongside the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => Insert(Duration, new DelayedCallTween(0f) { OnCompleteCallback = callback, IsNested = true });

    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Loops < 0) throw new ArgumentException("a tween that loops for ever cannot go into a sequence", nameof(tween));
        if (tween.Elapsed > 0 || !tween.IsActive) throw new ArgumentException("only a tween that has not run yet can go into a sequence", nameof(tween));
        tween.IsNested = true;
        _items.Add((at, tween));
        _lastStart = at;
        Duration = Math.Max(Duration, at + Length(tween));
        return this;
    }

    private static float Length(Tween t) => t.Delay + t.Duration * Math.Max(1, t.Loops);

    protected override float EaseFraction(float t) => t;

    protected override void Apply(float eased, int cycle)
    {
        double now = CyclePosition;
        foreach (var (at, tween) in _items)
        {
            if (!tween.IsActive || now < at) continue;
            if (tween.TargetLost)
            {
                tween.Kill();
                continue;
            }
            // The last step lands exactly on each child's end so its completion runs.
            tween.Goto(eased >= 1f ? Length(tween) + 1e-9 : now - at);
        }
    }

    protected override void OnKilled()
    {
        foreach (var (_, tween) in _items) tween.Kill();
    }
}
