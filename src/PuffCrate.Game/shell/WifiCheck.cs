// The connectivity watcher: one per run, kept across scenes. Shows the no-internet notice while the
// platform reports no network; polls every second while online and every 0.1 s while offline.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Shows <see cref="WifiCanvas"/> while the network is unreachable.</summary>
public sealed class WifiCheck : Behaviour
{
    public const float OnlinePollSeconds = 1f;
    public const float OfflinePollSeconds = 0.1f;

    /// <summary>A watcher already runs.</summary>
    public static bool onlyOn { get => ShellState.Current.wifiWatcherOn; set => ShellState.Current.wifiWatcherOn = value; }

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

    private IEnumerator<object?> Watch()
    {
        while (true)
        {
            if (!EngineRuntime.Current.Platform.IsNetworkReachable)
            {
                if (internet)
                {
                    Log.Warning("Error. Check internet connection!");
                    internet = false;
                    if (WifiCanvas != null) WifiCanvas.SetActive(true);
                }
                yield return new WaitForSeconds(OfflinePollSeconds);
            }
            else
            {
                if (!internet)
                {
                    internet = true;
                    Log.Info("Internet Available!");
                    if (WifiCanvas != null) WifiCanvas.SetActive(false);
                }
                yield return new WaitForSeconds(OnlinePollSeconds);
            }
        }
    }
}
