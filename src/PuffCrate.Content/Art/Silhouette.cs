// Body outlines; every design of a roster has its own so figures are told apart without colour.
namespace PuffCrate.Content.Art;

public enum Silhouette
{
    Ball, Cloud, Pear, TvBox, Bell, Egg, Squircle, Lemon, Spiky, Chubby,
    Flame, Capsule, Heart, Ghost, Onigiri, Star, Dome, Bean, TallOval, Chick,
    // The worlds' own bodies.
    Fish, Jelly, Bottle, Can, Cupcake, Gumdrop, Acorn, Mushroom, Snowman, Drop,
    Crystal, Pyramid, Diamond, Hexagon, Shell, Blob, Cog, Cumulus, Wrapped, Lollipop,
}
