// The connectivity watcher: one per run, kept across scenes. Shows the no-internet notice while the
// platform reports no network and a screen that needs it is up (the more-games panel, whose pictures
// come from the internet); polls every second while online and every 0.1 s while offline.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Shows <see cref="WifiCanvas"/> while the network is unreachable and something on screen needs it.</summary>
public sealed class WifiCheck : Behaviour
{
    public const float OnlinePollSeconds = 1f;
    public const float OfflinePollSeconds = 0.1f;

    /// <summary>A watcher already runs.</summary>
    public static bool onlyOn { get => ShellState.Current.wifiWatcherOn; set => ShellState.Current.wifiWatcherOn = value; }

    /// <summary>Something on screen needs the network now: only then is being offline worth a notice.</summary>
    public static bool NetworkNeeded => Apps_Images.MoreGamesPanel != null && Apps_Images.MoreGamesPanel.ActiveInHierarchy;

    public GameObject? WifiCanvas;

    /// <summary>The last known state.</summary>
    public bool internet;

    protected override void Start()
    {
        if (onlyOn)
        {
            Destroy(GameObject);
            return;
        }
        onlyOn = true;
        GameObject.DontDestroyOnLoad(GameObject);
        internet = true;
        if (WifiCanvas != null) WifiCanvas.SetActive(false);
        StartCoroutine(Watch());
    }

    private void ShowNotice(bool shown)
    {
        if (WifiCanvas != null && WifiCanvas.ActiveSelf != shown) WifiCanvas.SetActive(shown);
    }

    private IEnumerator<object?> Watch()
    {
        while (true)
        {
            if (!EngineRuntime.Current.Platform.IsNetworkReachable)
            {
                if (internet)
                {
                    // Playing offline is normal for this game: worth a line, not a warning.
                    Log.Info("Error. Check internet connection!");
                    internet = false;
                }
                ShowNotice(NetworkNeeded);
                yield return new WaitForSeconds(OfflinePollSeconds);
            }
            else
            {
                if (!internet)
                {
                    internet = true;
                    Log.Info("Internet Available!");
                }
                ShowNotice(false);
                yield return new WaitForSeconds(OnlinePollSeconds);
            }
        }
    }
}
