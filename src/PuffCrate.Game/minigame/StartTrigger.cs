// Mini-game: changes the rules of a level on its first frame (swapped controls, jump height, the jump button driving geometry).
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Applies its rules to the player once, on the first frame, and then switches itself off unless it
/// has to keep watching the jump button.
/// </summary>
public sealed class StartTrigger : Behaviour
{
    public EventList onTriggerEntre = new();
    public bool switchControl;
    public bool overrideJump;
    public FloatEventList onJumpTrigger = new();
    public bool overrideJumpHeight;
    public float jumpHeight;
    public bool _jump;

    protected override void Start()
    {
        onTriggerEntre.Invoke();
        if (switchControl) SwitchPlayerControle(true);
        if (overrideJumpHeight) OverrideJumpHeight(jumpHeight);
        if (!overrideJump)
        {
            // Without the jump override there is nothing left to poll, so the object goes inactive
            // and Update stops.
            GameObject.SetActive(false);
            return;
        }
        // Comes after the height override and so wins when both are set. A height of 0 gives a
        // take-off speed of 0, which leaves the button to the geometry.
        OverrideJumpHeight(0);
    }

    protected override void Update()
    {
        var p = GameManager.player;
        if (p == null || p.InputsManager == null) return;
        bool held = p.InputsManager.JUMP;
        // Remembers the last state, so listeners get one call per press and one per release rather
        // than one per frame.
        if (held && !_jump)
        {
            onJumpTrigger.Invoke(6);
            _jump = true;
        }
        else if (!held && _jump)
        {
            onJumpTrigger.Invoke(0);
            _jump = false;
        }
    }

    public void SwitchPlayerControle(bool switchC)
    {
        var p = GameManager.player;
        if (p != null && p.GetComponent<InputsManager>() is { } im) im.flipInputs = switchC;
    }

    public void OverrideJumpHeight(float jumpHeight)
    {
        if (GameManager.player != null) GameManager.player.jumpForce = jumpHeight;
    }

    public void OverrideJumpPlayerNull()
    {
        if (GameManager.player != null) GameManager.player.jumpForce = 3;
        GameObject.SetActive(false);
        // Update no longer runs once the object is inactive, so a button still held here gets its
        // release sent now; otherwise the listeners would stay in the pressed state.
        if (!_jump) return;
        onJumpTrigger.Invoke(0);
        _jump = false;
    }
}
