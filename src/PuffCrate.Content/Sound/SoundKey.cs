// Names every generated sound: the set loops, the soundboard kit loops and the short effects.
namespace PuffCrate.Content.Sound;

/// <summary>
/// The stable name of one generated sound. The name is also its file name (without ".wav")
/// in the cache and in an export, so it only holds letters, digits and '_'.
/// </summary>
public readonly record struct SoundKey(string Name)
{
    /// <summary>A loop of a shared set; <paramref name="half"/> is 1 (bars 1-2) or 2 (bars 3-4).</summary>
    public static SoundKey Loop(SoundSetName set, SoundVariant variant, int half)
    {
        CheckHalf(half);
        return new SoundKey($"{set}_{variant}_{half}");
    }

    /// <summary>A loop of a soundboard's own kit.</summary>
    public static SoundKey Kit(string board, string pad, int half)
    {
        CheckHalf(half);
        return new SoundKey($"Kit_{board}_{pad}_{half}");
    }

    public static SoundKey Effect(EffectSound effect) => new($"Fx_{effect}");

    public string FileName => Name + ".wav";

    public override string ToString() => Name;

    private static void CheckHalf(int half)
    {
        if (half is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(half), half, "a loop half is 1 or 2");
    }
}
