// Renders every sound of the bank from a seed: set loops, kit loops and effects, in parallel.
using PuffCrate.Content.Sound.Synthesis;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Makes the sound bank. Every sound depends only on its key and the seed, so the output is the
/// same bytes whatever the thread count or order. Bump <see cref="Version"/> whenever a sound
/// changes: caches are keyed by it.
/// </summary>
public static class SoundBankGenerator
{
    public const int Version = 1;
    public const int DefaultSeed = 20261222;

    /// <summary>Integrated loudness every loop is normalised to.</summary>
    public const double TargetLufs = -26.0;

    /// <summary>Ceiling of each loop's peak; keeps any seven loops summed under full scale.</summary>
    public const float LoopPeakCeiling = 0.25f;

    internal const double EffectLufs = -18.0;
    internal const float EffectPeak = 0.7f;
    private const int FadeInFrames = 96;   // 2 ms
    private const int FadeOutFrames = 384; // 8 ms

    private static readonly Lazy<IReadOnlyList<SoundKey>> AllKeysLazy = new(BuildKeys);
    private static readonly Lazy<Dictionary<string, Recipe>> Recipes = new(BuildRecipes);

    /// <summary>Every sound the bank holds: 80 set loops, the kit loops of the boards, the effects.</summary>
    public static IReadOnlyList<SoundKey> AllKeys => AllKeysLazy.Value;

    public static bool IsLoop(SoundKey key) => Find(key).Effect is null;

    /// <summary>Renders one sound. Deterministic in (key, seed).</summary>
    public static PcmBuffer Render(SoundKey key, int seed = DefaultSeed)
    {
        var recipe = Find(key);
        var rng = new Rand(Rand.SeedFor(seed, key.Name));
        if (recipe.Effect is { } effect)
        {
            var fx = EffectComposer.Render(effect, rng);
            return FinishEffect(fx);
        }
        var canvas = new LoopCanvas(recipe.Variant == SoundVariant.Dark, recipe.Half, rng, recipe.Variation);
        SetComposer.Render(recipe.Set, canvas);
        return FinishLoop(canvas);
    }

    /// <summary>Renders the whole bank on all cores. Progress may be reported from worker threads.</summary>
    public static SoundBank Generate(int seed = DefaultSeed, IProgress<SoundBankProgress>? progress = null, CancellationToken cancel = default)
    {
        var keys = AllKeys;
        var buffers = new PcmBuffer[keys.Count];
        int done = 0;
        progress?.Report(new SoundBankProgress(0, "Making sounds"));
        Parallel.For(0, keys.Count, new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            buffers[i] = Render(keys[i], seed);
            int n = Interlocked.Increment(ref done);
            progress?.Report(new SoundBankProgress((double)n / keys.Count, $"Making sounds: {keys[i].Name}"));
        });
        var map = new Dictionary<SoundKey, PcmBuffer>(keys.Count);
        for (int i = 0; i < keys.Count; i++) map[keys[i]] = buffers[i];
        return new SoundBank(seed, map);
    }

    /// <summary>Cuts to exactly one loop, fades both ends, normalises loudness and limits peaks.</summary>
    internal static PcmBuffer FinishLoop(LoopCanvas c)
    {
        int n = SoundGrid.LoopFrames;
        var l = c.L.AsSpan(0, n).ToArray();
        var r = c.R.AsSpan(0, n).ToArray();
        RemoveDc(l);
        RemoveDc(r);
        FadeEnds(l);
        FadeEnds(r);
        var buffer = PcmBuffer.FromStereo(l, r, SoundGrid.SampleRate);
        Normalise(buffer, TargetLufs, LoopPeakCeiling);
        return buffer;
    }

    private static PcmBuffer FinishEffect(LoopCanvas c)
    {
        int n = c.LoopLength;
        var l = c.L.AsSpan(0, n).ToArray();
        var r = c.R.AsSpan(0, n).ToArray();
        RemoveDc(l);
        RemoveDc(r);
        FadeEnds(l);
        FadeEnds(r);
        var buffer = PcmBuffer.FromStereo(l, r, SoundGrid.SampleRate);
        double lufs = LoudnessMeter.Integrated(buffer);
        float peak = buffer.Peak();
        if (peak <= 0) return buffer;
        double gain = EffectPeak / peak;
        if (!double.IsNegativeInfinity(lufs)) gain = Math.Min(gain, Math.Pow(10, (EffectLufs - lufs) / 20));
        Scale(buffer.Samples, (float)gain);
        return buffer;
    }

    /// <summary>Scales to the target loudness; a loop that would then peak over the ceiling is limited and measured again.</summary>
    internal static void Normalise(PcmBuffer buffer, double targetLufs, float ceiling)
    {
        // Limiting lowers the loudness a little, so scale and limit again until both hold.
        for (int pass = 0; pass < 6; pass++)
        {
            double lufs = LoudnessMeter.Integrated(buffer);
            if (double.IsNegativeInfinity(lufs)) return;
            Scale(buffer.Samples, (float)Math.Pow(10, (targetLufs - lufs) / 20));
            if (buffer.Peak() <= ceiling) return;
            PeakLimiter.Apply(buffer.Samples, buffer.Channels, ceiling * 0.98f);
        }
    }

    private static void Scale(float[] s, float g)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>A one-pole DC blocker: sub-heavy sounds and asymmetric distortion leave an offset.</summary>
    private static void RemoveDc(float[] x)
    {
        float prevIn = 0, prevOut = 0;
        const float r = 0.9995f;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    /// <summary>Raised-cosine fades so a restart never clicks; the tail past the loop is already cut.</summary>
    private static void FadeEnds(float[] x)
    {
        for (int i = 0; i < FadeInFrames && i < x.Length; i++)
            x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / FadeInFrames);
        for (int i = 0; i < FadeOutFrames && i < x.Length; i++)
            x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / FadeOutFrames);
    }

    private static Recipe Find(SoundKey key) =>
        Recipes.Value.TryGetValue(key.Name, out var r) ? r : throw new KeyNotFoundException($"the sound bank has no sound '{key.Name}'");

    private static SoundKey[] BuildKeys() => BuildRecipes().Keys.Select(k => new SoundKey(k)).ToArray();

    private static Dictionary<string, Recipe> BuildRecipes()
    {
        var map = new Dictionary<string, Recipe>();
        foreach (SoundSetName set in Enum.GetValues<SoundSetName>())
            foreach (SoundVariant v in Enum.GetValues<SoundVariant>())
                for (int half = 1; half <= 2; half++)
                    map.Add(SoundKey.Loop(set, v, half).Name, new Recipe(set, v, half - 1, 0, null));
        foreach (var kit in SoundBoards.KitPads())
            for (int half = 1; half <= 2; half++)
                map.Add(SoundKey.Kit(kit.Board, kit.Name, half).Name, new Recipe(kit.Instrument, kit.Variant, half - 1, kit.Variation, null));
        foreach (EffectSound e in Enum.GetValues<EffectSound>())
            map.Add(SoundKey.Effect(e).Name, new Recipe(default, default, 0, 0, e));
        return map;
    }

    private sealed record Recipe(SoundSetName Set, SoundVariant Variant, int Half, int Variation, EffectSound? Effect);
}
