// Mini-game: the one-shot sounds of a level (footsteps and landings too).
namespace PuffCrate.Game.MiniGame;

public enum LevelSound
{
    Jump,
    Coin,
    Bounce,
    Death,
    Door,
    Win,
    Land,
    Step,
}
