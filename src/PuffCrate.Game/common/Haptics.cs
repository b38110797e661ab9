// Haptics: the haptic patterns the game asks for.
using PuffCrate.Engine;

namespace PuffCrate.Game.Common;

/// <summary>The haptic patterns the game asks for. A desktop has no motor: each is a debug log line.</summary>
public static class Haptics
{
    public enum Pattern
    {
        Selection,
        MediumImpact,
        Warning,
        Failure,
    }

    /// <summary>The patterns asked for since the last reset (tests read it).</summary>
    public static IReadOnlyList<Pattern> History => s_history;

    private static readonly List<Pattern> s_history = new();

    internal static void Reset() => s_history.Clear();

    public static void Selection() => Play(Pattern.Selection);
    public static void MediumImpact() => Play(Pattern.MediumImpact);
    public static void Warning() => Play(Pattern.Warning);
    public static void Failure() => Play(Pattern.Failure);

    private static void Play(Pattern p)
    {
        if (s_history.Count > 256) s_history.RemoveAt(0);
        s_history.Add(p);
        Log.Debug($"Haptic: {p}");
    }
}
