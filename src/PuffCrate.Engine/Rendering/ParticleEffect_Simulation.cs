// ParticleEffect, simulation: emitting, moving and ageing the particles of an effect each frame.
namespace PuffCrate.Engine;

// Ageing, moving and emitting particles.
public sealed partial class ParticleEffect
{
    /// <summary>Advances the effect by <paramref name="dt"/> seconds (called every frame with the game's delta time).</summary>
    public void Simulate(float dt)
    {
        // A negative step is ignored; a step of zero still runs and can destroy a finished effect.
        if (dt < 0) return;
        Advance(dt);
        if (_emitting) EmitFor(dt);
        if (DestroyWhenDone && !_emitting && _count == 0 && !DestroyRequested) Destroy(GameObject);
    }

    /// <summary>
    /// Ages and moves the live particles, closing gaps in the same pass: r reads each slot, w marks
    /// where the next survivor goes. Survivors shift down in order, keeping the array oldest first.
    /// </summary>
    private void Advance(float dt)
    {
        var g = Gravity * dt;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var p = ref _particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            // Velocity changes before position, so this step's gravity already affects this step's
            // movement.
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            if (w != r) _particles[w] = p;
            w++;
        }
        _count = w;
    }

    private void EmitFor(float dt)
    {
        float start = _time;
        float end = start + dt;
        float rateEnd = Math.Min(end, Duration);
        if (rateEnd > start && EmissionRate > 0)
        {
            // The fraction left over is carried to later frames, so low rates still emit. At 10
            // per second and steps of 0.25 s, 2.5 gives 2 particles now and 3 next time.
            _emitCarry += (rateEnd - start) * EmissionRate;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        _time = end;
        // Bursts up to the cycle's end must fire before the wrap resets _nextBurst. With Duration
        // 5, time 4.9 and a step of 0.2, bursts fire up to 5, then time becomes 0.1 and the new
        // cycle's bursts fire up to 0.1.
        FireBursts(Math.Min(end, Duration));
        if (_time < Duration) return;
        if (Loop && Duration > 0)
        {
            // Wrap into the next cycle and fire its bursts that are already due.
            _time -= Duration;
            _nextBurst = 0;
            FireBursts(_time);
        }
        else
        {
            _emitting = false;
        }
    }

    /// <summary>
    /// Resumes at _nextBurst, so a burst fires once per cycle. The scan stops at the first burst
    /// not yet due, so Bursts must be in ascending Time.
    /// </summary>
    private void FireBursts(float upTo)
    {
        for (; _nextBurst < Bursts.Count; _nextBurst++)
        {
            var b = Bursts[_nextBurst];
            if (b.Time > upTo) break;
            Emit(b.Count);
        }
    }

    private void Spawn()
    {
        if (_count >= _maxParticles) return;
        // Doubles the array up to the particle limit: with a limit of 1000, 512 slots grow to
        // 1000.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _count * 2), Math.Max(_maxParticles, 16)));

        var rot = Transform.Rotation;
        var dir = Direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(Direction);
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * Mathf.Deg2Rad;
        Vector3 localDir;
        Vector3 offset;
        if (Planar)
        {
            float a = Rng.Range(-cone, cone);
            float baseAngle = MathF.Atan2(dir.Y, dir.X);
            localDir = new Vector3(MathF.Cos(baseAngle + a), MathF.Sin(baseAngle + a), 0);
            var c = EmitRadius > 0 ? Rng.InsideUnitCircle * EmitRadius : Vector2.Zero;
            offset = new Vector3(c, 0);
        }
        else
        {
            // Uniform over the spherical cap of the cone.
            float cosT = Rng.Range(MathF.Cos(cone), 1f);
            float phi = Rng.Range(0f, MathF.PI * 2f);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            // Near the vertical, the cross product with UnitY shrinks towards zero and cannot be
            // normalized reliably, so UnitX serves as the side axis.
            var t1 = MathF.Abs(dir.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
            var t2 = Vector3.Cross(dir, t1);
            localDir = dir * cosT + (t1 * MathF.Cos(phi) + t2 * MathF.Sin(phi)) * sinT;
            offset = EmitRadius > 0 ? RandomInSphere() * EmitRadius : Vector3.Zero;
        }

        // Taken after any resize, since the reference must point into the current array.
        ref var p = ref _particles[_count++];
        p.Position = Transform.Position + Vector3.Transform(offset, rot);
        p.Velocity = Vector3.Transform(localDir, rot) * Rng.Range(StartSpeed.X, StartSpeed.Y);
        p.Age = 0f;
        p.Lifetime = Rng.Range(StartLifetime.X, StartLifetime.Y);
        p.StartSize = Rng.Range(StartSize.X, StartSize.Y);
    }

    private static Vector3 RandomInSphere()
    {
        float u = Rng.Value, v = Rng.Value, w = Rng.Value;
        // Volume grows with the cube of the radius, so the cube root spreads points evenly: w =
        // 0.125 gives radius 0.5.
        float theta = u * MathF.PI * 2f, z = v * 2f - 1f, r = MathF.Cbrt(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(theta), s * MathF.Sin(theta), z) * r;
    }
}
