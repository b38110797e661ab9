// The main menu's own picture: the Original stage's sunny hills, so the menu never loads a stage's atlas.
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Art;

public sealed class MenuAtlasPainter : IPicturePainter
{
    public const string BackgroundName = "Menu_Background";

    public string Name => "menu";
    public string Version => $"b{ArtVersion.Backgrounds}";

    public IReadOnlyList<PictureSpec> Describe() => new[]
    {
        new PictureSpec(BackgroundName, BackgroundPainter.Width, BackgroundPainter.Height,
            c => BackgroundPainter.Paint(c, Mods.Original, ArtLook.Cute, BackgroundPainter.Width, BackgroundPainter.Height))
        { PixelsPerUnit = BackgroundPainter.PixelsPerUnit },
    };
}
