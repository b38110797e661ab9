// The Original's world and the effects, generated once for the sound tests: generation takes a few seconds.
using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

public sealed class SoundBankFixture
{
    public SoundBankFixture()
    {
        Bank = SoundBankGenerator.Generate(SoundBankGenerator.DefaultSeed);
    }

    public SoundBank Bank { get; }

    public static IEnumerable<object[]> LoopNames() =>
        SoundBankGenerator.KeysOf(SoundPackName.World(PuffCrate.Game.Common.Mods.Original)).Where(SoundBankGenerator.IsLoop).Select(k => new object[] { k.Name });

    public static IEnumerable<object[]> EffectNames() =>
        Enum.GetValues<EffectSound>().Select(e => new object[] { e });
}

[CollectionDefinition("SoundBank")]
public sealed class SoundBankCollection : ICollectionFixture<SoundBankFixture>
{
}
