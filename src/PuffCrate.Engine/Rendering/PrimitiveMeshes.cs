// PrimitiveMeshes: triangle lists of the primitive shapes at unit scale, built once.
namespace PuffCrate.Engine;

/// <summary>Triangle lists of the primitive shapes at unit scale, built once.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Positions, Normals and Uvs run in parallel, one entry per vertex, and Indices holds three
    /// entries per triangle. Get hands out the same shared instance each time, so writing to these
    /// arrays would change the shape for all its users.
    /// </summary>
    internal sealed class Mesh
    {
        public required Vector3[] Positions;
        public required Vector3[] Normals;
        public required Vector2[] Uvs;
        public required int[] Indices;
    }

    private static readonly Mesh s_cube = BuildCube();
    private static readonly Mesh s_plane = BuildQuad(new Vector3(-5, 0, 5), new Vector3(10, 0, 0), new Vector3(0, 0, -10), Vector3.UnitY);
    private static readonly Mesh s_quad = BuildQuad(new Vector3(-0.5f, 0.5f, 0), new Vector3(1, 0, 0), new Vector3(0, -1, 0), -Vector3.UnitZ);
    private static readonly Mesh s_capsule = BuildRound(0.5f, 0.5f, 24, 8);
    private static readonly Mesh s_sphere = BuildRound(0.5f, 0f, 24, 8);
    // For rounds that cover few pixels (a pebble, a tuft): a fifth of the triangles, the same outline at that size.
    private static readonly Mesh s_capsuleSmall = BuildRound(0.5f, 0.5f, 12, 4);
    private static readonly Mesh s_sphereSmall = BuildRound(0.5f, 0f, 12, 4);

    /// <summary>On-screen size (pixels) below which a sphere or capsule is drawn from its coarser mesh.</summary>
    public const float SmallRoundPixels = 48f;

    /// <summary>The mesh of <paramref name="type"/> for a shape about <paramref name="pixels"/> across on screen.</summary>
    public static Mesh Get(PrimitiveType type, float pixels) => pixels >= SmallRoundPixels ? Get(type) : type switch
    {
        PrimitiveType.Capsule => s_capsuleSmall,
        PrimitiveType.Sphere => s_sphereSmall,
        _ => Get(type),
    };

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => s_cube,
        PrimitiveType.Plane => s_plane,
        PrimitiveType.Quad => s_quad,
        PrimitiveType.Capsule => s_capsule,
        PrimitiveType.Sphere => s_sphere,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive"),
    };

    private static Mesh BuildCube()
    {
        // Corners are not shared between faces: each face adds four vertices, 24 in all, so it
        // keeps its own flat normal and full UV square.
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 right, Vector3 up)
        {
            // Taken before the corners are added, so indices are relative to this face: the second
            // face has b = 4 and adds 4, 5, 6, 4, 6, 7.
            int b = pos.Count;
            var c = n * 0.5f;
            pos.Add(c - right * 0.5f + up * 0.5f);
            pos.Add(c + right * 0.5f + up * 0.5f);
            pos.Add(c + right * 0.5f - up * 0.5f);
            pos.Add(c - right * 0.5f - up * 0.5f);
            for (int i = 0; i < 4; i++) nrm.Add(n);
            uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(0, 1));
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        // In each call right cross up equals -n, which makes the cross product of a triangle's
        // first two edges point outward. A new or changed face must keep this, or its winding will
        // disagree with the others.
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh { Positions = pos.ToArray(), Normals = nrm.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>
    /// The corners go round from topLeft through across and down, so the normal must match across
    /// cross down for the winding to agree with the cube's.
    /// </summary>
    private static Mesh BuildQuad(Vector3 topLeft, Vector3 across, Vector3 down, Vector3 normal) => new()
    {
        Positions = new[] { topLeft, topLeft + across, topLeft + across + down, topLeft + down },
        Normals = new[] { normal, normal, normal, normal },
        Uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        Indices = new[] { 0, 1, 2, 0, 2, 3 },
    };

    /// <summary>
    /// A sphere of <paramref name="radius"/> whose two halves are pulled apart by <paramref name="halfCylinder"/>
    /// along Y (a capsule; 0 gives a sphere). Rings run from the top pole to the bottom one.
    /// </summary>
    private static Mesh BuildRound(float radius, float halfCylinder, int around, int ringsPerHalf)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // Latitudes from +90 to -90 degrees; the equator appears twice when there is a cylinder between the halves.
        var rings = new List<(float lat, float yOffset)>();
        for (int i = 0; i <= ringsPerHalf; i++) rings.Add((MathF.PI / 2 * (1 - i / (float)ringsPerHalf), halfCylinder));
        // A capsule starts at 0 to repeat the equator at the lower offset, and the band between
        // the two equators forms the straight side. A sphere starts at 1, as a second equator
        // would coincide with the first. With 8 rings per half that makes 18 rings against 17.
        for (int i = halfCylinder > 0 ? 0 : 1; i <= ringsPerHalf; i++) rings.Add((-MathF.PI / 2 * (i / (float)ringsPerHalf), -halfCylinder));
        float totalHeight = 2 * (radius + halfCylinder);
        foreach (var (lat, yOff) in rings)
        {
            float y = MathF.Sin(lat), r = MathF.Cos(lat);
            // The last column repeats the first position with U = 1 instead of 0, so the texture
            // closes at the seam rather than running backwards across one segment.
            for (int j = 0; j <= around; j++)
            {
                float lon = j * MathF.PI * 2 / around;
                var n = new Vector3(r * MathF.Cos(lon), y, r * MathF.Sin(lon));
                // Only the position gets the offset; n stays a unit vector from the centre of its
                // own half.
                var p = n * radius + new Vector3(0, yOff, 0);
                pos.Add(p);
                nrm.Add(n);
                // V follows height, not latitude: on the capsule the top is 0, the upper equator
                // at y = 0.5 is 0.25 and the bottom is 1.
                uv.Add(new Vector2(j / (float)around, 0.5f - p.Y / totalHeight));
            }
        }
        int stride = around + 1;
        for (int ring = 0; ring < rings.Count - 1; ring++)
        {
            for (int j = 0; j < around; j++)
            {
                // Here a and b lie on the upper ring, c and d below them. With a stride of 25,
                // ring 1 and j = 0 give 25, 26, 50, 51. At each pole one of the two triangles
                // collapses to no area.
                int a = ring * stride + j, b = a + 1, c = a + stride, d = c + 1;
                idx.AddRange(new[] { a, b, d, a, d, c });
            }
        }
        return new Mesh { Positions = pos.ToArray(), Normals = nrm.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
    }
}
