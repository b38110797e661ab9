// AsyncOperation: A scene load or unload that completes over frames.
namespace PuffCrate.Engine;

/// <summary>
/// A scene load or unload that completes over frames. <see cref="Progress"/> runs 0 to 0.9 while
/// loading and reaches 1 when done; with <see cref="AllowSceneActivation"/> false a load waits at 0.9.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene the operation loaded, once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Called once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
