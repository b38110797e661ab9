// The short effect sounds: interface clicks, horror stings and scares, recording and mini-game sounds.
namespace PuffCrate.Content.Sound.Synthesis;

/// <summary>
/// Synthesises one short effect at a time as layered stereo audio. Render picks a length and opens
/// a canvas, then its switch mixes in buffers from Inst and from the oscillator helpers here, with
/// a start frame, a gain and sometimes a side position. Tone, Pitched and Boing return buffers for
/// Render to place, while Fanfare adds its notes straight to the canvas. The reverb runs once over
/// the finished mix, so a layer has to be added before the switch ends to get its share of the
/// room.
/// </summary>
internal static class EffectComposer
{
    private const float Sr = SoundGrid.SampleRate;

    /// <summary>Renders an effect into a stereo canvas of its own length.</summary>
    public static LoopCanvas Render(EffectSound effect, Rand r)
    {
        // The length has to cover the layer that ends last: Coin's second note starts at 0.06 s
        // and lasts 0.3 s, so it ends at 0.36 s, and the rest of the 0.5 s is room for the reverb
        // tail. An effect without an arm, such as ScaryEffect, gets 3 s.
        float seconds = effect switch
        {
            EffectSound.ButtonClick or EffectSound.DragStart or EffectSound.RecordButton or EffectSound.Land or EffectSound.Step => 0.25f,
            EffectSound.Coin or EffectSound.Jump or EffectSound.Bounce => 0.5f,
            EffectSound.Death or EffectSound.Door => 1.2f,
            EffectSound.WinFanfare => 2.5f,
            EffectSound.HorrorPreview => 2.5f,
            EffectSound.Jumpscare => 2.0f,
            _ => 3.0f,
        };
        // A length of 0.25 s becomes 12 000 frames. The first argument marks the three horror
        // effects, which get the heavier reverb below.
        var c = new LoopCanvas(effect is EffectSound.HorrorPreview or EffectSound.Jumpscare or EffectSound.ScaryEffect, 0, r, 0, (int)(seconds * Sr));
        switch (effect)
        {
            case EffectSound.ButtonClick:
                c.AddAt(Inst.Block(r, 1800f, 0.012f, 2.1f), 0, 0.8f);
                c.AddAt(Inst.Bell(Harmony.Hz(88), 0.05f, 2f, 0.5f), 0, 0.25f);
                break;
            case EffectSound.DragStart:
                c.AddAt(Pitched(500, 1100, 0.09f, 0.06f, LeadShape.Sine), 0, 0.7f);
                c.AddAt(Inst.Block(r, 1300f, 0.01f), 0, 0.3f);
                break;
            case EffectSound.RecordButton:
                c.AddAt(Inst.Bell(Harmony.Hz(81), 0.12f, 1f, 0.8f), 0, 0.6f);
                c.AddAt(Inst.Bell(Harmony.Hz(88), 0.15f, 1f, 0.8f), LoopCanvas.Seconds(0.07), 0.6f);
                break;
            case EffectSound.Coin:
                // The classic two-note pickup, a fourth apart.
                c.AddAt(Tone(Harmony.Hz(83), 0.06f, LeadShape.Square), 0, 0.4f);
                c.AddAt(Tone(Harmony.Hz(88), 0.3f, LeadShape.Square), LoopCanvas.Seconds(0.06), 0.4f);
                break;
            case EffectSound.Jump:
                c.AddAt(Pitched(300, 700, 0.16f, 0.2f, LeadShape.Square), 0, 0.35f);
                break;
            case EffectSound.Bounce:
                c.AddAt(Boing(), 0, 0.6f);
                break;
            case EffectSound.Land:
                // A soft, low pat: a puff landing, not a crate.
                c.AddAt(Inst.Kick(r, 160f, 70f, 0.03f, 0.12f), 0, 0.45f);
                c.AddAt(Inst.Block(r, 700f, 0.015f), 0, 0.12f);
                break;
            case EffectSound.Step:
                // A light tap, quiet enough to run under the music.
                c.AddAt(Inst.Block(r, 1100f, 0.01f), 0, 0.22f);
                c.AddAt(Inst.Kick(r, 220f, 120f, 0.01f, 0.05f), 0, 0.15f);
                break;
            case EffectSound.Death:
                // The pitch reaches 90 Hz at 0.9 s and holds there while the last 0.1 s fades out.
                c.AddAt(Pitched(700, 90, 0.9f, 1.0f, LeadShape.Square), 0, 0.35f);
                c.AddAt(Inst.Kick(r, 120f, 40f, 0.05f, 0.3f), 0, 0.5f);
                break;
            case EffectSound.Door:
                c.AddAt(Inst.NoiseSweep(r, 0.5f, 400f, 1500f, 4f), 0, 0.4f);
                int[] chime = [72, 76, 79, 84];
                // The bells start at 0.25, 0.33, 0.41 and 0.49 s, and their side positions run
                // evenly from -0.45 to 0.45.
                for (int i = 0; i < chime.Length; i++)
                    c.AddAt(Inst.Bell(Harmony.Hz(chime[i]), 0.5f, 3.5f, 1.2f), LoopCanvas.Seconds(0.25 + 0.08 * i), 0.35f, (i - 1.5f) * 0.3f);
                break;
            case EffectSound.WinFanfare:
                Fanfare(c, r);
                break;
            case EffectSound.HorrorPreview:
                // Sting: a cluster slammed in, a tritone bell, a falling whine.
                foreach (int m in new[] { 45, 46, 51, 57 })
                    c.AddAt(Inst.PadNote(r, Harmony.Hz(m), 1.2f, new Adsr(0.005f, 0.4f, 0.6f, 0.8f), 3, 25f, 2500f), 0, 0.3f, (m - 50) * 0.05f);
                c.AddAt(Inst.Bell(Harmony.Hz(63), 1.6f, 1.41f, 3f, 30f), 0, 0.4f);
                c.AddAt(Pitched(1400, 300, 1.8f, 2.0f, LeadShape.Sine), LoopCanvas.Seconds(0.1), 0.15f);
                break;
            case EffectSound.Jumpscare:
                var hit = Inst.Kick(r, 90f, 30f, 0.1f, 0.6f, 1f, 4f);
                c.AddAt(hit, 0, 0.9f);
                var scream = Inst.NoiseSweep(r, 1.4f, 3500f, 1200f, 1.5f, swell: false);
                c.AddAt(scream, 0, 0.9f, -0.2f);
                // Two pairs a semitone apart, so the voices beat against each other. Each glides
                // from 2% above its note down to 70% of it: note 69 goes from 448.8 Hz to 308 Hz
                // in 1.2 s.
                foreach (int m in new[] { 69, 70, 75, 76 })
                    c.AddAt(Pitched(Harmony.Hz(m) * 1.02, Harmony.Hz(m) * 0.7, 1.2f, 1.3f, LeadShape.Saw), 0, 0.15f, (m - 72) * 0.1f);
                break;
            case EffectSound.ScaryEffect:
                // A rising reversed whisper and a low groan.
                var whisper = Inst.Sing(r, [new Syllable(0, 3, 60, Vowel.SopranoO)], 3.2, whisper: true, attack: 0.4f, release: 0.3f);
                // Reversed before it is mixed, so only this layer runs backwards; its 0.3 s
                // release becomes the fade-in.
                Fx.Reverse(whisper);
                c.AddAt(whisper, 0, 0.6f, 0.4f);
                var groan = Inst.Sing(r, [new Syllable(0, 4.5, 38, Vowel.BassO)], 5, breath: 0.4f, vibDepth: 0.8f, vibRate: 2f, glide: 0.5f, attack: 0.6f, release: 0.5f);
                c.AddAt(groan, LoopCanvas.Seconds(0.4), 0.5f, -0.3f);
                break;
        }
        // Works in place on the whole mix and does not lengthen it, so a tail that outlasts the
        // canvas is cut. Size 0.9 gives a comb feedback of 0.952, size 0.4 only 0.812.
        Fx.Reverb(c.L, c.R, c.Dark ? 0.4f : 0.1f, c.Dark ? 0.9f : 0.4f, 0.4f);
        return c;
    }

    private static float[] Tone(double hz, float seconds, LeadShape shape)
    {
        var b = new float[(int)(seconds * Sr)];
        var o = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // Only Square has its own wave here; any other shape sounds as a sine.
            float v = shape == LeadShape.Square ? o.Pulse(hz, 0.5) : o.Sine(hz);
            // The decay is tied to the length, so every tone still has about 19% of its level
            // (e^-1.67) at the end. The fade after the loop takes that to silence without a click.
            b[i] = v * MathF.Exp(-t / (seconds * 0.6f));
        }
        Inst.Fade(b, 0.002f, 0.01f);
        return b;
    }

    /// <summary>A tone gliding exponentially from one pitch to another.</summary>
    private static float[] Pitched(double from, double to, float glideSec, float seconds, LeadShape shape)
    {
        var b = new float[(int)(seconds * Sr)];
        // One oscillator serves the whole buffer and carries its phase from sample to sample, so
        // the moving pitch causes no jumps in the wave.
        var o = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // Equal times cover equal musical intervals, and Min holds the target once glideSec
            // has passed. Both pitches must be above zero. Jump, from 300 to 700 Hz in 0.16 s, is
            // at about 458 Hz halfway, not 500.
            double f = from * Math.Pow(to / from, Math.Min(1, t / glideSec));
            float v = shape switch
            {
                LeadShape.Square => o.Pulse(f, 0.5),
                LeadShape.Saw => o.Saw(f),
                _ => o.Sine(f),
            };
            b[i] = v * (1 - t / seconds);
        }
        Inst.Fade(b, 0.002f, 0.02f);
        return b;
    }

    private static float[] Boing()
    {
        var b = new float[(int)(0.45f * Sr)];
        var o = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // The pitch springs from 180 Hz towards 440 Hz while an 18 Hz wobble of up to 40 Hz
            // dies away. At 0.05 s that is 180 + 164 - 18, about 326 Hz.
            double f = 180 + 260 * (1 - MathF.Exp(-t / 0.05f)) + 40 * MathF.Sin(2 * MathF.PI * 18 * t) * MathF.Exp(-t / 0.2f);
            b[i] = o.Triangle(f) * MathF.Exp(-t / 0.15f);
        }
        Inst.Fade(b, 0.002f, 0.02f);
        return b;
    }

    private static void Fanfare(LoopCanvas c, Rand r)
    {
        // C - E - G - C', then a held C major chord.
        int[] line = [72, 76, 79, 84];
        // The run starts its notes at 0, 0.13, 0.26 and 0.39 s; the chord and the high bell follow
        // together at 0.55 s, so a change of tempo here has to move them too.
        for (int i = 0; i < line.Length; i++)
        {
            var n = Inst.PadNote(r, Harmony.Hz(line[i]), 0.12f, new Adsr(0.005f, 0.1f, 0.7f, 0.08f), 2, 6f, 4000f);
            c.AddAt(n, LoopCanvas.Seconds(0.13 * i), 0.5f);
        }
        foreach (int m in new[] { 60, 64, 67, 72, 76 })
        {
            var n = Inst.PadNote(r, Harmony.Hz(m), 1.2f, new Adsr(0.01f, 0.3f, 0.6f, 0.6f), 3, 8f, 3500f);
            c.AddAt(n, LoopCanvas.Seconds(0.55), 0.35f, (m - 68) * 0.05f);
        }
        c.AddAt(Inst.Bell(Harmony.Hz(96), 1f), LoopCanvas.Seconds(0.55), 0.2f);
    }
}
