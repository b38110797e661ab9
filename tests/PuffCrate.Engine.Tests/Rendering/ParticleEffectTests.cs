/*
 * Checks a particle effect's emission, motion, ageing, playback state and drawing. MakeEffect
 * loads a scene holding one effect that does not start by itself. A test then starts it with Play
 * or adds particles directly with Emit. Time advances either through Simulate, which moves that
 * effect by an exact number of seconds, or through Step, which runs whole engine frames and is
 * needed for drawing and self-destruction.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : RenderTest
{
    /// <summary>
    /// Gives each load its own scene name, since one test loads two scenes in a row.
    /// </summary>
    private int _scenes;

    /// <summary>
    /// The effect sits at (1, 2, 0), which the position and pixel checks build on. PlayOnEnable is
    /// switched off before setup runs, so a test can switch it on again.
    /// </summary>
    private ParticleEffect MakeEffect(Action<ParticleEffect> setup)
    {
        ParticleEffect fx = null!;
        Load("fx" + _scenes++, b =>
        {
            OrthoCamera(b);
            var go = b.Object("Fx");
            go.Transform.Position = new Vector3(1, 2, 0);
            fx = go.AddComponent<ParticleEffect>();
            fx.PlayOnEnable = false;
            setup(fx);
        });
        return fx;
    }

    /// <summary>
    /// Copies the particles, because later frames go on changing the effect's own collection.
    /// </summary>
    private static Particle[] Snapshot(ParticleEffect fx) => fx.Particles.ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_frame_by_frame()
    {
        UseWindow(800, 600);
        var runs = new List<Particle[][]>();
        for (int run = 0; run < 2; run++)
        {
            // Reseeded before each run, since the first run has advanced the shared random state.
            Rng.InitState(1234);
            var fx = MakeEffect(f =>
            {
                f.EmissionRate = 50;
                f.Bursts.Add(new ParticleBurst(0.1f, 20));
                f.StartLifetime = new Vector2(0.3f, 0.9f);
                f.StartSpeed = new Vector2(1, 4);
                f.StartSize = new Vector2(0.1f, 0.5f);
                f.ConeAngle = 40;
                f.EmitRadius = 0.5f;
                f.Gravity = new Vector3(0, -9.81f, 0);
            });
            fx.Play();
            var frames = new List<Particle[]>();
            for (int i = 0; i < 40; i++)
            {
                Step();
                frames.Add(Snapshot(fx));
            }
            runs.Add(frames.ToArray());
        }
        // Guards against an empty comparison: two runs that emitted nothing would match as well.
        Assert.True(runs[0].Sum(f => f.Length) > 100);
        for (int i = 0; i < runs[0].Length; i++) Assert.Equal(runs[0][i], runs[1][i]);
    }

    [Fact]
    public void A_burst_lives_exactly_its_lifetime_and_blends_size_and_colour_over_it()
    {
        UseWindow(800, 600);
        var fx = MakeEffect(f =>
        {
            f.EmissionRate = 0;
            f.Loop = false;
            f.Duration = 0.5f;
            f.Bursts.Add(new ParticleBurst(0f, 12));
            f.StartLifetime = new Vector2(1f, 1f);
            f.StartSize = new Vector2(2f, 2f);
            f.SizeOverLife = new Vector2(1f, 0f);
            f.StartColor = new Color(1, 0, 0, 1);
            f.EndColor = new Color(0, 0, 1, 0);
        });
        fx.Play();
        // A burst at time 0 is emitted by Play itself, before any time is simulated.
        Assert.Equal(12, fx.ParticleCount);
        fx.Simulate(0.25f);
        var p = fx.Particles[0];
        Assert.Equal(0.25f, p.NormalizedAge, 5);
        // At a quarter of its life the size factor has gone from 1 to 0.75, and 2 x 0.75 = 1.5.
        Assert.Equal(1.5f, fx.SizeAt(p), 5);
        Assert.Equal(new Color(0.75f, 0, 0.25f, 0.75f), fx.ColorAt(p.NormalizedAge));
        fx.Simulate(0.5f);
        Assert.Equal(12, fx.ParticleCount);
        // At 0.75 s the 0.5 s duration is over, so emission has ended, but the effect counts as
        // playing while particles live.
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        // Brings the age to 0.9999 s, just short of the 1 s lifetime; the next step takes it to
        // 1.0001 s.
        fx.Simulate(0.2499f);
        Assert.Equal(12, fx.ParticleCount);
        fx.Simulate(0.0002f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Particles_move_with_their_speed_in_the_cone_and_fall_with_gravity()
    {
        UseWindow(800, 600);
        var fx = MakeEffect(f =>
        {
            f.EmissionRate = 0;
            f.StartLifetime = new Vector2(10, 10);
            f.StartSpeed = new Vector2(3, 3);
            f.ConeAngle = 0;
            f.Direction = Vector3.UnitX;
            f.Gravity = new Vector3(0, -2, 0);
        });
        // Emit works without Play, so no playback state is involved here.
        fx.Emit(1);
        fx.Simulate(0.5f);
        var p = fx.Particles[0];
        // Velocity gains gravity before moving (semi-implicit Euler) over one step.
        Assert.Equal(new Vector3(3, -1, 0), p.Velocity);
        // The y velocity becomes -2 x 0.5 = -1 first, then moves the particle by -1 x 0.5, from 2
        // to 1.5. Moving before adding gravity would leave y at 2.
        Assert.True(Vector3.Distance(new Vector3(1 + 1.5f, 2 - 0.5f, 0), p.Position) < 1e-4f);

        // Removes the first particle, which was emitted under the old settings and would fail the
        // checks below.
        fx.Clear();
        fx.ConeAngle = 30;
        fx.Planar = true;
        fx.Gravity = Vector3.Zero;
        fx.Emit(200);
        foreach (var q in fx.Particles)
        {
            Assert.Equal(0f, q.Velocity.Z);
            float angle = MathF.Atan2(q.Velocity.Y, q.Velocity.X) * Mathf.Rad2Deg;
            // The cone angle is measured from the axis to the edge, so 30 allows 30 degrees on
            // either side of +X.
            Assert.InRange(angle, -30.001f, 30.001f);
            Assert.Equal(3f, q.Velocity.Length(), 4);
        }
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(25f, 0.4f, 10)]
    [InlineData(7f, 2f, 14)]
    public void The_emission_rate_emits_whole_particles_over_time_without_losing_fractions(float rate, float seconds, int expected)
    {
        UseWindow(800, 600);
        var fx = MakeEffect(f =>
        {
            f.EmissionRate = rate;
            // Outlives the simulated time, so the count equals the number emitted.
            f.StartLifetime = new Vector2(100, 100);
            f.Duration = 100;
        });
        fx.Play();
        // Rounds because the float division can land just below a whole number, and a plain cast
        // would lose a step.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++) fx.Simulate(0.02f);
        // At rate 25 a step of 0.02 s is worth half a particle, so fractions must carry over: 20
        // steps give 10. One fewer is accepted because summed floats may stop just short of the
        // last particle.
        Assert.InRange(fx.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Looping_restarts_bursts_stop_keeps_live_particles_and_the_cap_holds()
    {
        UseWindow(800, 600);
        var fx = MakeEffect(f =>
        {
            f.EmissionRate = 0;
            f.Duration = 1f;
            f.Loop = true;
            f.Bursts.Add(new ParticleBurst(0.5f, 3));
            f.StartLifetime = new Vector2(10, 10);
            f.MaxParticles = 7;
        });
        fx.Play();
        Assert.Equal(0, fx.ParticleCount);
        fx.Simulate(0.6f);
        Assert.Equal(3, fx.ParticleCount);
        // The clock reaches 1.6 s, past the second loop's burst at 1.5 s.
        fx.Simulate(1.0f);
        Assert.Equal(6, fx.ParticleCount);
        fx.Simulate(1.0f);
        // The third burst would make 9; the cap lets in just one of its three particles.
        Assert.Equal(7, fx.ParticleCount);
        fx.Stop();
        // Even the oldest particles are only about 7 s old here, below their 10 s lifetime, so an
        // unchanged count shows that Stop leaves them alone.
        fx.Simulate(5f);
        Assert.Equal(7, fx.ParticleCount);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void An_effect_that_destroys_itself_goes_once_its_last_particle_died()
    {
        UseWindow(800, 600);
        var fx = MakeEffect(f =>
        {
            f.PlayOnEnable = true;
            f.EmissionRate = 0;
            f.Loop = false;
            f.Duration = 0.1f;
            f.Bursts.Add(new ParticleBurst(0, 5));
            f.StartLifetime = new Vector2(0.5f, 0.5f);
            f.DestroyWhenDone = true;
        });
        Step(20);
        // These 20 frames must outlast the 0.1 s duration but not the 0.5 s lifetime, showing that
        // the object waits for its particles. The next 20 must pass that lifetime, so the test
        // depends on the default step length.
        Assert.True(fx.IsAlive);
        Step(20);
        Assert.False(fx.GameObject.IsAlive);
    }

    [Fact]
    public void Particles_draw_as_quads_of_their_size_and_colour_in_emission_order()
    {
        UseWindow(1000, 1000);
        var fx = MakeEffect(f =>
        {
            f.EmissionRate = 0;
            f.StartSpeed = Vector2.Zero;
            f.StartSize = new Vector2(1, 1);
            f.StartLifetime = new Vector2(2, 2);
            f.StartColor = Color.Red;
            f.EndColor = Color.Blue;
        });
        fx.Emit(1);
        // Ages the first particle to half of its 2 s life, giving the even red and blue mix; the
        // second is emitted afterwards and stays pure red.
        fx.Simulate(1f);
        fx.Emit(1);
        // Draws without advancing time, so the ages set above still hold.
        Step(1, 0f);
        var quads = Device.Quads.Select(q => q.Quad!).ToList();
        Assert.Equal(2, quads.Count);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), quads[0][0].Color);
        Assert.Equal(Color.Red, quads[1][0].Color);
        // Centre (1, 2) in world: 600, 300 in pixels; one unit is 100 px.
        SpriteDrawingTests.AssertNear(new Vector2(550, 250), quads[1][0].Position);
        // Corners 0 and 2 are opposite, top-left and bottom-right in pixels, so together they fix
        // both position and size.
        SpriteDrawingTests.AssertNear(new Vector2(650, 350), quads[1][2].Position);
    }
}
