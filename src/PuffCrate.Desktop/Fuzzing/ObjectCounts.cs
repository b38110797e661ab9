// ObjectCounts: one sample of what is alive in the runtime, for the fuzz run's growth check.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Desktop.Fuzzing;

/// <summary>
/// Live objects and behaviours of the open scenes and of the kept-alive objects, the runtime's registered
/// behaviours, routines, tweens and voices at one moment. The library's rows are left out of the kept-alive
/// counts: a saved recording adds a row for good, which is growth the player asked for.
/// </summary>
public readonly record struct ObjectCounts(
    int SceneObjects, int SceneBehaviours, int KeptObjects, int KeptBehaviours,
    int LiveBehaviours, int Routines, int Tweens, int Voices)
{
    public const string KeptAliveScene = "DontDestroyOnLoad";

    public static ObjectCounts Take(EngineRuntime rt)
    {
        int sceneObjects = 0, keptObjects = 0, sceneBehaviours = 0, keptBehaviours = 0;
        foreach (var t in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (IsKept(t.GameObject)) keptObjects++;
            else sceneObjects++;
        }
        foreach (var b in GameObject.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            if (IsKept(b.GameObject)) keptBehaviours++;
            else sceneBehaviours++;
        }
        if (MyBeatsManager.Instant is { } library)
        {
            foreach (var row in library.beatsElements)
            {
                if (row == null) continue;
                keptObjects -= row.GetComponentsInChildren<Transform>(includeInactive: true).Length;
                keptBehaviours -= row.GetComponentsInChildren<Behaviour>(includeInactive: true).Length;
            }
        }
        return new ObjectCounts(sceneObjects, sceneBehaviours, keptObjects, keptBehaviours,
            rt.BehaviourCount, rt.CoroutineCount, Tween.ActiveCount, AudioSystem.Current.Mixer.ActiveVoiceCount);
    }

    private static bool IsKept(GameObject go) => go.Scene is { } s && s.Name == KeptAliveScene;

    /// <summary>The larger of each count.</summary>
    public static ObjectCounts Max(ObjectCounts a, ObjectCounts b) => new(
        Math.Max(a.SceneObjects, b.SceneObjects), Math.Max(a.SceneBehaviours, b.SceneBehaviours),
        Math.Max(a.KeptObjects, b.KeptObjects), Math.Max(a.KeptBehaviours, b.KeptBehaviours),
        Math.Max(a.LiveBehaviours, b.LiveBehaviours), Math.Max(a.Routines, b.Routines),
        Math.Max(a.Tweens, b.Tweens), Math.Max(a.Voices, b.Voices));

    public override string ToString() =>
        $"scene {SceneObjects} objects/{SceneBehaviours} behaviours, kept {KeptObjects}/{KeptBehaviours}, {LiveBehaviours} awake, {Routines} routines, {Tweens} tweens, {Voices} voices";
}
