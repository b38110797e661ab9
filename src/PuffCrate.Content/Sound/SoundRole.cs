// What a sound set does in a mix, so any seven of them still make music.
namespace PuffCrate.Content.Sound;

public enum SoundRole
{
    Beats,
    Bass,
    Harmony,
    Melody,
    Voices,
}
