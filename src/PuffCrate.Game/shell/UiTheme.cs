// UiTheme: the player's stored theme and accent, shared by every screen (the stage's settings panel sets them).
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>
/// Stored "DarkMode" (1 dark) and "Accent" (0 none, 1 red ... 5 purple), the colours they stand for, and
/// a notice to the screens on view when either changes.
/// </summary>
public static class UiTheme
{
    public const string DarkModeKey = "DarkMode";
    public const string AccentKey = "Accent";

    /// <summary>Accent opacity in 8-bit terms on the light theme; on the dark one a stronger tint, so it still shows.</summary>
    public const int LightAccentOpacity = 85;
    public const int DarkAccentOpacity = 60;

    /// <summary>The shade laid over a screen's background on the dark theme (under its controls).</summary>
    public static readonly Color DarkShade = new(0.04f, 0.03f, 0.08f, 0.62f);

    /// <summary>The lighter shade over a stage on the dark theme: the performers stay easy to see.</summary>
    public static readonly Color StageDarkShade = new(0.04f, 0.03f, 0.08f, 0.4f);

    /// <summary>Raised after the stored theme or accent changed.</summary>
    public static event Action? Changed
    {
        add => ShellState.Current.ThemeChanged += value;
        remove => ShellState.Current.ThemeChanged -= value;
    }

    public static bool Dark => Prefs.GetInt(DarkModeKey, 0) == 1;

    public static int Accent => Prefs.GetInt(AccentKey, 0);

    public static int AccentOpacity(bool dark) => dark ? DarkAccentOpacity : LightAccentOpacity;

    /// <summary>The accent's tint on the given theme: clear for none (0) and unknown values.</summary>
    public static Color AccentColor(int accent, bool dark)
    {
        float a = AccentOpacity(dark) / 255f;
        return accent switch
        {
            1 => new Color(1f, 0f, 0f, a),
            2 => new Color(1f, 1f, 0f, a),
            3 => new Color(0f, 1f, 0f, a),
            4 => new Color(0f, 1f, 1f, a),
            5 => new Color(1f, 0f, 1f, a),
            _ => new Color(0f, 0f, 0f, 0f),
        };
    }

    public static void RaiseChanged() => ShellState.Current.ThemeChanged?.Invoke();
}
