// RenderSystem, 2D: sprites and particles of the orthographic cameras in sorting order.
namespace PuffCrate.Engine;

// The 2D pass of orthographic cameras: sprites and particle effects as pixel quads, sorted, masked.
public sealed partial class RenderSystem
{
    /// <summary>
    /// Filled by SortFlat for one camera at a time and reused by the next call, so a returned list
    /// must be used up before SortFlat runs again. seq is the index in _renderers.
    /// </summary>
    private readonly List<(Renderer r, int order, int seq)> _sorted = new();
    private readonly List<Vector3> _maskWorld = new();
    private readonly List<Vector2> _maskPixels = new();
    /// <summary>
    /// DrawMasked clips back and forth between these two lists: each mask edge reads one and writes
    /// the other, so no list is allocated per quad.
    /// </summary>
    private readonly List<ClipVertex> _clipA = new();
    private readonly List<ClipVertex> _clipB = new();

    /// <summary>
    /// A corner of the polygon being clipped; position and texture coordinate travel together so a
    /// cut edge keeps the picture in place.
    /// </summary>
    private struct ClipVertex
    {
        public Vector2 Pos;
        public Vector2 Uv;
    }

    /// <summary>Sprites and particle effects in the order they are drawn: sorting order, then hierarchy order.</summary>
    internal List<(Renderer r, int order, int seq)> SortFlat(Camera cam)
    {
        _sorted.Clear();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // Meshes are left out because Render3D draws them for both kinds of camera.
            if (r is MeshRenderer || Culled(cam, r)) continue;
            // DrawSprite2D and AppendSprite3D use s.Sprite without a null check and rely on this
            // skip.
            if (r is SpriteRenderer s && s.Sprite is null) continue;
            _sorted.Add((r, r.SortingOrder, i));
        }
        // List.Sort is not stable, so seq settles ties. Orders 1, 0, 0 at indices 0, 1, 2 come out
        // as indices 1, 2, 0.
        _sorted.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        return _sorted;
    }

    /// <summary>
    /// Called by RenderCamera after Render3D, so an orthographic camera's sprites and particles
    /// land on top of its meshes. The scissor set there still applies.
    /// </summary>
    private void Render2D(IGraphicsDevice device, Camera cam, Rect px)
    {
        var list = SortFlat(cam);
        if (list.Count == 0) return;
        var toPixels = WorldToPixelMatrix(cam, px);
        foreach (var (r, _, _) in list)
        {
            if (r is SpriteRenderer s) DrawSprite2D(device, s, toPixels);
            else if (r is ParticleEffect p) DrawParticles2D(device, p, cam, toPixels);
        }
    }

    /// <summary>World to device pixels (top-left origin) of an orthographic camera: an affine map.</summary>
    private static Matrix4x4 WorldToPixelMatrix(Camera cam, Rect px)
    {
        var m = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        // Clip -1..1 to the rect's pixels, y down.
        var toRect = new Matrix4x4(
            px.Width / 2f, 0, 0, 0,
            0, -px.Height / 2f, 0, 0,
            0, 0, 1, 0,
            px.X + px.Width / 2f, px.Y + px.Height / 2f, 0, 1);
        // With row vectors the leftmost matrix acts first: view, projection, then rect. For a rect
        // at X 100, Width 200, clip x -1 gives 100 and +1 gives 300; clip y +1 gives the rect's
        // top edge.
        return m * toRect;
    }

    private void DrawSprite2D(IGraphicsDevice device, SpriteRenderer s, in Matrix4x4 toPixels)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        s.WorldCorners(world);
        s.CornerUvs(uvs);
        var color = s.Color;
        var tex = s.Sprite!.Texture;
        // The mask is looked up only for sprites that ask for one; with a null result the whole
        // quad is drawn.
        var mask = s.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? FindMask(s.Transform) : null;
        if (mask is null)
        {
            device.DrawQuad(tex,
                new QuadVertex(P(world[0], toPixels), uvs[0], color),
                new QuadVertex(P(world[1], toPixels), uvs[1], color),
                new QuadVertex(P(world[2], toPixels), uvs[2], color),
                new QuadVertex(P(world[3], toPixels), uvs[3], color));
            return;
        }
        DrawMasked(device, tex, world, uvs, color, mask, toPixels);
    }

    private void DrawParticles2D(IGraphicsDevice device, ParticleEffect e, Camera cam, in Matrix4x4 toPixels)
    {
        var tex = e.Sprite?.Texture ?? DefaultTextures.SoftDot;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (e.Sprite is { } sp)
        {
            // Region is in texture pixels and is divided by the texture size: X 32 to XMax 64 in a
            // texture 128 wide gives u 0.25 to 0.5.
            uv0 = new Vector2(sp.Region.X / tex.Width, sp.Region.Y / tex.Height);
            uv1 = new Vector2(sp.Region.XMax / tex.Width, sp.Region.YMax / tex.Height);
        }
        // Corners are spread along the camera's own axes, so each particle faces the camera
        // however the effect itself is turned.
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var mask = e.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? FindMask(e.Transform) : null;
        Span<Vector3> world = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        // Same corner order as world below: top left, top right, bottom right, bottom left. The
        // two must stay in step.
        uvs[0] = uv0; uvs[1] = new Vector2(uv1.X, uv0.Y); uvs[2] = uv1; uvs[3] = new Vector2(uv0.X, uv1.Y);
        foreach (ref readonly var p in e.Particles)
        {
            float h = e.SizeAt(p) / 2f;
            var c = e.ColorAt(p.NormalizedAge);
            world[0] = p.Position + (-right + up) * h;
            world[1] = p.Position + (right + up) * h;
            world[2] = p.Position + (right - up) * h;
            world[3] = p.Position + (-right - up) * h;
            if (mask is not null)
            {
                DrawMasked(device, tex, world, uvs, c, mask, toPixels);
                continue;
            }
            device.DrawQuad(tex,
                new QuadVertex(P(world[0], toPixels), uvs[0], c),
                new QuadVertex(P(world[1], toPixels), uvs[1], c),
                new QuadVertex(P(world[2], toPixels), uvs[2], c),
                new QuadVertex(P(world[3], toPixels), uvs[3], c));
        }
    }

    /// <summary>
    /// Drops Z and does not divide by W, which holds only because the orthographic map is affine; a
    /// perspective matrix would need the divide.
    /// </summary>
    private static Vector2 P(Vector3 world, in Matrix4x4 toPixels)
    {
        var v = Vector3.Transform(world, toPixels);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The nearest enabled mask on the object or an ancestor.</summary>
    private static SpriteMask? FindMask(Transform t)
    {
        // Starts at the object itself. A disabled mask does not end the search; the walk goes on
        // to the parent.
        for (var x = t; x is not null; x = x.Parent)
        {
            var m = x.GameObject.GetComponent<SpriteMask>();
            if (m is not null && m.Enabled) return m;
        }
        return null;
    }

    /// <summary>
    /// Cuts the quad to the mask's outline in pixel space (Sutherland–Hodgman against a convex polygon)
    /// and draws what is left as a fan of quads; texture coordinates are clipped along with the corners.
    /// </summary>
    private void DrawMasked(IGraphicsDevice device, Texture2D tex, ReadOnlySpan<Vector3> world, ReadOnlySpan<Vector2> uvs, Color color, SpriteMask mask, in Matrix4x4 toPixels)
    {
        _maskWorld.Clear();
        mask.WorldOutline(_maskWorld);
        _maskPixels.Clear();
        foreach (var w in _maskWorld) _maskPixels.Add(P(w, toPixels));
        // Inside is the left of each edge for a clockwise outline in y-down pixels; flip when it runs the other way.
        float area = 0;
        for (int i = 0; i < _maskPixels.Count; i++)
        {
            var a = _maskPixels[i];
            var b = _maskPixels[(i + 1) % _maskPixels.Count];
            // Shoelace sum, twice the signed area. The outline (0,0), (10,0), (10,10), (0,10)
            // gives 200, so sign is 1, and Side of its top edge for (5,5) is 50, which counts as
            // inside.
            area += a.X * b.Y - b.X * a.Y;
        }
        // An outline of fewer than three points, or with its points on one line, encloses nothing,
        // so nothing is drawn.
        if (MathF.Abs(area) < 1e-6f) return;
        float sign = area > 0 ? 1f : -1f;

        _clipA.Clear();
        for (int i = 0; i < 4; i++) _clipA.Add(new ClipVertex { Pos = P(world[i], toPixels), Uv = uvs[i] });
        var input = _clipA;
        var output = _clipB;
        // Each pass keeps the part of the polygon inside one mask edge and hands it to the next.
        // It stops early once nothing is left.
        for (int e = 0; e < _maskPixels.Count && input.Count > 0; e++)
        {
            var a = _maskPixels[e];
            var b = _maskPixels[(e + 1) % _maskPixels.Count];
            output.Clear();
            for (int i = 0; i < input.Count; i++)
            {
                var cur = input[i];
                // For the first corner this wraps round to the last one, so the closing edge is
                // clipped too.
                var prev = input[(i + input.Count - 1) % input.Count];
                float dc = Side(a, b, cur.Pos) * sign, dp = Side(a, b, prev.Pos) * sign;
                if (dc >= 0)
                {
                    // The edge comes in from outside: the crossing goes before cur to keep the
                    // corners in order. With dp -20 and dc 60, t is -20 / -80 = 0.25. The signs
                    // differ here, so the divisor is not zero.
                    if (dp < 0) output.Add(Lerp(prev, cur, dp / (dp - dc)));
                    output.Add(cur);
                }
                else if (dp >= 0)
                {
                    // The edge goes out, so only the crossing is kept and cur is dropped.
                    output.Add(Lerp(prev, cur, dp / (dp - dc)));
                }
            }
            (input, output) = (output, input);
        }
        // After the last swap input holds the final polygon, whichever of the two lists that is.
        if (input.Count < 3) return;
        var v0 = input[0];
        // Each quad covers two triangles of the fan round v0, hence the step of 2. Five corners
        // give quads 0,1,2,3 and 0,3,4,4, where the repeated corner makes the second triangle
        // empty.
        for (int i = 1; i + 1 < input.Count; i += 2)
        {
            var v1 = input[i];
            var v2 = input[i + 1];
            var v3 = i + 2 < input.Count ? input[i + 2] : v2;
            device.DrawQuad(tex,
                new QuadVertex(v0.Pos, v0.Uv, color),
                new QuadVertex(v1.Pos, v1.Uv, color),
                new QuadVertex(v2.Pos, v2.Uv, color),
                new QuadVertex(v3.Pos, v3.Uv, color));
        }

        // Cross product of the edge and the vector to p: its sign tells the side, and its size
        // grows with the distance from the edge, which is what lets the clip derive t from it.
        static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        static ClipVertex Lerp(ClipVertex x, ClipVertex y, float t) =>
            new() { Pos = Vector2.Lerp(x.Pos, y.Pos, t), Uv = Vector2.Lerp(x.Uv, y.Uv, t) };
    }
}
