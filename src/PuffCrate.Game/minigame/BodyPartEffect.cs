// Mini-game: a piece that jumps to a target and can remove itself after a win.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class BodyPartEffect : Behaviour
{
    public float _transitionDuration = 0.6f;
    public float _jumpPower = 3.1f;
    public float _destroyOnWinDelay = 0.2f;

    public float TransitionDuration => _transitionDuration;

    public void Init(Transform target) =>
        Transform.TweenJump(target.Position, _jumpPower, 1, _transitionDuration).SetEase(Ease.OutQuad).SetLink(GameObject);

    public void DestroyOnWin() => Destroy(GameObject, _destroyOnWinDelay);
}
