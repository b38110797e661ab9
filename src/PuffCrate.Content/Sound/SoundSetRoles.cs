// Which part of the music each shared sound set plays.
namespace PuffCrate.Content.Sound;

public static class SoundSetRoles
{
    public static SoundRole Of(SoundSetName set) => set switch
    {
        SoundSetName.Black or SoundSetName.Grey or SoundSetName.Siver or SoundSetName.Brown or SoundSetName.Tan => SoundRole.Beats,
        SoundSetName.Purple or SoundSetName.Red or SoundSetName.Bramble => SoundRole.Bass,
        SoundSetName.Blue or SoundSetName.Green or SoundSetName.SkyBlue or SoundSetName.Lime => SoundRole.Harmony,
        SoundSetName.Yellow or SoundSetName.Gold or SoundSetName.Orange or SoundSetName.Pink => SoundRole.Melody,
        _ => SoundRole.Voices,
    };
}
