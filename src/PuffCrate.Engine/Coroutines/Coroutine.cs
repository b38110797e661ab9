// Coroutine: A running routine.
namespace PuffCrate.Engine;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    internal Behaviour? Owner;
    internal object? Waiting;
    internal double WaitUntilTime;
    internal int WaitUntilFrame;
    internal int WaitStartFrame;
    internal Coroutine? WaitingFor;

    internal Coroutine(Behaviour? owner, System.Collections.IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
