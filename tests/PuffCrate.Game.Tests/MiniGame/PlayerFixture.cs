using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

/// <summary>A player on a floor, with helpers to hold keys and run frames of 0.02 s (one physics step each).</summary>
public abstract class PlayerTest : GameTest
{
    protected const float Dt = 0.02f;
    protected const float PlayerRadius = 0.15f;

    protected static BoxCollider Solid(string name, Vector3 center, Vector3 size, string tag = "Untagged", bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        var b = go.AddComponent<BoxCollider>();
        b.IsTrigger = trigger;
        return b;
    }

    protected static TwoAndHalfController MakePlayer(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = at;
        // Slim, so the 0.2-long wall ray from the centre reaches a wall the capsule touches.
        var mover = go.AddComponent<CharacterController>();
        mover.Radius = PlayerRadius;
        mover.Height = 1.6f;
        mover.Center = new Vector3(0, 0.8f, 0);
        go.AddComponent<InputsManager>();
        return go.AddComponent<TwoAndHalfController>();
    }

    /// <summary>A floor from x −50 to <paramref name="edge"/> with its top at y 0.</summary>
    protected static void Floor(float edge = 50) => Solid("Floor", new Vector3((edge - 50) / 2, -0.5f, 0), new Vector3(edge + 50, 1, 4));

    protected void Frames(int n) => Step(n, Dt);

    protected void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    // The scripted input only ever presses; releases go to the input state directly.
    protected void Axis(float h)
    {
        Runtime.VirtualInput.Horizontal = h;
        Runtime.Input.GamepadHorizontal = h;
    }

    protected void HoldJump(bool held)
    {
        if (held) Runtime.VirtualInput.HoldKey(Key.Space);
        else
        {
            Runtime.VirtualInput.ReleaseKey(Key.Space);
            Runtime.Input.SetKey(Key.Space, false);
        }
    }
}
