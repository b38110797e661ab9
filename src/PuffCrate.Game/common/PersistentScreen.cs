// PersistentScreen: the persistent-screen rule: the first instance becomes the process-wide one and survives
// scene changes.
using PuffCrate.Engine;

namespace PuffCrate.Game.Common;

/// <summary>
/// The persistent-screen rule: the first instance becomes the process-wide one and survives scene
/// changes; a later duplicate shows the existing screen again and removes its own object.
/// </summary>
public static class PersistentScreen
{
    /// <summary>True when <paramref name="self"/> became the instance; false for a duplicate (already on its way out).</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance != null && !ReferenceEquals(instance, self))
        {
            instance.GameObject.SetActive(true);
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        GameObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
