// SoundNameType: the shared sound sets, stored as 32-bit integers.
namespace PuffCrate.Game.Stage;

/// <summary>The shared sound sets, stored as 32-bit integers.</summary>
public enum SoundNameType
{
    Black = 0,
    Blue = 1,
    Brown = 2,
    JoyDroid = 3,
    Gold = 4,
    Green = 5,
    Grey = 6,
    Lime = 7,
    Bramble = 8,
    Gigglet = 9,
    Glowby = 10,
    Orange = 11,
    Pink = 12,
    Purple = 13,
    Red = 14,
    Siver = 15,
    SkyBlue = 16,
    Tan = 17,
    White = 18,
    Yellow = 19,
}
