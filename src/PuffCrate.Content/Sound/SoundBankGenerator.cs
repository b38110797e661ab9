// Renders the sounds of the bank from a seed: each mode's world of set loops, the boards' kit loops and the effects, in parallel.
using System.Collections.Concurrent;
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
    public const int Version = 5;
    public const int DefaultSeed = 20261222;

    /// <summary>Integrated loudness every loop is normalised to.</summary>
    public const double TargetLufs = -26.0;

    /// <summary>Ceiling of each loop's peak; keeps any seven loops summed under full scale.</summary>
    public const float LoopPeakCeiling = 0.25f;

    /// <summary>
    /// Loudest momentary loudness of an effect: 7 LU under a full stage (seven loops at the target,
    /// about -18 LUFS), so a click or a sting sits under the band.
    /// </summary>
    internal const double EffectMomentaryLufs = -25.0;

    /// <summary>True peak of an effect: -10 dBTP, well under full scale once it plays over the band.</summary>
    internal const float EffectTruePeak = 0.316f;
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
        var canvas = TakeFinished(key, recipe, seed);
        // The loops of a sound alternate (1, 2, 1, 2): what rings past the end of the other one, at the
        // other one's level, is heard at the start of this one, so the join is seamless both ways.
        var (tailL, tailR) = PartnerTail(recipe, seed);
        for (int i = 0; i < tailL.Length; i++)
        {
            canvas.L[i] += tailL[i];
            canvas.R[i] += tailR[i];
        }
        if (tailL.Length > 0) Rebalance(canvas.L, canvas.R, SoundGrid.LoopFrames);
        return (canvas.L, canvas.R, SoundGrid.LoopFrames);
    }

    // A loop as its composer leaves it (with room past its end when a partner will hear its tail), then
    // finished on its own: cut, faded where silent, normalised; the tail scaled with it.
    private static LoopCanvas RenderOwn(SoundKey key, Recipe recipe, int seed)
    {
        var rng = new Rand(Rand.SeedFor(seed, key.Name));
        var canvas = new LoopCanvas(recipe.Variant == SoundVariant.Dark, recipe.Half, rng, recipe.Variation, tail: recipe.Partner is null ? 0 : LoopCanvas.TailFrames);
        bool circular = recipe.Partner is not null;
        if (recipe.World == Mods.Original)
        {
            SetComposer.Render(recipe.Set, canvas);
            FinishLoop(canvas, circular: circular);
        }
        else
        {
            SetComposer.RenderWorld(recipe.World, recipe.Set, canvas);
            // More passes: a world's heavily limited drums take a few more to settle on the level.
            FinishLoop(canvas, Synthesis.Worlds.WorldPalettes.Of(recipe.World).PeakCeiling, passes: 14, circular: circular);
        }
        return canvas;
    }

    // A loop whose start carries a loud ring of the other one is brought back near the target level (and
    // under the peak ceiling): a small step of level at the join, not a whole loop out of balance.
    private static void Rebalance(float[] l, float[] r, int n)
    {
        double lufs = LoudnessMeter.Integrated(l, r, n, SoundGrid.SampleRate);
        double g = Math.Abs(lufs - TargetLufs) > 0.4 && !double.IsInfinity(lufs) ? Math.Pow(10, (TargetLufs - lufs) / 20) : 1;
        float peak = Peak(l, r, n);
        if (peak * g > LoopPeakCeiling) g = LoopPeakCeiling / peak;
        if (g != 1) Scale(l, r, n, (float)g);
    }

    // Loops finished for a partner's tail, kept for their own turn, and the tails of loops finished for
    // themselves, kept for their partner's turn: each loop is made once however the two are ordered.
    // Bounded, since a single sound made on its own never comes back for what it left.
    private static readonly ConcurrentDictionary<string, (float[] L, float[] R)> s_done = new();
    private static readonly ConcurrentDictionary<string, (float[] L, float[] R)> s_tails = new();
    private const int DoneLimit = 16;
    private const int TailLimit = 64;

    private static LoopCanvas TakeFinished(SoundKey key, Recipe recipe, int seed)
    {
        string id = $"{seed}/{key.Name}";
        LoopCanvas canvas;
        if (s_done.TryRemove(id, out var kept))
        {
            canvas = new LoopCanvas(recipe.Variant == SoundVariant.Dark, recipe.Half, new Rand(0), recipe.Variation, tail: kept.L.Length - SoundGrid.LoopFrames);
            kept.L.CopyTo(canvas.L, 0);
            kept.R.CopyTo(canvas.R, 0);
        }
        else
        {
            canvas = RenderOwn(key, recipe, seed);
        }
        if (recipe.Partner is not null)
        {
            if (s_tails.Count > TailLimit) s_tails.Clear();
            s_tails[id] = (canvas.L[SoundGrid.LoopFrames..], canvas.R[SoundGrid.LoopFrames..]);
        }
        return canvas;
    }

    private static (float[] L, float[] R) PartnerTail(Recipe recipe, int seed)
    {
        if (recipe.Partner is not { } partner) return (Array.Empty<float>(), Array.Empty<float>());
        string id = $"{seed}/{partner}";
        if (s_tails.TryRemove(id, out var tail)) return tail;
        var other = RenderOwn(new SoundKey(partner), Find(new SoundKey(partner)), seed);
        if (s_done.Count > DoneLimit) s_done.Clear();
        s_done[id] = ((float[])other.L.Clone(), (float[])other.R.Clone());
        return (other.L[SoundGrid.LoopFrames..], other.R[SoundGrid.LoopFrames..]);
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

    /// <summary>
    /// Cuts to exactly one loop, fades its ends (a circular loop, whose partner's tail is already on its
    /// start, only where it is silent there anyway), normalises loudness and limits peaks (in the canvas's
    /// first frames).
    /// </summary>
    internal static void FinishLoop(LoopCanvas c, float ceiling = LoopPeakCeiling, int passes = 6, bool circular = false)
    {
        int n = SoundGrid.LoopFrames;
        // Through the tail too, so what rings on past the end goes on as it was.
        RemoveDc(c.L.AsSpan());
        RemoveDc(c.R.AsSpan());
        // Ends are faded only where the part is silent there anyway: a held sound flows across the wrap.
        bool fadeIn = !circular || Quiet(c.L, c.R, 0, n), fadeOut = !circular || Quiet(c.L, c.R, n - EdgeFrames, n);
        FadeEnds(c.L.AsSpan(0, n), fadeIn, fadeOut);
        FadeEnds(c.R.AsSpan(0, n), fadeIn, fadeOut);
        // After a faded end nothing rings on; else the tail is scaled with the loop below.
        if (fadeOut)
        {
            c.L.AsSpan(n).Clear();
            c.R.AsSpan(n).Clear();
        }
        float gain = Normalise(c.L, c.R, n, TargetLufs, ceiling, passes);
        for (int i = n; i < c.L.Length; i++)
        {
            c.L[i] *= gain;
            c.R[i] *= gain;
        }
    }

    private static void FinishEffect(LoopCanvas c)
    {
        int n = c.LoopLength;
        RemoveDc(c.L.AsSpan(0, n));
        RemoveDc(c.R.AsSpan(0, n));
        FadeEnds(c.L.AsSpan(0, n), true, true);
        FadeEnds(c.R.AsSpan(0, n), true, true);
        double momentary = LoudnessMeter.MomentaryMax(c.L, c.R, n, SoundGrid.SampleRate);
        float peak = LoudnessMeter.TruePeak(c.L, c.R, n);
        if (peak <= 0) return;
        double gain = EffectTruePeak / peak;
        if (!double.IsNegativeInfinity(momentary)) gain = Math.Min(gain, Math.Pow(10, (EffectMomentaryLufs - momentary) / 20));
        Scale(c.L, c.R, n, (float)gain);
    }

    /// <summary>Scales to the target loudness; a loop that would then peak over the ceiling is limited and measured again.</summary>
    /// <returns>The product of the scales applied (the limiter's reductions aside).</returns>
    internal static float Normalise(float[] l, float[] r, int n, double targetLufs, float ceiling, int passes = 6)
    {
        float total = 1f;
        // Limiting lowers the loudness a little, so scale and limit again until both hold.
        for (int pass = 0; pass < passes; pass++)
        {
            double lufs = LoudnessMeter.Integrated(l, r, n, SoundGrid.SampleRate);
            if (double.IsNegativeInfinity(lufs)) return total;
            float g = (float)Math.Pow(10, (targetLufs - lufs) / 20);
            Scale(l, r, n, g);
            total *= g;
            if (Peak(l, r, n) <= ceiling) return total;
            PeakLimiter.Apply(l, r, n, ceiling * 0.98f);
        }
        return total;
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

    /// <summary>Raised-cosine fades so a restart from silence never clicks.</summary>
    private static void FadeEnds(Span<float> x, bool fadeIn, bool fadeOut)
    {
        for (int i = 0; fadeIn && i < FadeInFrames && i < x.Length; i++)
            x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / FadeInFrames);
        for (int i = 0; fadeOut && i < FadeOutFrames && i < x.Length; i++)
            x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / FadeOutFrames);
    }

    // 10 ms at an end of the loop.
    private const int EdgeFrames = 480;

    // The edge [from, from + EdgeFrames) is 40 dB or more under the loop as a whole.
    private static bool Quiet(float[] l, float[] r, int from, int n)
    {
        double edge = 0, all = 0;
        for (int i = 0; i < n; i++)
        {
            double e = l[i] * (double)l[i] + r[i] * (double)r[i];
            all += e;
            if (i >= from && i < from + EdgeFrames) edge += e;
        }
        return edge / EdgeFrames <= 1e-4 * (all / n);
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
                        map.Add(SoundKey.Loop(world, set, v, half).Name, new Recipe(pack, world, set, v, half - 1, 0, null, Follows(set, SoundKey.Loop(world, set, v, 3 - half))));
            foreach (var kit in SoundBoards.KitPads().Where(k => k.World == world))
                for (int half = 1; half <= 2; half++)
                    map.Add(SoundKey.Kit(kit.Board, kit.Name, half).Name, new Recipe(pack, world, kit.Instrument, kit.Variant, half - 1, kit.Variation, null, Follows(kit.Instrument, SoundKey.Kit(kit.Board, kit.Name, 3 - half))));
        }
        return map;
    }

    // Parts that hold notes (chords, bass, tunes, voices) ring on into the loop that follows; a beat's
    // hits stay where they fall, its ends cut and faded as before.
    private static string? Follows(SoundNameType set, SoundKey partner) => SoundSetRoles.Of(set) == SoundRole.Beats ? null : partner.Name;

    // Partner: the other loop of the pair, which this one follows and which follows it.
    private sealed record Recipe(SoundPackName Pack, Mods World, SoundNameType Set, SoundVariant Variant, int Half, int Variation, EffectSound? Effect, string? Partner = null);
}
