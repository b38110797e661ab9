/*
 * Tests 2D colliders in three layers: the point test of a single collider, the choice of the
 * topmost among several, and the delivery of mouse presses to behaviours. Body makes the placed
 * and scaled objects, and MouseProbe records which messages arrive. For presses, a screen point
 * first has to get past the UI and is then turned into a world point, either by a ScreenToWorld
 * function set in the test or by the main camera. Sorting order likewise comes from a
 * SortingOrderOf function or from the object's sprite.
 */
using PuffCrate.Engine;
using PuffCrate.Engine.Tests.UI;

namespace PuffCrate.Engine.Tests.Physics2D;

/// <summary>Notes the mouse messages its object gets.</summary>
public sealed class MouseProbe : Behaviour
{
    public readonly List<string> seen = new();

    protected internal override void OnMouseDown() => seen.Add("down");
    protected internal override void OnMouseUp() => seen.Add("up");
}

public sealed class Physics2DTests : UiTest
{
    /// <summary>
    /// Scale applies to x and y only; z stays at 1.
    /// </summary>
    private static GameObject Body(string name, Vector3 position, float scale = 1)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        return go;
    }

    /// <summary>
    /// A spans -1..1 by -0.5..0.5, so the first point is inside it and the next two miss by 0.1 on
    /// one axis each. The last point lies in B only, near its upper corner, and would miss if scale
    /// were not applied to the offset and size.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.4f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0f, 0.6f, false)]
    [InlineData(5.9f, 3.9f, true)]
    public void A_box_uses_world_position_scale_and_offset(float x, float y, bool inside)
    {
        var a = Body("A", new Vector3(0, 0, 0)).AddComponent<BoxCollider2D>();
        a.Size = new Vector2(2, 1);
        var b = Body("B", new Vector3(4, 3, 0), scale: 2).AddComponent<BoxCollider2D>();
        b.Offset = new Vector2(0.5f, 0.25f);
        b.Size = new Vector2(2, 1);
        // B spans x 4+1-2 .. 4+1+2 = 3..7 and y 3+0.5-1 .. 3+0.5+1 = 2.5..4.5
        bool hit = a.OverlapPoint(new Vector2(x, y)) || b.OverlapPoint(new Vector2(x, y));
        Assert.Equal(inside, hit);
    }

    [Fact]
    public void A_circle_scales_its_radius_by_the_larger_axis()
    {
        var go = Body("C", new Vector3(1, 1, 0));
        // The y scale of 3 gives a radius of 0.5 * 3 = 1.5, so the circle reaches x = 2.5. Both
        // points lie along x, whose own scale of 1 would reach only 1.5.
        go.Transform.LocalScale = new Vector3(1, 3, 1);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        Assert.True(c.OverlapPoint(new Vector2(2.4f, 1)));
        Assert.False(c.OverlapPoint(new Vector2(2.6f, 1)));
    }

    [Fact]
    public void The_topmost_is_the_highest_sorting_order_then_the_last_enabled()
    {
        var first = Body("First", Vector3.Zero).AddComponent<CircleCollider2D>();
        var second = Body("Second", Vector3.Zero).AddComponent<CircleCollider2D>();
        Body("Away", new Vector3(10, 0, 0)).AddComponent<CircleCollider2D>();
        // With equal sorting orders the collider enabled later wins, and the full list runs from
        // topmost down.
        Assert.Same(second, Engine.Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(new[] { "Second", "First" }, Engine.Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.Name));

        // Raising First to 5 outranks the later enabling of Second.
        Runtime.System<Physics2DSystem>().SortingOrderOf = c => c.Name == "First" ? 5 : 0;
        Assert.Same(first, Engine.Physics2D.OverlapPoint(Vector2.Zero));

        second.GameObject.SetActive(false);
        // Clearing the function goes back to the default order; Second is missing from the list
        // because its object is inactive.
        Runtime.System<Physics2DSystem>().SortingOrderOf = null;
        Assert.Equal(new[] { "First" }, Engine.Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.Name));
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(5, 0)));
    }

    [Fact]
    public void A_press_reaches_the_collider_unless_a_UI_element_is_over_it()
    {
        Window(1600, 900);
        // World units of 100 pixels, centred on the window.
        var sys = Runtime.System<Physics2DSystem>();
        sys.ScreenToWorld = s => new Vector3((s.X - 800) / 100, (s.Y - 450) / 100, 0);
        var slot = Body("Slot", new Vector3(2, 0, 0));
        slot.AddComponent<BoxCollider2D>();
        var probe = slot.AddComponent<MouseProbe>();
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas.Transform, new Vector2(240, 0), new Vector2(200, 200));

        // Maps to world (2, 0), the centre of Slot, and also lies under the panel.
        var onSlot = new Vector2(1000, 450);
        Click(onSlot);
        Assert.Empty(probe.seen);
        Assert.True(EventSystem.Current.IsPointerOverGameObject());

        panel.SetActive(false);
        Click(onSlot);
        Assert.Equal(new[] { "down", "up" }, probe.seen);

        // The up goes to the pressed collider even when released elsewhere.
        Pointer(onSlot, true);
        // This release maps to world (-7, -3.5), far from Slot.
        Pointer(new Vector2(100, 100), false);
        Assert.Equal(new[] { "down", "up", "down", "up" }, probe.seen);

        // A group that lets the pointer through does not block either.
        panel.SetActive(true);
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Click(onSlot);
        // Four messages were there before, and the click through the panel adds one down and one
        // up.
        Assert.Equal(6, probe.seen.Count);
    }

    [Fact]
    public void Presses_find_colliders_through_the_main_camera_and_topmost_follows_sprite_order()
    {
        Window(1600, 900);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        // A half height of 4.5 shows 9 units over 900 pixels, which is where the 100 pixels per
        // unit come from.
        camGo.AddComponent<Camera>().OrthographicSize = 4.5f;
        var back = Body("Back", new Vector3(-2, 1, 0));
        back.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        back.AddComponent<SpriteRenderer>().SortingOrder = 3;
        var backProbe = back.AddComponent<MouseProbe>();
        // Front is enabled later and would win a tie, but it has no sprite, so Back's sorting
        // order of 3 puts Back on top.
        var front = Body("Front", new Vector3(-2, 1, 0));
        front.AddComponent<BoxCollider2D>();
        var frontProbe = front.AddComponent<MouseProbe>();

        // World (-2, 1) is 100 pixels per unit from the window centre.
        Click(new Vector2(600, 550));
        Assert.Equal(new[] { "down", "up" }, backProbe.seen);
        Assert.Empty(frontProbe.seen);
        // The locator runs the same mapping the other way, from the object's position back to the
        // clicked pixel.
        Assert.Equal(new Vector2(600, 550), ScreenLocator.ScreenCenterOf(back));
    }
}
