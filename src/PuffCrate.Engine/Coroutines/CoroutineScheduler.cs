// CoroutineScheduler: runs routines between frames.
namespace PuffCrate.Engine;

/// <summary>
/// Runs routines between frames. Resumption points in the frame: after FixedUpdate (fixed-update
/// waits), after Update (next frame, seconds, conditions, frames, finished routines), and at the end of
/// the frame (end-of-frame waits).
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly EngineRuntime _rt;
    private List<Coroutine> _running = new();
    /// <summary>
    /// Compact fills this list with the survivors and swaps it with _running, so the two lists are
    /// reused between passes.
    /// </summary>
    private List<Coroutine> _spare = new();

    private const double TimeTolerance = 1e-6;

    public CoroutineScheduler(EngineRuntime rt) => _rt = rt;

    /// <summary>
    /// Includes routines that have ended but have not yet been dropped by Compact.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Behaviour? owner, System.Collections.IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            // Marked done so that a routine yielding the returned object does not wait on it
            // forever.
            co.IsDone = true;
            return co;
        }
        // Listed before its first step, so StopAll called from inside that step finds it. The step
        // runs before Start returns, up to the first wait.
        _running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Only marks the routine; Compact removes it at the end of a Resume. The list keeps its shape,
    /// so stopping is possible while Resume or StopAll walks it.
    /// </summary>
    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner)) Stop(co);
        }
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var co in _running)
        {
            if (co.Owner is not null && ReferenceEquals(co.Owner.GameObject, go)) Stop(co);
        }
    }

    public void Clear() => _running.Clear();

    /// <summary>Resumes the routines whose wait of the given phase has ended.</summary>
    public void Resume(Phase phase)
    {
        // Routines started while resuming are added to _running and first resumed next time.
        var list = _running;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var co = list[i];
            if (co.IsDone) continue;
            // A disabled owner ends its routines for good; enabling it again does not continue
            // them.
            if (co.Owner is not null && !co.Owner.IsActiveAndEnabled) { Stop(co); continue; }
            if (Ready(co, phase)) Advance(co);
        }
        Compact();
    }

    private void Compact()
    {
        _spare.Clear();
        foreach (var co in _running)
        {
            if (!co.IsDone) _spare.Add(co);
        }
        (_running, _spare) = (_spare, _running);
    }

    private bool Ready(Coroutine co, Phase phase)
    {
        var w = co.Waiting;
        switch (w)
        {
            // These two waits skip the frame check below, so an end-of-frame wait yielded during
            // Update resumes in that same frame.
            case WaitForEndOfFrame:
                return phase == Phase.EndOfFrame;
            case WaitForFixedUpdate:
                return phase == Phase.FixedUpdate;
            default:
                // All other waits are tested only in Update and in a later frame than the yield:
                // zero seconds yielded in frame 10 resumes in frame 11.
                if (phase != Phase.Update || _rt.Time.FrameCount <= co.WaitStartFrame) return false;
                break;
        }
        switch (w)
        {
            case null:
                return co.WaitUntilFrame <= _rt.Time.FrameCount;
            // A hair of tolerance: frame times are floats, and five 0.01 s frames must make 0.05 s.
            case WaitForSeconds:
                return _rt.Time.GameTime >= co.WaitUntilTime - TimeTolerance;
            case WaitForSecondsRealtime:
                return _rt.Time.UnscaledTime >= co.WaitUntilTime - TimeTolerance;
            case WaitUntil u:
                return u.Condition();
            case WaitWhile ww:
                return !ww.Condition();
            case WaitForFrames:
                return _rt.Time.FrameCount >= co.WaitUntilFrame;
            // Resume goes in start order. An outer routine waiting on one it started is tested
            // first, so when the inner one ends in an Update pass, the outer continues a frame
            // later.
            case Coroutine other:
                return other.IsDone;
            // A yielded value of any other type waits one frame, like null.
            default:
                return true;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator until it yields a wait. Nested enumerators start, and
    /// finished ones hand back to their caller, without losing a frame.
    /// </summary>
    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"in a routine of '{co.Owner?.Name}'");
                // An exception ends the whole routine, including the enumerators that yielded the
                // failing one.
                Stop(co);
                return;
            }
            // The step may have stopped its own routine, which empties the stack; Pop would then
            // throw.
            if (co.IsDone) return;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case System.Collections.IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
            }
            // Every wait lasts at least until the next frame's resumption point.
            co.Waiting = y;
            co.WaitStartFrame = _rt.Time.FrameCount;
            switch (y)
            {
                case null:
                    co.WaitUntilFrame = _rt.Time.FrameCount + 1;
                    break;
                case WaitForSeconds s:
                    co.WaitUntilTime = _rt.Time.GameTime + s.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.WaitUntilTime = _rt.Time.UnscaledTime + r.Seconds;
                    break;
                case WaitForFrames f:
                    // Zero or negative counts act as one; 3 yielded in frame 10 gives frame 13.
                    co.WaitUntilFrame = _rt.Time.FrameCount + Math.Max(1, f.Frames);
                    break;
            }
            return;
        }
        co.IsDone = true;
    }

    public enum Phase
    {
        FixedUpdate,
        Update,
        EndOfFrame,
    }
}
