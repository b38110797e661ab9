// The soundboard picker: a persistent screen that opens a board, the library or the main menu.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// The picker screen's controller. The first one survives scene changes and hides itself once the next
/// scene is in; a later copy (its scene loaded again) reveals the first and removes itself.
/// </summary>
public class SoundboardsSelectionManager : Behaviour
{
    /// <summary>The library's return target that offers the way back to the picker.</summary>
    public const int BackToPicker = 2;

    public static SoundboardsSelectionManager? Instant;

    /// <summary>The library's return target; the library reads it when it opens.</summary>
    public static int backToSceneIndex;

    static SoundboardsSelectionManager() => EngineRuntime.OnReset(() =>
    {
        Instant = null;
        backToSceneIndex = 0;
    });

    public AudioSource? ClickFX;

    protected override void Awake()
    {
        KOVA.Init();
        if (Instant != null && !ReferenceEquals(Instant, this))
        {
            Instant.GameObject.SetActive(true);
            Destroy(GameObject);
            return;
        }
        Instant = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instant, this)) Instant = null;
    }

    public void LoadSoundboard(string SceneIndex)
    {
        Leave();
        SoundboardNavigation.StaticMod(SceneIndex);
    }

    public void MyBeats()
    {
        backToSceneIndex = BackToPicker;
        Leave();
        SoundboardNavigation.LoadMyBeats();
    }

    public void MainMenu()
    {
        Leave();
        SoundboardNavigation.LoadMainMenuScene();
    }

    private void Leave()
    {
        ClickFX?.Play();
        var go = GameObject;
        SoundboardNavigation.AddOnLoadScene(() =>
        {
            if (go != null) go.SetActive(false);
        });
    }
}
