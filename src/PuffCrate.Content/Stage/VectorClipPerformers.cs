// Vector-clip performers: the clip-animated kind of performer, for stages whose art is drawn as vector clips.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>
/// Builds vector-clip performer templates: a root with the performer and its <see cref="SwfWrapper"/>,
/// child 0 the playing clip, child 1 the muted clip. The clip has <see cref="SwfWrapper"/>'s default
/// frame numbers (loop 1 from 1, loop 2 from 96, 192 sends it back); each frame shows one of the twelve
/// painted frames, the four keys of a loop once per beat.
/// </summary>
public static class VectorClipPerformers
{
    public const int FirstLoopFrame = 1;
    public const int SecondLoopFrame = 96;
    public const int EndFrame = 192;

    /// <summary>Frames per second at which one cycle (FirstLoopFrame to EndFrame) is exactly two loops.</summary>
    public const float FrameRate = (EndFrame - FirstLoopFrame) / (2 * StageAnimations.LoopSeconds);

    public static GameObject Template(ArtLibrary art, Mods style, SoundNameType colour, ArtLook look)
    {
        var sprites = art.Character(colour, style, look);
        var painted = sprites.ClipFrames.Count > 0 ? sprites.ClipFrames : new[] { sprites.Figure };
        var root = Templates.Create(colour.ToString());
        var performer = root.AddComponent<Character>();

        var clipGo = Templates.Child(root, "Clip");
        clipGo.AddComponent<SpriteRenderer>();
        var clip = clipGo.AddComponent<VectorClip>();
        clip.Asset = new VectorClipAsset($"{colour}_{style}_{look}", EndFrame + 1, FrameRate, f => painted[PaintedFrame(f) % painted.Count]);
        clipGo.AddComponent<VectorClipController>();

        var mutedGo = Templates.Child(root, "Muted");
        mutedGo.AddComponent<SpriteRenderer>();
        var muted = mutedGo.AddComponent<VectorClip>();
        muted.Asset = new VectorClipAsset($"{colour}_{style}_{look}_Muted", EndFrame + 1, FrameRate, _ => sprites.Muted);
        mutedGo.SetActive(false);

        performer.swfClip = clip;
        root.AddComponent<SwfWrapper>();
        var sound = root.AddComponent<UseDefautSound>();
        sound.soundName = colour;
        sound.isDark = look == ArtLook.Horror;
        return root;
    }

    /// <summary>The painted frame (0-11) that clip frame <paramref name="frame"/> shows.</summary>
    public static int PaintedFrame(int frame)
    {
        if (frame < FirstLoopFrame) return CharacterFrames.VectorIdle.Start;
        if (frame >= EndFrame) frame = FirstLoopFrame;
        bool second = frame >= SecondLoopFrame;
        var range = second ? CharacterFrames.VectorLoop2 : CharacterFrames.VectorLoop1;
        double t = (frame - (second ? SecondLoopFrame : FirstLoopFrame)) / (double)FrameRate;
        int key = (int)Math.Floor(t / (StageAnimations.Beat / range.Count) + 1e-9) % range.Count;
        return range.Start + key;
    }
}
