// Mini-game: a spike: a moving body; a death-zone volume on it makes it lethal.
namespace PuffCrate.Game.MiniGame;

public sealed class Spike : BaseEventMove
{
}
