// EngineSystem: an engine subsystem that joins the frame loop (tweens, animation, UI events, physics, audio,
// rendering).
namespace PuffCrate.Engine;

/// <summary>
/// An engine subsystem that joins the frame loop (tweens, animation, UI events, physics, audio,
/// rendering). One instance per runtime, fetched with <see cref="EngineRuntime.System{T}"/>.
/// Systems run in ascending <see cref="Order"/> within each hook.
/// </summary>
public abstract class EngineSystem
{
    protected internal EngineRuntime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>After time advanced, before fixed steps.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>Once per fixed step, after every FixedUpdate (physics).</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>After the input device was polled: pointer and drag events.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>After Update and the coroutines: tweens and delayed calls.</summary>
    protected internal virtual void OnAfterCoroutines() { }

    /// <summary>Animators, clip players and vector clips advance and fire their events.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>After every LateUpdate.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Drawing; only called when the host has a graphics device.</summary>
    protected internal virtual void OnRender(IGraphicsDevice device) { }

    /// <summary>After end-of-frame routines and deferred destroys.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>The runtime is being reset or shut down.</summary>
    protected internal virtual void OnShutdown() { }
}
