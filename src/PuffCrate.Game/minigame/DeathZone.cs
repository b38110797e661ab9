// Mini-game: a volume that ends the attempt as lost when the player enters it.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class DeathZone : Behaviour
{
    public Renderer? _renderer;

    protected override void Start()
    {
        if (_renderer != null) _renderer.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || !GameManager.gameStart) return;
        if (GameManager.Instance is { } gm) gm.GameLose();
        else
        {
            var scene = SceneManager.GetActiveScene();
            if (scene.BuildIndex >= 0) SceneManager.LoadScene(scene.BuildIndex);
            else SceneManager.LoadScene(scene.Name);
        }
    }
}
