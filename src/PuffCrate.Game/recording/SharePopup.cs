// SharePopup: the desktop stand-in for a phone's share sheet: shows the share text, copies the path, opens the folder.
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>
/// A small popup of ours: the share text and the file, a button that copies the file's path to the
/// clipboard and one that opens the folder that holds it.
/// </summary>
public sealed class SharePopup : Behaviour
{
    public Text? title;
    public Text? body;
    public Text? fileText;
    public Button? copyPathButton;
    public Button? openFolderButton;
    public Button? closeButton;

    [NonSerialized] private string _path = "";

    /// <summary>The file last offered.</summary>
    public string FilePath => _path;

    protected override void Awake()
    {
        copyPathButton?.onClick.AddListener(CopyPath);
        openFolderButton?.onClick.AddListener(OpenFolder);
        closeButton?.onClick.AddListener(Hide);
    }

    public void Show(string chooserTitle, string text, string path, string mime)
    {
        _path = path;
        if (title is not null) title.Value = "<b>" + chooserTitle + "</b>";
        if (body is not null) body.Value = text;
        if (fileText is not null) fileText.Value = Path.GetFileName(path) + "  (" + mime + ")";
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void CopyPath()
    {
        EngineRuntime.Current.Platform.Clipboard = _path;
        Log.Info($"Copied {_path} to the clipboard");
    }

    public void OpenFolder()
    {
        var dir = Path.GetDirectoryName(_path) ?? "";
        if (!EngineRuntime.Current.Platform.OpenFolder(dir)) Log.Warning($"The folder {dir} could not be opened");
    }
}
