// The soundboard picker: a persistent screen that opens a board, the library or the main menu.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// The picker screen's controller. The first one survives scene changes and hides itself once the next
/// scene is in; a later copy (its scene loaded again) reveals the first and removes itself.
/// </summary>
public class SoundboardsSelectionManager : Behaviour
{
    /// <summary>The library's return target that offers the way back to the picker.</summary>
    public const int BackToPicker = 2;

    public static SoundboardsSelectionManager? Instant { get => BoardState.Current.picker; set => BoardState.Current.picker = value; }

    public AudioSource? ClickFX;

    protected override void Awake()
    {
        KOVA.Init();
        if (!PersistentScreen.Claim(ref BoardState.Current.picker, this)) return;
        AddressableLoadScene.SoundboardPickerScreen = () => Instant?.GameObject;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instant, this)) Instant = null;
    }

    public void LoadSoundboard(string SceneIndex)
    {
        Leave();
        AddressableLoadScene.StaticMod(SceneIndex);
    }

    public void MyBeats()
    {
        MyBeatsManager.backToSceneIndex = BackToPicker;
        Leave();
        AddressableLoadScene.LoadMyBeats();
    }

    public void MainMenu()
    {
        Leave();
        AddressableLoadScene.LoadMainMenuScene();
    }

    private void Leave()
    {
        ClickFX?.Play();
        var go = GameObject;
        AddressableLoadScene.OnLoadScene += () =>
        {
            if (go != null) go.SetActive(false);
        };
    }
}
