// Mini-game: one entry of the level list (its scene name and place in the list).
namespace PuffCrate.Game.MiniGame;

public sealed class LevelData
{
    public string sceneName = "";
    public int index;
    public LevelsDataSet? levelDataSet;

    public LevelData()
    {
    }

    public LevelData(string sceneName) => this.sceneName = sceneName;

    public void Reload(LevelsDataSet levelsDataSet, int i)
    {
        levelDataSet = levelsDataSet;
        index = i;
    }
}
