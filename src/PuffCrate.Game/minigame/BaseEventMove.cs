// Mini-game: moves and scales its object by tweens, from event lists with value-duration-delay texts.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// A value-duration-delay text holds up to three numbers separated by single spaces: the target,
/// the duration and the delay in seconds (missing ones are 0). A text that does not parse starts no tween.
/// </summary>
public class BaseEventMove : Behaviour
{
    /// <summary>
    /// Shapes the scale and position tweens below; a value-duration-delay text has no part for it,
    /// so events cannot choose another ease per call.
    /// </summary>
    public Ease _defaultEase = Ease.OutQuad;
    /// <summary>
    /// Picks local or world position for the X and Y moves. It is read when a move is called, so
    /// changing it later leaves a running tween as it was.
    /// </summary>
    public bool _localMove;
    /// <summary>
    /// Used only by the overloads that take a bare number. A text of "5" gets duration 0 from the
    /// parser, while the number 5 gets this 0.2.
    /// </summary>
    public float _durationDefaut = 0.2f;
    /// <summary>
    /// Despite its name this is passed on as the delay before the move, not as a duration.
    /// </summary>
    public float _durationDelay;

    /// <summary>Parses a value-duration-delay text; false (and a logged error) when a part is not a number.</summary>
    public static bool StringValue(string stringValue, out float value0, out float value1, out float value2)
    {
        value0 = value1 = value2 = 0;
        // A null text becomes one empty part, which fails to parse. Two spaces in a row also fail,
        // since they leave an empty part between them; parts after the third are ignored.
        var parts = (stringValue ?? "").Split(' ');
        // The invariant culture keeps "0.5" readable on machines whose own decimal sign is a
        // comma.
        var c = CultureInfo.InvariantCulture;
        const NumberStyles style = NumberStyles.Float;
        // "2 0.5" gives 2, 0.5 and 0: the length checks skip the missing third part, which keeps
        // the zero set above.
        bool ok = float.TryParse(parts[0], style, c, out value0)
            && (parts.Length < 2 || float.TryParse(parts[1], style, c, out value1))
            && (parts.Length < 3 || float.TryParse(parts[2], style, c, out value2));
        if (!ok)
        {
            Log.Error($"'{stringValue}' is not a value, duration and delay");
            // A text such as "3 x" has already written 3 by now, so the values are cleared again.
            value0 = value1 = value2 = 0;
        }
        return ok;
    }

    public void DoChangeScaleX(string newScaleXduration)
    {
        if (StringValue(newScaleXduration, out var v, out var d, out var delay)) DoChangeScale(v, d, delay, Axis.X);
    }

    public void DoChangeScaleY(string newScaleYduration)
    {
        if (StringValue(newScaleYduration, out var v, out var d, out var delay)) DoChangeScale(v, d, delay, Axis.Y);
    }

    /// <summary>
    /// Axis.none scales through the overload without an axis instead of doing nothing; a value
    /// outside the enum starts no tween. The other two axes are left to their own calls.
    /// </summary>
    public void DoChangeScale(float newScaleX, float duration, float delay, Axis axis)
    {
        var t = Transform;
        Tween? tween = axis switch
        {
            Axis.none => t.TweenScale(newScaleX, duration),
            Axis.X => t.TweenScaleX(newScaleX, duration),
            Axis.Y => t.TweenScaleY(newScaleX, duration),
            Axis.Z => t.TweenScaleZ(newScaleX, duration),
            _ => null,
        };
        tween?.SetEase(_defaultEase).SetDelay(delay).SetLink(GameObject);
    }

    public void DoChangePositionX(string newPositionXduration)
    {
        if (StringValue(newPositionXduration, out var v, out var d, out var delay)) DoChangePositionX(v, d, delay);
    }

    public void DoChangePositionX(float newPositionX) => DoChangePositionX(newPositionX, _durationDefaut, _durationDelay);

    public void DoChangePositionX(float newPositionX, float duration, float delay)
    {
        var tween = _localMove ? Transform.TweenLocalMoveX(newPositionX, duration) : Transform.TweenMoveX(newPositionX, duration);
        tween.SetEase(_defaultEase).SetDelay(delay).SetLink(GameObject);
    }

    public void DoChangePositionY(string newPositionYduration)
    {
        if (StringValue(newPositionYduration, out var v, out var d, out var delay)) DoChangePositionY(v, d, delay);
    }

    public void DoChangePositionY(float newPositionY) => DoChangePositionY(newPositionY, _durationDefaut, _durationDelay);

    public void DoChangePositionY(float newPositionY, float duration, float delay)
    {
        var tween = _localMove ? Transform.TweenLocalMoveY(newPositionY, duration) : Transform.TweenMoveY(newPositionY, duration);
        tween.SetEase(_defaultEase).SetDelay(delay).SetLink(GameObject);
    }

    /// <summary>
    /// Only switches the object on, after a wait that ignores the time scale and so also passes
    /// while the game is slowed or paused by it.
    /// </summary>
    public void ActiveTimer(float time)
    {
        var go = GameObject;
        Tween.DelayedCall(time, () => go.SetActive(true), ignoreTimeScale: true).SetLink(go);
    }
}
