// SystemOrder: where each engine system runs within a hook of the frame. EngineRuntime creates the
// engine's systems from its table in this order; game systems join on first use at their own order.
namespace PuffCrate.Engine;

/// <summary>
/// The <see cref="EngineSystem.Order"/> of every system. Within one hook systems run in ascending order;
/// equal orders keep the order of <see cref="EngineRuntime.BuiltInSystems"/>, then of first use.
/// </summary>
public static class SystemOrder
{
    /// <summary>First of all: sound for the time that just passed is rendered before anything moves.</summary>
    public const int Audio = -1000;

    /// <summary>Animators, clip players and vector clips (their own hook, OnAnimate).</summary>
    public const int Animation = 0;

    /// <summary>Tweens and delayed calls (their own hook, OnAfterCoroutines).</summary>
    public const int Tweens = 0;

    /// <summary>The game's service systems (analytics, ads, notifications).</summary>
    public const int Services = 0;

    /// <summary>3D physics: trigger enter/stay/exit after FixedUpdate.</summary>
    public const int Physics3D = 100;

    /// <summary>Drawing of the world by its cameras.</summary>
    public const int WorldRender = 100;

    /// <summary>UI pointer and drag events: before 2D colliders, which only get presses the UI did not take.</summary>
    public const int Events = 150;

    /// <summary>2D collider presses.</summary>
    public const int Physics2D = 160;

    /// <summary>UI layout after LateUpdate, drawing after the world.</summary>
    public const int Ui = 200;

    /// <summary>Debug overlays, drawn last.</summary>
    public const int DebugOverlay = 300;
}
