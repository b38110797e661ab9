// StageAnimations: the animation data of the mixing stage: the loop clock, the slot placeholder and the
// animated performer.
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>
/// The animation data of the mixing stage: the loop clock, the slot placeholder and the animated performer.
/// Times follow the musical grid: one loop is 4 s (two bars at 120 BPM), a beat 0.5 s.
/// </summary>
public static class StageAnimations
{
    public const float LoopSeconds = 4f;
    public const float Beat = 0.5f;

    /// <summary>
    /// The clock: "Inactive" (the default), and "Loop"/"Loop_Horror", 8 s loops whose events free the
    /// waiting performers with "Loop1" at 0 s and "Loop2" at 4 s.
    /// </summary>
    public static AnimatorController Clock()
    {
        var c = new AnimatorController("Clock");
        c.AddState("Inactive", new AnimationClip("Inactive", 1f, loop: true));
        foreach (var name in new[] { "Loop", "Loop_Horror" })
        {
            var clip = new AnimationClip(name, 2 * LoopSeconds, loop: true)
                .Event(0f, "FreeUp_WaitingList", "Loop1")
                .Event(LoopSeconds, "FreeUp_WaitingList", "Loop2");
            c.AddState(name, clip);
        }
        c.BaseLayer.DefaultState = "Inactive";
        return c;
    }

    /// <summary>An empty slot's idle fidgets: each look's "Idle" picks one of its three now and then.</summary>
    public static readonly string[] IdleFidgets = { "Idle1", "Idle2", "Idle3" };
    public static readonly string[] HorrorIdleFidgets = { "Idle_Horror1", "Idle_Horror2", "Idle_Horror3" };

    /// <summary>Seconds an empty slot rests between fidgets, from and to.</summary>
    public static readonly Vector2 FidgetDelay = new(3f, 8f);

    /// <summary>
    /// The slot placeholder's states. <paramref name="picture"/> gives the placeholder picture of a state
    /// (null in tests). Appear states pop the figure in, then fall back to their idle state. While idle,
    /// an empty slot now and then hops, leans or stretches (a random fidget, never the same twice in a
    /// row, <see cref="RanomState"/>); an icon dragged over it blips once (<see cref="TriggerSoundByState"/>
    /// with <paramref name="hoverBlips"/>, none in tests), played through <paramref name="blipSource"/>.
    /// </summary>
    public static AnimatorController Slot(Func<string, Sprite?> picture, IReadOnlyList<AudioClip>? hoverBlips = null, IReadOnlyList<AudioClip>? horrorHoverBlips = null, AudioSource? blipSource = null)
    {
        var c = new AnimatorController("Slot");
        // Idle, selected and appear states put the figure back upright and on its feet, wherever a
        // fidget was interrupted.
        AnimationClip Idle(string name) => Upright(new AnimationClip(name, 2f, loop: true), 2f)
            .Sprites("", (0f, picture(name)))
            .Curve("", Prop.ScaleY, (0f, 1f), (1f, 1.025f), (2f, 1f))
            .Curve("", Prop.ScaleX, (0f, 1f), (1f, 0.985f), (2f, 1f));
        c.AddState("Idle", Idle("Idle")).AddBehaviour(new RanomState { state = IdleFidgets, delayMaxRange = FidgetDelay });
        c.AddState("Idle_Horror", Idle("Idle_Horror")).AddBehaviour(new RanomState { state = HorrorIdleFidgets, delayMaxRange = FidgetDelay });
        foreach (var (fidgets, idle) in new[] { (IdleFidgets, "Idle"), (HorrorIdleFidgets, "Idle_Horror") })
        {
            var pose = picture(idle);
            c.AddState(fidgets[0], Hop(fidgets[0], pose)).Then(idle);
            c.AddState(fidgets[1], Lean(fidgets[1], pose)).Then(idle);
            c.AddState(fidgets[2], Stretch(fidgets[2], pose)).Then(idle);
        }
        var selected = c.AddState("Selected", Selected("Selected"));
        var selectedHorror = c.AddState("Selected_Horror", Selected("Selected_Horror"));
        if (hoverBlips is { Count: > 0 })
            selected.AddBehaviour(new TriggerSoundByState { sounds = hoverBlips.ToList(), audioSource = blipSource, triggerTime = 0f });
        if (horrorHoverBlips is { Count: > 0 })
            selectedHorror.AddBehaviour(new TriggerSoundByState { sounds = horrorHoverBlips.ToList(), audioSource = blipSource, triggerTime = 0f });
        c.AddState("Appear", Appear("Appear")).Then("Idle");
        c.AddState("Appear2", Appear("Appear2")).Then("Idle");
        c.AddState("Appear2_Horror", Appear("Appear2_Horror")).Then("Idle_Horror");
        c.BaseLayer.DefaultState = "Idle";
        return c;

        static AnimationClip Upright(AnimationClip clip, float length) => clip
            .Curve("", Prop.PositionY, (0f, 0f), (length, 0f))
            .Curve("", Prop.RotationZ, (0f, 0f), (length, 0f));

        AnimationClip Selected(string name) => Upright(new AnimationClip(name, 0.6f, loop: true), 0.6f)
            .Sprites("", (0f, picture(name)))
            .Curve("", Prop.ScaleX, (0f, 1.08f), (0.3f, 1.12f), (0.6f, 1.08f))
            .Curve("", Prop.ScaleY, (0f, 1.08f), (0.3f, 1.12f), (0.6f, 1.08f));

        // A squash, a small hop and a landing.
        static AnimationClip Hop(string name, Sprite? pose) => new AnimationClip(name, 0.9f)
            .Sprites("", (0f, pose))
            .Curve("", Prop.ScaleY, (0f, 1f), (0.15f, 0.88f), (0.35f, 1.1f), (0.6f, 0.95f), (0.9f, 1f))
            .Curve("", Prop.ScaleX, (0f, 1f), (0.15f, 1.08f), (0.35f, 0.94f), (0.6f, 1.03f), (0.9f, 1f))
            .Curve("", Prop.PositionY, (0f, 0f), (0.15f, 0f), (0.4f, 0.35f), (0.6f, 0f), (0.9f, 0f));

        // A look to one side and the other.
        static AnimationClip Lean(string name, Sprite? pose) => new AnimationClip(name, 1.4f)
            .Sprites("", (0f, pose))
            .Curve("", Prop.RotationZ, (0f, 0f), (0.35f, 7f), (0.7f, 0f), (1.05f, -7f), (1.4f, 0f));

        // A long stretch upwards.
        static AnimationClip Stretch(string name, Sprite? pose) => new AnimationClip(name, 1.2f)
            .Sprites("", (0f, pose))
            .Curve("", Prop.ScaleY, (0f, 1f), (0.5f, 1.12f), (0.8f, 1.12f), (1.2f, 1f))
            .Curve("", Prop.ScaleX, (0f, 1f), (0.5f, 0.93f), (0.8f, 0.93f), (1.2f, 1f));

        AnimationClip Appear(string name) => Upright(new AnimationClip(name, 0.35f), 0.35f)
            .Sprites("", (0f, picture(name)))
            .Curve("", Prop.ScaleX, (0f, 0.2f), (0.22f, 1.12f), (0.35f, 1f))
            .Curve("", Prop.ScaleY, (0f, 0.2f), (0.22f, 1.12f), (0.35f, 1f));
    }

    /// <summary>
    /// An animated performer: "Idle" (the default), then "Loop1" and "Loop2" of one loop each, alternating
    /// by themselves. Each loop's first event starts its sound; the mouth opens on every beat.
    /// <paramref name="pose"/> gives the picture of a pose ("Idle", "Loop1_Open", ...; null in tests).
    /// </summary>
    public static AnimatorController Performer(Func<string, Sprite?> pose)
    {
        var c = new AnimatorController("Performer");
        c.AddState("Idle", new AnimationClip("Idle", 2f, loop: true)
            .Sprites("", (0f, pose("Idle")))
            .Curve("", Prop.ScaleY, (0f, 1f), (1f, 1.02f), (2f, 1f)));
        c.AddState("Loop1", BeatClip("Loop1", "PlaySound_1", pose("Loop1_Open"), pose("Loop1_Closed"))).Then("Loop2");
        c.AddState("Loop2", BeatClip("Loop2", "PlaySound_2", pose("Loop2_Open"), pose("Loop2_Squash"))).Then("Loop1");
        c.BaseLayer.DefaultState = "Idle";
        return c;

        static AnimationClip BeatClip(string name, string sound, Sprite? on, Sprite? off)
        {
            var keys = new List<(float, Sprite?)>();
            var scale = new List<(float, float)>();
            for (int b = 0; b < 8; b++)
            {
                float t = b * Beat;
                keys.Add((t, on));
                keys.Add((t + Beat / 2, off));
                scale.Add((t, 1.06f));
                scale.Add((t + Beat / 2, 0.96f));
            }
            scale.Add((LoopSeconds, 1.06f));
            return new AnimationClip(name, LoopSeconds)
                .Event(0f, sound)
                .Sprites("", keys.ToArray())
                .Curve("", Prop.ScaleY, scale.ToArray());
        }
    }

    /// <summary>
    /// A tray icon's picture: "Idle" at rest and "Blink", a short pop played when its performer leaves
    /// the stage and the icon can be dragged again.
    /// </summary>
    public static AnimatorController IconPicture()
    {
        var c = new AnimatorController("IconPicture");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)
            .Curve("", Prop.ScaleX, (0f, 1f), (1f, 1f))
            .Curve("", Prop.ScaleY, (0f, 1f), (1f, 1f)));
        c.AddState("Blink", new AnimationClip("Blink", 0.4f)
            .Curve("", Prop.ScaleX, (0f, 1f), (0.12f, 1.25f), (0.24f, 0.92f), (0.4f, 1f))
            .Curve("", Prop.ScaleY, (0f, 1f), (0.12f, 1.25f), (0.24f, 0.92f), (0.4f, 1f))).Then("Idle");
        c.BaseLayer.DefaultState = "Idle";
        return c;
    }
}
