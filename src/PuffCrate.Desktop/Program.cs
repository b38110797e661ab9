// Program: the executable's entry point: reads the command line, takes the data folder's lock, boots the
// window or headless host, quits cleanly on signals and turns the outcome into an exit code.
using System.Runtime.InteropServices;
using PuffCrate.Engine;

namespace PuffCrate.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"PuffCrate: {ex.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Virtual PuffCrate {VersionText}");
            return 0;
        }
        ConsoleLog.Attach();
        try
        {
            return Run(options);
        }
        catch (DataFolderInUseException ex) when (options.Mix is { } mix)
        {
            return HandOff(options, ex.Folder, mix);
        }
        catch (DataFolderInUseException ex)
        {
            return InUse(options, ex.Folder);
        }
        finally
        {
            ConsoleLog.Detach();
        }
    }

    /// <summary>The version the game names on --version and in its start line.</summary>
    public static string VersionText => typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>How long after the first signal a second one is taken for the same request and ignored.</summary>
    public const long RepeatedSignalMs = 2000;

    /// <summary>
    /// A logout, a closed terminal (SIGHUP), a service manager or Ctrl+C end the game as a closed window
    /// does: the frame loop is asked to quit, and the usual quit saves the settings and handles a take.
    /// A second signal within <see cref="RepeatedSignalMs"/> is the same request again (timeout sends
    /// SIGTERM to the game and then to its group) and the save goes on; a later one ends the process at once.
    /// </summary>
    private static Handles QuitOnSignals(AppHost host)
    {
        var handles = new List<IDisposable>();
        long firstAt = long.MinValue;
        var gate = new object();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                handles.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    long now = Environment.TickCount64;
                    lock (gate)
                    {
                        if (firstAt == long.MinValue)
                        {
                            firstAt = now;
                            c.Cancel = true;
                            if (!host.QuitAsked) host.RequestQuit(name);
                        }
                        else if (now - firstAt < RepeatedSignalMs)
                        {
                            c.Cancel = true;
                            Log.Info($"{name} again while quitting: the save goes on");
                        }
                        // A later one is left to end the process at once.
                    }
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // The platform has no such signal; its window's close button still ends the game cleanly.
            }
        }
        return new Handles(handles);
    }

    private sealed class Handles(List<IDisposable> all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var h in all) h.Dispose();
        }
    }

    private static int Run(CommandLine options)
    {
        if (options.ListScenes)
        {
            using var scratch = ScratchFolder.For(options.DataDir, "puffcrate-list");
            using var lister = AppHost.Boot(options with { DataDir = scratch.Path });
            foreach (var d in lister.Runtime.Catalog.All)
                Console.Out.WriteLine($"{(d.BuildIndex >= 0 ? d.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"),3}  {d.Name}");
            return 0;
        }

        if (options.ListNames)
        {
            using var scratch = ScratchFolder.For(options.DataDir, "puffcrate-names");
            using var lister = AppHost.Boot(options with { Headless = true, Fast = true, ConfigUrl = "", DataDir = scratch.Path });
            // Only the list on standard output: the scenes' start-up lines would be mixed into it.
            Log.MinimumLevel = LogLevel.Warning;
            foreach (var (scene, name, touchable) in SceneNames.Collect(lister))
            {
                if (touchable) Console.Out.WriteLine($"{scene}\t{name}");
            }
            return 0;
        }

        if (options.ExportSounds is { } soundDir) return Exports.Sounds(soundDir);
        if (options.ExportArt is { } artDir) return Exports.Art(artDir);
        if (options.ExportIcon is { } iconDir) return Exports.Icon(iconDir);

        AutomationDriver? driver = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                driver = AutomationDriver.FromText(File.ReadAllText(scriptPath), Screenshots.Save);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"PuffCrate: the script {scriptPath} cannot be used: {ex.Message}");
                return 2;
            }
        }

        // Before the window: a second copy on the same folder says so and touches nothing.
        var folderLock = AppHost.TakeDataFolder(options);
        if (options.Headless) return RunBooted(AppHost.Boot(options, null, folderLock), null, driver);
        if (WindowFactory.WhyNoWindow() is { } noWindow)
        {
            // Booted without the sound card or the window's pieces, for the log file to hold the reason too.
            using (AppHost.BootWithoutWindow(options, windowed: false, folderLock)) WindowFactory.ReportNoWindow(noWindow);
            return WindowFactory.NoWindowExitCode;
        }

        // Opening the window (the display, the GL driver) takes a good part of a start: what needs no window
        // (settings, content, the font, the icon's pixels) is made on workers meanwhile.
        var booting = Task.Run(() => AppHost.BootWithoutWindow(options, windowed: true, folderLock));
        var icon = Task.Run(() => Content.Art.AppIcon.Rgba(WindowFactory.IconSize));
        var window = WindowFactory.TryOpen(options, icon);
        AppHost host;
        try
        {
            host = booting.GetAwaiter().GetResult();
        }
        catch
        {
            window?.Dispose();
            throw;
        }
        if (window is null)
        {
            host.Dispose();
            return WindowFactory.NoWindowExitCode;
        }
        host.AttachWindow(window);
        return RunBooted(host, window, driver);
    }

    private static int RunBooted(AppHost booted, IHostWindow? window, AutomationDriver? driver)
    {
        // The signals stay taken until the host has finished ending (its files closed): a repeat meanwhile
        // must not cut that short.
        var signals = QuitOnSignals(booted);
        try
        {
            using var host = booted;
            Log.Info($"Virtual PuffCrate {host.Runtime.Platform.Version} starting ({(window is null ? "headless" : $"window {window.Width}x{window.Height}")}) on {StartLine.Describe(window is not null)}; data in {host.Runtime.Folders.PersistentData}");
            // The one line a start prints; the rest of the story is in the file.
            if (ConsoleLog.MinimumLevel > LogLevel.Info) Console.Out.WriteLine($"PuffCrate: the log is in {host.LogPath}");
            if (!host.LoadStartScene()) return 2;
            int code = host.RunLoop(window, driver);
            Log.Info(code == 0 ? "Bye" : $"Exiting with code {code}");
            return code;
        }
        finally
        {
            window?.Dispose();
            signals.Dispose();
        }
    }

    /// <summary>Exit code when another copy of the game runs on the same data folder.</summary>
    public const int InUseExitCode = 4;

    /// <summary>A start with a mix while a copy runs on the folder: the running copy opens it.</summary>
    private static int HandOff(CommandLine options, string folder, string mix)
    {
        switch (MixHandOff.Send(folder, mix, out var reply))
        {
            case MixHandOff.Outcome.Taken:
                Console.Out.WriteLine("PuffCrate: the mix opens in the copy that is already running.");
                return 0;
            case MixHandOff.Outcome.Refused:
                Console.Error.WriteLine("PuffCrate: " + reply);
                return 2;
            default:
                return InUse(options, folder);
        }
    }

    private static int InUse(CommandLine options, string folder)
    {
        var text = $"Virtual PuffCrate is already running on the data folder {folder}. Close it first, or start this copy with --data-dir and another folder.";
        Console.Error.WriteLine("PuffCrate: " + text);
        if (!options.Headless && !options.ListScenes && !options.ListNames && Engine.RaylibBackend.RaylibMessage.CanShow)
            Engine.RaylibBackend.RaylibMessage.Show("Virtual PuffCrate is already running", text);
        return InUseExitCode;
    }
}
