// ServicesState: the services' process-wide state in one place (the ad controller, the analytics starter,
// the reminder scheduler, the run's service configuration, the file notices waiting to be shown). The
// components keep their public names for it as forwarding properties; GameState resets it.
namespace PuffCrate.Game.Services;

/// <summary>Process-wide state of the services: one instance per runtime, replaced as a whole on reset.</summary>
public sealed class ServicesState
{
    public static ServicesState Current { get; private set; } = new();

    internal static void Reset() => Current = new ServicesState();

    public AdsController? ads;
    public MyAnalytics? myAnalytics;
    public NotificationManagerAndroid? notifications;
    public ServicesConfig config = new();

    /// <summary>File notices waiting to be shown; guarded by its own lock (any thread may post).</summary>
    public readonly List<string> fileNotices = new();
}
