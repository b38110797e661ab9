// Input: game-facing input of the current frame.
namespace PuffCrate.Engine;

/// <summary>Game-facing input of the current frame. Positions in screen pixels, origin bottom-left.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;

    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.ScrollDelta;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int i) => S.Touches[i];
    public static IReadOnlyList<Touch> Touches => S.Touches;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => S.TypedText;

    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>The game pad's stick (or d-pad), -1..1; 0 without a pad.</summary>
    public static float GamepadHorizontal => S.GamepadHorizontal;

    /// <summary>The game pad's A button (the lower face button), held.</summary>
    public static bool GamepadJump => S.GamepadJump;

    /// <summary>"Horizontal": arrows or A/D, or the game pad's stick; -1..1.</summary>
    public static float GetAxisRaw(string axis)
    {
        if (axis != "Horizontal") return 0;
        float v = 0;
        if (S.GetKey(Key.Left) || S.GetKey(Key.A)) v -= 1;
        if (S.GetKey(Key.Right) || S.GetKey(Key.D)) v += 1;
        if (v == 0) v = S.GamepadHorizontal;
        return Math.Clamp(v, -1f, 1f);
    }
}
