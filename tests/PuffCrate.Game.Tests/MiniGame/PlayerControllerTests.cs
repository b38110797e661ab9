/*
 * Runs the player controller in small built scenes and checks its movement, jumping, platform
 * riding, winning, bouncing and death. Most tests lay a floor or platform, make the player, let a
 * few frames pass so it settles, then script input and read position, velocity or the attached
 * platform. Frames are 0.02 s, so expected values follow from speed times time, or from the
 * take-off speed for a height under gravity of about 9.81. Input set through Axis and HoldJump
 * stays in force until it is changed, so tests that need a short press release it themselves.
 */
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

public sealed class PlayerControllerTests : PlayerTest
{
    [Theory]
    [InlineData(0.3f, 5f)]
    [InlineData(1f, 5f)]
    [InlineData(-0.3f, -5f)]
    public void Any_analogue_input_runs_at_full_speed(float axis, float expectedPerSecond)
    {
        Floor();
        var p = MakePlayer(Vector3.Zero);
        Frames(5);
        // Measured from the settled position, over 50 frames. The speed must be 5 either way, to
        // one decimal place, so an axis of 0.3 may not give 1.5.
        float x0 = p.Transform.Position.X;
        Axis(axis);
        Seconds(1);
        Assert.Equal(expectedPerSecond, p.Transform.Position.X - x0, 1);
    }

    [Theory]
    [InlineData(true, true, false, -1f)]
    [InlineData(false, true, false, 1f)]
    [InlineData(true, true, true, 1f)]
    [InlineData(false, true, true, -1f)]
    [InlineData(false, false, true, -0.5f)]
    public void On_screen_keys_win_over_the_axis_left_first_and_flip_swaps_them(bool left, bool right, bool flip, float expected)
    {
        var go = new GameObject("Inputs");
        var im = go.AddComponent<InputsManager>();
        im.left = new GameObject("L").AddComponent<KeyUI>();
        im.right = new GameObject("R").AddComponent<KeyUI>();
        im.left.Down = left;
        im.right.Down = right;
        im.flipInputs = flip;
        // Half a unit, so the result shows its source: a key gives 1 or -1, the axis gives 0.5.
        // With no key down and flip on, the expected value is -0.5, so flip applies to the axis
        // too.
        Axis(0.5f);
        Frames(2);
        Assert.Equal(expected, im.horizontalInputs);
    }

    [Fact]
    public void Holding_jump_jumps_again_at_each_landing_to_the_jump_height()
    {
        Floor();
        var p = MakePlayer(Vector3.Zero);
        Frames(5);
        HoldJump(true);
        float top = 0, last = 0;
        int takeoffs = 0;
        bool rising = false;
        for (int i = 0; i < 250; i++) // 5 s; one jump of height 8 lasts about 2.5 s
        {
            Frames(1);
            float y = p.Transform.Position.Y;
            top = MathF.Max(top, y);
            // A landing and the next take-off can fall between two frames: count each turn from falling to rising.
            bool up = y > last + 1e-4f;
            // Only the first rising frame of an arc counts, so a long rise is one take-off. The
            // small margin on y keeps rounding noise on the ground from counting as a rise.
            if (up && !rising) takeoffs++;
            rising = up;
            last = y;
        }
        Assert.InRange(top, 7.6f, 8.3f); // a frame-stepped arc overshoots slightly
        Assert.True(takeoffs >= 2, $"take-offs {takeoffs}");
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.16f, true)]
    [InlineData(0.3f, false)]
    public void A_jump_soon_after_walking_off_a_ledge_still_succeeds(float late, bool jumps)
    {
        Floor(edge: 0);
        var p = MakePlayer(new Vector3(-1, 0, 0));
        Frames(5);
        Axis(1);
        // Walk until the capsule has left the ledge (no ground under it).
        int guard = 0;
        while (p.Mover!.IsGrounded && guard++ < 200) Frames(1);
        // The three delays become 5, 8 and 15 frames after the ground is lost. The first two must
        // still allow a jump and the last must not, so the limit lies somewhere between 0.16 and
        // 0.3 s.
        Seconds(late); // still running on, clear of the ledge's rounded corner
        float before = p.velocity.Y;
        HoldJump(true);
        Frames(1);
        // A jump to height 8 leaves at about 12.5 units per second (the root of 2 × 9.81 × 8), so
        // more than 10 after one frame means a take-off. Without one, gravity makes the speed
        // lower than before.
        Assert.Equal(jumps, p.velocity.Y > 10f);
        if (!jumps) Assert.True(p.velocity.Y < before);
    }

    [Fact]
    public void No_second_jump_before_landing()
    {
        Floor();
        var p = MakePlayer(Vector3.Zero);
        Frames(5);
        HoldJump(true);
        Frames(1);
        HoldJump(false);
        Frames(10);
        // Taken with the key released, 0.2 s into a flight of about 2.5 s. The key is then pressed
        // anew, so a refusal comes from being in the air and not from a key that was never let go.
        float vy = p.velocity.Y;
        HoldJump(true);
        Frames(1);
        Assert.True(p.velocity.Y < vy, "a second jump in the air");
        Assert.True(p.isJumping);
    }

    [Fact]
    public void A_long_fall_levels_off_at_25_units_per_second()
    {
        var p = MakePlayer(new Vector3(0, 500, 0));
        // Free fall passes 25 units per second after about 2.5 s, so at 4 s the limit has been
        // reached. The start at 500 leaves ample height, and there is no floor to stop the fall.
        Seconds(4);
        Assert.Equal(-25f, p.velocity.Y);
        float y0 = p.Transform.Position.Y;
        Seconds(1);
        Assert.Equal(-25f, p.Transform.Position.Y - y0, 1);
    }

    private static GameObject MovingPlatform(Vector3 at)
    {
        // The solid deck and the riding volume on one object, whose tag the platform sets. The volume
        // reaches only 0.02 above the deck, within the mover's ground probe, so the player lands
        // before it attaches (an attached player without input is not moved by the mover).
        var deck = new GameObject("Deck");
        deck.Transform.Position = at;
        deck.AddComponent<BoxCollider>().Center = new Vector3(0, -0.25f, 0);
        // Sized before the trigger is added, while this lookup can find only the solid collider.
        // Centre -0.25 and height 0.5 put the deck's top at the object's own y.
        deck.GetComponent<BoxCollider>()!.Size = new Vector3(3, 0.5f, 2);
        var volume = deck.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, -0.09f, 0);
        volume.Size = new Vector3(3, 0.22f, 2);
        deck.AddComponent<Platform>();
        return deck;
    }

    [Fact]
    public void Standing_still_on_a_moving_platform_follows_it_exactly_and_a_jump_detaches_until_landing_again()
    {
        var deck = MovingPlatform(new Vector3(0, 2, 0));
        var p = MakePlayer(new Vector3(1.5f, 2.2f, 0)); // the platform starts at its + end
        Seconds(0.5f);
        Assert.Equal(deck, p._platform);
        // The gap between player and deck is what must stay constant; both move, so neither
        // position alone would show it.
        var offset = p.Transform.Position.X - deck.Transform.Position.X;
        for (int i = 0; i < 50; i++)
        {
            Frames(1);
            Assert.Equal(offset, p.Transform.Position.X - deck.Transform.Position.X, 3);
        }
        p.SetJumpForce(1); // a short hop, so the deck is still below on the way down
        HoldJump(true);
        Frames(1);
        HoldJump(false);
        // A hop of height 1 leaves at about 4.4 units per second, so a little over 4 remains after
        // one frame.
        Assert.True(p.velocity.Y > 4);
        Assert.Null(p._platform);
        // The hop lasts about 0.9 s, so 0.2 s in the player is still rising and must stay
        // detached. The further 1.2 s below covers the way down and the landing.
        Frames(10);
        Assert.Null(p._platform);
        // Landing on the deck again attaches it again.
        Seconds(1.2f);
        Assert.Equal(deck, p._platform);
        Assert.True(p.Mover!.IsGrounded);
    }

    [Fact]
    public void A_wall_ahead_detaches_the_player_from_its_platform()
    {
        Floor();
        var p = MakePlayer(Vector3.Zero);
        // The wall's near face is at x 0.25, beyond the 0.2 wall ray from x 0. One frame of
        // running, 5 × 0.02 = 0.1, brings it within reach.
        Solid("Wall", new Vector3(0.35f, 1, 0), new Vector3(0.2f, 4, 4), tag: "Wall");
        Frames(3);
        p._platform = new GameObject("Fake");
        Axis(1);
        Frames(1);
        Assert.Null(p._platform);
        Assert.True(Logged("Did Hit Wall"));
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_platform_volumes_detaches_then_the_other_attaches()
    {
        var a = Solid("A", new Vector3(0, 1, 0), new Vector3(2, 2, 2), tag: "Platform", trigger: true);
        var b = Solid("B", new Vector3(1, 1, 0), new Vector3(2, 2, 2), tag: "Platform", trigger: true);
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 2));
        var p = MakePlayer(new Vector3(0.5f, 0, 0));
        Frames(3);
        Assert.NotNull(p._platform);
        a.Transform.Position = new Vector3(-10, 1, 0);
        // At x 0.5 the player is inside both volumes, A from -1 to 1 and B from 0 to 2, and either
        // may have attached first. Naming A makes its exit the one that must detach.
        p._platform = a.GameObject;
        Step(1, LevelClock.Step); // exit of A
        Assert.Null(p._platform);
        Step(1, LevelClock.Step); // stay of B
        Assert.Equal(b.GameObject, p._platform);
    }

    [Fact]
    public void After_winning_the_input_no_longer_moves_or_turns_but_jump_still_jumps()
    {
        Floor();
        var p = MakePlayer(Vector3.Zero);
        Frames(5);
        // Called while standing on the floor, so the later jump has ground to leave, and before
        // any axis input, so position and rotation are still the starting ones.
        p.PlayerWin();
        Axis(-1);
        Seconds(0.5f);
        Assert.Equal(0f, p.Transform.Position.X, 3);
        Assert.Equal(Quaternion.Identity, p.Transform.Rotation);
        HoldJump(true);
        Frames(1);
        Assert.True(p.velocity.Y > 10);
    }

    [Fact]
    public void Bounce_sets_the_take_off_speed_for_its_height_and_teleport_keeps_velocity()
    {
        var p = MakePlayer(new Vector3(0, 10, 0));
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(7, 3, 0);
        Frames(3);
        // The player is already falling after three frames, so reaching 14.007, the root of 2 ×
        // 9.81 × 10, shows that the bounce replaces the speed instead of adding to it.
        p.ApplyBounce(10);
        Assert.Equal(14.007f, p.velocity.Y, 2);
        p.TeleportPlayerTo(target.Transform);
        Assert.Equal(new Vector3(7, 3, 0), p.Transform.Position);
        // No frame has run since the bounce, so gravity has not touched the speed and the same
        // number must hold.
        Assert.Equal(14.007f, p.velocity.Y, 2);
        Assert.True(p.GameObject.ActiveSelf);
        Assert.False(p.isTeleporting);
    }

    [Fact]
    public void The_player_registers_itself_and_death_hides_it()
    {
        var p = MakePlayer(Vector3.Zero);
        // No frame has run yet, so the registration must already be done when the component has
        // been added.
        Assert.Same(p, GameManager.player);
        p.Death();
        Assert.False(p.GameObject.ActiveSelf);
        Assert.True(p.lockMovement);
        Assert.True(Logged("Death"));
    }
}
