// ShareApp: the main menu's share-the-app button; on the desktop the share popup copies the text and address.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Shell;

/// <summary>Shares the app's store page: the product name as the subject, the invitation and the address.</summary>
public sealed class ShareApp : Behaviour
{
    public const string Invitation = "Hey, Check out this game,";

    /// <summary>The store's page address; the package identifier is appended to it.</summary>
    public static string StorePageAddress { get => ShellState.Current.StorePageAddress; set => ShellState.Current.StorePageAddress = value; }
    public const string DefaultStorePageAddress = "https://apps.puffcrate.example/store/";

    public SharePopup? sharePopup;

    /// <summary>The text handed to the share sheet.</summary>
    public static string ShareText() =>
        Invitation + "\n" + StorePageAddress + EngineRuntime.Current.Platform.Identifier;

    public void Share_App()
    {
        Haptics.Selection();
        var text = ShareText();
        var platform = EngineRuntime.Current.Platform;
        platform.Clipboard = text;
        var popup = sharePopup ?? KOVA.Instance?.recorder?.sharePopup;
        if (popup is not null) popup.Show(platform.ProductName, text, "", "text/plain");
        Log.Info("Shared the app: " + text.Replace('\n', ' '));
    }
}
