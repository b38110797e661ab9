// Mini-game: the one-shot sounds of a level.
namespace PuffCrate.Game.MiniGame;

public enum LevelSound
{
    Jump,
    Coin,
    Bounce,
    Death,
    Door,
    Win,
}
