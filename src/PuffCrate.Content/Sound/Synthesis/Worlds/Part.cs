// A set's instruments in a world: which patch plays each kind of hit, cute or dark.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>A set's instruments: the main one ('x', 'B'), the second ('o', 'c', 'K', 'h', 'z') and the small one ('g', 't', 'k', 'l').</summary>
internal sealed record Part(Patch Main, Patch? Alt = null, Patch? Small = null, Patch? DarkMain = null, Patch? DarkAlt = null)
{
    public Patch For(char hit, bool dark, WorldSound world)
    {
        bool alt = hit is 'o' or 'c' or 'K' or 'h' or 'z' && Alt is not null;
        bool small = hit is 'g' or 't' or 'k' or 'l';
        var p = small ? Small ?? Alt ?? Main : alt ? Alt! : Main;
        if (!dark) return p;
        if (!small && !alt && DarkMain is not null) return DarkMain;
        if (alt && DarkAlt is not null) return DarkAlt;
        return world.Dark(p);
    }
}
