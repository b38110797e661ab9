using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Rendering;

/// <summary>A runtime with a window of a given size and a recording device; helpers to build a small world.</summary>
public abstract class RenderTest : EngineTest
{
    protected RecordingGraphicsDevice Device { get; private set; } = null!;

    protected void UseWindow(int width, int height)
    {
        Runtime.Window = new HeadlessWindow(width, height);
        Device = new RecordingGraphicsDevice(width, height);
        Runtime.Graphics = Device;
    }

    protected static Camera OrthoCamera(SceneBuilder b, float size = 5f, string name = "Main Camera", bool main = true)
    {
        var go = b.Object(name);
        if (main) go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>A sprite of 100 × 100 pixels at 100 pixels per unit: one world unit square, centred.</summary>
    protected static Sprite UnitSprite(string name = "Unit") => Sprite.Create(name, new Texture2D(100, 100, null, name), 100f);

    protected static SpriteRenderer AddSprite(SceneBuilder b, string name, Transform? parent = null, int order = 0, Vector3 position = default)
    {
        var go = b.Object(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = UnitSprite(name);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>Names of the sprite textures of the quads drawn this frame, in drawing order.</summary>
    protected List<string> DrawnTextureNames() =>
        Device.Quads.Where(q => q.Texture is not null && q.Texture != Texture2D.White).Select(q => q.Texture!.Name).ToList();
}
