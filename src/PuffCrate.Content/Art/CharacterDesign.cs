// What makes one performer's look: its base colour, silhouette, accessory and the feature of its world.
using PuffCrate.Game.Stage;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// The design of one role's performer in one mode. <see cref="Designs"/> is the Original mode's roster;
/// every other mode draws its own (its <c>ModeEntry.Roster</c>). <see cref="Scale"/> shrinks the whole
/// figure about its feet to leave room for wide features.
/// </summary>
public sealed record CharacterDesign(SoundNameType Colour, SKColor Body, SKColor Accent, Silhouette Silhouette, Accessory Accessory,
    Trait Trait = Trait.None, float Scale = 1f)
{
    private static readonly CharacterDesign[] All = Build();

    /// <summary>The Original mode's design of <paramref name="colour"/>.</summary>
    public static CharacterDesign For(SoundNameType colour) => All[(int)colour];

    /// <summary>The Original mode's roster, in the order of <see cref="SoundNameType"/>.</summary>
    public static IReadOnlyList<CharacterDesign> Designs => All;

    /// <summary>
    /// A roster from twenty designs in any order: sorted by role, and refused unless every role has
    /// exactly one design.
    /// </summary>
    public static IReadOnlyList<CharacterDesign> Roster(params CharacterDesign[] designs)
    {
        var roles = Enum.GetValues<SoundNameType>();
        var sorted = new CharacterDesign[roles.Length];
        foreach (var d in designs)
        {
            if ((int)d.Colour < 0 || (int)d.Colour >= sorted.Length) throw new ArgumentException($"{d.Colour} is not a role");
            if (sorted[(int)d.Colour] is not null) throw new ArgumentException($"two designs for {d.Colour}");
            sorted[(int)d.Colour] = d;
        }
        for (int i = 0; i < sorted.Length; i++)
            if (sorted[i] is null) throw new ArgumentException($"no design for {roles[i]}");
        return sorted;
    }

    private static CharacterDesign[] Build()
    {
        static SKColor H(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        var list = new[]
        {
            new CharacterDesign(SoundNameType.Black, H(0x3B3656), H(0xFF4F7B), Silhouette.Ball, Accessory.Headphones),
            new CharacterDesign(SoundNameType.Blue, H(0x3D8BFF), H(0xFFFFFF), Silhouette.Cloud, Accessory.Beanie),
            new CharacterDesign(SoundNameType.Brown, H(0xA5693D), H(0xFF6B3D), Silhouette.Pear, Accessory.Cap),
            new CharacterDesign(SoundNameType.JoyDroid, H(0x6FD6C8), H(0xFF5A5A), Silhouette.TvBox, Accessory.Antennae),
            new CharacterDesign(SoundNameType.Gold, H(0xF4B326), H(0xFFE680), Silhouette.Bell, Accessory.Crown),
            new CharacterDesign(SoundNameType.Green, H(0x3CBE5B), H(0x9BEA5C), Silhouette.Egg, Accessory.Sprout),
            new CharacterDesign(SoundNameType.Grey, H(0x96A0AD), H(0x2EC5FF), Silhouette.Squircle, Accessory.Visor),
            new CharacterDesign(SoundNameType.Lime, H(0xA8E23A), H(0xFF4FA0), Silhouette.Lemon, Accessory.Propeller),
            new CharacterDesign(SoundNameType.Bramble, H(0x8A2F5C), H(0xFFD0E4), Silhouette.Spiky, Accessory.Horns),
            new CharacterDesign(SoundNameType.Gigglet, H(0xFFA3D4), H(0xFF3D8E), Silhouette.Chubby, Accessory.Bow),
            new CharacterDesign(SoundNameType.Glowby, H(0x9FEFFF), H(0xFFF59A), Silhouette.Flame, Accessory.Halo),
            new CharacterDesign(SoundNameType.Orange, H(0xFF8A24), H(0x2B2440), Silhouette.Capsule, Accessory.TopHat),
            new CharacterDesign(SoundNameType.Pink, H(0xFF5FA8), H(0xFFF06A), Silhouette.Heart, Accessory.Flower),
            new CharacterDesign(SoundNameType.Purple, H(0x8B5CF6), H(0xFFD84A), Silhouette.Ghost, Accessory.WizardHat),
            new CharacterDesign(SoundNameType.Red, H(0xF2453B), H(0xFFFFFF), Silhouette.Onigiri, Accessory.Headband),
            new CharacterDesign(SoundNameType.Siver, H(0xC6D0DE), H(0x4A5A78), Silhouette.Star, Accessory.Glasses),
            new CharacterDesign(SoundNameType.SkyBlue, H(0x68CFFF), H(0xFF7AD0), Silhouette.Dome, Accessory.PartyHat),
            new CharacterDesign(SoundNameType.Tan, H(0xDDB48A), H(0xE8493D), Silhouette.Bean, Accessory.StrawHat),
            new CharacterDesign(SoundNameType.White, H(0xF3F1F8), H(0x4C7DFF), Silhouette.TallOval, Accessory.Scarf),
            new CharacterDesign(SoundNameType.Yellow, H(0xFFD83A), H(0xFF5A3C), Silhouette.Chick, Accessory.Bowtie),
        };
        return list;
    }
}
