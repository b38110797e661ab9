// Scene data of a scale tween: from, to, duration, easing and cycles.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>A tween of the local scale from <see cref="from"/> to <see cref="to"/>.</summary>
[Serializable]
public struct ScaleTweenSettings
{
    public Vector3 from;
    public Vector3 to;
    public float duration;
    public Ease ease;
    /// <summary>Number of cycles; -1 repeats for ever.</summary>
    public int cycles;
    public LoopType loopType;

    public readonly Tweener<Vector3> Run(Transform t)
    {
        t.LocalScale = from;
        return t.TweenScale(to, duration).SetEase(ease).SetLoops(cycles == 0 ? 1 : cycles, loopType);
    }
}
