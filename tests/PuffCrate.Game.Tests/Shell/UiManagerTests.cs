/*
 * Checks how the stage interface applies its theme, switches accents, enters and leaves the horror
 * look, silences the stage and leaves for another scene. Make builds a small interface by hand and
 * activates it once its fields are set; the tests then call UiManager methods directly and read
 * colours, active flags and Prefs back through the Rig. A value that a test wants to find stored
 * must be in Prefs before Make, because the theme and accent are already applied when Make
 * returns.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Shell;

public sealed class UiManagerTests : GameTest
{
    /// <summary>
    /// Title colour of the light theme, 26/255 or about 0.102 in each channel. The horror and
    /// Epoch3 looks turn the title plain white instead.
    /// </summary>
    private static readonly Color GreyBlack = new(26 / 255f, 26 / 255f, 26 / 255f, 1f);

    /// <summary>
    /// Holds the objects whose colours and active flags the tests read. Faces is ordered None, Red,
    /// Yellow, Green, Blue, Purple, so a face's index equals the number stored under the Accent
    /// key.
    /// </summary>
    private sealed class Rig
    {
        public required UiManager Ui;
        public required Camera Camera;
        public required Image Element, Accent;
        public required Text Title;
        public required GameObject[] Faces;
        public required GameObject SwitchPanel;
    }

    /// <summary>A stage interface with one themed background, title, accent image and the six accent faces.</summary>
    private static Rig Make(Mods mode = Mods.Original)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Differs from black and white, so the horror test can tell a restored camera background
        // from one that was merely reset.
        cam.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var clockGo = new GameObject("BeatManager");
        // Nothing here activates the clock object; it serves as a carrier for the mods value.
        clockGo.SetActive(false);
        var clock = clockGo.AddComponent<BeatManager>();
        clock.mods = mode;

        var go = new GameObject("UIManager");
        // Inactive while its fields are filled, so that the component's startup runs at
        // SetActive(true) below with its references in place. Activating it sooner would run that
        // startup against empty fields.
        go.SetActive(false);
        var ui = go.AddComponent<UiManager>();
        ui.beatManager = clock;
        var element = new GameObject("Element").AddComponent<Image>();
        var accent = new GameObject("AccentTint").AddComponent<Image>();
        var title = new GameObject("Title").AddComponent<Text>();
        ui.BackgroundElements = new[] { element };
        ui.AccentElemets = new[] { accent };
        ui.SettingsTitles = new[] { title };
        ui.SettingsBg = new GameObject("SettingsBg").AddComponent<Image>();
        // The panel, switch faces and covers start hidden, so one that a test finds active was
        // shown by the UiManager.
        ui.SettingsPanel = Hidden("SettingsPanel");
        ui.DarkMode_On = Hidden("DarkMode_On");
        ui.DarkMode_Off = Hidden("DarkMode_Off");
        ui.CuteMode_Button = Hidden("CuteMode_Button");
        ui.Disabled_DarkModeSwitcher = Hidden("Disabled_DarkModeSwitcher");
        ui.Disabled_AccentColorSwitcher = Hidden("Disabled_AccentColorSwitcher");
        var faces = new[] { "None", "Red", "Yellow", "Green", "Blue", "Purple" }.Select(Hidden).ToArray();
        (ui.NoneBtn, ui.RedBtn, ui.YellowBtn, ui.GreenBtn, ui.BlueBtn, ui.PurpleBtn) = (faces[0], faces[1], faces[2], faces[3], faces[4], faces[5]);
        var switchPanel = new GameObject("ThemeRow");
        ui.colorSwitchPanels = new[] { switchPanel };
        go.SetActive(true);
        return new Rig { Ui = ui, Camera = cam, Element = element, Accent = accent, Title = title, Faces = faces, SwitchPanel = switchPanel };
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Joins the names of all active faces, so a comparison with one name also catches two at once:
    /// None and Red together give "None,Red".
    /// </summary>
    private static string ShownFace(Rig r) => string.Join(",", r.Faces.Where(f => f.ActiveSelf).Select(f => f.Name));

    [Fact]
    public void A_first_start_stores_both_keys_as_zero_and_shows_the_light_theme_without_accent()
    {
        var r = Make();
        Step();

        Assert.True(Prefs.HasKey("DarkMode") && Prefs.HasKey("Accent"));
        // The fallback of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(0, Prefs.GetInt("DarkMode", -1));
        Assert.Equal(0, Prefs.GetInt("Accent", -1));
        Assert.Equal(Color.White, r.Element.Color);
        Assert.Equal(GreyBlack, r.Title.Color);
        Assert.Equal(Color.White, r.Ui.SettingsBg!.Color);
        Assert.True(r.Ui.DarkMode_Off!.ActiveSelf);
        Assert.False(r.Ui.DarkMode_On!.ActiveSelf);
        Assert.Equal(0f, r.Accent.Color.A);
        Assert.Equal("None", ShownFace(r));
    }

    /// <summary>
    /// Accent 4 is blue, drawn as (0, 1, 1). The light theme tints at 85/255, about 0.33, the dark
    /// one at 60/255, about 0.24.
    /// </summary>
    [Theory]
    [InlineData(0, 85)]
    [InlineData(1, 60)]
    public void A_stored_blue_accent_tints_at_the_themes_opacity(int dark, int alpha)
    {
        Prefs.SetInt("DarkMode", dark);
        Prefs.SetInt("Accent", 4);
        var r = Make();

        Assert.Equal(new Color(0f, 1f, 1f, alpha / 255f), r.Accent.Color);
        Assert.Equal("Blue", ShownFace(r));
        Assert.Equal(dark == 1 ? Color.Black : Color.White, r.Element.Color);
        Assert.Equal(4, Prefs.GetInt("Accent"));
    }

    [Fact]
    public void Horror_shows_the_dark_look_without_accents_and_leaving_it_restores_the_stored_theme_and_accent()
    {
        Prefs.SetInt("Accent", 4);
        var r = Make();
        Step();

        // The static flag and the argument change together, flag first, both on the way in and on
        // the way out.
        BeatManager.Horrormode = true;
        r.Ui.HorrorMode_UI(true);
        Assert.Equal(Color.Black, r.Element.Color);
        Assert.Equal(Color.White, r.Title.Color);
        Assert.False(r.Accent.GameObject.ActiveSelf);
        Assert.False(r.Ui.DarkMode_On!.ActiveSelf);
        Assert.True(r.Ui.CuteMode_Button!.ActiveSelf && r.Ui.Disabled_DarkModeSwitcher!.ActiveSelf && r.Ui.Disabled_AccentColorSwitcher!.ActiveSelf);
        Assert.Equal(Color.Black, r.Camera.BackgroundColor);
        // The dark look is not stored: DarkMode stays 0, and so the light theme can come back on
        // leaving.
        Assert.Equal(0, Prefs.GetInt("DarkMode"));
        Assert.Contains(Haptics.Pattern.Warning, Haptics.History);

        BeatManager.Horrormode = false;
        r.Ui.HorrorMode_UI(false);
        Assert.Equal(Color.White, r.Element.Color);
        Assert.True(r.Accent.GameObject.ActiveSelf);
        // No accent was clicked in between, so blue returns from the stored 4, at the light
        // theme's opacity.
        Assert.Equal(new Color(0f, 1f, 1f, 85 / 255f), r.Accent.Color);
        Assert.False(r.Ui.CuteMode_Button.ActiveSelf || r.Ui.Disabled_DarkModeSwitcher.ActiveSelf);
        Assert.True(r.Ui.DarkMode_Off!.ActiveSelf);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), r.Camera.BackgroundColor);
    }

    [Fact]
    public void An_Epoch3_stage_shows_no_accent_keeps_the_stored_one_and_hides_the_colour_switches()
    {
        // Accent 3 is green. The stage overrides it on screen only: the key must still read 3
        // while the shown face is None and the tint is transparent.
        Prefs.SetInt("Accent", 3);
        var r = Make(Mods.Epoch3);

        Assert.Equal(3, Prefs.GetInt("Accent", -1));
        Assert.Equal(0f, r.Accent.Color.A);
        // The red channel stands for the whole grey, 13/255 or about 0.051, compared to four
        // decimals.
        Assert.Equal(new Color(13 / 255f, 13 / 255f, 13 / 255f, 1f).R, r.Element.Color.R, 4);
        Assert.Equal(Color.White, r.Title.Color);
        Assert.False(r.SwitchPanel.ActiveSelf);
        Assert.Equal("None", ShownFace(r));
    }

    [Fact]
    public void Each_accent_face_leads_to_the_next_and_the_theme_toggle_stores_its_choice()
    {
        var r = Make();
        // Step i must leave the Accent key at (i + 1) % 6: Red at i = 0 stores 1, Purple at i = 4
        // stores 5, and None at i = 5 wraps to 0.
        var order = new Action[] { r.Ui.Red, r.Ui.Yellow, r.Ui.Green, r.Ui.Blue, r.Ui.Purple, r.Ui.None };
        var names = new[] { "Red", "Yellow", "Green", "Blue", "Purple", "None" };
        for (int i = 0; i < order.Length; i++)
        {
            order[i]();
            Assert.Equal(names[i], ShownFace(r));
            Assert.Equal((i + 1) % 6, Prefs.GetInt("Accent"));
        }

        // Each handler switches away from the state it is named after: ClickDarkMode_Off stores 1
        // and shows DarkMode_On, ClickDarkMode_On stores 0 and shows DarkMode_Off.
        r.Ui.ClickDarkMode_Off(true);
        Assert.Equal(1, Prefs.GetInt("DarkMode"));
        Assert.True(r.Ui.DarkMode_On!.ActiveSelf);
        r.Ui.ClickDarkMode_On();
        Assert.Equal(0, Prefs.GetInt("DarkMode"));
        Assert.True(r.Ui.DarkMode_Off!.ActiveSelf);
    }

    [Fact]
    public void The_open_settings_panel_silences_the_stage_and_closing_it_restores_full_volume()
    {
        var r = Make();
        r.Ui.OpenSettings_Panel();
        // The volume is static and outlives the panel, so without the reset on closing the game
        // would stay silent.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(r.Ui.SettingsPanel!.ActiveSelf);
        r.Ui.CloseSettings_Panel();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(r.Ui.SettingsPanel.ActiveSelf);
    }

    /// <summary>
    /// A null scene marks the recording cases, where no scene may load and the popup opens instead.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Menu")]
    [InlineData(true, false, "Modes")]
    [InlineData(false, true, null)]
    [InlineData(true, true, null)]
    public void Leaving_goes_through_the_loader_or_while_recording_through_the_stop_recording_popup(bool toModes, bool recording, string? scene)
    {
        var rig = new PuffCrate.Game.Tests.Recording.RecordingRig(Runtime);
        Runtime.Catalog.Register("Menu", 0, b => b.Object("MenuThing"));
        Runtime.Catalog.Register("Modes", 1, b => b.Object("ModesThing"));
        Runtime.Catalog.Register("Stage_A", 5, b => b.Object("A"));
        // Loaded before the handler is attached and before Make, so the list holds only scenes
        // reached by leaving, and the interface is built inside the stage.
        SceneManager.LoadSceneNow("Stage_A");
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        var r = Make();
        Step();
        rig.Kova.audioListenerActive = recording;
        // Opening the settings first drops the volume to 0, so the check for 1 at the end proves
        // that leaving undoes the silence.
        r.Ui.OpenSettings_Panel();

        if (toModes) r.Ui.SelectMod(); else r.Ui.MainMenu();
        Run(1.0);

        Assert.Equal(scene is null ? Array.Empty<string>() : new[] { scene }, loaded);
        Assert.Equal(recording, rig.Control.StopRecord_Popup!.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);
        if (recording) Assert.False(r.Ui.SettingsPanel!.ActiveSelf);
    }
}
