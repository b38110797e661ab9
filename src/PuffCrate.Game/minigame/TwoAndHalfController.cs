// Mini-game: the player character: runs along X, jumps with coyote time, rides platforms, bounces, teleports.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Movement and turning run at the level clock's fixed step (<see cref="LevelClock"/>), so a jump is
/// the same at every frame rate; each frame the body is drawn between its last two steps, and the
/// animation follows the frame. Motion goes through the capsule mover; the carrying platform is found
/// through trigger volumes tagged "Platform" (stay notices come every simulation step).
/// </summary>
public sealed class TwoAndHalfController : Behaviour
{
    /// <summary>
    /// Negative because down is negative Y; the larger of this and the current speed is kept, which
    /// caps the fall.
    /// </summary>
    private const float MaxFallSpeed = -25f;

    public InputsManager? InputsManager;
    private CharacterController? _mover;
    public Animator? animator;
    public Transform? modelPlayer;
    public GameObject? defaulModel;
    public float moveSpeed = 5f;
    /// <summary>
    /// Works as a jump height rather than a force: take-off speed is the square root of 2 × height
    /// × gravity strength, so 8 at 9.81 gives about 12.5 units per second.
    /// </summary>
    public float jumpForce = 8f;
    public float rotationSpeed = 10f;
    public float animationSmooth = 0.1f;
    public float gravity = -9.81f;
    public Vector3 velocity;
    public ParticleEffect? _deathEffect;
    public GameObject? _platform;
    /// <summary>
    /// Where the platform was when its motion was last applied to the player; the difference from
    /// its present position is the next carry step.
    /// </summary>
    public Vector3 _oldPostionPlatform;
    public float wallDetectionRange = 0.2f;
    public float coyoteTime = 0.2f;
    public float coyoteTimeCounter;
    public bool isJumping;
    public bool isTeleporting;
    public bool lockMovement;

    public CharacterController? Mover => _mover;

    private bool Grounded => _mover != null && _mover.IsGrounded;

    private bool Jump => InputsManager != null && InputsManager.JUMP;

    private float Horizontal => InputsManager != null ? InputsManager.horizontalInputs : 0f;

    protected override void Awake()
    {
        // Registered on creation, so components that look up the player on their first frame find
        // it.
        GameManager.SetPlayer(this);
        if (defaulModel != null && modelPlayer != null) Instantiate(defaulModel, modelPlayer);
        animator?.Rebind();
    }

    // Where the simulation stands and stood one step before; the frame draws the body between them.
    private Vector3 _simPosition, _stepFrom, _drawnPosition;
    private bool _drawn;

    protected override void OnEnable()
    {
        MiniGameState.Current.levelPlayers.Add(this);
        _simPosition = _stepFrom = Transform.Position;
        _drawn = false;
    }

    protected override void OnDisable() => MiniGameState.Current.levelPlayers.Remove(this);

    protected override void Start()
    {
        // A player outside a level (a scene of its own) brings its own clock.
        if (LevelClock.Current == null) GameObject.AddComponent<LevelClock>();
        _mover = GetComponent<CharacterController>();
        InputsManager = GetComponent<InputsManager>();
        animator = GetComponent<Animator>() ?? animator;
        if (animator != null) animator.SetLayerWeight(1, 0);
    }

    protected override void Update() => HandleAnimations();

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    /// <summary>One simulation step: movement, then turning.</summary>
    public void Simulate(float dt)
    {
        if (_drawn)
        {
            // The frame drew the body between steps; go on from where the simulation stands, unless
            // something else has placed the player since.
            if (Near(Transform.Position, _drawnPosition)) Transform.Position = _simPosition;
            _drawn = false;
        }
        _stepFrom = Transform.Position;
        HandleMovements(dt);
        HandleRotations(dt);
        _simPosition = Transform.Position;
        Footfalls(dt);
    }

    /// <summary>Units of running between two footsteps; seconds in the air before a landing is heard.</summary>
    public const float StepLength = 1.5f, LandingAfter = 0.12f;

    private float _airTime, _toNextStep;

    // A landing after a real fall pats; running on the ground taps a step every StepLength units.
    private void Footfalls(float dt)
    {
        if (lockMovement || _mover == null) return;
        if (!Grounded)
        {
            _airTime += dt;
            return;
        }
        if (_airTime >= LandingAfter)
        {
            LevelSounds.Play(LevelSound.Land);
            _toNextStep = StepLength;
        }
        _airTime = 0;
        if (Horizontal == 0) return;
        _toNextStep -= moveSpeed * dt;
        if (_toNextStep > 0) return;
        _toNextStep += StepLength;
        LevelSounds.Play(LevelSound.Step);
    }

    /// <summary>Draws the body at <paramref name="alpha"/> of the way through the last step.</summary>
    public void Interpolate(float alpha)
    {
        // Placed by something else (a teleport after the last step, a reset): show it there at once, not sliding.
        if (!Near(Transform.Position, _drawn ? _drawnPosition : _simPosition)) _simPosition = _stepFrom = Transform.Position;
        _drawnPosition = Vector3.Lerp(_stepFrom, _simPosition, alpha);
        Transform.Position = _drawnPosition;
        _drawn = true;
    }

    /// <summary>Where the simulation has the player (the body is drawn up to one step behind it).</summary>
    public Vector3 SimulatedPosition => _drawn ? _simPosition : Transform.Position;

    private void HandleMovements(float dt)
    {
        if (isTeleporting) return;
        bool grounded = Grounded;
        if (!grounded) velocity.Y = MathF.Max(velocity.Y + gravity * dt, MaxFallSpeed);

        var direction = Vector3.Zero;
        if (!lockMovement)
        {
            var input = new Vector3(Horizontal, 0, 0);
            if (input.Length() > 0.00001f) direction += Vector3.Normalize(input);
        }

        if (grounded)
        {
            coyoteTimeCounter = coyoteTime;
            isJumping = false;
            // A bounce thrown at this physics step while standing keeps its upward speed; the mover
            // reports ground steadily, so clearing it here would swallow every bounce from the ground.
            if (velocity.Y <= 0) velocity = Vector3.Zero;
        }
        else
        {
            coyoteTimeCounter -= dt;
        }

        if (Jump && (grounded || coyoteTimeCounter > 0))
        {
            velocity.Y = MathF.Sqrt(-2f * jumpForce * gravity);
            animator?.SetTrigger("isJumping");
            _platform = null;
            coyoteTimeCounter = 0;
            isJumping = true;
            // A level that hands the jump button to its geometry sets the height to 0: no hop, no sound.
            if (velocity.Y > 0) LevelSounds.Play(LevelSound.Jump);
        }

        if (_mover != null && (_platform == null || direction.LengthSquared() >= 9.9999994e-11f))
            _mover.Move(direction * moveSpeed * dt + velocity * dt);

        var origin = Transform.Position + new Vector3(0, 0.8f, 0);
        if (Physics.Raycast(origin, Transform.Right, out var hit, wallDetectionRange) && hit.Tag == "Wall")
        {
            Log.Info("Did Hit Wall");
            _platform = null;
        }

        if (_platform != null)
        {
            var p = _platform.Transform.Position;
            Transform.Position += p - _oldPostionPlatform;
            _oldPostionPlatform = p;
        }
    }

    private void HandleRotations(float dt)
    {
        float h = Horizontal;
        if (lockMovement || h == 0) return;
        var target = h > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathF.Min(rotationSpeed * dt, 1f));
    }

    private void HandleAnimations()
    {
        if (animator == null) return;
        // The landing pose waits for the ground; a controller without that variable ignores it.
        animator.SetBool("grounded", Grounded && !isJumping);
        if (lockMovement)
        {
            animator.SetFloat("InputMagnitude", 0, animationSmooth, Time.DeltaTime);
            return;
        }
        animator.SetFloat("InputMagnitude", MathF.Abs(Horizontal), animationSmooth, Time.DeltaTime);
        if (Jump && Grounded)
        {
            Log.Info("jump anim");
            animator.SetTrigger("isJumping");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        Log.Info(go.Name);
        if (go.Tag == "Platform")
        {
            Log.Info("in a platform");
            Attach(go);
        }
        if (go.Tag == "BoucePad" && go.GetComponent<BouncePad>() is { } pad)
        {
            ApplyBounce(pad.bounceForce);
            pad.animator?.SetTrigger("bounce");
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Restores a ride dropped by a jump or a wall while the player is still inside the volume.
        // The comparison matters: attaching again every step would reset the stored position and
        // lose platform motion not yet applied.
        if (other.GameObject.Tag == "Platform" && _platform != other.GameObject) Attach(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != "Platform") return;
        Log.Info("out of platform");
        // Leaving any platform clears the ride, even if another one is carrying the player; the
        // next stay notice from that one attaches it again.
        _platform = null;
    }

    private void Attach(GameObject platform)
    {
        _platform = platform;
        // Starting from the present position makes the first carry step cover only movement since
        // contact, with no leap from an older value.
        _oldPostionPlatform = platform.Transform.Position;
    }

    public void PlayerWin()
    {
        // Set before the animator check, so the controls lock even for a player without an
        // animator.
        lockMovement = true;
        if (animator == null) return;
        // Start gave this layer a weight of 0, so the win pose would not show without raising it.
        animator.SetLayerWeight(1, 1);
        animator.SetBool("win", true);
    }

    public void Death()
    {
        lockMovement = true;
        GameObject.SetActive(false);
        if (_deathEffect != null) Instantiate(_deathEffect, Transform.Position, Quaternion.Identity);
        LevelSounds.Play(LevelSound.Death);
        Log.Info("Death");
    }

    public void ApplyBounce(float bounceForce)
    {
        Log.Info("Bounce Pad Start");
        animator?.SetTrigger("isJumping");
        // Sets the upward speed instead of adding to it, so the pad and the player both applying
        // one bounce give the same result as a single call, whatever the fall speed was.
        velocity.Y = MathF.Sqrt(-2f * bounceForce * gravity);
        LevelSounds.Play(LevelSound.Bounce);
    }

    public void TeleportPlayerTo(Transform target)
    {
        Log.Info("Teleporting Player...");
        isTeleporting = true;
        GameObject.SetActive(false);
        // Written straight to the transform, not through the mover, so nothing between the two
        // places stops the player. This method leaves the velocity alone, so a falling player
        // arrives still falling.
        Transform.Position = target.Position;
        GameObject.SetActive(true);
        isTeleporting = false;
        Log.Info("Teleport Finished!");
    }

    public void SetMoveSpeed(float newSpeed) => moveSpeed = newSpeed;

    public void SetJumpForce(float newJumpForce) => jumpForce = newJumpForce;

    public void SetRotationSpeed(float newRotationSpeed) => rotationSpeed = newRotationSpeed;

    public void SwitchPlayerControle(bool inverse)
    {
        if (InputsManager != null) InputsManager.flipInputs = inverse;
    }
}
