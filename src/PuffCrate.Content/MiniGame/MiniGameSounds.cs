// Mini-game: puts the level's one-shot sounds from the generated bank on an object.
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Content.MiniGame;

public static class MiniGameSounds
{
    private static readonly (LevelSound Sound, EffectSound Effect)[] Map =
    {
        (LevelSound.Jump, EffectSound.Jump),
        (LevelSound.Coin, EffectSound.Coin),
        (LevelSound.Bounce, EffectSound.Bounce),
        (LevelSound.Death, EffectSound.Death),
        (LevelSound.Door, EffectSound.Door),
        (LevelSound.Win, EffectSound.WinFanfare),
        (LevelSound.Land, EffectSound.Land),
        (LevelSound.Step, EffectSound.Step),
    };

    /// <summary>
    /// Adds the source and its clips (none when the game's assets are not loaded, as in most tests).
    /// A fallback serves only a level scene that runs without the persistent scene.
    /// </summary>
    public static LevelSounds Attach(GameObject go, bool fallback)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var sounds = go.AddComponent<LevelSounds>();
        sounds._source = source;
        sounds._fallback = fallback;
        if (ContentAssets.Current is { } assets)
        {
            foreach (var (sound, effect) in Map) sounds._clips[(int)sound] = assets.EffectClip(effect);
        }
        return sounds;
    }
}
