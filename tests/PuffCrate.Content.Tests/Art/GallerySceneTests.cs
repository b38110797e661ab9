/*
 * Lays out the gallery for each mode and checks that it holds each performer in both looks and the
 * mode's card, and that the items stay inside the view. The library is made without pixels, as
 * only names, sizes and positions are needed.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Art;

public class GallerySceneTests
{
    public static IEnumerable<object[]> Modes() => Enum.GetValues<Mods>().Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_gallery_shows_every_performer_in_both_looks_inside_a_16_by_9_view(Mods stage)
    {
        var items = GalleryScene.Layout(new ArtLibrary(null, withPixels: false), stage);

        foreach (var colour in Enum.GetValues<SoundNameType>())
            foreach (var look in Enum.GetValues<ArtLook>())
                Assert.Contains(items, i => i.Sprite.Name == ArtNames.Figure(colour, look));
        // Everything but the background fits the view of orthographic size 5 at 16:9 (17.8 x 10 units).
        Assert.Contains(items, i => i.Sprite.Name == ArtNames.ModeCard(stage));
        // The background must be the first item, since it is the one skipped here.
        foreach (var item in items.Skip(1))
        {
            var size = item.Sprite.WorldSize * item.Scale;
            // The pivot is a fraction of the size: an item at x = 2, 4 wide with pivot 0.5, spans
            // 0 to 4.
            float left = item.Position.X - size.X * item.Sprite.Pivot.X, bottom = item.Position.Y - size.Y * item.Sprite.Pivot.Y;
            Assert.True(left >= -8.9f && left + size.X <= 8.9f && bottom >= -5f && bottom + size.Y <= 5f, $"{item.Sprite.Name} leaves the view");
        }
    }
}
