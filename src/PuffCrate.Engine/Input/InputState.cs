// InputState: the input of one frame, filled by the device and the virtual input, read by game code through
// Input.
namespace PuffCrate.Engine;

/// <summary>
/// The input of one frame, filled by the device and the virtual input, read by game code through
/// <see cref="Input"/>. Positions are screen pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _prevHeld = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly List<Touch> _touches = new();
    private readonly System.Text.StringBuilder _typed = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public bool MousePresent { get; set; } = true;

    /// <summary>A game pad's horizontal stick, -1..1 (0 without a pad).</summary>
    public float GamepadHorizontal { get; set; }
    public bool GamepadJump { get; set; }

    public IReadOnlyList<Touch> Touches => _touches;
    public string TypedText => _typed.ToString();

    internal void BeginFrame()
    {
        _prevHeld.Clear();
        _prevHeld.UnionWith(_held);
        Array.Copy(_mouse, _prevMouse, 3);
        _touches.Clear();
        _typed.Clear();
        ScrollDelta = Vector2.Zero;
        // The pad's state is read afresh every frame.
        GamepadHorizontal = 0;
        GamepadJump = false;
    }

    internal void EndPoll()
    {
    }

    public void SetKey(Key key, bool held)
    {
        if (held) _held.Add(key);
        else _held.Remove(key);
    }

    public void SetMouseButton(int button, bool held)
    {
        if (button >= 0 && button < 3) _mouse[button] = held;
    }

    public void AddTouch(Touch t) => _touches.Add(t);
    public void AddTyped(string text) => _typed.Append(text);

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _held.Contains(k) && !_prevHeld.Contains(k);
    public bool GetKeyUp(Key k) => !_held.Contains(k) && _prevHeld.Contains(k);
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouse[b] && !_prevMouse[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !_mouse[b] && _prevMouse[b];
    public bool AnyKeyDown => _held.Any(k => !_prevHeld.Contains(k)) || GetMouseButtonDown(0);
}
