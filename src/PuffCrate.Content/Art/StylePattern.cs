// Surface decoration a stage style lays over its figures.
namespace PuffCrate.Content.Art;

public enum StylePattern
{
    None, Neon, Fluff, CandyStripes, Bubbles, Fizz, Dapple, Jelly, Frost, Rivets, Sunny, Scanlines, Grain,
}
