// Names every generated sound: the set loops of every world, the soundboard kit loops and the short effects.
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// The stable name of one generated sound. The name is also its file name (without ".wav")
/// in the cache and in an export, so it only holds letters, digits and '_'.
/// </summary>
public readonly record struct SoundKey(string Name)
{
    /// <summary>A loop of a shared set; <paramref name="half"/> is 1 (bars 1-2) or 2 (bars 3-4).</summary>
    public static SoundKey Loop(SoundNameType set, SoundVariant variant, int half)
    {
        CheckHalf(half);
        return new SoundKey($"{set}_{variant}_{half}");
    }

    /// <summary>A loop of a set in a mode's world; the Original's keep their plain names.</summary>
    public static SoundKey Loop(Mods world, SoundNameType set, SoundVariant variant, int half) =>
        world == Mods.Original ? Loop(set, variant, half) : new SoundKey($"{world}_{Loop(set, variant, half).Name}");

    /// <summary>A loop of a soundboard's own kit.</summary>
    public static SoundKey Kit(string board, string pad, int half)
    {
        CheckHalf(half);
        return new SoundKey($"Kit_{board}_{pad}_{half}");
    }

    public static SoundKey Effect(EffectSound effect) => new($"Fx_{effect}");

    public string FileName => Name + ".wav";

    /// <summary>The name of the sound's clip: an effect's own name ("Coin"), else the key's.</summary>
    public string ClipName => Name.StartsWith("Fx_", StringComparison.Ordinal) ? Name[3..] : Name;

    public override string ToString() => Name;

    private static void CheckHalf(int half)
    {
        if (half is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(half), half, "a loop half is 1 or 2");
    }
}
