// The Fizzgrim mode: a soda factory of gears and belts; flip-book performers.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound.Synthesis.Worlds;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;
using static PuffCrate.Content.Sound.Synthesis.Worlds.I;
using S = PuffCrate.Game.Stage.SoundNameType;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Assembles the Fizzgrim mode, a soda works with conveyor floors and bottle silhouettes behind
/// them, into one ModeEntry that also widens the background cover for narrow layouts. Entry is
/// created during type initialisation and pulls in the song by calling Song(), which builds a new
/// WorldSound and has no other caller. Performers are identified by SoundNameType on both sides:
/// twenty roster rows for the look and twenty parts for the sound, covering the same values in
/// different orders. Because Entry is readonly, the reference cannot be replaced later, so a change
/// to the mode is made in these two initialisers.
/// </summary>
internal static class FizzgrimMode
{
    /// <summary>
    /// BackgroundCover has to reach the top of the view after the drop: 7 + 5.45 = 12.45 units
    /// above the background's centre, and a height of 25 gives 12.5, leaving 0.05 to spare, so a
    /// smaller height or a larger drop would uncover the edge. In Song(), the dark root is 9 (A)
    /// and the chord at 8 gives 17, or 5 after an octave, which is F; the first chord is diminished
    /// because locrian has 3 and 6 above the root but no 7. Tan uses Glass() three times and sets
    /// FixedHz on each to 2100, 1500 and 1180, so its patches step downwards.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Fizzgrim,
        World = "A soda factory of gears and belts; flip-book performers.",
        Sky = Color.FromHex("#FFE0B8"),
        // The narrow layout drops the background 5.45 units under a 7-unit half view.
        BackgroundCover = new Vector2(27f, 25f),
        // Its horror cast: gone flat: cola brown, dark cracks, sticky syrup.
        Characters = new(Mods.Fizzgrim, AnimationKind.FlipBook, 1.1f, 1.0f, new SKColor(0xFF, 0x9A, 0x3C), 0.1f, 5f, false, StylePattern.Fizz, 0.7f, Horror: HorrorTreatment.Of(0x4A3A1A, 0x1A1008, 0xC8A02A)),
        // Fizz from the soda works: bottles, cans and bubbles with crown corks.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x4A2418, 0xE8303A, Silhouette.Bottle, Accessory.None, Trait.BottleCap),
            D(SoundNameType.Blue, 0x3A7AE8, 0xE8ECF4, Silhouette.Can, Accessory.Visor),
            D(SoundNameType.Brown, 0xA0603A, 0xFFD23A, Silhouette.Bean, Accessory.Goggles, Trait.Bubbles),
            D(SoundNameType.JoyDroid, 0x6AD8C8, 0xFF5A3A, Silhouette.Squircle, Accessory.Visor, Trait.Bubbles),
            D(SoundNameType.Gold, 0xF0B030, 0xFFF0A0, Silhouette.Star, Accessory.Bowtie, Trait.Bubbles),
            D(SoundNameType.Green, 0x4AC860, 0xE8FFB0, Silhouette.Drop, Accessory.None, Trait.Bubbles, 0.85f),
            D(SoundNameType.Grey, 0x8A9AA8, 0xFF8A3A, Silhouette.Cog, Accessory.Goggles),
            D(SoundNameType.Lime, 0xB8E83A, 0xFF4FA0, Silhouette.Ball, Accessory.Headphones, Trait.Bubbles),
            D(SoundNameType.Bramble, 0x8A2A4A, 0xFFD0E0, Silhouette.Crystal, Accessory.Goggles),
            D(SoundNameType.Gigglet, 0xFFA0C8, 0xFF3D8E, Silhouette.Heart, Accessory.Cap, Trait.Bubbles),
            D(SoundNameType.Glowby, 0xE8FFF4, 0xFFF59A, Silhouette.Cumulus, Accessory.Goggles),
            D(SoundNameType.Orange, 0xFF8A1A, 0x3A2A40, Silhouette.Hexagon, Accessory.Headband),
            D(SoundNameType.Pink, 0xFF6AA8, 0xFFF06A, Silhouette.Chubby, Accessory.Bowtie),
            D(SoundNameType.Purple, 0x8A4AE8, 0xFFD84A, Silhouette.Diamond, Accessory.None, Trait.None, 0.85f),
            D(SoundNameType.Red, 0xE8303A, 0xFFFFFF, Silhouette.TallOval, Accessory.Headphones, Trait.BottleCap),
            D(SoundNameType.Siver, 0xC8D0DA, 0x4A5A78, Silhouette.Pyramid, Accessory.Shades),
            D(SoundNameType.SkyBlue, 0x6AD0FF, 0xFF7AD0, Silhouette.Blob, Accessory.Cap, Trait.Bubbles),
            D(SoundNameType.Tan, 0xE0B888, 0xE8493D, Silhouette.Egg, Accessory.Goggles),
            D(SoundNameType.White, 0xF8F8FA, 0x3AA8FF, Silhouette.Cloud, Accessory.Crown, Trait.Bubbles),
            D(SoundNameType.Yellow, 0xFFD830, 0xE8303A, Silhouette.Dome, Accessory.None, Trait.BottleCap)),
        CuteBackground = new BackgroundRecipe(H(0xFF9A4A), H(0xFFE0A0), SkyLight.None, H(0), FarLayer.Bottles, H(0xFF7A3A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x6A7A8A), Particles.Fizz, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x140A04), H(0x3A2210), SkyLight.None, H(0), FarLayer.Bottles, H(0x24160A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x2A2018), Particles.Fizz, H(0x8AFF3A), Overlay.Vignette),
        Sound = Song(),
    };

    // The Fizzgrim song: a shuffling machine in C mixolydian, I-bVII-IV-I, 150 in five; horror: A locrian, sputtering.
    private static WorldSound Song() => new()
    {
        Timbre = "soda factory: stomping machine kick, can clanks, fizzing hats, bottle pops, clinking glass, blown bottles, steam organ",
        CuteKey = new WorldKey("C mixolydian", 0, [0, 2, 4, 5, 7, 9, 10], [new(0, ChordKind.Major), new(10, ChordKind.Major), new(5, ChordKind.Major), new(0, ChordKind.Major)]),
        DarkKey = new WorldKey("A locrian", 9, [0, 1, 3, 5, 6, 8, 10], [new(0, ChordKind.Diminished), new(1, ChordKind.Major), new(8, ChordKind.Major), new(3, ChordKind.Minor)]),
        Groove = new WorldGroove(5, Feel.Swing, 0.6f),
        Horror = HorrorKind.Flicker,
        Reverb = 0.18f,
        RoomSize = 0.55f,
        Damp = 0.2f,
        Echo = 0.2f,
        EchoSteps = 2,
        EchoTone = 7000f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(150, 48, 0.2f, 0.5f, 3f), Metal(160, 0.15f, 1f, 1.6f, 2.3f))),
            (S.Grey, new Part(Metal(620, 0.12f, 1f, 1.7f, 2.5f, 3.9f) with { Noise = 0.8f, NoiseCentre = 4000, NoiseDecay = 0.05f }, Clap(2000, 0.1f), Metal(900, 0.05f, 1f, 1.7f))),
            (S.Siver, new Part(Noise(9000, 0.04f, 3f, 0.7f) with { TremRate = 220f, TremDepth = 0.45f }, Noise(8000, 0.3f, 2f, 0.6f) with { TremRate = 90f, TremDepth = 0.45f }, Noise(10000, 0.02f, 3f, 0.5f))),
            (S.Brown, new Part(Bubble(220, 0.05f) with { Noise = 0.6f, NoiseCentre = 1200, NoiseDecay = 0.01f }, Noise(4000, 0.03f, 2f), Bubble(600, 0.03f))),
            (S.Tan, new Part(Glass() with { FixedHz = 2100, Transpose = 0 }, Glass() with { FixedHz = 1500, Transpose = 0 }, Glass() with { FixedHz = 1180, Transpose = 0 })),
            (S.Purple, new Part(Flute(0.25f) with { Mix2 = 0, Attack = 0.02f })),
            (S.Red, new Part(Pluck(0.4f, 0.3f) with { PitchFrom = 1.05f, PitchTime = 0.05f })),
            (S.Bramble, new Part(Bass(Wave.Saw, 700, 3f, 2.5f))),
            (S.Blue, new Part(Pad(Wave.Sine, 8, 0.2f, 18000, 0.5f) with { Mix2 = 0.4f, Wave2 = Wave.Triangle, Ratio2 = 2f })),
            (S.Green, new Part(Flute(0.35f) with { Attack = 0.01f, Sustain = 0.6f, Transpose = 12 })),
            (S.SkyBlue, new Part(Mallet(0.8f, [1f, 7.1f], [1f, 0.2f], [1f, 0.2f], 0.1f))),
            (S.Lime, new Part(Pluck(0.6f, 0.25f, 12))),
            (S.Yellow, new Part(new Patch { Wave = Wave.Sine, VibDepth = 0.25f, Attack = 0.02f, Sustain = 0.9f, Release = 0.06f, Breath = 0.05f })),
            (S.Gold, new Part(Glass())),
            (S.Orange, new Part(Lead(Wave.Square, 2800, 0.1f, 14))),
            (S.Pink, new Part(Reed(800, 2.5f))),
            (S.White, new Part(Pipe(2500) with { TremDepth = 0.1f })),
            (S.Gigglet, new Part(Bubble(900, 0.05f) with { FixedHz = 0 }, Glass() with { Transpose = 0 })),
            (S.Glowby, new Part(Glass() with { Transpose = 12, Noise = 0.4f, NoiseCentre = 9000, NoiseDecay = 0.08f })),
            (S.JoyDroid, new Part(Chip(Wave.Pulse25) with { TremRate = 70f, TremDepth = 0.6f, Cutoff = 2500 }, Noise(5000, 0.3f, 0.7f, 0.7f))))
    };
}
