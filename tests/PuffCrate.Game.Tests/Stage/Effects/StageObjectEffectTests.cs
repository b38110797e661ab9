using PuffCrate.Engine;
using PuffCrate.Game.Stage.Effects;

namespace PuffCrate.Game.Tests.Stage.Effects;

/// <summary>Effects on stage objects: the twitching effect object, drifting clouds, an object that lives as long as its owner.</summary>
public sealed class StageObjectEffectTests : GameTest
{
    private static Sprite Pose(string name) => Sprite.Create(name, new Texture2D(4, 4), 4f);

    /// <summary>
    /// With a fixed jump of 0.1: after 0.1 s, each pass raises four times in pose 2 (0.1 to 0.4), returns
    /// home, and raises twice in pose 3 (0.1, 0.2); the next pass goes on from there (0.3 to 0.6).
    /// </summary>
    [Fact]
    public void JumpAndTwitch_jumps_four_times_returns_home_and_jumps_twice_until_disabled()
    {
        var go = new GameObject("Afterimage");
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        var fx = go.AddComponent<GlimmoidNewThingsBlack>();
        (fx.cos2, fx.cos3) = (Pose("cos2"), Pose("cos3"));
        fx.jumpRange = new Vector2(0.1f, 0.1f);
        go.SetActive(true);
        Assert.Equal(new Vector3(1f, 2f, 0f), fx.originalPosition);
        Assert.NotNull(go.GetComponent<AudioSource>());

        fx.JumpAndTwitch();
        var seen = new List<(string pose, float rise)>();
        for (int i = 0; i < 40 && seen.Count < 12; i++)
        {
            Step();
            if (sr.Sprite is { } s) seen.Add((s.Name, MathF.Round((go.Transform.LocalPosition.Y - 2f) * 10f) / 10f));
        }
        var expected = new (string, float)[]
        {
            ("cos2", 0.1f), ("cos2", 0.2f), ("cos2", 0.3f), ("cos2", 0.4f), ("cos3", 0.1f), ("cos3", 0.2f),
            ("cos2", 0.3f), ("cos2", 0.4f), ("cos2", 0.5f), ("cos2", 0.6f), ("cos3", 0.1f), ("cos3", 0.2f),
        };
        Assert.Equal(expected, seen);

        fx.Enabled = false;
        Assert.False(fx.notStopped);
        var at = go.Transform.LocalPosition;
        Step(10);
        Assert.Equal(at, go.Transform.LocalPosition);
    }

    /// <summary>
    /// Clouds take the group's sprite and a size factor; one past the end is put back at the start
    /// (all three coordinates) on that frame and moves on at its own speed, the other just moves.
    /// </summary>
    [Fact]
    public void A_cloud_past_the_end_is_put_back_at_the_start_on_the_same_frame_and_keeps_its_speed()
    {
        var group = new GameObject("Clouds");
        group.SetActive(false);
        var start = new GameObject("Start");
        start.Transform.Position = new Vector3(-5f, 1f, 0.5f);
        var end = new GameObject("End");
        end.Transform.Position = new Vector3(5f, 3f, 0f);
        SpriteRenderer Cloud(float x, float speed)
        {
            var c = new GameObject("Cloud");
            c.Transform.SetParent(group.Transform);
            c.Transform.Position = new Vector3(x, 2f, 0f);
            return c.AddComponent<SpriteRenderer>();
        }
        var near = Cloud(4.99f, 1f);
        var far = Cloud(0f, 1f);
        var clouds = group.AddComponent<CloudsAnimator>();
        clouds.cloudSprite = Pose("cloud");
        clouds.start = start.Transform;
        clouds.end = end.Transform;
        clouds.speedRange = new Vector2(1f, 1f);
        clouds.sizeRange = new Vector2(2f, 2f);
        group.SetActive(true);

        Step();
        Assert.All(clouds.clouds, c => Assert.Same(clouds.cloudSprite, c.Sprite));
        Assert.Equal(new Vector3(2f, 2f, 2f), near.Transform.LocalScale);
        Assert.Equal(new[] { 1f, 1f }, clouds.randSpeeds);
        Assert.Equal(4.99f + Frame, near.Transform.Position.X, 4);

        Step();
        Assert.Equal(new Vector3(-5f + Frame, 1f, 0.5f), near.Transform.Position);
        Assert.Equal(2 * Frame, far.Transform.Position.X, 4);
        Step(60);
        Assert.Equal(-5f + 61 * Frame, near.Transform.Position.X, 3);
    }

    /// <summary>Enabled twice, it has made two copies; destroyed, it takes only the last with it.</summary>
    [Fact]
    public void SpawnCrowd_enabled_twice_makes_two_copies_and_destroys_only_the_last()
    {
        var template = Templates.Create("Crowd");
        var owner = new GameObject("Owner");
        owner.SetActive(false);
        var spawn = owner.AddComponent<SpawnCrowd>();
        spawn.CrowdTemplate = template;
        owner.SetActive(true);
        var firstCopy = spawn.a!;
        spawn.Enabled = false;
        spawn.Enabled = true;
        var secondCopy = spawn.a!;
        Assert.NotSame(firstCopy, secondCopy);
        EngineObject.Destroy(owner);
        Step();
        Assert.True(secondCopy == null);
        Assert.True(firstCopy != null);
    }
}
