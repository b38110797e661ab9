// Camera: A view of the world: orthographic (2D stage) or perspective (the mini-game).
namespace PuffCrate.Engine;

/// <summary>
/// A view of the world: orthographic (2D stage) or perspective (the mini-game). Cameras draw in
/// ascending <see cref="Depth"/>, each into its <see cref="Rect"/> of the screen.
/// </summary>
/// <remarks>
/// Camera space: x right, y up, the camera looks along its +Z (the transform's forward). Screen points are
/// pixels with the origin at the bottom-left; their z is the distance in front of the camera in world units.
/// The screen size is the runtime's window, so conversions work headless.
/// </remarks>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _near = 0.3f;
    [SerializeField] private float _far = 1000f;
    [SerializeField] private Rect _rect = new(0, 0, 1, 1);

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"camera '{Name}': orthographic size must be positive, not {value}");
            _orthographicSize = value;
        }
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0 && value < 180)) throw new ArgumentOutOfRangeException(nameof(value), $"camera '{Name}': field of view must lie in (0, 180), not {value}");
            _fieldOfView = value;
        }
    }

    public float NearClipPlane
    {
        get => _near;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"camera '{Name}': near plane must be positive, not {value}");
            _near = value;
        }
    }

    public float FarClipPlane
    {
        get => _far;
        set
        {
            if (!(value > _near)) throw new ArgumentOutOfRangeException(nameof(value), $"camera '{Name}': far plane must lie beyond the near plane {_near}, not {value}");
            _far = value;
        }
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit i set: the camera draws renderers on objects of layer i. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen the camera draws into, 0..1 from the bottom-left.</summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            float x0 = Mathf.Clamp01(value.X), y0 = Mathf.Clamp01(value.Y);
            float x1 = Mathf.Clamp01(value.XMax), y1 = Mathf.Clamp01(value.YMax);
            _rect = Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera"; null when there is none.</summary>
    public static Camera? Main => EngineRuntime.Current.TryGetSystem<RenderSystem>()?.MainCamera;

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        EngineRuntime.Current.TryGetSystem<RenderSystem>()?.EnabledCameras ?? Array.Empty<Camera>();

    /// <summary>The camera's part of the screen in pixels, origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            var w = EngineRuntime.Current.Window;
            return new Rect(_rect.X * w.Width, _rect.Y * w.Height, _rect.Width * w.Width, _rect.Height * w.Height);
        }
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Width));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.Height));

    /// <summary>Width divided by height of the camera's part of the screen.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>World to camera space (row vectors: v * M); ignores the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(Transform.Rotation)));

    /// <summary>Camera space to clip space (row vectors, depth -1 at the near plane, +1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float a = Aspect;
            float n = _near, f = _far;
            if (Orthographic)
            {
                float h = _orthographicSize, w = h * a;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float k = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad / 2f);
            return new Matrix4x4(
                k / a, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>A world point as viewport coordinates (0..1 across the camera's rect) and distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var p = ProjectionMatrix;
        float x = v.X * p.M11, y = v.Y * p.M22;
        if (!Orthographic)
        {
            // Behind the camera the point has no place; keep the sign so callers can tell.
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            x /= z;
            y /= z;
        }
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, v.Z);
    }

    /// <summary>A viewport point (0..1, z = distance in front of the camera) back in the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = ProjectionMatrix;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        var local = Orthographic
            ? new Vector3(nx / p.M11, ny / p.M22, z)
            : new Vector3(nx * z / p.M11, ny * z / p.M22, z);
        return Vector3.Transform(local, Quaternion.Normalize(Transform.Rotation)) + Transform.Position;
    }

    /// <summary>The world point at a viewport position on the plane <paramref name="distance"/> in front of the camera.</summary>
    public Vector3 ViewportToWorld(Vector2 viewport, float distance = 0f) => ViewportToWorldPoint(new Vector3(viewport, distance));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width, r.Height <= 0 ? 0 : (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom-left); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A screen point (pixels, origin bottom-left; z = distance in front of the camera) in the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through a screen point: its origin on the near plane and unit direction.</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        origin = ScreenToWorldPoint(new Vector3(screen, _near));
        var far = ScreenToWorldPoint(new Vector3(screen, _far));
        direction = Vector3.Normalize(far - origin);
    }

    protected internal override void OnEnable() => EngineRuntime.Current.System<RenderSystem>().AddCamera(this);

    protected internal override void OnDisable() => EngineRuntime.Current.TryGetSystem<RenderSystem>()?.RemoveCamera(this);
}
