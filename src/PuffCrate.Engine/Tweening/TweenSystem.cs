// Tweening: the engine system that advances every tween once per frame, after the routines.
namespace PuffCrate.Engine;

/// <summary>
/// Owns the running tweens of one runtime. Tweens advance in <see cref="EngineSystem.OnAfterCoroutines"/>;
/// those created during a frame first advance in the next one. Dead tweens are dropped after each pass.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public override int Order => SystemOrder.Tweens;

    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _updating;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && !t.IsNested) n++;
            foreach (var t in _added) if (t.IsActive && !t.IsNested) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = Runtime.Time.FrameCount;
        if (_updating) _added.Add(tween);
        else _tweens.Add(tween);
        return tween;
    }

    internal int Kill(object idOrTarget, bool complete)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (!t.IsActive || t.IsNested || !t.Matches(idOrTarget)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (!t.IsActive || t.IsNested) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object idOrTarget)
    {
        foreach (var t in _tweens) if (t.IsActive && !t.IsNested && t.Matches(idOrTarget)) return true;
        foreach (var t in _added) if (t.IsActive && !t.IsNested && t.Matches(idOrTarget)) return true;
        return false;
    }

    protected internal override void OnAfterCoroutines()
    {
        var time = Runtime.Time;
        int frame = time.FrameCount;
        double scaled = time.DeltaTime;
        double unscaled = time.UnscaledDeltaTime;
        _updating = true;
        try
        {
            // Callbacks may start tweens (they wait in _added) or kill any tween (it turns inactive).
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.IsNested || t.CreatedFrame >= frame) continue;
                t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
            }
        }
        finally
        {
            _updating = false;
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.IsNested);
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }

    protected internal override void OnShutdown()
    {
        _tweens.Clear();
        _added.Clear();
    }

    private Tween[] Snapshot()
    {
        var all = new Tween[_tweens.Count + _added.Count];
        _tweens.CopyTo(all);
        _added.CopyTo(all, _tweens.Count);
        return all;
    }
}
