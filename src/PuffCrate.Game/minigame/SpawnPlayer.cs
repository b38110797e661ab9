// Mini-game: the level's spawn point: hides its marker and creates the player here.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>Runs before the level's other components (order −50), so they find the player on their first frame.</summary>
[ExecutionOrder(-50)]
public sealed class SpawnPlayer : Behaviour
{
    public GameObject? _renderer;
    public GameObject? playerTemplate;

    protected override void Awake()
    {
        // Created at creation rather than on the first frame: the start trigger and the level
        // camera act on GameManager.player on their own first frame.
        _renderer?.SetActive(false);
        if (playerTemplate != null) Instantiate(playerTemplate, Transform);
    }
}
