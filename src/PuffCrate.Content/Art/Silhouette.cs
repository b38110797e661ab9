// Body outlines; every colour has its own so figures are told apart without colour.
namespace PuffCrate.Content.Art;

public enum Silhouette
{
    Ball, Cloud, Pear, TvBox, Bell, Egg, Squircle, Lemon, Spiky, Chubby,
    Flame, Capsule, Heart, Ghost, Onigiri, Star, Dome, Bean, TallOval, Chick,
}
