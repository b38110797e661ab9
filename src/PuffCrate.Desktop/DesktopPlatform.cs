// DesktopPlatform: desktop services: opening web addresses and folders without a shell, the clipboard,
// network state.
using System.Diagnostics;
using System.Net.NetworkInformation;
using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>Desktop services: opening web addresses and folders without a shell, the clipboard, network state.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private string _clipboard = "";

    public DesktopPlatform(bool headless) => IsHeadless = headless;

    public string ProductName => "Virtual PuffCrate";
    public string Identifier => "com.puffcrate.virtual";
    public string Version => typeof(DesktopPlatform).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    public bool IsHeadless { get; }

    /// <summary>Set by the window backend when it owns the system clipboard.</summary>
    public Func<string>? ReadClipboard { get; set; }
    public Action<string>? WriteClipboard { get; set; }

    public string Clipboard
    {
        get => ReadClipboard?.Invoke() ?? _clipboard;
        set
        {
            _clipboard = value;
            WriteClipboard?.Invoke(value);
        }
    }

    /// <summary>Set: the network is reported as this instead of asking the system (checks of the offline screens).</summary>
    public bool? ForcedNetworkReachable { get; set; }

    /// <summary>Asks the system once, off the main thread: the first question loads its network library (several ms).</summary>
    public static void WarmNetworkCheck() => _ = SystemSaysReachable();

    public bool IsNetworkReachable => ForcedNetworkReachable ?? SystemSaysReachable();

    private static bool SystemSaysReachable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        if (IsHeadless)
        {
            Log.Info($"Would open {url}");
            return true;
        }
        return Launch(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", url);
    }

    public bool OpenFolder(string path)
    {
        if (!Directory.Exists(path)) return false;
        if (IsHeadless)
        {
            Log.Info($"Would open the folder {path}");
            return true;
        }
        return Launch(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", path);
    }

    // The argument is passed as one argv entry, never through a shell.
    private static bool Launch(string program, string argument)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add(argument);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {program}: {ex.Message}");
            return false;
        }
    }
}
