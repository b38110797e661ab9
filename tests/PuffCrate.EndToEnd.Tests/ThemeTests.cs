/*
 * Starts the headless app on a settings file written beforehand and checks the colours the theme
 * then puts on screen. Each test calls Store first, since the app reads its settings from the same
 * temporary folder, and then drives the app with short scripts whose outcome goes through Ok.
 * Shade and accent are read off the scene by object path, and the contrast helpers reduce two
 * colours to one ratio. The last test also goes the other way, changing the theme by taps and
 * reading the stored values back.
 */
using PuffCrate.Content.Shell;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The player's theme and accent on every screen they use, not only the stage's settings panel.</summary>
[Collection("App")]
public sealed class ThemeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every case, so settings stored by one case cannot reach the
    /// next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-theme").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one; the folder is then
        // left behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void Store(int dark, int accent)
    {
        var folders = DataFolders.Under(_dir);
        Directory.CreateDirectory(folders.Config);
        var store = SettingsStore.Open(folders.SettingsFile);
        // The consent question counts as answered, so it does not cover the screen under test.
        store.SetInt("UserOptedOut", 0);
        store.SetInt(UiTheme.DarkModeKey, dark);
        store.SetInt(UiTheme.AccentKey, accent);
        Assert.True(store.Save());
    }

    private static void Ok((int code, string? failure) r) => Assert.True(r.code == 0, r.failure);

    private static double Luminance(Color c)
    {
        // Undoes the sRGB curve, linear near black and a power above: 0.5 becomes about 0.214.
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.R) + 0.7152 * L(c.G) + 0.0722 * L(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // Lighter over darker, so the argument order does not matter; 0.05 keeps the divisor above
        // zero. White on black gives 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The soundboard picker's titles read on its sky, in the light and the dark look (at least 4.5:1, as body text needs).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_pickers_titles_stand_out_from_its_sky(int dark)
    {
        Store(dark, 0);
        using var app = new HeadlessApp(dataDir: _dir, consentAnswered: true);
        Ok(app.Run("wait 0.5"));
        SceneManager.LoadSceneNow("4");
        Ok(app.Run("waitfor SoundboardPicker/Canvas/right 5\nwait 0.5"));
        var sky = Camera.Main!.BackgroundColor;
        var shade = GameObject.FindObjectsOfType<ThemeLayer>().First(l => l.IsActiveAndEnabled).shade;
        // The theme's shade lies over the sky: what the titles sit on is the two blended.
        if (shade is { } s && s.GameObject.ActiveInHierarchy && s.Enabled) sky = Color.Lerp(sky, s.Color with { A = 1f }, s.Color.A);
        foreach (var name in new[] { "Title", "Subtitle" })
        {
            // The parent check singles out the label directly under the Canvas, as the name alone
            // could fit other texts.
            var text = GameObject.FindObjectsOfType<Text>().First(t => t.Name == name && t.Transform.Parent?.Name == "Canvas");
            double ratio = Contrast(text.Color, sky);
            Assert.True(ratio >= 4.5, $"{name} ({text.Color}) on the sky ({sky}) reads at {ratio:0.0}:1");
        }
    }

    private static Color ColorOf(string path) => ObjectPath.Find(path)!.GetComponent<Image>()!.Color;

    /// <summary>
    /// Five scenes times three looks give 15 cases; the null scene starts the app without naming
    /// one.
    /// </summary>
    public static TheoryData<string?, int, int> Screens()
    {
        var data = new TheoryData<string?, int, int>();
        foreach (var scene in new[] { null, "1", "2", "4", "Soundboard_Sunshine" })
            foreach (var (dark, accent) in new[] { (1, 4), (0, 1), (1, 0) })
                data.Add(scene, dark, accent);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_wears_the_stored_theme_and_a_visible_accent(string? scene, int dark, int accent)
    {
        Store(dark, accent);
        using var app = new HeadlessApp(scene, dataDir: _dir);
        Ok(app.Run("wait 1"));

        var shade = ColorOf(ThemeLayers.ShadeName);
        var tint = ColorOf(ThemeLayers.AccentName);
        Assert.Equal(dark == 1 ? UiTheme.DarkShade : new Color(0, 0, 0, 0), shade);
        Assert.Equal(UiTheme.AccentColor(accent, dark == 1), tint);
        // Accent 0 is exempt from the opacity floor.
        if (accent != 0) Assert.True(tint.A >= 0.2f, $"an accent of opacity {tint.A} does not show");
        // Titles straight on the background turn light on the dark theme.
        foreach (var title in ObjectPath.Find(ThemeLayers.ShadeName)!.GetComponent<ThemeLayer>()!.titles)
            Assert.Equal(dark == 1, title.Color == Color.White);
    }

    [Fact]
    public void The_theme_chosen_on_a_stage_shows_on_the_menu_and_Epoch3_leaves_the_stored_accent_alone()
    {
        Store(0, 2);
        using var app = new HeadlessApp("Stage_Epoch3", dataDir: _dir);
        Ok(app.Run("wait 1.5\ntap OpenSettings_Panel\nwait 0.3\ntap SelectMod\nwaitfor Card_Stage_Original/clickPlay 3\nwait 0.5"));
        Assert.Equal(2, Prefs.GetInt(UiTheme.AccentKey));
        // DarkMode_Off is tapped while the theme is light and switches it to dark, hence the 1
        // expected next.
        Ok(app.Run("tap Card_Stage_Original/clickPlay\nwaitfor OpenSettings_Panel 3\nwait 1.5\ntap OpenSettings_Panel\nwait 0.3\ntap DarkMode_Off\nwait 0.2"));
        Assert.Equal(1, Prefs.GetInt(UiTheme.DarkModeKey));
        Ok(app.Run("tap MainMenu\nwaitfor PlaceholderLabel 3\nwait 0.5"));

        Assert.Equal(UiTheme.DarkShade, ColorOf(ThemeLayers.ShadeName));
        Assert.Equal(UiTheme.AccentColor(2, dark: true), ColorOf(ThemeLayers.AccentName));
        // Read from the file, not from Prefs; the default of -1 makes a missing key fail.
        Assert.Equal(2, SettingsStore.Open(app.Runtime.Folders.SettingsFile).GetInt(UiTheme.AccentKey, -1));
    }
}
