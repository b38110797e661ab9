// The remote configuration fetcher: one per run, kept across scenes. Fetches the configuration document
// over https at start when an address is configured, retries with growing waits until it arrives, then
// publishes it as Show.dataServer and fills the cross-promotion panel. Without an address it stays quiet.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Keeps the process-wide configuration record <see cref="dataServer"/> and fetches it once.</summary>
public sealed partial class Show : Behaviour
{
    /// <summary>No address: the host sets it from the configuration file or --config-url.</summary>
    public const string DefaultConfigUrl = "";

    /// <summary>The first wait before a failed fetch is tried again; each later wait doubles, up to <see cref="MaxRetrySeconds"/>.</summary>
    public const float RetrySeconds = 10f;

    public const float MaxRetrySeconds = 600f;

    /// <summary>Raised on the main thread when a configuration document has been read and put in force.</summary>
    public static event Action? ConfigChanged
    {
        add => ShellState.Current.ConfigChanged += value;
        remove => ShellState.Current.ConfigChanged -= value;
    }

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

    /// <summary>Failed attempts so far; only the first is logged as a warning.</summary>
    public int Failures { get; private set; }

    /// <summary>The wait before the next attempt after <paramref name="failures"/> failures: 10 s, 20 s, 40 s ... at most 10 min.</summary>
    public static float RetryWait(int failures) =>
        MathF.Min(MaxRetrySeconds, RetrySeconds * MathF.Pow(2f, Math.Max(0, failures - 1)));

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
            // Nothing configured: nothing to fetch and nothing to tell.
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
            Failures++;
            float next = RetryWait(Failures);
            // One warning per run; the later attempts are told at debug level only.
            if (Failures == 1) Log.Warning($"Error .. {error} (the remote configuration is tried again later, with growing waits)");
            else Log.Debug($"Remote configuration: attempt {Failures} failed ({error}); next in {next:0} s");
            StartCoroutine(Check(next));
            yield break;
        }
        Finished = true;
        if (Failures > 0) Log.Info($"Remote configuration arrived after {Failures} failed attempts");
        var record = DataServer.FromJson(request.Text ?? "", out string? jsonError);
        if (record is null)
        {
            Log.Warning($"Remote configuration: the document is not a readable JSON object ({jsonError}); the defaults stay in force");
            yield break;
        }
        Publish(record);
    }

    /// <summary>Puts <paramref name="record"/> in force, fills the cross-promotion panel and tells the screens.</summary>
    public static void Publish(DataServer record)
    {
        dataServer = record;
        if (instance != null && instance.Apps_Images != null) instance.Apps_Images.LetsGo(record);
        ShellState.Current.ConfigChanged?.Invoke();
    }
}
