// The soundboard's animation data: the loop clock, the pads' states, the popup and the "board is full" message.
using PuffCrate.Content.Stage;
using PuffCrate.Engine;

namespace PuffCrate.Content.Soundboards;

/// <summary>
/// State machines of a soundboard, built in code. The clock's loop is 8 s (two loops of 4 s): at each
/// 4-s boundary it restarts every playing pad, with "Loop1" and then "Loop2", so all pads play the same
/// half of their phrase together.
/// </summary>
public static class SoundboardAnimations
{
    public const float LoopSeconds = StageAnimations.LoopSeconds;
    public const float Beat = StageAnimations.Beat;

    /// <summary>The stage's clock: the board frees and restarts its pads at the same boundaries.</summary>
    public static AnimatorController Clock() => StageAnimations.Clock();

    /// <summary>
    /// A pad's picture: "Idle", "Appear" (pops in), "Waiting" (breathes until the boundary), "Shake"
    /// (refused), and "Loop1"/"Loop2" (one loop each, bouncing on the beat, the sound at 0 s). The tile
    /// behind the picture is <paramref name="idle"/> while the pad is off and glows <paramref name="lit"/> while it is on.
    /// </summary>
    public static AnimatorController Pad(Color idle, Color lit)
    {
        var half = Color.Lerp(idle, lit, 0.5f);
        var c = new AnimatorController("Pad");
        c.AddState("Idle", Tile(Scale(new AnimationClip("Idle", 1f, loop: true), (0f, 1f), (1f, 1f))
            .Curve("", Prop.PositionX, (0f, 0f), (1f, 0f)), (0f, idle), (1f, idle)));
        c.AddState("Appear", Tile(Scale(new AnimationClip("Appear", 0.35f), (0f, 0f), (0.22f, 1.1f), (0.35f, 1f)), (0f, idle), (0.35f, idle))).Then("Idle");
        c.AddState("Waiting", Tile(Scale(new AnimationClip("Waiting", 1f, loop: true), (0f, 0.92f), (0.5f, 0.86f), (1f, 0.92f))
            .Curve("", Prop.PositionX, (0f, 0f), (1f, 0f)), (0f, half), (0.5f, lit), (1f, half)));
        c.AddState("Shake", new AnimationClip("Shake", 0.4f)
            .Curve("", Prop.PositionX, (0f, 0f), (0.05f, -16f), (0.1f, 16f), (0.15f, -14f), (0.2f, 14f), (0.25f, -10f), (0.3f, 8f), (0.35f, -4f), (0.4f, 0f))).Then("Idle");
        c.AddState("Loop1", BeatClip("Loop1", "PlaySound_1"));
        c.AddState("Loop2", BeatClip("Loop2", "PlaySound_2"));
        c.BaseLayer.DefaultState = "Idle";
        return c;

        AnimationClip BeatClip(string name, string sound)
        {
            var keys = new List<(float, float)>();
            var glow = new List<(float, Color)>();
            for (int b = 0; b < 8; b++)
            {
                keys.Add((b * Beat, 1.08f));
                keys.Add((b * Beat + Beat / 2, 1f));
                glow.Add((b * Beat, lit));
                glow.Add((b * Beat + Beat / 2, Color.Lerp(lit, idle, 0.25f)));
            }
            keys.Add((LoopSeconds, 1.08f));
            glow.Add((LoopSeconds, lit));
            return Tile(Scale(new AnimationClip(name, LoopSeconds), keys.ToArray()), glow.ToArray()).Event(0f, sound);
        }
    }

    /// <summary>Drives the colour of the pad's "Tile" child.</summary>
    private static AnimationClip Tile(AnimationClip clip, params (float t, Color c)[] keys) => clip
        .Curve("Tile", Prop.ColorR, keys.Select(k => (k.t, k.c.R)).ToArray())
        .Curve("Tile", Prop.ColorG, keys.Select(k => (k.t, k.c.G)).ToArray())
        .Curve("Tile", Prop.ColorB, keys.Select(k => (k.t, k.c.B)).ToArray());

    /// <summary>The popup: hidden (scale 0) by default; "Appear" pops it open, "Hide" folds it away.</summary>
    public static AnimatorController Popup()
    {
        var c = new AnimatorController("PadPopup");
        c.AddState("Hidden", Scale(new AnimationClip("Hidden", 1f, loop: true), (0f, 0f), (1f, 0f)));
        c.AddState("Appear", Scale(new AnimationClip("Appear", 0.2f), (0f, 0.3f), (0.14f, 1.06f), (0.2f, 1f))).Then("Shown");
        c.AddState("Shown", Scale(new AnimationClip("Shown", 1f, loop: true), (0f, 1f), (1f, 1f)));
        c.AddState("Hide", Scale(new AnimationClip("Hide", 0.15f), (0f, 1f), (0.15f, 0f))).Then("Hidden");
        c.BaseLayer.DefaultState = "Hidden";
        return c;
    }

    /// <summary>The "board is full" message: hidden, or "Show": pops in, stays 1.6 s, fades out.</summary>
    public static AnimatorController ErrorMessage()
    {
        var c = new AnimatorController("ErrorMessage");
        c.AddState("Hidden", new AnimationClip("Hidden", 1f, loop: true)
            .Curve("", Prop.Alpha, (0f, 0f), (1f, 0f))
            .Curve("", Prop.ScaleX, (0f, 0.8f), (1f, 0.8f))
            .Curve("", Prop.ScaleY, (0f, 0.8f), (1f, 0.8f)));
        c.AddState("Show", Scale(new AnimationClip("Show", 2.2f), (0f, 0.6f), (0.18f, 1.05f), (0.3f, 1f), (2.2f, 1f))
            .Curve("", Prop.Alpha, (0f, 0f), (0.15f, 1f), (1.9f, 1f), (2.2f, 0f))).Then("Hidden");
        c.BaseLayer.DefaultState = "Hidden";
        return c;
    }

    private static AnimationClip Scale(AnimationClip clip, params (float, float)[] keys) =>
        clip.Curve("", Prop.ScaleX, keys).Curve("", Prop.ScaleY, keys);
}
