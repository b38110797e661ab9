// Scene data of a world-height tween: from, to, duration, easing and cycles.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>A tween of the world height from <see cref="from"/> to <see cref="to"/>.</summary>
[Serializable]
public struct HeightTweenSettings
{
    public float from;
    public float to;
    public float duration;
    public Ease ease;
    /// <summary>Number of cycles; -1 repeats for ever.</summary>
    public int cycles;
    public LoopType loopType;

    public readonly Tweener<float> Run(Transform t)
    {
        t.Position = t.Position with { Y = from };
        return t.TweenMoveY(to, duration).SetEase(ease).SetLoops(cycles == 0 ? 1 : cycles, loopType);
    }
}
