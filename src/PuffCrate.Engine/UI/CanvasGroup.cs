// UI: opacity groups (alpha, interactable, blocks raycasts) inherited by their subtree.
namespace PuffCrate.Engine;

/// <summary>
/// An opacity group: its <see cref="Alpha"/> multiplies the opacity of every graphic below it, and it
/// can make its subtree non-interactable or let the pointer pass through it. Nested groups combine
/// (alphas multiply, the flags must all allow) unless a group sets <see cref="IgnoreParentGroups"/>.
/// </summary>
/// <remarks>
/// Fade tweens and clip curves find <see cref="Alpha"/> by name; the group does not also implement
/// <see cref="IFadeable"/>, which would make the component and fadeable fade overloads ambiguous.
/// </remarks>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons, fields and other controls below respond only while this is true.</summary>
    [field: SerializeField] public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through every graphic below (they are not hit).</summary>
    [field: SerializeField] public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one have no effect on its subtree.</summary>
    [field: SerializeField] public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups above and on <paramref name="go"/> allow its controls to respond.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            foreach (var g in t.GameObject.GetComponents<CanvasGroup>())
            {
                if (!g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>The combined opacity of the groups above and on <paramref name="go"/>.</summary>
    public static float InheritedAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            foreach (var g in t.GameObject.GetComponents<CanvasGroup>())
            {
                if (!g.IsActiveAndEnabled) continue;
                a *= g.Alpha;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return a;
    }
}
