// Mini-game: an invisible volume that runs its event list when the player enters (once by default).
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class CubeTrigger : Behaviour
{
    public Renderer? _renderer;
    public bool _once = true;
    public EventList onTriggerEntre = new();

    protected override void Start()
    {
        if (_renderer != null) _renderer.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || !GameManager.gameStart) return;
        onTriggerEntre.Invoke();
        if (_once) GameObject.SetActive(false);
    }

    public void ActiveTimer(float time)
    {
        var go = GameObject;
        Tween.DelayedCall(time, () => go.SetActive(true), ignoreTimeScale: true).SetLink(go);
    }
}
