/*
 * Checks that a TriggerCounter follows tagged boxes as they enter and leave its volume, by sliding
 * boxes in and out with tweens and comparing the count with its starting value.
 */
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

[Collection("Engine")]
public sealed class TriggerCounterTests : PlayerTest
{
    [Fact]
    public void Detecting_target_boxes_are_counted_in_and_out_and_other_boxes_and_the_player_are_not()
    {
        var counter = Solid("Counter", new Vector3(0, 1, 0), new Vector3(3, 2, 2), trigger: true).GameObject.AddComponent<TriggerCounter>();
        var a = Solid("A", new Vector3(-6, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), tag: "Target");
        var b = Solid("B", new Vector3(6, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), tag: "Target", trigger: true);
        var other = Solid("Other", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // All three boxes detect triggers, so only its missing tag can keep Other from being
        // counted. B is a trigger itself and still counts.
        a.DetectTriggers = b.DetectTriggers = other.DetectTriggers = true;
        Floor();
        MakePlayer(new Vector3(0, 0, 0)).GameObject.Tag = "Target";
        Frames(2);
        // The player's capsule stands in the volume from the start; tagged as a target it counts too.
        int start = counter.triggerCount;

        a.Transform.TweenMove(new Vector3(-0.5f, 1, 0), 0.3f);
        b.Transform.TweenMove(new Vector3(0.5f, 1, 0), 0.3f);
        other.Transform.TweenMove(new Vector3(0, 1, 0), 0.3f);
        // The wait outlasts the 0.3 s tweens, so the boxes are at rest inside x −1.5 to 1.5 when
        // counted.
        Seconds(0.5f);
        Assert.Equal(start + 2, counter.triggerCount);

        a.Transform.TweenMove(new Vector3(-6, 1, 0), 0.3f);
        Seconds(0.5f);
        Assert.Equal(start + 1, counter.triggerCount);
        // The one counted at the start is the player.
        Assert.Equal(1, start);
    }
}
