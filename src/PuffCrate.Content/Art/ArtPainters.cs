// Every painter of the game's pictures.
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Art;

public static class ArtPainters
{
    /// <summary>The common atlas first, then one per stage in mode order.</summary>
    public static IReadOnlyList<IPicturePainter> All() =>
        new IPicturePainter[] { new CommonAtlasPainter() }
            .Concat(Enum.GetValues<Mods>().Select(s => (IPicturePainter)new StageAtlasPainter(s)))
            .ToArray();
}
