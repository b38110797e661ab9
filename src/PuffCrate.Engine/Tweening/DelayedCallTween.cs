// Tweening: a tween that only waits and then runs its completion callback.
namespace PuffCrate.Engine;

internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(float seconds) : base(seconds) => Ease = Ease.Linear;

    protected override void Apply(float eased, int cycle) { }
}
