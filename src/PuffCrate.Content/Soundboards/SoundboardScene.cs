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

    public override void Build(SceneBuilder builder) => SoundboardSceneBuilder.Build(builder, _board, _art(), _clips);

    /// <summary>Registers the picker and every board; pads take their loops from the assets' sound bank.</summary>
    public static void Register(SceneCatalog catalog, ContentAssets assets)
    {
        var clips = new Dictionary<SoundKey, AudioClip>();
        AudioClip? Clip(SoundKey key)
        {
            lock (clips)
            {
                if (clips.TryGetValue(key, out var c)) return c;
                if (!assets.Sounds.TryGet(key, out var pcm))
                {
                    Log.Warning($"The sound bank has no {key}");
                    return null;
                }
                c = AudioClip.Create(key.Name, pcm.Samples, pcm.Channels, pcm.SampleRate);
                clips[key] = c;
                return c;
            }
        }
        foreach (var board in SoundBoards.All) catalog.Register(new SoundboardScene(board, () => assets.Art, Clip));
        catalog.Register(new SoundboardPickerScene(() => assets.Art, () => Clip(SoundKey.Effect(EffectSound.ButtonClick))));
    }
}
