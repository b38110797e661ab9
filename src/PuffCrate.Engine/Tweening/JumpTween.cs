// Tweening: a move to a point along one or more hops of a given height.
namespace PuffCrate.Engine;

internal sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(Transform transform, Vector3 end, float power, int jumps, float duration) : base(duration)
    {
        _transform = transform;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
        Target = transform;
    }

    protected override void Startup() => _start = _transform.Position;

    protected override void Apply(float eased, int cycle)
    {
        var p = Vector3.Lerp(_start, _end, eased);
        float f = eased * _jumps;
        f -= MathF.Floor(f);
        if (eased >= 1f) f = 0f;
        // A parabola per hop: 0 at both ends, the full height in the middle.
        p.Y += _power * 4f * f * (1f - f);
        _transform.Position = p;
    }
}
