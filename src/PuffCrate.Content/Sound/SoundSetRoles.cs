// Which part of the music each shared sound set plays.
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Sorts each sound set into one part of the mix through a single fixed switch, with no state.
/// </summary>
public static class SoundSetRoles
{
    /// <summary>
    /// White, Glowby, Gigglet and JoyDroid reach Voices through the default arm, as would a newly
    /// added set, without an error.
    /// </summary>
    public static SoundRole Of(SoundNameType set) => set switch
    {
        SoundNameType.Black or SoundNameType.Grey or SoundNameType.Siver or SoundNameType.Brown or SoundNameType.Tan => SoundRole.Beats,
        SoundNameType.Purple or SoundNameType.Red or SoundNameType.Bramble => SoundRole.Bass,
        SoundNameType.Blue or SoundNameType.Green or SoundNameType.SkyBlue or SoundNameType.Lime => SoundRole.Harmony,
        SoundNameType.Yellow or SoundNameType.Gold or SoundNameType.Orange or SoundNameType.Pink => SoundRole.Melody,
        _ => SoundRole.Voices,
    };
}
