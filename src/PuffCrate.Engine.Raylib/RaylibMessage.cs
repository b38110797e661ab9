// RaylibMessage: A short message in a small window of its own, for when the game itself cannot start.
using Raylib_cs;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>A short message in a small window of its own, for when the game itself cannot start.</summary>
public static class RaylibMessage
{
    public static bool CanShow => RaylibWindow.DisplayAvailable;

    /// <summary>Shows <paramref name="text"/> until the window is closed, a key or the mouse is pressed, or 20 s pass.</summary>
    public static void Show(string title, string text, double seconds = 20)
    {
        const int width = 720, height = 220, size = 20;
        try
        {
            RaylibLog.Install();
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady()) return;
            Raylib.SetTargetFPS(30);
            var lines = Wrap(text, width - 60, size);
            var start = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < seconds)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(34, 26, 58, 255));
                Raylib.DrawText(title, 30, 28, size + 6, Raylib_cs.Color.White);
                for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 30, 80 + i * (size + 8), size, new Raylib_cs.Color(230, 225, 245, 255));
                Raylib.DrawText("Press any key to close", 30, height - 34, 16, new Raylib_cs.Color(170, 160, 200, 255));
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
        }
        catch (Exception ex) when (ex is DllNotFoundException or InvalidOperationException)
        {
            // The line on the terminal has said it already.
        }
    }

    private static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(next, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = next;
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
