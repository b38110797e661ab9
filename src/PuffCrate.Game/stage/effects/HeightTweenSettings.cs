// Scene data of a height tween: from, to, duration, easing and cycles.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>A tween of the height (in the parent's space; the world's without a parent) from <see cref="from"/> to <see cref="to"/>.</summary>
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
        t.LocalPosition = t.LocalPosition with { Y = from };
        return t.TweenLocalMoveY(to, duration).SetEase(ease).SetLoops(cycles == 0 ? 1 : cycles, loopType);
    }
}
