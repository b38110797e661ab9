// The two looks of every picture.
namespace PuffCrate.Content.Art;

public enum ArtLook
{
    Cute,
    Horror,
}
