/*
 * Checks what a perspective camera sends to the graphics device for meshes, particles and sprites:
 * triangle geometry, colours, draw order, depth writes and clears. PerspectiveScene loads a small
 * world without drawing it, so a test can still change settings before Step renders the frame. The
 * test then filters the device's recorded commands by kind and inspects the triangle batches.
 * Material sharing is tested on the same scene setup but needs no frame.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Rendering;

public sealed class MeshRenderingTests : RenderTest
{
    /// <summary>
    /// The camera sits at z = -10 and looks towards +z, so a larger z is farther away. The build
    /// callback runs during the load, after the camera exists.
    /// </summary>
    private Camera PerspectiveScene(Action<SceneBuilder> build)
    {
        UseWindow(800, 600);
        Camera cam = null!;
        Load("3d", b =>
        {
            cam = OrthoCamera(b);
            cam.Orthographic = false;
            cam.Transform.Position = new Vector3(0, 0, -10);
            build(b);
        });
        return cam;
    }

    /// <summary>
    /// Name serves for both the object and its new material; a test that wants a shared material
    /// overwrites SharedMaterial afterwards.
    /// </summary>
    private static MeshRenderer Mesh(SceneBuilder b, string name, PrimitiveType type, Color color, Vector3 position = default)
    {
        var go = b.Object(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 12)]
    [InlineData(PrimitiveType.Plane, 2)]
    [InlineData(PrimitiveType.Quad, 2)]
    public void Primitives_become_world_space_triangles_sized_by_the_transform(PrimitiveType type, int triangles)
    {
        PerspectiveScene(b =>
        {
            var m = Mesh(b, "M", type, Color.White, new Vector3(1, 2, 3));
            m.Transform.LocalScale = new Vector3(2, 3, 4);
        });
        Step();
        var tris = Device.Commands.Single(c => c.Kind == "triangles").Triangles!;
        // Vertices are not shared between triangles, so a cube's 12 triangles give 36 entries.
        Assert.Equal(triangles * 3, tris.Length);
        // A plane is 10 units wide, the others 1. With an x scale of 2 the half extent equals this
        // number: the cube spans 0 to 2 around x = 1, the plane -9 to 11.
        float size = type == PrimitiveType.Plane ? 10f : 1f;
        var xs = tris.Select(v => v.Position.X).ToList();
        Assert.Equal(1 - size, xs.Min(), 4);
        Assert.Equal(1 + size, xs.Max(), 4);
    }

    [Fact]
    public void A_capsule_is_two_units_tall_and_one_wide_at_scale_one()
    {
        PerspectiveScene(b => Mesh(b, "C", PrimitiveType.Capsule, Color.White));
        Step();
        var tris = Device.Commands.Single(c => c.Kind == "triangles").Triangles!;
        Assert.Equal(-1f, tris.Min(v => v.Position.Y), 4);
        Assert.Equal(1f, tris.Max(v => v.Position.Y), 4);
        Assert.Equal(0.5f, tris.Max(v => v.Position.X), 4);
    }

    [Fact]
    public void Faces_turned_to_the_light_are_brighter_than_faces_turned_away()
    {
        PerspectiveScene(b =>
        {
            var sun = b.Object("Sun");
            // Shines straight down.
            sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            sun.AddComponent<Light>();
            Mesh(b, "Box", PrimitiveType.Cube, new Color(1, 0.5f, 0.5f));
        });
        // Changed after the load but before Step, because the light is worked into the vertex
        // colours when the frame is drawn.
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        Step();
        var tris = Device.Commands.Single(c => c.Kind == "triangles").Triangles!;
        // The cube's faces lie at y = ±0.5. Requiring all three corners beyond 0.49 rules out side
        // triangles, which have corners at both heights.
        var topFace = tris.Chunk(3).First(t => t.All(v => v.Position.Y > 0.49f));
        var bottomFace = tris.Chunk(3).First(t => t.All(v => v.Position.Y < -0.49f));
        Assert.Equal(new Color(1, 0.5f, 0.5f), topFace[0].Color);
        // The downward light does not reach this face, leaving ambient times material: 0.2 x 1 and
        // 0.2 x 0.5.
        Assert.Equal(new Color(0.2f, 0.1f, 0.1f), bottomFace[0].Color);
    }

    [Fact]
    public void Transparent_meshes_draw_after_opaque_ones_far_to_near_without_writing_depth()
    {
        PerspectiveScene(b =>
        {
            // The meshes are created in the reverse of the expected draw order, so creation order
            // cannot satisfy the checks by accident.
            Mesh(b, "NearGlass", PrimitiveType.Cube, new Color(1, 0, 0, 0.5f), new Vector3(0, 0, -2));
            Mesh(b, "FarGlass", PrimitiveType.Cube, new Color(0, 1, 0, 0.5f), new Vector3(0, 0, 5));
            Mesh(b, "Solid", PrimitiveType.Cube, new Color(0, 0, 1, 1));
        });
        // White ambient with no light in the scene leaves material colours unchanged, so a vertex
        // colour identifies its mesh.
        RenderSettings.AmbientLight = Color.White;
        Step();
        var batches = Device.Commands.Where(c => c.Kind == "triangles").ToList();
        Assert.Equal(new[] { true, false, false }, batches.Select(c => c.DepthWrite));
        // Blue appears only in the solid cube, which must come first. Green then marks the glass
        // at z = 5, 15 units from the camera, and red the one at z = -2, 8 units away.
        Assert.Equal(new[] { 1f, 0f, 0f }, batches.Select(c => c.Triangles![0].Color.B));
        Assert.Equal(1f, batches[1].Triangles![0].Color.G);
        Assert.Equal(1f, batches[2].Triangles![0].Color.R);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_and_shared_ones_are_found_by_name()
    {
        MeshRenderer a = null!, b2 = null!;
        PerspectiveScene(b =>
        {
            var shared = RenderSettings.RegisterMaterial(new Material("Chapter1", Color.Green));
            a = Mesh(b, "A", PrimitiveType.Cube, Color.White);
            b2 = Mesh(b, "B", PrimitiveType.Cube, Color.White);
            a.SharedMaterial = shared;
            b2.SharedMaterial = shared;
        });
        // Reading Material gives this renderer its own copy, so the write must not reach the
        // registered material that the other renderer still uses.
        a.Material.Color = Color.Clear;
        Assert.Equal(Color.Green, RenderSettings.FindMaterial("Chapter1")!.Color);
        Assert.Same(RenderSettings.FindMaterial("Chapter1"), b2.SharedMaterial);
        // A second read has to return the same copy; a fresh one made from the shared material
        // would be green again.
        Assert.Equal(Color.Clear, a.Material.Color);
        Assert.Null(RenderSettings.FindMaterial("Missing"));
    }

    [Fact]
    public void A_perspective_camera_draws_particles_as_billboards_inside_its_3d_pass()
    {
        var cam = PerspectiveScene(b =>
        {
            var fx = b.Object("Fx").AddComponent<ParticleEffect>();
            // Keeps the effect from starting by itself, so the three particles emitted by hand are
            // the whole population.
            fx.PlayOnEnable = false;
            fx.StartSpeed = Vector2.Zero;
            fx.StartSize = new Vector2(2, 2);
            fx.Emit(3);
        });
        // A zero-length step draws the frame without ageing the particles.
        Step(1, 0f);
        // Clears and other commands are dropped so that just the order of the 3D pass is compared.
        var kinds = Device.Commands.Select(c => c.Kind).Where(k => k is "begin3d" or "triangles" or "end3d").ToList();
        Assert.Equal(new[] { "begin3d", "triangles", "end3d" }, kinds);
        var tris = Device.Commands.Single(c => c.Kind == "triangles");
        Assert.False(tris.DepthWrite);
        // Three particles, two triangles each, three vertices per triangle, all in one batch.
        Assert.Equal(3 * 6, tris.Triangles!.Length);
        // Facing the camera: every corner lies in the plane z = 0, two units wide.
        Assert.All(tris.Triangles, v => Assert.Equal(0f, v.Position.Z, 4));
        Assert.Equal(2f, tris.Triangles.Max(v => v.Position.X) - tris.Triangles.Min(v => v.Position.X), 4);
        // Particles must not be drawn a second time as 2D quads.
        Assert.Empty(Device.Quads);
        var begin = Device.Commands.Single(c => c.Kind == "begin3d");
        Assert.Equal(cam.ProjectionMatrix, begin.Projection);
    }

    [Fact]
    public void A_perspective_camera_draws_sprites_as_textured_quads_in_the_world_after_the_meshes()
    {
        SpriteRenderer sprite = null!;
        PerspectiveScene(b =>
        {
            Mesh(b, "Box", PrimitiveType.Cube, Color.White);
            sprite = AddSprite(b, "Sign", position: new Vector3(2, 0, 1));
            sprite.Color = Color.Yellow;
        });
        Step();
        var batches = Device.Commands.Where(c => c.Kind == "triangles").ToList();
        Assert.Equal(2, batches.Count);
        // Untextured geometry identifies the box, which has to precede the sprite's batch.
        Assert.Null(batches[0].Texture);
        Assert.Same(sprite.Sprite!.Texture, batches[1].Texture);
        var v = batches[1].Triangles!;
        Assert.Equal(6, v.Length);
        Assert.All(v, x => Assert.Equal(Color.Yellow, x.Color));
        // The sprite is one unit wide and centred at x = 2, hence 1.5 to 2.5.
        Assert.Equal(1.5f, v.Min(x => x.Position.X), 4);
        Assert.Equal(2.5f, v.Max(x => x.Position.X), 4);
        Assert.All(v, x => Assert.Equal(1f, x.Position.Z, 4));
    }

    [Theory]
    [InlineData(CameraClearFlags.SolidColor, "clear")]
    [InlineData(CameraClearFlags.Skybox, "clear")]
    [InlineData(CameraClearFlags.DepthOnly, "clear-depth")]
    [InlineData(CameraClearFlags.Nothing, null)]
    public void Clear_flags_choose_what_a_camera_paints_first(CameraClearFlags flags, string? expected)
    {
        var cam = PerspectiveScene(_ => { });
        // Set after loading, since the flags take effect when the frame is drawn.
        cam.ClearFlags = flags;
        Step();
        var clears = Device.Commands.Where(c => c.Kind is "clear" or "clear-depth").Select(c => c.Kind).ToList();
        // Comparing whole lists also catches a camera that clears twice; a null expectation means
        // no clear at all.
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, clears);
    }
}
