// Work a scene needs before it opens (a stage's sounds): the loader starts it with its bar and waits for it.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Where the loader asks what a scene needs made ready: set by the content, keyed by the scene's name or number.</summary>
public static class ScenePreparation
{
    public static Func<string, IScenePreparation?>? Preparer;

    static ScenePreparation() => EngineRuntime.OnReset(() => Preparer = null);

    /// <summary>Starts the preparation of a scene; null when it needs none. A preparer that fails costs only the head start.</summary>
    public static IScenePreparation? Begin(object index)
    {
        string key = index is int n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : (string)index;
        try
        {
            return Preparer?.Invoke(key);
        }
        catch (Exception e)
        {
            Log.Error($"Getting scene {key} ready failed ({e.Message}); it opens without a head start");
            return null;
        }
    }
}
