/*
 * Runs small scenes through the real engine loop with a fake graphics device, then checks which
 * texture pages remain held. Drawing a sprite makes UploadingDevice take the texture's pixels and
 * list it in Live, and Unload removes it again. The StageLike scene carries a StagePictures
 * component and the MenuLike scene does not, so switching between them opens and closes a stage.
 * The engine runtime and the horror flag are static, which is why the class belongs to the Runtime
 * collection and resets both in Dispose.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Art;

/// <summary>
/// A stage's pictures are held only while it is open: drawn through a device that uploads like a GPU does,
/// a closed stage leaves no page in memory, and the pixels of an uploaded page are not kept by the game.
/// </summary>
[Collection("Runtime")]
public sealed class ScreenPicturesTests : IDisposable
{
    /// <summary>
    /// The painted pages come from a cache on disk shared between tests, so they need not be
    /// painted anew for each one.
    /// </summary>
    private static readonly string Cache = Path.Combine(PuffCrate.Tests.TestPaths.SharedCache, "art");
    private readonly ArtLibrary _art = new(Cache, withPixels: true);
    private readonly UploadingDevice _device = new();

    public ScreenPicturesTests()
    {
        // The device and the scenes belong to the current runtime, so the reset has to come before
        // they are registered.
        var rt = EngineRuntime.Reset();
        rt.Graphics = _device;
        _art.Attach();
        rt.Catalog.Register(new PictureScene("StageLike", b =>
        {
            // The component gets its library and style while the scene is being built, before any
            // frame is stepped.
            var pictures = b.Object("Pictures").AddComponent<StagePictures>();
            pictures.art = _art;
            pictures.style = Mods.Original;
            return _art.Background(Mods.Original, ArtLook.Cute);
        }));
        rt.Catalog.Register(new PictureScene("MenuLike", _ => _art.MenuBackground));
    }

    public void Dispose()
    {
        // A static flag: left true, it would start later tests in horror mode.
        BeatManager.Horrormode = false;
        EngineRuntime.Reset();
    }

    private static void Frames(int n)
    {
        // Steps at a fixed sixtieth of a second, so results do not depend on real time.
        for (int i = 0; i < n; i++) EngineRuntime.Current.Step(1f / 60f);
    }

    private IEnumerable<Texture2D> StagePages => _art.Stage(Mods.Original).Pages;

    [Fact]
    public void A_closed_stage_keeps_no_page_on_the_device_or_in_memory()
    {
        SceneManager.LoadSceneNow("StageLike");
        // Loading alone uploads nothing here; a texture reaches the device when a frame draws it.
        Frames(3);
        // Kept in a local so that the same texture object can be looked for again after the stage
        // has been closed and reopened.
        var background = _art.Background(Mods.Original, ArtLook.Cute).Texture;
        Assert.Contains(background, _device.Live);
        Assert.Contains(Mods.Original, _art.ResidentStages);
        // Once on the device the pixels are no longer the game's to hold.
        Assert.All(_device.Live, t => Assert.Null(t.Pixels));

        SceneManager.LoadSceneNow("MenuLike");
        Frames(3);

        Assert.Empty(_art.ResidentStages);
        // The device and the pages are checked separately, because a page could leave the device
        // and still hold its pixels in memory.
        Assert.DoesNotContain(_device.Live, t => StagePages.Contains(t));
        Assert.All(StagePages, p => Assert.False(p.IsResident, $"{p.Name} is still held"));
        Assert.Contains(_art.MenuBackground.Texture, _device.Live);

        // Coming back draws the same picture again, read anew from the cache.
        SceneManager.LoadSceneNow("StageLike");
        Frames(2);
        Assert.Contains(background, _device.Live);
        Assert.DoesNotContain(_art.MenuBackground.Texture, _device.Live);
        // Across all the loads no texture reached the device without readable pixels.
        Assert.Equal(0, _device.Unreadable);
    }

    [Fact]
    public void Only_the_look_on_screen_stays_once_the_switch_is_over()
    {
        SceneManager.LoadSceneNow("StageLike");
        Frames(2);
        var renderer = GameObject.Find("Picture")!.GetComponent<SpriteRenderer>()!;
        var cute = renderer.Sprite!.Texture;
        var horror = _art.Background(Mods.Original, ArtLook.Horror).Texture;
        Assert.NotSame(cute, horror);
        // Asking for the sprite must not load its page; only drawing does.
        Assert.False(horror.IsResident);

        BeatManager.Horrormode = true;
        // The flag alone does not change this renderer, so the test swaps the sprite itself.
        renderer.Sprite = _art.Background(Mods.Original, ArtLook.Horror);
        // Goes well past StagePictures.IdleFrames, so that the cute pages, no longer drawn, have
        // time to be released.
        Frames(StagePictures.IdleFrames * 2 + 5);

        Assert.Contains(horror, _device.Live);
        Assert.False(cute.IsResident);
        // PageGroups runs parallel to Pages, so the index of a page finds its look.
        Assert.All(_art.Stage(Mods.Original).Pages.Where((_, i) => _art.Stage(Mods.Original).PageGroups[i] == "Cute"),
            p => Assert.False(p.IsResident, $"{p.Name} of the cute look is still held"));
    }

    private sealed class PictureScene : SceneDefinition
    {
        /// <summary>
        /// Returns the sprite to show and may add objects of its own to the scene first.
        /// </summary>
        private readonly Func<SceneBuilder, Sprite> _build;
        private readonly string _name;

        public PictureScene(string name, Func<SceneBuilder, Sprite> build)
        {
            _name = name;
            _build = build;
        }

        public override string Name => _name;

        public override void Build(SceneBuilder b)
        {
            // A camera tagged as the main one, set back from the picture at z = 0, so that the
            // sprite is drawn and thereby uploaded.
            var cam = b.Object("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 5;
            var sprite = _build(b);
            b.Object("Picture").AddComponent<SpriteRenderer>().Sprite = sprite;
        }
    }

    /// <summary>Takes each texture's pixels as a GPU upload does and keeps a set of what it holds.</summary>
    private sealed class UploadingDevice : IGraphicsDevice, ITextureOwner
    {
        public HashSet<Texture2D> Live { get; } = new();
        public int Unreadable { get; private set; }
        public int Width => 1600;
        public int Height => 900;
        public void BeginFrame(Color clear) { }
        public void Clear(Color color) { }
        public void SetScissor(Rect? pixels) { }
        public void EndFrame() { }
        public byte[] ReadPixels(out int width, out int height) => throw new NotSupportedException();

        public void DrawQuad(Texture2D? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3)
        {
            if (texture is null || texture.IsUploaded || !texture.HasPixels) return;
            texture.LastDrawnFrame = Time.FrameCount;
            if (texture.Pixels is null)
            {
                // The pixels are disposed on leaving this block, as a GPU upload needs them only
                // for the copy. A null result is counted and the texture stays out of Live.
                using var px = texture.TakeSourcePixels();
                if (px is null) { Unreadable++; return; }
            }
            // Handle, version and owner are recorded before OnUploaded announces that the upload
            // is done.
            texture.DeviceHandle = this;
            texture.DeviceVersion = texture.ContentVersion;
            texture.Owner = this;
            texture.OnUploaded();
            Live.Add(texture);
        }

        public void Unload(Texture2D texture) => Live.Remove(texture);
    }
}
