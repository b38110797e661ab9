/*
 * Checks two components that adapt the layout to the window's width divided by its height: one
 * scales the button grid, the other corrects camera and scene per game mode. Every test first
 * sizes the headless window and creates the main camera, then builds the component, because the
 * shape has to be in place when the component reads it. The results are read from the transforms,
 * the camera and the log.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Shell;

public sealed class AspectRatioTests : GameTest
{
    /// <summary>
    /// Call this before creating the component under test. The size of 5 is the baseline that
    /// uncorrected cases must keep.
    /// </summary>
    private Camera MakeCamera(int width, int height)
    {
        ((HeadlessWindow)Runtime.Window).Resize(width, height);
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        return cam;
    }

    /// <summary>
    /// Both limits are inclusive: 2.1 and wider gives 0.78, 1.45 and narrower gives 0.95, and
    /// shapes in between give 0.91.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 0.78f)] // 2.17
    [InlineData(2100, 1000, 0.78f)] // exactly 2.1
    [InlineData(1600, 900, 0.91f)]  // 1.78
    [InlineData(1450, 1000, 0.95f)] // exactly 1.45
    [InlineData(1024, 768, 0.95f)]  // 1.33
    public void The_button_grid_is_scaled_by_screen_shape(int width, int height, float scale)
    {
        MakeCamera(width, height);
        var grid = new GameObject("Grid").Transform;
        var go = new GameObject("AspectRatio");
        // Kept inactive while the component is added, so that the grid is assigned before
        // activation wakes it.
        go.SetActive(false);
        go.AddComponent<AspectRatio>().GridViewParent = grid;
        go.SetActive(true);

        Assert.Equal(new Vector3(scale, scale, 0f), grid.LocalScale);
        Assert.True(Logged("Aspect ratio: "));
    }

    /// <summary>
    /// Jubblo zooms in slightly on wide screens, and on narrow ones zooms out and moves the two
    /// objects. Epoch5 only shows its panel on narrow screens, and Original changes nothing even at
    /// 1.33.
    /// </summary>
    public static TheoryData<Mods, int, int, float, bool, bool> Corrections => new()
    {
        // mode, width, height, camera size, slot row and background moved, safe panel shown
        { Mods.Jubblo, 2340, 1080, 4.9f, false, false },
        { Mods.Jubblo, 1024, 768, 7.11f, true, false },
        { Mods.Jubblo, 1600, 900, 5f, false, false },
        { Mods.Epoch5, 1024, 768, 5f, false, true },
        { Mods.Epoch5, 2340, 1080, 5f, false, false },
        { Mods.Original, 1024, 768, 5f, false, false },
    };

    [Theory]
    [MemberData(nameof(Corrections))]
    public void The_corrector_adjusts_only_the_listed_modes_and_shapes(Mods mode, int width, int height, float size, bool moved, bool safePanel)
    {
        var cam = MakeCamera(width, height);
        var ui = new GameObject("UiManager").AddComponent<UiManager>();
        ui.Polos_PositionParent = new GameObject("PositionParent").Transform;
        ui.Background = new GameObject("Background").Transform;
        // Both start at -2, so a move is visible as -1.36 for the slot row and -1.24 for the
        // background.
        ui.Polos_PositionParent.Position = new Vector3(0, -2, 0);
        ui.Background.Position = new Vector3(0, -2, 0);
        var panel = new GameObject("IpadSafePanel");
        panel.SetActive(false);
        var c = new GameObject("Corrector").AddComponent<AspectRatioCorrector>();
        (c.mods, c.uiManager, c.IpadSafePanel) = (mode, ui, panel);
        // The fields were set after the component was added, so the correction has to happen in
        // this first frame.
        Step();

        Assert.Equal(size, cam.OrthographicSize, 4);
        Assert.Equal(moved ? new Vector3(0, -1.36f, 0) : new Vector3(0, -2, 0), ui.Polos_PositionParent.Position);
        Assert.Equal(moved ? new Vector3(0, -1.24f, 0) : new Vector3(0, -2, 0), ui.Background.Position);
        Assert.Equal(safePanel, panel.ActiveSelf);
    }

    [Theory]
    [InlineData(Mods.Jubblo)]
    [InlineData(Mods.Epoch5)]
    public void The_corrector_tolerates_a_missing_safe_panel_and_ui_manager(Mods mode)
    {
        // At 1.33 Jubblo would move the manager's objects and Epoch5 would show the panel, so both
        // missing references matter at this shape.
        MakeCamera(1024, 768);
        var c = new GameObject("Corrector").AddComponent<AspectRatioCorrector>();
        c.mods = mode;
        Step(2);
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
        Assert.True(Logged("Aspect ratio: 1.333"));
    }
}
