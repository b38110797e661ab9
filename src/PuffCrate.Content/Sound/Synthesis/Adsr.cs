// Attack-decay-sustain-release envelope evaluated at a time, in seconds.
namespace PuffCrate.Content.Sound.Synthesis;

internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="t"/> seconds for a note held <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0) return 0;
        float held = t < hold ? t : hold;
        float level;
        if (held < Attack) level = held / Attack;
        else if (held < Attack + Decay) level = 1 - (1 - Sustain) * ((held - Attack) / Decay);
        else level = Sustain;
        if (t <= hold) return level;
        float r = (t - hold) / MathF.Max(Release, 1e-4f);
        return r >= 1 ? 0 : level * (1 - r) * (1 - r);
    }

    /// <summary>Seconds until the envelope is silent.</summary>
    public float Length(float hold) => hold + Release;
}
