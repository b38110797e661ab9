// Mini-game levels: the player's animation state machine (idle, run, jump; the win layer at index 1).
using PuffCrate.Engine;

namespace PuffCrate.Content.MiniGame;

/// <summary>
/// Animates the "Model" anchor under the player, never the player's own transform (the controller
/// moves and turns that). "InputMagnitude" above 0.1 runs, "isJumping" stretches, "win" spins on layer 1.
/// </summary>
public static class PlayerAnimations
{
    public static AnimatorController Build()
    {
        var idle = new AnimationClip("Idle", 1.2f, loop: true)
            .Curve("Model", Prop.ScaleY, AnimationCurve.Smooth((0f, 1f), (0.6f, 0.94f), (1.2f, 1f)))
            .Curve("Model", Prop.ScaleX, AnimationCurve.Smooth((0f, 1f), (0.6f, 1.05f), (1.2f, 1f)));
        // Leaning into the run, bobbing two steps a cycle.
        var run = new AnimationClip("Run", 0.3f, loop: true)
            .Curve("Model", Prop.PositionY, AnimationCurve.Smooth((0f, 0f), (0.15f, 0.12f), (0.3f, 0f)))
            .Curve("Model", Prop.ScaleY, AnimationCurve.Smooth((0f, 0.92f), (0.15f, 1.06f), (0.3f, 0.92f)))
            .Curve("Model", Prop.RotationZ, AnimationCurve.Smooth((0f, -12f), (0.15f, -8f), (0.3f, -12f)));
        // Take-off stretch, then a tucked, slightly tipped-back hang while airborne.
        var jump = new AnimationClip("Jump", 0.2f)
            .Curve("Model", Prop.ScaleY, AnimationCurve.Smooth((0f, 0.8f), (0.1f, 1.25f), (0.2f, 1.12f)))
            .Curve("Model", Prop.ScaleX, AnimationCurve.Smooth((0f, 1.15f), (0.1f, 0.84f), (0.2f, 0.9f)))
            .Curve("Model", Prop.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.2f, 10f)));
        var air = new AnimationClip("Air", 0.6f, loop: true)
            .Curve("Model", Prop.ScaleY, AnimationCurve.Smooth((0f, 1.12f), (0.3f, 1.06f), (0.6f, 1.12f)))
            .Curve("Model", Prop.ScaleX, AnimationCurve.Smooth((0f, 0.9f), (0.3f, 0.95f), (0.6f, 0.9f)))
            .Curve("Model", Prop.RotationZ, AnimationCurve.Smooth((0f, 10f), (0.3f, 6f), (0.6f, 10f)));
        // Squash on touch-down.
        var land = new AnimationClip("Land", 0.18f)
            .Curve("Model", Prop.ScaleY, AnimationCurve.Smooth((0f, 0.7f), (0.18f, 1f)))
            .Curve("Model", Prop.ScaleX, AnimationCurve.Smooth((0f, 1.28f), (0.18f, 1f)))
            .Curve("Model", Prop.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.18f, 0f)));
        // A happy hop and spin at the door.
        var dance = new AnimationClip("Win", 0.8f, loop: true)
            .Curve("Model", Prop.RotationY, (0f, 0f), (0.8f, 360f))
            .Curve("Model", Prop.PositionY, AnimationCurve.Smooth((0f, 0f), (0.4f, 0.45f), (0.8f, 0f)))
            .Curve("Model", Prop.ScaleY, AnimationCurve.Smooth((0f, 0.85f), (0.2f, 1.15f), (0.6f, 1.1f), (0.8f, 0.85f)))
            .Curve("Model", Prop.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.8f, 0f)));

        var c = new AnimatorController("Puff");
        c.AddFloat("InputMagnitude").AddTrigger("isJumping").AddBool("win").AddBool("grounded", true);
        c.AddState("Idle", idle).AddTransition("Run").When("InputMagnitude", AnimatorConditionMode.Greater, 0.1f);
        c.AddState("Run", run).AddTransition("Idle").When("InputMagnitude", AnimatorConditionMode.Less, 0.1f);
        c.AddState("Jump", jump).Then("Air");
        c.AddState("Air", air).AddTransition("Land").When("grounded", AnimatorConditionMode.If);
        c.AddState("Land", land).Then("Idle");
        c.BaseLayer.AddAnyStateTransition("Jump").When("isJumping", AnimatorConditionMode.If);
        var win = c.AddLayer("Win", 0f);
        win.AddState("Wait").AddTransition("Dance").When("win", AnimatorConditionMode.If);
        win.AddState("Dance", dance);
        return c;
    }
}
