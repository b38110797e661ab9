// ShellState: the shell's process-wide state in one place (the scene loader and its after-load listeners,
// the persistent screens, the remote configuration and what shows it, the share address).
// The components keep their public names for it as forwarding properties; GameState resets it.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Process-wide state of the shell: one instance per runtime, replaced as a whole on reset.</summary>
public sealed class ShellState
{
    public static ShellState Current { get; private set; } = new();

    internal static void Reset() => Current = new ShellState();

    // The scene loader.
    public AddressableLoadScene? loader;
    public bool updata;
    public Action? OnLoadScene;
    public Func<GameObject?>? ModeListScreen;
    public Func<GameObject?>? SoundboardPickerScreen;
    public GameObject? showAfterLoad;

    // Popups that are up and hold the keys; the theme's listeners.
    public int openPopups;
    public Action? ThemeChanged;

    // The persistent mode list.
    public ModSelectionManager? modeList;

    // The remote configuration and what shows it.
    public Show.DataServer dataServer = new();
    public Show? fetcher;
    public GameSettings? GameSettings;
    public string configUrl = Show.DefaultConfigUrl;
    public GameObject? MoreGamesPanel;
    public GameObject? FeaturedGame;
    public bool wifiWatcherOn;
    public Action? ConfigChanged;

    // Sharing.
    public string StorePageAddress = ShareApp.DefaultStorePageAddress;
}
