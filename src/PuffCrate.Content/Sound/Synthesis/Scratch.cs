// Reused float buffers for rendering: a loop's canvases, reverb lines and voice buffers come back after each render.
using System.Collections.Concurrent;

namespace PuffCrate.Content.Sound.Synthesis;

/// <summary>
/// Zeroed float arrays of an exact length, lent for the render that runs on this thread and taken
/// back when it ends (<see cref="EndRender"/>). Exact lengths keep every sound bit for bit what a
/// fresh array would give; reuse is what keeps a bank's generation from churning a gigabyte.
/// Small arrays are not worth it and are simply made.
/// </summary>
internal static class Scratch
{
    private const int MinPooled = 4096;
    private static readonly ConcurrentDictionary<int, ConcurrentBag<float[]>> s_free = new();

    [ThreadStatic] private static List<float[]>? t_lent;

    public static float[] Floats(int length)
    {
        if (length < MinPooled) return new float[length];
        float[]? a = null;
        if (s_free.TryGetValue(length, out var bag) && bag.TryTake(out a)) Array.Clear(a);
        a ??= new float[length];
        (t_lent ??= new List<float[]>()).Add(a);
        return a;
    }

    /// <summary>A lent copy of <paramref name="source"/>.</summary>
    public static float[] Copy(float[] source)
    {
        var a = Floats(source.Length);
        source.AsSpan().CopyTo(a);
        return a;
    }

    /// <summary>Gives one buffer back early, so the rest of the render can use it again.</summary>
    public static void Return(float[] a)
    {
        if (a.Length < MinPooled || t_lent is not { } lent) return;
        for (int i = lent.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(lent[i], a)) continue;
            lent.RemoveAt(i);
            s_free.GetOrAdd(a.Length, static _ => new ConcurrentBag<float[]>()).Add(a);
            return;
        }
    }

    /// <summary>Takes back everything this thread's render borrowed; nothing of it may be used afterwards.</summary>
    public static void EndRender()
    {
        if (t_lent is not { Count: > 0 } lent) return;
        foreach (var a in lent) s_free.GetOrAdd(a.Length, static _ => new ConcurrentBag<float[]>()).Add(a);
        lent.Clear();
    }

    /// <summary>Lets the collector have the idle buffers: a bank is made, nothing renders until the next one.</summary>
    public static void Release() => s_free.Clear();
}
