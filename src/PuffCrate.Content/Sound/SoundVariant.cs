// The two colours of every loop: the cute stage and the horror stage.
namespace PuffCrate.Content.Sound;

public enum SoundVariant
{
    Cute = 0,
    Dark = 1,
}
