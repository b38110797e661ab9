// Tweening: a tween of one value read and written through a getter and a setter.
namespace PuffCrate.Engine;

/// <summary>A tween of one value of type <typeparamref name="T"/> (float, Vector2, Vector3 or Color).</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private T _end;
    private T _start;
    private T _change;
    private T _from;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        _math = math;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>
    /// Turns the tween around: it runs from its end value (added to the current value when
    /// <paramref name="relative"/>) back to the current value, which it shows at once.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        var current = _getter();
        return SetFrom(relative ? _math.Add(current, _end) : _end, current, setNow: true);
    }

    /// <summary>Runs from <paramref name="value"/> to the current value; shows the start value at once when <paramref name="setNow"/>.</summary>
    public Tweener<T> From(T value, bool setNow = true, bool relative = false)
    {
        var current = _getter();
        return SetFrom(relative ? _math.Add(current, value) : value, current, setNow);
    }

    private Tweener<T> SetFrom(T from, T to, bool setNow)
    {
        _from = from;
        _end = to;
        _hasFrom = true;
        IsRelative = false;
        if (setNow) _setter(from);
        return this;
    }

    protected override void Startup()
    {
        _start = _hasFrom ? _from : _getter();
        if (IsRelative) _end = _math.Add(_start, _end);
        _change = _math.Sub(_end, _start);
    }

    protected override void Apply(float eased, int cycle)
    {
        var v = _math.Lerp(_start, _end, eased);
        if (cycle != 0) v = _math.Add(v, _math.Scale(_change, cycle));
        _setter(v);
    }
}
