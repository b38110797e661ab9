// 3D physics: the capsule character mover (collide and slide, grounded report, step height, slope limit).
namespace PuffCrate.Engine;

/// <summary>
/// An upright capsule that moves only when told to: <see cref="Move"/> carries it by a displacement,
/// pushing it out of solid boxes and sliding along them. Triggers never block it; it is the collider
/// whose overlaps with trigger volumes produce the trigger messages.
/// </summary>
/// <remarks>
/// The move is cut into sub-steps no longer than half the radius, so thin boxes are not tunnelled
/// through at the speeds of the mini-game. A contact whose normal is within <see cref="SlopeLimit"/>
/// of up is ground: the capsule is lifted straight up out of it, so it neither slides down a walkable
/// slope nor drifts sideways. A steeper contact is a wall: the push is horizontal, so the capsule
/// cannot climb it; only the edge of a box no higher than <see cref="StepOffset"/> above the feet of a
/// grounded capsule lifts it (a step).
/// </remarks>
public sealed class CharacterController : Collider
{
    private const float GroundProbe = 0.03f;
    private const int Iterations = 4;

    /// <summary>Capsule centre relative to the object's position (world units, not scaled).</summary>
    public Vector3 Center = new(0, 1, 0);
    public float Radius = 0.5f;
    public float Height = 2f;
    public float StepOffset = 0.3f;
    /// <summary>Steepest walkable slope, degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Whether the capsule ended its last move standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The sides touched during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> with collision and sliding; updates <see cref="IsGrounded"/>.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var start = Transform.Position;
        var (end, flags) = Sweep(start, motion, allowStep: IsGrounded && StepOffset > 0);
        // Ground just below a capsule that is not rising: settle onto it, so that standing still rests
        // exactly on the surface instead of hovering within the probe distance.
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0 && Probe(end))
        {
            var (settled, settleFlags) = Sweep(end, new Vector3(0, -GroundProbe, 0), allowStep: false);
            end = settled;
            flags |= settleFlags & CollisionFlags.Below;
        }
        Transform.Position = end;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0 || Probe(end);
        return flags;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private float WalkableCos => MathF.Cos(SlopeLimit * MathF.PI / 180f);

    private (Vector3 Position, CollisionFlags Flags) Sweep(Vector3 position, Vector3 motion, bool allowStep)
    {
        var flags = CollisionFlags.None;
        float length = motion.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / (Radius * 0.5f)), 1, 200);
        var step = motion / steps;
        for (int s = 0; s < steps; s++)
        {
            position += step;
            for (int it = 0; it < Iterations; it++)
            {
                bool pushed = false;
                foreach (var c in Solids())
                {
                    float pen = Penetration(position, c, out var n, out var at);
                    if (pen <= 1e-5f) continue;
                    pushed = true;
                    Vector3 push;
                    if (n.Y >= WalkableCos)
                    {
                        push = new Vector3(0, pen / MathF.Max(n.Y, 0.1f), 0);
                        flags |= CollisionFlags.Below;
                        if (step.Y < 0) step.Y = 0;
                    }
                    else if (n.Y < -0.3f)
                    {
                        push = n * pen;
                        flags |= CollisionFlags.Above;
                        if (Vector3.Dot(step, n) < 0) step -= n * Vector3.Dot(step, n);
                    }
                    else if (allowStep && IsStepEdge(position, c, n, at, pen, out float lift))
                    {
                        // The edge of a low step: ride up over it instead of stopping.
                        push = new Vector3(0, lift, 0);
                        flags |= CollisionFlags.Below;
                        if (step.Y < 0) step.Y = 0;
                    }
                    else
                    {
                        var h = Flat(n);
                        float hl = h.Length();
                        push = hl > 1e-4f ? h / hl * (pen / hl) : n * pen;
                        flags |= CollisionFlags.Sides;
                        var hn = hl > 1e-4f ? h / hl : n;
                        if (Vector3.Dot(step, hn) < 0) step -= hn * Vector3.Dot(step, hn);
                    }
                    position += push;
                }
                if (!pushed) break;
            }
        }
        return (position, flags);
    }

    private bool Probe(Vector3 position)
    {
        var below = position - new Vector3(0, GroundProbe, 0);
        foreach (var c in Solids())
        {
            if (Penetration(below, c, out var n, out _) > 1e-5f && n.Y >= WalkableCos) return true;
        }
        return false;
    }

    private IEnumerable<Collider> Solids()
    {
        var sys = EngineRuntime.Current.TryGetSystem<Physics3DSystem>();
        if (sys is null) yield break;
        var list = sys.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger || c is CharacterController || c.GameObject == GameObject || !c.IsActiveAndEnabled) continue;
            yield return c;
        }
    }

    /// <summary>The ends of the capsule's inner segment when the object stands at <paramref name="position"/>.</summary>
    private (Vector3 A, Vector3 B) Segment(Vector3 position)
    {
        float half = MathF.Max(Height * 0.5f - Radius, 0);
        var c = position + Center;
        return (c - new Vector3(0, half, 0), c + new Vector3(0, half, 0));
    }

    /// <summary>How deep the capsule at <paramref name="position"/> sits in the collider, and the push-out normal.</summary>
    private float Penetration(Vector3 position, Collider other, out Vector3 normal, out Vector3 at)
    {
        var (a, b) = Segment(position);
        float d = SegmentDistance(a, b, other, out normal, out at);
        return Radius - d;
    }

    /// <summary>
    /// Whether the contact is with an edge (not a face) of a box, at most <see cref="StepOffset"/> above
    /// the feet; <paramref name="lift"/> is then the rise that clears it.
    /// </summary>
    private bool IsStepEdge(Vector3 position, Collider c, Vector3 n, Vector3 segmentPoint, float pen, out float lift)
    {
        lift = 0;
        if (c is not BoxCollider box) return false;
        var r = box.Transform.Rotation;
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            if (MathF.Abs(Vector3.Dot(n, Vector3.Transform(axis, r))) > 0.999f) return false;
        }
        float d = Radius - pen;
        var contact = segmentPoint - n * d;
        if (contact.Y - position.Y > StepOffset) return false;
        var flat = Flat(segmentPoint - contact);
        float dx2 = flat.LengthSquared();
        if (dx2 >= Radius * Radius) return false;
        lift = contact.Y + MathF.Sqrt(Radius * Radius - dx2) - segmentPoint.Y;
        return lift > 0;
    }

    internal bool Overlaps(Collider other)
    {
        var (a, b) = Segment(Transform.Position);
        return SegmentDistance(a, b, other, out _, out _) < Radius;
    }

    // The signed distance to a convex shape is convex along a segment, so a ternary search finds its minimum.
    private static float SegmentDistance(Vector3 a, Vector3 b, Collider other, out Vector3 normal, out Vector3 at)
    {
        float lo = 0, hi = 1;
        for (int i = 0; i < 32; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (other.SignedDistance(Vector3.Lerp(a, b, m1), out _) <= other.SignedDistance(Vector3.Lerp(a, b, m2), out _)) hi = m2;
            else lo = m1;
        }
        at = Vector3.Lerp(a, b, (lo + hi) * 0.5f);
        return other.SignedDistance(at, out normal);
    }

    internal override float SignedDistance(Vector3 worldPoint, out Vector3 normal)
    {
        var (a, b) = Segment(Transform.Position);
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        var d = worldPoint - (a + ab * t);
        float len = d.Length();
        normal = len > 1e-6f ? d / len : Vector3.UnitY;
        return len - Radius;
    }
}
