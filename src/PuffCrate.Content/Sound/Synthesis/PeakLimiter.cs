// Look-ahead peak limiter for offline use: holds every frame at or under a ceiling without clipping.
namespace PuffCrate.Content.Sound.Synthesis;

internal static class PeakLimiter
{
    private const int LookAhead = 96;   // 2 ms: the gain is down before the peak arrives
    private const float Release = 0.9995f;

    public static void Apply(float[] interleaved, int channels, float ceiling)
    {
        int frames = interleaved.Length / channels;
        var need = Scratch.Floats(frames);
        for (int f = 0; f < frames; f++)
        {
            float peak = 0;
            for (int ch = 0; ch < channels; ch++) peak = MathF.Max(peak, MathF.Abs(interleaved[f * channels + ch]));
            need[f] = peak > ceiling ? ceiling / peak : 1f;
        }
        var gain = Gains(need, frames);
        for (int f = 0; f < frames; f++)
            for (int ch = 0; ch < channels; ch++)
                interleaved[f * channels + ch] *= gain[f];
        Scratch.Return(need);
        Scratch.Return(gain);
    }

    /// <summary>Two planar channels of <paramref name="frames"/>: the same gains as the interleaved form.</summary>
    public static void Apply(float[] left, float[] right, int frames, float ceiling)
    {
        var need = Scratch.Floats(frames);
        for (int f = 0; f < frames; f++)
        {
            float peak = 0;
            peak = MathF.Max(peak, MathF.Abs(left[f]));
            peak = MathF.Max(peak, MathF.Abs(right[f]));
            need[f] = peak > ceiling ? ceiling / peak : 1f;
        }
        var gain = Gains(need, frames);
        for (int f = 0; f < frames; f++)
        {
            left[f] *= gain[f];
            right[f] *= gain[f];
        }
        Scratch.Return(need);
        Scratch.Return(gain);
    }

    private static float[] Gains(float[] need, int frames)
    {
        // Gain at a frame: the smallest need within the look-ahead window, ramped in linearly, released slowly.
        // Only frames over the ceiling can pull the gain under 1, so only they are looked at.
        var over = new List<int>();
        for (int f = 0; f < frames; f++) if (need[f] < 1f) over.Add(f);
        var gain = Scratch.Floats(frames);
        float g = 1f;
        int first = 0;
        for (int f = 0; f < frames; f++)
        {
            float target = 1f;
            int end = Math.Min(frames, f + LookAhead);
            while (first < over.Count && over[first] < f) first++;
            for (int j = first; j < over.Count && over[j] < end; j++)
            {
                int k = over[j];
                float ramp = need[k] + (1 - need[k]) * (k - f) / (float)LookAhead;
                if (ramp < target) target = ramp;
            }
            g = target < g ? target : 1 - (1 - g) * Release;
            if (g > target) g = target;
            gain[f] = g;
        }
        return gain;
    }
}
