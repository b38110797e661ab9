// Mini-game: the ordered list of levels and the base coin reward.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class LevelsDataSet
{
    public LevelData[] _levelData = Array.Empty<LevelData>();
    public bool _testLevel;
    public int _testLevelIndex;
    public int countLevel;
    public int levelEarnCoin = 20;

    public void Reload()
    {
        countLevel = _levelData.Length;
        for (int i = 0; i < _levelData.Length; i++) _levelData[i].Reload(this, i);
    }

    /// <summary>The level at <paramref name="levelId"/>; past the end of the list, a random one.</summary>
    public LevelData GetLevelData(int levelId) => levelId >= 0 && levelId < _levelData.Length ? _levelData[levelId] : GetLevelData();

    public LevelData GetLevelData() => _levelData[Rng.Range(0, _levelData.Length)];

    public LevelData[] GetLevelsData() => _levelData;
}
