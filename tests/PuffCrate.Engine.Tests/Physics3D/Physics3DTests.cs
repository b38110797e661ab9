/*
 * Tests 3D movement, triggers and rays on boxes and capsules built by the Box and Capsule helpers.
 * Movement tests call CharacterController.Move directly and read the resulting position, flags and
 * ground state, with no frames run. Trigger tests need the clock: WarmClock must come first, then
 * each Step runs fixed steps, in which StepCounter raises the shared count and TriggerProbe stamps
 * it on every message. The expected strings therefore state both which message came and in which
 * fixed step. Overlap and ray tests query the shapes directly.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Physics3D;

/// <summary>Notes the trigger messages its object gets, with the fixed step they came in.</summary>
public sealed class TriggerProbe : Behaviour
{
    public readonly List<string> seen = new();
    /// <summary>
    /// Static so that all probes stamp messages from the one clock; WarmClock sets it back to zero,
    /// which keeps a count from an earlier test out.
    /// </summary>
    public static int step;

    protected internal override void OnTriggerEnter(Collider other) => seen.Add($"{step}:enter:{other.GameObject.Name}");
    protected internal override void OnTriggerStay(Collider other) => seen.Add($"{step}:stay:{other.GameObject.Name}");
    protected internal override void OnTriggerExit(Collider other) => seen.Add($"{step}:exit:{other.GameObject.Name}");
}

/// <summary>Counts fixed steps so trigger messages can be placed on them.</summary>
public sealed class StepCounter : Behaviour
{
    /// <summary>
    /// Runs before the trigger messages of the same fixed step, so the first step after WarmClock
    /// is stamped 1.
    /// </summary>
    protected internal override void FixedUpdate() => TriggerProbe.step++;
}

public sealed class Physics3DTests : EngineTest
{
    /// <summary>
    /// The collider gets its extent from the object's scale, so size is the full width, height and
    /// depth in world units. The turn is in degrees about the z axis.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, string tag = "Untagged", float rotZ = 0)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        if (rotZ != 0) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotZ * MathF.PI / 180f);
        var b = go.AddComponent<BoxCollider>();
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>
    /// The position is the bottom of the capsule, so one standing on a surface at height 0 has y =
    /// 0.
    /// </summary>
    private static CharacterController Capsule(Vector3 feet)
    {
        var go = new GameObject("Capsule");
        go.Transform.Position = feet;
        return go.AddComponent<CharacterController>();
    }

    // The counter's first FixedUpdate comes a frame after it is made; start counting from a running clock.
    private void WarmClock()
    {
        new GameObject("Clock").AddComponent<StepCounter>();
        // One frame of 0.02 seconds is one fixed step, the unit in which the trigger tests count.
        Step(1, 0.02f);
        TriggerProbe.step = 0;
    }

    /// <summary>
    /// Centre of a floor one unit thick, which puts its top face at y = 0.
    /// </summary>
    private static readonly Vector3 Floor = new(0, -0.5f, 0);

    /// <summary>
    /// Starting 0.05 above the floor, the smallest drop only just passes the surface, while 3 and
    /// 20 would carry the capsule right through the one-unit floor if only the end position were
    /// tested.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(3f)]
    [InlineData(20f)]
    public void A_fall_stops_on_the_floor_and_reports_ground_however_big_the_step(float drop)
    {
        Box("Floor", Floor, new Vector3(20, 1, 2));
        var c = Capsule(new Vector3(0, 0.05f, 0));
        var flags = c.Move(new Vector3(0, -drop, 0));
        Assert.Equal(0f, c.Transform.Position.Y, 3);
        Assert.True(c.IsGrounded);
        Assert.True(flags.HasFlag(CollisionFlags.Below));
    }

    [Fact]
    public void A_thin_slab_is_not_tunnelled_through_at_the_capped_fall_speed()
    {
        Box("Slab", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 2));
        var c = Capsule(new Vector3(0, 0.3f, 0));
        // The fall is 25 units a second over three frames of a sixtieth, 1.25 units in one call.
        // From 0.3 up, that ends far below the slab, which is only 0.1 thick with its top at y =
        // 0.
        c.Move(new Vector3(0, -25f / 60f * 3, 0));
        Assert.Equal(0f, c.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_diagonal_move_into_a_wall_slides_along_it_and_grounded_is_false_in_the_air()
    {
        Box("Wall", new Vector3(1.5f, 0, 0), new Vector3(1, 10, 10));
        var c = Capsule(new Vector3(0, 0, 0));
        // Only the part of the move that goes into the wall is lost: x stops early while z still
        // covers its full 1. There is no floor, so the side contact must not count as ground.
        var flags = c.Move(new Vector3(2, 0, 1));
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        Assert.Equal(0.5f, c.Transform.Position.X, 3); // wall face at 1.0, radius 0.5
        Assert.Equal(1f, c.Transform.Position.Z, 3);
        Assert.False(c.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.6f, false)]
    public void A_step_no_higher_than_the_step_offset_is_climbed(float stepHeight, bool climbed)
    {
        Box("Floor", Floor, new Vector3(20, 1, 2));
        // The box stands on the floor from y = 0 to stepHeight, and its near face is at x = 1.
        Box("Step", new Vector3(3, stepHeight / 2, 0), new Vector3(4, stepHeight, 2));
        var c = Capsule(Vector3.Zero);
        // Settles the capsule first, so the walk starts from the ground.
        c.Move(new Vector3(0, -0.1f, 0));
        Assert.True(c.IsGrounded);
        // Thirty moves cover 3 units in x, enough to end well up on the step. The small downward
        // part keeps the capsule pressed to the surface.
        for (int i = 0; i < 30; i++) c.Move(new Vector3(0.1f, -0.05f, 0));
        if (climbed)
        {
            Assert.True(c.Transform.Position.X > 2f, $"x {c.Transform.Position}");
            Assert.Equal(stepHeight, c.Transform.Position.Y, 2);
        }
        else
        {
            // Blocked at the face at x = 1, less the radius of 0.5.
            Assert.Equal(0.5f, c.Transform.Position.X, 2);
            Assert.Equal(0f, c.Transform.Position.Y, 2);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_within_the_limit_are_walked_up_and_steeper_ones_block(float angle, bool walkable)
    {
        Box("Floor", Floor, new Vector3(40, 1, 2));
        // A long ramp rising to the right, its lower end buried in the floor near x = 2.
        float len = 8;
        float rad = angle * MathF.PI / 180f;
        // Half the ramp's length is laid off along its slope from (2, -0.5), so the lower end of
        // its middle line sits at that point for any angle. At 30 degrees the centre is about
        // (5.46, 1.5).
        var center = new Vector3(2 + MathF.Cos(rad) * len / 2, MathF.Sin(rad) * len / 2 - 0.5f, 0);
        Box("Ramp", center, new Vector3(len, 1, 2), rotZ: angle);
        var c = Capsule(Vector3.Zero);
        c.Move(new Vector3(0, -0.1f, 0));
        // Sixty moves ask for 6 units in x: enough to climb past 1.5 on the gentle ramp, while the
        // steep one has to hold the capsule near its foot.
        for (int i = 0; i < 60; i++) c.Move(new Vector3(0.1f, -0.1f, 0));
        if (walkable)
        {
            Assert.True(c.Transform.Position.Y > 1.5f, $"y {c.Transform.Position.Y}");
            Assert.True(c.IsGrounded);
        }
        else
        {
            Assert.True(c.Transform.Position.Y < 0.5f, $"y {c.Transform.Position.Y}");
            Assert.True(c.Transform.Position.X < 3f);
        }
    }

    [Fact]
    public void Standing_still_on_a_walkable_slope_does_not_slide()
    {
        Box("Ramp", Vector3.Zero, new Vector3(20, 1, 2), rotZ: 30);
        var c = Capsule(new Vector3(0, 2, 0));
        // The first thirty moves only land the capsule and let it settle; the rest position is
        // taken afterwards, so the second thirty measure nothing but sliding.
        for (int i = 0; i < 30; i++) c.Move(new Vector3(0, -0.2f, 0));
        var rest = c.Transform.Position;
        for (int i = 0; i < 30; i++) c.Move(new Vector3(0, -0.2f, 0));
        Assert.Equal(rest.X, c.Transform.Position.X, 4);
        Assert.Equal(rest.Y, c.Transform.Position.Y, 3);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void Triggers_send_enter_then_stay_at_every_fixed_step_then_exit_to_both_objects()
    {
        WarmClock();
        var volume = Box("Zone", new Vector3(0, 1, 0), new Vector3(1, 1, 1), trigger: true);
        var zoneProbe = volume.GameObject.AddComponent<TriggerProbe>();
        var c = Capsule(new Vector3(-5, 0, 0));
        var moverProbe = c.GameObject.AddComponent<TriggerProbe>();

        // Step 1 passes with the capsule far away. It is then inside for steps 2 to 4, and step 5
        // is the first to find it gone. Step 6 adds nothing, since the exit comes once.
        Step(1, 0.02f);
        // Setting the position directly is enough: the pair is found from where the shapes are at
        // the fixed step, without a call to Move.
        c.Transform.Position = Vector3.Zero;
        Step(3, 0.02f); // three fixed steps inside
        c.Transform.Position = new Vector3(5, 0, 0);
        Step(2, 0.02f);

        Assert.Equal(new[] { "2:enter:Zone", "3:stay:Zone", "4:stay:Zone", "5:exit:Zone" }, moverProbe.seen);
        Assert.Equal(new[] { "2:enter:Capsule", "3:stay:Capsule", "4:stay:Capsule", "5:exit:Capsule" }, zoneProbe.seen);
    }

    [Fact]
    public void A_long_frame_runs_several_fixed_steps_and_a_solid_box_sends_nothing()
    {
        WarmClock();
        Box("Zone", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        Box("Solid", new Vector3(0, 1, 0), Vector3.One);
        var c = Capsule(Vector3.Zero);
        var probe = c.GameObject.AddComponent<TriggerProbe>();
        // 0.061 seconds holds three steps of 0.02 with a little left over. Solid fills the same
        // space as Zone, so any message from it would show up in the list.
        Step(1, 0.061f); // three fixed steps in one frame
        Assert.Equal(new[] { "1:enter:Zone", "2:stay:Zone", "3:stay:Zone" }, probe.seen);
    }

    [Theory]
    [InlineData(false, true, true)]   // a detecting solid box sends and receives
    [InlineData(true, true, true)]    // a detecting trigger box too, as one pair
    [InlineData(false, false, false)] // a plain box resting in a volume sends nothing
    public void A_detecting_box_that_moves_into_a_volume_gets_enter_stay_exit_like_the_capsule(bool moverIsTrigger, bool detect, bool messages)
    {
        WarmClock();
        var volume = Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        volume.DetectTriggers = moverIsTrigger && detect; // both detecting triggers must still make one pair
        var zoneProbe = volume.GameObject.AddComponent<TriggerProbe>();
        var piece = Box("Piece", new Vector3(-5, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: moverIsTrigger);
        piece.DetectTriggers = detect;
        var pieceProbe = piece.GameObject.AddComponent<TriggerProbe>();

        Step(1, 0.02f);
        // The piece spans 0.25 to 0.75 in x, wholly inside the volume's -1 to 1. It is there for
        // steps 2 and 3 and gone at step 4.
        piece.Transform.Position = new Vector3(0.5f, 1, 0);
        Step(2, 0.02f);
        piece.Transform.Position = new Vector3(5, 1, 0);
        Step(1, 0.02f);

        string[] expected = messages ? new[] { "2:enter:Piece", "3:stay:Piece", "4:exit:Piece" } : Array.Empty<string>();
        Assert.Equal(expected, zoneProbe.seen);
        // Each side is told the name of the other, so the piece's list is the zone's with the
        // names swapped.
        Assert.Equal(expected.Select(e => e.Replace("Piece", "Zone")), pieceProbe.seen);
    }

    /// <summary>
    /// The half widths are 0.75 and 0.5, so unturned boxes touch at exactly 1.25 and touching does
    /// not count. Turned by 45 degrees, the second box reaches 0.707 along x instead of 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f, 0f, true)]    // faces 0.05 apart inside each other
    [InlineData(1.25f, 0f, 0f, false)]  // faces touching: no shared volume
    [InlineData(1.4f, 0f, 45f, true)]   // a diamond's corner reaches in: 1.4 - 0.707 < 0.75
    [InlineData(1.5f, 1.5f, 45f, false)] // diagonally apart: a face of the diamond faces the corner
    public void Oriented_boxes_overlap_only_when_they_share_volume(float dx, float dy, float rotZ, bool overlap)
    {
        var a = Box("A", Vector3.Zero, new Vector3(1.5f, 1.5f, 1), trigger: true);
        var b = Box("B", new Vector3(dx, dy, 0), new Vector3(1, 1, 1), rotZ: rotZ);
        Assert.Equal(overlap, a.Overlaps(b));
        // The answer may not depend on which box is asked.
        Assert.Equal(overlap, b.Overlaps(a));
    }

    [Fact]
    public void A_disabled_volume_ends_its_pair_without_an_exit_and_enters_again_when_enabled()
    {
        WarmClock();
        var volume = Box("Zone", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        var c = Capsule(Vector3.Zero);
        var probe = c.GameObject.AddComponent<TriggerProbe>();
        Step(1, 0.02f);
        // Step 2 finds the volume inactive and sends no exit. The pair is still forgotten, so step
        // 3 sends a new enter where a remembered pair would give a stay.
        volume.GameObject.SetActive(false);
        Step(1, 0.02f);
        volume.GameObject.SetActive(true);
        Step(1, 0.02f);
        Assert.Equal(new[] { "1:enter:Zone", "3:enter:Zone" }, probe.seen);
    }

    [Fact]
    public void A_ray_reports_the_nearest_solid_with_its_object_and_tag()
    {
        Box("Far", new Vector3(5, 0, 0), Vector3.One, tag: "Wall");
        Box("Near", new Vector3(2, 0, 0), Vector3.One, tag: "Ground");
        Box("Zone", new Vector3(1, 0, 0), Vector3.One, trigger: true, tag: "Platform");
        Box("Around", Vector3.Zero, Vector3.One, tag: "Start"); // the ray starts inside: not hit

        // Zone is nearer, with its face at 0.5, but triggers are skipped unless asked for. Near's
        // face is at 2 - 0.5 = 1.5, and its normal points back along the ray.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 10));
        Assert.Equal("Near", hit.GameObject.Name);
        Assert.Equal("Ground", hit.Tag);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var trig, 10, hitTriggers: true));
        Assert.Equal("Platform", trig.Tag);

        // A length of 1.4 ends just short of the face at 1.5. In the other direction there is only
        // Around, which does not count because the ray starts inside it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 1.4f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _, 10));
    }

    [Fact]
    public void A_ray_hits_a_rotated_box_on_its_slanted_face()
    {
        Box("Tilted", new Vector3(3, 0, 0), new Vector3(1, 4, 1), tag: "Wall", rotZ: 45);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 10));
        Assert.Equal("Wall", hit.Tag);
        // The face lies 0.5 from the centre along its own normal. At 45 degrees that is 0.5 *
        // sqrt(2), about 0.707, along the ray, so the hit is at about 2.293.
        Assert.Equal(3 - 0.5f * MathF.Sqrt(2), hit.Distance, 3);
    }
}
