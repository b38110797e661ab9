// RaylibWindow: the desktop window on Raylib: resizable, 1600 × 900 by default, 4× multisampling when asked
// for (3D supersampled otherwise), paced to the target frame rate.
using Raylib_cs;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>
/// The desktop window on Raylib: resizable, 1600 × 900 by default, 4× multisampling when asked for (the 3D
/// passes supersampled otherwise), paced to the target frame rate. Escape does not close it (the game uses that key).
/// Only one can be open per process.
/// </summary>
public sealed class RaylibWindow : IHostWindow
{
    public const string DefaultTitle = "Virtual PuffCrate";

    private static bool s_open;
    private readonly RaylibGraphicsDevice _graphics = new();
    private readonly RaylibInput _input = new();
    private int _fps = -1;
    private bool _fullScreen;
    private bool _disposed;

    /// <summary>
    /// Opens the window; throws when no display can be had. <c>msaa</c> asks for 4× multisampling of the whole
    /// window. Without it (the default) the painted pictures bring their own smooth edges and the 3D passes (the
    /// mini-game's boxes) are supersampled into a texture of their own, so the multisampled buffers (about 45 MB
    /// at 1600 × 900 under a software driver) and their resolve in every frame are saved everywhere else.
    /// </summary>
    public RaylibWindow(int width = 1600, int height = 900, string title = DefaultTitle, bool hidden = false, bool msaa = false)
    {
        if (s_open) throw new InvalidOperationException("A Raylib window is open already");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"window size must be positive, not {width}x{height}");
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // Without multisampling the 3D passes are supersampled, only while they are drawn.
        _graphics.Supersample3D = !msaa;
        MemoryTidy.LargeBlocksOnOwnPages();
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display?)");
        s_open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        SetTargetFrameRate(60);
    }

    /// <summary>True when a display and an OpenGL driver are there to open a window on (<see cref="DisplayProbe"/>).</summary>
    public static bool DisplayAvailable => DisplayProbe.Problem() is null;

    public IGraphicsDevice Graphics => _graphics;

    public IInputSource InputSource => _input;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (value != _fullScreen) ToggleFullScreen();
        }
    }

    /// <summary>Physical pixels per logical pixel.</summary>
    public float Dpi => Raylib.GetWindowScaleDPI().X;

    public bool IsTouchScreen => false;

    public bool ShouldClose => Raylib.WindowShouldClose();

    public float FrameSeconds => Raylib.GetFrameTime();

    public void SetTargetFrameRate(int fps)
    {
        if (fps == _fps) return;
        _fps = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }

    /// <summary>The window's top-left corner on the desktop, in screen pixels.</summary>
    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
        set => Raylib.SetWindowPosition(value.X, value.Y);
    }

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>The desktop areas of the connected monitors (x, y, width, height).</summary>
    public IReadOnlyList<(int X, int Y, int W, int H)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>The window's icon from straight RGBA pixels, <paramref name="size"/> pixels square.</summary>
    public unsafe void SetIcon(byte[] rgba, int size)
    {
        if (rgba.Length < size * size * 4) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));
        fixed (byte* p = rgba)
        {
            // raylib copies the pixels into GLFW's icon at once.
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = !_fullScreen;
    }

    /// <summary>Puts <paramref name="text"/> on the system clipboard (main thread, while the window is open).</summary>
    public void SetClipboard(string text)
    {
        if (!_disposed) Raylib.SetClipboardText(text);
    }

    /// <summary>Restores the window if it was minimised and asks for the focus (a link opened from elsewhere).</summary>
    public void BringToFront()
    {
        if (_disposed) return;
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>The system clipboard's text (main thread, while the window is open); empty when it holds none.</summary>
    public string GetClipboard() => _disposed ? "" : Raylib.GetClipboardText_() ?? "";

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _graphics.Dispose();
        Raylib.CloseWindow();
        s_open = false;
    }
}
