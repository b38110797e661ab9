// Animation: reads and writes the colour, alpha or sprite of whatever component on an object shows them.
namespace PuffCrate.Engine;

/// <summary>Finds, on one object, the component whose colour, opacity or sprite clips and fades drive.</summary>
internal static class ColorBinding
{
    public static (Func<Color> get, Action<Color> set)? ColorOf(GameObject go, Component? except = null)
    {
        foreach (var c in go.Components)
        {
            if (ReferenceEquals(c, except)) continue;
            if (c is IColorTarget t) return (() => t.Color, v => t.Color = v);
        }
        if (MemberAccess.FindOn<Color>(go, "Color", except) is { } found)
        {
            var (comp, a) = found;
            return (() => a.Get(comp), v => a.Set(comp, v));
        }
        return null;
    }

    /// <summary>An opacity group or image-like component's alpha; else the alpha of its colour.</summary>
    public static (Func<float> get, Action<float> set)? AlphaOf(GameObject go, Component? except = null)
    {
        foreach (var c in go.Components)
        {
            if (ReferenceEquals(c, except)) continue;
            if (c is IFadeable f) return (() => f.Alpha, v => f.Alpha = v);
        }
        if (MemberAccess.FindOn<float>(go, "Alpha", except) is { } found)
        {
            var (comp, a) = found;
            return (() => a.Get(comp), v => a.Set(comp, v));
        }
        return AlphaOfColor(ColorOf(go, except));
    }

    /// <summary>The alpha of one given component: itself if fadeable, else its Alpha or Color property.</summary>
    public static (Func<float> get, Action<float> set)? AlphaOf(Component c)
    {
        if (c is IFadeable f) return (() => f.Alpha, v => f.Alpha = v);
        var type = c.GetType();
        if (MemberAccess.Find<float>(type, "Alpha") is { } a) return (() => a.Get(c), v => a.Set(c, v));
        if (c is IColorTarget t) return AlphaOfColor((() => t.Color, v => t.Color = v));
        if (MemberAccess.Find<Color>(type, "Color") is { } ca) return AlphaOfColor((() => ca.Get(c), v => ca.Set(c, v)));
        return null;
    }

    public static (Func<Sprite?> get, Action<Sprite?> set)? SpriteOf(GameObject go, Component? except = null)
    {
        foreach (var c in go.Components)
        {
            if (ReferenceEquals(c, except)) continue;
            if (c is ISpriteTarget t) return (() => t.Sprite, v => t.Sprite = v);
        }
        if (MemberAccess.FindOn<Sprite>(go, "Sprite", except) is { } found)
        {
            var (comp, a) = found;
            return (() => a.Get(comp), v => a.Set(comp, v!));
        }
        return null;
    }

    private static (Func<float> get, Action<float> set)? AlphaOfColor((Func<Color> get, Action<Color> set)? color)
    {
        if (color is not { } c) return null;
        return (() => c.get().A, v => c.set(c.get().WithAlpha(v)));
    }
}
