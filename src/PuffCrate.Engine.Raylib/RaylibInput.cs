// RaylibInput: fills the engine's input from Raylib: keys mapped to Key, mouse buttons 0-2 (left, right,
// middle), the mouse and touches in screen pixels with the origin at the bottom-left, the wheel, typed text
// (any Unicode letter) and the first game pad's left stick and bottom face button (jump).
using Raylib_cs;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>
/// Fills the engine's input from Raylib: keys mapped to <see cref="Key"/>, mouse buttons 0-2 (left, right,
/// middle), the mouse and touches in screen pixels with the origin at the bottom-left, the wheel, typed text
/// (any Unicode letter) and the first game pad's left stick and bottom face button (jump).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const float StickDeadZone = 0.2f;

    private static readonly (Key key, KeyboardKey rl)[] s_keys = BuildKeyTable();

    private static readonly (Key key, GamepadButton button)[] s_pad =
    [
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly Dictionary<int, Vector2> _touchesNow = new();

    /// <summary>Raylib's key for one of ours; <see cref="KeyboardKey.Null"/> when unmapped.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, rl) in s_keys)
        {
            if (k == key) return rl;
        }
        return KeyboardKey.Null;
    }

    public void Poll(InputState state)
    {
        foreach (var (key, rl) in s_keys) state.SetKey(key, Raylib.IsKeyDown(rl));

        state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        int h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        state.MousePosition = new Vector2(m.X, h - m.Y);
        state.ScrollDelta = Raylib.GetMouseWheelMoveV();

        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            state.AddTyped(char.ConvertFromUtf32(c));
        }

        PollTouches(state, h);

        if (Raylib.IsGamepadAvailable(0))
        {
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            state.GamepadHorizontal = MathF.Abs(x) < StickDeadZone ? 0f : Math.Clamp(x, -1f, 1f);
            // The d-pad steers as the stick does when the stick rests.
            if (state.GamepadHorizontal == 0f)
            {
                if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft)) state.GamepadHorizontal = -1f;
                else if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight)) state.GamepadHorizontal = 1f;
            }
            state.GamepadJump = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            foreach (var (key, b) in s_pad) state.SetKey(key, Raylib.IsGamepadButtonDown(0, b));
        }
        else
        {
            foreach (var (key, _) in s_pad) state.SetKey(key, false);
            state.GamepadHorizontal = 0f;
            state.GamepadJump = false;
        }
    }

    private void PollTouches(InputState state, int screenHeight)
    {
        _touchesNow.Clear();
        int n = Raylib.GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            var pos = new Vector2(p.X, screenHeight - p.Y);
            _touchesNow[id] = pos;
            var phase = !_lastTouches.TryGetValue(id, out var before) ? TouchPhase.Began
                : before == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            state.AddTouch(new Touch(id, pos, phase));
        }
        foreach (var (id, pos) in _lastTouches)
        {
            if (!_touchesNow.ContainsKey(id)) state.AddTouch(new Touch(id, pos, TouchPhase.Ended));
        }
        _lastTouches.Clear();
        foreach (var kv in _touchesNow) _lastTouches[kv.Key] = kv.Value;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return list.ToArray();
    }
}
