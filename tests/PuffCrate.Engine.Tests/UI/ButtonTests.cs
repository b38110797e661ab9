/*
 * Checks how Button and Toggle answer simulated pointer input, both in the events they raise and
 * in how they look. Each test sets the window size, builds a canvas with a box on it, adds the
 * control, then sends presses through helpers inherited from UiTest. Results are read back from
 * listeners and from the box's Image and Transform.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class ButtonTests : UiTest
{
    private Button MakeButton(out GameObject go)
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        go = Box("Play", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Either flag alone silences the button: the listener counts a click just in the row where
    /// both the button and its CanvasGroup are interactable.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_click_fires_only_while_interactable(bool interactable, bool groupInteractable, int expected)
    {
        var b = MakeButton(out var go);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.Interactable = interactable;
        go.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        Click(CenterOf(go));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Press_feedback_tints_or_shrinks_and_comes_back()
    {
        var b = MakeButton(out var go);
        var img = go.GetComponent<Image>()!;
        var p = CenterOf(go);
        Pointer(p, true);
        Assert.Equal(b.PressedColor, img.Tint);
        // The pointer is still over the box after release, so the tint settles on the highlighted
        // colour, not on white.
        Pointer(p, false);
        Assert.Equal(b.HighlightedColor, img.Tint);

        b.Transition = ButtonTransition.Scale;
        // A base scale of 2 shows that PressedScale multiplies the existing scale and that release
        // restores 2, not 1.
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        Pointer(p, true);
        Assert.Equal(new Vector3(2 * b.PressedScale, 2 * b.PressedScale, 1), go.Transform.LocalScale);
        Assert.Equal(Color.White, img.Tint);
        Pointer(p, false);
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
    }
}

public sealed class ToggleTests : UiTest
{
    [Fact]
    public void A_click_flips_the_toggle_shows_its_mark_and_reports_the_state()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var go = Box("DarkMode", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var mark = Box("Mark", go.Transform, Vector2.Zero, new Vector2(50, 50)).GetComponent<Image>()!;
        mark.RaycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var states = new List<bool>();
        toggle.onValueChanged.AddListener(states.Add);
        // Sets a known off state without adding an entry to states, so the list holds click
        // results alone.
        toggle.SetIsOnWithoutNotify(false);
        Step();
        Assert.False(mark.Enabled);

        Click(CenterOf(go));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        Click(CenterOf(go));
        toggle.Interactable = false;
        Click(CenterOf(go));
        Assert.Equal(new[] { true, false }, states);
        Assert.False(mark.Enabled);
    }
}
