// How a soundboard looks: its background, the styles its pad pictures are drawn in, its colours.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Soundboards;

/// <summary>
/// A board's look. Pads of the shared sets are drawn in <see cref="PadStyle"/>, the board's own kit in
/// <see cref="KitStyle"/>, so a kit pad never repeats the picture of the set it borrows from. A pad's tile is
/// <see cref="Tile"/> while off and glows <see cref="Lit"/> while on.
/// </summary>
public sealed record BoardLook(Mods Background, Mods PadStyle, Mods KitStyle, Color Tile, Color Lit, Color Ink)
{
    public static BoardLook For(int board) => board switch
    {
        0 => new(Mods.Original, Mods.Original, Mods.Bimblets, Color.FromHex("#FFFFFF"), Color.FromHex("#FFC04D"), Color.FromHex("#4A2E5C")),
        1 => new(Mods.Bimblets, Mods.Quorble, Mods.Fizzgrim, Color.FromHex("#FFFFFF"), Color.FromHex("#FFC04D"), Color.FromHex("#3E2B66")),
        2 => new(Mods.Original, Mods.Original, Mods.Glimmoid, Color.FromHex("#3A2630"), Color.FromHex("#FF4A4A"), Color.FromHex("#F2D7D9")),
        _ => new(Mods.Glimmoid, Mods.Nimbo, Mods.Dapplet, Color.FromHex("#2E2838"), Color.FromHex("#C86BFF"), Color.FromHex("#E6DDF0")),
    };
}
