// The stage's settings button and panel: theme toggle, accent button, more games, the ways back, and the accent tint.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Stage;

public static partial class StageSceneBuilder
{
    public const string SettingsPanelName = "SettingsPanel";
    private static readonly string[] AccentNames = { "None", "Red", "Yellow", "Green", "Blue", "Purple" };

    static partial void AddSettings(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage)
    {
        var ui = stage.Ui;
        var canvas = stage.Canvas;
        ui.beatManager = stage.Clock;

        // The accent tints the whole stage faintly; first child of the canvas, so under every control.
        var tint = Panel(canvas, "AccentTint", null, new Color(0, 0, 0, 0));
        tint.RectTransform.Stretch();
        tint.RaycastTarget = false;
        tint.Transform.SetAsFirstSibling();
        ui.AccentElemets = new[] { tint };
        // The dark theme's shade over the stage, under the tint and every control.
        var shade = Panel(canvas, "DarkShade", null, new Color(0, 0, 0, 0));
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        shade.Transform.SetAsFirstSibling();
        ui.DarkShade = shade;

        var open = IconButton(canvas, "OpenSettings_Panel", SkinIcon.Settings, Plum, art);
        Place(open.GameObject, 1f, 1f, 150, 150, -320, -120);
        open.onClick.AddPersistentListener(ui, nameof(UiManager.OpenSettings_Panel));

        var (panel, box) = Popup(canvas, SettingsPanelName, "Settings", null, art, 1100, 1000);
        ui.SettingsPanel = panel;
        // The panel silences the stage: a take holds while it is open instead of recording silence.
        panel.AddComponent<Game.Recording.TakeHold>();
        var boxImage = box.GetComponent<Image>()!;
        ui.SettingsBg = boxImage;
        var titles = new List<Text> { box.Transform.Find("Title")!.GameObject.GetComponent<Text>()! };
        var rows = new List<Image>();

        // Theme row: two faces of one toggle; "On" shows while the dark theme is on.
        var themeRow = Row(box, "ThemeRow", 250, rows);
        titles.Add(RowLabel(themeRow, "Dark mode"));
        var on = Button(themeRow, "DarkMode_On", "On", Ink, art, 48);
        Place(on.GameObject, 1f, 0.5f, 220, 110, -150);
        on.onClick.AddPersistentListener(ui, nameof(UiManager.ClickDarkMode_On));
        var off = Button(themeRow, "DarkMode_Off", "Off", Plum, art, 48);
        Place(off.GameObject, 1f, 0.5f, 220, 110, -150);
        off.onClick.AddPersistentListener(ui, nameof(UiManager.ClickDarkMode_Off), true);
        ui.DarkMode_On = on.GameObject;
        ui.DarkMode_Off = off.GameObject;
        ui.Disabled_DarkModeSwitcher = Cover(themeRow, "Disabled_DarkModeSwitcher", -150);

        // Accent row: one button whose faces cycle none, red, yellow, green, blue, purple.
        var accentRow = Row(box, "AccentRow", 115, rows);
        titles.Add(RowLabel(accentRow, "Accent colour"));
        var accent = Ui("Accent", accentRow);
        Place(accent, 1f, 0.5f, 110, 110, -150);
        var faces = new GameObject[AccentNames.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            var face = Panel(accent, "Accent_" + AccentNames[i], art.Skin.Swatch(i), Color.White);
            face.Type = ImageType.Simple;
            face.RectTransform.Stretch();
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.onClick.AddPersistentListener(ui, AccentNames[(i + 1) % AccentNames.Length]);
            face.GameObject.SetActive(false);
            faces[i] = face.GameObject;
        }
        (ui.NoneBtn, ui.RedBtn, ui.YellowBtn, ui.GreenBtn, ui.BlueBtn, ui.PurpleBtn) = (faces[0], faces[1], faces[2], faces[3], faces[4], faces[5]);
        ui.Disabled_AccentColorSwitcher = Cover(accentRow, "Disabled_AccentColorSwitcher", -150);
        ui.colorSwitchPanels = new[] { themeRow, accentRow };
        AddPrivacyRow(box, art, rows, titles, -20);
        AddVolumeRow(box, art, rows, titles, -155);

        // More games: shown while the remote configuration has apps to promote.
        var moreGames = Button(box, "MoreGamesBtn", "More games", Plum, art, 44);
        Place(moreGames.GameObject, 0.5f, 0.5f, 360, 110, 300, -270);
        // Beside it, the place of the featured-game card while the panel is open.
        var featuredSlot = Ui("FeaturedSlot", box);
        Place(featuredSlot, 0.5f, 0.5f, 500, 140, -220, -270);
        moreGames.onClick.AddListener(() =>
        {
            Haptics.Selection();
            if (Apps_Images.MoreGamesPanel != null) Apps_Images.MoreGamesPanel.SetActive(true);
        });
        moreGames.GameObject.SetActive(false);
        var gameSettings = box.AddComponent<GameSettings>();
        gameSettings.MoreGamesBtn = moreGames.GameObject;
        gameSettings.FeaturedSlot = featuredSlot.RectTransform;

        var home = Button(box, "MainMenu", "Main menu", Pink, art, 44);
        Place(home.GameObject, 0.5f, 0f, 340, 120, -190, 100);
        home.onClick.AddPersistentListener(ui, nameof(UiManager.MainMenu));
        var modes = Button(box, "SelectMod", "Stages", Mint, art, 44);
        Place(modes.GameObject, 0.5f, 0f, 340, 120, 190, 100);
        modes.onClick.AddPersistentListener(ui, nameof(UiManager.SelectMod));
        var close = IconButton(box, "CloseSettings_Panel", SkinIcon.Close, Plum, art);
        Place(close.GameObject, 1f, 1f, 110, 110, -60, -60);
        close.onClick.AddPersistentListener(ui, nameof(UiManager.CloseSettings_Panel));
        panel.GetComponent<Game.Shell.ModalPopup>()!.outsideAnswer = close;

        ui.SettingsTitles = titles.ToArray();
        ui.BackgroundElements = rows.ToArray();
        if (!setup.AlwaysHorror && canvas.Transform.Find("CuteMode_Button") is { } cute) ui.CuteMode_Button = cute.GameObject;
    }

    private static GameObject Row(GameObject box, string name, float y, List<Image> rows)
    {
        var row = Panel(box, name, null, Color.White);
        Place(row.GameObject, 0.5f, 0.5f, 900, 130, 0, y + 20);
        rows.Add(row);
        return row.GameObject;
    }

    private static Text RowLabel(GameObject row, string text)
    {
        var label = Label(row, "Label", "<b>" + text + "</b>", 50, Ink, TextAnchor.MiddleLeft);
        Place(label.GameObject, 0f, 0.5f, 560, 110, 320);
        return label;
    }

    /// <summary>A cover over a control that takes its presses while the horror look is on.</summary>
    private static GameObject Cover(GameObject row, string name, float x)
    {
        var cover = Panel(row, name, null, new Color(0.1f, 0.1f, 0.1f, 0.7f));
        Place(cover.GameObject, 1f, 0.5f, 240, 120, x);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
