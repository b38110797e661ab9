// AddressableLoadScene: every change of screen: the loading screen, the 0.5 s bar, the switch and the after-load listeners.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Shell;

/// <summary>
/// The scene loader. A request shows the loading screen (fading in over 0.3 s while the bar fills over
/// 0.5 s), then switches scene, fades out and calls the after-load listeners in the frame of the switch.
/// Requests made while a load is under way are ignored. Persistent screens that already exist are shown
/// again over the blank holder scene instead of being loaded.
/// </summary>
public sealed class AddressableLoadScene : Behaviour
{
    public const string TemplateName = "LOAD";
    public const float LoadSeconds = 0.5f;
    public const float FadeSeconds = 0.3f;

    public const int MainMenuScene = 0;
    public const int ModeListScene = 1;
    public const int MyBeatsScene = 2;
    public const int HolderScene = 3;
    public const int SoundboardPickerScene = 4;

    // Process-wide loader state, kept in ShellState.
    public static AddressableLoadScene? instant { get => ShellState.Current.loader; set => ShellState.Current.loader = value; }

    /// <summary>A load is under way; requests are refused while set.</summary>
    public static bool updata { get => ShellState.Current.updata; set => ShellState.Current.updata = value; }

    /// <summary>After-load listeners, called in the order added after the next switch, then cleared.</summary>
    public static Action? OnLoadScene { get => ShellState.Current.OnLoadScene; set => ShellState.Current.OnLoadScene = value; }

    /// <summary>The mode list's and the soundboard picker's live screens, set by those screens.</summary>
    public static Func<GameObject?>? ModeListScreen { get => ShellState.Current.ModeListScreen; set => ShellState.Current.ModeListScreen = value; }
    public static Func<GameObject?>? SoundboardPickerScreen { get => ShellState.Current.SoundboardPickerScreen; set => ShellState.Current.SoundboardPickerScreen = value; }

    public GameObject? root;
    public CanvasGroup? groupCanvas;
    public Transform? progressBar;
    public GameObject? close;
    public bool open;

    public static void LoadMainMenuScene() => _SelectScene(MainMenuScene);

    public static void LoadSelectModeScene() => LoadPersistent(ModeListScene, ModeListScreen?.Invoke());

    public static void LoadMyBeats() => LoadPersistent(MyBeatsScene, MyBeatsManager.Instant?.GameObject);

    public static void LoadSelectSoundBoard() => LoadPersistent(SoundboardPickerScene, SoundboardPickerScreen?.Invoke());

    public static void StaticMod(string indexScene) => _SelectScene(indexScene);

    public static void StaticMod(int nameScene) => _SelectScene(nameScene);

    // The persistent screen the load under way shows over the holder scene (none: it loads a scene).
    private static GameObject? s_showAfterLoad { get => ShellState.Current.showAfterLoad; set => ShellState.Current.showAfterLoad = value; }

    private static void LoadPersistent(int scene, GameObject? existing)
    {
        // A refused request must leave nothing behind: the screen is only promised once the load is taken.
        if (existing != null)
        {
            if (_SelectScene(HolderScene)) s_showAfterLoad = existing;
            return;
        }
        _SelectScene(scene);
    }

    private static bool _SelectScene(object index)
    {
        if (updata) return false;
        string key = index is int n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : (string)index;
        if (!SceneManager.Exists(key))
        {
            Log.Warning($"There is no scene {key} to load");
            return false;
        }
        updata = true;
        if (instant == null)
        {
            var template = Resources.Load<GameObject>(TemplateName);
            var go = template is null ? new GameObject(TemplateName) : Instantiate(template);
            go.Name = TemplateName;
            if (template is null)
            {
                Log.Error($"The loading screen template \"{TemplateName}\" is missing; loading without it");
                go.AddComponent<AddressableLoadScene>();
            }
            if (!go.ActiveSelf) go.SetActive(true);
        }
        s_showAfterLoad = null;
        instant!.StartCoroutine(instant.LoadRoutine(index));
        return true;
    }

    protected override void Awake()
    {
        if (instant != null && !ReferenceEquals(instant, this))
        {
            Destroy(GameObject);
            return;
        }
        instant = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instant, this))
        {
            instant = null;
            updata = false;
        }
    }

    private System.Collections.IEnumerator LoadRoutine(object index)
    {
        Open();
        // What the scene needs made (its sounds) starts with the bar; the bar waits for it.
        var prep = ScenePreparation.Begin(index);
        float t = 0f;
        SetProgress(0f);
        while (t < LoadSeconds || prep is { IsDone: false })
        {
            yield return null;
            t += Time.DeltaTime;
            SetProgress(MathF.Min(t / LoadSeconds, prep?.Progress ?? 1f));
        }
        AudioListener.Volume = 1f;
        // The screens there before the switch; one that the new scene creates is not among them.
        var before = PersistentScreens().Where(s => s != null).ToList();
        if (index is int n) SceneManager.LoadScene(n);
        else SceneManager.LoadScene((string)index);
        CLose();
        updata = false;
        var show = s_showAfterLoad;
        s_showAfterLoad = null;
        var listeners = OnLoadScene;
        OnLoadScene = null;
        listeners?.Invoke();
        // One screen at a time: whatever the listeners did, the persistent screens other than the one this
        // load shows are left behind (a refused request from another screen may have asked for its own).
        foreach (var other in before)
            if (other != null && !ReferenceEquals(other, show) && other.ActiveSelf) other.SetActive(false);
        if (show != null) show.SetActive(true);
        // The scene is built at the end of this frame and takes its own hold on what was made ready.
        if (prep is null) yield break;
        yield return null;
        prep.Dispose();
    }

    private static IEnumerable<GameObject?> PersistentScreens()
    {
        yield return ModeListScreen?.Invoke();
        yield return MyBeatsManager.Instant?.GameObject;
        yield return SoundboardPickerScreen?.Invoke();
    }

    public void Open()
    {
        if (open) return;
        open = true;
        root?.SetActive(true);
        close?.SetActive(false);
        StartCoroutine(CanvasOpen(true));
    }

    public void CLose()
    {
        if (!open) return;
        open = false;
        StartCoroutine(CanvasOpen(false));
    }

    public void SetProgress(float p)
    {
        if (progressBar is not null) progressBar.LocalScale = new System.Numerics.Vector3(p, 1f, 0f);
    }

    private System.Collections.IEnumerator CanvasOpen(bool opening)
    {
        if (groupCanvas is null) yield break;
        float a = groupCanvas.Alpha;
        float b = opening ? 1f : 0f;
        float t = 0f;
        while (t < FadeSeconds)
        {
            yield return null;
            t += Time.DeltaTime;
            groupCanvas.Alpha = a + Mathf.Clamp01(t / FadeSeconds) * (b - a);
        }
        if (!opening)
        {
            root?.SetActive(false);
            close?.SetActive(false);
        }
    }
}
