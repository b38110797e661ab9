// Templates: creation of objects that belong to no scene (templates), for content code and tests.
namespace PuffCrate.Engine;

/// <summary>Creation of objects that belong to no scene (templates), for content code and tests.</summary>
public static class Templates
{
    // Thread statics take t_, as the runtime's own code names them.
#pragma warning disable IDE1006
    [ThreadStatic]
    private static int t_depth;
#pragma warning restore IDE1006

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
