// IPlatform: operating-system services: the app's identity, the clipboard, opening addresses and folders.
namespace PuffCrate.Engine;

/// <summary>Operating-system services: the app's identity, the clipboard, opening addresses and folders.</summary>
public interface IPlatform
{
    string ProductName { get; }
    string Identifier { get; }
    string Version { get; }
    bool IsHeadless { get; }

    /// <summary>Opens an http(s) address in the default browser, started without a shell; false if refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Shows a folder in the file manager; false if it could not be opened.</summary>
    bool OpenFolder(string path);

    string Clipboard { get; set; }

    /// <summary>True while the OS reports a network connection.</summary>
    bool IsNetworkReachable { get; }
}

/// <summary>Platform of headless runs and tests: records what was asked, opens nothing.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public string ProductName { get; set; } = "Virtual PuffCrate";
    public string Identifier { get; set; } = "com.puffcrate.virtual";
    public string Version { get; set; } = "1.0.0";
    public bool IsHeadless => true;
    public List<string> OpenedUrls { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    public string Clipboard { get; set; } = "";
    public bool IsNetworkReachable { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public bool OpenFolder(string path)
    {
        OpenedFolders.Add(path);
        return Directory.Exists(path);
    }
}
