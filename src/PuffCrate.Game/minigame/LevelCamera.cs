// Mini-game: the level camera: shows the way to the goal when a level starts, then follows the player.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Looks straight along +Z at the level plane Z = 0, so what it shows of the plane is a rectangle
/// centred on its X and Y, half as high as <c>−Z·tan(fov/2)</c>. For <see cref="introHold"/> seconds
/// the view holds the player and the door together; then it glides to a close view that follows the
/// player with a dead zone and a little look-ahead. Whatever the smoothing, the player's whole body
/// stays inside the view with <see cref="edgeMargin"/> to spare (a last hard clamp each frame).
/// Runs in LateUpdate, after the player has moved.
/// </summary>
public sealed class LevelCamera : Behaviour
{
    /// <summary>The follow distance: the camera's Z while following.</summary>
    public float followDistance = 13f;
    /// <summary>Half the size of the box around the view's focus inside which the player moves freely.</summary>
    public Vector2 deadZone = new(1.2f, 1.8f);
    /// <summary>How far ahead of the player, in the direction of travel, the view looks.</summary>
    public float lookAhead = 2.2f;
    /// <summary>The focus sits this far above the player's feet, so more of what lies ahead above shows.</summary>
    public float focusHeight = 1.0f;
    public float smoothTime = 0.22f;
    public float introHold = 1.1f;
    public float introBlend = 0.9f;
    /// <summary>The farthest the overview backs off; a longer level shows its goal end at this distance.</summary>
    public float maxOverviewDistance = 34f;
    /// <summary>Room kept between the player's body and the view's edges, in units on the level plane.</summary>
    public float edgeMargin = 0.6f;
    /// <summary>Share of the screen's height, from the bottom, that the on-screen keys take while they show.</summary>
    public float keysBand = 0.25f;
    /// <summary>The player's body around its feet: half width and height.</summary>
    public Vector2 playerSize = new(0.45f, 1.6f);

    private Camera? _cam;
    private float _introTime;
    private float _ahead;
    private Vector3 _follow;
    private bool _started;

    protected override void Awake()
    {
        if (GameManager.Instance == null && GetComponent<Camera>() is { } cam) cam.ClearFlags = CameraClearFlags.SolidColor;
    }

    protected override void Start()
    {
        _cam = GetComponent<Camera>();
        if (_cam != null) _rect = _cam.Rect;
        Transform.Rotation = Quaternion.Identity;
        Begin();
    }

    // The spawn point may create the player after this camera's first frame; the first late update then begins.
    private void Begin()
    {
        if (_started || _cam == null || GameManager.player == null) return;
        FitAboveKeys();
        var p = GameManager.player.Transform.Position;
        _follow = new Vector3(p.X + lookAhead * 0.5f, p.Y + focusHeight, -followDistance);
        _ahead = lookAhead * 0.5f;
        Transform.Position = Overview(p);
        _started = true;
    }

    protected override void LateUpdate()
    {
        Begin();
        if (!_started || _cam == null) return;
        var player = GameManager.player;
        if (player == null || !player.GameObject.ActiveInHierarchy) return;
        FitAboveKeys();
        var p = player.Transform.Position;
        float dt = Time.DeltaTime;
        _introTime += dt;

        // The look-ahead turns with the input, not with every wobble of the body.
        float h = player.InputsManager?.horizontalInputs ?? 0f;
        if (player.lockMovement) h = 0;
        float wantAhead = h > 0 ? lookAhead : h < 0 ? -lookAhead : _ahead;
        _ahead = Mathf.MoveTowards(_ahead, wantAhead, lookAhead * 1.5f * dt);

        var focus = new Vector2(p.X + _ahead, p.Y + focusHeight);
        var target = new Vector2(_follow.X, _follow.Y);
        if (focus.X > target.X + deadZone.X) target.X = focus.X - deadZone.X;
        else if (focus.X < target.X - deadZone.X) target.X = focus.X + deadZone.X;
        if (focus.Y > target.Y + deadZone.Y) target.Y = focus.Y - deadZone.Y;
        else if (focus.Y < target.Y - deadZone.Y) target.Y = focus.Y + deadZone.Y;
        var smoothed = Vector3.Lerp(_follow, new Vector3(target, -followDistance), 1f - MathF.Exp(-dt / MathF.Max(smoothTime, 1e-3f)));
        _follow = Clamp(smoothed, p);

        var pose = _follow;
        if (_introTime < introHold + introBlend)
        {
            float k = Mathf.Clamp01((_introTime - introHold) / introBlend);
            k = k * k * (3 - 2 * k);
            pose = Vector3.Lerp(Overview(p), _follow, k);
        }
        Transform.Position = Clamp(pose, p);
    }

    private Rect _rect;

    // On a touch screen the keys stand along the bottom: the level is drawn above them, as it is below the bar.
    private void FitAboveKeys()
    {
        if (_cam == null) return;
        bool keys = InputsManager.TouchScreen || GameManager.player?.InputsManager?.keyLayer is { ActiveInHierarchy: true };
        var want = keys ? Rect.MinMax(_rect.X, MathF.Max(_rect.Y, keysBand), _rect.XMax, _rect.YMax) : _rect;
        if (_cam.Rect != want) _cam.Rect = want;
    }

    /// <summary>Half the view's width and height on the level plane for a camera at Z = <paramref name="z"/>.</summary>
    public Vector2 HalfView(float z)
    {
        float fov = _cam?.FieldOfView ?? 40f, aspect = _cam?.Aspect ?? 16f / 9f;
        float hh = -z * MathF.Tan(fov * MathF.PI / 360f);
        return new Vector2(hh * aspect, hh);
    }

    /// <summary>A view that holds the player's body and the door, centred between them.</summary>
    private Vector3 Overview(Vector3 p)
    {
        var d = GameManager.door != null ? GameManager.door.Transform.Position : p;
        float minX = MathF.Min(p.X, d.X) - 2.5f, maxX = MathF.Max(p.X, d.X) + 2.5f;
        float minY = MathF.Min(p.Y, d.Y) - 1.5f, maxY = MathF.Max(p.Y, d.Y) + 3.5f;
        float tall = maxY - minY;
        var unit = HalfView(-1f);
        float z = -MathF.Max(MathF.Max((maxX - minX) / 2 / unit.X, tall / 2 / unit.Y), followDistance);
        z = MathF.Max(z, -maxOverviewDistance);
        // A level too long for the farthest overview shows the door's end; the clamp then pulls the player in.
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        var half = HalfView(z);
        if (maxX - minX > 2 * half.X) cx = d.X >= p.X ? maxX - half.X : minX + half.X;
        if (maxY - minY > 2 * half.Y) cy = d.Y >= p.Y ? maxY - half.Y : minY + half.Y;
        return new Vector3(cx, cy, z);
    }

    /// <summary>Moves the view the least so that the player's body lies inside it with the margin.</summary>
    private Vector3 Clamp(Vector3 pose, Vector3 p)
    {
        var half = HalfView(pose.Z) - new Vector2(edgeMargin, edgeMargin);
        float left = p.X - playerSize.X, right = p.X + playerSize.X, bottom = p.Y, top = p.Y + playerSize.Y;
        if (half.X > playerSize.X)
            pose.X = Math.Clamp(pose.X, right - half.X, left + half.X);
        if (half.Y > playerSize.Y / 2)
            pose.Y = Math.Clamp(pose.Y, top - half.Y, bottom + half.Y);
        return pose;
    }

    /// <summary>The camera Z at which the plane Z = 0 shows player and door with room, and the X between them.</summary>
    public static (float Z, float X) Framing(Vector3 camera, float px, float dx, float fieldOfView, float aspect)
    {
        float cx = camera.X;
        float w = MathF.Max(MathF.Max(2 * MathF.Abs(cx - px), 2 * MathF.Abs(cx - dx)), MathF.Abs(px - dx) + 3);
        float theta = MathF.Atan(MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect);
        return (-(w / 2) / MathF.Tan(theta), (px + dx) / 2);
    }
}
