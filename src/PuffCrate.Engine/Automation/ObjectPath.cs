// ObjectPath: object paths of automation: names joined by '/'.
namespace PuffCrate.Engine;

/// <summary>
/// Object paths of automation: names joined by '/'. The first name is looked for among all objects of
/// the loaded scenes (kept-alive ones included), each following name among the descendants of the
/// previous match; the first active match wins.
/// </summary>
public static class ObjectPath
{
    public static GameObject? Find(string path) => Search(path, activeOnly: true);

    /// <summary>Like <see cref="Find"/> but also returns inactive objects (for "expect ... inactive").</summary>
    public static GameObject? FindIncludingInactive(string path) => Search(path, activeOnly: true) ?? Search(path, activeOnly: false);

    private static GameObject? Search(string path, bool activeOnly)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in EngineRuntime.Current.Scenes.SearchOrder)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = Match(root, parts, 0, activeOnly);
                if (found is not null) return found;
            }
        }
        return null;
    }

    // Depth first: a match of parts[i] is tried for the rest of the path before looking further.
    private static GameObject? Match(GameObject go, string[] parts, int i, bool activeOnly)
    {
        if (!go.IsAlive || activeOnly && !go.ActiveInHierarchy) return null;
        if (go.Name == parts[i])
        {
            if (i == parts.Length - 1) return go;
            foreach (var c in go.Transform.Children)
            {
                var deeper = Match(c.GameObject, parts, i + 1, activeOnly);
                if (deeper is not null) return deeper;
            }
        }
        foreach (var c in go.Transform.Children)
        {
            var f = Match(c.GameObject, parts, i, activeOnly);
            if (f is not null) return f;
        }
        return null;
    }
}
