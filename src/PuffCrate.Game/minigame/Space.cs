// Mini-game: which axes a rotation is about.
namespace PuffCrate.Game.MiniGame;

public enum Space
{
    Self,
    World,
}
