// The interface's icon set.
namespace PuffCrate.Content.Art;

public enum SkinIcon
{
    /// <summary>
    /// Skin.Icon builds the sprite name from these member names, so renaming changes lookups.
    /// </summary>
    Mute, Solo, Remove, Close, Record, Stop, Play, Pause, Share, Delete, Settings, Back, Home,
    ArrowLeft, ArrowRight, DarkMode, Accent, Coin, Lock, Info,
}
