// Mini-game: progress (level, deaths, play time), loading and unloading level scenes, win and loss.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// One object in the persistent "MiniGame" scene. Level scenes are loaded additively on top of it
/// and unloaded when the attempt ends. Process-wide state (the statics) survives scene changes and
/// is cleared by the engine's reset.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public LevelsDataSet levelsDataSet = new();
    public MeshRenderer? _planBackGround;
    public Material[] _backGroundMaterial = Array.Empty<Material>();
    public int _levelMax;
    public int _levelSelect;
    public int _levelGain;
    public bool _countTimerStart;
    public LevelData? levelData;
    public Action? OnReset;
    public Action? OnWin, OnLose, OnStart;

    // Process-wide state of the attempt, kept in MiniGameState.
    public static bool _gameStarted { get => MiniGameState.Current._gameStarted; set => MiniGameState.Current._gameStarted = value; }
    public static TwoAndHalfController? player { get => MiniGameState.Current.player; set => MiniGameState.Current.player = value; }
    public static EndDoor? door { get => MiniGameState.Current.door; set => MiniGameState.Current.door = value; }
    public static bool gameQuit { get => MiniGameState.Current.gameQuit; set => MiniGameState.Current.gameQuit = value; }
    public static double playTime { get => MiniGameState.Current.playTime; set => MiniGameState.Current.playTime = value; }
    public static Action<double>? OnPlayTime { get => MiniGameState.Current.OnPlayTime; set => MiniGameState.Current.OnPlayTime = value; }
    public static int killed { get => MiniGameState.Current.killed; set => MiniGameState.Current.killed = value; }

    public static bool gameStart => _gameStarted;

    public int levelMax => _levelMax;

    public int levelSelect => _levelSelect;

    protected override void Awake() => Init();

    public void Init()
    {
        levelData = null;
        _gameStarted = false;
        _levelMax = _levelSelect = Prefs.GetInt("Level", _levelMax);
        killed = Prefs.GetInt("Deaths", 0);
        if (Prefs.HasKey("Playtime") && TryParsePlaytime(Prefs.GetString("Playtime"), out var stored)) playTime = stored;
        levelsDataSet.Reload();
        UIManager.Instance?.Init();
        SetBackGroundMaterial();
    }

    /// <summary>The stored play time text: invariant culture, round-trip form.</summary>
    public static string FormatPlaytime(double seconds) => seconds.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the invariant form; older builds wrote the current locale's form, so a text the invariant
    /// culture rejects is tried in the current culture and then with a decimal comma.
    /// </summary>
    public static bool TryParsePlaytime(string text, out double seconds)
    {
        const NumberStyles style = NumberStyles.Float;
        if (double.TryParse(text, style, CultureInfo.InvariantCulture, out seconds)) return true;
        if (double.TryParse(text, style, CultureInfo.CurrentCulture, out seconds)) return true;
        return double.TryParse(text.Replace(',', '.'), style, CultureInfo.InvariantCulture, out seconds);
    }

    public void SelectLevel(int level)
    {
        if (level > _levelMax) return;
        _exitAsked = false;
        _levelSelect = level;
        LevelReplay();
    }

    public void LevelReplay()
    {
        Log.Info("Level Replay");
        UIManager.Instance?.OpenSplash(TransitionReset, null);
    }

    /// <summary>Set when the player asked for the menu; a win sequence that ends afterwards leads there too.</summary>
    public bool _exitAsked;

    public void LevelExit()
    {
        _exitAsked = true;
        Log.Info("Level Exit");
        UIManager.Instance?.OpenSplash(ResetAndExit, (Action?)null);
    }

    public void LevelLoseClosed()
    {
        Log.Info("Level Lose Closed");
        UIManager.Instance?.OpenSplash(TransitionReset, null);
    }

    public void TransitionReset(Action onScreenFull)
    {
        OnReset = onScreenFull;
        Reset();
    }

    public void Reset()
    {
        _levelGain = 0;
        _gameStarted = false;
        if (levelData != null) Unload(levelData.sceneName, LoadNext);
        else LoadNext();
    }

    private void LoadNext()
    {
        var next = levelsDataSet.GetLevelData(_levelSelect);
        levelData = next;
        SceneManager.LoadSceneAsync(next.sceneName, LoadSceneMode.Additive).Completed += _ =>
        {
            if (_exitAsked)
            {
                // Menu was pressed once the curtain already covered the view: go there instead of playing.
                var uncover = OnReset;
                OnReset = null;
                ResetAndExit();
                uncover?.Invoke();
                return;
            }
            GameStart();
            UIManager.Instance?.OpenLevel();
            var reset = OnReset;
            OnReset = null;
            reset?.Invoke();
            SetBackGroundMaterial();
        };
    }

    public void ResetAndExit()
    {
        _levelGain = 0;
        _gameStarted = false;
        if (levelData != null) Unload(levelData.sceneName, Exit);
        else Exit();
    }

    private void Exit()
    {
        _exitAsked = false;
        levelData = null;
        UIManager.Instance?.OpenMenu();
        SetBackGroundMaterial();
    }

    private static void Unload(string sceneName, Action then)
    {
        var op = SceneManager.UnloadSceneAsync(sceneName);
        if (op is null) then();
        else op.Completed += _ => then();
    }

    public void GameStart()
    {
        if (_gameStarted) return;
        _countTimerStart = _levelMax == _levelSelect;
        _gameStarted = true;
        OnStart?.Invoke();
    }

    protected override void Update()
    {
        if (!_gameStarted || !_countTimerStart) return;
        playTime += Time.DeltaTime;
        OnPlayTime?.Invoke(playTime);
    }

    public void GameWin()
    {
        if (!_gameStarted) return;
        _gameStarted = false;
        SaveDeathAndPlaytime();
        Log.Info("Win Game");
        RecordCoins(_levelSelect);
        _levelSelect++;
        _levelMax = Math.Max(_levelMax, _levelSelect);
        Prefs.SetInt("Level", _levelMax);
        // The new level is the player's the moment it is won: a crash or a kill right after keeps it.
        Prefs.Save();
        OnWin?.Invoke();
    }

    public void LevelWonClosed()
    {
        Log.Info("Level Won Closed");
        // Menu pressed during the win sequence: the way to the menu is under way, the next level must not replace it.
        if (_exitAsked) return;
        // The last level won: the ending, whose closing leads to the menu.
        if (_levelSelect >= levelsDataSet.countLevel && UIManager.Instance?.GetPage<EndingUI>() != null) UIManager.Instance.OpenEnding();
        else if (_levelSelect % 5 == 0) LevelExit();
        else UIManager.Instance?.OpenSplash(TransitionReset, null);
    }

    public void GameLose()
    {
        if (!_gameStarted) return;
        killed++;
        SaveDeathAndPlaytime();
        _gameStarted = false;
        Log.Info("lose Game");
        player?.Death();
        UIManager.Instance?.OpenLose();
        OnLose?.Invoke();
    }

    public void GainCurrency(int score) => _levelGain += score;

    /// <summary>The stored key of the most coins taken in one winning run of level <paramref name="level"/> (0-based).</summary>
    public static string CoinsKey(int level) => "LevelCoins_" + (level + 1).ToString(CultureInfo.InvariantCulture);

    public static int BestCoins(int level) => Prefs.GetInt(CoinsKey(level), 0);

    // The coins of this run are the ones no longer in the level; the best run is kept.
    private static void RecordCoins(int level)
    {
        int taken = GameObject.FindObjectsOfType<Coin>(true).Count(c => !c.GameObject.ActiveSelf);
        if (taken > BestCoins(level)) Prefs.SetInt(CoinsKey(level), taken);
    }

    public static void SetPlayer(TwoAndHalfController player1) => player = player1;

    public static void SetDoor(EndDoor endDoor) => door = endDoor;

    public static void SaveDeathAndPlaytime()
    {
        Prefs.SetInt("Deaths", killed);
        Prefs.SetString("Playtime", FormatPlaytime(playTime));
        Prefs.Save();
    }

    public void SetBackGroundMaterial()
    {
        if (_planBackGround == null || _backGroundMaterial.Length == 0) return;
        _planBackGround.SharedMaterial = _backGroundMaterial[_levelSelect / 5 % _backGroundMaterial.Length];
    }

    protected override void OnApplicationQuit()
    {
        gameQuit = true;
        SaveDeathAndPlaytime();
    }
}
