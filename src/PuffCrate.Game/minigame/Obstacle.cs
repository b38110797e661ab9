// Mini-game: marks an object as an obstacle.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class Obstacle : Behaviour
{
}
