// RaylibGraphicsDevice: the graphics device on Raylib's rlgl batcher.
using Raylib_cs;
using EngineColor = PuffCrate.Engine.Color;
using EngineRect = PuffCrate.Engine.Rect;
using EngineTexture = PuffCrate.Engine.Texture2D;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>
/// The graphics device on Raylib's rlgl batcher. Each frame is drawn into the window's (multisampled when
/// the window asked for it) back buffer. Only a frame that <see cref="KeepNextFrame"/> asked for is resolved
/// into an off-screen copy before it is shown, for <see cref="ReadPixels"/> (screenshots): a back buffer's
/// content is undefined after the swap, and copying every frame off screen costs a whole-frame blit.
/// </summary>
/// <remarks>
/// Textures are uploaded on first use and again when their content version changes, with bilinear
/// filtering, clamped edges and their transparent pixels coloured like their neighbours (no dark fringes
/// when filtered). A texture gets mipmaps (and trilinear filtering) only once it is drawn at less than
/// <see cref="MipmapBelowScale"/> of its size, since most pictures are drawn near their painted size and
/// mipmaps cost a third more memory and their making. Textures with a pixel source leave the managed heap once
/// uploaded, and <see cref="Unload"/> lets their GPU copy go (<see cref="Texture2D.Evict"/>). Blending is
/// straight alpha for colour, and the target's alpha stays opaque. Face culling is off: quads and meshes
/// may come in either winding. Depends on an open Raylib window (<see cref="RaylibWindow"/>).
/// </remarks>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, ITextureOwner, IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>A picture drawn smaller than this share of its size gets mipmaps.</summary>
    public const float MipmapBelowScale = 0.6f;

    private readonly HashSet<Uploaded> _uploaded = new();
    private readonly HashSet<EngineTexture> _unreadable = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _keepNext;
    private bool _kept;
    private bool _inFrame;
    private int _frameStamp;
    private bool _in3D;
    private EngineRect? _scissor;
    private RenderTexture2D _supersampled;
    private bool _hasSupersampled;
    private bool _inSupersampled;
    private EngineRect _supersampledViewport;
    private int _framesWithout3D;

    /// <summary>
    /// Draws the 3D passes into a texture of their own and lays it on the frame with smoothed edges, for the
    /// mini-game's boxes when the window has no multisampling: at <see cref="Scale3D"/> 1 (the default) at the
    /// viewport's size through a fast approximate anti-aliasing filter, at 2 at twice the size filtered down
    /// (four samples a pixel, about four times the software driver's work). The texture exists only while 3D
    /// is drawn (a second without it lets it go).
    /// </summary>
    public bool Supersample3D { get; set; }

    /// <summary>The size of the 3D texture against the viewport: 1 smooths edges by a filter, 2 supersamples.</summary>
    public int Scale3D { get; set; } = 1;

    private Shader _edgeFilter;
    private bool _hasEdgeFilter;
    private int _texelLocation = -1;

    // Luma-guided edge smoothing in one pass (the well-known FXAA form): blends along an edge's direction where
    // the contrast of the four diagonal neighbours says there is one, and keeps the pixel where there is none.
    private const string EdgeFilterSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec4 c) { return dot(c.rgb, vec3(0.299, 0.587, 0.114)) + 0.25 * c.a; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 m = texture(texture0, uv);
            float lm = luma(m);
            float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel));
            float ne = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel));
            float sw = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel));
            float se = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel));
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < 0.05) { finalColor = m * fragColor; return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * texel;
            vec4 a = 0.5 * (texture(texture0, uv - dir / 6.0) + texture(texture0, uv + dir / 6.0));
            vec4 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5) + texture(texture0, uv + dir * 0.5));
            float lb = luma(b);
            finalColor = ((lb < lo) || (lb > hi) ? a : b) * fragColor;
        }
        """;

    /// <summary>Frames without 3D after which the supersampling texture is let go.</summary>
    public const int SupersampleKeepFrames = 60;

    /// <summary>True while the supersampling texture exists (tests).</summary>
    public bool HoldsSupersampleTarget => _hasSupersampled;

    private sealed class Uploaded
    {
        public RlTexture Texture;
        public bool Mipmapped;
        public bool CanMipmap;
        public string Name = "";
    }

    /// <summary>The textures on the GPU now by name and size (the memory benchmark's list).</summary>
    public IEnumerable<(string Name, int Width, int Height, bool Mipmapped)> UploadedPictures =>
        _uploaded.Select(u => (u.Name, u.Texture.Width, u.Texture.Height, u.Mipmapped));

    /// <summary>Textures on the GPU now (tests and the memory benchmark).</summary>
    public int UploadedCount => _uploaded.Count;

    /// <summary>Bytes of the textures on the GPU now, mipmaps counted (a third more).</summary>
    public long UploadedBytes => _uploaded.Sum(u => (long)u.Texture.Width * u.Texture.Height * 4 * (u.Mipmapped ? 4 : 3) / 3);

    public int Width => Math.Max(1, Raylib.GetScreenWidth());
    public int Height => Math.Max(1, Raylib.GetScreenHeight());

    public void BeginFrame(EngineColor clear)
    {
        _frameStamp = EngineRuntime.Current.Time.FrameCount;
        Raylib.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(ToRl(clear));
        _inFrame = true;
    }

    public void Clear(EngineColor color)
    {
        Rlgl.DrawRenderBatchActive();
        // glClear honours the scissor, so a camera with a part of the screen clears only that part.
        Raylib.ClearBackground(ToRl(color));
    }

    public void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public void DrawQuad(EngineTexture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3)
    {
        uint id = TextureId(texture);
        if (id == 0) return;
        if (texture?.DeviceHandle is Uploaded { CanMipmap: true, Mipmapped: false } up && DrawnBelow(texture, v0, v1, v3)) AddMipmaps(up, texture);
        // rlBegin gives a new draw call the default texture when the mode changes: set ours after it.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(id);
        // rlgl stamps its current colour on each vertex: a quad of one colour (nearly all) sets it once,
        // a quarter of the calls into the native library a quad costs.
        if (v0.Color == v1.Color && v0.Color == v2.Color && v0.Color == v3.Color)
        {
            SetColor(v0.Color);
            Corner(v0);
            Corner(v1);
            Corner(v2);
            Corner(v3);
        }
        else
        {
            Vertex2(v0);
            Vertex2(v1);
            Vertex2(v2);
            Vertex2(v3);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void SetColor(EngineColor c) => Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));

    private static void Corner(in QuadVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void SetScissor(EngineRect? pixels)
    {
        Rlgl.DrawRenderBatchActive();
        _scissor = pixels;
        if (pixels is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Rlgl.EnableScissorTest();
        // GL counts rows from the bottom: flip the top-left rectangle.
        Rlgl.Scissor(x, Height - y - h, w, h);
    }

    public unsafe void Begin3D(in Matrix4x4 view, in Matrix4x4 projection, EngineRect viewport)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)viewport.X, y = (int)viewport.Y, w = (int)viewport.Width, h = (int)viewport.Height;
        bool supersampled = Supersample3D && w > 0 && h > 0;
        int scale = Math.Clamp(Scale3D, 1, 2);
        if (supersampled) BeginSupersampled(viewport, w * scale, h * scale);
        // System.Numerics row-vector matrices have the memory layout GL expects of column-vector ones.
        var p = projection;
        var v = view;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&p.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&v.M11);
        if (supersampled) Rlgl.Viewport(0, 0, w * scale, h * scale);
        else Rlgl.Viewport(x, Height - y - h, w, h);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _in3D = true;
    }

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<Vertex3D> vertices, bool depthWrite)
    {
        if (!depthWrite)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }
        uint id = TextureId(texture);
        if (id == 0) id = Rlgl.GetTextureIdDefault();
        // Submit in chunks so the batch never overflows mid-primitive.
        const int chunk = 3 * 1024;
        for (int start = 0; start + 2 < vertices.Length; start += chunk)
        {
            int n = Math.Min(chunk, vertices.Length - start) / 3 * 3;
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (int i = start; i < start + n; i++)
            {
                ref readonly var vx = ref vertices[i];
                var c = vx.Color;
                Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
                Rlgl.TexCoord2f(vx.Uv.X, vx.Uv.Y);
                Rlgl.Vertex3f(vx.Position.X, vx.Position.Y, vx.Position.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        if (!depthWrite)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    public void End3D()
    {
        // The batch is drawn with the matrices current at flush time: flush before restoring them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.DisableDepthTest();
        _in3D = false;
        if (_inSupersampled) EndSupersampled();
    }

    // The 3D pass goes into a transparent texture twice the viewport's size, with its own depth buffer.
    private void BeginSupersampled(EngineRect viewport, int width, int height)
    {
        if (_hasSupersampled && (_supersampled.Texture.Width != width || _supersampled.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_supersampled);
            _hasSupersampled = false;
        }
        if (!_hasSupersampled)
        {
            _supersampled = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_supersampled.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_supersampled.Texture, TextureWrap.Clamp);
            _hasSupersampled = true;
        }
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(_supersampled);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _supersampledViewport = viewport;
        _inSupersampled = true;
        _framesWithout3D = 0;
    }

    // Filtered down onto the frame: drawn at half size with bilinear filtering, each pixel is the mean of its
    // four samples. The texture holds premultiplied colour (drawn over transparent black), so it is laid on so.
    private void EndSupersampled()
    {
        Raylib.EndTextureMode();
        _inSupersampled = false;
        if (_scissor is { } clip) SetScissor(clip);
        var r = _supersampledViewport;
        var tex = _supersampled.Texture;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        bool filtered = tex.Width <= (int)r.Width && EdgeFilter() is not null;
        if (filtered)
        {
            var texel = new Vector2(1f / tex.Width, 1f / tex.Height);
            Raylib.BeginShaderMode(_edgeFilter);
            Raylib.SetShaderValue(_edgeFilter, _texelLocation, texel, ShaderUniformDataType.Vec2);
        }
        // Render textures are stored bottom row first: the negative height flips them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (filtered) Raylib.EndShaderMode();
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // Compiled on first use; a driver that refuses it leaves the texture laid on unfiltered.
    private Shader? EdgeFilter()
    {
        if (!_hasEdgeFilter)
        {
            _hasEdgeFilter = true;
            _edgeFilter = Raylib.LoadShaderFromMemory(null, EdgeFilterSource);
            _texelLocation = Raylib.IsShaderValid(_edgeFilter) ? Raylib.GetShaderLocation(_edgeFilter, "texel") : -1;
        }
        return _texelLocation >= 0 ? _edgeFilter : null;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        if (_in3D) End3D();
        if (_hasSupersampled && ++_framesWithout3D > SupersampleKeepFrames)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadRenderTexture(_supersampled);
            _hasSupersampled = false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        if (_keepNext) KeepFrame();
        Raylib.EndDrawing();
        _inFrame = false;
    }

    public void KeepNextFrame() => _keepNext = true;

    // Resolves the (multisampled) back buffer into the copy kept for a screenshot, before the swap.
    private void KeepFrame()
    {
        _keepNext = false;
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _hasTarget = true;
        }
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _target.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        _kept = true;
    }

    public unsafe byte[] ReadPixels(out int width, out int height)
    {
        if (!_kept) throw new InvalidOperationException("No frame was kept for a screenshot (KeepNextFrame before the frame)");
        width = _target.Texture.Width;
        height = _target.Texture.Height;
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var src = new ReadOnlySpan<byte>(img.Data, width * height * 4);
            var rgba = new byte[width * height * 4];
            int row = width * 4;
            // GL rows come bottom first; screenshots want the top row first.
            for (int y = 0; y < height; y++) src.Slice((height - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return rgba;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Lets a texture's GPU copy go (its next draw uploads it again).</summary>
    public void Unload(EngineTexture texture)
    {
        if (texture.DeviceHandle is not Uploaded up) return;
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        if (_uploaded.Remove(up)) Raylib.UnloadTexture(up.Texture);
        texture.DeviceHandle = null;
        texture.DeviceVersion = -1;
    }

    public void Dispose()
    {
        foreach (var u in _uploaded) Raylib.UnloadTexture(u.Texture);
        _uploaded.Clear();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        if (_hasSupersampled) Raylib.UnloadRenderTexture(_supersampled);
        _hasSupersampled = false;
        if (_texelLocation >= 0) Raylib.UnloadShader(_edgeFilter);
        _hasEdgeFilter = false;
        _texelLocation = -1;
    }

    private uint TextureId(EngineTexture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        texture.LastDrawnFrame = _frameStamp;
        if (texture.DeviceHandle is Uploaded up && texture.DeviceVersion == texture.ContentVersion) return up.Texture.Id;
        if (!texture.HasPixels) return Rlgl.GetTextureIdDefault();
        // A picture whose cache page could not be read is left out rather than drawn as a white box.
        if (_unreadable.Contains(texture)) return 0;
        return Upload(texture)?.Texture.Id ?? 0;
    }

    private unsafe Uploaded? Upload(EngineTexture texture)
    {
        Rlgl.DrawRenderBatchActive();
        var up = texture.DeviceHandle as Uploaded;
        if (up is not null && (up.Texture.Width != texture.Width || up.Texture.Height != texture.Height))
        {
            Raylib.UnloadTexture(up.Texture);
            _uploaded.Remove(up);
            up = null;
        }
        if (texture.Pixels is { } held)
        {
            // Pixels that a source can give again are dropped after the upload, so they may be bled in place.
            var pixels = held;
            if (!texture.TransparentColoured)
            {
                if (texture.Source is null) pixels = (byte[])held.Clone();
                if (!PixelBleed.IntoTransparent(pixels, texture.Width, texture.Height)) pixels = held;
            }
            fixed (byte* data = pixels) up = Send(texture, up, data);
        }
        else
        {
            using var read = texture.TakeSourcePixels();
            if (read is null || read.Width != texture.Width || read.Height != texture.Height)
            {
                // The source logged why; it is not read again every frame.
                _unreadable.Add(texture);
                return null;
            }
            up = Send(texture, up, (byte*)read.Data, read.Levels);
        }
        texture.DeviceHandle = up;
        texture.DeviceVersion = texture.ContentVersion;
        texture.Owner = this;
        texture.OnUploaded();
        return up;
    }

    private unsafe Uploaded Send(EngineTexture texture, Uploaded? up, byte* data, int levels = 1)
    {
        if (up is not null && levels > 1)
        {
            // A chain of levels goes up as a new texture.
            Raylib.UnloadTexture(up.Texture);
            _uploaded.Remove(up);
            up = null;
        }
        if (up is null)
        {
            var img = new RlImage
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            up = new Uploaded { Texture = Raylib.LoadTextureFromImage(img), Mipmapped = levels > 1 };
            _uploaded.Add(up);
            if (up.Mipmapped) Raylib.SetTextureFilter(up.Texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.UpdateTexture(up.Texture, data);
            // New content: mipmaps made for the old one would be stale.
            if (up.Mipmapped) Raylib.GenTextureMipmaps(ref up.Texture);
        }
        up.CanMipmap = Math.Min(texture.Width, texture.Height) >= 64;
        up.Name = texture.Name;
        if (!up.Mipmapped) Raylib.SetTextureFilter(up.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(up.Texture, TextureWrap.Clamp);
        return up;
    }

    // Texels per pixel along the quad's edges: above 1 / MipmapBelowScale the picture is drawn small enough
    // for bilinear filtering to skip texels (shimmer, jagged outlines).
    private static bool DrawnBelow(EngineTexture texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v3)
    {
        float du = (v1.Uv.X - v0.Uv.X) * texture.Width, dv = (v1.Uv.Y - v0.Uv.Y) * texture.Height;
        float across = (v1.Position - v0.Position).LengthSquared();
        float texelsAcross = du * du + dv * dv;
        float du2 = (v3.Uv.X - v0.Uv.X) * texture.Width, dv2 = (v3.Uv.Y - v0.Uv.Y) * texture.Height;
        float down = (v3.Position - v0.Position).LengthSquared();
        float texelsDown = du2 * du2 + dv2 * dv2;
        const float limit = 1f / (MipmapBelowScale * MipmapBelowScale);
        return texelsAcross > across * limit && texelsDown > down * limit;
    }

    private void AddMipmaps(Uploaded up, EngineTexture texture)
    {
        // The next reading of a texture that can be read again brings its levels, made on a worker.
        texture.WantsMipmaps = true;
        Rlgl.DrawRenderBatchActive();
        Raylib.GenTextureMipmaps(ref up.Texture);
        Raylib.SetTextureFilter(up.Texture, TextureFilter.Trilinear);
        up.Mipmapped = true;
    }

    private static void Vertex2(in QuadVertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    // The binding declares this call without its parameters; the native one takes nine.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Raylib_cs.Color ToRl(EngineColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
}
