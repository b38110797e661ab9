/*
 * Tests the pieces a level is built from: a swinging platform, a jump-driven event list, coins and
 * death zones, the curtain transition, level loading errors, the camera's framing and the spawner.
 * Tests build their objects in code, set component fields directly, advance the engine with the
 * frame helpers inherited from PlayerTest, and then read the state left behind. The frame helpers
 * step 0.02 s at a time, so timed expectations allow for a frame or so of rounding. Components
 * need a few frames to start before a test changes the conditions around them.
 */
using PuffCrate.Content.MiniGame;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

public sealed class HazardsAndTransitionTests : PlayerTest
{
    [Fact]
    public void A_platform_swings_on_the_app_clock_from_its_plus_end()
    {
        // The platform swings 1.5 units either side of where it was placed, so adding it at x 2
        // moves it at once to 3.5. Half a swing takes π × 1.5 / 1.3, about 3.62 s, and one frame
        // of that length must bring it to the other end, 2 − 1.5 = 0.5.
        var go = new GameObject("P");
        go.Transform.Position = new Vector3(2, 1, 0);
        var p = go.AddComponent<Platform>();
        Assert.Equal("Platform", go.Tag);
        Assert.Equal(3.5f, go.Transform.Position.X, 3);
        Step(1, MathF.PI * 1.5f / 1.3f);
        Assert.Equal(0.5f, go.Transform.Position.X, 2);
        // The centre of the swing stays the placed position, not the shifted one the platform
        // starts from.
        Assert.Equal(new Vector3(2, 1, 0), p._initialPosition);
    }

    [Fact]
    public void With_overrideJump_the_jump_button_drives_the_list_once_per_press_and_release_and_the_player_stays_down()
    {
        Floor();
        var player = MakePlayer(Vector3.Zero);
        var gate = new GameObject("Gate");
        gate.Transform.SetParent(null);
        var cube = gate.AddComponent<CubeSimple>();
        // With no duration the cube reaches its target height well within the frames run below, so
        // the test sees only the values it was sent.
        cube._durationDefaut = 0;
        var st = new GameObject("Start").AddComponent<StartTrigger>();
        st.overrideJump = true;
        // The entry has no argument of its own: the number comes from the float event, 6 while
        // jump is held and 0 after release, and becomes the gate's height.
        st.onJumpTrigger = new FloatEventList(new[] { new EventListEntry("/Gate", "CubeSimple", "DoChangePositionY") });
        // Entries name their target, component and method as text, so they must be bound to the
        // real gate before a press can reach it.
        st.onJumpTrigger.Resolve(st.GameObject, "test");
        Frames(3);
        // The trigger has taken the player's jump force away, which is why the same button lifts
        // the gate to 6 and leaves the player at 0.
        Assert.Equal(0f, player.jumpForce);
        HoldJump(true);
        Frames(10);
        Assert.Equal(6f, gate.Transform.Position.Y, 3);
        Assert.Equal(0f, player.Transform.Position.Y, 3);
        HoldJump(false);
        Frames(5);
        Assert.Equal(0f, gate.Transform.Position.Y, 3);
        Assert.False(st._jump);
    }

    [Fact]
    public void Coins_and_death_zones_do_nothing_once_the_attempt_has_ended()
    {
        // The player starts at x −5, clear of the coin (−0.5 to 0.5) and the zone (2.5 to 3.5), so
        // that nothing touches before the flag is cleared.
        Floor();
        var player = MakePlayer(new Vector3(-5, 0, 0));
        var coin = Solid("Coin", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true).GameObject.AddComponent<Coin>();
        var zone = Solid("Zone", new Vector3(3, 0.5f, 0), Vector3.One, trigger: true).GameObject.AddComponent<DeathZone>();
        Frames(2);
        GameManager._gameStarted = false;
        player.Transform.Position = Vector3.Zero;
        Frames(2);
        Assert.True(coin.GameObject.ActiveSelf);
        player.Transform.Position = new Vector3(3, 0, 0);
        Frames(2);
        Assert.True(player.GameObject.ActiveSelf);
        // With the flag set again the same coin is taken. This shows that the flag, not a missed
        // overlap, kept it in place before.
        GameManager._gameStarted = true;
        player.Transform.Position = Vector3.Zero;
        Frames(2);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_curtain_meets_at_0_3_s_runs_its_action_at_0_95_s_and_a_second_open_is_dropped()
    {
        var go = new GameObject("Curtain", typeof(RectTransform));
        var lower = new GameObject("Lower", typeof(RectTransform));
        var upper = new GameObject("Upper", typeof(RectTransform));
        lower.Transform.SetParent(go.Transform, false);
        upper.Transform.SetParent(go.Transform, false);
        go.SetActive(false); // awakes when shown, with its halves set
        var c = go.AddComponent<CustomTransition>();
        // Order matters: index 0 is the lower half and index 1 the upper.
        c._lower_upper = new[] { lower.RectTransform!, upper.RectTransform! };
        go.SetActive(true);
        Assert.True(upper.RectTransform!.AnchoredPosition.Y >= 450, "the upper half starts hidden above");
        // Holds the game time at which the first action ran, or null while it has not run.
        double? covered = null;
        bool second = false;
        c.OpenTransition(() => covered = Runtime.Time.GameTime);
        c.OpenTransition(() => second = true);
        // 16 frames, just past the meeting at 0.3 s. The halves are in place but the action must
        // still be waiting.
        Seconds(0.32f);
        Assert.Equal(114f, upper.RectTransform!.AnchoredPosition.Y, 1);
        Assert.Equal(-218f, lower.RectTransform!.AnchoredPosition.Y, 1);
        Assert.Null(covered);
        // 35 more frames bring the clock to 1.02 s. The range below accepts the frames around 0.95
        // s, and the second action has had the same time to run but must not.
        Seconds(0.7f);
        Assert.NotNull(covered);
        Assert.InRange(covered!.Value, 0.93, 0.99);
        Assert.False(second);
        bool closed = false;
        c.CloseTransition(() => closed = true);
        Seconds(0.34f);
        Assert.True(closed);
        Assert.False(c._open);
    }

    [Fact]
    public void A_broken_event_entry_is_reported_with_its_file_object_and_index()
    {
        // Event 0 is valid and must give no problem. Event 1 names an object that does not exist,
        // event 2 a component that Ground lacks, and the last object has an unknown kind, which
        // makes three problems. Events are counted from 0.
        var level = LevelFile.Parse("""
        {
          "name": "Broken", "spawn": [0, 0], "door": [5, 0],
          "objects": [
            { "kind": "block", "name": "Ground", "at": [0, -1], "size": [20, 2] },
            { "kind": "trigger", "name": "Plate", "at": [2, 1], "size": [1, 2], "events": [
              { "target": "Ground", "component": "GameObject", "method": "SetActive", "arg": true },
              { "target": "Nowhere", "component": "CubeSimple", "method": "DoChangePositionY", "arg": "1" },
              { "target": "Ground", "component": "CubeSimple", "method": "DoChangePositionY", "arg": "1" }
            ] },
            { "kind": "teapot", "name": "Odd" }
          ],
          "replay": []
        }
        """);
        LevelBuilder? built = null;
        // The level is built inside the scene load, so the callback hands the builder out for its
        // problem list to be read.
        Runtime.Catalog.Register("BrokenLevel", -1, b => built = LevelBuilder.Build(b, level, "level_99.json"));
        SceneManager.LoadSceneNow("BrokenLevel");
        var problems = built!.Problems;
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("level_99.json: Plate.onTriggerEntre") && p.Contains("event 1") && p.Contains("Nowhere"));
        Assert.Contains(problems, p => p.Contains("level_99.json: Plate.onTriggerEntre") && p.Contains("event 2") && p.Contains("CubeSimple"));
        Assert.Contains(problems, p => p.Contains("level_99.json") && p.Contains("teapot"));
    }

    [Fact]
    public void The_level_camera_backs_off_until_player_and_door_fit_with_room()
    {
        // Player at 0, door at 20: the needed width is 23 units.
        var (z, x) = LevelCamera.Framing(new Vector3(10, 3, -5), 0, 20, 40, 16f / 9f);
        // Half the horizontal view angle, from half of the 40° vertical one and the aspect. Its
        // tangent is about 0.647, so half the width, 11.5, needs a distance of about 17.8.
        float theta = MathF.Atan(MathF.Tan(20 * MathF.PI / 180) * 16f / 9f);
        Assert.Equal(-11.5f / MathF.Tan(theta), z, 3);
        Assert.Equal(10f, x);
        // A camera off to one side needs twice its distance to the far end.
        var (z2, _) = LevelCamera.Framing(new Vector3(-10, 3, -5), 0, 20, 40, 16f / 9f);
        // From x −10 the far end is the door at 20, which is 30 units away. Half the width is then
        // 30 and the distance about 46.4.
        Assert.Equal(-30f / MathF.Tan(theta), z2, 3);
    }

    [Fact]
    public void A_spawner_makes_children_inside_its_volume_until_stopped_and_says_whether_it_ran()
    {
        var template = Templates.Create("Drop");
        var go = new GameObject("Spawner");
        go.Transform.Position = new Vector3(5, 5, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 2);
        var sp = go.AddComponent<Spawner>();
        sp._spawnObjects = new[] { template };
        // Nothing may appear before Init, even though the component is already running.
        Frames(2);
        Assert.Equal(0, go.Transform.ChildCount);
        sp.Init();
        Seconds(1);
        int n = go.Transform.ChildCount;
        Assert.InRange(n, 4, 6); // one on the first frame, then every 0.2 s
        // The volume is 4 by 2, but children keep to its inner half: at most 1 from the centre in
        // x and 0.5 in y.
        Assert.All(go.Transform.Children, c => Assert.True(MathF.Abs(c.LocalPosition.X) <= 1 && MathF.Abs(c.LocalPosition.Y) <= 0.5f));
        sp.Stopped();
        Assert.True(Logged("Stopped()True"));
        // The children are counted after one more frame, which gives their removal time to take
        // effect.
        Frames(1);
        Assert.Equal(0, go.Transform.ChildCount);
        sp.Stopped();
        Assert.True(Logged("Stopped()False"));
    }
}
