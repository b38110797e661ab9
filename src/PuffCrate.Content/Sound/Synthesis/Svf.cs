// State-variable filter (trapezoidal, after Simper): stable under fast cutoff modulation.
namespace PuffCrate.Content.Sound.Synthesis;

/// <summary>
/// Filters one sample at a time, deriving low, band and high outputs from two shared integrator
/// states. Call Set before the first Process, as a default struct has zero coefficients; later
/// calls may retune it mid-stream because they leave the state alone.
/// </summary>
internal struct Svf
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;

    public float Low, Band, High;

    public void Set(float cutoff, float q)
    {
        // Stopping at 0.45 of the sample rate keeps the tangent's argument below pi/2, where it
        // diverges.
        cutoff = Math.Clamp(cutoff, 10f, SoundGrid.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * cutoff / SoundGrid.SampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    /// <summary>Band-pass with unity gain at the centre.</summary>
    public float NormBand => Band * _k;

    public float Lp(float x) { Process(x); return Low; }

    public float Hp(float x) { Process(x); return High; }

    public float Bp(float x) { Process(x); return Band * _k; }
}
