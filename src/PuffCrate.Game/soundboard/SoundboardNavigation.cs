// The soundboard mode's ways out: one place that asks for the next screen and for the recorder's leave popup.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// Scene changes of the soundboard screens by number and name (0 main menu, 2 library, 4 picker), and
/// the after-load listeners that hide a persistent screen once the next scene is in.
/// </summary>
public static class SoundboardNavigation
{
    public const int MainMenuScene = 0;
    public const int MyBeatsScene = 2;
    public const int PickerScene = 4;

    private static readonly List<Action> s_afterLoad = new();
    private static bool s_hooked;

    static SoundboardNavigation() => EngineRuntime.OnReset(() =>
    {
        s_afterLoad.Clear();
        s_hooked = false;
    });

    /// <summary>Runs <paramref name="listener"/> once, right after the next scene change.</summary>
    public static void AddOnLoadScene(Action listener)
    {
        s_afterLoad.Add(listener);
        if (s_hooked) return;
        s_hooked = true;
        SceneManager.SceneLoaded += OnLoaded;
    }

    private static void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        SceneManager.SceneLoaded -= OnLoaded;
        s_hooked = false;
        var listeners = s_afterLoad.ToArray();
        s_afterLoad.Clear();
        foreach (var l in listeners) l();
    }

    /// <summary>Back to the picker; a picker that exists reveals itself when its scene loads again.</summary>
    public static void LoadSelectSoundBoard() => Load(PickerScene.ToString());

    public static void StaticMod(string sceneName) => Load(sceneName);

    public static void LoadMyBeats() => Load(MyBeatsScene.ToString());

    public static void LoadMainMenuScene() => Load(MainMenuScene.ToString());

    /// <summary>The recorder's stop-recording popup; it remembers where to go once the player has chosen.</summary>
    public static void StopRecordToExit(KOVA kova, bool exitToModSelect)
    {
        // The recording control's leave popup is not wired yet: the board stays, which keeps the take.
        Log.Info($"A recording runs; leaving the soundboard is refused (exit to mode list: {exitToModSelect})");
    }

    private static void Load(string scene)
    {
        if (!SceneManager.Exists(scene))
        {
            Log.Warning($"There is no scene {scene} to go to");
            return;
        }
        if (int.TryParse(scene, out int number)) SceneManager.LoadScene(number);
        else SceneManager.LoadScene(scene);
    }
}
