// The soundboards: each in the world of one mode, fifteen pads from that world's sets and a row of five from the board's own kit.
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>The catalog of soundboards, by index (0..3) and by name.</summary>
public static class SoundBoards
{
    /// <summary>
    /// One kit pad as a sound to render: the board and pad names that go into its key, plus the
    /// set, variation and colour to play it with. It carries no loop half, though Build gives every
    /// pad two keys.
    /// </summary>
    internal readonly record struct KitPad(Mods World, string Board, string Name, SoundNameType Instrument, int Variation, SoundVariant Variant);

    /// <summary>
    /// A row's position becomes its board's index, so reordering rows renumbers the boards. Each
    /// row must list fifteen sets and five kit entries to fill the twenty pads of PadCount; nothing
    /// checks this. Board and kit names go into sound keys, which are also file names, so they may
    /// hold only letters, digits and '_', and renaming one changes its key.
    /// </summary>
    private static readonly (string Name, Mods World, bool Horror, SoundNameType[] Sets, (string Name, SoundNameType Set, int Variation)[] Kit)[] Layout =
    [
        ("Sunshine", Mods.Original, false,
            [SoundNameType.Black, SoundNameType.Grey, SoundNameType.Siver, SoundNameType.Tan, SoundNameType.Purple,
             SoundNameType.Red, SoundNameType.Blue, SoundNameType.Lime, SoundNameType.SkyBlue, SoundNameType.Yellow,
             SoundNameType.Gold, SoundNameType.Pink, SoundNameType.White, SoundNameType.Glowby, SoundNameType.Gigglet],
            [("ClapParty", SoundNameType.Grey, 1), ("BouncyBass", SoundNameType.Red, 1), ("SteelPan", SoundNameType.Gold, 1),
             ("FluteHook", SoundNameType.Yellow, 1), ("GiggleChops", SoundNameType.Gigglet, 1)]),
        ("Bubblegum", Mods.Bimblets, false,
            [SoundNameType.Black, SoundNameType.Brown, SoundNameType.Siver, SoundNameType.Tan, SoundNameType.Bramble,
             SoundNameType.Purple, SoundNameType.Green, SoundNameType.SkyBlue, SoundNameType.Lime, SoundNameType.Orange,
             SoundNameType.Gold, SoundNameType.Pink, SoundNameType.JoyDroid, SoundNameType.Glowby, SoundNameType.White],
            [("BubbleBeat", SoundNameType.Black, 1), ("SquelchBass", SoundNameType.Bramble, 1), ("ToyPiano", SoundNameType.SkyBlue, 1),
             ("ChipArp", SoundNameType.Green, 1), ("RoboPop", SoundNameType.JoyDroid, 1)]),
        ("Nightmare", Mods.Glimmoid, true,
            [SoundNameType.Black, SoundNameType.Grey, SoundNameType.Siver, SoundNameType.Brown, SoundNameType.Purple,
             SoundNameType.Red, SoundNameType.Bramble, SoundNameType.Blue, SoundNameType.Green, SoundNameType.Lime,
             SoundNameType.Yellow, SoundNameType.Gold, SoundNameType.Pink, SoundNameType.White, SoundNameType.Glowby],
            [("RacingHeart", SoundNameType.Black, 1), ("DeepDrone", SoundNameType.Purple, 1), ("MusicBox", SoundNameType.Gold, 1),
             ("Whispers", SoundNameType.Pink, 1), ("Scream", SoundNameType.Glowby, 1)]),
        ("Crypt", Mods.Epoch3, true,
            [SoundNameType.Black, SoundNameType.Grey, SoundNameType.Tan, SoundNameType.Brown, SoundNameType.Purple,
             SoundNameType.Red, SoundNameType.Bramble, SoundNameType.Blue, SoundNameType.SkyBlue, SoundNameType.Lime,
             SoundNameType.Orange, SoundNameType.Yellow, SoundNameType.White, SoundNameType.Gigglet, SoundNameType.JoyDroid],
            [("BoneRattle", SoundNameType.Tan, 1), ("Organ", SoundNameType.Blue, 1), ("Chains", SoundNameType.Siver, 1),
             ("GraveMandolin", SoundNameType.Lime, 1), ("Clatter", SoundNameType.Grey, 1)]),
    ];

    /// <summary>
    /// Must stay below Layout: static fields initialise in textual order, and Build would find
    /// Layout null if it ran first.
    /// </summary>
    private static readonly SoundBoardDefinition[] Boards = Build();

    public static IReadOnlyList<SoundBoardDefinition> All => Boards;

    /// <summary>The board at an index (0..3).</summary>
    public static SoundBoardDefinition Get(int index)
    {
        // The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295, which is
        // above any length.
        if ((uint)index >= (uint)Boards.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Boards.Length} soundboards");
        return Boards[index];
    }

    public static SoundBoardDefinition Get(string name)
    {
        // The match is exact and case-sensitive, so "sunshine" does not find "Sunshine" and ends
        // in the exception.
        foreach (var b in Boards)
            if (b.Name == name) return b;
        throw new KeyNotFoundException($"no soundboard named '{name}'");
    }

    /// <summary>Every kit pad of every board: what the generator renders beside the shared sets.</summary>
    internal static IEnumerable<KitPad> KitPads()
    {
        // Reads Layout rather than Boards, because SoundPad does not keep the variation. The
        // colour rule must match the one in Build.
        foreach (var (name, world, horror, _, kit) in Layout)
            foreach (var (pad, set, variation) in kit)
                yield return new KitPad(world, name, pad, set, variation, horror ? SoundVariant.Dark : SoundVariant.Cute);
    }

    private static SoundBoardDefinition[] Build()
    {
        var boards = new SoundBoardDefinition[Layout.Length];
        for (int b = 0; b < Layout.Length; b++)
        {
            var (name, world, horror, sets, kit) = Layout[b];
            var variant = horror ? SoundVariant.Dark : SoundVariant.Cute;
            var pads = new List<SoundPad>(SoundBoardDefinition.PadCount);
            // pads.Count is read before the add, so it is the new pad's own index: sets take 0 to
            // 14. The world and colour shape the key: Black gives "Black_Cute_1" on Sunshine but
            // "Glimmoid_Black_Dark_1" on Nightmare.
            foreach (var set in sets)
                pads.Add(new SoundPad(pads.Count, set.ToString(), SoundKey.Loop(world, set, variant, 1), SoundKey.Loop(world, set, variant, 2), set, false));
            // Kit pads carry on at 15 to 19. Their keys hold board and pad name but no world or
            // colour, as in "Kit_Sunshine_ClapParty_1", so a pad name must be unique within its
            // board.
            foreach (var (pad, set, _) in kit)
                pads.Add(new SoundPad(pads.Count, pad, SoundKey.Kit(name, pad, 1), SoundKey.Kit(name, pad, 2), set, true));
            // World has to be set here, since it otherwise defaults to Original.
            boards[b] = new SoundBoardDefinition(b, name, horror, pads) { World = world };
        }
        return boards;
    }
}
