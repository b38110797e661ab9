// Every mode's world of sound: the instrument of each of the twenty sets, and the room they play in.
using PuffCrate.Game.Common;
using static PuffCrate.Content.Sound.Synthesis.Worlds.I;
using S = PuffCrate.Game.Stage.SoundNameType;

namespace PuffCrate.Content.Sound.Synthesis.Worlds;

internal static class WorldPalettes
{
    /// <summary>
    /// Building is put off until Of first needs a world, so reading Timbres alone creates no
    /// patches. Lazy in this form runs the factory once, even when several threads arrive together,
    /// and it stores an exception: if one builder throws, each later access throws the same error
    /// again. A new world needs an entry here as well as a builder method, or Of will reject it.
    /// The index syntax lets a repeated key silently replace the earlier one, unlike the
    /// dictionaries made by P, so check that each key appears once.
    /// </summary>
    private static readonly Lazy<Dictionary<Mods, WorldSound>> All = new(() => new Dictionary<Mods, WorldSound>
    {
        [Mods.Glimmoid] = Glimmoid(),
        [Mods.Epoch3] = Epoch3(),
        [Mods.Nimbo] = Nimbo(),
        [Mods.Bimblets] = Bimblets(),
        [Mods.Quorble] = Quorble(),
        [Mods.Fizzgrim] = Fizzgrim(),
        [Mods.Dapplet] = Dapplet(),
        [Mods.Jubblo] = Jubblo(),
        [Mods.FrostPop] = FrostPop(),
        [Mods.CogWorks] = CogWorks(),
        [Mods.Snorklet] = Snorklet(),
        [Mods.Epoch5] = Epoch5(),
    });

    /// <summary>
    /// Looks for an exact key and returns the shared WorldSound, not a copy, so a change made
    /// through one reference would be seen by all holders of it. A value without an entry throws
    /// and does not fall back to some default palette, which makes a forgotten world show up at
    /// once. Callers must therefore handle the Original mode before they come here. The first call
    /// pays for building all twelve worlds, and later ones cost a dictionary lookup.
    /// </summary>
    public static WorldSound Of(Mods world) =>
        All.Value.TryGetValue(world, out var w) ? w : throw new ArgumentOutOfRangeException(nameof(world), world, "the Original's sets are composed on their own");

    /// <summary>One line per world: what its sets are played on (for the docs and the report).</summary>
    public static IReadOnlyDictionary<Mods, string> Timbres { get; } = new Dictionary<Mods, string>
    {
        [Mods.Glimmoid] = "neon night synthwave: long electronic kick, gated snare, supersaw pads pumping on the beat, saw and square leads in dotted echoes",
        [Mods.Epoch3] = "monochrome dusk, an old record: felt drums, brushes, ride cymbal, upright bass, honky piano, harmonium, muted trumpet, theremin, through a wavering tape",
        [Mods.Nimbo] = "cloud kingdom: soft round drums, breathy shakers, airy pads, harps, flutes and pan pipes, wind chimes in a wide sky of reverb",
        [Mods.Bimblets] = "candy shop: pop kick and handclaps, finger snaps and bubble pops, toy piano, xylophone, ukulele, music box, kazoo",
        [Mods.Quorble] = "under the sea: soft marimba, bubbles, log drums, watery chorus pads, vibraphone, ocarina, sonar pings, all a little muffled",
        [Mods.Fizzgrim] = "soda factory: stomping machine kick, can clanks, fizzing hats, bottle pops, clinking glass, blown bottles, steam organ",
        [Mods.Dapplet] = "forest with dappled light: frame drum, seed shaker, hand drums, kalimba, nylon guitar, strings, wooden flute, fiddle, bird calls",
        [Mods.Jubblo] = "jelly circus: big bass drum, marching snare and cymbals, oom-pah tuba, calliope pipes, brass stabs, banjo, glockenspiel, trumpet, kazoo, honks",
        [Mods.FrostPop] = "ice and snow: crunchy soft kick, ice-crack snare, sleigh bells, ice bells and celesta, glass pads, harp, piccolo",
        [Mods.CogWorks] = "brass gears: piston thumps, anvil clangs, clock ticks and ratchets, gear clunks, music box, pianola, steam organ and whistle, brass horn",
        [Mods.Snorklet] = "beach and reef: bongos, congas and claves, rim clicks, steel pans, ukulele, reggae organ, marimba, island flute, conch calls",
        [Mods.Epoch5] = "retro screen glow: chip drums of noise and falling triangles, pulse and triangle basses, square leads and arpeggios, crushed to a few bits",
    };

    /// <summary>
    /// ToDictionary throws on a repeated key, so listing a set twice in one world is an error and
    /// not a silent override. Because the builders run together inside the lazy factory, the effect
    /// is wide: if Nimbo listed S.Grey twice, asking Of for CogWorks would fail too. A missing set
    /// is not noticed here, since nothing compares the keys with the full list of names; when
    /// adding a set name, go through all twelve builders. The order of the pairs does not matter,
    /// but keeping it alike makes worlds easy to compare.
    /// </summary>
    private static Dictionary<S, Part> P(params (S Set, Part Part)[] parts) => parts.ToDictionary(p => p.Set, p => p.Part);

    /// <summary>
    /// Sets Pump, which no other builder here does; as the depth of Fx2.Pump, 0.55 leaves a gain of
    /// 0.45 on the beat and about 0.80 after 0.09 seconds. The main kick settles at 42 Hz after
    /// starting at 130, a PitchFrom of about 3.1, and is held for 4 x 0.28 = 1.12 seconds. Tan's
    /// main patch is written out in full because it pairs squares at 560 Hz and 1.48 times that,
    /// about 829 Hz, under a band-pass at 900. Lime fixes Hold at 0.25, so its notes keep one
    /// length however long they are written.
    /// </summary>
    private static WorldSound Glimmoid() => new()
    {
        Reverb = 0.28f,
        RoomSize = 0.85f,
        Damp = 0.3f,
        Echo = 0.28f,
        EchoSteps = 3,
        EchoTone = 5000f,
        Pump = 0.55f,
        Chorus = 0.25f,
        Parts = P(
            (S.Black, new Part(Kick(130, 42, 0.28f, 0.35f, 1.2f), Tom(110, 0.3f) with { Noise = 0.4f })),
            (S.Grey, new Part(Snare(200, 0.16f, 3500, 0.6f), Clap(1500, 0.2f), Snare(240, 0.05f, 6000, 0.5f))),
            (S.Siver, new Part(Noise(9500, 0.03f, 0.9f), Noise(8000, 0.2f, 0.8f), Noise(11000, 0.015f))),
            (S.Brown, new Part(Tom(90, 0.14f, 2f), Tom(170, 0.12f, 1.8f), Wood(1700, 0.02f))),
            (S.Tan, new Part(new Patch { Wave = Wave.Square, FixedHz = 560, Mix2 = 0.8f, Wave2 = Wave.Square, Ratio2 = 1.48f, Cutoff = 900, Q = 2, BandPass = true, Decay = 0.08f, Sustain = 0, Hold = 0.3f, Gain = 1.2f },
                Tom(240, 0.18f, 1.6f), Tom(160, 0.2f, 1.6f))),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.25f, Wave2 = Wave.Pulse25, Ratio2 = 1f, Attack = 0.005f, Sustain = 0.9f, Release = 0.05f, Drive = 0.8f })),
            (S.Red, new Part(Bass(Wave.Saw, 500, 5f, 0.6f))),
            (S.Bramble, new Part(Bass(Wave.Saw, 400, 6f, 1.2f) with { Detune = 12, Q = 3f })),
            (S.Blue, new Part(Pad(Wave.Saw, 18, 0.3f, 2600))),
            (S.Green, new Part(Chip(Wave.Square) with { Decay = 0.1f, Sustain = 0.3f, Cutoff = 4000 })),
            (S.SkyBlue, new Part(Lead(Wave.Saw, 1400, 0, 10) with { Sustain = 0.5f })),
            (S.Lime, new Part(Lead(Wave.Saw, 900, 0) with { CutoffEnv = 5f, CutoffDecay = 0.06f, Sustain = 0.1f, Decay = 0.12f, Hold = 0.25f })),
            (S.Yellow, new Part(Lead(Wave.Saw, 3000, 0.3f, 8))),
            (S.Gold, new Part(Glass() with { Detune = 9 })),
            (S.Orange, new Part(Lead(Wave.Square, 2400, 0.15f))),
            (S.Pink, new Part(Reed(1000, 2f) with { Wave = Wave.Pulse25, VibDepth = 0.25f })),
            (S.White, new Part(Pad(Wave.Saw, 10, 0.6f, 1800, 0.6f))),
            (S.Gigglet, new Part(Chip(Wave.Pulse25) with { Transpose = 12 }, Chip(Wave.Square) with { Transpose = 12 })),
            (S.Glowby, new Part(Mallet(0.8f, [1f, 3.5f], [1f, 0.3f], [1f, 0.5f], 0f, 12))),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 55f, TremDepth = 0.6f, Cutoff = 3000 }, Zap(Wave.Saw, 4f))))
    };

    /// <summary>
    /// Replaces the Dark function. It starts from Darker(12f) but takes the cutoff from the
    /// unchanged patch p, so the 0.55 factor inside Darker is overridden, not multiplied: a cutoff
    /// of 1300 becomes 1040, where Darker alone would give 715. The rest of Darker's changes
    /// remain. WobbleMs is set by no other builder here; as the depth of Fx2.Wobble, 2.5 gives a
    /// delay swinging between 1.25 and 6.25 ms, which never reaches below zero. Gigglet's second
    /// patch clears the music box's transposition, so it sounds an octave under the first.
    /// </summary>
    private static WorldSound Epoch3() => new()
    {
        Reverb = 0.3f,
        RoomSize = 0.8f,
        Damp = 0.55f,
        Echo = 0.12f,
        EchoSteps = 4,
        EchoTone = 2500f,
        LowPass = 5200f,
        HighPass = 110f,
        WobbleMs = 2.5f,
        Dark = p => p.Darker(12f) with { Cutoff = p.Cutoff * 0.8f },
        Parts = P(
            (S.Black, new Part(Kick(80, 48, 0.22f, 0.3f, 0.2f), Tom(65, 0.35f, 1.2f) with { Noise = 0.5f })),
            (S.Grey, new Part(Noise(3200, 0.12f, 0.7f, 0.9f), Noise(2500, 0.25f, 0.6f, 0.8f), Noise(4000, 0.05f, 0.7f, 0.6f))),
            (S.Siver, new Part(Metal(420, 0.5f, 1f, 2.36f, 3.9f, 5.4f, 6.7f) with { Gain = 0.5f }, Metal(380, 0.9f, 1f, 2.1f, 3.6f, 5.2f) with { Gain = 0.5f }, Noise(7000, 0.02f, 1f, 0.5f))),
            (S.Brown, new Part(Tom(110, 0.06f, 1.2f), Wood(2100, 0.015f), Wood(3000, 0.01f))),
            (S.Tan, new Part(Wood(900, 0.06f), Wood(620, 0.08f), Wood(480, 0.09f))),
            (S.Purple, new Part(Pluck(0.25f, 1.2f))),
            (S.Red, new Part(Pluck(0.3f, 0.9f))),
            (S.Bramble, new Part(Pad(Wave.Saw, 0, 0.03f, 700, 0.08f) with { TremRate = 6f, TremDepth = 0.25f })),
            (S.Blue, new Part(Pad(Wave.Square, 6, 0.08f, 1400) with { Mix2 = 0.5f, Wave2 = Wave.Saw, Ratio2 = 1f, VibDepth = 0.05f })),
            (S.Green, new Part(Piano(0.6f) with { Transpose = 12 })),
            (S.SkyBlue, new Part(Piano() with { Detune = 9 })),
            (S.Lime, new Part(Pluck(0.45f, 0.6f) with { TremRate = 14f, TremDepth = 0.5f })),
            (S.Yellow, new Part(Reed(1300, 3f) with { Transpose = 0 })),
            (S.Gold, new Part(Vibraphone())),
            (S.Orange, new Part(Lead(Wave.Square, 1600, 0.22f) with { CutoffEnv = 0.3f })),
            (S.Pink, new Part(Flute(0f) with { Mix2 = 0, VibDepth = 0.5f, VibRate = 6.2f, Attack = 0.08f })),
            (S.White, new Part(Pad(Wave.Triangle, 14, 0.7f, 3000, 0.6f) with { VibDepth = 0.12f })),
            (S.Gigglet, new Part(MusicBox(), MusicBox() with { Transpose = 0 })),
            (S.Glowby, new Part(Pad(Wave.Sine, 6, 0.15f, 18000, 0.5f) with { Transpose = 0, Sustain = 0.5f, Decay = 0.4f })),
            (S.JoyDroid, new Part(Wood(2600, 0.012f) with { FixedHz = 0 }, Metal(1800, 0.6f, 1f, 2.4f, 4.1f))))
    };

    /// <summary>
    /// Has the largest Reverb and RoomSize of these palettes, so long releases overlap the most
    /// here. Two kinds of air are used and should not be confused: Breath follows the note's
    /// envelope for as long as it sounds, while Noise is a short burst with its own decay. Orange
    /// has both, with a 0.03 second burst that marks the start of the note over a steady breath.
    /// The main kick passes a click of 0 and so has no burst. Tan gives tuned mallets a FixedHz,
    /// which makes them percussion at one pitch, yet their Hold of -1 still takes the length from
    /// the note.
    /// </summary>
    private static WorldSound Nimbo() => new()
    {
        Reverb = 0.42f,
        RoomSize = 0.93f,
        Damp = 0.35f,
        Echo = 0.22f,
        EchoSteps = 3,
        EchoTone = 6000f,
        Chorus = 0.3f,
        HighPass = 70f,
        Parts = P(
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

    /// <summary>
    /// Gigglet turns bubbles into melody by setting FixedHz to 0, so they follow the note; the
    /// length argument still shapes them, 0.05 giving a hold of 0.15 seconds. Brown's main bubble
    /// keeps its fixed pitch and rises from 0.55 x 180 = 99 Hz to 180 Hz. JoyDroid's second patch
    /// also rises, since its Zap starts at 0.4 of the pitch, where the default of 3 would fall.
    /// SkyBlue writes Transpose = 0 to undo the octave built into Xylophone, while Lime asks for an
    /// octave through Pluck's third argument.
    /// </summary>
    private static WorldSound Bimblets() => new()
    {
        Reverb = 0.14f,
        RoomSize = 0.5f,
        Damp = 0.35f,
        Echo = 0.15f,
        EchoSteps = 2,
        EchoTone = 5000f,
        Parts = P(
            (S.Black, new Part(Kick(170, 55, 0.18f, 0.35f, 1.5f), Tom(140, 0.15f, 1.5f))),
            (S.Grey, new Part(Clap(1400, 0.1f), Clap(1100, 0.14f), Clap(1800, 0.05f))),
            (S.Siver, new Part(Noise(7500, 0.05f, 1.2f, 0.8f) with { Mix2 = 0 }, Metal(5200, 0.15f, 1f, 1.4f, 2.1f) with { Gain = 0.4f }, Noise(8000, 0.025f, 1f, 0.6f))),
            (S.Brown, new Part(Bubble(180, 0.06f), Noise(2400, 0.03f, 2f), Bubble(700, 0.04f))),
            (S.Tan, new Part(Xylophone() with { FixedHz = 880, Decay = 0.1f }, Wood(1300, 0.04f), Wood(900, 0.05f))),
            (S.Purple, new Part(new Patch { Wave = Wave.Square, Cutoff = 500, Q = 0.8f, Mix2 = 0.7f, Wave2 = Wave.Sine, Ratio2 = 1f, Sustain = 0.8f, Release = 0.04f })),
            (S.Red, new Part(Pluck(0.5f, 0.35f))),
            (S.Bramble, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 1.6f, PitchTime = 0.05f, Attack = 0.003f, Decay = 0.15f, Sustain = 0.6f, Release = 0.05f, Drive = 0.8f })),
            (S.Blue, new Part(Pad(Wave.Square, 5, 0.05f, 2000, 0.2f) with { Mix2 = 0.4f, Wave2 = Wave.Sine, Ratio2 = 2f, TremRate = 6f, TremDepth = 0.15f })),
            (S.Green, new Part(ToyPiano())),
            (S.SkyBlue, new Part(Xylophone() with { Transpose = 0 })),
            (S.Lime, new Part(Pluck(0.85f, 0.5f, 12))),
            (S.Yellow, new Part(Flute(0.25f) with { Wave = Wave.Triangle, Mix2 = 0 })),
            (S.Gold, new Part(MusicBox())),
            (S.Orange, new Part(Reed(1200, 3f))),
            (S.Pink, new Part(Reed(1700, 2f) with { Transpose = 12, VibDepth = 0.35f, Gain = 1.4f })),
            (S.White, new Part(Pad(Wave.Triangle, 9, 0.25f, 4000, 0.3f))),
            (S.Gigglet, new Part(Bubble(900, 0.05f) with { FixedHz = 0 }, Bubble(1200, 0.07f) with { FixedHz = 0 })),
            (S.Glowby, new Part(Glockenspiel())),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 40f, TremDepth = 0.5f }, Zap(Wave.Square, 0.4f, 0.06f))))
    };

    /// <summary>
    /// Sets the lowest LowPass of these palettes and the strongest Chorus, so brightness added to a
    /// patch may hardly be heard. Siver plays bubbles between 1800 and 3000 Hz where other worlds
    /// use noise far above that limit; keep the pitches under it if you retune them. Tan is one
    /// marimba at three fixed pitches, 330, 220 and 165 Hz, the last an octave below the first.
    /// Small bends colour some starts: Bramble's 0.94 begins about a semitone flat, and JoyDroid's
    /// 1.03 about half a semitone sharp, easing in over 0.2 seconds.
    /// </summary>
    private static WorldSound Quorble() => new()
    {
        Reverb = 0.35f,
        RoomSize = 0.85f,
        Damp = 0.6f,
        Echo = 0.2f,
        EchoSteps = 3,
        EchoTone = 2500f,
        Chorus = 0.45f,
        LowPass = 3200f,
        Parts = P(
            (S.Black, new Part(Kick(85, 40, 0.3f, 0f, 0.3f), Tom(60, 0.4f, 1.2f))),
            (S.Grey, new Part(Noise(1800, 0.15f, 0.6f), Noise(1400, 0.25f, 0.5f), Noise(2200, 0.06f, 0.7f, 0.6f))),
            (S.Siver, new Part(Bubble(2400, 0.03f), Bubble(1800, 0.06f), Bubble(3000, 0.02f))),
            (S.Brown, new Part(Bubble(300, 0.07f), Bubble(900, 0.05f), Bubble(1400, 0.03f))),
            (S.Tan, new Part(Marimba(0.25f) with { FixedHz = 330 }, Marimba(0.3f) with { FixedHz = 220 }, Marimba(0.3f) with { FixedHz = 165 })),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Attack = 0.02f, Sustain = 0.9f, Release = 0.1f, TremRate = 2f, TremDepth = 0.15f })),
            (S.Red, new Part(Marimba(0.5f))),
            (S.Bramble, new Part(new Patch { Wave = Wave.Triangle, PitchFrom = 0.94f, PitchTime = 0.06f, Cutoff = 900, Attack = 0.02f, Sustain = 0.8f, Release = 0.08f })),
            (S.Blue, new Part(Pad(Wave.Saw, 16, 0.5f, 1100, 0.7f))),
            (S.Green, new Part(Marimba(0.4f) with { Transpose = 12 })),
            (S.SkyBlue, new Part(Vibraphone())),
            (S.Lime, new Part(Marimba(0.3f))),
            (S.Yellow, new Part(Flute(0.2f) with { Mix2 = 0.05f })),
            (S.Gold, new Part(Glass() with { Detune = 5 })),
            (S.Orange, new Part(Lead(Wave.Square, 1200, 0.2f))),
            (S.Pink, new Part(new Patch { Wave = Wave.Sine, VibDepth = 0.6f, VibRate = 3.5f, Attack = 0.1f, Sustain = 0.9f, Release = 0.25f })),
            (S.White, new Part(Pad(Wave.Triangle, 20, 1.0f, 2500, 0.9f) with { VibDepth = 0.25f, VibRate = 1.5f })),
            (S.Gigglet, new Part(Bubble(800, 0.06f) with { FixedHz = 0 }, Bubble(600, 0.09f) with { FixedHz = 0 })),
            (S.Glowby, new Part(Bubble(1500, 0.05f) with { FixedHz = 0, Transpose = 12 })),
            (S.JoyDroid, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 1.03f, PitchTime = 0.2f, Decay = 0.4f, Sustain = 0.2f, Release = 0.3f }, Bubble(500, 0.15f))))
    };

    /// <summary>
    /// Fast tremolo serves as texture here, not as a wavering. At a TremRate of 220 one cycle lasts
    /// about 4.5 ms, so Siver's main hit goes through nearly nine cycles within its 0.04 second
    /// decay and sounds grainy; its second patch uses a slower 90 over a longer decay. Tan takes
    /// Glass at three fixed pitches and clears the maker's transposition, so the numbers written
    /// are the pitches meant. Grey's main can raises NoiseDecay from Metal's 0.006 to 0.05 seconds,
    /// which turns the strike's click into a short wash of noise over the partials.
    /// </summary>
    private static WorldSound Fizzgrim() => new()
    {
        Reverb = 0.18f,
        RoomSize = 0.55f,
        Damp = 0.2f,
        Echo = 0.2f,
        EchoSteps = 2,
        EchoTone = 7000f,
        Parts = P(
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

    /// <summary>
    /// Four sets share Pluck and differ just by brightness and decay: Purple 0.2 and 1.4, Red 0.45
    /// and 0.8, SkyBlue 0.55 and 1.0, Lime 0.65 and 0.9. Change one with the others in mind, or
    /// they become hard to tell apart. Orange lowers Reed's Q from 2.5 to 1.5, which at 1500 Hz
    /// widens the band from about 600 to 1000 Hz and softens the nasal tone. Gigglet's two calls
    /// bend in opposite directions, the first rising from 0.6 of its pitch two octaves up, the
    /// second falling from 1.4 one octave up.
    /// </summary>
    private static WorldSound Dapplet() => new()
    {
        Reverb = 0.28f,
        RoomSize = 0.72f,
        Damp = 0.5f,
        Echo = 0.15f,
        EchoSteps = 3,
        EchoTone = 4000f,
        Parts = P(
            (S.Black, new Part(Tom(70, 0.35f, 1.4f) with { Noise = 0.3f, NoiseCentre = 900 }, Tom(95, 0.25f, 1.3f))),
            (S.Grey, new Part(Wood(1200, 0.04f) with { Noise = 0.9f, NoiseCentre = 2500, NoiseDecay = 0.05f }, Clap(1000, 0.09f), Wood(1500, 0.02f))),
            (S.Siver, new Part(Noise(6500, 0.06f, 1.5f, 0.8f), Noise(6000, 0.18f, 1.2f, 0.7f), Noise(7000, 0.03f, 1.5f, 0.5f))),
            (S.Brown, new Part(Tom(180, 0.15f, 1.3f) with { Noise = 0.5f, NoiseCentre = 2000 }, Tom(260, 0.1f, 1.2f) with { Noise = 0.6f, NoiseCentre = 3000 }, Wood(2000, 0.015f))),
            (S.Tan, new Part(Wood(700, 0.08f), Kalimba() with { FixedHz = 523 }, Kalimba() with { FixedHz = 392 })),
            (S.Purple, new Part(Pluck(0.2f, 1.4f))),
            (S.Red, new Part(Pluck(0.45f, 0.8f))),
            (S.Bramble, new Part(Lead(Wave.Saw, 900, 0.1f) with { Attack = 0.02f, Sustain = 0.5f, Decay = 0.1f, CutoffEnv = 0.5f })),
            (S.Blue, new Part(Pad(Wave.Saw, 10, 0.45f, 2000, 0.5f) with { VibDepth = 0.08f })),
            (S.Green, new Part(Kalimba() with { Transpose = 12 })),
            (S.SkyBlue, new Part(Pluck(0.55f, 1.0f))),
            (S.Lime, new Part(Pluck(0.65f, 0.9f))),
            (S.Yellow, new Part(Flute(0.5f) with { Noise = 0.25f, NoiseCentre = 2500, NoiseDecay = 0.02f })),
            (S.Gold, new Part(Kalimba() with { Transpose = 12, Decay = 0.8f })),
            (S.Orange, new Part(Reed(1500, 1.5f) with { VibDepth = 0.25f, Attack = 0.04f })),
            (S.Pink, new Part(Flute(0.15f) with { Mix2 = 0.3f, Ratio2 = 3f })),
            (S.White, new Part(Pad(Wave.Triangle, 10, 0.6f, 3000, 0.6f))),
            (S.Gigglet, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 0.6f, PitchTime = 0.03f, Decay = 0.06f, Sustain = 0.3f, Release = 0.02f, Transpose = 24 }, new Patch { Wave = Wave.Sine, PitchFrom = 1.4f, PitchTime = 0.05f, Decay = 0.1f, Sustain = 0.2f, Release = 0.03f, Transpose = 12 })),
            (S.Glowby, new Part(Mallet(0.6f, [1f, 2.9f], [1f, 0.2f], [1f, 0.4f], 0f, 12))),
            (S.JoyDroid, new Part(Flute(0.2f) with { Transpose = 12, Attack = 0.01f }, Wood(1100, 0.02f))))
    };

    /// <summary>
    /// Brown's second patch makes a drum hit from a held instrument: FixedHz stops Reed following
    /// the note and a Hold of 0.12 stops it following the note's length, and both are needed. Siver
    /// has no small patch, so Part.For gives the small hits its second one, the longer ring. Grey's
    /// snares show the balance inside Snare: a body of 0.5 yields Noise 2.4, and 0.4 yields 3.
    /// Purple and Red clear Brass's detune and vibrato to keep the low notes steady, and Purple
    /// adds a sine at the same pitch, Ratio2 = 1, to strengthen the fundamental.
    /// </summary>
    private static WorldSound Jubblo() => new()
    {
        Reverb = 0.22f,
        RoomSize = 0.7f,
        Damp = 0.35f,
        Echo = 0.08f,
        EchoSteps = 2,
        EchoTone = 4000f,
        Parts = P(
            (S.Black, new Part(Kick(110, 55, 0.3f, 0.4f, 0.6f) with { Noise = 0.5f, NoiseCentre = 700, NoiseDecay = 0.03f }, Kick(100, 60, 0.2f, 0.3f, 0.5f))),
            (S.Grey, new Part(Snare(220, 0.07f, 6500, 0.5f), Metal(480, 0.6f, 1f, 1.41f, 2.13f, 2.88f, 3.71f) with { Noise = 1f, NoiseCentre = 8000, NoiseDecay = 0.3f, Gain = 0.5f }, Snare(240, 0.03f, 7000, 0.4f))),
            (S.Siver, new Part(Metal(3200, 0.04f, 1f, 1.5f, 2.2f) with { Noise = 0.8f, NoiseCentre = 9000, NoiseDecay = 0.04f, Gain = 0.5f }, Metal(2600, 0.25f, 1f, 1.5f, 2.2f) with { Noise = 0.8f, NoiseCentre = 8000, NoiseDecay = 0.25f, Gain = 0.5f })),
            (S.Brown, new Part(Wood(800, 0.03f) with { Noise = 1f, NoiseCentre = 3000, NoiseDecay = 0.01f }, Reed(420, 2f) with { FixedHz = 330, Hold = 0.12f, Attack = 0.005f }, Wood(1600, 0.015f))),
            (S.Tan, new Part(Wood(1000, 0.05f), Wood(720, 0.07f), Wood(540, 0.08f))),
            (S.Purple, new Part(Brass(600) with { Detune = 0, Mix2 = 0.6f, Wave2 = Wave.Sine, Ratio2 = 1f, Attack = 0.02f, VibDepth = 0 })),
            (S.Red, new Part(Brass(700) with { Detune = 0, Sustain = 0.5f, Decay = 0.15f, VibDepth = 0 })),
            (S.Bramble, new Part(Reed(500, 1.5f) with { Transpose = 12, VibDepth = 0.3f, PitchFrom = 0.95f, PitchTime = 0.05f })),
            (S.Blue, new Part(Pipe())),
            (S.Green, new Part(Pipe(4500) with { Attack = 0.008f, Sustain = 0.6f })),
            (S.SkyBlue, new Part(Brass(2200) with { Sustain = 0.5f })),
            (S.Lime, new Part(Pluck(0.9f, 0.35f, 12))),
            (S.Yellow, new Part(Pipe(5000) with { Transpose = 0, TremDepth = 0.12f })),
            (S.Gold, new Part(Glockenspiel())),
            (S.Orange, new Part(Brass(2600) with { VibDepth = 0.2f })),
            (S.Pink, new Part(Reed(1100, 3f) with { VibDepth = 0.3f })),
            (S.White, new Part(Reed(1400, 1f) with { Detune = 12, TremRate = 5.5f, TremDepth = 0.2f, Gain = 1.2f })),
            (S.Gigglet, new Part(Reed(700, 2f) with { PitchFrom = 1.3f, PitchTime = 0.03f }, new Patch { Wave = Wave.Square, PitchFrom = 0.8f, PitchTime = 0.05f, Cutoff = 1500, Q = 3, BandPass = true, Decay = 0.1f, Sustain = 0.6f, Release = 0.03f, Gain = 1.5f })),
            (S.Glowby, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 0.5f, PitchTime = 0.12f, Breath = 0.1f, Attack = 0.01f, Sustain = 0.8f, Release = 0.05f })),
            (S.JoyDroid, new Part(Reed(600, 2f) with { FixedHz = 0, Drive = 1.5f }, new Patch { Wave = Wave.Sine, PitchFrom = 0.3f, PitchTime = 0.12f, Decay = 0.2f, Sustain = 0.5f, Hold = 0.2f, Release = 0.05f })))
    };

    /// <summary>
    /// The lowest Damp and highest EchoTone of these palettes keep the room bright, so high
    /// partials added here stand out more than elsewhere. Transposition is set, not added: Glowby's
    /// IceBell with 24 sounds two octaves up, though the maker already had 12. Bramble tunes its
    /// second wave to 3.01, slightly off the triangle's own third harmonic; on a 100 Hz note 301 Hz
    /// meets 300 Hz and the pair beats once a second. Rounding it to 3 would stop that movement.
    /// Tan shortens Glass from a decay of 0.9 to 0.3 for use as fixed-pitch percussion.
    /// </summary>
    private static WorldSound FrostPop() => new()
    {
        Reverb = 0.4f,
        RoomSize = 0.9f,
        Damp = 0.12f,
        Echo = 0.25f,
        EchoSteps = 3,
        EchoTone = 9000f,
        Chorus = 0.2f,
        Parts = P(
            (S.Black, new Part(Kick(110, 50, 0.2f, 0.1f, 0.4f) with { Noise = 0.6f, NoiseCentre = 2200, NoiseQ = 0.8f, NoiseDecay = 0.02f }, Tom(90, 0.25f, 1.3f) with { Noise = 0.4f })),
            (S.Grey, new Part(Metal(2900, 0.06f, 1f, 2.3f, 3.7f) with { Noise = 1.2f, NoiseCentre = 7000, NoiseDecay = 0.08f, Gain = 0.7f }, Clap(2400, 0.1f), Noise(8000, 0.04f, 1f, 0.5f))),
            (S.Siver, new Part(Metal(4200, 0.08f, 1f, 1.37f, 1.84f, 2.5f) with { Gain = 0.45f, Noise = 0.8f, TremRate = 40f, TremDepth = 0.3f }, Metal(3800, 0.2f, 1f, 1.37f, 1.84f, 2.5f) with { Gain = 0.45f, Noise = 0.9f, NoiseDecay = 0.01f })),
            (S.Brown, new Part(Tom(140, 0.15f, 1.2f) with { Noise = 0.7f, NoiseCentre = 2500, NoiseDecay = 0.03f }, Wood(3400, 0.015f), Wood(4600, 0.01f))),
            (S.Tan, new Part(Glass() with { FixedHz = 2600, Transpose = 0, Decay = 0.3f }, Glass() with { FixedHz = 1950, Transpose = 0, Decay = 0.3f }, Glass() with { FixedHz = 1460, Transpose = 0, Decay = 0.3f })),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.15f, Wave2 = Wave.Triangle, Ratio2 = 2f, Attack = 0.01f, Sustain = 0.9f, Release = 0.1f })),
            (S.Red, new Part(Pluck(0.7f, 0.7f))),
            (S.Bramble, new Part(new Patch { Wave = Wave.Triangle, Mix2 = 0.3f, Wave2 = Wave.Sine, Ratio2 = 3.01f, Attack = 0.005f, Decay = 0.15f, Sustain = 0.6f, Release = 0.05f })),
            (S.Blue, new Part(Pad(Wave.Triangle, 12, 0.5f, 8000, 0.7f) with { Transpose = 12 })),
            (S.Green, new Part(Celesta())),
            (S.SkyBlue, new Part(Mallet(1.0f, [1f, 2f, 3f], [1f, 0.35f, 0.2f], [1f, 0.6f, 0.4f], 0.1f, 12))),
            (S.Lime, new Part(Pluck(0.9f, 1.2f, 12))),
            (S.Yellow, new Part(Flute(0.3f) with { Transpose = 12 })),
            (S.Gold, new Part(IceBell())),
            (S.Orange, new Part(new Patch { Wave = Wave.Triangle, Mix2 = 0.25f, Wave2 = Wave.Pulse12, Ratio2 = 1f, VibDepth = 0.1f, Attack = 0.005f, Decay = 0.2f, Sustain = 0.6f, Release = 0.06f })),
            (S.Pink, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.2f, Wave2 = Wave.Sine, Ratio2 = 3f, VibDepth = 0.25f, Attack = 0.06f, Sustain = 0.9f, Release = 0.15f, Transpose = 12 })),
            (S.White, new Part(Pad(Wave.Sine, 8, 0.8f, 18000, 0.8f) with { Mix2 = 0.3f, Wave2 = Wave.Sine, Ratio2 = 2f })),
            (S.Gigglet, new Part(Celesta() with { Decay = 0.25f }, Celesta() with { Transpose = 24, Decay = 0.2f })),
            (S.Glowby, new Part(IceBell() with { Transpose = 24, Decay = 0.8f })),
            (S.JoyDroid, new Part(Chip(Wave.Triangle) with { Transpose = 12 }, Zap(Wave.Sine, 2.5f, 0.08f))))
    };

    /// <summary>
    /// Ratchets are noise under a rapid tremolo: Siver's second patch at 160 cycles a second and
    /// Tan's main at 120, both at a depth of 0.45. Tan's second patch is a spring, starting at
    /// twice its 300 Hz and shaken by a deep vibrato; Sustain of 0 with a Hold of 0.4 lets it die
    /// by itself. Ratio2 changes the character of known makers: White's 0.5 moves the pipe's second
    /// wave from an octave above to an octave below, and Yellow's 1.5 adds a fifth. Gigglet's wood
    /// follows the note, though its click stays at 4500 Hz.
    /// </summary>
    private static WorldSound CogWorks() => new()
    {
        Reverb = 0.2f,
        RoomSize = 0.6f,
        Damp = 0.25f,
        Echo = 0.18f,
        EchoSteps = 2,
        EchoTone = 5000f,
        Parts = P(
            (S.Black, new Part(Kick(120, 45, 0.22f, 0.3f, 1.5f) with { Noise = 0.5f, NoiseCentre = 5000, NoiseDecay = 0.06f }, Metal(110, 0.2f, 1f, 1.5f, 2.2f))),
            (S.Grey, new Part(Metal(900, 0.25f, 1f, 2.4f, 3.9f, 5.6f, 7.1f), Metal(1300, 0.3f, 1f, 2.7f, 4.4f), Metal(1600, 0.08f, 1f, 2.4f))),
            (S.Siver, new Part(Wood(4200, 0.008f), Noise(6000, 0.12f, 2f, 0.6f) with { TremRate = 160f, TremDepth = 0.45f }, Wood(5200, 0.006f))),
            (S.Brown, new Part(Metal(150, 0.1f, 1f, 1.7f, 2.9f) with { Noise = 0.6f, NoiseCentre = 800 }, Metal(320, 0.08f, 1f, 1.9f, 3.1f), Wood(2800, 0.01f))),
            (S.Tan, new Part(Noise(5000, 0.08f, 2f, 0.6f) with { TremRate = 120f, TremDepth = 0.45f }, new Patch { Wave = Wave.Sine, FixedHz = 300, PitchFrom = 2f, PitchTime = 0.02f, VibDepth = 1.5f, VibRate = 14f, Decay = 0.15f, Sustain = 0, Hold = 0.4f }, Wood(1800, 0.02f))),
            (S.Purple, new Part(new Patch { Wave = Wave.Square, Cutoff = 350, Q = 0.9f, Mix2 = 0.6f, Wave2 = Wave.Sine, Ratio2 = 1f, Sustain = 0.85f, Release = 0.05f, TremRate = 8f, TremDepth = 0.2f })),
            (S.Red, new Part(Brass(800) with { Sustain = 0.4f, Decay = 0.12f, VibDepth = 0 })),
            (S.Bramble, new Part(Bass(Wave.Pulse25, 600, 2f, 1f) with { TremRate = 16f, TremDepth = 0.5f })),
            (S.Blue, new Part(Pipe(2800) with { TremDepth = 0.08f })),
            (S.Green, new Part(MusicBox())),
            (S.SkyBlue, new Part(Piano(0.7f) with { Detune = 5, Noise = 0.4f, NoiseCentre = 2500, NoiseDecay = 0.01f })),
            (S.Lime, new Part(Pluck(0.95f, 0.5f))),
            (S.Yellow, new Part(Flute(0.45f) with { Mix2 = 0.3f, Ratio2 = 1.5f, VibDepth = 0.1f })),
            (S.Gold, new Part(MusicBox() with { Decay = 0.7f })),
            (S.Orange, new Part(Brass(2000))),
            (S.Pink, new Part(Reed(900, 1.8f) with { Wave = Wave.Square })),
            (S.White, new Part(Pipe(2200) with { Mix2 = 0.8f, Ratio2 = 0.5f, TremDepth = 0.05f })),
            (S.Gigglet, new Part(MusicBox() with { Decay = 0.2f, Noise = 0.6f, NoiseCentre = 5000 }, Wood(3000, 0.01f) with { FixedHz = 0 })),
            (S.Glowby, new Part(Chime() with { Transpose = 0 })),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 32f, TremDepth = 0.7f, Cutoff = 2200 }, Noise(7000, 0.25f, 0.6f, 0.8f))))
    };

    /// <summary>
    /// Shows how far one changed argument carries a maker. Pad with an attack of 0.005 and a
    /// release of 0.05 becomes SkyBlue's short organ chord, where other worlds use it for slow
    /// swells. Blue lengthens SteelPan's decay from 0.6 to 1.0 for chords, and the pan's detune of
    /// 7 stays in force. Brown's hand drums have a small drop, 330 Hz starting at about 380, since
    /// a larger one would sound like a tom. Glowby passes Mallet a click of 0 and then sets its own
    /// noise with a 0.3 second decay, a soft tail in place of a knock.
    /// </summary>
    private static WorldSound Snorklet() => new()
    {
        Reverb = 0.2f,
        RoomSize = 0.6f,
        Damp = 0.4f,
        Echo = 0.2f,
        EchoSteps = 3,
        EchoTone = 4500f,
        Parts = P(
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

    /// <summary>
    /// Replaces Dark with a change of its own that does not call Darker: detune, vibrato and cutoff
    /// move, while Drive, Release and Bright stay as they were, so a later edit to Darker has no
    /// effect here. An untouched cutoff of 18000 becomes 12600. CrushHold, CrushBits and
    /// PeakCeiling are set by no other builder here. Percussion is made from Chip by giving it a
    /// FixedHz and a short Hold; without the Hold the blip would last as long as the note. Grey's
    /// main patch switches BandPass off, so its Cutoff of 9000 no longer picks out a band around
    /// one centre.
    /// </summary>
    private static WorldSound Epoch5() => new()
    {
        Reverb = 0.08f,
        RoomSize = 0.4f,
        Damp = 0.5f,
        Echo = 0.18f,
        EchoSteps = 3,
        EchoTone = 6000f,
        CrushHold = 2,
        CrushBits = 7,
        PeakCeiling = 0.2f,
        Dark = p => p with { Detune = p.Detune + 25f, Transpose = p.Transpose, Gain = p.Gain, VibDepth = p.VibDepth + 0.2f, Cutoff = p.Cutoff * 0.7f },
        Parts = P(
            (S.Black, new Part(new Patch { Wave = Wave.Triangle, FixedHz = 50, PitchFrom = 4f, PitchTime = 0.02f, Decay = 0.12f, Sustain = 0, Hold = 0.3f, Release = 0.02f, Gain = 1.1f }, new Patch { Wave = Wave.Triangle, FixedHz = 90, PitchFrom = 3f, PitchTime = 0.03f, Decay = 0.1f, Sustain = 0, Hold = 0.25f })),
            (S.Grey, new Part(Noise(4000, 0.08f, 0.5f) with { Wave = Wave.Noise, BandPass = false, Cutoff = 9000 }, Noise(3000, 0.12f, 0.5f), Noise(5000, 0.03f, 0.5f))),
            (S.Siver, new Part(Noise(10000, 0.02f, 0.7f, 0.8f), Noise(9000, 0.12f, 0.7f, 0.7f), Noise(11000, 0.01f, 0.7f, 0.6f))),
            (S.Brown, new Part(Chip(Wave.Square) with { FixedHz = 110, PitchFrom = 2f, PitchTime = 0.02f, Hold = 0.08f }, Chip(Wave.Pulse25) with { FixedHz = 880, Hold = 0.04f }, Chip(Wave.Pulse12) with { FixedHz = 1760, Hold = 0.02f })),
            (S.Tan, new Part(Chip(Wave.Pulse25) with { FixedHz = 1320, Hold = 0.03f }, Chip(Wave.Square) with { FixedHz = 300, PitchFrom = 1.8f, PitchTime = 0.04f, Hold = 0.12f }, Chip(Wave.Square) with { FixedHz = 200, PitchFrom = 1.8f, PitchTime = 0.04f, Hold = 0.14f })),
            (S.Purple, new Part(Chip(Wave.Triangle) with { Gain = 1f, Sustain = 1f })),
            (S.Red, new Part(Chip(Wave.Pulse25) with { Gain = 0.7f, Cutoff = 3000 })),
            (S.Bramble, new Part(Chip(Wave.Pulse12) with { Gain = 0.7f })),
            (S.Blue, new Part(Chip(Wave.Pulse25) with { Sustain = 0.6f, Decay = 0.4f, Release = 0.2f, VibDepth = 0.08f, Gain = 0.4f })),
            (S.Green, new Part(Chip(Wave.Pulse12) with { Decay = 0.08f, Sustain = 0.4f })),
            (S.SkyBlue, new Part(Chip(Wave.Square) with { Decay = 0.1f, Sustain = 0.3f, Gain = 0.4f })),
            (S.Lime, new Part(Chip(Wave.Pulse25) with { Decay = 0.05f, Sustain = 0f, Hold = 0.12f, Gain = 0.4f })),
            (S.Yellow, new Part(Chip(Wave.Square, 0.3f))),
            (S.Gold, new Part(Chip(Wave.Triangle) with { Decay = 0.2f, Sustain = 0, Hold = 0.6f, Transpose = 12, Gain = 0.9f })),
            (S.Orange, new Part(Chip(Wave.Pulse25, 0.15f))),
            (S.Pink, new Part(Chip(Wave.Pulse12, 0.35f) with { PitchFrom = 0.94f, PitchTime = 0.03f })),
            (S.White, new Part(Chip(Wave.Triangle) with { Sustain = 1f, Release = 0.3f, Attack = 0.05f, VibDepth = 0.1f, Gain = 0.8f })),
            (S.Gigglet, new Part(Chip(Wave.Pulse25) with { Transpose = 12, Hold = 0.05f }, Chip(Wave.Square) with { Transpose = 12, PitchFrom = 1.5f, PitchTime = 0.02f })),
            (S.Glowby, new Part(Chip(Wave.Triangle) with { Transpose = 12, Decay = 0.15f, Sustain = 0, Hold = 0.4f })),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 30f, TremDepth = 1f }, Zap(Wave.Square, 3f, 0.04f))))
    };
}
