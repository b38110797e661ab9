using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>Builds the shared sound-set asset from the sound bank's loops.</summary>
public static class StageSoundSets
{
    public static DefautSoundAsset Build(SoundBank bank)
    {
        var asset = new DefautSoundAsset { Name = DefautSoundAsset.ResourceName };
        asset.soundNames = Enum.GetValues<SoundNameType>().Select(t =>
        {
            var set = ToBankName(t);
            AudioClip Clip(SoundVariant v, int half)
            {
                var pcm = bank.Loop(set, v, half);
                return AudioClip.Create($"{t}_{v}_{half}", pcm.Samples, pcm.Channels, pcm.SampleRate);
            }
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
    public static SoundSetName ToBankName(SoundNameType t) => Enum.Parse<SoundSetName>(t.ToString());
}
