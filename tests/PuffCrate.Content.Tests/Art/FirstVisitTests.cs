using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Art;

/// <summary>A screen's first visit: what it shows is painted on a worker behind the loading bar, into the cache a page at a time.</summary>
public sealed class FirstVisitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-first-visit-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, Mods[]> Scenes => new()
    {
        { "Stage_Jubblo", [Mods.Jubblo] },
        // A board shows its background and its pads in two stages' styles.
        { "Soundboard_Crypt", [Mods.Glimmoid, Mods.Nimbo, Mods.Dapplet] },
        { "SoundboardPicker", [Mods.Nimbo, Mods.Original, Mods.Bimblets, Mods.Quorble, Mods.Fizzgrim, Mods.Glimmoid, Mods.Dapplet] },
        { "MainMenu", [] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_names_the_stages_whose_pictures_it_shows(string scene, Mods[] stages) =>
        Assert.Equal(stages, ContentAssets.StagesOfScene(scene));

    [Fact]
    public void A_stages_first_visit_paints_on_a_worker_while_frames_go_on_and_the_scene_then_finds_it_ready()
    {
        using var assets = new ContentAssets(_dir, withPixels: true) { LoadSoundsInBackground = true };
        var prep = assets.PrepareScene("Stage_Original");
        Assert.NotNull(prep);
        // The caller (the loader's frame) is back at once: nothing was painted on its thread.
        Assert.False(assets.Art.IsStageLoaded(Mods.Original));
        int frames = 0;
        while (!prep.IsDone)
        {
            frames++;
            Thread.Sleep(1);
        }
        Assert.True(frames > 1, "the preparation finished inside the call");
        Assert.True(assets.Art.IsStageLoaded(Mods.Original));
        prep.Dispose();

        // Painted into the cache page by page: the pages are there, and a page read back has its pictures.
        var atlas = assets.Art.Stage(Mods.Original);
        Assert.Equal(AtlasSource.Painted, atlas.Source);
        var folder = Path.Combine(_dir, "art", new StageAtlasPainter(Mods.Original).Name);
        Assert.True(File.Exists(Path.Combine(folder, AtlasLoader.IndexFileName)));
        Assert.Equal(atlas.Pages.Count, Directory.GetFiles(folder, "page*.png").Length);
        var background = atlas.Get(ArtNames.Background(ArtLook.Cute));
        using var pixels = background.Texture!.Source!.Read()!;
        Assert.Contains(pixels.Span.ToArray().Where((_, i) => i % 4 == 3), a => a == 255);

        // The next visit reads what the first one wrote.
        var warm = new ArtLibrary(Path.Combine(_dir, "art"));
        Assert.Equal(AtlasSource.Cache, warm.Stage(Mods.Original).Source);
    }
}
