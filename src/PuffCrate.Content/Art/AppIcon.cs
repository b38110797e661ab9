// The application's icon: the blue performer's tray card, painted at any size by the game's own painter.
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Art;

public static class AppIcon
{
    /// <summary>The sizes of the Linux icon theme's folders (hicolor/NxN/apps).</summary>
    public static readonly int[] ThemeSizes = [48, 64, 128, 256, 512];

    public const string Name = "puffcrate";

    public static PictureSpec Spec(int size) => new($"{Name}-{size}", size, size, canvas =>
        CharacterPainter.PaintIcon(canvas, CharacterDesign.For(SoundNameType.Blue), CharacterStyle.For(Mods.Original), ArtLook.Cute, enabled: true, size));

    /// <summary>RGBA pixels of the icon at <paramref name="size"/> (the window's icon).</summary>
    public static byte[] Rgba(int size) => PictureRenderer.RenderRgba(Spec(size));

    /// <summary>Writes DIR/hicolor/NxN/apps/puffcrate.png for each theme size and DIR/puffcrate.png (256 px); returns the files.</summary>
    public static IReadOnlyList<string> Export(string dir)
    {
        var files = new List<string>();
        foreach (int size in ThemeSizes)
        {
            var folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, Name + ".png");
            PictureRenderer.SavePng(Spec(size), path);
            files.Add(path);
        }
        var flat = Path.Combine(dir, Name + ".png");
        PictureRenderer.SavePng(Spec(256), flat);
        files.Add(flat);
        return files;
    }
}
