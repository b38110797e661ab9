// Templates: creation of objects that belong to no scene (templates), for content code and tests.
// Used by ServiceTemplates, FlipBookPerformers, StageEffects and 6 more.
namespace PuffCrate.Engine;

/// <summary>Creation of objects that belong to no scene (templates), for content code and tests.</summary>
public static class Templates
{
    [ThreadStatic]
    private static int t_depth;

    internal static bool Building => t_depth > 0;

    /// <summary>A new template object (no scene, no lifecycle).</summary>
    public static GameObject Create(string name, bool rect = false) => new(name, rect, null);

    /// <summary>A new template child under <paramref name="parent"/>.</summary>
    public static GameObject Child(GameObject parent, string name, bool rect = false)
    {
        var go = new GameObject(name, rect, null);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Runs <paramref name="build"/> with <c>new GameObject</c> making templates.</summary>
    public static void Build(Action build)
    {
        t_depth++;
        try { build(); }
        finally { t_depth--; }
    }
}
