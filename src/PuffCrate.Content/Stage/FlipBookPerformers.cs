// Flip-book performers: the frame-animated kind of performer, for stages whose art is drawn as flip-books.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>
/// Builds flip-book performer templates. Each loop is 4 s: the four painted keys of a loop cycle once
/// per beat (0.125 s each), eight beats a loop, so the key arrays end exactly with the loop.
/// </summary>
public static class FlipBookPerformers
{
    /// <summary>A flip-book performer of one colour and look, taking its loops from the shared sound sets.</summary>
    public static GameObject Template(ArtLibrary art, Mods style, SoundNameType colour, ArtLook look)
    {
        var sprites = art.Character(colour, style, look);
        var root = Templates.Create(colour.ToString());
        var figure = root.AddComponent<SpriteRenderer>();
        figure.Sprite = sprites.FlipLoop1.Count > 0 ? sprites.FlipLoop1[0] : sprites.Figure;
        var muted = Templates.Child(root, "Muted").AddComponent<SpriteRenderer>();
        muted.Sprite = sprites.Muted;
        muted.Enabled = false;
        var performer = root.AddComponent<Character>();
        performer.mainSprite = figure;
        performer.muteSprite = muted;
        var player = root.AddComponent<AnimationTest>();
        player.spriteRenderer = figure;
        player.maxLoopLength = StageAnimations.LoopSeconds;
        player.animationKeys1 = Keys(sprites.FlipLoop1, sprites.Figure);
        player.animationKeys2 = Keys(sprites.FlipLoop2, sprites.Figure);
        var sound = root.AddComponent<UseDefautSound>();
        sound.soundName = colour;
        sound.isDark = look == ArtLook.Horror;
        return root;
    }

    /// <summary>One loop of keys: the painted keys repeated on every beat.</summary>
    public static AnimatioKey[] Keys(IReadOnlyList<Sprite> painted, Sprite fallback)
    {
        var pictures = painted.Count > 0 ? painted : new[] { fallback };
        int perBeat = pictures.Count;
        float key = StageAnimations.Beat / perBeat;
        int beats = (int)MathF.Round(StageAnimations.LoopSeconds / StageAnimations.Beat);
        var keys = new AnimatioKey[beats * perBeat];
        for (int i = 0; i < keys.Length; i++) keys[i] = new AnimatioKey(pictures[i % perBeat], key);
        return keys;
    }
}
