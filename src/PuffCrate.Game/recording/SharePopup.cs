// SharePopup: the desktop stand-in for a phone's share sheet: shows what is shared, copies it, opens the folder.
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Recording;

/// <summary>
/// A small popup of ours. For a recording: the share text and the file, a button that copies the file's
/// path to the clipboard and one that opens the folder that holds it. For a text (the app's invitation):
/// the text in full and a button that copies it; there is no folder to open.
/// </summary>
public sealed class SharePopup : Behaviour
{
    public const string CopyPathLabel = "Copy path";
    public const string CopyTextLabel = "Copy invitation";
    public const string CopiedLabel = "Copied!";
    private const int SmallestFont = 20;

    public Text? title;
    public Text? body;
    public Text? fileText;
    public Button? copyPathButton;
    public Text? copyLabel;
    public Button? openFolderButton;
    public Button? closeButton;

    /// <summary>What only a shared file offers (the small copy): hidden when a text is shared.</summary>
    public GameObject? fileOnly;

    [NonSerialized] private string _path = "";
    [NonSerialized] private string _copy = "";
    [NonSerialized] private int _fileFont;
    [NonSerialized] private float _copyX;
    [NonSerialized] private float _closeX;
    [NonSerialized] private bool _measured;

    /// <summary>The file last offered; empty when a text was shared.</summary>
    public string FilePath => _path;

    /// <summary>What the copy button puts on the clipboard.</summary>
    public string CopyText => _copy;

    protected override void Awake()
    {
        copyPathButton?.onClick.AddListener(CopyPath);
        openFolderButton?.onClick.AddListener(OpenFolder);
        closeButton?.onClick.AddListener(Hide);
    }

    /// <summary>Offers a file: its path to copy, its folder to open.</summary>
    public void Show(string chooserTitle, string text, string path, string mime)
    {
        Measure();
        _path = path;
        _copy = path;
        if (title is not null) title.Value = "<b>" + chooserTitle + "</b>";
        if (body is not null) body.Value = text;
        SetFileLine(Path.GetFileName(path) + "  (" + mime + ")");
        SetCopyLabel(CopyPathLabel);
        openFolderButton?.GameObject.SetActive(true);
        fileOnly?.SetActive(true);
        PlaceButtons(1f);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Offers a text: its first line as the message, the rest (an address) on a line of its own, shown
    /// whole; the copy button copies all of it.
    /// </summary>
    public void ShowText(string chooserTitle, string text)
    {
        Measure();
        _path = "";
        _copy = text;
        int cut = text.IndexOf('\n');
        if (title is not null) title.Value = "<b>" + chooserTitle + "</b>";
        if (body is not null) body.Value = cut < 0 ? text : text[..cut];
        SetFileLine(cut < 0 ? "" : text[(cut + 1)..]);
        SetCopyLabel(CopyTextLabel);
        openFolderButton?.GameObject.SetActive(false);
        // The app's invitation has no file to make a small copy of.
        fileOnly?.SetActive(false);
        // Two buttons: drawn together towards the middle where the folder button would be.
        PlaceButtons(0.55f);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void CopyPath()
    {
        if (_copy.Length == 0) return;
        EngineRuntime.Current.Platform.Clipboard = _copy;
        Log.Info($"Copied {_copy.Replace('\n', ' ')} to the clipboard");
        SetCopyLabel(CopiedLabel);
    }

    public void OpenFolder()
    {
        if (_path.Length == 0) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(_path)) ?? "";
        if (EngineRuntime.Current.Platform.OpenFolder(dir)) return;
        Log.Warning($"The folder {dir} could not be opened");
        FileNotices.Post($"The folder of your beats could not be opened. It is {dir}");
    }

    // A long address must show whole: the line's font shrinks until it fits its box.
    private void SetFileLine(string line)
    {
        if (fileText is null) return;
        fileText.Value = line;
        if (_fileFont > 0) fileText.FontSize = _fileFont;
        float room = fileText.RectTransform.Rect.Width;
        while (room > 0 && fileText.FontSize > SmallestFont && fileText.PreferredSize.X > room) fileText.FontSize--;
    }

    // Show runs before the popup's first Awake: sizes and places as built are taken on first use.
    private void Measure()
    {
        if (_measured) return;
        _measured = true;
        _fileFont = fileText?.FontSize ?? 0;
        _copyX = copyPathButton?.GameObject.RectTransform?.AnchoredPosition.X ?? 0f;
        _closeX = closeButton?.GameObject.RectTransform?.AnchoredPosition.X ?? 0f;
    }

    private void PlaceButtons(float spread)
    {

        static void X(Button? b, float x)
        {
            if (b?.GameObject.RectTransform is not { } rt) return;
            rt.AnchoredPosition = new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
        }
        X(copyPathButton, _copyX * spread);
        X(closeButton, _closeX * spread);
    }

    private void SetCopyLabel(string label)
    {
        if (copyLabel is not null) copyLabel.Value = "<b>" + label + "</b>";
    }
}
