// StageSoundSets: builds a world's sound-set asset from its pack: the pack's own clips, shared by every
// performer that names a set.
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>Builds a world's sound-set asset from its pack: the pack's own clips, shared by every performer that names a set.</summary>
public static class StageSoundSets
{
    public static DefautSoundAsset Build(SoundPack pack, Mods world)
    {
        var asset = new DefautSoundAsset { Name = world == Mods.Original ? DefautSoundAsset.ResourceName : $"{DefautSoundAsset.ResourceName}_{world}" };
        asset.soundNames = Enum.GetValues<SoundNameType>().Select(t =>
        {
            var set = ToBankName(t);
            AudioClip? Clip(SoundVariant v, int half) => pack.Clip(SoundKey.Loop(world, set, v, half));
            return new SoundName
            {
                soundName = t,
                soundCut1 = Clip(SoundVariant.Cute, 1),
                soundCut2 = Clip(SoundVariant.Cute, 2),
                soundDark1 = Clip(SoundVariant.Dark, 1),
                soundDark2 = Clip(SoundVariant.Dark, 2),
            };
        }).ToArray();
        return asset;
    }

    /// <summary>The bank names its sets like the game does.</summary>
    public static SoundNameType ToBankName(SoundNameType t) => Enum.Parse<SoundNameType>(t.ToString());
}
