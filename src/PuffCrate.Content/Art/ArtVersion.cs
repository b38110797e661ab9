// Painter versions: bump the one whose pictures changed so cached atlases are painted again.
namespace PuffCrate.Content.Art;

public static class ArtVersion
{
    public const string Characters = "3";
    public const string Backgrounds = "5";
    public const string Placeholders = "1";
    public const string Skin = "3";
    public const string Cards = "2";
    public const string Decorations = "2";
    /// <summary>How pictures are grouped on pages (the looks and each character's frames apart).</summary>
    public const string PageGroups = "2";
}
