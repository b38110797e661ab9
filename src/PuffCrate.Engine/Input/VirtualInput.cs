// VirtualInput: input injected by automation and tests.
namespace PuffCrate.Engine;

/// <summary>
/// Input injected by automation and tests. A press stays down until released; taps are a press in one
/// frame and a release in the next, so every press is seen by the frame's handlers.
/// </summary>
public sealed class VirtualInput
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private readonly Queue<Key> _keyTaps = new();
    private readonly System.Text.StringBuilder _text = new();
    private Key _releaseNext = Key.None;

    /// <summary>The injected pointer, or null to leave the device's pointer alone.</summary>
    public Vector2? PointerPosition { get; set; }
    public bool PointerDown { get; set; }

    /// <summary>True while automation drives the pointer (the device's pointer is then ignored).</summary>
    public bool DrivesPointer => PointerPosition is not null;

    public float Horizontal { get; set; }

    public void HoldKey(Key k) => _keys.Add(k);
    public void ReleaseKey(Key k) => _keys.Remove(k);

    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key k) => _keyTaps.Enqueue(k);

    public void Type(string text) => _text.Append(text);

    internal void ApplyTo(InputState s)
    {
        Key tapped = Key.None;
        if (_releaseNext != Key.None)
        {
            if (!_keys.Contains(_releaseNext)) s.SetKey(_releaseNext, false);
            _releaseNext = Key.None;
        }
        else if (_keyTaps.Count > 0)
        {
            _releaseNext = _keyTaps.Dequeue();
            s.SetKey(_releaseNext, true);
            tapped = _releaseNext;
        }
        // A key released since the last frame goes up, unless the device holds it.
        foreach (var k in _heldLastFrame)
        {
            if (!_keys.Contains(k)) s.SetKey(k, false);
        }
        _heldLastFrame.Clear();
        foreach (var k in _keys)
        {
            s.SetKey(k, true);
            _heldLastFrame.Add(k);
        }
        if (_text.Length > 0)
        {
            s.AddTyped(_text.ToString());
            _text.Clear();
        }
        if (PointerPosition is { } p)
        {
            s.MousePosition = p;
            s.SetMouseButton(0, PointerDown);
        }
        if (Horizontal != 0) s.GamepadHorizontal = Horizontal;
        if (GamepadJump) s.GamepadJump = true;
        // A script's pad keys drive the pad's state as a real pad's buttons do: A jumps, the d-pad steers.
        bool Down(Key k) => _keys.Contains(k) || tapped == k;
        if (Down(Key.PadA)) s.GamepadJump = true;
        if (s.GamepadHorizontal == 0 && Down(Key.PadLeft)) s.GamepadHorizontal = -1;
        else if (s.GamepadHorizontal == 0 && Down(Key.PadRight)) s.GamepadHorizontal = 1;
    }

    /// <summary>A script's or test's game pad A button, held while true.</summary>
    public bool GamepadJump { get; set; }

    public void Clear()
    {
        _keys.Clear();
        _heldLastFrame.Clear();
        _keyTaps.Clear();
        _text.Clear();
        PointerPosition = null;
        PointerDown = false;
        Horizontal = 0;
    }
}
