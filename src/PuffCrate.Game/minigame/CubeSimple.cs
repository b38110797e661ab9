// Mini-game: a plain moving block of a level.
namespace PuffCrate.Game.MiniGame;

public sealed class CubeSimple : BaseEventMove
{
}
