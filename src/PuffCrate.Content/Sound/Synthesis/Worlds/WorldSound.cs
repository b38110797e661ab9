// A mode's world of sound: its key, groove and horror, which instrument plays each set, and the room they all play in.
// Each mode's entry (Modes/<Mode>Mode.cs) carries its own.
using PuffCrate.Content.Modes;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound.Synthesis.Worlds;

internal sealed class WorldSound
{
    public required IReadOnlyDictionary<SoundNameType, Part> Parts { get; init; }

    /// <summary>What the sets are played on, in a line (the docs).</summary>
    public required string Timbre { get; init; }

    /// <summary>The cute song's key, mode and progression.</summary>
    public required WorldKey CuteKey { get; init; }

    /// <summary>The horror song's own key, mode and progression: each world darkens in its own way.</summary>
    public required WorldKey DarkKey { get; init; }

    /// <summary>Beats per bar and feel; both looks keep it, so the horror keeps the rhythm.</summary>
    public required WorldGroove Groove { get; init; }

    /// <summary>The world's own horror on top of the darker patches (a warped music box, a drowned choir, a broken chip).</summary>
    public HorrorKind Horror { get; init; }

    public float Reverb { get; init; } = 0.2f;
    public float RoomSize { get; init; } = 0.7f;
    public float Damp { get; init; } = 0.4f;
    public int EchoSteps { get; init; } = 3;
    public float Echo { get; init; } = 0.2f;
    public float EchoTone { get; init; } = 4000f;
    public float Chorus { get; init; }
    public float LowPass { get; init; }
    public float HighPass { get; init; }
    public float WobbleMs { get; init; }
    public int CrushHold { get; init; }
    public int CrushBits { get; init; }

    /// <summary>Ducks bass and harmony on every beat, as if the kick pushed them (synthwave).</summary>
    public float Pump { get; init; }

    /// <summary>
    /// Each loop's peak ceiling: under the Original's, since a world's seven must stay under -1 dBFS together;
    /// lower still for a world whose loops all hit hard on the same beats.
    /// </summary>
    public float PeakCeiling { get; init; } = 0.2f;

    public Func<Patch, Patch> Dark { get; init; } = p => p.Darker();

    /// <summary>The sound world of a mode's entry; the Original's sets are composed on their own and have none.</summary>
    public static WorldSound Of(Mods mode) =>
        ModeCatalog.Of(mode).Sound ?? throw new InvalidOperationException(mode == Mods.Original
            ? "the Original's sets are composed on their own"
            : $"the {mode} mode's entry has no sound world (Modes/{mode}Mode.cs sets Sound)");

    /// <summary>The mode files' shorthand for their twenty parts.</summary>
    public static Dictionary<SoundNameType, Part> Sets(params (SoundNameType Set, Part Part)[] parts) => parts.ToDictionary(p => p.Set, p => p.Part);

    public Part Part(SoundNameType set) => Parts.TryGetValue(set, out var p) ? p : throw new KeyNotFoundException($"this world has no instrument for {set}");

    public void Finish(LoopCanvas c, SoundNameType set)
    {
        var role = SoundSetRoles.Of(set);
        float[] l = c.L, r = c.R;
        if (Pump > 0 && role is SoundRole.Bass or SoundRole.Harmony) WorldRoomFx.Pump(l, r, Pump, Groove.BeatFrames);
        if (WobbleMs > 0 && role != SoundRole.Beats) WorldRoomFx.Wobble(l, r, 0.6f, WobbleMs);
        if (CrushBits > 0) { Fx.Crush(l, CrushHold, CrushBits); Fx.Crush(r, CrushHold, CrushBits); }
        bool echoes = set is SoundNameType.Green or SoundNameType.Yellow or SoundNameType.Orange or SoundNameType.Gold
            or SoundNameType.Glowby or SoundNameType.Gigglet or SoundNameType.JoyDroid or SoundNameType.Pink;
        if (echoes && Echo > 0) Fx.PingPong(l, r, Groove.StepFrames * EchoSteps, 0.35f, Echo * (c.Dark ? 1.3f : 1f), EchoTone);
        if (Chorus > 0 && role is SoundRole.Harmony or SoundRole.Voices or SoundRole.Melody) Fx.Chorus(l, r, Chorus, 0.6f, 2.5f, 12f);
        // Drums get a small room: a big one's swell after a hit reads as a second, late hit.
        bool beats = role == SoundRole.Beats;
        float share = role switch { SoundRole.Bass => 0.15f, SoundRole.Beats => 0.18f, _ => 1f };
        float mix = (Reverb + (c.Dark && !beats ? 0.15f : 0f)) * share;
        float size = beats ? MathF.Min(RoomSize, 0.6f) : c.Dark ? MathF.Min(0.98f, RoomSize + 0.15f) : RoomSize;
        // Drums keep the dense room: the light one's first echo would stand out as a second hit.
        if (mix > 0.005f && beats) Fx.Reverb(l, r, mix, size, Damp);
        else if (mix > 0.005f) Fx.Room(l, r, mix, size, Damp);
        float low = LowPass > 0 ? LowPass * (c.Dark ? 0.7f : 1f) : c.Dark ? 9000f : 0f;
        if (low > 0) { Fx.LowPass(l, low); Fx.LowPass(r, low); }
        if (HighPass > 0 && role != SoundRole.Bass) { Fx.HighPass(l, HighPass); Fx.HighPass(r, HighPass); }
        if (c.Dark) HorrorFx.Apply(Horror, l, r, role, Groove);
    }
}
