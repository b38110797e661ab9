// UiManager: the stage's interface: stored theme and accent, forced colours, the horror look, the settings panel.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Shell;

/// <summary>
/// The stage's interface. Applies the stored light or dark theme and accent colour (or the stage's forced
/// colours), takes the horror look when the clock switches, silences the stage while the settings panel
/// is open, and leads back to the main menu or the mode list. Also holds the two layout nodes the clock
/// moves by aspect ratio and creates the slot-controls overlay from the template "Canvas_Follow".
/// </summary>
/// <remarks>Runs before the slots, so the overlay is published before their first frame.</remarks>
[ExecutionOrder(-90)]
public class UiManager : Behaviour
{
    public const string CanvasFollowName = "Canvas_Follow";
    public const string DarkModeKey = UiTheme.DarkModeKey;
    public const string AccentKey = UiTheme.AccentKey;

    /// <summary>The stage's forced colours.</summary>
    public sealed class UIColors
    {
        public bool forceColors;
        public bool alwaysDarkMode;
        public Color horrorColor = Color.Black;
        public Color cuteColor = Color.White;

        /// <summary>
        /// Evaluated on each read, so the same stage yields cuteColor before the clock switches to
        /// horror and horrorColor after it.
        /// </summary>
        public Color GetActiveColor => BeatManager.Horrormode ? horrorColor : cuteColor;
    }

    /// <summary>
    /// 0.050980393 is 13/255, a near-black grey.
    /// </summary>
    public static readonly Color Epoch3Background = new(0.050980393f, 0.050980393f, 0.050980393f, 1f);

    public BeatManager? beatManager;
    public UIColors uiColors = new();
    public GameObject? SettingsPanel;
    public GameObject? DarkMode_On;
    public GameObject? DarkMode_Off;
    public Image? SettingsBg;
    public Text[] SettingsTitles = Array.Empty<Text>();
    public Image[] BackgroundElements = Array.Empty<Image>();
    public GameObject[] colorSwitchPanels = Array.Empty<GameObject>();
    public Transform? Polos_PositionParent;
    public Transform? Background;
    public Image? BlackImage;
    public Sprite? BlackSpriteDefault;
    public Image[] AccentElemets = Array.Empty<Image>();
    public GameObject? NoneBtn;
    public GameObject? RedBtn;
    public GameObject? YellowBtn;
    public GameObject? GreenBtn;
    public GameObject? BlueBtn;
    public GameObject? PurpleBtn;
    /// <summary>
    /// Height that Awake writes into the overlay's offset, replacing the template's own Y.
    /// </summary>
    public float positionCanvasFollow = 3.4f;
    /// <summary>
    /// Camera background captured in Start and put back when the horror look ends.
    /// </summary>
    public Color _colorCameraDefault;
    public Color greyBlack = new(26 / 255f, 26 / 255f, 26 / 255f, 1f);
    /// <summary>
    /// Accent opacity on a 0 to 255 scale, refreshed by every SetAccent call.
    /// </summary>
    public int opacity;
    public GameObject? CuteMode_Button;
    public GameObject? CuteMode_Text;
    public GameObject? Disabled_DarkModeSwitcher;
    public GameObject? Disabled_AccentColorSwitcher;
    public GameObject? canvasFollow;

    /// <summary>The stage's shade under its controls: dark on the dark theme (and in the horror look), clear otherwise.</summary>
    public Image? DarkShade;

    private bool IsEpoch3 => beatManager is not null && beatManager.mods == Mods.Epoch3;

    protected override void Awake()
    {
        KOVA.Init();
        AudioListener.Volume = 1f;
        // First run stores the light theme and no accent, so later reads find real values.
        if (!Prefs.HasKey(DarkModeKey)) Prefs.SetInt(DarkModeKey, 0);
        if (!Prefs.HasKey(AccentKey)) Prefs.SetInt(AccentKey, 0);
        Prefs.Save();
        // Comes before the overlay is built, because the early returns below would otherwise leave
        // the stage without its theme when the template is missing.
        DarkMode(Prefs.GetInt(DarkModeKey));

        var template = Resources.Load<GameObject>(CanvasFollowName);
        if (template is null) return;
        canvasFollow = Instantiate(template);
        canvasFollow.Name = CanvasFollowName;
        var overlay = canvasFollow.GetComponentInChildren<WorldPosition>(includeInactive: true);
        if (overlay is null) return;
        // Only the height is replaced; X and Z stay as the template has them.
        var o = overlay.offset;
        overlay.offset = new Vector3(o.X, positionCanvasFollow, o.Z);
    }

    protected override void Start()
    {
        // Runs after Awake has applied the theme, so with forced colours set by then, the captured
        // colour is the one GetAccent already painted on the camera.
        if (Camera.Main is { } cam) _colorCameraDefault = cam.BackgroundColor;
    }

    // ---- Theme ----

    public void DarkMode(int d)
    {
        // Only 1 means dark; any other stored number gives the light theme. The steps below
        // overwrite each other's colours, so their order decides what wins: theme, then Epoch3,
        // then forced colours, and the accent last.
        if (d == 1)
        {
            SetShown(DarkMode_On, true);
            SetShown(DarkMode_Off, false);
            SetSettingsAndElementColors(Color.Black, Color.White, greyBlack);
        }
        else
        {
            SetShown(DarkMode_Off, true);
            SetShown(DarkMode_On, false);
            SetSettingsAndElementColors(Color.White, greyBlack, Color.White);
        }
        // The horror look is dark by itself; the shade is the player's theme.
        if (DarkShade != null) DarkShade.Color = d == 1 && !BeatManager.Horrormode ? UiTheme.StageDarkShade : new Color(0f, 0f, 0f, 0f);
        if (IsEpoch3)
        {
            SetSettingsAndElementColors(Epoch3Background, Color.White, greyBlack);
            HideColorSwitchPanels();
        }
        UpdateForcedUIColors();
        // The accent is reapplied with each theme change because its opacity depends on the theme.
        GetAccent(Prefs.GetInt(AccentKey));
    }

    public void UpdateForcedUIColors()
    {
        if (!uiColors.forceColors) return;
        // The background takes the active colour either way; this only picks the contrast. With
        // alwaysDarkMode on in the cute look, elements get cuteColor while titles turn white on a
        // grey-black panel.
        if (BeatManager.Horrormode || uiColors.alwaysDarkMode)
            SetSettingsAndElementColors(uiColors.GetActiveColor, Color.White, greyBlack);
        else
            SetSettingsAndElementColors(uiColors.GetActiveColor, greyBlack, Color.White);
        HideColorSwitchPanels();
    }

    public void SetSettingsAndElementColors(Color bgElementsColor, Color settingTitleColor, Color settingsBgColor)
    {
        foreach (var image in BackgroundElements)
            if (image != null) image.Color = bgElementsColor;
        foreach (var title in SettingsTitles)
            if (title != null) title.Color = settingTitleColor;
        if (SettingsBg != null) SettingsBg.Color = settingsBgColor;
    }

    /// <summary>
    /// Pressing the control shown while dark is on turns dark off, hence the stored 0. The
    /// preference is written before DarkMode runs, because SetAccent reads it back to choose the
    /// opacity.
    /// </summary>
    public void ClickDarkMode_On()
    {
        Haptics.Selection();
        Prefs.SetInt(DarkModeKey, 0);
        Prefs.Save();
        DarkMode(0);
        UiTheme.RaiseChanged();
    }

    /// <summary>
    /// With save false the dark colours are only borrowed: the stored theme stays, no listener is
    /// told, and the accent opacity still follows the stored theme. HorrorMode_UI relies on this to
    /// return to the player's choice afterwards.
    /// </summary>
    public void ClickDarkMode_Off(bool save)
    {
        Haptics.Selection();
        if (save)
        {
            Prefs.SetInt(DarkModeKey, 1);
            Prefs.Save();
        }
        DarkMode(1);
        if (save) UiTheme.RaiseChanged();
    }

    // ---- Settings panel ----

    public void OpenSettings_Panel()
    {
        Haptics.Selection();
        // Silence comes from the global listener volume, so whatever leaves the panel has to set
        // it back to 1, as CloseSettings_Panel and Leave do.
        AudioListener.Volume = 0f;
        SetShown(SettingsPanel, true);
        // The slots' buttons live on a canvas above the panel; an open set would stay on top of it.
        if (Polo.worldPosition is { } overlay)
            foreach (var set in overlay.buttonsPolo) set.SetActive(false);
    }

    public void OpenSettings_PanelNoAds() => OpenSettings_Panel();

    public void CloseSettings_Panel()
    {
        Haptics.Selection();
        AudioListener.Volume = 1f;
        SetShown(SettingsPanel, false);
    }

    // ---- Horror look ----

    /// <summary>The interface takes the horror or the cute look.</summary>
    public virtual void HorrorMode_UI(bool horror)
    {
        // The shade and forced colours follow BeatManager.Horrormode, not this parameter, so the
        // flag must already agree with it when this is called.
        if (horror)
        {
            Haptics.Warning();
            // Goes first because DarkMode shows DarkMode_On and, with forced colours, paints the
            // camera; the lines below then hide that control and turn the camera black.
            ClickDarkMode_Off(false);
            SetShown(CuteMode_Button, true);
            SetShown(CuteMode_Text, true);
            SetShown(Disabled_DarkModeSwitcher, true);
            SetShown(Disabled_AccentColorSwitcher, true);
            SetCoveredControls(false);
            if (DarkMode_On != null && DarkMode_On.ActiveSelf) DarkMode_On.SetActive(false);
            if (Camera.Main is { } cam) cam.BackgroundColor = Color.Black;
            DisableAccent();
            return;
        }
        SetShown(CuteMode_Button, false);
        SetShown(CuteMode_Text, false);
        SetShown(SettingsPanel, false);
        SetShown(Disabled_DarkModeSwitcher, false);
        SetShown(Disabled_AccentColorSwitcher, false);
        SetCoveredControls(true);
        // Brings back the stored theme, which the horror look left untouched.
        DarkMode(Prefs.GetInt(DarkModeKey));
        if (BlackImage != null) BlackImage.Sprite = BlackSpriteDefault;
        // Must follow DarkMode, which may have painted the camera with a forced colour.
        if (Camera.Main is { } c) c.BackgroundColor = _colorCameraDefault;
        EnableAccent();
    }

    // ---- Accent ----

    public void GetAccent(int pos)
    {
        // Tested before forced colours, so an Epoch3 stage keeps a clear accent even when its
        // colours are forced.
        if (IsEpoch3)
        {
            // Epoch3 shows no accent, but the player's choice stays stored for the other screens.
            SetAccent(0, 0f, 0f, 0f, PurpleBtn, NoneBtn, store: false);
            return;
        }
        if (uiColors.forceColors)
        {
            if (Camera.Main is { } cam) cam.BackgroundColor = uiColors.GetActiveColor;
            // Uses the forced colour with its own alpha and leaves the stored accent alone.
            ForceAccent(uiColors.GetActiveColor);
            return;
        }
        // Stored numbers 1 to 5 match the methods below; 0 and anything out of range fall to None,
        // which then stores 0.
        switch (pos)
        {
            case 1: Red(); break;
            case 2: Yellow(); break;
            case 3: Green(); break;
            case 4: Blue(); break;
            case 5: Purple(); break;
            default: None(); break;
        }
    }

    /// <summary>
    /// Each accent shows its own button and hides that of the step before it, in a ring: Red hides
    /// NoneBtn and shows RedBtn, and None hides PurpleBtn to close the circle. The first argument
    /// is the number GetAccent maps back to the same method.
    /// </summary>
    public void None() => SetAccent(0, 0f, 0f, 0f, PurpleBtn, NoneBtn);
    public void Red() => SetAccent(1, 1f, 0f, 0f, NoneBtn, RedBtn);
    public void Yellow() => SetAccent(2, 1f, 1f, 0f, RedBtn, YellowBtn);
    public void Green() => SetAccent(3, 0f, 1f, 0f, YellowBtn, GreenBtn);
    public void Blue() => SetAccent(4, 0f, 1f, 1f, GreenBtn, BlueBtn);
    public void Purple() => SetAccent(5, 1f, 0f, 1f, BlueBtn, PurpleBtn);

    private void SetAccent(int stored, float r, float g, float b, GameObject? hide, GameObject? show, bool store = true)
    {
        // Reads the stored theme, not the one on screen, so the two can differ during the horror
        // look.
        opacity = UiTheme.AccentOpacity(Prefs.GetInt(DarkModeKey) == 1);
        // Accent 0 is fully transparent whatever the opacity; for the others an opacity of 51,
        // say, would become an alpha of 0.2.
        float alpha = stored == 0 ? 0f : opacity / 255f;
        var colour = new Color(r, g, b, alpha);
        foreach (var image in AccentElemets)
            if (image != null) image.Color = colour;
        // DarkMode comes through here on each theme change, so an unchanged accent must not be
        // saved or announced again. The -1 default makes a missing key count as a change.
        if (store && Prefs.GetInt(AccentKey, -1) != stored)
        {
            Prefs.SetInt(AccentKey, stored);
            Prefs.Save();
            UiTheme.RaiseChanged();
        }

        if (hide != null && hide.ActiveSelf) hide.SetActive(false);
        if (show != null && !show.ActiveSelf) show.SetActive(true);
    }

    public void ForceAccent(Color color)
    {
        foreach (var image in AccentElemets)
            if (image != null) image.Color = color;
    }

    /// <summary>
    /// Switches the objects off rather than clearing their colour, so SetAccent can still recolour
    /// them while hidden and EnableAccent reveals the latest colour.
    /// </summary>
    public void DisableAccent()
    {
        foreach (var image in AccentElemets)
            if (image != null) image.GameObject.SetActive(false);
    }

    public void EnableAccent()
    {
        foreach (var image in AccentElemets)
            if (image != null) image.GameObject.SetActive(true);
    }

    // ---- Navigation ----

    public void MainMenu() => Leave(exitToModSelect: false);

    public void SelectMod() => Leave(exitToModSelect: true);

    private void Leave(bool exitToModSelect)
    {
        var kova = KOVA.Instance;
        // During a recording the exit is handed to the recorder along with the destination, and no
        // scene is loaded here. Closing the panel also restores the volume.
        if (kova != null && kova.haseActiveRecorder && kova.recorder != null)
        {
            kova.recorder.StopRecordToExit(exitToModSelect);
            CloseSettings_Panel();
            return;
        }
        // The settings panel may have muted the listener, and the volume is static, so it is
        // restored before the next scene is requested.
        AudioListener.Volume = 1f;
        Haptics.Selection();
        if (exitToModSelect) AddressableLoadScene.LoadSelectModeScene();
        else AddressableLoadScene.LoadMainMenuScene();
    }

    // The theme and accent controls under their horror-look covers take no touch while covered.
    private void SetCoveredControls(bool interactable)
    {
        foreach (var cover in new[] { Disabled_DarkModeSwitcher, Disabled_AccentColorSwitcher })
        {
            // Each cover is expected to sit in the same row as the controls it hides, so its
            // parent leads to them; a missing or parentless cover is skipped.
            if (cover?.Transform.Parent is not { } row) continue;
            // Inactive buttons are included because one of the dark-mode pair is usually hidden
            // and would otherwise keep its old state when shown.
            foreach (var button in row.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
                button.Interactable = interactable;
        }
    }

    private void HideColorSwitchPanels()
    {
        // Nothing in this class shows these panels again, so a later switch of theme leaves them
        // hidden.
        foreach (var panel in colorSwitchPanels)
            if (panel != null) panel.SetActive(false);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        // Skips a missing object and one already in the wanted state, so SetActive is called only
        // for a real change.
        if (go != null && go.ActiveSelf != shown) go.SetActive(shown);
    }
}
