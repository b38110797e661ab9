// GameContent: registers every scene and named resource of the game with a runtime.
using PuffCrate.Content.Scenes;
using PuffCrate.Content.Scenes.Demos;
using PuffCrate.Content.Soundboards;
using PuffCrate.Content.TemplateObjects;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;

namespace PuffCrate.Content;

/// <summary>Registers every scene and named resource of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(EngineRuntime runtime, ContentAssets assets)
    {
        ContentAssets.Current = assets;
        assets.Art.Attach();
        GameFonts.Install(runtime, assets.Art.WithPixels);
        assets.RegisterResources(runtime.Resources);
        KeyNavigation.Register();
        // A stage's or board's world of sound is made ready behind the loading bar.
        ScenePreparation.Preparer = key => assets.PrepareScene(runtime.Catalog.FindByNameOrNumber(key)?.Name);
        Services.ServiceTemplates.Register(runtime.Resources);
        var catalog = runtime.Catalog;
        catalog.Register(new MainMenuScene());
        catalog.Register(new ModeListScene());
        catalog.Register(new OriginalStageScene(() => assets.Art));
        SoundboardScene.Register(catalog, assets);
        catalog.Register(new MyBeatsScene(() => assets.Art));
        catalog.Register(new HolderScene());
        runtime.Resources.Register(KOVA.TemplateName, () => KovaTemplate.Build(assets.Art));
        runtime.Resources.Register(AddressableLoadScene.TemplateName, () => LoadTemplate.Build(assets.Art));
        catalog.Register(new FrostPopStageScene(() => assets.Art));
        ModeStageScene.Register(catalog, () => assets.Art);
        UiDemoScene.Register(catalog);
        RenderDemoScene.Register(catalog);
        AnimationDemoScene.Register(catalog);
        GalleryScene.Register(catalog, assets.Art);
        catalog.Register(new PuffCrate.Content.MiniGame.MiniGameScene());
        PuffCrate.Content.MiniGame.LevelScene.Register(catalog);
        RegisterMixes(runtime.System<MixShare>().Catalog);
    }

    // What a mix code may name: every stage mode and board, with the shape a code must have for it.
    private static void RegisterMixes(MixCatalog mixes)
    {
        foreach (var mode in Modes.ModeCatalog.All)
        {
            var setup = ModeStages.Setup(mode.Mode);
            mixes.Add(new MixCatalog.Stage(mode.Mode, setup.SceneName, setup.SlotCount, setup.Roster.Count, setup.AlwaysHorror));
        }
        foreach (var board in Sound.SoundBoards.All)
            mixes.Add(new MixCatalog.Board(board.Index, SoundboardScene.SceneNameOf(board), board.Pads.Count));
    }
}
