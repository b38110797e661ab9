// Mini-game: the axis argument of the geometry's scale and move operations.
namespace PuffCrate.Game.MiniGame;

public enum Axis
{
    none,
    X,
    Y,
    Z,
}
