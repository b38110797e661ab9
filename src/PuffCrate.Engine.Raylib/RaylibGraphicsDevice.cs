using Raylib_cs;
using EngineColor = PuffCrate.Engine.Color;
using EngineRect = PuffCrate.Engine.Rect;
using EngineTexture = PuffCrate.Engine.Texture2D;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>
/// The graphics device on Raylib's rlgl batcher. Each frame is drawn into an off-screen target the size
/// of the window, then copied to the window; the target keeps the finished frame for <see cref="ReadPixels"/>
/// (screenshots) until the next frame starts.
/// </summary>
/// <remarks>
/// Textures are uploaded on first use and again when their content version changes, with bilinear
/// filtering (trilinear with mipmaps from 64 pixels up) and clamped edges. Blending is straight alpha
/// for colour, and the target's alpha stays opaque. Face culling is off: quads and meshes may come in
/// either winding. Depends on an open Raylib window (<see cref="RaylibWindow"/>).
/// </remarks>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<Uploaded> _uploaded = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _inFrame;
    private bool _in3D;

    private sealed class Uploaded
    {
        public RlTexture Texture;
        public bool Mipmapped;
    }

    public int Width => _hasTarget ? _target.Texture.Width : Raylib.GetScreenWidth();
    public int Height => _hasTarget ? _target.Texture.Height : Raylib.GetScreenHeight();

    public void BeginFrame(EngineColor clear)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _hasTarget = true;
        }
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_target);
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
        // rlBegin gives a new draw call the default texture when the mode changes: set ours after it.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(id);
        Vertex2(v0);
        Vertex2(v1);
        Vertex2(v2);
        Vertex2(v3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void SetScissor(EngineRect? pixels)
    {
        Rlgl.DrawRenderBatchActive();
        if (pixels is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Rlgl.EnableScissorTest();
        // The target's rows run bottom-up in GL: flip the top-left rectangle.
        Rlgl.Scissor(x, Height - y - h, w, h);
    }

    public unsafe void Begin3D(in Matrix4x4 view, in Matrix4x4 projection, EngineRect viewport)
    {
        Rlgl.DrawRenderBatchActive();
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
        int x = (int)viewport.X, y = (int)viewport.Y, w = (int)viewport.Width, h = (int)viewport.Height;
        Rlgl.Viewport(x, Height - y - h, w, h);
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
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        if (_in3D) End3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom-up: draw with a negative source height to show them upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
        _inFrame = false;
    }

    public unsafe byte[] ReadPixels(out int width, out int height)
    {
        if (!_hasTarget) throw new InvalidOperationException("No frame has been drawn yet");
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

    public void Dispose()
    {
        foreach (var u in _uploaded) Raylib.UnloadTexture(u.Texture);
        _uploaded.Clear();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    private uint TextureId(EngineTexture? texture)
    {
        if (texture is null || texture.Pixels is null) return Rlgl.GetTextureIdDefault();
        if (texture.DeviceHandle is Uploaded up && texture.DeviceVersion == texture.ContentVersion) return up.Texture.Id;
        return Upload(texture).Texture.Id;
    }

    private unsafe Uploaded Upload(EngineTexture texture)
    {
        Rlgl.DrawRenderBatchActive();
        var up = texture.DeviceHandle as Uploaded;
        if (up is not null && (up.Texture.Width != texture.Width || up.Texture.Height != texture.Height))
        {
            Raylib.UnloadTexture(up.Texture);
            _uploaded.Remove(up);
            up = null;
        }
        fixed (byte* data = texture.Pixels)
        {
            if (up is null)
            {
                var img = new RlImage
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                up = new Uploaded { Texture = Raylib.LoadTextureFromImage(img) };
                _uploaded.Add(up);
            }
            else
            {
                Raylib.UpdateTexture(up.Texture, data);
            }
        }
        up.Mipmapped = Math.Min(texture.Width, texture.Height) >= 64;
        if (up.Mipmapped) Raylib.GenTextureMipmaps(ref up.Texture);
        Raylib.SetTextureFilter(up.Texture, up.Mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(up.Texture, TextureWrap.Clamp);
        texture.DeviceHandle = up;
        texture.DeviceVersion = texture.ContentVersion;
        return up;
    }

    private static void Vertex2(in QuadVertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Raylib_cs.Color ToRl(EngineColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
}
