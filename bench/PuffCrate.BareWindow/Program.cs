// The peer of the game's start: a bare Raylib window with one 2048x2048 texture, drawn once, then it says
// "ready" and closes. The benchmark tool's `start` command times it beside the game in the same run.
using Raylib_cs;

namespace PuffCrate.BareWindow;

public static class Program
{
    public static unsafe int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game's window: resizable, without multisampling.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1600, 900, "bare window");
        if (!Raylib.IsWindowReady()) return 3;
        var pixels = new byte[2048 * 2048 * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(i >> 4);
            pixels[i + 1] = 128;
            pixels[i + 2] = 200;
            pixels[i + 3] = 255;
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var img = new Image { Data = data, Width = 2048, Height = 2048, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawTexture(texture, 0, 0, Color.White);
        Raylib.EndDrawing();
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
