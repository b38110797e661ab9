// Animation: a named call placed at a time of a clip, with at most one argument.
namespace PuffCrate.Engine;

/// <summary>
/// At <see cref="Time"/> the method <see cref="FunctionName"/> is called on every component of the playing
/// object that has it, with <see cref="Argument"/> (none, int, float, string, bool or any object).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? argument = null, bool hasArgument = false)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("an animation event needs a function name", nameof(functionName));
        Time = time;
        FunctionName = functionName;
        Argument = argument;
        HasArgument = hasArgument || argument is not null;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }

    public override string ToString() => HasArgument ? $"{FunctionName}({Argument}) at {Time}" : $"{FunctionName}() at {Time}";
}
