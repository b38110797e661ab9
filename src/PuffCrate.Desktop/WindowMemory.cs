// IPlaceableWindow: what the window memory needs of a window (the Raylib window, or a fake in tests).
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Desktop;

/// <summary>What the window memory needs of a window (the Raylib window, or a fake in tests).</summary>
public interface IPlaceableWindow
{
    int Width { get; }
    int Height { get; }
    (int X, int Y) Position { get; set; }
    bool FullScreen { get; set; }
    void SetSize(int width, int height);
    IReadOnlyList<(int X, int Y, int W, int H)> Monitors();
}

/// <summary>
/// Remembers the window's size, position and full-screen state across starts, in the settings
/// ("WindowWidth", "WindowHeight", "WindowX", "WindowY", "WindowFullScreen"). The size and place kept
/// are those of the plain window, so leaving full screen after a restart gives back the same window.
/// A stored place that no connected monitor shows any more is not used: the window stays where the
/// system put it.
/// </summary>
public sealed class WindowMemory
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY", FullScreenKey = "WindowFullScreen";
    public const int MinWidth = 320, MinHeight = 240;

    private readonly IPlaceableWindow _window;
    private int _w, _h, _x, _y;
    private bool _placed;

    public WindowMemory(IPlaceableWindow window) => _window = window;

    /// <summary>Puts the window as it was left; an explicit --size wins over the stored size.</summary>
    public void Restore(bool sizeGiven)
    {
        int w = Prefs.GetInt(WidthKey, 0), h = Prefs.GetInt(HeightKey, 0);
        if (!sizeGiven && w >= MinWidth && h >= MinHeight && w <= 16384 && h <= 16384) _window.SetSize(w, h);
        if (Prefs.HasKey(XKey) && Prefs.HasKey(YKey))
        {
            int x = Prefs.GetInt(XKey), y = Prefs.GetInt(YKey);
            if (Visible(x, y, _window.Width, _window.Height)) _window.Position = (x, y);
        }
        if (Prefs.GetInt(FullScreenKey, 0) == 1) _window.FullScreen = true;
        Track();
    }

    /// <summary>Notes the plain window's size and place (each frame; ignored while full screen).</summary>
    public void Track()
    {
        if (_window.FullScreen) return;
        (_w, _h) = (_window.Width, _window.Height);
        (_x, _y) = _window.Position;
        _placed = true;
    }

    /// <summary>Stores the window as it is now (at the end of a run).</summary>
    public void Store()
    {
        Track();
        // Stored as seen; the next start checks what it reads back.
        if (_placed)
        {
            Prefs.SetInt(WidthKey, _w);
            Prefs.SetInt(HeightKey, _h);
            Prefs.SetInt(XKey, _x);
            Prefs.SetInt(YKey, _y);
        }
        Prefs.SetInt(FullScreenKey, _window.FullScreen ? 1 : 0);
        Prefs.Save();
    }

    // At least a grip of the title bar (a 100 x 40 corner piece) lies on some monitor.
    private bool Visible(int x, int y, int w, int h)
    {
        var monitors = _window.Monitors();
        if (monitors.Count == 0) return false;
        int gw = Math.Min(100, w), gh = 40;
        foreach (var m in monitors)
        {
            bool overlapX = x + gw > m.X && x < m.X + m.W;
            bool overlapY = y + gh > m.Y && y < m.Y + m.H;
            if (overlapX && overlapY) return true;
        }
        return false;
    }
}

/// <summary>The Raylib window as the window memory sees it.</summary>
public sealed class RaylibPlacement(RaylibWindow window) : IPlaceableWindow
{
    public int Width => window.Width;
    public int Height => window.Height;

    public (int X, int Y) Position
    {
        get => window.Position;
        set => window.Position = value;
    }

    public bool FullScreen
    {
        get => window.FullScreen;
        set => window.FullScreen = value;
    }

    public void SetSize(int width, int height) => window.SetSize(width, height);

    public IReadOnlyList<(int X, int Y, int W, int H)> Monitors() => window.Monitors();
}
