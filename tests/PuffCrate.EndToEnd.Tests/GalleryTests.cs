/*
 * Steps through the gallery scenes with scripted arrow keys on one headless app and compares the
 * scene names it meets with ModeCatalog.All, so the catalog's order is also the page order
 * expected here.
 */
using PuffCrate.Content.Modes;
using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The gallery pages through every mode's cast with the arrow keys.</summary>
[Collection("App")]
public sealed class GalleryTests
{
    [Fact]
    public void Right_and_left_page_through_the_thirteen_rosters_and_come_round()
    {
        using var app = new HeadlessApp("gallery");
        var seen = new List<string> { SceneManager.GetActiveScene().Name };
        for (int i = 0; i < ModeCatalog.All.Count; i++)
        {
            var (code, failure) = app.Run("key Right\nwait 0.1");
            Assert.True(code == 0, failure);
            seen.Add(SceneManager.GetActiveScene().Name);
            // Each page shows its mode's twenty performers in both looks.
            Assert.NotNull(ObjectPath.Find("Gallery/Black_Cute_Figure"));
            Assert.NotNull(ObjectPath.Find("Gallery/Yellow_Horror_Figure"));
        }
        // The first entry's page is plain "gallery" and the others add their mode; the last press
        // must wrap, so "gallery" stands at both ends.
        Assert.Equal(new[] { "gallery" }.Concat(ModeCatalog.All.Skip(1).Select(m => $"gallery_{m.Mode}")).Append("gallery"), seen);

        var (back, why) = app.Run("key Left\nwait 0.1");
        Assert.True(back == 0, why);
        Assert.Equal($"gallery_{ModeCatalog.All[^1].Mode}", SceneManager.GetActiveScene().Name);
    }
}
