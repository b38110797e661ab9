// The Nimbo mode: a cloud kingdom; horror comes with a jumpscare panel of its own.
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
/// Supplies the data for the cloud kingdom: one ModeEntry, made once and then shared by whoever
/// looks up Mods.Nimbo in ModeCatalog. The initialiser fills in the drawing side directly and takes
/// the sound side from Song(), which reads no state and returns a new WorldSound on each call;
/// Entry's single call is what makes the song shared. Instruments start from helper presets such as
/// Pluck or Flute, and a with expression copies the preset and replaces the named values, so a
/// change made for one role does not reach another role built from the same helper.
/// </summary>
internal static class NimboMode
{
    /// <summary>
    /// Sits at index 3 of ModeCatalog's table, so Of finds it only while Mods.Nimbo is 3, and
    /// BuildIndex is 5 + 3 = 8. Sky is the engine's Color, while the roster and backgrounds use
    /// SKColor, hence Color.FromHex in one place and H in the others. Song() sets HorrorKind.None
    /// but still gives a DarkKey, whose scale has six notes against CuteKey's seven, so code that
    /// walks the scale must use its length. Its augmented chords stack steps of 4: root 2 gives 2,
    /// 6, 10, and root 10 wraps at 12 to 10, 2, 6, the same three notes.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Nimbo,
        World = "A cloud kingdom; horror comes with a jumpscare panel of its own.",
        Sky = Color.FromHex("#BFE3FF"),
        // Its horror cast: storm-soaked: storm grey, dark cracks, rain.
        Characters = new(Mods.Nimbo, AnimationKind.Animator, 0.75f, 1.08f, new SKColor(0xE8, 0xF4, 0xFF), 0.25f, 5f, true, StylePattern.Fluff, 0.6f, Horror: HorrorTreatment.Of(0x4A4A6A, 0x1A1A2A, 0x9A9AC8)),
        // Fluffy creatures of the cloud kingdom on cloud cushions and cloud wings.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x5A5A7A, 0xFFE03D, Silhouette.Cumulus, Accessory.Crown, Trait.CloudBase),
            D(SoundNameType.Blue, 0x6AA8FF, 0xFFFFFF, Silhouette.Drop, Accessory.Umbrella, Trait.CloudWings, 0.85f),
            D(SoundNameType.Brown, 0xC8A088, 0xFF9A7A, Silhouette.Blob, Accessory.Propeller, Trait.CloudBase),
            D(SoundNameType.JoyDroid, 0x9AE8E0, 0xFF7A9A, Silhouette.Squircle, Accessory.Scarf, Trait.CloudWings, 0.85f),
            D(SoundNameType.Gold, 0xFFD86A, 0xFFF4B0, Silhouette.Star, Accessory.Halo, Trait.CloudBase),
            D(SoundNameType.Green, 0x9AE8A0, 0xFFFFFF, Silhouette.Lemon, Accessory.Halo, Trait.CloudBase),
            D(SoundNameType.Grey, 0xB8C4D8, 0x7AB8FF, Silhouette.Cloud, Accessory.Scarf, Trait.CloudBase),
            D(SoundNameType.Lime, 0xD0F08A, 0xFF9AC8, Silhouette.Bean, Accessory.WizardHat, Trait.CloudWings, 0.78f),
            D(SoundNameType.Bramble, 0xA87AA8, 0xE8D8FF, Silhouette.Crystal, Accessory.Bow),
            D(SoundNameType.Gigglet, 0xFFC8E4, 0xFF7AB8, Silhouette.Heart, Accessory.None, Trait.CloudWings, 0.85f),
            D(SoundNameType.Glowby, 0xD8F8FF, 0xFFF4A0, Silhouette.Ball, Accessory.Flower, Trait.CloudWings, 0.85f),
            D(SoundNameType.Orange, 0xFFB88A, 0x6A5A8A, Silhouette.Dome, Accessory.Crown, Trait.CloudBase),
            D(SoundNameType.Pink, 0xFFA8CC, 0xFFFFFF, Silhouette.Chubby, Accessory.Earmuffs, Trait.CloudBase, 0.85f),
            D(SoundNameType.Purple, 0xB8A0F0, 0xFFE88A, Silhouette.Jelly, Accessory.Umbrella),
            D(SoundNameType.Red, 0xFF9A9A, 0xFFFFFF, Silhouette.Pear, Accessory.Propeller, Trait.CloudWings, 0.85f),
            D(SoundNameType.Siver, 0xE0E8F4, 0x8AA0D8, Silhouette.Snowman, Accessory.Scarf),
            D(SoundNameType.SkyBlue, 0x9ADCFF, 0xFFB0E0, Silhouette.TallOval, Accessory.Scarf, Trait.CloudWings, 0.85f),
            D(SoundNameType.Tan, 0xF0D8B8, 0xFF9A8A, Silhouette.Gumdrop, Accessory.Halo, Trait.CloudBase),
            D(SoundNameType.White, 0xFAFAFF, 0x8AB0FF, Silhouette.Capsule, Accessory.Glasses, Trait.CloudBase),
            D(SoundNameType.Yellow, 0xFFF08A, 0xFFA07A, Silhouette.Bell, Accessory.Earmuffs, Trait.CloudWings, 0.78f)),
        CuteBackground = new BackgroundRecipe(H(0x9FD8FF), H(0xFFE6F4), SkyLight.Sun, H(0xFFF2B0), FarLayer.CloudBanks, H(0xFFFFFF), FarLayer.CloudBanks, H(0xF4F0FF), FloorKind.Cloud, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x14101E), H(0x4A3A5E), SkyLight.Moon, H(0xD8C8FF), FarLayer.CloudBanks, H(0x2A2236), FarLayer.CloudBanks, H(0x3A304A), FloorKind.Cloud, H(0x4A4058), Particles.Rain, H(0x9A8AB8), Overlay.Vignette),
        Sound = Song(),
    };

    // The Nimbo song: sky in D lydian, I-II-vi-V, an airy 150 in five; horror: a whole-tone storm of augmented chords.
    private static WorldSound Song() => new()
    {
        Timbre = "cloud kingdom: soft round drums, breathy shakers, airy pads, harps, flutes and pan pipes, wind chimes in a wide sky of reverb",
        CuteKey = new WorldKey("D lydian", 2, [0, 2, 4, 6, 7, 9, 11], [new(0, ChordKind.Major), new(2, ChordKind.Major), new(9, ChordKind.Minor), new(7, ChordKind.Major)]),
        DarkKey = new WorldKey("D whole-tone", 2, [0, 2, 4, 6, 8, 10], [new(0, ChordKind.Augmented), new(2, ChordKind.Augmented), new(0, ChordKind.Augmented), new(10, ChordKind.Augmented)]),
        Groove = new WorldGroove(5),
        Horror = HorrorKind.None,
        Reverb = 0.42f,
        RoomSize = 0.93f,
        Damp = 0.35f,
        Echo = 0.22f,
        EchoSteps = 3,
        EchoTone = 6000f,
        Chorus = 0.3f,
        HighPass = 70f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(95, 50, 0.25f, 0f, 0.2f), Tom(75, 0.3f, 1.3f))),
            (S.Grey, new Part(Noise(6000, 0.2f, 0.5f, 0.8f), Noise(4500, 0.3f, 0.5f, 0.7f), Noise(7000, 0.08f, 0.6f, 0.5f))),
            (S.Siver, new Part(Noise(8500, 0.05f, 0.8f, 0.7f), Noise(7500, 0.25f, 0.7f, 0.6f), Noise(9500, 0.03f, 0.8f, 0.5f))),
            (S.Brown, new Part(Tom(150, 0.14f, 1.2f), Tom(200, 0.12f, 1.2f), Wood(2500, 0.02f))),
            (S.Tan, new Part(Chime() with { FixedHz = 1760 }, Kalimba() with { FixedHz = 660 }, Kalimba() with { FixedHz = 440 })),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Attack = 0.04f, Sustain = 0.9f, Release = 0.2f })),
            (S.Red, new Part(Pluck(0.55f, 1.2f))),
            (S.Bramble, new Part(new Patch { Wave = Wave.Triangle, Breath = 0.2f, Attack = 0.02f, Sustain = 0.8f, Release = 0.1f, Cutoff = 1200 })),
            (S.Blue, new Part(Pad(Wave.Saw, 14, 0.7f, 1600, 0.8f) with { Breath = 0.12f })),
            (S.Green, new Part(Pluck(0.75f, 1.4f, 12))),
            (S.SkyBlue, new Part(Mallet(1.4f, [1f, 2f], [1f, 0.2f], [1f, 0.5f], 0.02f))),
            (S.Lime, new Part(Pluck(0.8f, 1.6f, 12))),
            (S.Yellow, new Part(Flute(0.4f))),
            (S.Gold, new Part(Chime())),
            (S.Orange, new Part(Flute(0.6f) with { Wave = Wave.Triangle, Mix2 = 0, Transpose = 0, Noise = 0.3f, NoiseCentre = 3000, NoiseDecay = 0.03f })),
            (S.Pink, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.3f, Wave2 = Wave.Triangle, Ratio2 = 1f, Breath = 0.2f, VibDepth = 0.3f, Attack = 0.08f, Sustain = 0.9f, Release = 0.2f })),
            (S.White, new Part(Pad(Wave.Triangle, 12, 1.0f, 5000, 0.9f) with { Breath = 0.08f })),
            (S.Gigglet, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 0.7f, PitchTime = 0.04f, Decay = 0.08f, Sustain = 0.2f, Release = 0.03f, Transpose = 12 }, Flute(0.3f) with { Transpose = 12 })),
            (S.Glowby, new Part(Chime() with { Transpose = 12 })),
            (S.JoyDroid, new Part(Flute(0.5f) with { VibDepth = 0.5f }, Noise(2500, 0.25f, 0.5f))))
    };
}
