// ScreenLocator: finds where an object is on screen (pixels, origin bottom-left) for automation's taps and
// drags.
namespace PuffCrate.Engine;

/// <summary>
/// Finds where an object is on screen (pixels, origin bottom-left) for automation's taps and drags.
/// UI elements and 2D colliders each register a provider; the first answer wins.
/// </summary>
public static class ScreenLocator
{
    private static readonly List<Func<GameObject, Vector2?>> s_providers = new();

    public static void Register(Func<GameObject, Vector2?> provider)
    {
        lock (s_providers)
        {
            if (!s_providers.Contains(provider)) s_providers.Add(provider);
        }
    }

    public static Vector2? ScreenCenterOf(GameObject go)
    {
        Func<GameObject, Vector2?>[] ps;
        lock (s_providers) ps = s_providers.ToArray();
        foreach (var p in ps)
        {
            var v = p(go);
            if (v is not null) return v;
        }
        return null;
    }
}
