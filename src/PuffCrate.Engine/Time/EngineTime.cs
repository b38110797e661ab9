// EngineTime: the clock of one runtime.
namespace PuffCrate.Engine;

/// <summary>The clock of one runtime; game code reads it through <see cref="Time"/>.</summary>
public sealed class EngineTime
{
    public int FrameCount { get; internal set; }
    public double GameTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float SmoothDeltaTime { get; internal set; } = 1f / 60f;
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public double FixedTime { get; internal set; }
    public bool InFixedTimeStep { get; internal set; }

    /// <summary>Longest frame step the game sees; longer real frames are clamped (fixed steps too).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; -1 for the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal double FixedAccumulator;
}

/// <summary>Game time of the running app. Read on the main thread.</summary>
public static class Time
{
    private static EngineTime T => EngineRuntime.Current.Time;

    public static int FrameCount => T.FrameCount;

    /// <summary>Seconds of scaled game time since start.</summary>
    public static float GameTime => (float)T.GameTime;

    public static double GameTimeAsDouble => T.GameTime;
    public static float UnscaledTime => (float)T.UnscaledTime;
    public static double UnscaledTimeAsDouble => T.UnscaledTime;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => T.InFixedTimeStep ? T.FixedDeltaTime : T.DeltaTime;

    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float SmoothDeltaTime => T.SmoothDeltaTime;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "time scale must not be negative") : value;
    }

    public static float FixedDeltaTime
    {
        get => T.FixedDeltaTime;
        set => T.FixedDeltaTime = value;
    }

    public static float FixedTime => (float)T.FixedTime;
    public static float RealtimeSinceStartup => (float)T.UnscaledTime;
}

/// <summary>App-wide settings that game code sets.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for (-1: the host's default of 60).</summary>
    public static int TargetFrameRate
    {
        get => EngineRuntime.Current.Time.TargetFrameRate;
        set => EngineRuntime.Current.Time.TargetFrameRate = value;
    }

    public static string ProductName => EngineRuntime.Current.Platform.ProductName;
    public static string Identifier => EngineRuntime.Current.Platform.Identifier;
    public static string Version => EngineRuntime.Current.Platform.Version;
    public static string PersistentDataPath => EngineRuntime.Current.Folders.PersistentData;
    public static bool IsHeadless => EngineRuntime.Current.Platform.IsHeadless;

    /// <summary>Asks the host to close at the end of the frame (sends OnApplicationQuit, saves settings).</summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();

    /// <summary>Opens an http or https address in the default browser; other schemes are refused.</summary>
    public static bool OpenUrl(string url) => EngineRuntime.Current.Platform.OpenUrl(url);
}
