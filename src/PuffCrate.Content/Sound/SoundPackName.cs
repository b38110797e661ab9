// The packs the sounds come in: the interface's effects, and one world of loops per stage mode.
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Sound;

/// <summary>
/// A pack of sounds that is made, cached, loaded and let go as one: <see cref="Effects"/> (what the
/// menus and the mini-game play) or a mode's world (its twenty sets' loops and the kits of the
/// boards that take that world). The name is also the pack's folder in the cache.
/// </summary>
public readonly record struct SoundPackName(string Name)
{
    public static readonly SoundPackName Effects = new("Effects");

    public static SoundPackName World(Mods world) => new(world.ToString());

    /// <summary>The mode whose world this is; null for the effects.</summary>
    public Mods? Mode => Name != Effects.Name && Enum.TryParse<Mods>(Name, out var m) ? m : null;

    /// <summary>The effects first, then every mode's world.</summary>
    public static IReadOnlyList<SoundPackName> All { get; } =
        [Effects, .. Enum.GetValues<Mods>().Select(World)];

    public override string ToString() => Name;
}
