// ParticleEffect: A simple particle effect: particles are emitted at a rate and in bursts from the object's
// position, fly in a cone around Direction, fall with Gravity, and change size and colour over their life.
namespace PuffCrate.Engine;

/// <summary>
/// A simple particle effect: particles are emitted at a rate and in bursts from the object's position,
/// fly in a cone around <see cref="Direction"/>, fall with <see cref="Gravity"/>, and change size and colour
/// over their life. Simulated in world space, in game time, with the engine's <see cref="Rng"/> (seed it
/// for reproducible effects). Drawn as camera-facing squares in 2D and 3D cameras.
/// </summary>
/// <remarks>
/// Each frame (in Update): live particles age and move first, the dead ones are removed (the others keep
/// their order, oldest first, which is also the drawing order), then new ones are emitted. Ranges are
/// given as <c>Vector2(min, max)</c> and drawn uniformly, both ends included.
/// </remarks>
public sealed partial class ParticleEffect : Renderer
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _emitCarry;
    private int _nextBurst;
    private bool _emitting;
    [SerializeField] private int _maxParticles = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Plays when the object is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds a particle lives (min, max).</summary>
    public Vector2 StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>Units per second at birth (min, max).</summary>
    public Vector2 StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Size in world units at birth (min, max).</summary>
    public Vector2 StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Multiplier of the start size at birth (X) and at death (Y), blended linearly.</summary>
    public Vector2 SizeOverLife { get; set; } = new(1f, 1f);

    /// <summary>Colour at birth; blended linearly into <see cref="EndColor"/> at death.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Centre of the emission cone, in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (0: straight along <see cref="Direction"/>; 180: all around).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Keeps directions and spawn points in the object's XY plane (for the 2D stage).</summary>
    public bool Planar { get; set; }

    /// <summary>Particles are born within this distance of the object's position.</summary>
    public float EmitRadius { get; set; }

    /// <summary>World-space acceleration, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>The picture of one particle; a soft round dot when null.</summary>
    public Sprite? Sprite { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>Destroys the object once the effect stopped and its last particle died.</summary>
    public bool DestroyWhenDone { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"particle effect '{Name}': max particles cannot be negative");
            _maxParticles = value;
        }
    }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    /// <summary>
    /// Starts (or restarts) an emission cycle: time 0, bursts due again. Live particles stay, so calling it
    /// again while playing gives a fresh burst.
    /// </summary>
    public void Play()
    {
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        FireBursts(0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>The colour of a particle at a point of its life (0..1).</summary>
    public Color ColorAt(float normalizedAge) => Color.Lerp(StartColor, EndColor, normalizedAge);

    /// <summary>The size of a particle at a point of its life (0..1).</summary>
    public float SizeAt(in Particle p) => p.StartSize * Mathf.LerpUnclamped(SizeOverLife.X, SizeOverLife.Y, p.NormalizedAge);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update() => Simulate(EngineRuntime.Current.Time.DeltaTime);
}
