// ModeCatalog: the thirteen stage modes, one entry each (Modes/<Mode>Mode.cs). Whatever differs from one
// mode to the next is read from here by the stage scenes, the painters and the mode list.
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Modes;

/// <summary>Every stage mode's entry, in the order of <see cref="Mods"/>.</summary>
public static class ModeCatalog
{
    private static readonly ModeEntry[] s_entries =
    {
        OriginalMode.Entry,
        GlimmoidMode.Entry,
        Epoch3Mode.Entry,
        NimboMode.Entry,
        BimbletsMode.Entry,
        QuorbleMode.Entry,
        FizzgrimMode.Entry,
        DappletMode.Entry,
        JubbloMode.Entry,
        FrostPopMode.Entry,
        CogWorksMode.Entry,
        SnorkletMode.Entry,
        Epoch5Mode.Entry,
    };

    public static IReadOnlyList<ModeEntry> All => s_entries;

    public static ModeEntry Of(Mods mode) =>
        (int)mode >= 0 && (int)mode < s_entries.Length && s_entries[(int)mode].Mode == mode
            ? s_entries[(int)mode]
            : throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such stage mode");
}
