// Look-ahead peak limiter for offline use: holds every frame at or under a ceiling without clipping.
namespace PuffCrate.Content.Sound.Synthesis;

internal static class PeakLimiter
{
    private const int LookAhead = 96;   // 2 ms: the gain is down before the peak arrives
    private const float Release = 0.9995f;

    public static void Apply(float[] interleaved, int channels, float ceiling)
    {
        int frames = interleaved.Length / channels;
        var need = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float peak = 0;
            for (int ch = 0; ch < channels; ch++) peak = MathF.Max(peak, MathF.Abs(interleaved[f * channels + ch]));
            need[f] = peak > ceiling ? ceiling / peak : 1f;
        }
        // Gain at a frame: the smallest need within the look-ahead window, ramped in linearly, released slowly.
        var gain = new float[frames];
        float g = 1f;
        for (int f = 0; f < frames; f++)
        {
            float target = 1f;
            int end = Math.Min(frames, f + LookAhead);
            for (int k = f; k < end; k++)
            {
                float ramp = need[k] + (1 - need[k]) * (k - f) / (float)LookAhead;
                if (ramp < target) target = ramp;
            }
            g = target < g ? target : 1 - (1 - g) * Release;
            if (g > target) g = target;
            gain[f] = g;
        }
        for (int f = 0; f < frames; f++)
            for (int ch = 0; ch < channels; ch++)
                interleaved[f * channels + ch] *= gain[f];
    }
}
