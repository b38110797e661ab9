// The cross-promotion panel (more games): three promoted apps with names, downloaded pictures and
// links, and the featured-game element of the settings panel. Filled by Show once the remote
// configuration has arrived.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Shell;

/// <summary>Fills and serves the more-games panel from the remote configuration record.</summary>
public sealed class Apps_Images : Behaviour
{
    /// <summary>The live more-games panel, shown and hidden by the main menu.</summary>
    public static GameObject? MoreGamesPanel { get => ShellState.Current.MoreGamesPanel; set => ShellState.Current.MoreGamesPanel = value; }

    /// <summary>The live featured-game element, shown by the settings panel.</summary>
    public static GameObject? FeaturedGame { get => ShellState.Current.FeaturedGame; set => ShellState.Current.FeaturedGame = value; }

    public GameObject? moreGamesPanel;
    public GameObject? featuredGame;
    public Image? app1, app2, app3;
    public Text? app1_name, app2_name, app3_name;
    public Image? featured_app;
    public Text? featured_app_name, featured_comment;

    [NonSerialized] public string app1_default_id = "";
    [NonSerialized] public string app2_default_id = "";
    [NonSerialized] public string app3_default_id = "";

    /// <summary>Picture downloads still running (tests wait on it).</summary>
    public int PendingDownloads { get; private set; }

    protected override void Start()
    {
        // A later scene's copy, on its way out, must not replace the live panel.
        if (Show.instance != null && Show.instance.Apps_Images != null && Show.instance.Apps_Images != this) return;
        MoreGamesPanel = moreGamesPanel;
        FeaturedGame = featuredGame;
    }

    public void LetsGo(Show.DataServer data)
    {
        if (!data.HasPromotion) return;
        SetText(app2_name, data.app2_name);
        app2_default_id = data.app2_id ?? "";
        SetText(app3_name, data.app3_name);
        app3_default_id = data.app3_id ?? "";
        SetText(app1_name, data.app1_name);
        app1_default_id = data.app1_id ?? "";
        SetText(featured_app_name, data.app1_name);
        SetText(featured_comment, data.Featured_comment);
        // An app without a picture address keeps its placeholder; there is nothing to ask for.
        if (!string.IsNullOrEmpty(data.app1_image_link)) StartCoroutine(DownloadImage1(data.app1_image_link, app1, true));
        if (!string.IsNullOrEmpty(data.app2_image_link)) StartCoroutine(DownloadImage1(data.app2_image_link, app2, false));
        if (!string.IsNullOrEmpty(data.app3_image_link)) StartCoroutine(DownloadImage1(data.app3_image_link, app3, false));
    }

    public IEnumerator<object?> DownloadImage1(string? MediaUrl, Image? appImag, bool updateFeaturedSprite)
    {
        PendingDownloads++;
        var request = WebFetch.GetPicture(MediaUrl ?? "");
        yield return request.Wait();
        PendingDownloads--;
        var texture = request.Texture;
        if (texture is null)
        {
            Log.Warning(request.Error ?? "picture download failed");
            yield break;
        }
        var sprite = new Sprite(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        if (appImag != null) appImag.Sprite = sprite;
        if (updateFeaturedSprite && featured_app != null) featured_app.Sprite = sprite;
        if (Show.GameSettings != null && Show.GameSettings.IsOpen && Show.dataServer.HasPromotion && featuredGame != null) featuredGame.SetActive(true);
    }

    public void ClickApp1() => Open(app1_default_id);
    public void ClickApp2() => Open(app2_default_id);
    public void ClickApp3() => Open(app3_default_id);

    public static void CloseMoreGames()
    {
        Haptics.Selection();
        if (MoreGamesPanel != null) MoreGamesPanel.SetActive(false);
    }

    // The platform opens http and https addresses only, without a shell; anything else is refused here
    // with a line in the log.
    private static void Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (!Application.OpenUrl(url)) Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
    }

    private static void SetText(Text? text, string? value)
    {
        if (text != null) text.Value = value ?? "";
    }
}
