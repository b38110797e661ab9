// ThemeLayer: a screen's part of the player's theme: a dark shade and an accent tint over its background,
// and titles that turn light on the dark theme.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>
/// Placed on menus, the mode list, the library, the picker and the boards. <see cref="shade"/> and
/// <see cref="accent"/> are full-screen pictures just above the background and under every control (they
/// take no touches); <see cref="titles"/> are texts drawn straight on the background.
/// </summary>
public sealed class ThemeLayer : Behaviour
{
    public Image? shade;
    public Image? accent;
    public Text[] titles = Array.Empty<Text>();

    /// <summary>The titles' colour on the light theme (their own).</summary>
    [NonSerialized] private Color[]? _lightTitles;

    protected override void OnEnable()
    {
        UiTheme.Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => UiTheme.Changed -= Apply;

    public void Apply()
    {
        _lightTitles ??= titles.Select(t => t != null ? t.Color : Color.White).ToArray();
        bool dark = UiTheme.Dark;
        if (shade != null) shade.Color = dark ? UiTheme.DarkShade : new Color(0f, 0f, 0f, 0f);
        if (accent != null) accent.Color = UiTheme.AccentColor(UiTheme.Accent, dark);
        for (int i = 0; i < titles.Length; i++)
            if (titles[i] != null) titles[i].Color = dark ? Color.White : _lightTitles[i];
    }
}
