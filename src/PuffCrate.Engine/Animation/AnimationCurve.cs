// Animation: a float curve made of keys joined by cubic Hermite segments (or held constant).
namespace PuffCrate.Engine;

/// <summary>
/// Keys sorted by time; before the first key the curve is the first value, after the last key the last value.
/// Build with <see cref="Linear"/>, <see cref="Step"/>, <see cref="Smooth"/> or explicit keys.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    /// <summary>Straight lines between the points.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var p = Sorted(points);
        var keys = new Keyframe[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            float inT = i > 0 ? Slope(p[i - 1], p[i]) : 0f;
            float outT = i < p.Length - 1 ? Slope(p[i], p[i + 1]) : 0f;
            keys[i] = new Keyframe(p[i].time, p[i].value, inT, outT);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Each value holds until the next point.</summary>
    public static AnimationCurve Step(params (float time, float value)[] points) =>
        new(Sorted(points).Select(p => Keyframe.Constant(p.time, p.value)).ToArray());

    /// <summary>A smooth curve through the points (slopes from the neighbours; flat at both ends).</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var p = Sorted(points);
        var keys = new Keyframe[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            float t = i == 0 || i == p.Length - 1 ? 0f : Slope(p[i - 1], p[i + 1]);
            keys[i] = new Keyframe(p[i].time, p[i].value, t, t);
        }
        return new AnimationCurve(keys);
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public float Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].Time || k.Length == 1) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static (float time, float value)[] Sorted((float time, float value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0) throw new ArgumentException("a curve needs at least one point", nameof(points));
        return points.OrderBy(p => p.time).ToArray();
    }

    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;
}
