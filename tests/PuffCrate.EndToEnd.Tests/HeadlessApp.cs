using PuffCrate.Desktop;
using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The game booted headless in a temporary data folder, driven by automation scripts.</summary>
public sealed class HeadlessApp : IDisposable
{
    private readonly AppHost _host;
    private readonly bool _ownsDataDir;

    /// <param name="scene">The scene to start at instead of the main menu.</param>
    /// <param name="dataDir">The data folder; a fresh temporary one (removed on dispose) by default.</param>
    /// <param name="consentAnswered">Store an answer to the consent dialog first, so that it does not cover the screen.</param>
    /// <param name="configUrl">The remote configuration address; empty by default so that tests stay off the internet.</param>
    /// <param name="cacheDir">The cache of generated assets; <see cref="SharedCache"/> by default.</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    public HeadlessApp(string? scene = null, string? dataDir = null, bool consentAnswered = false, string configUrl = "", string? cacheDir = null,
        int width = 1600, int height = 900)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("puffcrate-e2e").FullName;
        Log.Capture = true;
        Log.ClearCaptured();
        _host = AppHost.Boot(new CommandLine { Headless = true, Fast = true, DataDir = DataDir, CacheDir = cacheDir ?? SharedCache, Scene = scene, ConfigUrl = configUrl, Width = width, Height = height });
        if (consentAnswered && !Prefs.HasKey("UserOptedOut")) Prefs.SetInt("UserOptedOut", 0);
        if (!_host.LoadStartScene()) throw new InvalidOperationException($"scene {scene} did not load");
    }

    /// <summary>One cache of generated sounds and pictures for every test of the run.</summary>
    public static string SharedCache => PuffCrate.Tests.TestPaths.SharedCache;

    public string DataDir { get; }
    public EngineRuntime Runtime => _host.Runtime;
    public AppHost Host => _host;

    /// <summary>Runs a script to its end; returns the exit code and the failure, if any.</summary>
    public (int code, string? failure) Run(string script)
    {
        var d = AutomationDriver.FromText(script);
        int code = d.RunToEnd();
        return (code, d.Failure);
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.Capture = false;
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}
