// 3D physics: an oriented box collider (solid or trigger), placed by its transform.
namespace PuffCrate.Engine;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space, so it follows the
/// transform's world position, rotation and scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    /// <summary>
    /// When set, this box (solid or trigger) is told about the trigger volumes it overlaps, and they
    /// about it, as the character capsule is: for boxes that move into volumes (a spawned or tweened
    /// piece entering a counter). Off by default, so level geometry that rests inside a volume sends nothing.
    /// </summary>
    public bool DetectTriggers;

    /// <summary>Half extents in world units (local size times the world scale).</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(Size * Transform.LossyScale) * 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The axis-aligned world bounds of the (possibly rotated) box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var h = WorldHalfExtents;
            var r = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var e = new Vector3(
                MathF.Abs(r.M11) * h.X + MathF.Abs(r.M21) * h.Y + MathF.Abs(r.M31) * h.Z,
                MathF.Abs(r.M12) * h.X + MathF.Abs(r.M22) * h.Y + MathF.Abs(r.M32) * h.Z,
                MathF.Abs(r.M13) * h.X + MathF.Abs(r.M23) * h.Y + MathF.Abs(r.M33) * h.Z);
            var c = WorldCenter;
            return (c - e, c + e);
        }
    }

    /// <summary>
    /// Whether the two oriented boxes share volume (separating-axis test on the 15 candidate axes);
    /// boxes that only touch do not overlap.
    /// </summary>
    internal bool Overlaps(BoxCollider other)
    {
        const float eps = 1e-5f;
        Span<Vector3> ra = stackalloc Vector3[3];
        Span<Vector3> rb = stackalloc Vector3[3];
        Axes(Transform.Rotation, ra);
        Axes(other.Transform.Rotation, rb);
        var ha = WorldHalfExtents;
        var hb = other.WorldHalfExtents;
        var t = other.WorldCenter - WorldCenter;
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = 0;
        for (int i = 0; i < 3; i++) axes[n++] = ra[i];
        for (int i = 0; i < 3; i++) axes[n++] = rb[i];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(ra[i], rb[j]);
                // Parallel edges give no new axis; the face axes already cover them.
                if (c.LengthSquared() > 1e-10f) axes[n++] = Vector3.Normalize(c);
            }
        }
        for (int k = 0; k < n; k++)
        {
            var l = axes[k];
            float pa = ha.X * MathF.Abs(Vector3.Dot(ra[0], l)) + ha.Y * MathF.Abs(Vector3.Dot(ra[1], l)) + ha.Z * MathF.Abs(Vector3.Dot(ra[2], l));
            float pb = hb.X * MathF.Abs(Vector3.Dot(rb[0], l)) + hb.Y * MathF.Abs(Vector3.Dot(rb[1], l)) + hb.Z * MathF.Abs(Vector3.Dot(rb[2], l));
            if (MathF.Abs(Vector3.Dot(t, l)) >= pa + pb - eps) return false;
        }
        return true;
    }

    private static void Axes(Quaternion q, Span<Vector3> into)
    {
        into[0] = Vector3.Transform(Vector3.UnitX, q);
        into[1] = Vector3.Transform(Vector3.UnitY, q);
        into[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    internal Vector3 ToBoxSpace(Vector3 world) =>
        Vector3.Transform(world - WorldCenter, Quaternion.Inverse(Transform.Rotation));

    internal override float SignedDistance(Vector3 worldPoint, out Vector3 normal)
    {
        var h = WorldHalfExtents;
        var p = ToBoxSpace(worldPoint);
        var q = Vector3.Abs(p) - h;
        Vector3 local;
        float d;
        if (q.X > 0 || q.Y > 0 || q.Z > 0)
        {
            var outside = Vector3.Max(q, Vector3.Zero);
            d = outside.Length();
            var closest = Vector3.Clamp(p, -h, h);
            local = d > 1e-6f ? Vector3.Normalize(p - closest) : Vector3.UnitY;
        }
        else
        {
            // Inside: the nearest face is along the axis with the least depth.
            if (q.X >= q.Y && q.X >= q.Z) { d = q.X; local = new Vector3(MathF.Sign(p.X) is 0 ? 1 : MathF.Sign(p.X), 0, 0); }
            else if (q.Y >= q.Z) { d = q.Y; local = new Vector3(0, MathF.Sign(p.Y) is 0 ? 1 : MathF.Sign(p.Y), 0); }
            else { d = q.Z; local = new Vector3(0, 0, MathF.Sign(p.Z) is 0 ? 1 : MathF.Sign(p.Z)); }
        }
        normal = Vector3.Transform(local, Transform.Rotation);
        return d;
    }

    /// <summary>Ray against the box; a ray that starts inside does not hit it.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var h = WorldHalfExtents;
        var inv = Quaternion.Inverse(Transform.Rotation);
        var o = ToBoxSpace(origin);
        var d = Vector3.Transform(direction, inv);
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float tMin = 0, tMax = maxDistance;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0) return false;
        distance = tMin;
        float s = (axis == 0 ? d.X : axis == 1 ? d.Y : d.Z) > 0 ? -1 : 1;
        var local = axis == 0 ? new Vector3(s, 0, 0) : axis == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
        normal = Vector3.Transform(local, Transform.Rotation);
        return true;
    }
}
