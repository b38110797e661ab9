// RenderSystem: draws the world: every enabled camera in ascending depth clears its part of the screen, draws
// the meshes in 3D, then the sprites and particle effects (2D for orthographic cameras, flat quads in 3D for
// perspective ones).
namespace PuffCrate.Engine;

/// <summary>
/// Draws the world: every enabled camera in ascending depth clears its part of the screen, draws the
/// meshes in 3D, then the sprites and particle effects (2D for orthographic cameras, flat quads in 3D for
/// perspective ones). The UI system draws after it (higher <see cref="EngineSystem.Order"/>).
/// </summary>
/// <remarks>
/// Order values of drawing systems: world <see cref="WorldOrder"/>, UI <see cref="UiOrder"/>, debug
/// overlays <see cref="DebugOrder"/>. The device's scissor is left off when this system is done.
/// A camera draws the renderers whose object layer is in its <see cref="Camera.CullingMask"/>.
/// </remarks>
public sealed partial class RenderSystem : EngineSystem
{
    public const int WorldOrder = SystemOrder.WorldRender;
    public const int UiOrder = SystemOrder.Ui;
    public const int DebugOrder = SystemOrder.DebugOverlay;

    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<Light> _lights = new();
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly List<Renderer> _renderers = new();
    private readonly Stack<Transform> _walk = new();

    public override int Order => WorldOrder;

    public Material? Skybox { get; set; }

    public Color AmbientLight { get; set; } = new(0.38f, 0.38f, 0.42f, 1f);

    public IReadOnlyList<Camera> EnabledCameras => _cameras;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.IsAlive && c.IsActiveAndEnabled && c.CompareTag(Camera.MainCameraTag)) return c;
            }
            return null;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in _lights)
            {
                if (l.IsAlive && l.IsActiveAndEnabled) return l;
            }
            return null;
        }
    }

    /// <summary>Renderers drawn in the last frame, in hierarchy order (for tests and tools).</summary>
    public IReadOnlyList<Renderer> LastRenderers => _renderers;

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddLight(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal Material RegisterMaterial(Material m)
    {
        if (string.IsNullOrEmpty(m.Name)) throw new ArgumentException("A registered material needs a name");
        _materials[m.Name] = m;
        return m;
    }

    internal Material? FindMaterial(string name) => _materials.GetValueOrDefault(name);

    protected internal override void OnRender(IGraphicsDevice device) => Render(device);

    protected internal override void OnShutdown()
    {
        _cameras.Clear();
        _lights.Clear();
        _materials.Clear();
        _renderers.Clear();
    }

    /// <summary>Draws one frame of the world into <paramref name="device"/> (the runtime calls it between BeginFrame and EndFrame).</summary>
    public void Render(IGraphicsDevice device)
    {
        CollectRenderers();
        _sortedCameras.Clear();
        foreach (var c in _cameras)
        {
            if (c.IsAlive && c.IsActiveAndEnabled) _sortedCameras.Add(c);
        }
        // Stable: cameras of equal depth keep the order they were enabled in.
        for (int i = 1; i < _sortedCameras.Count; i++)
        {
            var c = _sortedCameras[i];
            int j = i - 1;
            while (j >= 0 && _sortedCameras[j].Depth > c.Depth)
            {
                _sortedCameras[j + 1] = _sortedCameras[j];
                j--;
            }
            _sortedCameras[j + 1] = c;
        }
        foreach (var cam in _sortedCameras) RenderCamera(device, cam);
        device.SetScissor(null);
    }

    /// <summary>Every visible renderer of the loaded scenes, depth first in hierarchy order.</summary>
    private void CollectRenderers()
    {
        _renderers.Clear();
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var roots = scene.RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!root.IsAlive || !root.ActiveSelf) continue;
                _walk.Push(root.Transform);
                while (_walk.Count > 0)
                {
                    var t = _walk.Pop();
                    var go = t.GameObject;
                    var comps = go.Components;
                    for (int i = 0; i < comps.Count; i++)
                    {
                        if (comps[i] is Renderer rend && rend.IsAlive && rend.Enabled && rend.Awoken && rend.Visible && !rend.DestroyRequested) _renderers.Add(rend);
                    }
                    var kids = t.Children;
                    for (int i = kids.Count - 1; i >= 0; i--)
                    {
                        var k = kids[i];
                        if (k.GameObject.ActiveSelf && k.IsAlive) _walk.Push(k);
                    }
                }
            }
        }
    }

    private void RenderCamera(IGraphicsDevice device, Camera cam)
    {
        var px = DeviceRect(device, cam);
        if (px.Width <= 0 || px.Height <= 0) return;
        bool full = cam.Rect == new Rect(0, 0, 1, 1);
        device.SetScissor(full ? null : px);
        ClearCamera(device, cam, px);
        Render3D(device, cam, px);
        if (cam.Orthographic) Render2D(device, cam, px);
    }

    /// <summary>The camera's rect in device pixels, top-left origin.</summary>
    private static Rect DeviceRect(IGraphicsDevice device, Camera cam)
    {
        var r = cam.Rect;
        float x0 = MathF.Round(r.X * device.Width), x1 = MathF.Round(r.XMax * device.Width);
        float yTop = MathF.Round((1f - r.YMax) * device.Height), yBottom = MathF.Round((1f - r.Y) * device.Height);
        return Rect.MinMax(x0, yTop, x1, yBottom);
    }

    private void ClearCamera(IGraphicsDevice device, Camera cam, Rect px)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox when Skybox is not null:
                var top = Skybox.GetColor(Material.SkyTop);
                var bottom = Skybox.GetColor(Material.SkyBottom);
                device.Clear(bottom);
                var white = Texture2D.White;
                device.DrawQuad(white,
                    new QuadVertex(new Vector2(px.X, px.Y), new Vector2(0, 0), top),
                    new QuadVertex(new Vector2(px.XMax, px.Y), new Vector2(1, 0), top),
                    new QuadVertex(new Vector2(px.XMax, px.YMax), new Vector2(1, 1), bottom),
                    new QuadVertex(new Vector2(px.X, px.YMax), new Vector2(0, 1), bottom));
                break;
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                device.Clear(cam.BackgroundColor);
                break;
            case CameraClearFlags.DepthOnly:
                device.ClearDepth();
                break;
        }
    }

    private static bool Culled(Camera cam, Renderer r) => (cam.CullingMask & (1 << (r.GameObject.Layer & 31))) == 0;
}
