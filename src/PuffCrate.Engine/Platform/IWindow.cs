// IWindow: the app's window as game code sees it: its size in pixels and full-screen state.
namespace PuffCrate.Engine;

/// <summary>The app's window as game code sees it: its size in pixels and full-screen state.</summary>
public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool FullScreen { get; set; }

    /// <summary>Physical pixels per logical pixel (1 on most desktops).</summary>
    float Dpi { get; }

    /// <summary>True on a touch screen: on-screen keys are shown there.</summary>
    bool IsTouchScreen { get; }
}

/// <summary>A window of fixed size for headless runs and tests; <see cref="Resize"/> imitates the player resizing it.</summary>
public sealed class HeadlessWindow : IWindow
{
    public HeadlessWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool FullScreen { get; set; }
    public float Dpi => 1f;
    public bool IsTouchScreen { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>Size of the app's window for game code.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Window.Width;
    public static int Height => EngineRuntime.Current.Window.Height;
    public static float Aspect => Height == 0 ? 1 : (float)Width / Height;
    public static bool FullScreen
    {
        get => EngineRuntime.Current.Window.FullScreen;
        set => EngineRuntime.Current.Window.FullScreen = value;
    }

    /// <summary>The part of the screen free of notches; the whole screen on a desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
}
