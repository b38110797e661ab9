// RenderSystem, 3D: meshes, lights, the sky and flat quads of the perspective cameras.
namespace PuffCrate.Engine;

// The 3D pass: lit meshes, then sprites and particles as flat quads for perspective cameras.
public sealed partial class RenderSystem
{
    // Light from the upper left front when the scene has no light of its own.
    private static readonly Vector3 s_defaultSun = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    /// <summary>
    /// Vertices waiting for the next Flush. The array only grows and is kept between frames;
    /// entries from _triCount on are stale.
    /// </summary>
    private Vertex3D[] _tris = new Vertex3D[1024];
    /// <summary>
    /// Counts vertices in _tris, not triangles.
    /// </summary>
    private int _triCount;
    private readonly List<(MeshRenderer r, float depth)> _transparent = new();
    /// <summary>
    /// Scratch for AppendMesh, indexed by mesh vertex. _placed and _lit are replaced together, so
    /// checking one length covers both.
    /// </summary>
    private Vector3[] _placed = Array.Empty<Vector3>();
    private Color[] _lit = Array.Empty<Color>();

    private void Render3D(IGraphicsDevice device, Camera cam, Rect px)
    {
        // Looks for anything this pass would handle, meshes for any camera and all renderers for a
        // perspective one, so an empty pass never opens a 3D block.
        bool any = false;
        foreach (var r in _renderers)
        {
            if (Culled(cam, r)) continue;
            if (r is MeshRenderer || !cam.Orthographic) { any = true; break; }
        }
        if (!any) return;

        var view = cam.WorldToCameraMatrix;
        device.Begin3D(view, cam.ProjectionMatrix, px);
        var sun = Sun;
        var lightDir = sun?.Direction ?? s_defaultSun;
        var lightColor = sun is null ? new Color(0.62f, 0.62f, 0.58f, 1f) : sun.Color * sun.Intensity;
        var ambient = AmbientLight;

        // Opaque meshes, one draw per texture run.
        _transparent.Clear();
        Texture2D? batchTex = null;
        _triCount = 0;
        foreach (var r in _renderers)
        {
            if (r is not MeshRenderer m || Culled(cam, m)) continue;
            // Nearly opaque colours still count as opaque, so they are batched and write depth.
            if (m.DrawColor.A < 0.999f)
            {
                // The view-space Z of the object's position is the sort key, one value for the
                // whole mesh.
                _transparent.Add((m, Vector3.Transform(m.Transform.Position, view).Z));
                continue;
            }
            var tex = m.SharedMaterial?.MainTexture;
            // Must run before batchTex changes, since the waiting vertices belong to the old
            // texture. Only neighbours share a draw: textures A, A, B, A make three.
            if (_triCount > 0 && !ReferenceEquals(tex, batchTex)) Flush(device, batchTex, true);
            batchTex = tex;
            AppendMesh(m, lightDir, lightColor, ambient, PixelsAcross(cam, view, px, m));
        }
        // Sends the last run and empties the buffer, which the transparent meshes then fill again
        // under a different depth setting.
        Flush(device, batchTex, true);

        // Transparent meshes far to near, without writing depth.
        _transparent.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        foreach (var (m, _) in _transparent)
        {
            AppendMesh(m, lightDir, lightColor, ambient, PixelsAcross(cam, view, px, m));
            // One draw per mesh, even for equal textures, keeps the far to near order.
            Flush(device, m.SharedMaterial?.MainTexture, false);
        }

        // Has to happen before End3D, as these quads go out through DrawTriangles. Orthographic
        // cameras get theirs from Render2D instead.
        if (!cam.Orthographic)
        {
            var right = cam.Transform.Right;
            var up = cam.Transform.Up;
            foreach (var (r, _, _) in SortFlat(cam))
            {
                if (r is SpriteRenderer s) AppendSprite3D(device, s);
                else if (r is ParticleEffect p) AppendParticles3D(device, p, right, up);
            }
        }
        device.End3D();
    }

    // About how many pixels the shape spans on screen: its largest world extent at its distance.
    private static float PixelsAcross(Camera cam, Matrix4x4 view, Rect px, MeshRenderer m)
    {
        // Infinity makes PrimitiveMeshes.Get choose the finer mesh.
        if (cam.Orthographic) return float.PositiveInfinity;
        var w = m.Transform.LocalToWorldMatrix;
        // The first three rows are the object's axes in world space, so their lengths are its
        // scale along each.
        float extent = MathF.Max(new Vector3(w.M11, w.M12, w.M13).Length(), MathF.Max(new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length()));
        float depth = MathF.Abs(Vector3.Transform(m.Transform.Position, view).Z);
        // Half the field of view in radians: degrees * PI / 180 / 2.
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        // Extent 1 at depth 10 with a 60 degree view 720 pixels high gives about 62, the fine
        // mesh; at depth 20 about 31, below SmallRoundPixels, the coarse one. A depth near zero
        // skips the division.
        return depth < 1e-3f ? float.PositiveInfinity : extent * px.Height / (2f * tan * depth);
    }

    private void AppendMesh(MeshRenderer m, Vector3 lightDir, Color lightColor, Color ambient, float pixels)
    {
        var mesh = PrimitiveMeshes.Get(m.Primitive, pixels);
        var world = m.Transform.LocalToWorldMatrix;
        // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
        Matrix4x4.Invert(world, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        var baseColor = m.DrawColor;
        bool unlit = m.SharedMaterial?.Unlit ?? false;
        // Each vertex is lit and placed once, then the triangles index into those: a sphere's vertex is
        // shared by about six of its triangles' corners.
        int vc = mesh.Positions.Length;
        if (_placed.Length < vc)
        {
            _placed = new Vector3[vc];
            _lit = new Color[vc];
        }
        for (int k = 0; k < vc; k++)
        {
            Color c = baseColor;
            if (!unlit)
            {
                var n = Vector3.TransformNormal(mesh.Normals[k], normalM);
                float len = n.Length();
                // lightDir is the way the light travels, so the dot is negated; sides facing away
                // get 0. An upward normal under s_defaultSun gives about 0.81. A normal without a
                // usable length gets ambient light only.
                float lambert = len > 0 ? MathF.Max(0f, -Vector3.Dot(n / len, lightDir)) : 0f;
                // Ambient and sun are summed and capped at 1 per channel, so light cannot push a
                // channel past the base colour. Alpha is not lit.
                c = new Color(
                    baseColor.R * Math.Min(1f, ambient.R + lightColor.R * lambert),
                    baseColor.G * Math.Min(1f, ambient.G + lightColor.G * lambert),
                    baseColor.B * Math.Min(1f, ambient.B + lightColor.B * lambert),
                    baseColor.A);
            }
            _placed[k] = Vector3.Transform(mesh.Positions[k], world);
            _lit[k] = c;
        }
        var idx = mesh.Indices;
        Reserve(idx.Length);
        for (int i = 0; i < idx.Length; i++)
        {
            int k = idx[i];
            // DrawTriangles takes no indices, so shared vertices are written out once per corner.
            _tris[_triCount++] = new Vertex3D(_placed[k], mesh.Uvs[k], _lit[k]);
        }
    }

    private void AppendSprite3D(IGraphicsDevice device, SpriteRenderer s)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        s.WorldCorners(w);
        s.CornerUvs(uv);
        AppendQuad(w, uv, s.Color);
        // Flushed per sprite to keep the order of SortFlat. The buffer is empty on entry because
        // each earlier step ends in a Flush.
        Flush(device, s.Sprite!.Texture, false);
    }

    private void AppendParticles3D(IGraphicsDevice device, ParticleEffect e, Vector3 right, Vector3 up)
    {
        var tex = e.Sprite?.Texture ?? DefaultTextures.SoftDot;
        Span<Vector3> w = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        uv[0] = new Vector2(0, 0); uv[1] = new Vector2(1, 0); uv[2] = new Vector2(1, 1); uv[3] = new Vector2(0, 1);
        if (e.Sprite is { } sp)
        {
            float u0 = sp.Region.X / tex.Width, v0 = sp.Region.Y / tex.Height, u1 = sp.Region.XMax / tex.Width, v1 = sp.Region.YMax / tex.Height;
            uv[0] = new Vector2(u0, v0); uv[1] = new Vector2(u1, v0); uv[2] = new Vector2(u1, v1); uv[3] = new Vector2(u0, v1);
        }
        foreach (ref readonly var p in e.Particles)
        {
            float h = e.SizeAt(p) / 2f;
            w[0] = p.Position + (-right + up) * h;
            w[1] = p.Position + (right + up) * h;
            w[2] = p.Position + (right - up) * h;
            w[3] = p.Position + (-right - up) * h;
            AppendQuad(w, uv, e.ColorAt(p.NormalizedAge));
        }
        // All particles of an effect share one texture and go out in one draw; with no particles
        // Flush does nothing.
        Flush(device, tex, false);
    }

    /// <summary>
    /// Splits the quad along the diagonal from corner 0 to corner 2, with the corners in the same
    /// order as the indices of BuildQuad.
    /// </summary>
    private void AppendQuad(ReadOnlySpan<Vector3> w, ReadOnlySpan<Vector2> uv, Color c)
    {
        Reserve(6);
        _tris[_triCount++] = new Vertex3D(w[0], uv[0], c);
        _tris[_triCount++] = new Vertex3D(w[1], uv[1], c);
        _tris[_triCount++] = new Vertex3D(w[2], uv[2], c);
        _tris[_triCount++] = new Vertex3D(w[0], uv[0], c);
        _tris[_triCount++] = new Vertex3D(w[2], uv[2], c);
        _tris[_triCount++] = new Vertex3D(w[3], uv[3], c);
    }

    private void Reserve(int more)
    {
        // Resize keeps the vertices already waiting. The full sphere has 2304 indices, so an empty
        // buffer of 1024 grows straight to 2304, not to 2048.
        if (_triCount + more > _tris.Length) Array.Resize(ref _tris, Math.Max(_tris.Length * 2, _triCount + more));
    }

    private void Flush(IGraphicsDevice device, Texture2D? tex, bool depthWrite)
    {
        if (_triCount == 0) return;
        // The span looks into _tris, which the next append overwrites, so a device that keeps the
        // vertices has to copy them, as RecordingGraphicsDevice does.
        device.DrawTriangles(tex, new ReadOnlySpan<Vertex3D>(_tris, 0, _triCount), depthWrite);
        _triCount = 0;
    }
}
