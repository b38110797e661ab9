// The scene of one soundboard, numbered 20 and up in board order.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;

namespace PuffCrate.Content.Soundboards;

/// <summary>A soundboard scene ("Soundboard_Sunshine" ...), built from the board's definition and the sound bank.</summary>
public sealed class SoundboardScene : SceneDefinition
{
    public const int FirstBuildIndex = 20;

    private readonly SoundBoardDefinition _board;
    private readonly Func<ArtLibrary> _art;
    private readonly Func<SoundKey, AudioClip?> _clips;

    public SoundboardScene(SoundBoardDefinition board, Func<ArtLibrary> art, Func<SoundKey, AudioClip?> clips)
    {
        _board = board;
        _art = art;
        _clips = clips;
    }

    public static string SceneNameOf(SoundBoardDefinition board) => "Soundboard_" + board.Name;

    public override string Name => SceneNameOf(_board);
    public override int BuildIndex => FirstBuildIndex + _board.Index;

    public override void Build(SceneBuilder builder)
    {
        // The board's world of sound, held while the board is open; bare builds (tests) get their clips from the caller.
        var lease = Sound.SoundWorldHolder.Attach(builder, _board.World);
        Func<SoundKey, AudioClip?> clips = lease is null ? _clips : key =>
        {
            var clip = lease.Pack.Clip(key);
            if (clip is null) Log.Warning($"The sound bank has no {key}");
            return clip;
        };
        SoundboardSceneBuilder.Build(builder, _board, _art(), clips);
    }

    /// <summary>Registers the picker and every board; pads take their loops from the board's world.</summary>
    public static void Register(SceneCatalog catalog, ContentAssets assets)
    {
        static AudioClip? NoClip(SoundKey key) => null;
        foreach (var board in SoundBoards.All) catalog.Register(new SoundboardScene(board, () => assets.Art, NoClip));
        catalog.Register(new SoundboardPickerScene(() => assets.Art, () => assets.EffectClip(EffectSound.ButtonClick)));
    }
}
