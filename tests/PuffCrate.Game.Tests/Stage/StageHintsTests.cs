using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>
/// The small signs of a living stage: the tray wiggles on an empty stage and darkens on a full one, empty
/// slots fidget now and then, and an icon dragged over an empty slot makes it blip.
/// </summary>
public sealed class StageHintsTests : GameTest
{
    private readonly TestStage _stage;

    public StageHintsTests()
    {
        Rng.InitState(3);
        _stage = TestStage.Load(Runtime);
        Step(2);
    }

    private static DargDropUI[] Icons() => TestStage.Find("Tray").GetComponentsInChildren<DargDropUI>();

    private static bool Wiggling() => Icons().Any(i => MathF.Abs(Signed(i.Transform.LocalEulerAngles.Z)) > 0.01f);

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void An_empty_stage_wiggles_its_icons_after_a_while_until_one_is_dragged_and_again_once_it_is_empty()
    {
        Run(StageSceneBuilder.EmptyStageHintSeconds - 0.5);
        Assert.False(Wiggling());
        Run(1);
        Assert.True(Wiggling());
        Assert.All(Icons(), i => Assert.InRange(Signed(i.Transform.LocalEulerAngles.Z), -3.01f, 3.01f));

        // Dragging an icon stops it, and a performer on stage keeps it still.
        TestStage.Drag(Runtime, TestStage.Icon(SoundNameType.Pink).GameObject, _stage.Slots[3].GameObject);
        Assert.True(_stage.Slots[3].ImOccupied);
        Step();
        Assert.False(Wiggling());
        Run(StageSceneBuilder.EmptyStageHintSeconds + 1);
        Assert.False(Wiggling());

        // Empty again: the invitation comes back.
        _stage.Slots[3].DismissMe();
        Run(StageSceneBuilder.EmptyStageHintSeconds + 0.5);
        Assert.True(Wiggling());
        // Never in horror.
        _stage.Clock.Switch_to_Horror();
        Step(2);
        Assert.False(Wiggling());
        Run(StageSceneBuilder.EmptyStageHintSeconds + 1);
        Assert.False(Wiggling());
    }

    [Fact]
    public void A_full_stage_darkens_the_tray_and_a_free_place_lights_it_again()
    {
        for (int s = 0; s < 7; s++)
        {
            Runtime.VirtualInput.TapKey(Key.Alpha1 + s);
            Step(2);
            bool full = s == 6;
            Assert.True(_stage.Slots[s].ImOccupied, $"key {s + 1} placed nothing");
            Assert.All(Icons(), i => Assert.True(full == i.Transform.Find("Dark")!.GameObject.ActiveInHierarchy, $"after {s + 1} places"));
        }
        // The dark layer wears the icon's own shape, in the horror look too.
        _stage.Slots[4].DismissMe();
        Assert.All(Icons(), i => Assert.False(i.Transform.Find("Dark")!.GameObject.ActiveSelf));
        _stage.Clock.Switch_to_Horror();
        Step();
        Assert.All(Icons(), i => Assert.Same(i.Enabled_Icon, i.Transform.Find("Dark")!.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void Empty_slots_fidget_now_and_then_never_twice_alike_and_come_back_upright()
    {
        var slot = _stage.Slots[2];
        var seen = new List<string>();
        string last = "";
        double lastFidget = 0;
        var gaps = new List<double>();
        while (Runtime.Time.GameTime < 90)
        {
            Step();
            var now = slot.animator!.GetCurrentAnimatorStateInfo(0).Name;
            if (now != last && now.StartsWith("Idle", StringComparison.Ordinal) && now != "Idle")
            {
                seen.Add(now);
                if (lastFidget > 0) gaps.Add(Runtime.Time.GameTime - lastFidget);
                lastFidget = Runtime.Time.GameTime;
            }
            last = now;
        }
        Assert.True(seen.Count >= 8, $"only {seen.Count} fidgets in 90 s");
        Assert.Equal(StageAnimations.IdleFidgets.OrderBy(n => n), seen.Distinct().OrderBy(n => n));
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.All(gaps, g => Assert.InRange(g, StageAnimations.FidgetDelay.X, StageAnimations.FidgetDelay.Y + 2));
        // A fidget cut short by a drag leaves the slot upright and on its feet.
        while (!slot.animator!.IsInState("Idle1")) Step();
        Step(12);
        TestStage.DragTo(Runtime, TestStage.Icon(SoundNameType.Gold).GameObject, slot.GameObject);
        Step(2);
        Assert.Equal(0f, slot.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, Signed(slot.Transform.LocalEulerAngles.Z), 3);
    }

    [Fact]
    public void An_icon_dragged_over_an_empty_slot_blips_once_with_a_fresh_blip_each_time()
    {
        var blips = new[] { 0, 1, 2 }.Select(i => AudioClip.Create($"Blip{i}", new float[960], 2, 48000)).ToArray();
        var controller = StageAnimations.Slot(_ => null, blips, blips);
        foreach (var s in _stage.Slots) s.animator!.Controller = controller;
        Step();
        var icon = TestStage.Icon(SoundNameType.Gold);
        var heard = new List<string>();
        for (int round = 0; round < 3; round++)
        {
            // Over the slot for a while (several cycles of its highlight), then off it and let go.
            TestStage.DragTo(Runtime, icon.GameObject, _stage.Slots[1 + round].GameObject);
            Runtime.VirtualInput.PointerDown = true;
            Step(80);
            Runtime.VirtualInput.PointerPosition = new Vector2(10, 10);
            Step();
            Runtime.VirtualInput.PointerDown = false;
            Step(10);
        }
        heard.AddRange(AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.StartsWith("Blip", StringComparison.Ordinal)).Select(v => v.ClipName));
        Assert.Equal(3, heard.Count);
        Assert.Equal(3, heard.Distinct().Count());
        // The carriers remove themselves once their blip has ended.
        Run(0.5);
        Assert.Null(GameObject.Find("HoverBlip(Clone)") ?? GameObject.Find("audioObject"));
    }
}
