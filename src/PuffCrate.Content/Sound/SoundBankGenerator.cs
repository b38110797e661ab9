// Renders the sounds of the bank from a seed: each mode's world of set loops, the boards' kit loops and the effects, in parallel.
using PuffCrate.Content.Sound.Synthesis;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Makes the sound bank, one pack at a time (<see cref="SoundPackName"/>). Every sound depends only on
/// its key and the seed, so the output is the same bytes whatever the thread count or order. Bump
/// <see cref="Version"/> whenever a sound changes: caches are keyed by it.
/// </summary>
public static class SoundBankGenerator
{
    public const int Version = 3;
    public const int DefaultSeed = 20261222;

    /// <summary>Integrated loudness every loop is normalised to.</summary>
    public const double TargetLufs = -26.0;

    /// <summary>Ceiling of each loop's peak; keeps any seven loops summed under full scale.</summary>
    public const float LoopPeakCeiling = 0.25f;

    internal const double EffectLufs = -18.0;
    internal const float EffectPeak = 0.7f;
    private const int FadeInFrames = 96;   // 2 ms
    private const int FadeOutFrames = 384; // 8 ms

    private static readonly Lazy<Dictionary<string, Recipe>> Recipes = new(BuildRecipes);
    private static readonly Lazy<IReadOnlyList<SoundKey>> AllKeysLazy = new(() => Recipes.Value.Keys.Select(k => new SoundKey(k)).ToArray());
    private static readonly Lazy<Dictionary<SoundPackName, SoundKey[]>> PackKeys = new(() =>
        AllKeys.GroupBy(k => Recipes.Value[k.Name].Pack).ToDictionary(g => g.Key, g => g.ToArray()));

    /// <summary>Every sound of every pack: twenty sets' loops in thirteen worlds, the boards' kit loops, the effects.</summary>
    public static IReadOnlyList<SoundKey> AllKeys => AllKeysLazy.Value;

    /// <summary>The sounds of one pack.</summary>
    public static IReadOnlyList<SoundKey> KeysOf(SoundPackName pack) =>
        PackKeys.Value.TryGetValue(pack, out var keys) ? keys : throw new KeyNotFoundException($"there is no sound pack '{pack}'");

    /// <summary>The pack a sound is made, cached and loaded with.</summary>
    public static SoundPackName PackOf(SoundKey key) => Find(key).Pack;

    public static bool IsLoop(SoundKey key) => Find(key).Effect is null;

    /// <summary>Renders one sound as floats (tests, the exporter). Deterministic in (key, seed).</summary>
    public static PcmBuffer Render(SoundKey key, int seed = DefaultSeed)
    {
        try
        {
            var (l, r, n) = RenderFinished(key, seed);
            var data = new float[n * 2];
            for (int i = 0; i < n; i++)
            {
                data[2 * i] = l[i];
                data[2 * i + 1] = r[i];
            }
            return new PcmBuffer(data, 2, SoundGrid.SampleRate);
        }
        finally
        {
            Scratch.EndRender();
        }
    }

    /// <summary>Renders one sound straight to the 16 bits it is kept in.</summary>
    public static Pcm16 Render16(SoundKey key, int seed = DefaultSeed) => new(Render16Into(key, seed, null), SoundGrid.Channels, SoundGrid.SampleRate);

    /// <summary>
    /// Renders one sound to 16 bits into <paramref name="into"/> when it has the exact length (a buffer the
    /// caller reuses), else into a new array; returns the array written.
    /// </summary>
    internal static short[] Render16Into(SoundKey key, int seed, short[]? into)
    {
        try
        {
            var (l, r, n) = RenderFinished(key, seed);
            var s = into is not null && into.Length == n * 2 ? into : new short[n * 2];
            for (int i = 0; i < n; i++)
            {
                s[2 * i] = Pcm16.Quantise(l[i]);
                s[2 * i + 1] = Pcm16.Quantise(r[i]);
            }
            return s;
        }
        finally
        {
            Scratch.EndRender();
        }
    }

    // The finished sound, planar in lent buffers: valid until this thread's render ends.
    private static (float[] L, float[] R, int Frames) RenderFinished(SoundKey key, int seed)
    {
        var recipe = Find(key);
        var rng = new Rand(Rand.SeedFor(seed, key.Name));
        if (recipe.Effect is { } effect)
        {
            var fx = EffectComposer.Render(effect, rng);
            FinishEffect(fx);
            return (fx.L, fx.R, fx.LoopLength);
        }
        var canvas = new LoopCanvas(recipe.Variant == SoundVariant.Dark, recipe.Half, rng, recipe.Variation);
        if (recipe.World == Mods.Original)
        {
            SetComposer.Render(recipe.Set, canvas);
            FinishLoop(canvas);
        }
        else
        {
            SetComposer.RenderWorld(recipe.World, recipe.Set, canvas);
            // More passes: a world's heavily limited drums take a few more to settle on the level.
            FinishLoop(canvas, Synthesis.Worlds.WorldPalettes.Of(recipe.World).PeakCeiling, passes: 14);
        }
        return (canvas.L, canvas.R, SoundGrid.LoopFrames);
    }

    /// <summary>The Original world and the effects as floats: the sounds the game had before it had worlds.</summary>
    public static SoundBank Generate(int seed = DefaultSeed, IProgress<SoundBankProgress>? progress = null, CancellationToken cancel = default) =>
        Generate([.. KeysOf(SoundPackName.World(Mods.Original)), .. KeysOf(SoundPackName.Effects)], seed, progress, cancel);

    /// <summary>One pack as floats (tests, the exporter), on all cores.</summary>
    public static SoundBank Generate(SoundPackName pack, int seed = DefaultSeed, IProgress<SoundBankProgress>? progress = null, CancellationToken cancel = default) =>
        Generate(KeysOf(pack), seed, progress, cancel);

    private static SoundBank Generate(IReadOnlyList<SoundKey> keys, int seed, IProgress<SoundBankProgress>? progress, CancellationToken cancel)
    {
        var buffers = new PcmBuffer[keys.Count];
        int done = 0;
        progress?.Report(new SoundBankProgress(0, "Making sounds"));
        try
        {
            Parallel.For(0, keys.Count, new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                buffers[i] = Render(keys[i], seed);
                int n = Interlocked.Increment(ref done);
                progress?.Report(new SoundBankProgress((double)n / keys.Count, $"Making sounds: {keys[i].Name}"));
            });
        }
        finally
        {
            Scratch.Release();
        }
        var map = new Dictionary<SoundKey, PcmBuffer>(keys.Count);
        for (int i = 0; i < keys.Count; i++) map[keys[i]] = buffers[i];
        return new SoundBank(seed, map);
    }

    /// <summary>Renders one pack in 16 bits on all cores, no disk: what a cold cache costs when a mode first opens.</summary>
    public static SoundPack RenderPack(SoundPackName pack, int seed = DefaultSeed, IProgress<SoundBankProgress>? progress = null, CancellationToken cancel = default)
    {
        var keys = KeysOf(pack);
        var sounds = new Pcm16[keys.Count];
        int done = 0;
        try
        {
            Parallel.For(0, keys.Count, new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                sounds[i] = Render16(keys[i], seed);
                int n = Interlocked.Increment(ref done);
                progress?.Report(new SoundBankProgress((double)n / keys.Count, $"Making sounds: {keys[i].Name}"));
            });
        }
        finally
        {
            Scratch.Release();
        }
        var map = new Dictionary<SoundKey, Pcm16>(keys.Count);
        for (int i = 0; i < keys.Count; i++) map[keys[i]] = sounds[i];
        return new SoundPack(pack, seed, keys, key => Render16(key, seed), map);
    }

    /// <summary>Cuts to exactly one loop, fades both ends, normalises loudness and limits peaks (in the canvas's first frames).</summary>
    internal static void FinishLoop(LoopCanvas c, float ceiling = LoopPeakCeiling, int passes = 6)
    {
        int n = SoundGrid.LoopFrames;
        RemoveDc(c.L.AsSpan(0, n));
        RemoveDc(c.R.AsSpan(0, n));
        FadeEnds(c.L.AsSpan(0, n));
        FadeEnds(c.R.AsSpan(0, n));
        Normalise(c.L, c.R, n, TargetLufs, ceiling, passes);
    }

    private static void FinishEffect(LoopCanvas c)
    {
        int n = c.LoopLength;
        RemoveDc(c.L.AsSpan(0, n));
        RemoveDc(c.R.AsSpan(0, n));
        FadeEnds(c.L.AsSpan(0, n));
        FadeEnds(c.R.AsSpan(0, n));
        double lufs = LoudnessMeter.Integrated(c.L, c.R, n, SoundGrid.SampleRate);
        float peak = Peak(c.L, c.R, n);
        if (peak <= 0) return;
        double gain = EffectPeak / peak;
        if (!double.IsNegativeInfinity(lufs)) gain = Math.Min(gain, Math.Pow(10, (EffectLufs - lufs) / 20));
        Scale(c.L, c.R, n, (float)gain);
    }

    /// <summary>Scales to the target loudness; a loop that would then peak over the ceiling is limited and measured again.</summary>
    internal static void Normalise(float[] l, float[] r, int n, double targetLufs, float ceiling, int passes = 6)
    {
        // Limiting lowers the loudness a little, so scale and limit again until both hold.
        for (int pass = 0; pass < passes; pass++)
        {
            double lufs = LoudnessMeter.Integrated(l, r, n, SoundGrid.SampleRate);
            if (double.IsNegativeInfinity(lufs)) return;
            Scale(l, r, n, (float)Math.Pow(10, (targetLufs - lufs) / 20));
            if (Peak(l, r, n) <= ceiling) return;
            PeakLimiter.Apply(l, r, n, ceiling * 0.98f);
        }
    }

    private static float Peak(float[] l, float[] r, int n)
    {
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Abs(l[i]), b = MathF.Abs(r[i]);
            if (a > peak) peak = a;
            if (b > peak) peak = b;
        }
        return peak;
    }

    private static void Scale(float[] l, float[] r, int n, float g)
    {
        for (int i = 0; i < n; i++)
        {
            l[i] *= g;
            r[i] *= g;
        }
    }

    /// <summary>A one-pole DC blocker: sub-heavy sounds and asymmetric distortion leave an offset.</summary>
    private static void RemoveDc(Span<float> x)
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
    private static void FadeEnds(Span<float> x)
    {
        for (int i = 0; i < FadeInFrames && i < x.Length; i++)
            x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / FadeInFrames);
        for (int i = 0; i < FadeOutFrames && i < x.Length; i++)
            x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / FadeOutFrames);
    }

    private static Recipe Find(SoundKey key) =>
        Recipes.Value.TryGetValue(key.Name, out var r) ? r : throw new KeyNotFoundException($"the sound bank has no sound '{key.Name}'");

    private static Dictionary<string, Recipe> BuildRecipes()
    {
        var map = new Dictionary<string, Recipe>();
        foreach (EffectSound e in Enum.GetValues<EffectSound>())
            map.Add(SoundKey.Effect(e).Name, new Recipe(SoundPackName.Effects, Mods.Original, default, default, 0, 0, e));
        foreach (Mods world in Enum.GetValues<Mods>())
        {
            var pack = SoundPackName.World(world);
            foreach (SoundNameType set in Enum.GetValues<SoundNameType>())
                foreach (SoundVariant v in Enum.GetValues<SoundVariant>())
                    for (int half = 1; half <= 2; half++)
                        map.Add(SoundKey.Loop(world, set, v, half).Name, new Recipe(pack, world, set, v, half - 1, 0, null));
            foreach (var kit in SoundBoards.KitPads().Where(k => k.World == world))
                for (int half = 1; half <= 2; half++)
                    map.Add(SoundKey.Kit(kit.Board, kit.Name, half).Name, new Recipe(pack, world, kit.Instrument, kit.Variant, half - 1, kit.Variation, null));
        }
        return map;
    }

    private sealed record Recipe(SoundPackName Pack, Mods World, SoundNameType Set, SoundVariant Variant, int Half, int Variation, EffectSound? Effect);
}
