// Mini-game: a moving part that advances with the level's fixed simulation step instead of the frame.
namespace PuffCrate.Game.MiniGame;

/// <summary>Advanced by <see cref="LevelClock"/> once per simulation step, before the player moves.</summary>
public interface ILevelStep
{
    void LevelStep(float dt);
}
