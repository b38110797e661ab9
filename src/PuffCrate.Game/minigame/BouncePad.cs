// Mini-game: a pad that throws the player up to the height of its bounce force.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class BouncePad : BaseEventMove
{
    public float bounceForce = 10f;
    public Animator? animator;
    public ParticleEffect? poundFx;

    protected override void Start()
    {
        if (poundFx != null) poundFx.PlayOnEnable = false;
    }

    public void PlayEffect() => poundFx?.Play();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || other.GetComponent<TwoAndHalfController>() is not { } player) return;
        player.ApplyBounce(bounceForce);
        animator?.SetTrigger("bounce");
        PlayEffect();
    }
}
