using PuffCrate.Engine;

namespace PuffCrate.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        ConsoleLog.Attach();
        try
        {
            return Run(options);
        }
        finally
        {
            ConsoleLog.Detach();
        }
    }

    private static int Run(CommandLine options)
    {
        if (options.ListScenes)
        {
            using var lister = AppHost.Boot(options with { DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "puffcrate-list") });
            foreach (var d in lister.Runtime.Catalog.All)
                Console.Out.WriteLine($"{(d.BuildIndex >= 0 ? d.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"),3}  {d.Name}");
            return 0;
        }

        if (options.ListNames)
        {
            using var lister = AppHost.Boot(options with { Headless = true, Fast = true, ConfigUrl = "", DataDir = options.DataDir ?? Directory.CreateTempSubdirectory("puffcrate-names").FullName });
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

        IHostWindow? window = null;
        if (!options.Headless)
        {
            window = WindowFactory.TryOpen(options);
            if (window is null) return 3;
        }
        try
        {
            using var host = AppHost.Boot(options, window);
            Log.Info($"Virtual PuffCrate {host.Runtime.Platform.Version} starting ({(window is null ? "headless" : $"window {window.Width}x{window.Height}")}), data in {host.Runtime.Folders.PersistentData}");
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
        }
    }
}
