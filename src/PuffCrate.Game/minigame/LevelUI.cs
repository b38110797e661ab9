// Mini-game: the in-level display: play time, deaths, replay and exit buttons.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class LevelUI : PanelUI
{
    public ButtonUI? _replayButton, _exitButton;
    public Text? _timerTxt, killTxt;

    public override void Init()
    {
        base.Init();
        _replayButton?.Init(LevelReplay);
        _exitButton?.Init(LevelExit);
        GameManager.OnPlayTime = UpdatePlayTimeTxt;
        UpdatePlayTimeTxt(GameManager.playTime);
    }

    public override void Open()
    {
        if (killTxt != null) killTxt.Value = DeathsText(GameManager.killed);
        base.Open();
    }

    public static string DeathsText(int deaths) => "Deaths : " + deaths.ToString("00", CultureInfo.InvariantCulture);

    private void LevelReplay()
    {
        if (_onUpdate) return;
        actionOnClosed = () =>
        {
            GameManager.killed++;
            GameManager.Instance?.LevelReplay();
            actionOnClosed = null;
        };
        Close();
    }

    private void LevelExit()
    {
        if (_onUpdate) return;
        // Asked now, not when the panel has closed: a win sequence ending meanwhile must not load the next level.
        if (GameManager.Instance is { } gm) gm._exitAsked = true;
        actionOnClosed = () =>
        {
            GameManager.Instance?.LevelExit();
            actionOnClosed = null;
        };
        Close();
    }

    public void UpdatePlayTimeTxt(double playTime)
    {
        if (_timerTxt != null) _timerTxt.Value = FormatPlayTime(playTime);
    }

    /// <summary>mm:ss:cc below an hour, hh:mm:ss:cc from an hour on; every number at least two digits.</summary>
    public static string FormatPlayTime(double playTime)
    {
        long s = (long)Math.Truncate(playTime);
        long cc = (long)Math.Truncate((playTime - s) * 100);
        long hh = s / 3600, mm = s % 3600 / 60, ss = s % 60;
        var c = CultureInfo.InvariantCulture;
        return s < 3600
            ? $"{mm.ToString("00", c)}:{ss.ToString("00", c)}:{cc.ToString("00", c)}"
            : $"{hh.ToString("00", c)}:{mm.ToString("00", c)}:{ss.ToString("00", c)}:{cc.ToString("00", c)}";
    }
}
