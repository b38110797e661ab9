// The soundboards: each in the world of one mode, fifteen pads from that world's sets and a row of five from the board's own kit.
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Sound;

/// <summary>The catalog of soundboards, by index (0..3) and by name.</summary>
public static class SoundBoards
{
    internal readonly record struct KitPad(Mods World, string Board, string Name, SoundSetName Instrument, int Variation, SoundVariant Variant);

    private static readonly (string Name, Mods World, bool Horror, SoundSetName[] Sets, (string Name, SoundSetName Set, int Variation)[] Kit)[] Layout =
    [
        ("Sunshine", Mods.Original, false,
            [SoundSetName.Black, SoundSetName.Grey, SoundSetName.Siver, SoundSetName.Tan, SoundSetName.Purple,
             SoundSetName.Red, SoundSetName.Blue, SoundSetName.Lime, SoundSetName.SkyBlue, SoundSetName.Yellow,
             SoundSetName.Gold, SoundSetName.Pink, SoundSetName.White, SoundSetName.Glowby, SoundSetName.Gigglet],
            [("ClapParty", SoundSetName.Grey, 1), ("BouncyBass", SoundSetName.Red, 1), ("SteelPan", SoundSetName.Gold, 1),
             ("FluteHook", SoundSetName.Yellow, 1), ("GiggleChops", SoundSetName.Gigglet, 1)]),
        ("Bubblegum", Mods.Bimblets, false,
            [SoundSetName.Black, SoundSetName.Brown, SoundSetName.Siver, SoundSetName.Tan, SoundSetName.Bramble,
             SoundSetName.Purple, SoundSetName.Green, SoundSetName.SkyBlue, SoundSetName.Lime, SoundSetName.Orange,
             SoundSetName.Gold, SoundSetName.Pink, SoundSetName.JoyDroid, SoundSetName.Glowby, SoundSetName.White],
            [("BubbleBeat", SoundSetName.Black, 1), ("SquelchBass", SoundSetName.Bramble, 1), ("ToyPiano", SoundSetName.SkyBlue, 1),
             ("ChipArp", SoundSetName.Green, 1), ("RoboPop", SoundSetName.JoyDroid, 1)]),
        ("Nightmare", Mods.Glimmoid, true,
            [SoundSetName.Black, SoundSetName.Grey, SoundSetName.Siver, SoundSetName.Brown, SoundSetName.Purple,
             SoundSetName.Red, SoundSetName.Bramble, SoundSetName.Blue, SoundSetName.Green, SoundSetName.Lime,
             SoundSetName.Yellow, SoundSetName.Gold, SoundSetName.Pink, SoundSetName.White, SoundSetName.Glowby],
            [("RacingHeart", SoundSetName.Black, 1), ("DeepDrone", SoundSetName.Purple, 1), ("MusicBox", SoundSetName.Gold, 1),
             ("Whispers", SoundSetName.Pink, 1), ("Scream", SoundSetName.Glowby, 1)]),
        ("Crypt", Mods.Epoch3, true,
            [SoundSetName.Black, SoundSetName.Grey, SoundSetName.Tan, SoundSetName.Brown, SoundSetName.Purple,
             SoundSetName.Red, SoundSetName.Bramble, SoundSetName.Blue, SoundSetName.SkyBlue, SoundSetName.Lime,
             SoundSetName.Orange, SoundSetName.Yellow, SoundSetName.White, SoundSetName.Gigglet, SoundSetName.JoyDroid],
            [("BoneRattle", SoundSetName.Tan, 1), ("Organ", SoundSetName.Blue, 1), ("Chains", SoundSetName.Siver, 1),
             ("GraveMandolin", SoundSetName.Lime, 1), ("Clatter", SoundSetName.Grey, 1)]),
    ];

    private static readonly SoundBoardDefinition[] Boards = Build();

    public static IReadOnlyList<SoundBoardDefinition> All => Boards;

    /// <summary>The board at an index (0..3).</summary>
    public static SoundBoardDefinition Get(int index)
    {
        if ((uint)index >= (uint)Boards.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Boards.Length} soundboards");
        return Boards[index];
    }

    public static SoundBoardDefinition Get(string name)
    {
        foreach (var b in Boards)
            if (b.Name == name) return b;
        throw new KeyNotFoundException($"no soundboard named '{name}'");
    }

    /// <summary>Every kit pad of every board: what the generator renders beside the shared sets.</summary>
    internal static IEnumerable<KitPad> KitPads()
    {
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
            foreach (var set in sets)
                pads.Add(new SoundPad(pads.Count, set.ToString(), SoundKey.Loop(world, set, variant, 1), SoundKey.Loop(world, set, variant, 2), set, false));
            foreach (var (pad, set, _) in kit)
                pads.Add(new SoundPad(pads.Count, pad, SoundKey.Kit(name, pad, 1), SoundKey.Kit(name, pad, 2), set, true));
            boards[b] = new SoundBoardDefinition(b, name, horror, pads) { World = world };
        }
        return boards;
    }
}
