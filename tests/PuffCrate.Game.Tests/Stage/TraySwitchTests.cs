/*
 * Checks SwitchButtonHorror on a fully built stage, through the real buttons in one test and by
 * direct calls on the tray in the others. xUnit creates a new instance for each test, so the
 * constructor loads a new stage and finds its tray before each test body runs. The tests read the
 * icons back from the scene under "Tray" and compare them with a snapshot taken earlier, with the
 * art library or with fixed values. Time moves only when a test steps the runtime, so checks
 * placed right after a call see its immediate effect.
 */
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The tray's half of the cute/horror switch: pictures, tints, dark layers and the shake.</summary>
public sealed class TraySwitchTests : GameTest
{
    private readonly TestStage _stage;
    private readonly SwitchButtonHorror _tray;

    public TraySwitchTests()
    {
        _stage = TestStage.Load(Runtime);
        Step(2);
        _tray = TestStage.Find("Tray").GetComponent<SwitchButtonHorror>()!;
    }

    private static DargDropUI[] Icons() => TestStage.Find("Tray").GetComponentsInChildren<DargDropUI>();

    /// <summary>
    /// The tuples compare by value, so two snapshots are equal only if each icon, in hierarchy
    /// order, has equal enabled, disabled and shown sprites.
    /// </summary>
    private static (Sprite? enabled, Sprite? disabled, Sprite? shown)[] Pictures() =>
        Icons().Select(i => (i.Enabled_Icon, i.Disaled_Icon, i.Picture()!.Sprite)).ToArray();

    [Fact]
    public void The_switch_swaps_every_icon_and_back_restores_exactly_the_pictures_even_of_an_icon_in_use()
    {
        // Taken before the drag, so the last comparison also requires the Blue icon to get back
        // the picture it showed before it was used.
        var before = Pictures();
        TestStage.Drag(Runtime, TestStage.Icon(SoundNameType.Blue).GameObject, _stage.Slots[2].GameObject);
        Assert.True(_stage.Slots[2].ImOccupied);

        TestStage.Find("HorrorSwitch").GetComponent<Button>()!.onClick.Invoke();
        Assert.All(_stage.Slots, s => Assert.False(s.ImOccupied));
        var horror = Pictures();
        for (int i = 0; i < horror.Length; i++)
        {
            // The cast relies on the icons' hierarchy order matching the numeric order of
            // SoundNameType, starting at 0.
            var c = (SoundNameType)i;
            var art = TestStage.Art.Character(c, Mods.Original, ArtLook.Horror);
            Assert.Same(art.IconEnabled, horror[i].enabled);
            Assert.Same(art.IconDisabled, horror[i].disabled);
            Assert.Same(art.IconEnabled, horror[i].shown);
        }
        Assert.All(Icons(), i => Assert.False(i.Picture()!.Maskable));
        // The pictures change within the click, but the exchange of the two buttons is checked
        // only after 1.3 seconds of game time.
        Run(1.3);
        Assert.Null(ObjectPath.Find("HorrorSwitch"));
        Assert.NotNull(ObjectPath.Find("CuteMode_Button"));

        TestStage.Find("CuteMode_Button").GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(before, Pictures());
        Assert.All(Icons(), i => Assert.True(i.Picture()!.Maskable));
        Assert.All(Icons(), i => Assert.True(i.GetComponent<CanvasGroup>()!.BlocksRaycasts));
    }

    [Fact]
    public void With_fewer_horror_pictures_than_icons_only_the_first_icons_change_both_ways()
    {
        var before = Pictures();
        // Both fields get new three-element arrays, so icons 0 to 2 must change and those from
        // index 3 on must keep their pictures in both directions.
        _tray._horrror = _tray._horrror.Take(3).ToArray();
        _tray._horrrorDisables = _tray._horrrorDisables.Take(3).ToArray();
        _tray.Switch(true);
        var after = Pictures();
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotSame(before[i].shown, after[i].shown));
        Assert.Equal(before.Skip(3), after.Skip(3));
        _tray.Switch(false);
        Assert.Equal(before, Pictures());
    }

    [Theory]
    [InlineData(true, 1f, 0f, 0f, 1f)]
    [InlineData(false, 1f, 1f, 1f, 0.3529412f)]
    public void The_switch_control_images_are_tinted(bool horror, float r, float g, float b, float firstAlpha)
    {
        _tray.Switch(horror);
        var first = _tray._imageUI[0].Transform;
        Assert.Equal(new Color(r, g, b, firstAlpha), first.GetChild(0).GetComponent<Image>()!.Color);
        Assert.Equal(new Color(r, g, b, 1f), first.GetChild(1).GetComponent<Image>()!.Color);
        Assert.Equal(new Color(r, g, b, 1f), _tray._imageUI[1].Transform.GetChild(0).GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_shake_is_refused_in_horror_and_turning_it_off_always_straightens_the_icons()
    {
        BeatManager.Horrormode = true;
        _tray.SetButtonShakeActive(true);
        Step(5);
        Assert.All(Icons(), i => Assert.Equal(0f, i.Transform.LocalEulerAngles.Z, 3));

        BeatManager.Horrormode = false;
        _tray.SetButtonShakeActive(true);
        Step(5);
        Assert.Contains(Icons(), i => MathF.Abs(Signed(i.Transform.LocalEulerAngles.Z)) > 0.01f);
        // The 0.01 beyond 3 degrees on each side leaves room for float rounding.
        Assert.All(Icons(), i => Assert.InRange(Signed(i.Transform.LocalEulerAngles.Z), -3.01f, 3.01f));
        _tray.SetButtonShakeActive(false);
        Step(2);
        Assert.All(Icons(), i => Assert.Equal(0f, Signed(i.Transform.LocalEulerAngles.Z), 3));
    }

    [Fact]
    public void Dark_layers_show_and_hide_on_demand()
    {
        _tray.SetDarkLayersActive(true);
        Assert.All(Icons(), i => Assert.True(i.Transform.Find("Dark")!.GameObject.ActiveSelf));
        _tray.SetDarkLayersActive(false);
        Assert.All(Icons(), i => Assert.False(i.Transform.Find("Dark")!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Maps an angle in 0 to 360 to its signed form, so a small tilt the other way reads as small:
    /// 357 becomes -3, while 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
