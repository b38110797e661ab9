// The remote configuration fetcher: one per run, kept across scenes. Fetches the configuration document
// over https at start, retries every 10 s until it arrives, then publishes it as Show.dataServer and
// fills the cross-promotion panel.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Keeps the process-wide configuration record <see cref="dataServer"/> and fetches it once.</summary>
public sealed partial class Show : Behaviour
{
    /// <summary>Where the configuration lives unless --config-url says otherwise.</summary>
    /// <summary>No address: the host sets it from the configuration file or --config-url.</summary>
    public const string DefaultConfigUrl = "";

    public const float RetrySeconds = 10f;

    /// <summary>The record in force; replaced as a whole. Read it when needed, keep no copy.</summary>
    public static DataServer dataServer { get => ShellState.Current.dataServer; set => ShellState.Current.dataServer = value; }

    public static Show? instance { get => ShellState.Current.fetcher; set => ShellState.Current.fetcher = value; }

    /// <summary>The settings panel of the open scene; its MoreGamesBtn is the more-games button.</summary>
    public static GameSettings? GameSettings { get => ShellState.Current.GameSettings; set => ShellState.Current.GameSettings = value; }

    /// <summary>The address fetched; a setting of the host (empty: nothing is fetched).</summary>
    public static string configUrl { get => ShellState.Current.configUrl; set => ShellState.Current.configUrl = value; }

    public Apps_Images? Apps_Images;

    /// <summary>Requests sent by this fetcher so far (tests read it).</summary>
    public int RequestCount { get; private set; }

    /// <summary>True once a document has been read (or the fetch ended for good).</summary>
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            // The kept panel is the filled one; this scene's copy would only hide it.
            if (Apps_Images != null && Apps_Images != instance.Apps_Images) Destroy(Apps_Images.GameObject);
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        // The panel must live as long as this refers to it, so it keeps its contents across scenes.
        if (Apps_Images != null) GameObject.DontDestroyOnLoad(Apps_Images.GameObject);
        StartCoroutine(Check(0));
    }

    private IEnumerator<object?> Check(float wait)
    {
        if (wait != 0) yield return new WaitForSeconds(wait);
        string url = configUrl;
        if (string.IsNullOrEmpty(url))
        {
            Log.Info("Remote configuration: no address set; the defaults stay in force");
            Finished = true;
            yield break;
        }
        // A refused address never becomes acceptable, so it is not retried.
        if (!UrlPolicy.IsHttps(url))
        {
            Log.Warning($"Remote configuration: refused '{url}': only https addresses are fetched; the defaults stay in force");
            Finished = true;
            yield break;
        }
        RequestCount++;
        var request = WebFetch.GetText(url);
        yield return request.Wait();
        if (request.Error is { } error)
        {
            Log.Warning("Error .. " + error);
            StartCoroutine(Check(RetrySeconds));
            yield break;
        }
        Finished = true;
        var record = DataServer.FromJson(request.Text ?? "", out string? jsonError);
        if (record is null)
        {
            Log.Warning($"Remote configuration: the document is not a readable JSON object ({jsonError}); the defaults stay in force");
            yield break;
        }
        dataServer = record;
        if (dataServer.Show_Featured && GameSettings != null && GameSettings.MoreGamesBtn != null)
            GameSettings.MoreGamesBtn.SetActive(true);
        if (Apps_Images != null) Apps_Images.LetsGo(dataServer);
    }
}
