// Mini-game: the player's direction and jump from on-screen keys, keyboard or game pad.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Reads the input before the controller moves (execution order −10), so the direction used in a
/// frame is that frame's.
/// </summary>
[ExecutionOrder(-10)]
public sealed class InputsManager : Behaviour
{
    public float horizontalInputs;
    public GameObject? keyLayer;
    public bool flipInputs;
    public KeyUI? left, right, up;

    /// <summary>Held state, not a press: holding it jumps again at every landing.</summary>
    public bool JUMP => up != null && up.Down || Input.GetKey(Key.Space) || Input.GamepadJump;

    /// <summary>Whether the on-screen keys are shown; a touch screen shows them, also once its first touch comes.</summary>
    public static bool TouchScreen { get => MiniGameState.Current.TouchScreen; set => MiniGameState.Current.TouchScreen = value; }

    /// <summary>The layer of on-screen keys that a player made from a template looks up by name.</summary>
    public const string TouchKeysName = "TouchKeys";

    protected override void Start()
    {
        if (keyLayer == null && FindKeys() is { } layer)
        {
            keyLayer = layer;
            var keys = layer.GetComponentsInChildren<KeyUI>(true);
            if (keys.Length >= 3) (left, right, up) = (keys[0], keys[1], keys[2]);
        }
        if (keyLayer != null) keyLayer.SetActive(TouchScreen || Input.TouchCount > 0);
    }

    private static GameObject? FindKeys() =>
        GameObject.FindObjectsOfType<Transform>(true).FirstOrDefault(t => t.GameObject.Name == TouchKeysName)?.GameObject;

    protected override void Update()
    {
        if (keyLayer != null && !keyLayer.ActiveSelf && Input.TouchCount > 0) keyLayer.SetActive(true);
        if (left != null && left.Down) horizontalInputs = -1;
        else if (right != null && right.Down) horizontalInputs = 1;
        else horizontalInputs = Input.GetAxisRaw("Horizontal");
        if (flipInputs) horizontalInputs = -horizontalInputs;
    }
}
