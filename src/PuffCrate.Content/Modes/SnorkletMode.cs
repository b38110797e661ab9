// The Snorklet mode: beach and sea; vector clips and slot decorations.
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
/// Defines one mode as plain data: how its performers are styled and animated, what stands behind
/// them in the cute and horror versions, and which notes and instruments make its song. The static
/// entry is the only thing other classes can reach; its initialiser runs the private song builder
/// and stores the result, so the music is made together with the visuals, not on request.
/// Performers and instruments meet through the sound name, since each of the twenty names in the
/// roster also has a part in the song. Keep both lists covering the same names when changing
/// either; their order already differs.
/// </summary>
internal static class SnorkletMode
{
    /// <summary>
    /// The readonly field fixes the reference, and its initialiser runs once per process. Roster
    /// rows pass their arguments by position, so Gold spells out Trait.None just to reach the final
    /// number, 0.88; rows that end earlier take the helper's defaults. Both backdrops keep sea and
    /// sand, while the horror one lowers the sun, changes the colours and adds a vignette. Song
    /// leaves Chorus and LowPass unset, so they keep the defaults of WorldSound. Its dark key has
    /// root 7, G with C as 0, and chord offsets wrap at the octave: 7 + 5 = 12 gives C, and 7 + 3 =
    /// 10 gives B flat.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Snorklet,
        World = "Beach and sea; vector clips and slot decorations.",
        Sky = Color.FromHex("#9EE3F0"),
        // Its horror cast: sunken: deep-water blue, dark cracks, sea water.
        Characters = new(Mods.Snorklet, AnimationKind.VectorClip, 1.05f, 1.05f, new SKColor(0xFF, 0xD2, 0x7A), 0.12f, 5f, false, StylePattern.Sunny, 0.6f, Horror: HorrorTreatment.Of(0x2A4A5A, 0x0A1418, 0x3A8AA8)),
        // Beach and reef creatures: crabs, turtles, starfish, fish and shells.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A4A4A, 0x6AA84A, Silhouette.Dome, Accessory.Goggles, Trait.ShellBack),
            D(SoundNameType.Blue, 0x3A8AE8, 0xFFD83A, Silhouette.Fish, Accessory.Snorkel, Trait.Fins, 0.78f),
            D(SoundNameType.Brown, 0xB86A3A, 0xFFE0A0, Silhouette.Blob, Accessory.StrawHat, Trait.Claws, 0.8f),
            D(SoundNameType.JoyDroid, 0x5AD8C8, 0xFF5A5A, Silhouette.Squircle, Accessory.Snorkel, Trait.Claws, 0.8f),
            D(SoundNameType.Gold, 0xF8C04A, 0xFFF0C0, Silhouette.Shell, Accessory.Shades, Trait.None, 0.88f),
            D(SoundNameType.Green, 0x4AB86A, 0xC8A86A, Silhouette.Bean, Accessory.StrawHat, Trait.ShellBack),
            D(SoundNameType.Grey, 0x7A8A9A, 0xFFFFFF, Silhouette.Capsule, Accessory.SailorHat, Trait.Fins, 0.85f),
            D(SoundNameType.Lime, 0xB0E05A, 0xFF6AB0, Silhouette.Drop, Accessory.Flower, Trait.Bubbles),
            D(SoundNameType.Bramble, 0xA03A5A, 0xFFC0A0, Silhouette.Diamond, Accessory.Cap),
            D(SoundNameType.Gigglet, 0xFFA8C0, 0xFF4F8A, Silhouette.Heart, Accessory.None, Trait.Bubbles),
            D(SoundNameType.Glowby, 0xA8F0FF, 0xFFF8B0, Silhouette.Jelly, Accessory.Visor, Trait.Tentacles),
            D(SoundNameType.Orange, 0xFF7A3A, 0xFFFFFF, Silhouette.Ball, Accessory.Umbrella, Trait.Claws, 0.8f),
            D(SoundNameType.Pink, 0xFF7AB0, 0xFFF06A, Silhouette.Chubby, Accessory.Snorkel, Trait.Bubbles),
            D(SoundNameType.Purple, 0x8A5AC8, 0xFFD84A, Silhouette.Pear, Accessory.Shades, Trait.Tentacles),
            D(SoundNameType.Red, 0xF04A3A, 0xFFFFFF, Silhouette.Star, Accessory.StrawHat),
            D(SoundNameType.Siver, 0xC8D4E0, 0x3A5A8A, Silhouette.TallOval, Accessory.SailorHat, Trait.Fins, 0.85f),
            D(SoundNameType.SkyBlue, 0x6AD0FF, 0x2A4A8A, Silhouette.Cumulus, Accessory.SailorHat),
            D(SoundNameType.Tan, 0xE8C890, 0xE8493D, Silhouette.Pyramid, Accessory.Scarf),
            D(SoundNameType.White, 0xF8F4EC, 0x3A8AE8, Silhouette.Egg, Accessory.Bowtie),
            D(SoundNameType.Yellow, 0xFFD83A, 0xFF4F8A, Silhouette.Onigiri, Accessory.Shades)),
        CuteBackground = new BackgroundRecipe(H(0x3FB8FF), H(0xC8F0FF), SkyLight.Sun, H(0xFFF2A0), FarLayer.Sea, H(0x1AA8D0), FarLayer.None, H(0), FloorKind.Sand, H(0xF8DDA0), Particles.None, H(0), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x1A0206), H(0xC83A1A), SkyLight.LowSun, H(0xFF8A3A), FarLayer.Sea, H(0x2A0A10), FarLayer.None, H(0), FloorKind.Sand, H(0x5A3A2A), Particles.None, H(0), Overlay.Vignette),
        Sound = Song(),
    };

    // The Snorklet song: island shuffle in E major, I-ii-IV-V, 180 felt as a swung half time; horror: a sunken G blues.
    private static WorldSound Song() => new()
    {
        Timbre = "beach and reef: bongos, congas and claves, rim clicks, steel pans, ukulele, reggae organ, marimba, island flute, conch calls",
        CuteKey = new WorldKey("E ionian", 4, [0, 2, 4, 5, 7, 9, 11], [new(0, ChordKind.Major), new(2, ChordKind.Minor), new(5, ChordKind.Major), new(7, ChordKind.Major)]),
        DarkKey = new WorldKey("G blues", 7, [0, 3, 5, 6, 7, 10], [new(0, ChordKind.Minor), new(5, ChordKind.Minor), new(3, ChordKind.Major), new(6, ChordKind.Diminished)]),
        Groove = new WorldGroove(6, Feel.Swing, 0.62f),
        Horror = HorrorKind.Drown,
        Reverb = 0.2f,
        RoomSize = 0.6f,
        Damp = 0.4f,
        Echo = 0.2f,
        EchoSteps = 3,
        EchoTone = 4500f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(100, 52, 0.22f, 0.05f, 0.3f), Tom(120, 0.2f, 1.3f))),
            (S.Grey, new Part(Wood(1700, 0.03f) with { Noise = 0.6f, NoiseCentre = 3500, NoiseDecay = 0.02f }, Clap(1300, 0.1f), Wood(1900, 0.015f))),
            (S.Siver, new Part(Noise(5500, 0.06f, 1.5f, 0.8f) with { TremRate = 70f, TremDepth = 0.4f }, Noise(5000, 0.2f, 1.2f, 0.7f) with { TremRate = 50f, TremDepth = 0.45f }, Noise(6500, 0.03f, 1.5f, 0.5f))),
            (S.Brown, new Part(Tom(330, 0.12f, 1.15f) with { Noise = 0.3f, NoiseCentre = 2500 }, Tom(440, 0.1f, 1.1f) with { Noise = 0.3f, NoiseCentre = 3000 }, Wood(2400, 0.015f))),
            (S.Tan, new Part(Wood(2500, 0.04f), Tom(260, 0.22f, 1.2f) with { Noise = 0.4f, NoiseCentre = 2000 }, Tom(180, 0.25f, 1.2f) with { Noise = 0.3f, NoiseCentre = 1600 })),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.1f, Wave2 = Wave.Triangle, Ratio2 = 2f, Attack = 0.01f, Sustain = 0.85f, Release = 0.06f })),
            (S.Red, new Part(Pluck(0.35f, 0.6f))),
            (S.Bramble, new Part(Bass(Wave.Triangle, 900, 1f, 0.4f))),
            (S.Blue, new Part(SteelPan() with { Decay = 1.0f })),
            (S.Green, new Part(SteelPan() with { Transpose = 12 })),
            (S.SkyBlue, new Part(Pad(Wave.Square, 4, 0.005f, 2500, 0.05f) with { Mix2 = 0.5f, Wave2 = Wave.Sine, Ratio2 = 2f, Sustain = 0.6f, TremRate = 6.5f, TremDepth = 0.2f })),
            (S.Lime, new Part(Pluck(0.8f, 0.6f, 12))),
            (S.Yellow, new Part(Flute(0.45f) with { VibDepth = 0.3f, PitchFrom = 0.97f, PitchTime = 0.04f })),
            (S.Gold, new Part(SteelPan() with { Transpose = 12 })),
            (S.Orange, new Part(Marimba(0.4f) with { Transpose = 12 })),
            (S.Pink, new Part(new Patch { Wave = Wave.Triangle, Mix2 = 0.2f, Wave2 = Wave.Sine, Ratio2 = 2f, VibDepth = 0.3f, Attack = 0.04f, Sustain = 0.9f, Release = 0.1f, Breath = 0.05f })),
            (S.White, new Part(Pad(Wave.Triangle, 10, 0.5f, 4000, 0.6f))),
            (S.Gigglet, new Part(new Patch { Wave = Wave.Triangle, PitchFrom = 1.5f, PitchTime = 0.06f, Decay = 0.1f, Sustain = 0.4f, Release = 0.04f, Transpose = 12, Breath = 0.1f }, SteelPan() with { Transpose = 12, Decay = 0.3f })),
            (S.Glowby, new Part(Mallet(0.7f, [1f, 2f, 3f], [1f, 0.3f, 0.1f], [1f, 0.5f, 0.3f], 0f, 12) with { Noise = 0.2f, NoiseCentre = 6000, NoiseDecay = 0.3f })),
            (S.JoyDroid, new Part(Brass(900) with { Transpose = -12, VibDepth = 0.25f, Detune = 0 }, Zap(Wave.Triangle, 0.5f, 0.08f))))
    };
}
