// SceneNames: opens every scene headless and collects the names of the objects a script can tap (--list-names).
using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>
/// The names automation can touch: every object, active or not, that takes a tap, a press or a drag
/// (a click, press or drag handler, or a 2D collider), found by opening each scene of the catalog in turn
/// and letting it run its first frames, so that rows and cards made at start are there too. Objects that
/// are kept alive across scenes are listed under <see cref="KeptAlive"/>.
/// </summary>
public static class SceneNames
{
    public const string KeptAlive = "kept alive";

    // Enough frames for every scene's Start and the routines that build its rows and cards.
    private const int SettleFrames = 5;

    /// <summary>
    /// Scene name (or <see cref="KeptAlive"/>), object name and whether it takes input, for every object of
    /// every scene; sorted and without repeats.
    /// </summary>
    public static SortedSet<(string scene, string name, bool touchable)> Collect(AppHost host)
    {
        var rt = host.Runtime;
        var found = new SortedSet<(string, string, bool)>();
        foreach (var def in rt.Catalog.All.ToList())
        {
            SceneManager.LoadSceneNow(def.Name);
            for (int i = 0; i < SettleFrames; i++) rt.Step(1f / 60f);
            foreach (var t in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
            {
                var go = t.GameObject;
                bool kept = go.Scene is { } s && s.Name == "DontDestroyOnLoad";
                found.Add((kept ? KeptAlive : def.Name, go.Name, Touchable(go)));
            }
        }
        return found;
    }

    private static bool Touchable(GameObject go)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or Collider2D) return true;
        }
        return false;
    }
}
