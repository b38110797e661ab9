/*
 * Checks which UI object a screen point hits. Each test builds overlapping boxes on one or more
 * canvases, and most then ask Top for the front-most hit at a point. Sibling order, canvas
 * sorting, canvas groups and masks are changed between questions, so Top lays out again every
 * time. The last test asks the same question through the EventSystem and a moving pointer.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class RaycastTests : UiTest
{
    /// <summary>
    /// Lays out first, so a caller may change the tree and ask again at once. The result is null
    /// when nothing is hit.
    /// </summary>
    private GameObject? Top(Vector2 p)
    {
        Layout();
        return Runtime.System<UiSystem>().RaycastTop(p);
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_a_child_over_its_parent()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var back = Box("Back", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var front = Box("Front", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        // The child spans x from 75 to 125 and Front only -50 to 50, so the child's centre is over
        // Back alone and the centre of Back is not covered by the child.
        var child = Box("Child", back.Transform, new Vector2(100, 0), new Vector2(50, 50));
        var c = CenterOf(back);

        Assert.Same(front, Top(c));
        Assert.Same(child, Top(CenterOf(child)));

        // The first sibling is drawn first, so Front now lies under Back.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, Top(c));
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        Window(1600, 900);
        // The canvas with the higher order is created first, so creation order alone would give
        // the opposite answer.
        var high = MakeCanvas("High", sortingOrder: 5);
        var low = MakeCanvas("Low", sortingOrder: 0);
        var a = Box("OnHigh", high.Transform, Vector2.Zero, new Vector2(100, 100));
        var b = Box("OnLow", low.Transform, Vector2.Zero, new Vector2(100, 100));
        var p = CenterOf(a);
        Assert.Same(a, Top(p));

        low.SortingOrder = 10;
        Assert.Same(b, Top(p));

        // Raycast returns every hit, front-most first, across canvases.
        var all = new List<RaycastResult>();
        Runtime.System<UiSystem>().Raycast(p, all);
        Assert.Equal(new[] { "OnLow", "OnHigh" }, all.Select(r => r.GameObject.Name));
    }

    /// <summary>
    /// Without OverrideSorting the nested canvas sorts with Outer at 0 and loses to Other at 3.
    /// With the override its own 7 wins. Disabling the canvas takes its contents out of the hits,
    /// whatever the override says.
    /// </summary>
    [Fact]
    public void A_nested_canvas_with_its_own_order_sorts_on_its_own()
    {
        Window(1600, 900);
        var outer = MakeCanvas("Outer", sortingOrder: 0);
        var other = MakeCanvas("Other", sortingOrder: 3);
        var nestedGo = new GameObject("Nested", typeof(RectTransform));
        nestedGo.Transform.SetParent(outer.Transform, false);
        nestedGo.RectTransform!.Stretch();
        var nested = nestedGo.AddComponent<Canvas>();
        var inNested = Box("InNested", nestedGo.Transform, Vector2.Zero, new Vector2(100, 100));
        Box("OnOther", other.Transform, Vector2.Zero, new Vector2(100, 100));
        var p = CenterOf(inNested);

        Assert.Equal("OnOther", Top(p)!.Name);
        nested.OverrideSorting = true;
        nested.SortingOrder = 7;
        Assert.Same(inNested, Top(p));
        nested.Enabled = false;
        Assert.Equal("OnOther", Top(p)!.Name);
        nested.OverrideSorting = false;
        Assert.Equal("OnOther", Top(p)!.Name);
    }

    /// <summary>
    /// Each first string must match a case label in the test's switch exactly. "nothing" has no
    /// case and leaves the scene as built. Transparency and a non-interactable group do not let the
    /// pointer through: only raycast settings, activity and the enabled flag do.
    /// </summary>
    public static TheoryData<string, string?> Blockers => new()
    {
        // What is done to the front image, and which object the pointer hits then.
        { "nothing", "Front" },
        { "not a raycast target", "Back" },
        { "group does not block", "Back" },
        { "parent group does not block", "Back" },
        { "group fully transparent", "Front" },
        { "inactive", "Back" },
        { "disabled image", "Back" },
        { "group non-interactable", "Front" },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Only_raycast_targets_that_groups_let_block_are_hit(string change, string? expected)
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var back = Box("Back", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        // Holder has no image, so it cannot be hit itself and is there only to carry a parent
        // group.
        var holder = Box("Holder", canvas.Transform, Vector2.Zero, new Vector2(300, 300), image: false);
        var front = Box("Front", holder.Transform, Vector2.Zero, new Vector2(100, 100));
        var p = CenterOf(back);
        switch (change)
        {
            case "not a raycast target": front.GetComponent<Image>()!.RaycastTarget = false; break;
            case "group does not block": front.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "parent group does not block": holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group fully transparent": front.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "inactive": front.SetActive(false); break;
            case "disabled image": front.GetComponent<Image>()!.Enabled = false; break;
            case "group non-interactable": front.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        Assert.Equal(expected, Top(p)?.Name);
    }

    /// <summary>
    /// BlocksRaycasts set to false on a parent reaches its children, until a child's own group
    /// ignores its parents.
    /// </summary>
    [Fact]
    public void A_group_that_ignores_its_parents_blocks_again()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        Box("Back", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var holder = Box("Holder", canvas.Transform, Vector2.Zero, new Vector2(300, 300), image: false);
        holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var front = Box("Front", holder.Transform, Vector2.Zero, new Vector2(100, 100));
        front.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Assert.Same(front, Top(CenterOf(front)));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        Box("Back", canvas.Transform, Vector2.Zero, new Vector2(800, 800));
        var view = Box("View", canvas.Transform, Vector2.Zero, new Vector2(200, 200), image: false);
        view.AddComponent<RectMask>();
        var row = Box("Row", view.Transform, new Vector2(0, 150), new Vector2(200, 200));
        // Canvas units to pixels: offsets below are written in canvas units and multiplied by
        // this, so 90 units become 75 pixels.
        float s = 900 / 1080f;
        var c = CenterOf(view);

        // The view reaches 100 units up from its centre and the row covers 50 to 250. At 90 the
        // point is in both, so the row is hit. At 120 it is in the row but outside the mask, so
        // Back is hit.
        Assert.Same(row, Top(c + new Vector2(0, 90 * s)));
        Assert.Equal("Back", Top(c + new Vector2(0, 120 * s))!.Name);
        // An image that is not maskable ignores the clip for hits as well.
        row.GetComponent<Image>()!.Maskable = false;
        Assert.Same(row, Top(c + new Vector2(0, 120 * s)));
    }

    [Fact]
    public void The_pointer_over_UI_test_follows_the_pointer()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var b = Box("B", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var decor = Box("Decor", canvas.Transform, new Vector2(300, 0), new Vector2(100, 100));
        // An object the raycast skips does not count as UI under the pointer, even while the
        // button is pressed.
        decor.GetComponent<Image>()!.RaycastTarget = false;
        var es = EventSystem.Current;

        Pointer(CenterOf(b), false);
        Assert.True(es.IsPointerOverGameObject());
        // This offset is in pixels, or 240 canvas units each way, which clears both boxes.
        Pointer(CenterOf(b) + new Vector2(200, 200), false);
        Assert.False(es.IsPointerOverGameObject());
        Pointer(CenterOf(decor), true);
        Assert.False(es.IsPointerOverGameObject());
    }
}
